/*
 * Checks the nitrous reserve through a loaded HUD: how it is printed, where it starts, how a burn
 * drains it and when the burn stops. The reserve is a static on NitrousIndicator that a load fills
 * from the store, so a test sets its own count after HudKit.Load. UpdateNitrousDisplay carries a
 * count set by hand to the label, while a burn is switched on through isNitrousOn and moves only
 * as frames are stepped.
 */
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Hud;

public class NitrousTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both read 002, while 130 shows that the
    /// label itself has no ceiling.
    /// </summary>
    [Theory]
    [InlineData(0f, "000")]
    [InlineData(0.5f, "000")]
    [InlineData(1.5f, "002")]
    [InlineData(2.5f, "002")]
    [InlineData(7f, "007")]
    [InlineData(99.5f, "100")]
    [InlineData(100f, "100")]
    [InlineData(130f, "130")]
    public void The_reserve_shows_three_digits_rounded_half_to_even(float reserve, string shown)
    {
        var parts = HudKit.Load();
        NitrousIndicator.NitrousCount = reserve;
        NitrousIndicator.Static.UpdateNitrousDisplay();
        Assert.Equal(shown, parts.Nitrous.countDown.Text);
    }

    [Fact]
    public void A_run_starts_from_the_stored_reserve_and_never_writes_it_back()
    {
        Prefs.DeleteAll();
        // Stored inside the build callback so that the value is there when the indicator starts.
        var parts = HudKit.Load(alsoBuild: () => Prefs.SetInt("NitrousCount", 12));
        Assert.Equal(12f, NitrousIndicator.NitrousCount);
        Assert.Equal("012", parts.Nitrous.countDown.Text);
        parts.Nitrous.isNitrousOn = true;
        HudKit.Seconds(0.5f);
        Assert.True(NitrousIndicator.NitrousCount < 12f);
        Assert.Equal(12, Prefs.GetInt("NitrousCount"));
    }

    [Fact]
    public void A_pause_keeps_what_the_run_collected()
    {
        var parts = HudKit.Load();
        NitrousIndicator.NitrousCount = 3f;
        NitrousIndicator.Static.UpdateNitrousDisplay();
        HudKit.PressKey(Key.P);
        HudKit.PressKey(Key.P);
        Assert.True(parts.Control.NitrousUiParent.ActiveSelf);
        Assert.Equal(3f, NitrousIndicator.NitrousCount);
        Assert.Equal("003", parts.Nitrous.countDown.Text);
    }

    [Fact]
    public void Burning_holds_the_boost_factor_and_ends_by_itself_at_one()
    {
        var parts = HudKit.Load();
        parts.Nitrous.nitrousDecrementSpeed = 6f;
        NitrousIndicator.NitrousCount = 1.5f;
        parts.Nitrous.isNitrousOn = true;
        HudKit.Step();
        Assert.True(NitrousIndicator.NitrousCount < 1.5f);
        Assert.Equal(1.8f, playerBIKEControl.isDoubleSpeed);
        HudKit.Seconds(0.2f);
        // Nothing here switches the burn off; the indicator does so once the reserve is down to 1.
        Assert.False(parts.Nitrous.isNitrousOn);
        Assert.Equal(1f, playerBIKEControl.isDoubleSpeed);
        Assert.True(NitrousIndicator.NitrousCount <= 1f);
    }

    [Theory]
    [InlineData(115f, 10f, 100f)]
    [InlineData(5f, 1000f, 0f)]
    public void The_drain_keeps_the_reserve_within_0_and_100(float reserve, float speed, float after)
    {
        var parts = HudKit.Load();
        parts.Nitrous.nitrousDecrementSpeed = speed;
        NitrousIndicator.NitrousCount = reserve;
        NitrousIndicator.Static.UpdateNitrousDisplay();
        Assert.Equal(MathX.RoundToInt(reserve).ToString("D3"), parts.Nitrous.countDown.Text);
        parts.Nitrous.isNitrousOn = true;
        HudKit.Step();
        // Precision 0 compares whole numbers, so 115 cut to 100 may also lose one frame's drain.
        Assert.Equal(after, NitrousIndicator.NitrousCount, 0);
        Assert.InRange(NitrousIndicator.NitrousCount, 0f, 100f);
    }
}
