/*
 * Resolves a method name on a behaviour's runtime type by reflection, then invokes it, binds it to
 * a delegate or uses it to create an enumerator. The three entry points share two look-up tables,
 * one for methods without parameters and one for methods with a single parameter. Send passes over
 * a behaviour with no match in silence, while Bind and CreateRoutine log the miss and return null,
 * so their callers must expect null.
 */
using System.Collections;
using System.Reflection;

namespace Orvantis.Platform;

/// <summary>Calls by method name: messages, named calls and routines, with the look-ups cached per type.</summary>
internal static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly Dictionary<(Type, string), MethodInfo> noArg = new();
    static readonly Dictionary<(Type, string), MethodInfo> oneArg = new();
    static readonly HashSet<(Type, string)> reportedMissing = new();
    static readonly object[] argBox = new object[1];

    /// <summary>
    /// Walks up from the runtime type one declaring class at a time, because reflection on a
    /// derived type does not return private methods of its bases. The most derived match wins, and
    /// a null result is cached too, so a miss is searched once.
    /// </summary>
    internal static MethodInfo FindNoArg(Type t, string name)
    {
        if (noArg.TryGetValue((t, name), out var m)) return m;
        m = null;
        for (var type = t; type != null && m == null; type = type.BaseType)
            m = type.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        noArg[(t, name)] = m;
        return m;
    }

    /// <summary>
    /// Matches on name and parameter count only; the parameter's type is not compared with the
    /// argument.
    /// </summary>
    static MethodInfo FindOneArg(Type t, string name)
    {
        if (oneArg.TryGetValue((t, name), out var m)) return m;
        m = null;
        for (var type = t; type != null && m == null; type = type.BaseType)
            foreach (var c in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (c.Name == name && c.GetParameters().Length == 1) { m = c; break; }
        oneArg[(t, name)] = m;
        return m;
    }

    public static void Send(SceneObject obj, string method, object arg)
    {
        if (obj == null || obj.destroyed) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            var t = b.GetType();
            // With an argument, the one-parameter form is preferred and the parameterless one is
            // the fallback, dropping the argument. Without one the order reverses, and a
            // one-parameter method receives null.
            MethodInfo m = arg != null ? FindOneArg(t, method) : null;
            bool withArg = m != null;
            m ??= FindNoArg(t, method);
            if (m == null && arg == null) { m = FindOneArg(t, method); withArg = m != null; }
            if (m == null) continue;
            // Invoke wraps what the method throws, a delegate call does not, hence two handlers.
            // Either way the remaining behaviours still get the message.
            try
            {
                if (withArg)
                {
                    argBox[0] = arg;
                    m.Invoke(b, argBox);
                    argBox[0] = null;
                }
                // A message without an argument goes through a delegate kept on the behaviour: invoking the method
                // itself makes the runtime build a calling stub for it on the second call, in the middle of play.
                else if (m.ReturnType == typeof(void)) BoundCalls.Of<Action>(b, method, m)();
                else m.Invoke(b, null);
            }
            catch (TargetInvocationException e) { Engine.Report(e.InnerException ?? e, b); }
            catch (Exception e) { Engine.Report(e, b); }
        }
    }

    public static Action Bind(Behaviour b, string method)
    {
        var m = FindNoArg(b.GetType(), method);
        if (m == null)
        {
            ReportMissing(b.GetType(), method);
            return null;
        }
        return BoundCalls.Of<Action>(b, method, m);
    }

    public static IEnumerator CreateRoutine(Behaviour b, string method, object arg)
    {
        var t = b.GetType();
        // Unlike Send, there is no fallback between the two forms.
        MethodInfo m = arg != null ? FindOneArg(t, method) : FindNoArg(t, method);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            ReportMissing(t, method);
            return null;
        }
        try
        {
            return (IEnumerator)m.Invoke(b, arg != null ? new[] { arg } : null);
        }
        catch (TargetInvocationException e)
        {
            Engine.Report(e.InnerException ?? e, b);
            return null;
        }
    }

    static void ReportMissing(Type t, string method)
    {
        // Add returns false for a pair already present, so repeated calls log one line.
        if (reportedMissing.Add((t, method))) Log.Write("no method " + t.Name + "." + method + " to call by name");
    }
}
