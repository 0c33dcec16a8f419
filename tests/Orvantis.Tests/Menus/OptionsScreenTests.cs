/*
 * Drives the options screen with simulated pointer, keyboard and gamepad input, then compares its
 * captions with the option values behind them. The screen is opened from the main menu in most
 * tests and once from a paused run, so both ways back are covered. MenuKit and HudKit load the
 * scene, press widgets by name and advance frames. Options, key bindings, window size and input
 * are reached through static members, so each test starts by loading a scene through one of the
 * kits.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;
using Orvantis.Tests.Hud;

namespace Orvantis.Tests.Menus;

/// <summary>The options screen over the run menu and over a paused run, its widgets, and the hand cursor over buttons.</summary>
public class OptionsScreenTests
{
    /// <summary>
    /// Checks that the screen opened before going on, so a broken menu button fails here and not as
    /// a puzzling caption or toggle failure later in the calling test.
    /// </summary>
    static void OpenFromMenu()
    {
        MenuKit.Load();
        MenuKit.Tap(MainMenu.OptionsButton);
        Assert.True(OptionsScreen.IsShowing);
    }

    [Fact]
    public void It_opens_from_the_run_menu_and_escape_or_back_leave_it_with_the_menu_as_it_was()
    {
        OpenFromMenu();
        // The menu under it does not answer: a press on "Play" goes nowhere.
        MenuKit.Pointer(true, MenuKit.PointOf("Play"));
        MenuKit.Pointer(false, MenuKit.PointOf("Play"));
        // BIKESelection is the panel that a working press on "Play" would have brought up.
        Assert.False(MenuKit.Shown("BIKESelection"));

        MenuKit.Back();
        Assert.False(OptionsScreen.IsShowing);
        Assert.True(MenuKit.Shown("MainButtons"));

        // The second round leaves through the screen's own button, so both exits have to end on
        // the same panel.
        MenuKit.Tap(MainMenu.OptionsButton);
        MenuKit.Tap("OptBack");
        Assert.False(OptionsScreen.IsShowing);
        Assert.True(MenuKit.Shown("MainButtons"));
    }

    [Fact]
    public void It_opens_from_the_pause_menu_and_leaving_it_keeps_the_run_paused()
    {
        HudKit.Load();
        HudKit.Tap("pauseIngame");
        HudKit.Tap(UIControl.OptionsButton);
        HudKit.Step();
        Assert.True(OptionsScreen.IsShowing);

        // The back press is set between BeginFrame and the engine frame, so that this frame is the
        // one that sees it; the HUD step afterwards lets the result settle before it is checked.
        Input.BeginFrame();
        Input.PressBack();
        Engine.Current.Frame(HudKit.Dt);
        HudKit.Step();
        Assert.False(OptionsScreen.IsShowing);
        // A time scale of zero means the run still stands still: closing the options goes back one
        // level to the pause menu and does not resume play.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(UIControl.Static.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void In_a_window_of_another_size_than_the_stored_one_the_size_shown_and_stepped_from_is_the_windows()
    {
        MenuKit.Load();
        // The stored size (800 × 480) and the real window (1280 × 720) are made to disagree.
        // Stepping from the window gives 1600 × 900, and the tap must store that size.
        PlayerOptions.SetWindowSize(800, 480);
        Screen.SetMonitorSize(1920, 1080);
        Screen.SetSize(1280, 720);
        try
        {
            MenuKit.Tap(MainMenu.OptionsButton);
            Assert.Equal("1280 × 720", CaptionOf("OptWindowSize"));
            MenuKit.Tap("OptWindowSize");
            Assert.Equal((1600, 900), (PlayerOptions.WindowWidth, PlayerOptions.WindowHeight));
            Assert.Equal("1600 × 900", CaptionOf("OptWindowSize"));
        }
        finally
        {
            // The monitor size is static and would carry over into later tests, so it is put back
            // even when an assertion fails.
            Screen.SetMonitorSize(0, 0);
        }
    }

    [Fact]
    public void Toggles_and_sliders_change_the_options_at_once()
    {
        OpenFromMenu();
        MenuKit.Tap("OptMute");
        Assert.True(AudioSettings.Muted);
        Assert.Equal("On", CaptionOf("OptMute"));
        MenuKit.Tap("OptReducedMotion");
        MenuKit.Tap("OptShowFps");
        Assert.True(PlayerOptions.ReducedMotion && PlayerOptions.ShowFps);
        MenuKit.Tap("OptWindowSize");
        Assert.Equal((1600, 900), (PlayerOptions.WindowWidth, PlayerOptions.WindowHeight));
        Assert.Equal("1600 × 900", CaptionOf("OptWindowSize"));

        // Pressed at the middle of the bar, then dragged past its right end.
        var middle = MenuKit.PointOf("OptVolume");
        MenuKit.Pointer(true, middle);
        Assert.Equal(0.5f, AudioSettings.MasterVolume, 2);
        MenuKit.Pointer(true, middle + new Vector2(900f, 0f));
        MenuKit.Pointer(false, middle + new Vector2(900f, 0f));
        // Compared exactly, unlike the middle of the bar: a drag 900 pixels beyond the middle has
        // to stop at 1 and not grow with the distance.
        Assert.Equal(1f, AudioSettings.MasterVolume);

        MenuKit.Pointer(true, MenuKit.PointOf("OptSensitivity"));
        MenuKit.Pointer(false, MenuKit.PointOf("OptSensitivity"));
        // The press lands on the middle of the bar, as for the volume, but this slider's middle
        // stands for 1.25 and not 0.5.
        Assert.Equal(1.25f, PlayerOptions.SteeringSensitivity, 2);
    }

    [Fact]
    public void A_key_slot_takes_the_next_key_pressed_escape_cancels_and_reset_brings_every_default_back()
    {
        OpenFromMenu();
        // The number after the colon picks the slot in the row: 0 goes with KeyAt(0), and slot 3
        // further down takes a gamepad button.
        const string brakeFirst = "RunKeyList2:0";
        MenuKit.Tap(brakeFirst);
        Assert.Equal("press…", CaptionOf(brakeFirst));
        // C belongs to the camera: it moves to the brake.
        MenuKit.PressKey(Key.C);
        MenuKit.Step();
        Assert.Equal(Key.C, Controls.Brake.KeyAt(0));
        Assert.False(Controls.Camera.Uses(Key.C));
        Assert.Equal("C", CaptionOf(brakeFirst));
        // The note has to name the action that lost its key, otherwise the player would not learn
        // that the camera no longer answers to C.
        Assert.Contains("Camera view", MenuKit.Text("Note"));

        // Escape while waiting cancels and leaves the screen open.
        MenuKit.Tap(brakeFirst);
        // While a slot waits, the back press is used up by the slot. If it also reached the
        // screen, the options would close.
        MenuKit.Back();
        Assert.True(OptionsScreen.IsShowing);
        Assert.Equal(Key.C, Controls.Brake.KeyAt(0));

        // The gamepad slot of the missions' punch takes a button.
        MenuKit.Tap("OptMissionKeys");
        MenuKit.Tap("MissionKeyList4:3");
        Input.BeginFrame();
        Input.SetPadButton(PadButton.RightShoulder, true);
        Engine.Current.Frame(MenuKit.Dt);
        MenuKit.Step();
        Assert.Equal(PadButton.RightShoulder, Controls.Punch.Pad);
        // One pad button serves one of these two actions: once the punch holds it, the climb is
        // left with none.
        Assert.Null(Controls.Climb.Pad);

        MenuKit.Tap("OptResetKeys");
        // Goes through every action and not only those changed above, so a reset that misses one
        // is caught.
        Assert.True(Bindings.All.All(a => a.IsDefault));
        Assert.Equal("Down", CaptionOf(brakeFirst));
    }

    [Fact]
    public void The_hand_shows_over_buttons_and_not_over_what_an_open_overlay_covers()
    {
        MenuKit.Load();
        Hover(MenuKit.PointOf("Play"));
        Assert.Equal(CursorShape.Hand, ButtonCursor.Resolve());
        Hover(new Vector2(40f, Screen.Height * 0.5f));
        Assert.Equal(CursorShape.Arrow, ButtonCursor.Resolve());

        // The position is taken before the options open, so that the same spot can be tried again
        // with the overlay on top of the button.
        var play = MenuKit.PointOf("Play");
        MenuKit.Tap(MainMenu.OptionsButton);
        Hover(play);
        Assert.Equal(CursorShape.Arrow, ButtonCursor.Resolve());
        Hover(MenuKit.PointOf("OptBack"));
        Assert.Equal(CursorShape.Hand, ButtonCursor.Resolve());
    }

    /// <summary>
    /// Moves the pointer without pressing and runs one engine frame, so that what lies under it is
    /// worked out from the new position.
    /// </summary>
    static void Hover(Vector2 at)
    {
        Input.BeginFrame();
        Input.SetPointerPosition(at);
        Engine.Current.Frame(MenuKit.Dt);
    }

    /// <summary>
    /// Reads the label on the button's first child, so a child put in front of the caption would
    /// break this lookup.
    /// </summary>
    static string CaptionOf(string button) =>
        MenuKit.Any(button).Transform.GetChild(0).SceneObject.GetComponent<TextLabel>().Text;
}
