namespace Orvantis.Platform;

/// <summary>
/// The frame loop and the registry of the running scene. A frame: ticks, fixed physics steps with
/// their callbacks, named calls and routines, tweens, after-ticks, visibility; removals and scene
/// loads take effect at its end.
/// </summary>
public sealed class Engine
{
    public static Engine Current { get; private set; } = new();

    internal readonly List<SceneObject> objects = new(1024);
    readonly List<Behaviour> ticks = new(1024);
    readonly List<Behaviour> pendingStart = new(64);
    readonly List<SceneObject> destroyQueue = new(64);
    readonly List<Component> destroyComponents = new(16);
    readonly List<(SceneObject obj, Component comp, double at, int life)> delayed = new(64);
    // Removal callbacks may remove more objects at once, so each removal takes its own list. A few are there
    // from the start, with room for a large object's tree, so the first removal in play makes none.
    readonly Stack<List<SceneObject>> removalLists = ReadyRemovalLists();

    static Stack<List<SceneObject>> ReadyRemovalLists()
    {
        var lists = new Stack<List<SceneObject>>(8);
        for (int i = 0; i < 4; i++) lists.Push(new List<SceneObject>(64));
        return lists;
    }
    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    int holes;
    double fixedAccumulator;

    public Scheduler Scheduler { get; } = new();
    internal ClonePools Pools { get; } = new();
    /// <summary>False while a scene is being built: its objects wake together once it is complete.</summary>
    public bool LifecycleOpen { get; private set; } = true;
    public bool QuitRequested { get; internal set; }
    public int ExceptionCount { get; private set; }
    /// <summary>
    /// Copies made anew: of a live object (never pooled), or of a template when no removed copy of its shape was
    /// free, so the pools grow. A frame that makes one allocates by design: more of a kind are out at once than
    /// ever before.
    /// </summary>
    public int NewCopies { get; internal set; }
    public string FirstException { get; private set; }
    /// <summary>
    /// Fixed steps a frame may run at most. A frame that is owed more drops the rest of the owed time: catching
    /// up in full would make the next frame longer still and the game would never recover from a hitch, so the
    /// world runs slow for a frame instead.
    /// </summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    /// <summary>Raised at the very end of each frame (after removals), for drivers and tools.</summary>
    public event Action FrameEnded;

    /// <summary>Starts over with an empty world: static game state is left alone, engine state is not.</summary>
    public static Engine Reset()
    {
        var old = Current;
        old.UnloadAll();
        Current = new Engine();
        Time.Reset();
        Input.Reset();
        // The player's options are the player's, not the world's, but a fresh world (a test, a benchmark)
        // must not inherit what an earlier one changed on its options screen.
        PlayerOptions.Reset();
        Scenes.ResetState();
        return Current;
    }

    public int ObjectCount => objects.Count - holes;

