namespace Orvantis.Platform;

/// <summary>
/// Anything attached to a scene object. A component is "live" while its object is in the running
/// scene, active in the hierarchy, the component is enabled and not destroyed; subsystems
/// (behaviours, colliders, renderers, cameras, audio) hook the live transitions.
/// </summary>
public abstract class Component
{
    internal SceneObject owner;
    internal bool enabledFlag = true;
    internal bool live;
    internal bool destroyed;
    internal bool pendingDestroy;

    public SceneObject SceneObject => owner;
    public Transform Transform => owner.Transform;
    public string Name => owner.Name;
    public string Tag => owner.Tag;

    /// <summary>True once the component has been destroyed or marked for removal at the end of this frame.</summary>
    public bool IsDestroyed => destroyed || pendingDestroy;

    public bool Enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            RefreshLive();
        }
    }

    /// <summary>Whether this component currently takes part in the running scene.</summary>
    public bool IsLive => live;

    public T GetComponent<T>() where T : class => owner.GetComponent<T>();

    public bool CompareTag(string tag) => owner.Tag == tag;

    internal void RefreshLive()
    {
        bool should = !destroyed && enabledFlag && owner != null && owner.IsLiveInScene && owner.activeInHierarchy && CanGoLive();
        if (should == live) return;
        live = should;
        try
        {
            if (should) OnWentLive(); else OnLeftLive();
        }
        catch (Exception e)
        {
            Engine.Report(e, this);
        }
    }

    internal virtual bool CanGoLive() => true;

    /// <summary>Called when the component joins the running scene (enabled, active, not a template).</summary>
    protected internal virtual void OnWentLive() { }

    /// <summary>Called when the component leaves the running scene.</summary>
    protected internal virtual void OnLeftLive() { }

    /// <summary>
    /// What a removed copy keeps of its own for its next life (a material it made): the recycler copies the
    /// template's fields over the copy and then hands this back through <see cref="Reclaim"/>.
    /// </summary>
    internal virtual object Keepsake() => null;

    /// <summary>The copy's keepsake from its last life, before <see cref="OnCloned"/>; null for a copy made anew.</summary>
    internal virtual void Reclaim(object keepsake) { }

    /// <summary>Called on a new component kept on a copy of a template, for AddComponent to hand out in play.</summary>
    internal virtual void OnKeptSpare() { }

    /// <summary>Called on the copy after cloning, with the map from originals to copies.</summary>
    protected internal virtual void OnCloned(Component original, CloneMap map) { }

    /// <summary>Called once when the component is destroyed, after it left the scene.</summary>
    protected internal virtual void OnRemoved() { }

    public override string ToString() => GetType().Name + " on " + (owner?.Name ?? "?");
}
