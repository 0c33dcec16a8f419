namespace Orvantis.Platform;

/// <summary>
/// Removed copies of templates, per template, oldest first, waiting to come back as new copies so that
/// spawning and removing the same things all run long allocates nothing.
/// </summary>
internal sealed class ClonePools
{
    /// <summary>Removed copies kept per template; more than this many are left to the collector.</summary>
    public const int PerTemplate = 48;

    /// <summary>
    /// Frames a removed copy rests before it comes back. Every per-frame sweep (named calls, routines, tweens)
    /// drops what belonged to it meanwhile, and code that checks every frame sees it removed.
    /// </summary>
    public const int RestFrames = 2;

    readonly Dictionary<SceneObject, Queue<CloneRecord>> pools = new(ReferenceEqualityComparer.Instance);

    public bool Enabled { get; set; } = true;

    public int Waiting(SceneObject template) => pools.TryGetValue(template, out var q) ? q.Count : 0;

    /// <summary>Takes a removed copy whose hierarchy has left the scene for good.</summary>
    public void Return(CloneRecord record)
    {
        if (!Enabled) return;
        if (!pools.TryGetValue(record.Template, out var q))
        {
            q = new Queue<CloneRecord>(8);
            pools[record.Template] = q;
        }
        if (q.Count >= PerTemplate) return;
        record.ReadyFrame = Time.FrameCount + RestFrames;
        q.Enqueue(record);
    }

    /// <summary>A rested copy of the template made new again, or null; the copy's objects go into the context.</summary>
    public SceneObject Take(SceneObject template, Cloner.Context ctx)
    {
        if (!pools.TryGetValue(template, out var q)) return null;
        while (q.Count > 0 && q.Peek().ReadyFrame <= Time.FrameCount)
        {
            var record = q.Dequeue();
            if (Recycler.TryRevive(record, ctx)) return record.Nodes[0];
            ctx.Clear();
        }
        return null;
    }

    public void Clear() => pools.Clear();
}