    public int ActiveObjectCount
    {
        get
        {
            int n = 0;
            foreach (var o in objects) if (o != null && !o.destroyed && o.activeInHierarchy) n++;
            return n;
        }
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    public T FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal static void Report(Exception e, object context)
    {
        var engine = Current;
        engine.ExceptionCount++;
        string text = "exception in " + (context?.ToString() ?? "engine") + ": " + e;
        engine.FirstException ??= text;
        Log.Write(text);
    }

    // ---- registry ----

    internal void Register(SceneObject o)
    {
        if (o.inScene) return;
        o.inScene = true;
        o.slot = objects.Count;
        objects.Add(o);
        if (LifecycleOpen && o.activeInHierarchy) Awaken(o);
    }

    internal void Awaken(SceneObject o)
    {
        if (o.awakened || !o.activeInHierarchy || o.destroyed) return;
        o.awakened = true;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && !b.awoken && !b.destroyed)
            {
                b.awoken = true;
                try { b.Awake(); } catch (Exception e) { Report(e, b); }
            }
        }
        for (int i = 0; i < list.Count; i++) list[i].RefreshLive();
    }

    internal void AwakenComponent(Component c)
    {
        if (c is Behaviour b && !b.awoken && c.owner.activeInHierarchy)
        {
            b.awoken = true;
            try { b.Awake(); } catch (Exception e) { Report(e, b); }
        }
        c.RefreshLive();
    }

    /// <summary>Wakes every object registered while the lifecycle was closed, in creation order.</summary>
    internal void OpenLifecycle()
    {
        LifecycleOpen = true;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != null && !o.awakened && o.activeInHierarchy) Awaken(o);
        }
    }

    internal void CloseLifecycle() => LifecycleOpen = false;

    internal void SceneBuilt()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].SceneBuilt(); } catch (Exception e) { Report(e, systems[i]); }
        }
    }

    internal void BehaviourWentLive(Behaviour b)
    {
        try { b.OnEnable(); } catch (Exception e) { Report(e, b); }
        if (!b.live) return;
        if (!b.started)
        {
            if (!b.startQueued) { b.startQueued = true; pendingStart.Add(b); }
        }
        else AddTick(b);
    }

    internal void BehaviourLeftLive(Behaviour b)
    {
        RemoveTick(b);
        try { b.OnDisable(); } catch (Exception e) { Report(e, b); }
    }

    void AddTick(Behaviour b)
    {
        if (b.tickSlot >= 0) return;
        b.tickSlot = ticks.Count;
        ticks.Add(b);
    }

    void RemoveTick(Behaviour b)
    {
        if (b.tickSlot < 0) return;
        ticks[b.tickSlot] = null;
        b.tickSlot = -1;
    }

    /// <summary>Starts the behaviours that went live since the last frame; they tick from this frame on.</summary>
    void RunStarts()
    {
        // Starts may create objects whose behaviours queue further starts; those run in this pass too.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (b.started || !b.live) continue;
            b.started = true;
            try { b.Start(); } catch (Exception e) { Report(e, b); }
            if (b.live) AddTick(b);
        }
        pendingStart.Clear();
    }

    // ---- the frame ----

    public void Frame(float rawDelta)
    {
        Time.Advance(rawDelta);
        KeySteering.Step(Time.UnscaledDeltaTime);
        RunStarts();

        int n = ticks.Count;
        for (int i = 0; i < n; i++)
        {
            var b = ticks[i];
            if (b == null || !b.live) continue;
            try { b.Update(); } catch (Exception e) { Report(e, b); }
        }

        fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            n = ticks.Count;
            for (int i = 0; i < n; i++)
            {
                var b = ticks[i];
                if (b == null || !b.live) continue;
                try { b.FixedUpdate(); } catch (Exception e) { Report(e, b); }
            }
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].FixedStep(step); } catch (Exception e) { Report(e, systems[i]); }
            }
        }
        // Owed time beyond the cap is dropped, not carried into the next frame.
        if (fixedAccumulator > step) fixedAccumulator = 0;

        Scheduler.Run();
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].AfterRoutines(); } catch (Exception e) { Report(e, systems[i]); }
        }

        n = ticks.Count;
        for (int i = 0; i < n; i++)
        {
            var b = ticks[i];
            if (b == null || !b.live) continue;
            try { b.LateUpdate(); } catch (Exception e) { Report(e, b); }
        }
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].AfterLateUpdate(); } catch (Exception e) { Report(e, systems[i]); }
        }

        EndOfFrame();
    }

    void EndOfFrame()
    {
        if (delayed.Count > 0)
        {
            double now = Time.GameTimeExact;
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                var d = delayed[i];
                if (d.at > now) continue;
                delayed.RemoveAt(i);
                // A removal asked for in an earlier life of a recycled copy is not this life's.
                if (d.obj != null) { if (d.obj.life == d.life) DestroyNow(d.obj); }
                else if (d.comp.owner != null && d.comp.owner.life == d.life) DestroyComponentNow(d.comp);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
        destroyComponents.Clear();

        Scenes.ApplyPending(this);
        Prefs.Flush();
        PlayerOptions.Flush();
        Compact();
        FrameEnded?.Invoke();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < ticks.Count; r++)
        {
            var b = ticks[r];
            if (b == null) continue;
            b.tickSlot = w;
            ticks[w++] = b;
        }
        if (w < ticks.Count) ticks.RemoveRange(w, ticks.Count - w);

        if (holes > 64 && holes > objects.Count / 4)
        {
            int kept = 0;
            for (int r = 0; r < objects.Count; r++)
            {
                var o = objects[r];
                if (o == null) continue;
                o.slot = kept;
                objects[kept++] = o;
            }
            objects.RemoveRange(kept, objects.Count - kept);
            holes = 0;
        }
    }

    // ---- removal ----

    internal void ScheduleDestroy(SceneObject o, float delay)
    {
        if (o == null || o.destroyed) return;
        if (o.isTemplate) { Log.Write("refused to remove template " + o.Name); return; }
        if (delay > 0 && float.IsFinite(delay))
        {
            delayed.Add((o, null, Time.GameTimeExact + delay, o.life));
            return;
        }
        if (o.pendingDestroy) return;
        MarkPending(o);
        destroyQueue.Add(o);
    }

    static void MarkPending(SceneObject o)
    {
        o.pendingDestroy = true;
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++) MarkPending(ch[i].owner);
    }

    internal void ScheduleDestroy(Component c, float delay)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) { ScheduleDestroy(c.owner, delay); return; }
        if (delay > 0 && float.IsFinite(delay))
        {
            delayed.Add((null, c, Time.GameTimeExact + delay, c.owner?.life ?? 0));
            return;
        }
        if (c.pendingDestroy) return;
        c.pendingDestroy = true;
        destroyComponents.Add(c);
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o == null || o.destroyed) return;
        o.Transform.parent?.children.Remove(o.Transform);
        o.Transform.parent = null;
        var scratch = removalLists.Count > 0 ? removalLists.Pop() : new List<SceneObject>(64);
        Collect(o, scratch);
        // Everything leaves the scene first (disable callbacks), then the destroy callbacks run.
        foreach (var x in scratch)
        {
            x.destroyed = true;
            var list = x.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                c.destroyed = true;
                c.RefreshLive();
            }
        }
        foreach (var x in scratch)
        {
            var list = x.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is Behaviour b && b.awoken)
                {
                    try { b.OnDestroy(); } catch (Exception e) { Report(e, b); }
                }
                try { c.OnRemoved(); } catch (Exception e) { Report(e, c); }
            }
            if (x.slot >= 0)
            {
                objects[x.slot] = null;
                x.slot = -1;
                holes++;
            }
        }
        // Copies of templates wait to come back once all of them has left every system.
        foreach (var x in scratch)
            if (x.record != null && x.record.IsRoot(x)) Pools.Return(x.record);
        scratch.Clear();
        removalLists.Push(scratch);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].owner, into);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) { DestroyNow(c.owner); return; }
        c.destroyed = true;
        c.RefreshLive();
        if (c is Behaviour b && b.awoken)
        {
            try { b.OnDestroy(); } catch (Exception e) { Report(e, b); }
        }
        try { c.OnRemoved(); } catch (Exception e) { Report(e, c); }
        c.owner.Detach(c);
    }

    /// <summary>Destroys every object of the running scene and everything that belongs to it.</summary>
    internal void UnloadAll()
    {
        var roots = new List<SceneObject>();
        foreach (var o in objects)
            if (o != null && !o.destroyed && o.Transform.parent == null) roots.Add(o);
        // Removed copies stay pooled: the next scene's templates of the same shapes take them.
        foreach (var r in roots) DestroyNow(r);
        foreach (var o in objects)
            if (o != null) o.slot = -1;
        objects.Clear();
        holes = 0;
        ticks.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        destroyComponents.Clear();
        delayed.Clear();
        Scheduler.Clear();
        fixedAccumulator = 0;
        foreach (var s in systems)
        {
            try { s.SceneUnloaded(); } catch (Exception e) { Report(e, s); }
        }
    }

    // ---- look-up ----

    internal SceneObject Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in objects)
                if (o != null && !o.destroyed && o.activeInHierarchy && o.Name == nameOrPath) return o;
            return null;
        }
        var first = nameOrPath.Substring(0, slash);
        var rest = nameOrPath.Substring(slash + 1);
        foreach (var o in objects)
        {
            if (o == null || o.destroyed || o.Transform.parent != null || o.Name != first) continue;
            var t = o.Transform.Find(rest);
            if (t != null && t.SceneObject.activeInHierarchy) return t.SceneObject;
        }
        return null;
    }

    internal SceneObject FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o != null && !o.destroyed && o.activeInHierarchy && o.Tag == tag) return o;
        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o != null && !o.destroyed && o.activeInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o == null || o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && !comps[i].destroyed && (includeInactive || comps[i].enabledFlag)) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Every object of the running scene, in creation order (for tools and the renderer).</summary>
    public IEnumerable<SceneObject> LiveObjects()
    {
        foreach (var o in objects)
            if (o != null && !o.destroyed) yield return o;
    }
}
