/*
 * Builds each of levels 1 to 10 at each size in ScreenRects.Sizes, projects the brief card and the
 * visible renderers under HUD and controllers to screen rectangles through HudCamera, and asserts
 * that the card stays on screen and overlaps none of them.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

/// <summary>Each level's opening brief card on the screens players have: on screen, and over none of the controls or counters shown with it.</summary>
public class BriefCardLayoutTests
{
    public static TheoryData<int, int, int> LevelsAndSizes()
    {
        var d = new TheoryData<int, int, int>();
        foreach (var (w, h) in ScreenRects.Sizes)
            for (int level = 1; level <= 10; level++)
                d.Add(level, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSizes))]
    public void The_brief_card_covers_no_control_or_counter(int level, int w, int h)
    {
        try
        {
            // Set before the level is loaded, so the build already sees the size under test.
            Screen.SetSize(w, h);
            PlayKit.LoadBuilt("Level" + level);
            PlayKit.Step(2);

            var cam = SceneObject.Find("HudCamera").GetComponent<Camera>();
            var card = ScreenRects.Of(cam, SceneObject.Find("briefCard").GetComponent<Renderer>().Bounds);
            Assert.True(card.Min.X >= 0f && card.Min.Y >= 0f && card.Max.X <= w && card.Max.Y <= h, $"the card at {card.Min}–{card.Max} leaves the screen");

            int shown = 0;
            foreach (var root in new[] { "HUD", "controllers" })
                foreach (var r in SceneObject.Find(root).GetComponentsInChildren<Renderer>())
                {
                    if (!r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
                    shown++;
                    var (min, max) = ScreenRects.Of(cam, r.Bounds);
                    Assert.False(ScreenRects.Overlap(card, (min, max)), $"Level {level} at {w}×{h}: the card ({card.Min}–{card.Max}) covers {r.SceneObject.Name} ({min}–{max})");
                }
            // Keeps the test from passing with nothing compared: at least six visible renderers
            // must have gone through the overlap check.
            Assert.True(shown > 5, "no controls shown with the brief");
        }
        finally
        {
            // The screen size is static state; it goes back even when an assertion throws, or
            // later tests would run at w × h.
            Screen.SetSize(1280, 720);
        }
    }
}
