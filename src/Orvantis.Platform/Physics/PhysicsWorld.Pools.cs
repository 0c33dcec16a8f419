using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orvantis.Platform;

// Colliders and bodies come and go all run long (traffic, coins, pick-ups): what the world made for one that
// left is kept for the next like it, so the churn allocates nothing.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Kept entries (per collider type) and Jitter bodies beyond this are dropped. A loaded road's copies hold
    /// a couple of thousand colliders, each counted for an entry and a body whether it is in play or waiting.
    /// </summary>
    const int SpareLimit = 8192;

    /// <summary>Room kept beyond what exists: entries still retiring, a body's colliders briefly standing alone.</summary>
    const int Headroom = 8;

    /// <summary>The entries of one collider type: those kept for reuse, how many exist, how many colliders could want one.</summary>
    sealed class EntryPool
    {
        public readonly Stack<ColliderEntry> Spare = new(16);
        public int Made;
        public int Wanted;
        /// <summary>Entries made for colliders waiting in the built scene, not yet counted in Made.</summary>
        public int Readied;

        /// <summary>Room in the stack for every entry that may come back to it at once.</summary>
        public void MakeRoom() => Spare.EnsureCapacity(Math.Min(Made + Readied, SpareLimit));
    }

    readonly Dictionary<Type, EntryPool> entryPools = new();
    readonly Stack<BodyEntry> spareBodyEntries = new(16);
    readonly Stack<JBody> spareJitterBodies = new(64);
    // Entries out of the world whose old pairs may still name them; free once a step has let those pairs go.
    readonly List<ColliderEntry> retiring = new(256);
    // Colliders and rigid bodies in existence, each of which may want a Jitter body; and what the world holds.
    int collidersWanted;
    int jitterBodiesWanted;
    int jitterBodiesMade;
    int bodyEntriesWanted;
    int bodyEntriesMade;
    TimeSpan defaultDeactivation = TimeSpan.FromSeconds(1);
    bool defaultsRead;

    EntryPool PoolOf(Type type)
    {
        if (!entryPools.TryGetValue(type, out var pool))
        {
            pool = new EntryPool();
            entryPools[type] = pool;
        }
        return pool;
    }

    // Colliders and rigid bodies counted in what is kept ready. A copy of a template stays counted while it
    // waits, destroyed, to come back: the copies a run ever made are what it may have in play at once.
    readonly HashSet<Collider> reservedColliders = new(256);
    readonly HashSet<RigidBody> reservedBodies = new(64);

    /// <summary>
    /// Counts a collider that exists (made or copied) and makes what it will need in the world now, so the
    /// frame it enters the world (often much later, with more of its kind in play than ever before) allocates
    /// nothing.
    /// </summary>
    internal void Reserve(Collider c)
    {
        if (!reservedColliders.Add(c)) return;
        var type = c.GetType();
        var pool = PoolOf(type);
        if (readied.Remove(c, out var ready)) pool.Readied--;
        pool.Wanted++;
        collidersWanted++;
        StockEntries(type, pool, ready.Entry);
        // Every counted collider may leave in one step (a loaded road cleared at once).
        if (retiring.Capacity < collidersWanted) retiring.Capacity = Math.Max(retiring.Capacity * 2, collidersWanted);
        jitterBodiesWanted++;
        StockJitterBodies(ready.Body);
    }

    /// <summary>
    /// An entry and a Jitter body made for a collider the scene was built with on an inactive object (a dialog's
    /// buttons), so the frame it first goes live allocates nothing. Counting it goes on as before, when it goes
    /// live: these stand in for the entry and body the pools would make then, and everything else in the pools
    /// stays where it was.
    /// </summary>
    readonly Dictionary<Collider, (ColliderEntry Entry, JBody Body)> readied = new();

    /// <summary>
    /// Readies what the colliders waiting in the built scene will want. Only once the build's live colliders
    /// have taken theirs, and only in a world the build already made: whatever this makes comes after them.
    /// </summary>
    protected internal override void SceneBuilt()
    {
        if (world == null) return;
        var objects = Engine.Current.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == null || o.destroyed || o.isTemplate || !o.inScene) continue;
            var list = o.ComponentList;
            for (int j = 0; j < list.Count; j++)
                if (list[j] is Collider { IsLive: false } c && !reservedColliders.Contains(c) && !readied.ContainsKey(c))
                {
                    // A kind of collider new to the run gets its pool's spares now too, not beside its first entry.
                    var type = c.GetType();
                    StockEntries(type, PoolOf(type));
                    var jb = MakeJitterBody();
                    ResetJitterBody(jb);
                    readied[c] = (ColliderEntry.Stocked(type), jb);
                    PoolOf(type).Readied++;
                }
        }
        foreach (var pool in entryPools.Values) pool.MakeRoom();
        MakeRoomForSpareBodies();
        RehearseStatics();
    }

    internal void Reserve(RigidBody rb)
    {
        if (!reservedBodies.Add(rb)) return;
        bodyEntriesWanted++;
        StockBodyEntries();
        jitterBodiesWanted++;
        StockJitterBodies();
    }

    /// <summary>A destroyed collider or body that is not part of a copy (which comes back) is no longer counted.</summary>
    internal void Unreserve(Collider c)
    {
        if (readied.Remove(c)) PoolOf(c.GetType()).Readied--;
        if (ComesBack(c) || !reservedColliders.Remove(c)) return;
        PoolOf(c.GetType()).Wanted--;
        collidersWanted--;
        jitterBodiesWanted--;
    }

    internal void Unreserve(RigidBody rb)
    {
        if (ComesBack(rb) || !reservedBodies.Remove(rb)) return;
        bodyEntriesWanted--;
        jitterBodiesWanted--;
    }

    static bool ComesBack(Component c) => c.SceneObject?.record != null;

    /// <summary>
    /// A new world (a scene loaded, or the same one again after a crash) gets at once what the copies still
    /// counted will want: their kept entries outlived the old world, its Jitter bodies did not.
    /// </summary>
    void Restock()
    {
        foreach (var kv in entryPools) StockEntries(kv.Key, kv.Value);
        StockBodyEntries();
        StockJitterBodies();
    }

    /// <summary>Tops up the kept entries; <paramref name="first"/>, if given, is the first one added, made earlier.</summary>
    static void StockEntries(Type type, EntryPool pool, ColliderEntry first = null)
    {
        while (pool.Made < pool.Wanted + Headroom && pool.Spare.Count < SpareLimit)
        {
            pool.Spare.Push(first ?? ColliderEntry.Stocked(type));
            first = null;
            pool.Made++;
        }
        // Every entry made may come back at once (a loaded road cleared): the stack has room for all of them.
        pool.MakeRoom();
    }

    void StockBodyEntries()
    {
        while (bodyEntriesMade < bodyEntriesWanted + Headroom && spareBodyEntries.Count < SpareLimit)
        {
            spareBodyEntries.Push(new BodyEntry());
            bodyEntriesMade++;
        }
        spareBodyEntries.EnsureCapacity(Math.Min(bodyEntriesMade, SpareLimit));
        // The list of bodies in the world has room for every counted one, or it grows the frame the most are in play.
        if (bodies.Capacity < bodyEntriesWanted + Headroom) bodies.Capacity = Math.Max(bodies.Capacity * 2, bodyEntriesWanted + Headroom);
    }

    /// <summary>Tops up the kept Jitter bodies; <paramref name="first"/>, if given, is the first one added, made earlier.</summary>
    void StockJitterBodies(JBody first = null)
    {
        EnsureWorld();
        while (jitterBodiesMade < jitterBodiesWanted + Headroom && spareJitterBodies.Count < SpareLimit)
        {
            if (first != null) jitterBodiesMade++;
            ReleaseJitterBody(first ?? NewJitterBody());
            first = null;
        }
        MakeRoomForSpareBodies();
        GrowTree();
    }

    /// <summary>Room in the stack for every Jitter body made, readied ones included, as all may be spare at once.</summary>
    void MakeRoomForSpareBodies() => spareJitterBodies.EnsureCapacity(Math.Min(jitterBodiesMade + readied.Count, SpareLimit));

    /// <summary>Stands in the tree for a moment, far from everything, so its arrays grow ahead of the shapes.</summary>
    sealed class Placeholder(int index) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; } =
            new(new JVector(1e7f + 10f * index, 1e7f, 1e7f), new JVector(1e7f + 10f * index + 1f, 1e7f + 1f, 1e7f + 1f));
    }

    readonly List<Placeholder> placeholders = new();
    int treeRoom;

    /// <summary>
    /// The tree's node array, its proxy set and its free-node stack double when full, copying everything in the
    /// frame a shape fills them, with as many shapes in play as ever. Every counted collider gets room now, by
    /// placeholders that pass through the tree (half as much again, so a few more copies do not grow it again).
    /// </summary>
    void GrowTree()
    {
        var tree = world.DynamicTree;
        int present = tree.Proxies.Count;
        int need = present + collidersWanted + Headroom;
        if (need <= treeRoom) return;
        int extra = need + need / 2 - present;
        while (placeholders.Count < extra) placeholders.Add(new Placeholder(placeholders.Count));
        for (int i = 0; i < extra; i++) tree.AddProxy(placeholders[i], false);
        // Taken out last first, each placeholder gives back the two nodes it took in the order it took them: the
        // tree, its node order and its free-node stack are as they were, so the shapes that come next get the
        // node slots they would have got without this (however many copies earlier scenes left counted).
        for (int i = extra - 1; i >= 0; i--) tree.RemoveProxy(placeholders[i]);
        treeRoom = need + need / 2;
    }

    /// <summary>Shapes the tree can take out and put back in one step before its list of them grows.</summary>
    const int MovingRoom = 1024;

    /// <summary>
    /// The tree lists the shapes that left their boxes in a step, in a list that starts small and doubles, copying,
    /// each time more leave at once than ever in this world: a few hundred in a busy road, and again in the new
    /// world each crash reload makes. A new, empty world moves this many placeholders once. Always the same
    /// number, so every new world starts with the same node order and the same draws of the tree's own random
    /// numbers, whatever came before it.
    /// </summary>
    void MakeRoomForMoves()
    {
        var tree = world.DynamicTree;
        while (placeholders.Count < MovingRoom) placeholders.Add(new Placeholder(placeholders.Count));
        for (int i = 0; i < MovingRoom; i++) tree.AddProxy(placeholders[i], false);
        // A shape made active is taken out and put back at the next update.
        for (int i = 0; i < MovingRoom; i++) tree.ActivateProxy(placeholders[i]);
        tree.Update(false, 1f / 60f);
        for (int i = MovingRoom - 1; i >= 0; i--) tree.RemoveProxy(placeholders[i]);
    }

    /// <summary>
    /// A Jitter body's shape list starts with room for one and grows, copying, when a shape more than it ever held
    /// goes on: a car's second part, in the frame a behaviour gives the car a rigid body. Every body is made with
    /// room for this many, by shapes that go on and off at once.
    /// </summary>
    const int ShapeRoom = 4;

    readonly RigidBodyShape[] roomMakers = MakeRoomMakers();

    static RigidBodyShape[] MakeRoomMakers()
    {
        var shapes = new RigidBodyShape[ShapeRoom];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = new BoxShape(1f);
        return shapes;
    }

    JBody NewJitterBody()
    {
        var jb = MakeJitterBody();
        jitterBodiesMade++;
        return jb;
    }

    JBody MakeJitterBody()
    {
        var jb = world.CreateRigidBody();
        foreach (var s in roomMakers) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        foreach (var s in roomMakers) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        if (!defaultsRead)
        {
            defaultDeactivation = jb.DeactivationTime;
            defaultsRead = true;
        }
        return jb;
    }

    ColliderEntry TakeEntry(Collider c)
    {
        var pool = PoolOf(c.GetType());
        ColliderEntry e;
        if (pool.Spare.Count > 0) e = pool.Spare.Pop();
        else
        {
            e = new ColliderEntry();
            pool.Made++;
        }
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
            var pool = PoolOf(e.Collider.GetType());
            e.Collider = null;
            e.Body = null;
            if (pool.Spare.Count < SpareLimit) pool.Spare.Push(e);
            else pool.Made--;
        }
        retiring.RemoveRange(0, count);
    }

    BodyEntry TakeBodyEntry(RigidBody rb, JBody jb)
    {
        BodyEntry b;
        if (spareBodyEntries.Count > 0) b = spareBodyEntries.Pop();
        else
        {
            b = new BodyEntry();
            bodyEntriesMade++;
        }
        b.Start(rb, jb);
        return b;
    }

    void FreeBodyEntry(BodyEntry b)
    {
        b.Rb = null;
        b.JBody = null;
        b.Colliders.Clear();
        if (spareBodyEntries.Count < SpareLimit) spareBodyEntries.Push(b);
        else bodyEntriesMade--;
    }

    JBody TakeJitterBody()
    {
        return spareJitterBodies.Count > 0 ? spareJitterBodies.Pop() : NewJitterBody();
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
            jitterBodiesMade--;
            return;
        }
        ResetJitterBody(jb);
        spareJitterBodies.Push(jb);
    }

    void ResetJitterBody(JBody jb)
    {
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
    }

    void ClearSpares()
    {
        // Kept entries hold no Jitter state once off their bodies, so they outlast the world; its bodies do not,
        // nor do the entries that were still in it. Removed copies stay pooled for the next scene, and counted.
        foreach (var p in entryPools.Values) (p.Made, p.Readied) = (p.Spare.Count, 0);
        bodyEntriesMade = spareBodyEntries.Count;
        spareJitterBodies.Clear();
        jitterBodiesMade = 0;
        treeRoom = 0;
        retiring.Clear();
        readied.Clear();
    }

    /// <summary>Kept entries, body entries and Jitter bodies (for tests and tools).</summary>
    internal int SpareCount
    {
        get
        {
            int n = spareBodyEntries.Count + spareJitterBodies.Count;
            foreach (var p in entryPools.Values) n += p.Spare.Count;
            return n;
        }
    }
}
