using System.Collections;

namespace Orvantis.Platform;

/// <summary>A component with game logic: the engine calls its lifecycle, tick and physics callbacks.</summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal int tickSlot = -1;
    // The last method bound for a named call, so repeating one allocates nothing.
    internal string boundMethod;
    internal Action boundCall;

    public bool IsActiveAndEnabled => live;

    /// <summary>Once, when the object first becomes active in the running scene (even if this behaviour is disabled).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first tick.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Hooks raised by physics and visibility.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerHit hit) { }
    /// <summary>No camera sees any renderer of this object any more.</summary>
    protected internal virtual void OnBecameInvisible() { }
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
