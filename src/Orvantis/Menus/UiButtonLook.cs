using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// The hover look of a kit button: a lighter tint while the pointer rests on it, unpressed. The pressed look
/// stays its owner's (the texture pair it swaps): the tint is off while the pointer is held, so a press
/// shows exactly the pressed picture. Hovered means what a tap there would hit: the first collider on the
/// ray through the pointer from the frontmost camera that draws the button.
/// </summary>
public sealed class UiButtonLook : Behaviour
{
    /// <summary>How much lighter a hovered button draws (its tint times this).</summary>
    public const float HoverLight = 1.25f;
    const float PickDistance = 500f;

    Renderer face;
    Collider box;
    Camera camera;
    Color restColor;
    bool lit;

    /// <summary>True while the hover look is on.</summary>
    public bool IsLit => lit;

    protected override void Awake()
    {
        face = GetComponent<Renderer>();
        box = GetComponent<Collider>();
    }

    protected override void LateUpdate()
    {
        bool over = !Input.PointerHeld && !BlockedHere() && PointerOver();
        if (over != lit) Light(over);
    }

    protected override void OnDisable()
    {
        if (lit) Light(false);
        camera = null;
    }

    void Light(bool on)
    {
        lit = on;
        if (face == null) return;
        var material = face.Material;
        if (material == null) return;
        if (on)
        {
            restColor = material.Color;
            material.Color = restColor * HoverLight;
        }
        else material.Color = restColor;
    }

    /// <summary>An open overlay owns the pointer: only its own buttons answer it.</summary>
    bool BlockedHere() => MenuInput.Blocked && SceneObject.Layer != ExitDialog.Layer && SceneObject.Layer != HouseAdOverlay.Layer;

    bool PointerOver()
    {
        if (box == null || !box.Enabled) return false;
        if (camera == null || !camera.IsLive || !camera.Draws(SceneObject)) camera = FrontmostDrawing();
        if (camera == null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit, PickDistance) && hit.Collider == box;
    }

    Camera FrontmostDrawing()
    {
        var all = Camera.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].IsLive && all[i].Draws(SceneObject)) return all[i];
        return null;
    }
}
