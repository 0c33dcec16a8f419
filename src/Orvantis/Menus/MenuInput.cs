using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Taps and the back key belong to the topmost overlay: while the exit confirmation, a full-screen ad or the options are
/// open, the panels underneath must not act on the same click.
/// </summary>
public static class MenuInput
{
    /// <summary>True while an overlay owns the pointer and the back key.</summary>
    public static bool Blocked => ExitDialog.OwnsInput || HouseAdOverlay.OwnsInput || OptionsScreen.OwnsInput;

    /// <summary>The pick every menu panel uses: the first collider on the ray from the camera through the point.</summary>
    public static bool Pick(Camera camera, System.Numerics.Vector2 position, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (camera == null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(position), out hit, maxDistance) && hit.Collider != null;
    }

    public static void Click()
    {
        var sound = Hud.SoundController.Static;
        if (sound != null) sound.PlayClickSound();
    }
}
