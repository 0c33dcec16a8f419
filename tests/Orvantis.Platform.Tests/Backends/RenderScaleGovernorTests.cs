using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>The automatic render scale: steps down while frames miss the budget, back up when they are well inside it.</summary>
public class RenderScaleGovernorTests
{
    static int Feed(RenderScaleGovernor g, int frames, Func<int, double> ms)
    {
        int changes = 0;
        for (int i = 0; i < frames; i++) if (g.Report(ms(i))) changes++;
        return changes;
    }

    /// <summary>Frames that cost what the pixels cost: a fixed part and a part that shrinks with the area.</summary>
    static Func<int, double> CostAt(RenderScaleGovernor g, double fixedMs, double fullAreaMs) =>
        _ => fixedMs + fullAreaMs * g.Scale * g.Scale;

    [Fact]
    public void Slow_frames_step_the_scale_down_while_each_step_pays_and_no_lower_than_the_smallest()
    {
        var g = new RenderScaleGovernor();
        var cost = CostAt(g, 8, 12);
        Feed(g, 119, cost);
        Assert.Equal(1f, g.Scale);
        Feed(g, 1, cost);
        Assert.Equal(1f - RenderScaleGovernor.Step, g.Scale);
        Feed(g, 5000, cost);
        Assert.Equal(RenderScaleGovernor.Smallest, g.Scale);
    }

    [Fact]
    public void A_step_that_makes_frames_no_cheaper_is_taken_back_for_good()
    {
        var g = new RenderScaleGovernor();
        // Stretching the smaller picture costs more than its pixels save.
        int changes = Feed(g, 3000, _ => g.Scale < 1f ? 13 : 12);
        Assert.Equal(1f, g.Scale);
        Assert.Equal(1f, g.Floor);
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(1, 1f)]      // one spike in two seconds moves nothing
    [InlineData(2, 0.875f)]  // two are more than one in a hundred
    public void Spikes_count_only_when_they_recur(int spikes, float expected)
    {
        var g = new RenderScaleGovernor();
        Feed(g, 120, i => i < spikes ? 30 : 6);
        Assert.Equal(expected, g.Scale);
    }

    [Fact]
    public void Relaxed_frames_bring_the_full_picture_back_one_step_at_a_time()
    {
        var g = new RenderScaleGovernor();
        Feed(g, 240, CostAt(g, 4, 16));
        float low = g.Scale;
        Assert.True(low < 1f);
        // Frames between the relaxed line and the budget hold the scale where it is.
        Feed(g, 600, _ => 6);
        Assert.Equal(low, g.Scale);
        int changes = Feed(g, 2400, _ => 2);
        Assert.Equal(1f, g.Scale);
        Assert.Equal((int)MathF.Round((1f - low) / RenderScaleGovernor.Step), changes);
    }
}
