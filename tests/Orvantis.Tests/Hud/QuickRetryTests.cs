using System.Numerics;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Xunit.Abstractions;

namespace Orvantis.Tests.Hud;

public class QuickRetryTests(ITestOutputHelper output)
{
    readonly record struct Outcome(int Wallet, float Best, string Coins, string Distance, string BestLabel,
        bool Sticker, Vector3 StickerScale, Vector3 PlayAgain, Vector3 Menu, Vector3 Share);

    static Outcome Read(RunHudPartsView v) => new(
        Prefs.GetInt("TotalCoins"), Prefs.GetFloat("BestDistance"), v.Score.coinsText.Text, v.Score.distancetext.Text,
        v.Score.bestDistanceText.Text, v.Score.NewSticker.ActiveSelf, v.Score.NewSticker.Transform.LocalScale,
        v.Score.playAgainButton.Transform.LocalPosition, v.Score.mainMenuButton.Transform.LocalPosition,
        v.Score.FbButton.Transform.LocalPosition);

    sealed record RunHudPartsView(EndScoreDisplayer Score, SceneObject Menu);

    static RunHudPartsView Open(float storedBest)
    {
        var parts = HudKit.Load();
        Prefs.SetInt("TotalCoins", 100);
        Prefs.SetFloat("BestDistance", storedBest);
        GamePlayController.collectedCoinsCounts = 25;
        GamePlayController.distanceTravelled = 300;
        parts.GameEndMenu.SetActive(true);
        return new RunHudPartsView(parts.Score, parts.GameEndMenu);
    }

    /// <summary>A click in the upper middle of the window: on the end panel, on the ad card, on no button.</summary>
    static void Click()
    {
        var at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        HudKit.Pointer(true, at);
        HudKit.Pointer(false, at);
    }

    [Theory]
    [InlineData(120f, 0.5f)]  // before the coins count
    [InlineData(120f, 1.7f)]  // coins counting
    [InlineData(120f, 2.7f)]  // distance counting
    [InlineData(120f, 3.4f)]  // record kept, buttons not yet called
    [InlineData(500f, 0.5f)]
    [InlineData(500f, 2.7f)]
    public void A_skipped_count_up_ends_exactly_where_the_full_one_ends(float storedBest, float skipAt)
    {
        var full = Open(storedBest);
        HudKit.Seconds(6f);
        var expected = Read(full);

        var skipped = Open(storedBest);
        HudKit.Seconds(skipAt);
        HudKit.PressKey(Key.Space);
        Assert.True(skipped.Score.ButtonsShown);
        Assert.Equal(expected, Read(skipped));
        // Nothing of the abandoned count-up plays on afterwards: no second credit, no late slide or sticker pop.
        HudKit.Seconds(6f);
        Assert.Equal(expected, Read(skipped));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.None)]  // a click anywhere
    public void Each_skip_input_shows_the_buttons_and_only_enter_then_plays_again(Key skip)
    {
        var menu = Open(120f);
        HudKit.Seconds(1.5f);
        if (skip == Key.None) Click();
        else HudKit.PressKey(skip);
        Assert.True(menu.Score.ButtonsShown);
        Assert.True(menu.Menu.ActiveSelf);

        HudKit.PressKey(Key.Space);
        Assert.True(menu.Menu.ActiveSelf);
        HudKit.PressKey(Key.Enter);
        Assert.False(menu.Menu.ActiveSelf);
        Assert.True(UIControl.Static.Loading.ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_the_end_menu_for_the_run_menu_even_while_counting_and_keeps_the_record()
    {
        Open(120f);
        Scenes.Register(14, UIControl.MenuSceneName, () => { });
        HudKit.Seconds(1.5f);
        HudKit.PressKey(Key.Escape);
        HudKit.Step();
        Assert.Equal(UIControl.MenuSceneName, Scenes.ActiveName);
        Assert.Equal(300f, Prefs.GetFloat("BestDistance"));
        Assert.Equal(125, Prefs.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]  // a click on the card, away from its buttons
    public void The_end_of_run_ad_closes_with_escape_enter_or_a_click_and_that_input_goes_no_further(Key close)
    {
        var menu = Open(120f);
        AdsController.RequestInterstitial();
        HudKit.Seconds(1f);
        AdsController.ShowInterstitial();
        HudKit.Step();
        Assert.True(HouseAdOverlay.CardShowing);

        if (close == Key.None) Click();
        else HudKit.PressKey(close);
        Assert.False(HouseAdOverlay.CardShowing);
        // The same key or click did not also skip the count-up underneath.
        Assert.False(menu.Score.ButtonsShown);
        Assert.True(menu.Menu.ActiveSelf);
    }

    [Fact]
    public void From_a_crash_the_keyboard_alone_reaches_the_next_run_well_within_a_second_and_a_half_of_the_end_menu()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        Orvantis.Shared.SharedFields.ResetAll();
        Rng.Reseed(3);
        BuildList.RegisterAgain();
        Scenes.LoadNow("highWayGameplay");
        // No steering: the rider meets the traffic soon enough.
        int frame = 0;
        while (!GamePlayController.isGameEnded && frame++ < 60 * 120) HudKit.Step();
        Assert.True(GamePlayController.isGameEnded);
        var panel = UIControl.Static;
        while (!panel.GameEndMenu.ActiveSelf && frame++ < 60 * 130)
        {
            // The ad comes up first and a key closes it.
            if (HouseAdOverlay.CardShowing) HudKit.PressKey(Key.Enter);
            else HudKit.Step();
        }
        Assert.True(panel.GameEndMenu.ActiveSelf);

        // A player's pace: a key every quarter of a second, Enter to skip the count-up, Enter to play again.
        int shown = frame, presses = 0;
        while (UIControl.Static == panel && frame < shown + 120)
        {
            if ((frame - shown) % 15 == 0 && presses < 2) { HudKit.PressKey(Key.Enter); presses++; frame += 2; }
            else { HudKit.Step(); frame++; }
        }
        Assert.NotSame(panel, UIControl.Static);
        Assert.False(GamePlayController.isGameEnded);
        float seconds = (frame - shown) * HudKit.Dt;
        output.WriteLine($"end menu to the next run's first frame: {seconds:0.00} s of game time");
        Assert.True(seconds < 1.5f, $"{seconds} s");
    }
}
