/*
 * Drives the house ads through loading, showing, hiding and destruction by running engine frames
 * and comparing the events they raise. Watch turns each event into a word in one list, so a test
 * checks order and count together. The load delay is 0.5 seconds, and Run moves the engine past
 * it. HouseAds is static, so it is reset before and after each test, and the shared collection
 * keeps these tests from running beside others in it.
 */
namespace Orvantis.Platform.Tests.Services;

[Collection("Prefs")]
public sealed class HouseAdsTests : IDisposable
{
    readonly List<string> events = new();

    public HouseAdsTests()
    {
        Engine.Reset();
        HouseAds.Reset();
        HouseAds.LoadDelay = 0.5f;
    }

    public void Dispose() => HouseAds.Reset();

    HouseAd Watch(HouseAd ad)
    {
        ad.Loaded += () => events.Add("loaded");
        ad.FailedToLoad += m => events.Add("failed: " + m);
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        ad.LeftApplication += () => events.Add("left");
        return ad;
    }

    /// <summary>
    /// Steps in whole frames of 1/60 second until the time is reached, so it may run slightly over
    /// but not short.
    /// </summary>
    static void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) Engine.Current.Frame(1f / 60f);
    }

    [Fact]
    public void Loads_complete_after_the_delay_even_while_the_game_is_paused()
    {
        var ad = Watch(HouseAds.CreateInterstitial("unit"));
        // With the time scale at zero, scaled time stands still; the load must count real frame
        // time. The two runs lie on either side of the delay: 0.3, then 0.6 seconds.
        Time.TimeScale = 0f;
        ad.Load();
        Run(0.3f);
        Assert.False(ad.IsLoaded);
        Assert.Empty(events);
        Run(0.3f);
        Assert.True(ad.IsLoaded);
        Assert.Equal(new[] { "loaded" }, events);
    }

    [Fact]
    public void An_interstitial_is_used_up_by_showing_it()
    {
        var ad = Watch(HouseAds.CreateInterstitial("unit"));
        ad.Load();
        Run(0.6f);
        ad.Show();
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded);
        ad.Close();
        // The ad was spent by the first Show, so this call does nothing and adds no second
        // "opened".
        ad.Show();
        Assert.False(ad.IsShowing);
        Assert.Equal(new[] { "loaded", "opened", "closed" }, events);
    }

    [Fact]
    public void When_disabled_every_load_fails_with_a_message()
    {
        HouseAds.Disabled = true;
        var banner = Watch(HouseAds.CreateBanner("b", AdPosition.TopLeft));
        banner.Load();
        Run(0.6f);
        Assert.False(banner.IsLoaded);
        var e = Assert.Single(events);
        Assert.StartsWith("failed: ", e);
        Assert.True(e.Length > "failed: ".Length);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more()
    {
        var ad = Watch(HouseAds.CreateBanner("b", AdPosition.TopLeft));
        ad.Load();
        // Destroyed while the load is still pending, so its completion must be dropped; the later
        // Load must be ignored too.
        ad.Destroy();
        Run(0.6f);
        ad.Load();
        Run(0.6f);
        Assert.Empty(events);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_hidden_banner_stays_loaded_and_shows_again()
    {
        var ad = Watch(HouseAds.CreateBanner("b", AdPosition.TopLeft));
        ad.Load();
        Run(0.6f);
        ad.Hide();
        Assert.True(ad.IsLoaded && ad.IsHidden);
        ad.Show();
        Assert.False(ad.IsHidden);
        ad.Click();
        // Hiding and showing a banner raises neither "opened" nor "closed"; only the click adds an
        // event.
        Assert.Equal(new[] { "loaded", "left" }, events);
    }
}
