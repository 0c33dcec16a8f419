/*
 * Drives the in-game HUD the way a player does, by pressing, releasing and tapping named buttons
 * or keys, and reads the result from UIControl, the run's statics and the time scale. It covers
 * pausing, leaving for the menu, braking, nitrous, click sounds, replay, the close-call bonus and
 * the ad at the end of a run. HudKit.Load comes first in each test because it builds the scene and
 * the UIControl being examined. Delayed effects appear only after frames are stepped.
 */
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Hud;

public class UIControlTests
{
    /// <summary>
    /// Marker textures, compared by reference, so only their identity matters and not their
    /// content.
    /// </summary>
    static readonly Texture Normal = new("normal", 1, 1);
    static readonly Texture Pressed = new("pressed", 1, 1);

    static void UseMarkedTextures(UIControl ui)
    {
        // Index 0 is the normal look and index 1 the pressed one. All five texture sets share this
        // array, so one pair of markers serves every button. Call it after the load and before the
        // first press.
        var pair = new[] { Normal, Pressed };
        ui.buttonTex = ui.pauseButtonTex = ui.brakeButtonTex = ui.nitrousButton = ui.CameraChangeAngleText = pair;
    }

    static Texture Shown(Renderer r) => r.Material.MainTexture;

    [Theory]
    [InlineData("tap")]
    [InlineData("P")]
    [InlineData("Escape")]
    public void Pause_stops_time_and_swaps_the_hud_for_the_menu_and_the_same_control_resumes(string how)
    {
        var parts = HudKit.Load();
        var ui = parts.Control;
        // A baseline, so that pause lines already in the log do not count.
        int pauses = HudKit.LogCount("pause");

        // A tap needs a different button to pause and to resume, while a key does both, so the
        // button name matters only for "tap".
        Toggle(how, "pauseIngame");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ui.pauseMenu.ActiveSelf);
        Assert.False(ui.pauseButton.ActiveSelf);
        Assert.False(ui.coinIngameCointainer.ActiveSelf);
        Assert.False(ui.distanceInGameContainer.ActiveSelf);
        Assert.False(ui.NitrousUiParent.ActiveSelf);
        Assert.Equal(pauses + 1, HudKit.LogCount("pause"));

        // Input is still handled at time scale 0.
        HudKit.Step(10);
        Toggle(how, "resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ui.pauseMenu.ActiveSelf);
        Assert.True(ui.pauseButton.ActiveSelf);
        Assert.True(ui.coinIngameCointainer.ActiveSelf);
        Assert.True(ui.NitrousUiParent.ActiveSelf);
    }

    /// <summary>
    /// Any value of how other than "tap" must be the name of a Key member, or Enum.Parse throws.
    /// </summary>
    static void Toggle(string how, string button)
    {
        if (how == "tap") HudKit.Tap(button);
        else HudKit.PressKey(Enum.Parse<Key>(how));
    }

    [Fact]
    public void The_pause_key_does_nothing_once_the_run_has_ended()
    {
        var parts = HudKit.Load();
        // Raising the event ends the run without having to stage a crash. It also hides the pause
        // button, so the key is the only way left to try to pause.
        playerBIKEControl.gameEnded.Raise();
        HudKit.PressKey(Key.P);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(parts.Control.pauseMenu.ActiveSelf);
        Assert.False(parts.Control.pauseButton.ActiveSelf);
    }

