using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Hides another control while this control group is shown and shows it again when the group goes, so a
/// vehicle's controls that sit where an on-foot button sits (the bike's pedals over the punch button) take
/// its place instead of overlapping it.
/// </summary>
public class ControlStandIn : Behaviour
{
    public SceneObject replaced;

    protected override void OnEnable() => replaced?.SetActive(false);

    protected override void OnDisable()
    {
        if (replaced != null && !replaced.IsDestroyed) replaced.SetActive(true);
    }
}
