using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orvantis.Platform;

// Colliders and bodies come and go all run long (traffic, coins, pick-ups): what the world made for one that
// left is kept for the next like it, so the churn allocates nothing.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Kept entries (per collider type) and Jitter bodies beyond this are dropped. A heavily loaded road holds
    /// several hundred box colliders at once, and its population swings by that much as vehicles come and go.
    /// </summary>
    const int SpareLimit = 1024;

    readonly Dictionary<Type, Stack<ColliderEntry>> spareEntries = new();
    readonly Stack<BodyEntry> spareBodyEntries = new(16);
    readonly Stack<JBody> spareJitterBodies = new(64);
    // Entries out of the world whose old pairs may still name them; free once a step has let those pairs go.
    readonly List<ColliderEntry> retiring = new(64);
    TimeSpan defaultDeactivation = TimeSpan.FromSeconds(1);
    bool defaultsRead;

    ColliderEntry TakeEntry(Collider c)
    {
        var e = spareEntries.TryGetValue(c.GetType(), out var stack) && stack.Count > 0 ? stack.Pop() : null;
        if (e == null) return new ColliderEntry(nextId++, c);
        e.Start(nextId++, c);
        return e;
    }

    /// <summary>The entry has left the world (Alive is false); it is reused after the next step's detection.</summary>
    void Retire(ColliderEntry e) => retiring.Add(e);

    /// <summary>Frees the first <paramref name="count"/> retiring entries: the step just run released every pair naming them.</summary>
    void FreeRetired(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var e = retiring[i];
            var type = e.Collider.GetType();
            e.Collider = null;
            e.Body = null;
            if (!spareEntries.TryGetValue(type, out var stack))
            {
                stack = new Stack<ColliderEntry>(16);
                spareEntries[type] = stack;
            }
            if (stack.Count < SpareLimit) stack.Push(e);
        }
        retiring.RemoveRange(0, count);
    }

    BodyEntry TakeBodyEntry(RigidBody rb, JBody jb)
    {
        if (spareBodyEntries.Count == 0) return new BodyEntry(rb, jb);
        var b = spareBodyEntries.Pop();
        b.Start(rb, jb);
        return b;
    }

    void FreeBodyEntry(BodyEntry b)
    {
        b.Rb = null;
        b.JBody = null;
        b.Colliders.Clear();
        if (spareBodyEntries.Count < SpareLimit) spareBodyEntries.Push(b);
    }

    JBody TakeJitterBody()
    {
        if (spareJitterBodies.Count > 0) return spareJitterBodies.Pop();
        var jb = world.CreateRigidBody();
        if (!defaultsRead)
        {
            defaultDeactivation = jb.DeactivationTime;
            defaultsRead = true;
        }
        return jb;
    }

    /// <summary>
    /// A Jitter body whose shapes are all off stays in the world as a static, sleeping, shapeless body until
    /// it is taken again, set back to what a new one has where this world sets anything.
    /// </summary>
    void ReleaseJitterBody(JBody jb)
    {
        if (spareJitterBodies.Count >= SpareLimit)
        {
            world.Remove(jb);
            return;
        }
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
        }
        if (jb.EnableCcd) jb.EnableCcd = false;
        jb.AllowedMotion = MotionAxes.All;
        jb.AffectedByGravity = true;
        jb.DeactivationTime = defaultDeactivation;
        spareJitterBodies.Push(jb);
    }

    void ClearSpares()
    {
        spareEntries.Clear();
        spareBodyEntries.Clear();
        spareJitterBodies.Clear();
        retiring.Clear();
    }

    /// <summary>Kept entries, body entries and Jitter bodies (for tests and tools).</summary>
    internal int SpareCount
    {
        get
        {
            int n = spareBodyEntries.Count + spareJitterBodies.Count;
            foreach (var s in spareEntries.Values) n += s.Count;
            return n;
        }
    }
}
