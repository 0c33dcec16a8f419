using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// What a press that does nothing gives instead of silence (nitrous with an empty reserve, a locked mode):
/// the short "denied" buzz and a small sideways shake of the button pressed.
/// </summary>
public static class DeniedFeedback
{
    public const float ShakeSeconds = 0.25f;
    /// <summary>How far the button shakes, as a share of its width.</summary>
    public const float ShakeShare = 0.05f;

    public static void Play(SceneObject button)
    {
        SoundController.Static?.PlayDenied();
        // A shake already running is not stacked on: it ends where it began, and so does the button.
        if (button == null || Tween.Count(button) > 0) return;
        var box = button.GetComponent<BoxCollider>();
        float width = box != null ? box.Size.X * button.Transform.LocalScale.X : 1f;
        Tween.ShakePosition(button, new Vector3(width * ShakeShare, 0f, 0f), ShakeSeconds);
    }
}
