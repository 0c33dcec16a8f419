/*
 * Turns a method name into a delegate bound to one behaviour, for tween updates. BindUpdate takes
 * the reflected methods from Find, whose cache is shared by instances of a type, and binds at most
 * one.
 */
using System.Reflection;

namespace Orvantis.Platform;

/// <summary>Update handlers by name: a method taking the float, else one taking nothing; looked up once per type.</summary>
internal static class TweenCallbacks
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<(Type, string), (MethodInfo withValue, MethodInfo noValue)> cache = new();

    internal static Tweener.BoundUpdate BindUpdate(Behaviour b, string method)
    {
        var (withValue, noValue) = Find(b.GetType(), method);
        // Wins even when the float form sits in a base class and the parameterless one in a
        // derived class.
        if (withValue != null) return new Tweener.BoundUpdate { Owner = b, WithValue = BoundCalls.Of<Action<float>>(b, method, withValue) };
        if (noValue != null) return new Tweener.BoundUpdate { Owner = b, NoValue = BoundCalls.Of<Action>(b, method, noValue) };
        return default;
    }

    static (MethodInfo, MethodInfo) Find(Type t, string name)
    {
        if (cache.TryGetValue((t, name), out var found)) return found;
        MethodInfo withValue = null, noValue = null;
        // Walks up level by level because GetMethods omits a base's private methods; with ??= the
        // most derived match stays.
        for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(Flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType == typeof(float) && !ps[0].ParameterType.IsByRef) withValue ??= m;
                else if (ps.Length == 0) noValue ??= m;
            }
        }
        found = (withValue, noValue);
        // Misses are stored too, as two nulls, so an absent name is not searched again.
        cache[(t, name)] = found;
        return found;
    }
}
