using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Offers the robot form buttons only when the run's rider has a robot form (an object tagged "robo1"),
/// and starts them in step with the form the rider shows: "robo" while it drives, "car" and "jump" while
/// it is a robot. The rider is spawned when the run starts, so the check waits for the first frame's end.
/// </summary>
public class RobotFormButtons : Behaviour
{
    public SceneObject buttons;
    public UIControl panel;

    protected override void LateUpdate()
    {
        Enabled = false;
        var robo = SceneObject.FindWithTag("robo1");
        buttons?.SetActive(robo != null);
        if (robo == null || panel == null) return;
        bool robotShown = robo.Transform.ChildCount > 0 && robo.Transform.GetChild(0).SceneObject.ActiveSelf;
        panel.btn_robo?.SetActive(!robotShown);
        panel.btn_car?.SetActive(robotShown);
        panel.btn_Jump?.SetActive(robotShown);
    }
}