    [Fact]
    public void Main_menu_with_no_menu_scene_logs_and_stays_in_the_paused_run()
    {
        var parts = HudKit.Load();
        HudKit.Tap("pauseIngame");
        HudKit.Tap("mainmenu");
        // A scene change happens on a later frame, so a few are stepped to show that none was
        // queued.
        HudKit.Step(3);
        Assert.Equal(HudKit.SceneName, Scenes.ActiveName);
        Assert.Same(parts.Control, UIControl.Static);
        Assert.Equal(0, Engine.Current.ExceptionCount);
        Assert.Contains(Log.Recent(), l => l.StartsWith("mainmenu: no scene", StringComparison.Ordinal));
        // Still paused, and resume still works.
        HudKit.Tap("resume");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Main_menu_from_the_pause_menu_opens_the_menu_in_normal_time()
    {
        // Starts at -1, which is neither the paused nor the normal scale. The callback records the
        // scale while the menu scene is being built, so restoring it only afterwards would fail
        // the test.
        float scaleWhenMenuBuilt = -1f;
        HudKit.Load(alsoBuild: () => Scenes.Register(14, "mainMenu", () => scaleWhenMenuBuilt = Time.TimeScale));
        HudKit.Tap("pauseIngame");
        Assert.Equal(0f, Time.TimeScale);
        HudKit.Tap("mainmenu");
        HudKit.Step();
        Assert.Equal("mainMenu", Scenes.ActiveName);
        Assert.Equal(1f, scaleWhenMenuBuilt);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Held_buttons_show_pressed_and_every_release_restores_them_and_ends_braking()
    {
        var ui = HudKit.Load().Control;
        UseMarkedTextures(ui);

        HudKit.Press("BrakeButton");
        Assert.True(UIControl.isBrakesOn);
        Assert.Same(Pressed, Shown(ui.brakeRenderer));
        // Released over another button: that button's release acts, nothing stays pressed.
        HudKit.Release("pauseIngame");
        Assert.False(UIControl.isBrakesOn);
        Assert.Same(Normal, Shown(ui.brakeRenderer));
        Assert.Same(Normal, Shown(ui.pauseButtonRenderer));
        // The release over pauseIngame paused the run, which also opens the menu that holds the
        // next button pressed.
        Assert.Equal(0f, Time.TimeScale);

        HudKit.Press("mainmenu");
        // The main menu button is drawn by two entries of buttonRenders, 1 and 4, and both must
        // change.
        Assert.Same(Pressed, Shown(ui.buttonRenders[1]));
        Assert.Same(Pressed, Shown(ui.buttonRenders[4]));
        // Released in the window's corner, away from the pressed button, so restoring the look
        // cannot depend on what lies under the pointer.
        HudKit.Pointer(false, new System.Numerics.Vector2(1, 1));
        Assert.All(ui.buttonRenders, r => Assert.Same(Normal, Shown(r)));
    }

    [Fact]
    public void A_pointer_release_ends_braking_even_while_the_brake_key_is_held()
    {
        HudKit.Load();
        HudKit.Key(Key.Down, true);
        Assert.True(UIControl.isBrakesOn);
        // The pointer touches no brake button, yet its release clears the brake flag that the held
        // key had set.
        HudKit.Pointer(true, new System.Numerics.Vector2(5, 5));
        HudKit.Pointer(false, new System.Numerics.Vector2(5, 5));
        Assert.False(UIControl.isBrakesOn);
        HudKit.Key(Key.Down, false);
        // Braking comes back with a new key press, here on the other brake key.
        HudKit.Key(Key.S, true);
        Assert.True(UIControl.isBrakesOn);
    }

    /// <summary>
    /// A reserve of exactly 1 does not start a burn, which matches the level at which a running
    /// burn ends.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(5f, true)]
    public void Nitrous_starts_only_above_one_and_its_release_restores_normal_speed(float reserve, bool starts)
    {
        var parts = HudKit.Load();
        NitrousIndicator.NitrousCount = reserve;
        HudKit.Key(Key.Up, true);
        Assert.Equal(starts, parts.Nitrous.isNitrousOn);
        HudKit.Key(Key.Up, false);
        Assert.False(parts.Nitrous.isNitrousOn);
        Assert.Equal(1f, playerBIKEControl.isDoubleSpeed);
    }

    [Theory]
    [InlineData(Key.Down, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.S, true)]
    [InlineData(Key.Up, false)]
    [InlineData(Key.RightControl, false)]
    [InlineData(Key.W, false)]
    public void Down_and_Space_hold_the_brake_while_Up_and_right_Ctrl_burn_nitrous(Key key, bool brakes)
    {
        var parts = HudKit.Load();
        // Well above the starting limit of 1, so a nitrous key that fails to burn cannot be
        // excused by an empty reserve.
        NitrousIndicator.NitrousCount = 50f;
        HudKit.Key(key, true);
        Assert.Equal(brakes, UIControl.isBrakesOn);
        // Each key must turn on one of the two and leave the other off.
        Assert.Equal(!brakes, parts.Nitrous.isNitrousOn);
        HudKit.Key(key, false);
        Assert.False(UIControl.isBrakesOn);
        Assert.False(parts.Nitrous.isNitrousOn);
    }

    [Fact]
    public void Every_press_clicks_and_play_again_clicks_twice()
    {
        var parts = HudKit.Load(alsoBuild: () =>
        {
            // A collider on the HUD's layer with no button behaviour, to show that the click sound
            // belongs to any press that hits something there.
            var wall = new SceneObject("notAButton") { Layer = SceneBuilders.RunHud.UiLayer };
            wall.Transform.Position = SceneBuilders.RunHud.Origin + new System.Numerics.Vector3(0, -6, 0);
            wall.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2, 2, 0.2f);
        });
        var audio = AudioWorld.Current;
        int before = audio.OneShotsPlayed;
        HudKit.Press("notAButton");
        Assert.Equal(before + 1, audio.OneShotsPlayed);
        HudKit.Release("notAButton");

        parts.GameEndMenu.SetActive(true);
        // Waits until the end menu's buttons have slid back to their places. The baseline is taken
        // again afterwards, so sounds from the count-up are left out.
        HudKit.Seconds(6f);
        before = audio.OneShotsPlayed;
        HudKit.Press("PlayAgain");
        Assert.Equal(before + 2, audio.OneShotsPlayed);
    }

    [Fact]
    public void Play_again_hides_the_menu_shows_loading_and_reloads_half_a_second_later()
    {
        var parts = HudKit.Load();
        parts.GameEndMenu.SetActive(true);
        // Set by hand since no crash took place; without it the later check for false would prove
        // nothing.
        GamePlayController.isGameEnded = true;
        HudKit.Seconds(6f);
        HudKit.Tap("PlayAgain");
        Assert.False(GamePlayController.isGameEnded);
        Assert.False(parts.GameEndMenu.ActiveSelf);
        Assert.True(parts.Loading.ActiveSelf);
        HudKit.Seconds(0.4f);
        Assert.Same(parts.Control, UIControl.Static);
        HudKit.Seconds(0.2f);
        Assert.Equal(HudKit.SceneName, Scenes.ActiveName);
        // The reloaded scene has the same name, so only a new UIControl instance proves that the
        // reload happened. It falls between 0.4 s and 0.6 s after the tap.
        Assert.NotSame(parts.Control, UIControl.Static);
    }

    [Fact]
    public void A_close_call_pays_ten_once_while_its_message_shows()
    {
        var ui = HudKit.Load().Control;
        GamePlayController.collectedCoinsCounts = 0;
        ui.showCoinAwardMessage();
        // The message from the first call is still up, so this one pays nothing and the total is
        // 10, not 20.
        ui.showCoinAwardMessage();
        Assert.Equal(10, GamePlayController.collectedCoinsCounts);
        Assert.Equal("+ 10", ui.coinMessageText.Text);
        // Entrance 1 s, then 1.5 s on screen.
        HudKit.Seconds(2.4f);
        Assert.True(ui.messageParent.ActiveSelf);
        // Now 2.6 s in, past the 2.5 s the message lasts. With it hidden, the next call pays
        // again.
        HudKit.Seconds(0.2f);
        Assert.False(ui.messageParent.ActiveSelf);
        ui.showCoinAwardMessage();
        Assert.Equal(20, GamePlayController.collectedCoinsCounts);
    }

    [Fact]
    public void The_end_of_the_run_hides_the_driving_hud_and_shows_one_ad_once_the_crash_has_played_out()
    {
        var ui = HudKit.Load().Control;
        // The ad must be requested and given time to load before the run ends, or there would be
        // nothing to show.
        Orvantis.Menus.AdsController.RequestInterstitial();
        HudKit.Seconds(1f);
        playerBIKEControl.gameEnded.Raise();
        Assert.False(ui.pauseButton.ActiveSelf);
        Assert.False(ui.NitrousUiParent.ActiveSelf);
        Assert.False(ui.coinIngameCointainer.ActiveSelf);
        Assert.False(ui.distanceInGameContainer.ActiveSelf);
        HudKit.Seconds(UIControl.EndAdDelay - 0.1f);
        Assert.False(Orvantis.Menus.AdsController.interstitial.IsShowing);
        // A second end event just before the ad is due must not restart the wait: 0.2 s later is
        // only 0.1 s past EndAdDelay counted from the first.
        playerBIKEControl.gameEnded.Raise();
        HudKit.Seconds(0.2f);
        Assert.True(Orvantis.Menus.AdsController.interstitial.IsShowing);
        Assert.Equal(1, HudKit.LogCount("HandleInterstitialOpened event received"));
    }
}
