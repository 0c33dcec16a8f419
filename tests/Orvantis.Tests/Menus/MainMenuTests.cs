/*
 * Plays through the splash and main menu with a simulated pointer and back key, checking which
 * panel, dialog or ad each input reaches. MenuKit.Load gives a fresh engine with the menu open;
 * tests that start at the splash or change an option call MenuKit.Fresh and load the scene
 * themselves. Results are read from visible objects, button textures, the recent log and the ad
 * and dialog state.
 */
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Tests.Menus;

public sealed class MainMenuTests
{
    /// <summary>
    /// Looked up on each use, so it follows a reload, and through Any, so it is still found while
    /// its panel is hidden.
    /// </summary>
    static MainMenu Menu => MenuKit.Any("MainButtons").GetComponent<MainMenu>();

    [Fact]
    public void A_release_that_ends_a_drag_does_nothing_and_keeps_the_pressed_look()
    {
        MenuKit.Load();
        var play = MenuKit.PointOf("Play");
        MenuKit.Pointer(true, play);
        Assert.Same(Menu.buttonTexture[1], MenuKit.TextureOf("Play"));
        // Moves 12 units away and back, so the release lands exactly where the press did. The drag
        // has to be remembered, as the end position alone looks like a click.
        MenuKit.Pointer(true, play + new Vector2(12f, 0f));
        MenuKit.Pointer(true, play);
        MenuKit.Pointer(false, play);
        MenuKit.Step();
        Assert.True(MenuKit.Shown("MainButtons"));
        Assert.False(MenuKit.Shown("BIKESelection"));
        Assert.Same(Menu.buttonTexture[1], MenuKit.TextureOf("Play"));

        // The release itself was not a drag: the next click works.
        MenuKit.Tap("Play");
        Assert.True(MenuKit.Shown("BIKESelection"));
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_on_another_acts_on_the_second()
    {
        MenuKit.Load();
        MenuKit.Pointer(true, MenuKit.PointOf("Store"));
        Assert.Same(Menu.buttonTexture[1], MenuKit.TextureOf("Store"));
        // The release picks the action, and it also restores the look of Store, where the press
        // began.
        MenuKit.Pointer(false, MenuKit.PointOf("Play"));
        MenuKit.Step();
        Assert.True(MenuKit.Shown("BIKESelection"));
        Assert.Same(Menu.buttonTexture[0], MenuKit.TextureOf("Store"));
    }

    [Fact]
    public void Quit_and_the_back_key_ask_first_and_only_yes_quits()
    {
        MenuKit.Load();
        // Gives the interstitial time to load, since the back key is expected to show it below.
        MenuKit.Seconds(1f);
        MenuKit.Tap("Quit");
        Assert.True(ExitDialog.IsShowing);
        // The menu underneath does not take the click meant for the dialog.
        MenuKit.Tap("QuitNo");
        Assert.False(ExitDialog.IsShowing);
        Assert.True(MenuKit.Shown("MainButtons"));
        Assert.False(Engine.Current.QuitRequested);

        MenuKit.Back();
        Assert.True(HouseAdOverlay.CardShowing);
        Assert.True(ExitDialog.IsShowing);
        // The first back key brought up both the question and the ad. This one answers the
        // question, and the card is closed by its own button.
        MenuKit.Back();
        Assert.False(ExitDialog.IsShowing);
        MenuKit.Tap("CloseAd");
        Assert.False(HouseAdOverlay.CardShowing);

        MenuKit.Back();
        // The single loaded ad is used up, so this time only the question comes up.
        Assert.Contains("Interstitial is not ready yet", Log.Recent());
        MenuKit.Tap("QuitYes");
        Assert.True(Engine.Current.QuitRequested);
    }

    [Fact]
    public void The_menu_requests_a_banner_and_an_interstitial_and_no_ads_makes_them_fail()
    {
        MenuKit.Load();
        MenuKit.Seconds(1f);
        Assert.True(AdsController.bannerView.IsLoaded);
        Assert.True(AdsController.interstitial.IsLoaded);
        Assert.True(MenuKit.Shown("AdBanner"));
        Assert.Contains("HandleAdLoaded event received", Log.Recent());

        MenuKit.Fresh();
        // Set between Fresh, which clears the option, and the scene load, which requests the ads.
        // MenuKit.Load would not do, as it calls Fresh itself.
        GameOptions.NoAds = true;
        Scenes.LoadNow("MainMenu");
        MenuKit.Seconds(1f);
        Assert.False(AdsController.bannerView.IsLoaded);
        Assert.False(MenuKit.Shown("AdBanner"));
        // The prefix is 53 characters long, so a length above 60 demands a reason of at least
        // eight.
        Assert.Contains(Log.Recent(), l => l.StartsWith("HandleFailedToReceiveAd event received with message: ") && l.Length > 60);
        Assert.Contains(Log.Recent(), l => l.StartsWith("HandleInterstitialFailedToLoad event received with message: "));
    }

    [Fact]
    public void Showing_the_interstitial_twice_finds_it_used_up()
    {
        MenuKit.Load();
        MenuKit.Seconds(1f);
        AdsController.ShowInterstitial();
        AdsController.interstitial.Close();
        // Emptied so that the exact comparison below sees only what the second show logs.
        Log.ClearRecent();
        AdsController.ShowInterstitial();
        Assert.Equal(new[] { "Interstitial is not ready yet" }, Log.Recent());
    }

    [Fact]
    public void The_splash_moves_on_at_a_touch_or_after_two_seconds()
    {
        MenuKit.Fresh();
        Scenes.LoadNow("Splash");
        MenuKit.Step();
        // The press alone is enough; no release is sent.
        MenuKit.Pointer(true, new Vector2(300, 300));
        MenuKit.Step();
        Assert.Equal("MainMenu", Scenes.ActiveName);

        MenuKit.Fresh();
        Scenes.LoadNow("Splash");
        // 1.9 s is still the splash and 2.1 s is past the limit.
        MenuKit.Seconds(1.9f);
        Assert.Equal("Splash", Scenes.ActiveName);
        MenuKit.Seconds(0.2f);
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Store")]
    [InlineData("Quit")]
    public void The_click_that_skips_the_splash_does_not_press_the_menu_button_under_it(string button)
    {
        // This first load only finds where the button lies; the test then starts over from the
        // splash.
        MenuKit.Load();
        var at = MenuKit.PointOf(button);
        MenuKit.Fresh();
        Scenes.LoadNow("Splash");
        MenuKit.Step();
        MenuKit.Pointer(true, at);
        // The pointer stays down while the scene changes, so the menu sees a release whose press
        // it never received.
        MenuKit.Pointer(true, at);
        MenuKit.Pointer(true, at);
        Assert.Equal("MainMenu", Scenes.ActiveName);
        MenuKit.Pointer(false, at);
        MenuKit.Step();
        Assert.True(MenuKit.Shown("MainButtons"));
        Assert.False(ExitDialog.IsShowing);
        Assert.Same(Menu.buttonTexture[0], MenuKit.TextureOf(button));

        // A click made in the menu acts: its panel opens, or the exit question.
        MenuKit.Tap(button);
        Assert.True(!MenuKit.Shown("MainButtons") || ExitDialog.IsShowing);
    }

    [Fact]
    public void The_autopilot_taps_from_the_splash_to_a_chosen_route()
    {
        MenuKit.Fresh();
        Prefs.DeleteAll();
        Scenes.LoadNow("Splash");
        // At most 600 frames, or 10 s of game time, so a stuck autopilot fails the checks below
        // instead of looping forever.
        for (int i = 0; i < 600 && levelSelection.levelName == null; i++)
        {
            // The input frame opens before the autopilot acts, and the engine frame runs last so
            // that it sees those taps.
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(MenuKit.Dt);
        }
        Assert.Equal("highWayGameplay1", levelSelection.levelName);
        Assert.Equal(1, BIKESelection.counter);
    }
}
