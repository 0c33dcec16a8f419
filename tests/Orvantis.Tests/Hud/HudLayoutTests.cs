/*
 * Builds the run HUD at several screen sizes, projects the bounds of its controls to pixels and
 * checks the rectangles. Controls that a run shows only at times are switched on first, so the
 * fullest screen is tested. Then each rectangle must lie on the screen, and no two may overlap.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Tests.Hud;

/// <summary>The in-run HUD on the screens players have: every control on screen, none over another.</summary>
public class HudLayoutTests
{
    /// <summary>What a run shows at once: counters, time, message, the driving and robot controls.</summary>
    static readonly string[] Shown =
    {
        "coinPlate", "distancePlate", "timePlate", "pauseIngame", "messageBack",
        "BrakeButton", "NitrousButton", "CameraChangeAngleBtn", "nitrousPlate", "dial", "car", "jump",
    };

    [Theory]
    [InlineData(800, 480)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_control_is_on_screen_and_none_covers_another(int width, int height)
    {
        try
        {
            // Set before the load, so the HUD is built for this size.
            Screen.SetSize(width, height);
            var parts = HudKit.Load(timeTrial: true);
            parts.Control.messageParent.SetActive(true);
            // An active object under an inactive parent stays hidden, so the parent is switched on
            // as well.
            parts.Control.btn_car.Transform.Parent.SceneObject.SetActive(true);
            parts.Control.btn_car.SetActive(true);
            parts.Control.btn_Jump.SetActive(true);
            // The message slides in over a second and stays another one and a half.
            HudKit.Seconds(1.1f);

            var rects = new List<(string name, Vector2 min, Vector2 max)>();
            foreach (var name in Shown)
            {
                var renderer = SceneObject.Find(name)?.GetComponent<Renderer>();
                Assert.True(renderer != null, name + " is missing");
                var b = renderer.Bounds;
                var a = parts.HudCamera.WorldToScreenPoint(b.Min);
                var c = parts.HudCamera.WorldToScreenPoint(b.Max);
                // Projection may turn an axis round, making the world minimum the larger screen
                // value, so each axis is sorted again. Half a pixel of rounding is forgiven below.
                var min = new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y));
                var max = new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
                Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f,
                    $"{name} at {min}–{max} leaves the {width}×{height} screen");
                rects.Add((name, min, max));
            }
            // Starting j after i compares each pair once: 12 controls make 66 pairs.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (n1, a1, b1) = rects[i];
                    var (n2, a2, b2) = rects[j];
                    // Strict comparisons let two controls share an edge.
                    bool overlap = a1.X < b2.X && a2.X < b1.X && a1.Y < b2.Y && a2.Y < b1.Y;
                    Assert.False(overlap, $"{n1} ({a1}–{b1}) and {n2} ({a2}–{b2}) overlap on {width}×{height}");
                }
        }
        finally
        {
            // The size is static and outlives the test, even a failed one.
            Screen.SetSize(1280, 720);
        }
    }
}
