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

    [Fact]
    public void Slow_frames_step_the_scale_down_to_the_floor_and_no_further()
    {
        var g = new RenderScaleGovernor();
        Feed(g, 119, _ => 12);
        Assert.Equal(1f, g.Scale);
        Feed(g, 1, _ => 12);
        Assert.Equal(1f - RenderScaleGovernor.Step, g.Scale);
        Feed(g, 5000, _ => 12);
        Assert.Equal(RenderScaleGovernor.Smallest, g.Scale);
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
        Feed(g, 240, _ => 20);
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
