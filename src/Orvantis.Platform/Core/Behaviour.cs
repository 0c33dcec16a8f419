using System.Collections;

namespace Orvantis.Platform;

/// <summary>A component with game logic: the engine calls its lifecycle, tick and physics callbacks.</summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal int tickSlot = -1;
    // Methods bound for calls by name, so repeating one allocates nothing.
    internal BoundCalls bound;

    public bool IsActiveAndEnabled => live;

    // The lifecycle, in the order a behaviour meets it. A scene's objects wake together once its builder is
    // done, object by object in creation order; an object made later wakes as it is made. Within one object
    // every Awake runs before the first OnEnable. Errors in a callback are logged and the frame goes on.

    /// <summary>Once, when its object is first active in the running scene, before any OnEnable of that object; even while this behaviour is disabled.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time it goes live (enabled, object active, scene running): after Awake the first time, at once on later enables.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, at the start of the first frame after its first OnEnable, before that frame's first Update; only while still live.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while live, first in the frame after the pending Starts, in the order the behaviours started or were last enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every fixed physics step while live, after all Updates and before the world steps; none at time scale 0, several in a long frame.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Every frame while live, after the physics steps, named calls, routines and tweens, before visibility and drawing.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Each time it stops being live: disabled, object deactivated, removed or its scene unloaded; before any OnDestroy of the same removal.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when it or its object is removed (at the end of the frame, or at once on a scene unload), after every OnDisable of that removal; only if it woke.</summary>
    protected internal virtual void OnDestroy() { }

    // Physics and visibility hooks. They reach every woken behaviour of the object, disabled ones too; the
    // physics ones also reach the rigid body's object when the collider sits on a child of it.

    /// <summary>After the fixed step in which its collider began to overlap a trigger, or its trigger began to overlap a collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>After the fixed step in which that overlap ended; not when a collider is disabled or removed mid-overlap.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>After the fixed step in which two solid colliders began to touch; the lower collider id hears it first.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>After the fixed step in which they stopped touching.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>During its character controller's Move, once for each solid collider the move ran into.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerHit hit) { }
    /// <summary>After LateUpdate, when a renderer of this object that some camera saw is seen by none any more; once per renderer.</summary>
    protected internal virtual void OnBecameInvisible() { }
    /// <summary>After LateUpdate, when a renderer of this object that no camera saw comes into a camera's view; once per renderer.</summary>
    protected internal virtual void OnBecameVisible() { }

    protected internal override void OnWentLive()
    {
        Engine.Current.BehaviourWentLive(this);
    }

    protected internal override void OnLeftLive()
    {
        Engine.Current.BehaviourLeftLive(this);
    }

    // ---- named calls ----

    /// <summary>Calls the named method of this behaviour once after a delay in scaled seconds.</summary>
    public void Invoke(string method, float delay) => Engine.Current.Scheduler.Invoke(this, method, delay, -1f);

    /// <summary>Calls the named method after a first delay and then every period, in scaled seconds.</summary>
    public void InvokeRepeating(string method, float delay, float period) =>
        Engine.Current.Scheduler.Invoke(this, method, delay, period > 0 ? period : 0.0001f);

    public void CancelInvoke(string method) => Engine.Current.Scheduler.Cancel(this, method);

    public void CancelInvoke() => Engine.Current.Scheduler.Cancel(this, null);

    public bool IsInvoking(string method) => Engine.Current.Scheduler.IsInvoking(this, method);

    // ---- timed routines ----

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Scheduler.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (no arguments, or one argument given here).</summary>
    public Coroutine StartCoroutine(string method, object arg = null)
    {
        var routine = Messages.CreateRoutine(this, method, arg);
        return routine == null ? null : Engine.Current.Scheduler.Start(this, routine, method);
    }

    /// <summary>Stops every running instance started under that method name.</summary>
    public void StopCoroutine(string method) => Engine.Current.Scheduler.Stop(this, method);

    public void StopCoroutine(Coroutine routine) => Engine.Current.Scheduler.Stop(routine);

    public void StopAllCoroutines() => Engine.Current.Scheduler.StopAll(this);
}
