using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The pick of the mission screens: a ray from the main camera through the pointer, with no length limit.
/// </summary>
public static class MissionPick
{
    /// <summary>Builds this frame's ray into <paramref name="ray"/> and casts it; false when no camera or no hit.</summary>
    public static bool Cast(out Ray ray, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam == null)
        {
            ray = default;
            return false;
        }
        ray = cam.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out hit) && hit.Collider != null;
    }
}
