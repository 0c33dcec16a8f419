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
        return call;
    }

    T Find<T>(string name) where T : Delegate
    {
        for (int i = 0; i < count; i++)
            if (calls[i] is T call && names[i] == name) return call;
        return null;
    }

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
