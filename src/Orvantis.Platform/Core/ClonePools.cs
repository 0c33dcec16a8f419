namespace Orvantis.Platform;

/// <summary>
/// Removed copies of templates, per shape of hierarchy, oldest first, waiting to come back as new copies so
/// that spawning and removing the same kinds of things all run long allocates nothing.
/// </summary>
internal sealed class ClonePools
{
    /// <summary>
    /// Removed copies kept per shape; more than this many are left to the collector. A pool never holds more
    /// than the most copies of its shape ever out at once, so this only bounds a runaway spawner: a run at 16×
    /// traffic removes well over a hundred trees of one kind together, and each one dropped is made anew later.
    /// </summary>
    public const int PerShape = 1024;

    /// <summary>
    /// Frames a removed copy rests before it comes back. Every per-frame sweep (named calls, routines, tweens)
    /// drops what belonged to it meanwhile, and code that checks every frame sees it removed.
    /// </summary>
    public const int RestFrames = 2;

    readonly Dictionary<long, Queue<CloneRecord>> pools = new();
    // Engine components that copies of a shape were given in play (a rigid body a behaviour adds as it starts),
    // and to which of the copy's objects, by its index in the copy.
    readonly Dictionary<long, List<(Type type, int node)>> gained = new();

    /// <summary>Copies of this shape are given a <paramref name="type"/> in play, on their object <paramref name="node"/>.</summary>
    public void NoteGained(long shape, Type type, int node)
    {
        if (!gained.TryGetValue(shape, out var types)) gained[shape] = types = new List<(Type, int)>(1);
        if (!types.Contains((type, node))) types.Add((type, node));
    }

    /// <summary>
    /// A copy made anew gets ready what it will use in the frames of its life, which are often an event's: the
    /// pool its shape returns to, and kept components for what copies of its shape were given in play, so its
    /// first life gets them as a later life does instead of making them in the frame after it was made.
    /// </summary>
    public void MadeAnew(CloneRecord record)
    {
        PoolOf(record.Shape);
        if (!gained.TryGetValue(record.Shape, out var types)) return;
        foreach (var (type, node) in types)
        {
            ComponentSpares.Keep(record, type);
            // The object's component list has room for it too.
            var list = record.Nodes[node].ComponentList;
            list.EnsureCapacity(list.Count + 1);
        }
    }

    Queue<CloneRecord> PoolOf(long shape)
    {
        if (!pools.TryGetValue(shape, out var q))
        {
            // Room for a busy kind from the start: a queue growing later does so in a frame that made nothing new.
            q = new Queue<CloneRecord>(64);
            pools[shape] = q;
        }
        return q;
    }

    /// <summary>Takes a removed copy whose hierarchy has left the scene for good.</summary>
    public void Return(CloneRecord record)
    {
        var q = PoolOf(record.Shape);
        if (q.Count >= PerShape) return;
        record.ReadyFrame = Time.FrameCount + RestFrames;
        q.Enqueue(record);
    }

    /// <summary>A rested copy of the template's shape made a new copy of it, or null; the copy's objects go into the context.</summary>
    public SceneObject Take(SceneObject template, Cloner.Context ctx)
    {
        if (pools.Count == 0 || !pools.TryGetValue(CloneShape.Of(template), out var q)) return null;
        while (q.Count > 0 && q.Peek().ReadyFrame <= Time.FrameCount)
        {
            var record = q.Dequeue();
            if (Recycler.TryRevive(record, template, ctx)) return record.Nodes[0];
            ctx.Clear();
        }
        return null;
    }
}
