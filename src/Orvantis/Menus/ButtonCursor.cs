using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// The hand cursor over every button of the menus, the HUD and the dialogs. Buttons are the colliders an
/// interface camera (an orthographic one) sees under the pointer; while an overlay owns the input, only the
/// overlays' cameras count, so the buttons it covers do not answer.
/// </summary>
public static class ButtonCursor
{
    /// <summary>Overlay cameras (the ads, the exit question, the options) draw at this depth or above.</summary>
    public const float OverlayDepth = 100f;
    const float PickDistance = 500f;

    public static CursorShape Resolve() => OverButton() ? CursorShape.Hand : CursorShape.Arrow;

    public static bool OverButton()
    {
        var cameras = Camera.All;
        float minDepth = MenuInput.Blocked ? OverlayDepth : float.NegativeInfinity;
        var pointer = Input.PointerPosition;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam == null || !cam.Orthographic || !cam.Enabled || cam.SceneObject == null || !cam.SceneObject.ActiveInHierarchy) continue;
            if (cam.Depth < minDepth) continue;
            if (Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, PickDistance, cam.CullingMask) && hit.Collider != null)
                return true;
        }
        return false;
    }
}
