/*
 * Samples the easing curves over time 0 to 1 and checks their shape, not their formulas. One
 * theory runs over every Ease value, so a new curve is tested without being listed here, unless it
 * leaves the range or turns back and needs an exemption.
 */
namespace Orvantis.Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Curves that may leave the range 0 to 1. The bouncing ones stay inside it but may go
    /// backwards.
    /// </summary>
    static readonly Ease[] Overshooting = { Ease.InBack, Ease.OutBack, Ease.InOutBack, Ease.Spring };
    static readonly Ease[] Bouncing = { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce };

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_has_no_jumps(Ease e)
    {
        Assert.Equal(0f, Easing.Evaluate(e, 0f));
        Assert.Equal(1f, Easing.Evaluate(e, 1f));
        // Times outside 0 to 1 give the nearest end, and NaN gives the start.
        Assert.Equal(0f, Easing.Evaluate(e, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(e, 2f));
        Assert.Equal(0f, Easing.Evaluate(e, float.NaN));

        const int steps = 2000;
        float previous = 0f;
        for (int i = 1; i <= steps; i++)
        {
            float v = Easing.Evaluate(e, i / (float)steps);
            // Steps are 0.0005 apart, so a steep curve passes but a real break shows.
            Assert.True(MathF.Abs(v - previous) < 0.02f, $"{e} jumps from {previous} to {v} at {i / (float)steps}");
            if (!Overshooting.Contains(e)) Assert.InRange(v, 0f, 1f);
            if (!Overshooting.Contains(e) && !Bouncing.Contains(e))
                Assert.True(v >= previous, $"{e} goes back from {previous} to {v} at {i / (float)steps}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curves_are_half_way_at_half_time(Ease e) =>
        Assert.Equal(0.5f, Easing.Evaluate(e, 0.5f), 1e-5f);

    [Fact]
    public void The_default_is_out_expo_and_the_overshooting_ones_do_overshoot()
    {
        // Starting at 0.05 avoids the ends, where all curves agree.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(Easing.Evaluate(Ease.OutExpo, t), Easing.Evaluate(Ease.Default, t));
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.Spring, 0.4f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.5f) < 0.5f && Easing.Evaluate(Ease.OutQuad, 0.5f) > 0.5f);
    }
}
