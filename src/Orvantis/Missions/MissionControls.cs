using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The pointer on a mission level's interface: a press picks the button under it through the interface
/// camera and holds it until release — a held action, a pedal or steer button, the stick being dragged —
/// and a tap (press and release over the same button) calls a bound button's method. Buttons under the
/// pointer show their hover look, the held one its pressed look. Works at time scale 0, so dialogs answer.
/// </summary>
public sealed class MissionControls : Behaviour
{
    public Camera cam;
    public AudioClip click;

    AudioSource voice;
    SceneObject captured;
    ButtonLook capturedLook;
    HoldButton hold;
    AxisButton axis;
    MissionJoystick stick;
    ButtonBinding binding;
    ButtonLook hovered;

    public SceneObject Captured => captured;

    protected override void Awake() => voice = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (cam == null) return;
        if (captured != null && (captured.IsDestroyed || !captured.ActiveInHierarchy)) Drop();
        if (Input.PointerDown) Press();
        else if (captured != null && stick != null && Input.PointerHeld) stick.Drag(cam.ScreenPointToRay(Input.PointerPosition).Origin);
        if (Input.PointerUp && captured != null) Release();
        Hover();
    }

    protected override void OnDisable() => Drop();

    void Press()
    {
        Drop();
        if (!Pick(out var picked)) return;
        var look = picked.GetComponent<ButtonLook>();
        hold = picked.GetComponent<HoldButton>();
        axis = picked.GetComponent<AxisButton>();
        stick = picked.GetComponent<MissionJoystick>();
        binding = picked.GetComponent<ButtonBinding>();
        if (look == null && hold == null && axis == null && stick == null && binding == null) return;
        captured = picked;
        capturedLook = look;
        look?.Set(ButtonLook.State.Pressed);
        if (voice != null && click != null && stick == null) voice.PlayOneShot(click);
        hold?.Hold(true);
        axis?.Hold(true);
        stick?.Drag(cam.ScreenPointToRay(Input.PointerPosition).Origin);
    }

    void Release()
    {
        var tapped = binding;
        var on = captured;
        Drop();
        if (tapped != null && Pick(out var picked) && picked == on) tapped.Fire();
    }

    /// <summary>Lets go of the held button, whatever it was.</summary>
    void Drop()
    {
        hold?.Hold(false);
        axis?.Hold(false);
        stick?.Release();
        if (capturedLook != null && !capturedLook.IsDestroyed) capturedLook.Set(ButtonLook.State.Normal);
        captured = null;
        capturedLook = null;
        hold = null;
        axis = null;
        stick = null;
        binding = null;
    }

    void Hover()
    {
        ButtonLook now = null;
        if (captured == null && Pick(out var picked)) now = picked.GetComponent<ButtonLook>();
        if (now == hovered) return;
        if (hovered != null && !hovered.IsDestroyed && hovered != capturedLook) hovered.Set(ButtonLook.State.Normal);
        hovered = now;
        now?.Set(ButtonLook.State.Hover);
    }

    bool Pick(out SceneObject picked)
    {
        picked = null;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var hit) || hit.Collider == null) return false;
        picked = hit.Collider.SceneObject;
        return picked != null;
    }
}
