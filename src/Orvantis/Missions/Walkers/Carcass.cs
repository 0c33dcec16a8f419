using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// On a large animal: the kill switches its box off, and the fallen body would then stand open to walk and
/// look through. Once the box goes off, the low box of the body lying on its side takes over and the red
/// bar over it goes.
/// </summary>
public sealed class Carcass : Behaviour
{
    /// <summary>The animal's own box, which the kill switches off.</summary>
    public BoxCollider alive;
    /// <summary>The fallen body's box, built switched off.</summary>
    public BoxCollider fallen;
    public SceneObject bar;

    protected override void Update()
    {
        if (alive == null || fallen == null || alive.Enabled || fallen.Enabled) return;
        fallen.Enabled = true;
        bar?.SetActive(false);
    }
}
