/*
 * Measures the raw 16-bit samples of the sound clips, without playing them: length, loudness,
 * quiet ends and, for loops, a smooth join. The Clips table drives the main test and lends its
 * names to the rebuild test. The last test requires the table and Sounds.Names to hold the same
 * names, so a new clip needs a row here as well.
 */
using Orvantis.Art;
using Orvantis.Platform;

namespace Orvantis.Tests.Art;

public sealed class SoundsTests
{
    const float FullScale = short.MaxValue;

    // Name, shortest and longest acceptable length in seconds, loops.
    public static TheoryData<string, float, float, bool> Clips => new()
    {
        { "Click", 0.04f, 0.08f, false },
        { "Coin", 0.1f, 0.2f, false },
        { "PowerPickUp", 0.3f, 0.5f, false },
        { "Crash", 1f, 1.4f, false },
        { "Brake", 0.4f, 0.6f, false },
        { "Boost", 1.99f, 2.01f, true },
        { "EngineLoop", 1.99f, 2.01f, true },
        { "BackgroundMusic", 8f, 16f, true },
        { "MenuMusic", 8f, 16f, true },
        { "ScoreTick", 0.03f, 0.05f, false },
        { "Win", 1.2f, 1.8f, false },
        { "Lose", 1.2f, 1.8f, false },
        { "Gunshot", 0.25f, 0.35f, false },
        { "Explosion", 1.3f, 1.7f, false },
        { "Helicopter", 0.99f, 1.01f, true },
        { "Denied", 0.15f, 0.25f, false },
    };

    public static IEnumerable<object[]> ClipNames => Clips.Select(row => new[] { row[0] });

    /// <summary>
    /// Squares are summed as doubles, since a few loud samples would already overflow an int total.
    /// </summary>
    static double Rms(short[] s) => Math.Sqrt(s.Sum(v => (double)v * v) / s.Length);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_long_enough_audible_unclipped_and_starts_and_stops_without_a_click(string name, float min, float max, bool loops)
    {
        var clip = Sounds.ByName(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, min, max);
        Assert.True(clip.SampleRate is 22050 or 44100);
        var s = clip.Samples;
        // The cast to int comes first because Math.Abs throws on the lowest short, -32768. The
        // peak must fall between about 9830 and 29490.
        Assert.InRange(s.Max(v => Math.Abs((int)v)), 0.3f * FullScale, 0.9f * FullScale);
        // A single spike could satisfy the peak check; the RMS shows that the clip as a whole can
        // be heard.
        Assert.True(Rms(s) > 0.02 * FullScale, $"RMS {Rms(s) / FullScale:F3} of full scale");
        Assert.InRange(Math.Abs((int)s[0]), 0, 0.02f * FullScale);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 0.02f * FullScale);

        if (!loops) return;
        // Played round, the join is no bigger a jump than the clip makes anyway, and no step
        // anywhere (a seam left unblended ends up inside once the loop is turned) stands out as a click.
        int n = s.Length;
        // The index wraps, so Step(0) is the first sample minus the last: the jump heard when the
        // loop restarts.
        double Step(int i) => s[i] - s[(i + n - 1) % n];
        double stepRms = Math.Sqrt(Enumerable.Range(0, n).Sum(i => Step(i) * Step(i)) / n);
        // The limit follows the clip's own roughness: with a typical step of 100 the seam may jump
        // 320. The fixed 20 gives very smooth clips some room.
        Assert.True(Math.Abs(Step(0)) <= 3 * stepRms + 20, $"seam {s[^1]} -> {s[0]}, typical step {stepRms:F0}");
        double worst = Enumerable.Range(0, n).Max(i => Math.Abs(Step(i)));
        Assert.True(worst <= 12 * stepRms, $"a jump of {worst} against a typical step of {stepRms:F0}");
    }

    [Theory]
    [InlineData("Boost")]
    [InlineData("EngineLoop")]
    [InlineData("Helicopter")]
    public void A_steady_loop_has_no_swell_or_dip_at_its_seam(string name)
    {
        // The seam sits somewhere inside once the loop is turned to start quietly; look at every window.
        var s = Sounds.ByName(name).Samples;
        // An eighth of a second, 5512 samples at 44100 Hz. Windows overlap by half, so a dip split
        // by one window's edge falls well inside the next.
        int window = Sounds.ByName(name).SampleRate / 8;
        double whole = Rms(s);
        for (int at = 0; at + window <= s.Length; at += window / 2)
        {
            double part = Rms(s[at..(at + window)]);
            Assert.InRange(part / whole, 0.75, 1.25);
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_fresh_build_equals_the_cached_clip(string name)
    {
        // Building must be repeatable sample for sample, so any noise in a clip has to come out
        // the same each time.
        Assert.Equal(Sounds.ByName(name).Samples, Sounds.Build(name).Samples);
    }

    [Fact]
    public void Properties_names_and_lookups_agree()
    {
        (AudioClip Clip, string Name)[] pairs =
        [
            (Sounds.Click, "Click"), (Sounds.Coin, "Coin"), (Sounds.PowerPickUp, "PowerPickUp"), (Sounds.Crash, "Crash"),
            (Sounds.Brake, "Brake"), (Sounds.Boost, "Boost"), (Sounds.EngineLoop, "EngineLoop"),
            (Sounds.BackgroundMusic, "BackgroundMusic"), (Sounds.MenuMusic, "MenuMusic"), (Sounds.ScoreTick, "ScoreTick"),
            (Sounds.Win, "Win"), (Sounds.Lose, "Lose"), (Sounds.Gunshot, "Gunshot"), (Sounds.Explosion, "Explosion"),
            (Sounds.Helicopter, "Helicopter"), (Sounds.Denied, "Denied"),
        ];
        foreach (var (clip, name) in pairs)
        {
            Assert.Same(clip, Sounds.ByName(name));
            // Lookup ignores case and still returns the one cached object.
            Assert.Same(clip, Sounds.ByName(name.ToUpperInvariant()));
        }
        // Sorting both sides makes declaration order irrelevant, while a missing, extra or doubled
        // name still fails.
        Assert.Equal(pairs.Select(p => p.Name).Order(), Sounds.Names.Order());
        Assert.Equal(Sounds.Names.Order(), Clips.Select(row => (string)row[0]).Order());

        // Unknown and null names give null instead of throwing, and an unknown one leaves a log
        // line.
        Assert.Null(Sounds.ByName("Kazoo"));
        Assert.Null(Sounds.ByName(null));
        Assert.Null(Sounds.Build("Kazoo"));
        Assert.Contains(Log.Recent(), l => l == "sounds: no clip named 'Kazoo'");
    }
}
