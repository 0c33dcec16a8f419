/*
 * Drives the in-level HUD of a test mission with simulated pointer and key input and reads back
 * what that did to MissionInput, the button looks, the labels and the cameras. Each HUD test loads
 * a scaffold level through MissionKit, which resets the engine and shared state first; tests that
 * press controls step past the brief before they do so. Time moves on only when a test steps a
 * frame, so input is set first and checked after. The second class needs no engine and compares
 * the line breaks of MissionLevel.Wrap with expected text.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class MissionHudTests
{
    public static TheoryData<int, int, string> SizesAndModes()
    {
        var d = new TheoryData<int, int, string>();
        foreach (var (w, h) in ScreenRects.Sizes)
        foreach (var mode in new[] { "foot", "car", "robot", "flight" })
            d.Add(w, h, mode);
        return d;
    }

    [Theory]
    [MemberData(nameof(SizesAndModes))]
    public void Every_button_of_a_mode_is_on_screen_and_clear_of_the_others_and_the_counters(int w, int h, string mode)
    {
        // The size is set before the level is built and put back in the finally block, because it
        // outlives the test.
        Screen.SetSize(w, h);
        try
        {
            var parts = MissionKit.Load(3, alsoBuild: p =>
            {
                // The toggles run inside the scene's build, before its first frame. Modes share
                // groups: robot shows the foot controls plus the form buttons, flight shows the
                // fire group, its own group and the form buttons.
                p.OnFoot.SetActive(mode == "foot" || mode == "robot");
                p.CarPedals.SetActive(mode == "car");
                p.CarSteer.SetActive(mode == "car");
                p.FireGroup.SetActive(mode is "car" or "flight");
                p.Flight.SetActive(mode == "flight");
                p.FormButtons.SetActive(mode is "robot" or "flight");
            });
            MissionKit.PastBrief();
            var cam = parts.HudCamera;
            var rects = new List<(string Name, Vector2 Min, Vector2 Max)>();
            foreach (var c in parts.Controllers.GetComponentsInChildren<Collider>())
                if (c.Enabled)
                {
                    var (min, max) = ScreenRects.Of(cam, c.Bounds);
                    rects.Add((c.SceneObject.Name, min, max));
                }
            // Plates and life icons are taken by their drawn bounds. The two projected corners may
            // come in either order on screen, so Min and Max sort them per axis.
            foreach (var r in parts.Hud.GetComponentsInChildren<MeshRenderer>())
            {
                var b = r.Bounds;
                var a = cam.WorldToScreenPoint(b.Min);
                var z = cam.WorldToScreenPoint(b.Max);
                if (r.SceneObject.Name.EndsWith("Plate") || r.SceneObject.Name.StartsWith("life"))
                    rects.Add((r.SceneObject.Name, Vector2.Min(new(a.X, a.Y), new(z.X, z.Y)), Vector2.Max(new(a.X, a.Y), new(z.X, z.Y))));
            }
            // Without this floor an empty list would pass the checks below, since they only loop
            // over what was found.
            Assert.True(rects.Count >= 10, "only " + rects.Count + " parts found");
            foreach (var (name, min, max) in rects)
                Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= w && max.Y <= h, $"{name} leaves the {w}x{h} screen: {min} .. {max}");
            for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (an, amin, amax) = rects[i];
                var (bn, bmin, bmax) = rects[j];
                Assert.False(ScreenRects.Overlap((amin, amax), (bmin, bmax)), $"{an} and {bn} overlap at {w}x{h} ({mode})");
            }
            // Big enough to hit with a thumb or a mouse at the smallest size.
            foreach (var (name, min, max) in rects)
                if (!name.EndsWith("Plate") && !name.StartsWith("life")) Assert.True(max.X - min.X >= 40f, name + " is too small at " + w + "x" + h);
        }
        finally { Screen.SetSize(1280, 720); }
    }

    [Fact]
    public void The_stick_drags_the_move_axis_and_centres_when_let_go()
    {
        var parts = MissionKit.Load(3);
        MissionKit.PastBrief();
        var centre = MissionKit.PointOf("joystick");
        MissionKit.Pointer(true, centre);
        Input.BeginFrame();
        // The pull goes far past the stick's reach, yet the axis reads exactly 1, so the drag is
        // clamped. A smaller screen Y gives a positive Move.Y.
        Input.SetPointer(true, centre + new Vector2(0f, -400f));
        Engine.Current.Frame(MissionKit.Dt);
        Assert.Equal(new Vector2(0f, 1f), MissionInput.Move);
        Input.BeginFrame();
        // Still held, a pull of 30 pixels to the side gives a partial value: the reading is
        // graded, not on or off.
        Input.SetPointer(true, centre + new Vector2(30f, 0f));
        Engine.Current.Frame(MissionKit.Dt);
        Assert.InRange(MissionInput.Move.X, 0.2f, 0.6f);
        Assert.Equal(0f, MissionInput.Move.Y, 3);
        MissionKit.Pointer(false, centre + new Vector2(30f, 0f));
        Assert.Equal(Vector2.Zero, MissionInput.Move);
        // The knob's depth is masked out, as only its offset in the plane has to return to zero.
        Assert.Equal(Vector3.Zero, parts.Stick.knob.LocalPosition with { Z = 0f });
    }

    [Fact]
    public void A_held_control_lets_go_when_the_pause_hides_it()
    {
        var parts = MissionKit.Load(3, alsoBuild: p =>
        {
            p.OnFoot.SetActive(false);
            p.CarPedals.SetActive(true);
        });
        MissionKit.PastBrief();
        MissionKit.Pointer(true, MissionKit.PointOf("pedalGas"));
        Assert.Equal(new Vector2(0f, 1f), MissionInput.Move);
        // The pointer is never released here, so the zero afterwards has to come from the pause.
        parts.Clock.Pause();
        MissionKit.Step();
        Assert.Equal(Vector2.Zero, MissionInput.Move);
    }

    [Fact]
    public void Buttons_show_hover_and_pressed_looks_and_fire_only_when_released_over_them()
    {
        MissionKit.Load(3);
        MissionKit.PastBrief();
        MissionKit.Dialogs.Dia_Failed();
        var main = SceneObject.Find("Btn_Main");
        var look = main.GetComponent<ButtonLook>();
        var at = MissionKit.PointOf("Btn_Main");

        Input.BeginFrame();
        Input.SetPointerPosition(at);
        Engine.Current.Frame(MissionKit.Dt);
        Assert.Equal(ButtonLook.State.Hover, look.Current);
        Assert.True(main.Transform.LocalScale.X > 1f);

        MissionKit.Pointer(true, at);
        Assert.Equal(ButtonLook.State.Pressed, look.Current);
        Assert.Same(look.textures[1], look.face.Material.MainTexture);

        // Slid off before letting go: nothing happens.
        MissionKit.Pointer(false, MissionKit.PointOf("Btn_Restart"));
        MissionKit.Step();
        Assert.Equal(3, Scenes.ActiveIndex);
        Assert.Equal(ButtonLook.State.Normal, look.Current);
        Assert.Same(look.textures[0], look.face.Material.MainTexture);
    }

    [Fact]
    public void The_kill_count_follows_the_kill_counter_and_a_new_level_clears_it()
    {
        var parts = MissionKit.Load(3);
        MissionKit.Step();
        Assert.Equal("0", parts.KillLabel.Text);
        firearea.counter = 2;
        MissionKit.Step();
        Assert.Equal("2", parts.KillLabel.Text);
        // Load hands back a new set of parts and has already run a frame, so the new label can be
        // read without another step.
        parts = MissionKit.Load(4);
        Assert.Equal(0, firearea.counter);
        Assert.Equal("0", parts.KillLabel.Text);
    }

    [Fact]
    public void C_and_the_inside_camera_button_switch_the_inside_camera()
    {
        SceneObject inside = null;
        var parts = MissionKit.Load(3, alsoBuild: p =>
        {
            inside = new SceneObject("insideView") { Tag = "innerCamera" };
            inside.AddComponent<Camera>();
            p.InsideCameraButton.InsideCamera = inside;
            // The camera starts switched off, so the tap must turn it on and the key must turn it
            // off again.
            inside.SetActive(false);
            p.OnFoot.SetActive(false);
            p.CarPedals.SetActive(true);
        });
        MissionKit.PastBrief();
        var button = parts.InsideCameraButton;
        MissionKit.Tap("insideCamera");
        Assert.True(inside.ActiveSelf);
        Assert.Same(button.cam2, button.GetComponent<MeshRenderer>().Material.MainTexture);
        Input.BeginFrame();
        // The key is down for one frame and up for the next. Ending with the camera off shows that
        // the pair toggles it once, not once per frame.
        Input.SetKey(Key.C, true);
        Engine.Current.Frame(MissionKit.Dt);
        Input.BeginFrame();
        Input.SetKey(Key.C, false);
        Engine.Current.Frame(MissionKit.Dt);
        Assert.False(inside.ActiveSelf);
        Assert.Same(button.cam1, button.GetComponent<MeshRenderer>().Material.MainTexture);
    }
}

public class BriefWrapTests
{
    /// <summary>
    /// Example at size 20 and width 100: "four five" (9 characters) stays on one line but "three
    /// four" (10) does not, so "three" stands alone. In the key help the break falls at a triple
    /// space, which the newline replaces.
    /// </summary>
    [Theory]
    [InlineData("W/A/S/D or arrows: walk and drive   Space: punch   C: inside camera   Esc: pause", 25f, 760f,
        "W/A/S/D or arrows: walk and drive   Space: punch\nC: inside camera   Esc: pause")]
    [InlineData("Drive the red car to the drop-off, then beat the fighter there.", 28f, 760f,
        "Drive the red car to the drop-off, then beat the\nfighter there.")]
    [InlineData("one two three four five six seven", 20f, 100f, "one two\nthree\nfour five\nsix seven")]
    [InlineData("first line\nsecond", 20f, 760f, "first line\nsecond")]
    [InlineData("", 20f, 760f, "")]
    public void Brief_text_breaks_between_key_groups_first_then_between_words(string text, float size, float width, string expected)
    {
        Assert.Equal(expected, Orvantis.SceneBuilders.MissionLevel.Wrap(text, size, width));
    }
}
