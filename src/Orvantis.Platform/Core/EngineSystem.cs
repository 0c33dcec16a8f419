namespace Orvantis.Platform;

/// <summary>
/// A subsystem the frame loop drives (physics, tweens, animation, visibility, audio). Subsystems attach
/// themselves to the engine on first use, so the core knows none of them.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;
    /// <summary>One fixed physics step, after the behaviours' fixed ticks.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After named calls and routines: tweens and animation.</summary>
    protected internal virtual void AfterRoutines() { }
    /// <summary>After the after-tick step: cameras have moved; visibility and audio.</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>The scene is going away: drop everything that belongs to it.</summary>
    protected internal virtual void SceneUnloaded() { }
    /// <summary>A scene was built and its active objects woke; the others wait, built but not live.</summary>
    protected internal virtual void SceneBuilt() { }
}
