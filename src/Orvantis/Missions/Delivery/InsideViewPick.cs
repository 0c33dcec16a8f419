using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// For the inside-camera button of a level with a car and then a bike: the button looks through the car
/// until the bike is mounted, then through the bike, carrying the view's on or off state across. It sits
/// apart from the button, which is hidden with the pedals whenever the player is on foot.
/// </summary>
public sealed class InsideViewPick : Behaviour
{
    public SceneObject carView;
    public SceneObject bikeView;
    public CameraSwitchScript button;

    protected override void Start() => Pick();

    protected override void Update() => Pick();

    void Pick()
    {
        if (button == null) return;
        var want = CollisionDetection.counterarrowbike >= 1 ? bikeView : carView;
        if (want != null && button.InsideCamera != want)
        {
            button.InsideCamera?.SetActive(false);
            button.InsideCamera = want;
            want.SetActive(button.FlagForCameraChange && CollisionDetection.counterarrowbike == 1);
        }
        // Stepping out at a drop-off leaves the inside view, and the button says so.
        bool riding = CollisionDetection.counterarrowcar == 1 || CollisionDetection.counterarrowbike == 1;
        if (riding || !button.FlagForCameraChange) return;
        button.FlagForCameraChange = false;
        button.InsideCamera?.SetActive(false);
        var face = button.GetComponent<MeshRenderer>();
        if (face != null && button.cam1 != null) face.Material.MainTexture = button.cam1;
    }
}
