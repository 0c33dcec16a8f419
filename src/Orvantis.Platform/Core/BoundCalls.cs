using System.Reflection;

namespace Orvantis.Platform;

/// <summary>
/// The delegates a behaviour's methods were bound to for calls by name (named calls, tween handlers), kept so
/// that the same call again allocates nothing. They are bound to the behaviour itself, so a recycled copy keeps
/// them.
/// </summary>
internal sealed class BoundCalls
{
    // A behaviour calls few of its methods by name; past this many, the oldest kept gives way.
    const int Size = 8;

    // The calls by name that behaviours of each type were bound to so far, for a new one of the type to bind ahead.
    static readonly Dictionary<Type, List<(string name, Type delegateType, MethodInfo method)>> learnt = new();

    readonly string[] names = new string[Size];
    readonly Delegate[] calls = new Delegate[Size];
    int count, next;

    /// <summary>The behaviour's method bound as a <typeparamref name="T"/>: the one kept for the name, or made and kept.</summary>
    public static T Of<T>(Behaviour b, string name, MethodInfo method) where T : Delegate
    {
        var kept = b.bound?.Find<T>(name);
        if (kept != null) return kept;
        var call = (T)method.CreateDelegate(typeof(T), b);
        (b.bound ??= new BoundCalls()).Keep(name, call);
        Learn(b.GetType(), name, typeof(T), method);
        return call;
    }

    static void Learn(Type type, string name, Type delegateType, MethodInfo method)
    {
        if (!learnt.TryGetValue(type, out var known)) learnt[type] = known = new List<(string, Type, MethodInfo)>(2);
        if (known.Count >= Size) return;
        foreach (var k in known)
            if (k.name == name && k.delegateType == delegateType) return;
        known.Add((name, delegateType, method));
    }

    /// <summary>
    /// Binds a behaviour that is built or copied anew to the calls by name behaviours of its type were bound to
    /// before, so its first such call, often in the frame of an event, finds its delegate made.
    /// </summary>
    public static void BindAhead(Behaviour b)
    {
        if (!learnt.TryGetValue(b.GetType(), out var known)) return;
        foreach (var (name, delegateType, method) in known)
        {
            if (b.bound?.Find(name, delegateType) != null) continue;
            (b.bound ??= new BoundCalls()).Keep(name, method.CreateDelegate(delegateType, b));
        }
    }

    Delegate Find(string name, Type delegateType)
    {
        for (int i = 0; i < count; i++)
            if (names[i] == name && calls[i].GetType() == delegateType) return calls[i];
        return null;
    }

    T Find<T>(string name) where T : Delegate => (T)Find(name, typeof(T));

    void Keep(string name, Delegate call)
    {
        int at;
        if (count < Size) at = count++;
        else
        {
            at = next;
            next = (next + 1) % Size;
        }
        names[at] = name;
        calls[at] = call;
    }
}
