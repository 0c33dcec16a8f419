using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A view the level switches on and off (the on-foot view, the car view): while it is on, the mission
/// camera follows what it sits on.
/// </summary>
public class FollowView : Behaviour
{
    protected override void OnEnable()
    {
        var target = Transform.Parent;
        if (target == null) return;
        var cam = SceneObject.FindWithTag("MainCamera")?.GetComponent<MissionCamera>();
        if (cam == null) return;
        cam.Follow(target);
        cam.groundTarget = target;
    }
}
