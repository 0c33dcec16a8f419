/*
 * Checks how held left and right keys become a tilt between -1 and 1. Hold steps a TiltEmulator at
 * 60 frames a second and returns one reading per frame, and the tests look at the shape of that
 * curve: its first step, its direction and its end. The emulator keeps its tilt between steps, so
 * a second Hold goes on where the first stopped.
 */
using CsCheck;

namespace Orvantis.Platform.Tests.Input;

public class TiltEmulatorTests
{
    const float Dt = 1f / 60;

    static List<float> Hold(TiltEmulator t, int frames, bool left, bool right)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++) values.Add(t.Step(Dt, left, right));
        return values;
    }

    [Theory]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, -1f)]
    public void A_key_answers_at_once_reaches_full_tilt_in_a_quarter_second_and_letting_go_eases_back(bool left, bool right, float full)
    {
        var t = new TiltEmulator();
        var press = Hold(t, 20, left, right);
        // Frames needed to cover the ramp, rounded up; index reach - 1 is the reading after the
        // last of them.
        int reach = (int)MathF.Ceiling(TiltEmulator.RampSeconds / Dt);
        // At once: the first frame already moves more than a linear ramp would; eases out: later steps shrink.
        Assert.True(MathF.Abs(press[0]) > Dt / TiltEmulator.RampSeconds);
        Assert.True(MathF.Abs(press[reach - 2] - press[reach - 3]) < MathF.Abs(press[1] - press[0]));
        Assert.Equal(full, press[reach - 1], 4);
        Assert.Equal(full, press[^1], 4);
        // Pairs each reading with the next; comparing sizes without the sign lets one check serve
        // both directions.
        Assert.All(press.Zip(press.Skip(1)), p => Assert.True(MathF.Abs(p.Second) >= MathF.Abs(p.First)));

        var release = Hold(t, 20, false, false);
        Assert.True(MathF.Abs(full - release[0]) > Dt / TiltEmulator.RampSeconds);
        Assert.Equal(0f, release[reach - 1], 4);
        Assert.All(release.Zip(release.Skip(1)), p => Assert.True(MathF.Abs(p.Second) <= MathF.Abs(p.First)));
    }

    [Fact]
    public void Switching_sides_sweeps_across_without_overshoot_within_the_ramp()
    {
        var t = new TiltEmulator();
        Hold(t, 30, true, false);
        var across = Hold(t, 30, false, true);
        // The -1 in front makes the first step count too. The sweep covers 2 units in the time a
        // press takes for 1.
        Assert.All(across.Prepend(-1f).Zip(across), p => Assert.True(p.Second >= p.First && p.Second <= 1f));
        Assert.Equal(1f, across[(int)MathF.Ceiling(TiltEmulator.RampSeconds / Dt) - 1], 4);
    }

    [Fact]
    public void Both_keys_cancel_out()
    {
        var t = new TiltEmulator();
        Assert.All(Hold(t, 30, true, true), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Any_key_pattern_and_frame_time_keeps_the_reading_within_minus_one_to_one()
    {
        // Bit 0 of a key value is left and bit 1 right, so 3 holds both. The key array has 200
        // entries, the longest dts can be, so keys[i] exists for each frame time.
        Gen.Select(Gen.Float.Array[1, 200], Gen.Int[0, 3].Array[200]).Sample((dts, keys) =>
        {
            var t = new TiltEmulator();
            for (int i = 0; i < dts.Length; i++)
            {
                float v = t.Step(dts[i], (keys[i] & 1) != 0, (keys[i] & 2) != 0);
                Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"reading {v} after dt {dts[i]}");
            }
        });
    }
}
