using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A vehicle's inside-camera button: a press on it (or C) turns the inside camera on or off and swaps the
/// button's picture. The button is picked through the camera that draws it — the interface camera when
/// the level sets one, else the main camera.
/// </summary>
public sealed class CameraSwitchScript : Behaviour
{
    public bool FlagForCameraChange;
    public SceneObject InsideCamera;
    public Camera UpperCamera;
    public AudioClip clip;
    /// <summary>Shown while the inside camera is off; the button's own picture when it starts.</summary>
    public Texture cam1;
    /// <summary>Shown while the inside camera is on.</summary>
    public Texture cam2;

    MeshRenderer face;
    AudioSource voice;

    protected override void Awake()
    {
        InsideCamera ??= SceneObject.FindWithTag("innerCamera");
        face = GetComponent<MeshRenderer>();
        voice = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (Scenes.ActiveIndex <= 20 && UpperCamera == null) UpperCamera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (face != null) cam1 ??= face.Material.MainTexture;
    }

    protected override void Update()
    {
        bool tapped = Input.PointerDown && Mybutton.HitChecker(SceneObject, UpperCamera);
        if (!tapped && !MissionInput.Pressed(MissionAction.InsideCamera)) return;
        if (voice != null && clip != null) voice.PlayOneShot(clip);
        FlagForCameraChange = !FlagForCameraChange;
        InsideCamera?.SetActive(FlagForCameraChange);
        if (face != null) face.Material.MainTexture = FlagForCameraChange ? cam2 ?? cam1 : cam1;
    }

    public void CameraEnableDisable(bool a) => InsideCamera?.SetActive(a);
}
