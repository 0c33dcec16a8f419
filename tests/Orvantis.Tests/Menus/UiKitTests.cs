/*
 * Checks the building blocks shared by the menus and the run HUD: the hover tint, the pressed
 * picture, corner anchors, and the reuse of meshes and materials. Hover tests move the pointer for
 * one frame and then read a button's colour or lit state. The screen size is static and the
 * positions depend on it, so the test that changes it has to restore it.
 */
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Tests.Hud;

namespace Orvantis.Tests.Menus;

/// <summary>The one kit both the menus and the run HUD are built with: the hover look, anchors, shared meshes and materials.</summary>
public sealed class UiKitTests
{
    /// <summary>
    /// Only moves the pointer and runs a frame, with no press, so a change in the look comes from
    /// hovering alone.
    /// </summary>
    static void Hover(Vector2 at)
    {
        Input.BeginFrame();
        Input.SetPointerPosition(at);
        Engine.Current.Frame(MenuKit.Dt);
    }

    static Color FaceColor(string name) => MenuKit.Any(name).GetComponent<MeshRenderer>().Material.Color;

    static bool Lit(string name) => MenuKit.Any(name).GetComponent<UiButtonLook>().IsLit;

    [Fact]
    public void A_button_lightens_under_the_pointer_and_shows_only_its_pressed_picture_while_held()
    {
        MenuKit.Load();
        // Position, colour and picture are recorded before the pointer touches the button, as the
        // base for every later comparison.
        var store = MenuKit.PointOf("Store");
        var rest = FaceColor("Store");
        var normal = MenuKit.TextureOf("Store");

        Hover(store);
        Assert.Equal(rest * UiButtonLook.HoverLight, FaceColor("Store"));
        Assert.False(Lit("Play"));

        MenuKit.Pointer(true, store);
        // Holding replaces the hover tint: the colour is back at rest while the picture changes,
        // so the two effects never add up.
        Assert.Equal(rest, FaceColor("Store"));
        Assert.NotSame(normal, MenuKit.TextureOf("Store"));

        // Let go over nothing: the next button the pointer rests on lights, this one goes back.
        var play = MenuKit.PointOf("Play");
        MenuKit.Pointer(false, new Vector2(5, 5));
        Hover(play);
        Assert.True(Lit("Play"));
        Assert.Equal(rest, FaceColor("Store"));
        Assert.Same(normal, MenuKit.TextureOf("Store"));
    }

    [Fact]
    public void While_the_exit_confirmation_is_open_only_its_own_buttons_light()
    {
        MenuKit.Load();
        // Taken before the dialog opens, because the button stays where it is and must now ignore
        // a pointer resting right on it.
        var store = MenuKit.PointOf("Store");
        MenuKit.Tap("Quit");
        Assert.True(ExitDialog.IsShowing);
        Hover(store);
        Assert.False(Lit("Store"));
        Hover(MenuKit.PointOf("QuitNo"));
        Assert.True(Lit("QuitNo"));
    }

    [Theory]
    [InlineData("pauseIngame")]
    [InlineData("BrakeButton")]
    [InlineData("NitrousButton")]
    [InlineData("CameraChangeAngleBtn")]
    public void The_run_HUD_buttons_light_under_the_pointer_too(string button)
    {
        HudKit.Load();
        Hover(HudKit.PointOf(button));
        Assert.True(Lit(button));
        // The middle of a 1280 × 720 window, where none of the tested buttons lies.
        Hover(new Vector2(640, 360));
        Assert.False(Lit(button));
    }

    [Fact]
    public void Controls_hidden_through_a_resize_show_at_the_new_screen_corner_at_once()
    {
        try
        {
            var parts = HudKit.Load();
            var controls = parts.Control.NitrousUiParent;
            // The resize happens while the group is inactive. The position is checked right after
            // it is switched on, with no step between, so it may not wait for the next frame to
            // move.
            controls.SetActive(false);
            Screen.SetSize(800, 480);
            HudKit.Step();
            controls.SetActive(true);
            // 800 × 480 shows 600 frame units either side of the centre and 360 above and below.
            var corner = new Vector3(-600f, -360f, 0f) * SceneBuilders.RunHud.WorldPerUnit;
            // The distance is compared with a small tolerance, since the scaled corner is a
            // floating-point result.
            Assert.True(Vector3.Distance(corner, SceneObject.Find("BottomLeftControls").Transform.LocalPosition) < 1e-3f);
        }
        finally
        {
            // Other tests use pointer positions for 1280 × 720, so that size has to return even if
            // the check fails.
            Screen.SetSize(1280, 720);
        }
    }

    [Fact]
    public void Quads_and_materials_are_shared_only_when_they_would_draw_the_same()
    {
        // The run HUD's frame units are small world units: sizes a rounding would merge still differ on screen.
        Assert.NotEqual(Ui.QuadMesh(2.4f, 2.4f).Bounds.Size, Ui.QuadMesh(2.6f, 2.6f).Bounds.Size);
        Assert.Same(Ui.QuadMesh(3f, 2f), Ui.QuadMesh(3f, 2f));
        // Two textures alike in name and size but separate objects: a material cache keyed by name
        // would hand out the wrong picture.
        var a = new Texture("same name", 2, 2);
        var b = new Texture("same name", 2, 2);
        Assert.NotSame(MenuArt.Flat(Color.White, a), MenuArt.Flat(Color.White, b));
        Assert.Same(MenuArt.Flat(Color.White, a), MenuArt.Flat(Color.White, a));
    }
}
