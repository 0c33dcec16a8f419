/*
 * Checks what the end menu's score panel does with a finished run: the coin credit, the timed
 * count-up, the distance record and the return of the buttons. Each menu test sets the run's
 * statics and the stored values after loading, then activates GameEndMenu, which starts it all.
 * The credit is immediate, while the labels, record and buttons follow only as HudKit.Seconds
 * advances the clock.
 */
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Hud;

public class ScoreTests
{
    [Fact]
    public void The_credit_of_a_run_stops_at_the_largest_balance()
    {
        var parts = HudKit.Load();
        // Only 47 coins fit below int.MaxValue, so a plain int sum with 1151 would wrap to a
        // negative balance.
        Prefs.SetInt("TotalCoins", 2147483600);
        GamePlayController.collectedCoinsCounts = 1151;
        parts.GameEndMenu.SetActive(true);
        Assert.Equal(int.MaxValue, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void The_score_credits_at_once_counts_up_on_time_keeps_the_record_and_brings_the_buttons_back()
    {
        var parts = HudKit.Load();
        var score = parts.Score;
        Prefs.SetInt("TotalCoins", 100);
        Prefs.SetFloat("BestDistance", 120f);
        GamePlayController.collectedCoinsCounts = 25;
        GamePlayController.distanceTravelled = 300;
        // Taken before the menu opens, because opening it moves the buttons 40 units off their
        // places.
        var home = new[] { score.playAgainButton, score.mainMenuButton, score.FbButton }.Select(b => b.Transform.LocalPosition).ToArray();

        parts.GameEndMenu.SetActive(true);
        Assert.Equal(125, Prefs.GetInt("TotalCoins"));
        Assert.False(parts.Sound.BgSoundsObj.ActiveSelf);
        Assert.Equal(home[0].X + 40f, score.playAgainButton.Transform.LocalPosition.X, 3);
        Assert.Equal(home[1].X - 40f, score.mainMenuButton.Transform.LocalPosition.X, 3);

        // The waits add up: 1.15 s is before the coins count, 2.25 s is after it but before the
        // distance, and 3.3 s is after both.
        HudKit.Seconds(1.15f);
        Assert.Equal("0", score.coinsText.Text);
        HudKit.Seconds(1.1f);
        Assert.Equal("25", score.coinsText.Text);
        Assert.Equal("0", score.distancetext.Text.TrimEnd('m'));
        Assert.False(score.NewSticker.ActiveSelf);

        HudKit.Seconds(1.05f);
        Assert.Equal("300m", score.distancetext.Text);
        Assert.Equal("300m", score.bestDistanceText.Text);
        Assert.True(score.NewSticker.ActiveSelf);
        Assert.Equal(300f, Prefs.GetFloat("BestDistance"));

        // The buttons leave at 3.7 s, the last arrives at 5.5 s.
        HudKit.Seconds(2.3f);
        // The waits now total 5.6 s, just past the last arrival.
        Assert.Equal(home[0], score.playAgainButton.Transform.LocalPosition);
        Assert.Equal(home[1], score.mainMenuButton.Transform.LocalPosition);
        Assert.Equal(home[2], score.FbButton.Transform.LocalPosition);
        Assert.Equal(125, Prefs.GetInt("TotalCoins"));

        // Opening the menu again in the same scene credits the run again.
        parts.GameEndMenu.SetActive(false);
        parts.GameEndMenu.SetActive(true);
        Assert.Equal(150, Prefs.GetInt("TotalCoins"));
    }

    /// <summary>
    /// A stored 57.4 prints as 57m yet still beats a run of 57, and an equal 57 is no record
    /// either. Null leaves the key unwritten, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0, null, "0m", false)]
    [InlineData(57, 57.4f, "57m", false)]
    [InlineData(57, 57f, "57m", false)]
    [InlineData(300, 120f, "300m", true)]
    [InlineData(42, 41.5f, "42m", true)]
    public void Only_a_strictly_longer_run_is_a_record(int distance, float? storedBest, string bestLabel, bool record)
    {
        var parts = HudKit.Load();
        if (storedBest is float b) Prefs.SetFloat("BestDistance", b);
        GamePlayController.collectedCoinsCounts = 0;
        GamePlayController.distanceTravelled = distance;
        parts.GameEndMenu.SetActive(true);
        // Late enough for both counts and the record, but before the buttons leave.
        HudKit.Seconds(3.4f);
        Assert.Equal(bestLabel, parts.Score.bestDistanceText.Text);
        // A run of 0 may leave the label at a bare "0", so both forms pass.
        Assert.Equal(distance + "m", parts.Score.distancetext.Text == "0" ? "0m" : parts.Score.distancetext.Text);
        Assert.Equal(record, parts.Score.NewSticker.ActiveSelf);
        Assert.Equal(record ? distance : storedBest ?? 0f, Prefs.GetFloat("BestDistance"));
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData(41.5f, "42")]
    [InlineData(42.5f, "42")]
    [InlineData(0.5f, "0")]
    [InlineData(1.5f, "2")]
    public void Counted_values_round_halves_to_even(float value, string shown)
    {
        var score = HudKit.Load().Score;
        // Calls the label setters directly, so no menu or count-up is involved.
        score.changeCoinText(value);
        Assert.Equal(shown, score.coinsText.Text);
        score.changeDistanceText(value);
        Assert.Equal(shown + "m", score.distancetext.Text);
    }
}
