using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Offers the robot form buttons only when the run's rider has a robot form (an object tagged "robo1").
/// The rider is spawned when the run starts, so the check waits for the first frame's end.
/// </summary>
public class RobotFormButtons : Behaviour
{
    public SceneObject buttons;

    protected override void LateUpdate()
    {
        buttons?.SetActive(SceneObject.FindWithTag("robo1") != null);
        Enabled = false;
    }
}
