/*
 * Keeps the live animation components in a list and steps them all against one game time in
 * AfterRoutines. Components join and leave through their live callbacks, and slot holds the list
 * index that Remove looks up. Remove fills a gap with the last entry, so stepping order can differ
 * from joining order.
 */
namespace Orvantis.Platform;

/// <summary>Steps the live animation components after named calls and routines, after the tweens.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animation> live = new(64);
    readonly HashSet<string> unknownClips = new(StringComparer.Ordinal);
    readonly HashSet<(string clip, string path)> missingChildren = new();

    public override int Order => 10;

    public int LiveCount => live.Count;

    internal static AnimationSystem Of(Engine engine) => engine.GetSystem<AnimationSystem>();

    internal void Add(Animation a)
    {
        if (a.slot >= 0) return;
        a.slot = live.Count;
        live.Add(a);
    }

    internal void Remove(Animation a)
    {
        int s = a.slot;
        a.slot = -1;
        if (s < 0 || s >= live.Count || live[s] != a) return;
        int last = live.Count - 1;
        var moved = live[last];
        live[s] = moved;
        moved.slot = s;
        live.RemoveAt(last);
    }

    protected internal override void AfterRoutines()
    {
        double now = Time.GameTimeExact;
        // Count is read again on each pass, so a component added during a step is also stepped in
        // this loop.
        for (int i = 0; i < live.Count; i++) live[i].Step(now);
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var a in live) a.slot = -1;
        live.Clear();
    }

    /// <summary>One line per clip name for the whole run: a missing clip asked for every frame must not flood the log.</summary>
    internal void ReportUnknownClip(Animation a, string name)
    {
        if (unknownClips.Add(name)) Log.Write("animation on " + a.SceneObject?.Name + ": no clip named '" + name + "'");
    }

    internal void ReportMissingChild(Animation a, AnimationClip clip, string path)
    {
        // Keyed by clip name and path, not by object: ten objects lacking the same child log one
        // line, though every start binds again.
        if (missingChildren.Add((clip.Name, path)))
            Log.Write("animation clip '" + clip.Name + "' on " + a.SceneObject?.Name + ": no child '" + path + "'; its track is skipped");
    }
}
