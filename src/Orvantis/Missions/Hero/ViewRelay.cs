using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// On the on-foot view (tagged "maincamera2"): the director sends "SetTar2" (into the tank) and "SetTar3"
/// (into the helicopter) up from here, and this hands the mission camera its new target at a distance that
/// fits the vehicle.
/// </summary>
public class ViewRelay : Behaviour
{
    public Transform tank;
    public Transform heli;
    public float tankBehind = 11f, tankAbove = 5f;
    public float heliBehind = 16f, heliAbove = 7f;

    MissionCamera Camera() => SceneObject.FindWithTag("MainCamera")?.GetComponent<MissionCamera>();

    public void SetTar2()
    {
        var cam = Camera();
        if (cam == null || tank == null) return;
        cam.groundTarget = tank;
        cam.Follow(tank, tankBehind, tankAbove);
    }

    public void SetTar3()
    {
        var cam = Camera();
        if (cam == null || heli == null) return;
        cam.heliTarget = heli;
        cam.Follow(heli, heliBehind, heliAbove);
    }
}
