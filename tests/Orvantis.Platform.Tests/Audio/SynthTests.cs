/*
 * Tests the sound synthesiser by rendering short buffers and measuring them instead of comparing
 * them with stored audio. Rising zero crossings stand for pitch, RMS and peak for level, and the
 * mean for offset. Most Synth calls change the buffer they are given, so the order of calls within
 * a test matters. Bad input is expected to leave silence or a fallback plus a log line; the tests
 * search the recent log for a match, since they do not clear it first.
 */
namespace Orvantis.Platform.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Samples per second, so fractions of it serve as times: index Rate / 4 is a quarter of a
    /// second in.
    /// </summary>
    const int Rate = 44100;

    /// <summary>
    /// One per cycle, so the count is about frequency times seconds. A wave that starts at exactly
    /// zero has no negative sample before it, so its first rise is not counted and ranges need a
    /// slack of one.
    /// </summary>
    static int RisingZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// Sums in double so that tens of thousands of small squares keep their precision. A sine of
    /// peak 1 gives √0.5, about 0.707.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// MathF.Max passes NaN on, so a single NaN sample makes the peak NaN and fails the range
    /// checks.
    /// </summary>
    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    static float Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return (float)(sum / s.Length);
    }

    /// <summary>
    /// Equal start and end frequencies mean no glide.
    /// </summary>
    static float[] Sine(float hz, float seconds)
    {
        var b = Synth.Buffer(seconds, Rate);
        Synth.Oscillator(b, Rate, Waveform.Sine, hz, hz);
        return b;
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.125f)]
    public void Oscillator_plays_the_pitch_and_level_asked_centred_on_zero(Waveform wave, float duty)
    {
        var b = Synth.Buffer(1f, Rate);
        Synth.Oscillator(b, Rate, wave, 440f, 440f, 0.5f, duty);

        Assert.InRange(RisingZeroCrossings(b), 439, 441);
        // A ±0.5 pulse with duty 0.125 averages 0.0625 - 0.4375 = -0.375. Taking that off lifts
        // its top to 0.875, which is why the peak may reach 0.9 below.
        Assert.InRange(Mean(b), -0.01f, 0.01f);
        // A narrow pulse, once centred, swings further one way than 0.5; band-limiting overshoots a little.
        Assert.InRange(Peak(b), 0.45f, duty == 0.5f ? 0.6f : 0.9f);
        // Symmetric waves start at zero; a centred narrow pulse cannot.
        if (duty == 0.5f) Assert.InRange(b[0], -0.02f, 0.02f);
    }

    [Fact]
    public void Glide_is_exponential_so_its_middle_is_the_geometric_mean()
    {
        var b = Synth.Buffer(1f, Rate);
        Synth.Oscillator(b, Rate, Waveform.Sine, 200f, 800f);

        // 400 Hz at the midpoint (a linear glide would be at 500): about 40 cycles in the middle tenth.
        Assert.InRange(RisingZeroCrossings(b.AsSpan(Rate * 45 / 100, Rate / 10)), 38, 42);
        // The first twentieth of a second is still close to 200 Hz, so about 10 cycles.
        Assert.InRange(RisingZeroCrossings(b.AsSpan(0, Rate / 20)), 9, 11);
    }

    [Fact]
    public void Bad_frequencies_render_nothing_and_say_so()
    {
        var b = Synth.Buffer(0.1f, Rate);
        // One bad end is enough to reject the call, even though the other end is a valid 440 Hz.
        Synth.Oscillator(b, Rate, Waveform.Saw, 0f, 440f);
        Synth.Oscillator(b, Rate, Waveform.Saw, float.NaN, float.NaN);
        Assert.All(b, v => Assert.Equal(0f, v));
        Assert.Contains(Log.Recent(), l => l.StartsWith("synth: oscillator frequencies must be positive"));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.6256f)]
    [InlineData("C#5", 554.3653f)]
    [InlineData("Db5", 554.3653f)]
    [InlineData("Bb3", 233.0819f)]
    [InlineData("A0", 27.5f)]
    [InlineData(" E6 ", 1318.510f)]
    [InlineData("-", 0f)]
    [InlineData("r", 0f)]
    public void Note_names_give_equal_tempered_pitches(string name, float hz)
    {
        // The tolerance is relative, about 0.044 Hz at A4, and becomes zero for rests, which must
        // be exact. C#5 and Db5 are the same key, four semitones above A4: 440 × 2^(4/12) =
        // 554.365.
        Assert.Equal(hz, Synth.NoteHz(name), hz * 1e-4f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C10")]
    [InlineData("4C")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unreadable_note_is_a_logged_rest(string name)
    {
        // The result equals that of a deliberate rest, so only the log line tells a typo from a
        // pause.
        Assert.Equal(0f, Synth.NoteHz(name));
        Assert.Contains(Log.Recent(), l => l.StartsWith("synth: '" + name + "' is not a note name"));
    }

    [Fact]
    public void Score_reads_notes_with_lengths_defaulting_to_a_beat()
    {
        // Covers a given length, a missing one, a rest, an unknown note that keeps its length as
        // silence, and an unreadable length that becomes one beat while the note survives. Both
        // arrays get one entry per token, paired by index.
        Synth.ParseScore(" E5:0.5  G5 -:2 X9:1 C4:soon ", out var hz, out var beats);

        Assert.Equal([Synth.NoteHz("E5"), Synth.NoteHz("G5"), 0f, 0f, Synth.NoteHz("C4")], hz);
        Assert.Equal([0.5f, 1f, 2f, 1f, 1f], beats);
        Assert.Contains(Log.Recent(), l => l.StartsWith("synth: 'C4:soon' has no usable length"));
    }

    [Fact]
    public void Noise_is_repeatable_per_seed_and_brown_noise_is_deep()
    {
        var white = Synth.Buffer(1f, Rate);
        var again = Synth.Buffer(1f, Rate);
        var other = Synth.Buffer(1f, Rate);
        Synth.WhiteNoise(white, 7, 0.5f);
        Synth.WhiteNoise(again, 7, 0.5f);
        Synth.WhiteNoise(other, 8, 0.5f);
        Assert.Equal(white, again);
        Assert.NotEqual(white, other);
        Assert.InRange(Peak(white), 0.49f, 0.5f);
        // Noise spread evenly over ±0.5 has an RMS of 0.5 / √3, about 0.289.
        Assert.InRange(Rms(white), 0.27f, 0.31f);
        Assert.InRange(Mean(white), -0.01f, 0.01f);

        var brown = Synth.Buffer(1f, Rate);
        Synth.BrownNoise(brown, Rate, 7);
        Assert.InRange(Rms(brown), 0.25f, 0.42f);
        // Sample-to-sample change relative to level: large for white noise, tiny for brown.
        float Roughness(float[] s)
        {
            var d = new float[s.Length - 1];
            for (int i = 0; i < d.Length; i++) d[i] = s[i + 1] - s[i];
            return Rms(d) / Rms(s);
        }
        // Independent neighbours differ by √2 times the level, about 1.41, so 1.2 leaves room.
        Assert.True(Roughness(white) > 1.2f);
        Assert.True(Roughness(brown) < 0.15f);
    }

    [Theory]
    [InlineData(false, 100f, 0.9f, 1.01f)]
    [InlineData(false, 8000f, 0f, 0.2f)]
    [InlineData(true, 100f, 0f, 0.15f)]
    [InlineData(true, 8000f, 0.9f, 1.01f)]
    public void One_pole_filters_pass_their_band_and_cut_the_other(bool highPass, float toneHz, float minGain, float maxGain)
    {
        var b = Sine(toneHz, 0.5f);
        if (highPass) Synth.HighPass(b, Rate, 1000f);
        else Synth.LowPass(b, Rate, 1000f);

        // Skip the filter's settling at the start.
        float gain = Rms(b.AsSpan(Rate / 4)) / MathF.Sqrt(0.5f);
        // Dividing by the RMS of a full sine makes 1 mean untouched. A single pole at 1000 Hz
        // passes about 0.12 of a tone at 8000 Hz, and its high-pass twin about 0.1 at 100 Hz,
        // hence the loose upper bounds for the cut bands.
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void A_sweeping_low_pass_opens_over_the_buffer()
    {
        var b = Sine(6000f, 1f);
        Synth.LowPass(b, Rate, 200f, 15000f);
        // Compares the last tenth, where the cutoff is far above the 6000 Hz tone, with 0.05 to
        // 0.15 s, where it is still far below it.
        Assert.True(Rms(b.AsSpan(Rate * 9 / 10)) > 5f * Rms(b.AsSpan(Rate / 20, Rate / 10)));
    }

    [Fact]
    public void Adsr_rises_falls_to_sustain_releases_and_then_is_silent()
    {
        var b = Synth.Buffer(1f, Rate);
        // Filled with ones, the buffer shows the envelope's own gain after the call.
        b.AsSpan().Fill(1f);
        Synth.Envelope(b, Rate, new Adsr(0.1f, 0.1f, 0.5f, 0.2f), 0.5f);

        float At(float t) => b[(int)(t * Rate)];
        Assert.Equal(0f, b[0]);
        Assert.Equal(0.5f, At(0.05f), 0.01f);
        Assert.Equal(1f, At(0.1f), 0.01f);
        Assert.Equal(0.5f, At(0.3f), 0.001f);
        // The gate closes at 0.5 s and the release lasts 0.2 s, so 0.55 s is on the way down from
        // 0.5 and 0.7 s is the end.
        Assert.InRange(At(0.55f), 0.01f, 0.49f);
        Assert.Equal(0f, At(0.7f), 1e-4f);
        Assert.All(b[(int)(0.71f * Rate)..], v => Assert.Equal(0f, v));
        // From the top of the attack on, the level may only fall or hold.
        for (int i = (int)(0.1f * Rate) + 1; i < b.Length; i++) Assert.True(b[i] <= b[i - 1] + 1e-6f);
    }

    [Fact]
    public void A_gate_shorter_than_the_attack_releases_from_where_it_got()
    {
        var b = Synth.Buffer(0.5f, Rate);
        b.AsSpan().Fill(1f);
        Synth.Envelope(b, Rate, new Adsr(0.1f, 0.1f, 0.8f, 0.1f), 0.05f);

        // Half of the 0.1 s attack has passed at 0.05 s, so the level peaks at 0.5, never reaching
        // 1 or the sustain of 0.8. The release then ends at 0.15 s.
        Assert.InRange(Peak(b), 0.49f, 0.51f);
        Assert.Equal(0f, b[(int)(0.15f * Rate) + 1]);
    }

    [Fact]
    public void Decay_is_down_60_dB_after_its_time_and_edge_fades_end_at_zero()
    {
        var b = Synth.Buffer(1f, Rate);
        b.AsSpan().Fill(1f);
        Synth.Decay(b, Rate, 0.5f);
        // 60 dB down is 10^(-60/20) = 0.001.
        Assert.Equal(0.001f, b[Rate / 2], 1e-5f);

        var c = Synth.Buffer(0.1f, Rate);
        c.AsSpan().Fill(1f);
        Synth.FadeEdges(c, Rate, 0.005f, 0.01f);
        Assert.Equal(0f, c[0]);
        Assert.Equal(0f, c[^1]);
        Assert.Equal(1f, c[c.Length / 2]);
        Assert.True(c[1] < 0.01f && c[^2] < 0.01f);
    }

    [Fact]
    public void MixAt_drops_or_wraps_what_falls_outside()
    {
        float[] src = [1f, 2f, 3f, 4f];

        var clipped = new float[6];
        // At offset 4 only 1 and 2 fit, halved; at -3 only the final 4 lands inside, on index 0.
        Synth.MixAt(clipped, src, 4, 0.5f);
        Synth.MixAt(clipped, src, -3);
        Assert.Equal([4f, 0f, 0f, 0f, 0.5f, 1f], clipped);

        var wrapped = new float[6];
        Synth.MixAt(wrapped, src, 4, wrap: true);
        // Offset -7 wraps to index 5 in a buffer of 6, so 10 lands there and 20, 30 and 40 on
        // indices 0 to 2, added to what the first call left.
        Synth.MixAt(wrapped, src, -7, 10f, wrap: true);
        Assert.Equal([3f + 20f, 4f + 30f, 40f, 0f, 1f, 2f + 10f], wrapped);
    }

    [Fact]
    public void Melody_places_each_note_and_rest_on_time()
    {
        const float spb = 0.25f;
        int q = (int)(spb * Rate);
        var b = Synth.Buffer(1f, Rate);
        var voice = new Voice(Waveform.Sine, 0.5f, new Adsr(0.002f, 0f, 1f, 0.005f), Gate: 0.9f);

        float end = Synth.Melody(b, Rate, "A4 -:1 A5:2", voice, spb);

        // The lengths are 1 + 1 + 2 beats of 0.25 s, so the returned end is 1 s.
        Assert.Equal(1f, end, 1e-6f);
        // Held for 0.9 of each note: 440 Hz × 0.225 s, then 880 Hz × 0.45 s.
        Assert.InRange(RisingZeroCrossings(b.AsSpan(0, q)), 98, 102);
        // The first note is over after 0.225 s plus a 0.005 s release, before its beat ends, so
        // the rest must hold exact zeros.
        Assert.All(b[(q + q / 8)..(2 * q)], v => Assert.Equal(0f, v));
        Assert.InRange(RisingZeroCrossings(b.AsSpan(2 * q, 2 * q)), 394, 402);
        Assert.InRange(Peak(b), 0.49f, 0.5f);
        Assert.Equal(0f, b[0]);
    }

    [Fact]
    public void A_wrapped_melody_rings_over_the_seam_into_the_start()
    {
        var b = Synth.Buffer(1f, Rate);
        var voice = new Voice(Waveform.Sine, 1f, new Adsr(0.001f, 0f, 1f, 0.1f), Gate: 1f);
        Synth.Melody(b, Rate, "A4:0.1", voice, 1f, startSeconds: 0.95f, wrap: true);

        // The note starts at 0.95 s, is held for 0.1 s and releases for another 0.1 s. It
        // therefore runs to 1.15 s, which wraps to 0.15 s: loud in the first 0.05 s and gone by
        // 0.2 s.
        Assert.True(Peak(b.AsSpan(0, Rate / 20)) > 0.3f);
        Assert.All(b[(Rate / 5)..(Rate * 9 / 10)], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Loop_crossfade_joins_the_end_straight_onto_the_start()
    {
        // The quarter second beyond the loop length is the material for the crossfade, so the
        // first quarter of the loop is blended and the rest is copied unchanged.
        var render = Synth.Buffer(1.25f, Rate);
        Synth.WhiteNoise(render, 3);
        Synth.LowPass(render, Rate, 2000f);

        var loop = Synth.Loop(render, Rate);

        Assert.Equal(Rate, loop.Length);
        // The seam is the render's own step from sample Rate-1 to Rate, so nothing new is heard there.
        Assert.Equal(render[Rate], loop[0]);
        Assert.Equal(render[Rate - 1], loop[^1]);
        Assert.Equal(render.AsSpan(Rate / 4, Rate - Rate / 4).ToArray(), loop[(Rate / 4)..]);
        // The tail and head of noise are unrelated, so the equal-power fade keeps the level about
        // even across the blend.
        Assert.InRange(Rms(loop.AsSpan(0, Rate / 4)) / Rms(loop.AsSpan(Rate / 4)), 0.85f, 1.15f);
    }

    [Fact]
    public void Periodic_material_wants_the_linear_crossfade()
    {
        // 10 Hz completes ten cycles in a second: the linear fade leaves it as it was, equal power swells it.
        var render = Sine(10f, 1.25f);
        var linear = Synth.Loop(render, Rate, equalPower: false);
        var equal = Synth.Loop(render, Rate);

        for (int i = 0; i < Rate; i++) Assert.Equal(render[i], linear[i], 1e-4f);
        // Here tail and head are in phase. Midway both equal-power weights are about 0.707, and
        // they add up to 1.41 instead of 1.
        Assert.True(Peak(equal) > 1.3f);
    }

    [Fact]
    public void StartAtQuietest_rotates_to_the_quietest_join()
    {
        float[] loop = [5f, 4f, 0.1f, -0.2f, 3f, 6f];
        Synth.StartAtQuietest(loop);
        // The quietest neighbours are 0.1 and -0.2. Starting on the second of them puts that pair
        // across the seam, with the order otherwise kept.
        Assert.Equal([-0.2f, 3f, 6f, 5f, 4f, 0.1f], loop);
    }

    [Fact]
    public void ToClip_normalises_to_the_peak_and_survives_silence_and_garbage()
    {
        var b = Sine(440f, 0.5f);
        // Mixing the buffer into itself doubles it to a peak of 2, so normalising has to scale
        // down. The NaN set next must become 0 without spoiling the peak search.
        Synth.Mix(b, b, 1f);
        b[100] = float.NaN;
        var clip = Synth.ToClip("tone", b, Rate, 0.8f);

        Assert.Equal("tone", clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(0.5f, clip.Length, 1e-4f);
        // Widened to int first, because Math.Abs throws on the lowest short value.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(0.799f * short.MaxValue), (int)(0.8f * short.MaxValue));
        Assert.Equal(0, clip.Samples[100]);

        // A peak of zero must not lead to a division that turns silence into garbage.
        var silent = Synth.ToClip("silent", Synth.Buffer(0.1f, Rate), Rate, 0.8f);
        Assert.All(silent.Samples, s => Assert.Equal(0, s));

        var loud = Synth.ToClip("loud", Sine(440f, 0.1f), Rate, 3f);
        // A requested peak of 3 is held to full scale.
        Assert.InRange(loud.Samples.Max(), short.MaxValue - 5, short.MaxValue);
        Assert.Contains(Log.Recent(), l => l.StartsWith("synth: clip 'loud' asked for peak 3"));
    }

    [Fact]
    public void RemoveDc_centres_a_buffer()
    {
        var b = Sine(100f, 0.5f);
        // 100 Hz fits 50 whole cycles into the half second, so the sine itself averages zero and
        // the added 0.3 is the entire offset.
        for (int i = 0; i < b.Length; i++) b[i] += 0.3f;
        Synth.RemoveDc(b);
        Assert.InRange(Mean(b), -1e-4f, 1e-4f);
        Assert.Equal(1f, Peak(b), 0.01f);
    }
}
