/*
 * Checks, for each pairing of scene and window size, that the save notice's strip is visible and
 * overlaps no button. Each case opens Prefs on a path held by an empty file, loads the scene and
 * expects the notice to be up. It then projects the strip and the drawn colliders to screen
 * rectangles through their cameras and compares them.
 */
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Menus;

/// <summary>The save notice's strip on the screens players have: on screen, and over none of the buttons.</summary>
public sealed class SaveNoticeLayoutTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeLayoutTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Prefs and the screen size are process-wide, so they are put back for the tests that run
        // next.
        Prefs.Reset();
        Screen.SetSize(1280, 720);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var d = new TheoryData<string, int, int>();
        foreach (var (w, h) in ScreenRects.Sizes)
            foreach (var scene in new[] { "MainMenu", "MissionMenu", "RobotSelection", "MissionLevels", "Level1", "Level6", "highWayGameplay1" })
                d.Add(scene, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void The_strip_covers_no_button(string scene, int w, int h)
    {
        Screen.SetSize(w, h);
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        // Fresh clears the build list and registers just the splash and main menu, so
        // RegisterAgain has to follow it.
        MenuKit.Fresh();
        BuildList.RegisterAgain();
        Prefs.Open(blocker);
        Scenes.LoadNow(scene);
        MenuKit.Step(2);

        var notice = SceneObject.FindFirst<SaveNotice>();
        Assert.True(notice.root.ActiveInHierarchy);
        var noticeCam = SceneObject.Find("SaveNoticeCamera").GetComponent<Camera>();
        var strip = ScreenRects.Of(noticeCam, notice.root.Transform.Find("Strip").SceneObject.GetComponent<Renderer>().Bounds);
        // Clipped to the window, so the height check below counts only the visible part.
        strip = (Vector2.Max(strip.Min, Vector2.Zero), Vector2.Min(strip.Max, new Vector2(w, h)));
        Assert.True(strip.Max.Y - strip.Min.Y > 10f, "the strip is squeezed to " + strip.Min + "–" + strip.Max);
        // A button resting right on its edge reads as under it too.
        strip.Min.Y -= h / 240f;

        int buttons = 0;
        foreach (var cam in SceneObject.FindAll<Camera>())
        {
            if (!cam.Orthographic || cam == noticeCam || !cam.Enabled || !cam.SceneObject.ActiveInHierarchy) continue;
            foreach (var c in SceneObject.FindAll<Collider>())
            {
                // A collider counts only for a camera whose mask has its layer's bit: layer 5
                // needs bit 32.
                if (!c.Enabled || (cam.CullingMask & (1 << c.SceneObject.Layer)) == 0) continue;
                var r = c.SceneObject.GetComponent<Renderer>();
                if (r == null || !r.Enabled) continue;
                var (min, max) = ScreenRects.Of(cam, r.Bounds);
                if (max.X < 0f || max.Y < 0f || min.X > w || min.Y > h) continue;
                buttons++;
                Assert.False(ScreenRects.Overlap(strip, (min, max)), $"{scene} at {w}×{h}: the strip ({strip.Min}–{strip.Max}) covers {c.SceneObject.Name} ({min}–{max})");
            }
        }
        // Without this, a scene where the filters skipped every collider would pass unchecked.
        Assert.True(buttons > 0, "no buttons on " + scene);
    }
}
