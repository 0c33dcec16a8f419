/*
 * Synthesises the game's sounds from oscillators, noise, filters and note strings. A property or a
 * name becomes an index into Table; Get builds that row's clip on first use and keeps it in the
 * cache slot of the same index, while Build goes round the cache. The build methods follow one
 * path: take a buffer, lay in layers, shape and filter them, then hand the samples to Synth.ToClip
 * with their rate and level. Effects and jingles fade their edges at the end, whereas loops and
 * music are joined or wrapped so that their end runs on into their start.
 */
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// Every sound of the game, synthesised on first use and cached. One-shots fade in and out over a
/// few milliseconds so they never click; loops are seamless and start at a quiet sample. Levels are
/// set per clip (peak ≤ 0.9 of full scale) so effects sit together without clipping.
/// </summary>
public static class Sounds
{
    /// <summary>
    /// Samples a second for everything but the music, and the default of the helpers below. A
    /// buffer is a bare float array that doesn't know its rate, so every step on it must be given
    /// the rate it was made with, or its pitch and timing shift.
    /// </summary>
    const int Rate = 44100;
    // Music is long and has little above 10 kHz: half the rate halves its memory and build time.
    const int MusicRate = 22050;

    /// <summary>
    /// Row order is a contract: the properties below fetch their clips by row number. Add new rows
    /// at the end, or renumber the properties after any row that moves.
    /// </summary>
    static readonly (string Name, Func<AudioClip> Build)[] Table =
    [
        ("Click", BuildClick),
        ("Coin", BuildCoin),
        ("PowerPickUp", BuildPowerPickUp),
        ("Crash", BuildCrash),
        ("Brake", BuildBrake),
        ("Boost", BuildBoost),
        ("EngineLoop", BuildEngineLoop),
        ("BackgroundMusic", BuildBackgroundMusic),
        ("MenuMusic", BuildMenuMusic),
        ("ScoreTick", BuildScoreTick),
        ("Win", BuildWin),
        ("Lose", BuildLose),
        ("Gunshot", BuildGunshot),
        ("Explosion", BuildExplosion),
        ("Helicopter", BuildHelicopter),
        ("Denied", BuildDenied),
    ];

    /// <summary>
    /// Slot i holds the clip of Table row i, and null means not built yet. Static initialisers run
    /// in textual order, so this field and Names must stay below Table; above it they would read a
    /// null array.
    /// </summary>
    static readonly AudioClip[] cache = new AudioClip[Table.Length];

    /// <summary>
    /// The number is the row in Table. Nothing checks it against the property's name, so a wrong
    /// one plays another sound without any error.
    /// </summary>
    public static AudioClip Click => Get(0);
    public static AudioClip Coin => Get(1);
    public static AudioClip PowerPickUp => Get(2);
    public static AudioClip Crash => Get(3);
    /// <summary>A short, soft-edged squeal. Braking asks for it every frame: play it only when it is not already sounding.</summary>
    public static AudioClip Brake => Get(4);
    /// <summary>Seamless 2 s loop.</summary>
    public static AudioClip Boost => Get(5);
    /// <summary>Seamless 2 s loop.</summary>
    public static AudioClip EngineLoop => Get(6);
    /// <summary>Seamless loop of eight bars.</summary>
    public static AudioClip BackgroundMusic => Get(7);
    /// <summary>Seamless loop of four bars.</summary>
    public static AudioClip MenuMusic => Get(8);
    public static AudioClip ScoreTick => Get(9);
    public static AudioClip Win => Get(10);
    public static AudioClip Lose => Get(11);
    public static AudioClip Gunshot => Get(12);
    public static AudioClip Explosion => Get(13);
    /// <summary>Seamless 1 s loop.</summary>
    public static AudioClip Helicopter => Get(14);
    /// <summary>A short low double buzz: the press was heard and does nothing.</summary>
    public static AudioClip Denied => Get(15);

    /// <summary>The names <see cref="ByName"/> knows, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Table, e => e.Name);

    /// <summary>The clip of that name (case ignored), or null with a log line if there is none.</summary>
    public static AudioClip ByName(string name)
    {
        // Names go through the same index as the properties, so ByName("coin") and Coin give the
        // same cached clip.
        int i = IndexOf(name);
        if (i >= 0) return Get(i);
        Log.Write($"sounds: no clip named '{name}'");
        return null;
    }

    /// <summary>A fresh, uncached build of the named clip (null if unknown).</summary>
    internal static AudioClip Build(string name)
    {
        // Runs the row's build method directly and neither reads nor fills the cache, so each call
        // pays the full synthesis and leaves the shared clip as it was.
        int i = IndexOf(name);
        return i < 0 ? null : Table[i].Build();
    }

    /// <summary>
    /// Linear scan over the few rows, comparing ordinally so the result doesn't depend on the
    /// machine's culture. A null or unknown name gives -1, which both callers test before they
    /// index Table.
    /// </summary>
    static int IndexOf(string name)
    {
        if (name == null) return -1;
        for (int i = 0; i < Table.Length; i++)
            if (string.Equals(Table[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    // Racing first calls may both build; only one clip is ever handed out.
    static AudioClip Get(int i) =>
        Volatile.Read(ref cache[i]) ?? (Interlocked.CompareExchange(ref cache[i], Table[i].Build(), null) ?? cache[i]);

    // ---- helpers ----

    static float[] Buf(float seconds, int rate = Rate) => Synth.Buffer(seconds, rate);

    /// <summary>
    /// Turns a time into a sample index or count. A place in a music buffer must be worked out with
    /// the music's rate: one second is 44100 samples at Rate but only 22050 at MusicRate, so the
    /// default would land at twice the intended time.
    /// </summary>
    static int At(float seconds, int rate = Rate) => Synth.SampleCount(seconds, rate);

    /// <summary>A struck partial: a sine that dies away over <paramref name="ring"/> seconds.</summary>
    static void Partial(float[] dst, float hz, float amplitude, float ring, float start = 0f)
    {
        // The partial gets the shorter of its ring and the time left in dst after start, so its
        // closing fade falls inside dst and isn't cut off. In a 1.2 s buffer with start 0.01, a
        // ring of 1.1 s fits in the 1.19 s left and is kept whole. The start must lie before the
        // end of dst, or the length turns negative.
        var p = Buf(MathF.Min(ring, dst.Length / (float)Rate - start));
        Synth.Oscillator(p, Rate, Waveform.Sine, hz, hz, amplitude);
        Synth.Decay(p, Rate, ring);
        Synth.FadeEdges(p, Rate, 0.001f, 0.005f);
        Synth.MixAt(dst, p, At(start));
    }

    /// <summary>A pitch that drops fast, the body of a kick, thud or boom.</summary>
    static void Thump(float[] dst, float fromHz, float toHz, float seconds, float amplitude, float start = 0f)
    {
        // Unlike Partial, this doesn't shorten itself to the room left in dst, so the caller must
        // keep start plus seconds within it. The longest in use is 1.1 s in the explosion's 1.5 s.
        var t = Buf(seconds);
        Synth.Oscillator(t, Rate, Waveform.Sine, fromHz, toHz, amplitude);
        Synth.Decay(t, Rate, seconds);
        Synth.FadeEdges(t, Rate, 0.002f, 0.01f);
        Synth.MixAt(dst, t, At(start));
    }

    /// <summary>
    /// Returns a new buffer of band-limited noise that the caller may change. The filters run
    /// before the decay and the fades, so they can't smear the sharp attack or ring on past the
    /// faded end. The fixed seed ties the burst to one noise sequence, and rate must be that of the
    /// buffer it is mixed into.
    /// </summary>
    static float[] NoiseBurst(float seconds, int seed, float lowCut, float highCut, float ring, int rate = Rate)
    {
        var n = Buf(seconds, rate);
        Synth.WhiteNoise(n, seed);
        Synth.HighPass(n, rate, lowCut);
        Synth.LowPass(n, rate, highCut);
        Synth.Decay(n, rate, ring);
        Synth.FadeEdges(n, rate, 0.0005f, 0.005f);
        return n;
    }

    // ---- effects ----

    static AudioClip BuildClick()
    {
        // Two falling tones share one decay, and a 12 ms noise burst at half strength adds the
        // hard edge at the very start. The burst goes in after the decay, since it brings its own.
        var b = Buf(0.06f);
        var tick = Buf(0.06f);
        Synth.Oscillator(tick, Rate, Waveform.Sine, 2400f, 1300f, 1f);
        Synth.Oscillator(tick, Rate, Waveform.Triangle, 1200f, 900f, 0.4f);
        Synth.Decay(tick, Rate, 0.05f);
        Synth.Mix(b, tick);
        Synth.MixAt(b, NoiseBurst(0.012f, 11, 3000f, 12000f, 0.01f), 0, 0.5f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.008f);
        return Synth.ToClip("Click", b, Rate, 0.5f);
    }

    /// <summary>
    /// Two tones an octave apart, E6 under E7, with one decay over both. The level of 0.35 is the
    /// lowest in the table.
    /// </summary>
    static AudioClip BuildScoreTick()
    {
        var b = Buf(0.04f);
        Synth.Oscillator(b, Rate, Waveform.Sine, Synth.NoteHz("E7"), Synth.NoteHz("E7"), 1f);
        Synth.Oscillator(b, Rate, Waveform.Triangle, Synth.NoteHz("E6"), Synth.NoteHz("E6"), 0.5f);
        Synth.Decay(b, Rate, 0.035f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.006f);
        return Synth.ToClip("ScoreTick", b, Rate, 0.35f);
    }

    /// <summary>
    /// A beat of 1 makes the note lengths plain seconds. The two notes take 0.05 + 0.06 = 0.11 s
    /// and the last release another 0.04 s, which just fills the 0.15 s buffer: longer notes need a
    /// longer buffer. The sine line doubles the square one an octave up.
    /// </summary>
    static AudioClip BuildCoin()
    {
        var b = Buf(0.15f);
        var ding = new Voice(Waveform.Square, 0.5f, new Adsr(0.001f, 0.05f, 0.35f, 0.04f), Gate: 1f, Duty: 0.5f);
        var shine = new Voice(Waveform.Sine, 0.25f, new Adsr(0.001f, 0.04f, 0.3f, 0.04f), Gate: 1f);
        Synth.Melody(b, Rate, "B5:0.05 E6:0.06", ding, 1f);
        Synth.Melody(b, Rate, "B6:0.05 E7:0.06", shine, 1f);
        Synth.LowPass(b, Rate, 9000f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.015f);
        return Synth.ToClip("Coin", b, Rate, 0.55f);
    }

    /// <summary>
    /// The sparkle repeats the run an octave higher and starts 0.025 s late, half a short note, so
    /// its notes fall between those of the lead. Its last note starts at 0.325 s, is held for 0.8
    /// of 0.07 s and takes 0.03 s to release, ending near 0.411 s, inside the 0.42 s buffer.
    /// </summary>
    static AudioClip BuildPowerPickUp()
    {
        const string run = "C5:0.05 E5:0.05 G5:0.05 C6:0.05 E6:0.05 G6:0.05 C7:0.07";
        var b = Buf(0.42f);
        var lead = new Voice(Waveform.Square, 0.45f, new Adsr(0.002f, 0.03f, 0.6f, 0.03f), Gate: 0.9f, Duty: 0.25f);
        var sparkle = new Voice(Waveform.Sine, 0.2f, new Adsr(0.002f, 0.04f, 0.4f, 0.03f), Gate: 0.8f);
        Synth.Melody(b, Rate, run, lead, 1f);
        Synth.Melody(b, Rate, "C6:0.05 E6:0.05 G6:0.05 C7:0.05 E7:0.05 G7:0.05 C8:0.07", sparkle, 1f, startSeconds: 0.025f);
        Synth.LowPass(b, Rate, 10000f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.02f);
        return Synth.ToClip("PowerPickUp", b, Rate, 0.6f);
    }

    /// <summary>
    /// Five layers are summed: a noise burst, a low rumble, a thump, metal partials and debris.
    /// Each has its own decay, so the bright parts die first and the rumble stays longest, and the
    /// noise layers have different seeds so that they don't move together.
    /// </summary>
    static AudioClip BuildCrash()
    {
        var b = Buf(1.2f);

        var burst = Buf(1.2f);
        Synth.WhiteNoise(burst, 21);
        // The two cutoffs make the filter close from 9000 to 300 Hz over the burst, so the crash
        // starts bright and dulls as it fades.
        Synth.LowPass(burst, Rate, 9000f, 300f);
        Synth.Decay(burst, Rate, 0.6f);
        Synth.Mix(b, burst, 0.9f);

        var rumble = Buf(1.2f);
        Synth.BrownNoise(rumble, Rate, 22, 1f);
        Synth.Decay(rumble, Rate, 0.9f);
        Synth.Mix(b, rumble, 0.8f);

        Thump(b, 110f, 38f, 0.5f, 1f);

        // Inharmonic partials: bent sheet metal rather than a bell.
        Partial(b, 587f, 0.33f, 1.1f, 0.01f);
        Partial(b, 1033f, 0.27f, 0.9f, 0.01f);
        Partial(b, 1521f, 0.21f, 0.8f, 0.012f);
        Partial(b, 2198f, 0.15f, 0.6f, 0.012f);
        Partial(b, 2934f, 0.1f, 0.5f, 0.015f);

        // Scattered impulses, mixed in 0.06 s late so that they follow the impact. They end at
        // 0.06 + 0.9 = 0.96 s, before the final 0.12 s fade begins at 1.08 s.
        var debris = Buf(0.9f);
        Synth.Impulses(debris, Rate, 45f, 23, 1f);
        Synth.HighPass(debris, Rate, 1500f);
        Synth.LowPass(debris, Rate, 7000f);
        Synth.Decay(debris, Rate, 0.8f);
        Synth.MixAt(b, debris, At(0.06f), 0.8f);

        Synth.FadeEdges(b, Rate, 0.001f, 0.12f);
        return Synth.ToClip("Crash", b, Rate, 0.85f);
    }

    /// <summary>
    /// A wavering squeal over a band of hiss, both shaped by one envelope so they swell and stop
    /// together.
    /// </summary>
    static AudioClip BuildBrake()
    {
        var b = Buf(0.5f);
        var squeal = Buf(0.5f);
        Synth.Oscillator(squeal, Rate, Waveform.Sine, 1660f, 1480f, 1f, vibratoHz: 23f, vibratoDepth: 0.012f);
        // Both ends of this glide are twice those of the sine above, and the vibrato is the same,
        // so the overtone stays an octave up throughout the slide.
        Synth.Oscillator(squeal, Rate, Waveform.Triangle, 3320f, 2960f, 0.15f, vibratoHz: 23f, vibratoDepth: 0.012f);
        Synth.Tremolo(squeal, Rate, 17f, 0.35f);
        Synth.Mix(b, squeal, 0.7f);

        var hiss = Buf(0.5f);
        Synth.WhiteNoise(hiss, 31);
        Synth.HighPass(hiss, Rate, 1200f);
        Synth.LowPass(hiss, Rate, 5000f);
        Synth.Mix(b, hiss, 0.35f);

        // The last argument is how long the sound is held before its release: 0.33 + 0.16 = 0.49
        // s, which ends just inside the 0.5 s buffer.
        Synth.Envelope(b, Rate, new Adsr(0.03f, 0.1f, 0.75f, 0.16f), 0.33f);
        Synth.FadeEdges(b, Rate, 0.002f, 0.01f);
        return Synth.ToClip("Brake", b, Rate, 0.45f);
    }

    /// <summary>
    /// A bright crack that rings 0.06 s lies over a darker burst of 0.18 s, with a thump and a
    /// brown-noise tail beneath. The edge fade in is only half a millisecond, because a longer one
    /// would blunt the attack.
    /// </summary>
    static AudioClip BuildGunshot()
    {
        var b = Buf(0.3f);
        Synth.Mix(b, NoiseBurst(0.3f, 41, 900f, 14000f, 0.06f), 1f);
        Synth.Mix(b, NoiseBurst(0.3f, 42, 80f, 2500f, 0.18f), 0.8f);
        Thump(b, 150f, 50f, 0.12f, 0.8f);

        var tail = Buf(0.3f);
        Synth.BrownNoise(tail, Rate, 43, 1f);
        Synth.Decay(tail, Rate, 0.28f);
        Synth.Mix(b, tail, 0.5f);

        Synth.FadeEdges(b, Rate, 0.0005f, 0.03f);
        return Synth.ToClip("Gunshot", b, Rate, 0.85f);
    }

    /// <summary>
    /// Built like the crash but longer and lower: the thump falls to 28 Hz, and both the roar and
    /// the blast pass through a filter that closes as they die away. The crackle starts 0.05 s in
    /// and ends at 1.25 s, before the closing fade at 1.35 s.
    /// </summary>
    static AudioClip BuildExplosion()
    {
        var b = Buf(1.5f);
        Thump(b, 70f, 28f, 1.1f, 1f);

        var roar = Buf(1.5f);
        Synth.BrownNoise(roar, Rate, 51, 1f);
        Synth.LowPass(roar, Rate, 900f, 150f);
        Synth.Decay(roar, Rate, 1.4f);
        Synth.Mix(b, roar, 1.2f);

        var blast = Buf(1.5f);
        Synth.WhiteNoise(blast, 52);
        Synth.LowPass(blast, Rate, 6000f, 250f);
        Synth.Decay(blast, Rate, 0.7f);
        Synth.Mix(b, blast, 0.8f);

        var crackle = Buf(1.2f);
        Synth.Impulses(crackle, Rate, 70f, 53, 1f);
        Synth.HighPass(crackle, Rate, 1500f);
        Synth.Decay(crackle, Rate, 1.1f);
        Synth.MixAt(b, crackle, At(0.05f), 0.6f);

        Synth.FadeEdges(b, Rate, 0.003f, 0.15f);
        return Synth.ToClip("Explosion", b, Rate, 0.85f);
    }

    // ---- loops ----

    // Loops are rendered a little long and the surplus crossfaded into the start. Every tone and
    // wobble in them completes whole cycles in the loop's length, so tones are joined with the
    // linear fade and noise with the equal-power one; filters run before the join, so their
    // settling never shows at the seam.
    const float LoopFade = 0.25f;

    /// <summary>
    /// Joins the two layers separately and sums them into one new buffer of exactly the given
    /// length. Both inputs must be LoopFade longer than that: for 2 s they hold 99225 samples, of
    /// which 88200 remain and 11025 are blended into the start. A tone meets itself in phase, so
    /// linear weights keep its level, where equal-power ones would swell it; noise is unrelated at
    /// the two ends and would dip with linear weights.
    /// </summary>
    static float[] LoopOf(float[] tone, float[] noise, float seconds)
    {
        var loop = Synth.Loop(noise, At(seconds));
        Synth.Mix(loop, Synth.Loop(tone, At(seconds), equalPower: false));
        return loop;
    }

    /// <summary>
    /// A pitched layer and a noise layer, kept apart until LoopOf because they need different
    /// joins. Any frequency or wobble changed here must still give a whole number of cycles in 2 s:
    /// 55 Hz gives 110, 110 Hz gives 220 and the 0.5 Hz tremolo gives one.
    /// </summary>
    static AudioClip BuildEngineLoop()
    {
        const float seconds = 2f;

        // A1 fundamental, a sub an octave down and firing harmonics: 27.5 Hz fits 55 cycles in 2 s.
        var tone = Buf(seconds + LoopFade);
        Synth.Oscillator(tone, Rate, Waveform.Square, 55f, 55f, 0.5f, duty: 0.3f);
        Synth.Oscillator(tone, Rate, Waveform.Saw, 110f, 110f, 0.25f);
        Synth.LowPass(tone, Rate, 700f);
        Synth.LowPass(tone, Rate, 1400f);
        // Laid in after the two low-passes, so they shape only the square and the saw, while this
        // sub keeps its full strength.
        Synth.Oscillator(tone, Rate, Waveform.Sine, 27.5f, 27.5f, 0.35f);
        Synth.Tremolo(tone, Rate, 0.5f, 0.12f);

        var putter = Buf(seconds + LoopFade);
        Synth.BrownNoise(putter, Rate, 61, 0.6f);
        Synth.LowPass(putter, Rate, 350f);
        Synth.HighPass(putter, Rate, 25f);
        // Pulses the noise at the sub's own 27.5 Hz, so the putter beats in time with the tone.
        // The slow 0.5 Hz swell on the next line matches the one on the tone layer.
        Synth.Tremolo(putter, Rate, 27.5f, 0.7f);
        Synth.Tremolo(putter, Rate, 0.5f, 0.12f);

        // A finished loop can begin at any sample, so the quiet starting point is chosen last,
        // once the ends are joined. Doing it before the join would move the surplus that LoopOf
        // expects at the end.
        return Synth.ToClip("EngineLoop", Synth.StartAtQuietest(LoopOf(tone, putter, seconds)), Rate, 0.6f);
    }

    /// <summary>
    /// Three noise bands are gathered in one buffer and joined as noise, while the rumble goes to
    /// LoopOf as the tone. Each band has its own seed, since the same noise in two bands would rise
    /// and fall as one.
    /// </summary>
    static AudioClip BuildBoost()
    {
        const float seconds = 2f;
        var noise = Buf(seconds + LoopFade);

        // Two noise bands swelling in turn, heard as a filter sweeping back and forth.
        var bright = Buf(seconds + LoopFade);
        Synth.WhiteNoise(bright, 71);
        Synth.HighPass(bright, Rate, 1800f);
        Synth.LowPass(bright, Rate, 7000f);
        Synth.Tremolo(bright, Rate, 1f, 0.6f);
        Synth.Mix(noise, bright, 0.5f);

        var dark = Buf(seconds + LoopFade);
        Synth.WhiteNoise(dark, 72);
        Synth.HighPass(dark, Rate, 250f);
        Synth.LowPass(dark, Rate, 1500f);
        Synth.LowPass(dark, Rate, 2500f);
        // Half a cycle behind the bright band at the same 1 Hz, so this band is loudest when the
        // other is weakest. Both complete two cycles in the 2 s loop.
        Synth.Tremolo(dark, Rate, 1f, 0.5f, phase: 0.5f);
        Synth.Mix(noise, dark, 0.9f);

        var roar = Buf(seconds + LoopFade);
        Synth.BrownNoise(roar, Rate, 73, 1f);
        Synth.LowPass(roar, Rate, 500f);
        Synth.HighPass(roar, Rate, 30f);
        Synth.Tremolo(roar, Rate, 6f, 0.25f);
        Synth.Mix(noise, roar, 0.9f);

        // 46 Hz and its 5 Hz wobble both complete whole cycles in 2 s.
        var rumble = Buf(seconds + LoopFade);
        Synth.Oscillator(rumble, Rate, Waveform.Saw, 46f, 46f, 0.3f, vibratoHz: 5f, vibratoDepth: 0.02f);
        Synth.LowPass(rumble, Rate, 300f);

        return Synth.ToClip("Boost", Synth.StartAtQuietest(LoopOf(rumble, noise, seconds)), Rate, 0.65f);
    }

    /// <summary>
    /// The wash and the steady tones are joined first, and the blade slaps are added to the
    /// finished 1 s loop afterwards. That way the join can't blend a slap with a copy of itself.
    /// </summary>
    static AudioClip BuildHelicopter()
    {
        const float seconds = 1f;
        const int blades = 12;

        var wash = Buf(seconds + LoopFade);
        Synth.BrownNoise(wash, Rate, 81, 0.35f);
        Synth.LowPass(wash, Rate, 450f);
        Synth.HighPass(wash, Rate, 30f);

        // Turbine whine and tail-rotor buzz, whole cycles in a second.
        var tone = Buf(seconds + LoopFade);
        Synth.Oscillator(tone, Rate, Waveform.Square, 60f, 60f, 0.1f);
        // Runs before the two sines are added: it softens the 60 Hz square, and would all but
        // remove the whine at 1500 and 3000 Hz if it came after them.
        Synth.LowPass(tone, Rate, 500f);
        Synth.Oscillator(tone, Rate, Waveform.Sine, 1500f, 1500f, 0.025f);
        Synth.Oscillator(tone, Rate, Waveform.Sine, 3000f, 3000f, 0.012f);

        var loop = LoopOf(tone, wash, seconds);

        // One blade slap, laid down at every blade pass and wrapped round the seam.
        var slap = Buf(0.075f);
        Synth.BrownNoise(slap, Rate, 82, 1f);
        Synth.LowPass(slap, Rate, 700f);
        Synth.HighPass(slap, Rate, 40f);
        Synth.Oscillator(slap, Rate, Waveform.Sine, 80f, 55f, 0.6f);
        // Sustain and release are zero, so the slap has died away after 0.004 + 0.06 = 0.064 s,
        // before its buffer ends at 0.075 s, and needs no edge fade.
        Synth.Envelope(slap, Rate, new Adsr(0.004f, 0.06f, 0f, 0f), 0.075f);
        // Slaps start every 1/12 s, about 0.083 s, so one of 0.075 s is over before the next.
        // Every second one is weaker; keep the count even, so that the weak slap 11 is followed by
        // the strong slap 0 when the loop comes round.
        for (int k = 0; k < blades; k++)
            Synth.MixAt(loop, slap, At(k * seconds / blades), k % 2 == 0 ? 1f : 0.82f, wrap: true);

        // The slaps push one way more than the other; centring keeps the loop seamless, a filter would not.
        Synth.RemoveDc(loop);
        return Synth.ToClip("Helicopter", Synth.StartAtQuietest(loop), Rate, 0.7f);
    }

    // ---- music ----

    sealed class Drums
    {
        /// <summary>
        /// Each drum is rendered once and then mixed into the song at every hit, so its samples
        /// must stay unchanged once the constructor is done.
        /// </summary>
        public readonly float[] Kick, Snare, Hat;

        /// <summary>
        /// The rate must be that of the song the drums are mixed into, or they play at the wrong
        /// pitch and length.
        /// </summary>
        public Drums(float level, int rate)
        {
            Kick = Buf(0.25f, rate);
            Synth.Oscillator(Kick, rate, Waveform.Sine, 150f, 45f, 1f);
            Synth.Decay(Kick, rate, 0.25f);
            // Six milliseconds of noise on the front give the low sine a beater's click, so the
            // kick can be heard on small speakers too.
            Synth.MixAt(Kick, NoiseBurst(0.006f, 91, 2000f, 8000f, 0.005f, rate), 0, 0.3f);
            Synth.FadeEdges(Kick, rate, 0.001f, 0.02f);

            Snare = NoiseBurst(0.18f, 92, 1200f, 9000f, 0.16f, rate);
            var body = Buf(0.18f, rate);
            Synth.Oscillator(body, rate, Waveform.Triangle, 220f, 170f, 0.7f);
            Synth.Decay(body, rate, 0.09f);
            Synth.Mix(Snare, body);
            Synth.FadeEdges(Snare, rate, 0.001f, 0.01f);

            // The band tops out at 10 kHz, just under the 11025 Hz that a rate of 22050 can carry.
            Hat = NoiseBurst(0.05f, 93, 7000f, 10000f, 0.04f, rate);

            // Levels are set after all layers are in, so the balance doesn't depend on how the raw
            // layers add up. A level of 0.55 gives peaks of 0.55 for the kick, about 0.30 for the
            // snare and 0.12 for the hat.
            Synth.Normalize(Kick, level);
            Synth.Normalize(Snare, level * 0.55f);
            Synth.Normalize(Hat, level * 0.22f);
        }
    }

    /// <summary>
    /// Wrapping lets a drum that rings past the end carry on at the start of the song, where the
    /// next round picks it up.
    /// </summary>
    static void Hit(float[] song, float[] drum, float seconds, int rate) => Synth.MixAt(song, drum, At(seconds, rate), 1f, wrap: true);

    /// <summary>Eight bars of C – G – Am – F – C – G – F – G at 128 beats a minute, chiptune voices.</summary>
    static AudioClip BuildBackgroundMusic()
    {
        // The buffer is exactly the song: a beat lasts 60 / 128 = 0.46875 s, so 32 beats make 15
        // s. There is no surplus to crossfade; note tails wrap to the start instead, and every
        // part must fill the same 32 beats to stay in step.
        const int rate = MusicRate;
        const float beat = 60f / 128f;
        const int bars = 8;
        var song = Buf(bars * 4 * beat, rate);

        string[][] chords =
        [
            ["C4", "E4", "G4", "C5"], ["G3", "B3", "D4", "G4"], ["A3", "C4", "E4", "A4"], ["F3", "A3", "C4", "F4"],
            ["C4", "E4", "G4", "C5"], ["G3", "B3", "D4", "G4"], ["F3", "A3", "C4", "F4"], ["G3", "B3", "D4", "G4"],
        ];
        // Letters only: the bass loop adds the octave digit. The entries run bar by bar, parallel
        // to chords.
        string[] roots = ["C", "G", "A", "F", "C", "G", "F", "G"];

        // One line of text is one bar and must add up to 4 beats, for example 0.5 + 0.5 + 1 + 0.5
        // + 0.5 + 1. A bar that is short or long shifts all the melody after it against the bass
        // and drums.
        const string lead =
            "E5:0.5 G5:0.5 C6:1 B5:0.5 C6:0.5 G5:1 " +
            "D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 D5:1 " +
            "C5:0.5 E5:0.5 A5:1 G5:0.5 A5:0.5 E5:1 " +
            "F5:0.5 A5:0.5 C6:1 A5:0.5 G5:0.5 F5:0.5 E5:0.5 " +
            "E5:0.5 G5:0.5 C6:0.75 C6:0.25 D6:0.5 E6:0.5 D6:0.5 C6:0.5 " +
            "B5:1 G5:0.5 D6:0.5 B5:1 G5:1 " +
            "A5:0.5 C6:0.5 F6:1 E6:0.5 D6:0.5 C6:1 " +
            "D6:0.5 B5:0.5 G5:0.5 A5:0.5 B5:1 -:1";
        Synth.Melody(song, rate, lead,
            new Voice(Waveform.Square, 0.26f, new Adsr(0.005f, 0.08f, 0.6f, 0.06f), Gate: 0.85f, Duty: 0.25f,
                VibratoHz: 5.5f, VibratoDepth: 0.004f),
            beat, wrap: true);

        var bass = new System.Text.StringBuilder();
        var arp = new System.Text.StringBuilder();
        // Sixteen steps of a quarter beat fill one bar. Each number picks one of the chord's four
        // notes, going up and down, so every chord here needs four entries.
        int[] arpOrder = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 3];
        for (int bar = 0; bar < bars; bar++)
        {
            // Alternates the root between octaves 2 and 3, so the first bar reads "C2:0.5 C3:0.5"
            // four times over, which makes 4 beats.
            for (int e = 0; e < 8; e++) bass.Append(roots[bar]).Append(e % 2 == 0 ? "2" : "3").Append(":0.5 ");
            foreach (var n in arpOrder) arp.Append(chords[bar][n]).Append(":0.25 ");
        }
        Synth.Melody(song, rate, bass.ToString(),
            new Voice(Waveform.Triangle, 0.5f, new Adsr(0.004f, 0.05f, 0.8f, 0.03f), Gate: 0.8f), beat, wrap: true);
        Synth.Melody(song, rate, arp.ToString(),
            new Voice(Waveform.Square, 0.07f, new Adsr(0.002f, 0.04f, 0.3f, 0.02f), Gate: 0.6f, Duty: 0.125f), beat, wrap: true);

        var drums = new Drums(0.55f, rate);
        for (int bar = 0; bar < bars; bar++)
        {
            // Start of the bar in seconds, 1.875 s apart. Kicks fall on all four beats, hats on
            // the half beats between them and snares on beats two and four.
            float t0 = bar * 4 * beat;
            for (int q = 0; q < 4; q++) Hit(song, drums.Kick, t0 + q * beat, rate);
            for (int e = 1; e < 8; e += 2) Hit(song, drums.Hat, t0 + e * beat / 2f, rate);
            Hit(song, drums.Snare, t0 + beat, rate);
            Hit(song, drums.Snare, t0 + 3 * beat, rate);
            // Two more snares a quarter beat apart follow the last beat, a short fill that leads
            // back into bar one.
            if (bar == bars - 1)
            {
                Hit(song, drums.Snare, t0 + 3.25f * beat, rate);
                Hit(song, drums.Snare, t0 + 3.5f * beat, rate);
            }
        }

        // No edge fade follows, as it would in the effects: it would dip the volume each time the
        // loop comes round.
        Synth.LowPass(song, rate, 9000f);
        return Synth.ToClip("BackgroundMusic", song, rate, 0.7f);
    }

    /// <summary>Four slow bars of C – Am – F – G at 90 beats a minute: soft pad, bell melody, light arpeggio.</summary>
    static AudioClip BuildMenuMusic()
    {
        // Sixteen beats of 60 / 90 s make a loop of about 10.67 s. As in the game music, the
        // buffer has no surplus, and each part must come to 4 beats a bar.
        const int rate = MusicRate;
        const float beat = 60f / 90f;
        const int bars = 4;
        var song = Buf(bars * 4 * beat, rate);

        string[][] chords = [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]];
        string[] roots = ["C2", "A1", "F2", "G2"];

        var pad = new Voice(Waveform.Triangle, 0.12f, new Adsr(0.12f, 0.3f, 0.7f, 0.13f), Gate: 0.95f);
        // A score line plays one note at a time, so a chord takes three lines, one for each of its
        // notes. Voice 0 becomes "C4:4 A3:4 F3:4 G3:4", a note held through each bar.
        for (int voice = 0; voice < 3; voice++)
        {
            var line = new System.Text.StringBuilder();
            foreach (var chord in chords) line.Append(chord[voice]).Append(":4 ");
            Synth.Melody(song, rate, line.ToString(), pad, beat, wrap: true);
        }

        // Bass on beats one and three; the arpeggio climbs the chord and its octave in eighths.
        var bass = new System.Text.StringBuilder();
        var arp = new System.Text.StringBuilder();
        // Eight half-beat steps a bar. Numbers 0 to 2 pick a chord note, and 3 to 5 the same notes
        // an octave up: in the first bar 4 means entry 1, E4, raised to E5.
        int[] arpOrder = [0, 1, 2, 3, 4, 5, 4, 3];
        for (int bar = 0; bar < bars; bar++)
        {
            bass.Append(roots[bar]).Append(":2 ").Append(roots[bar]).Append(":2 ");
            foreach (var n in arpOrder) arp.Append(n < 3 ? chords[bar][n] : OctaveUp(chords[bar][n - 3])).Append(":0.5 ");
        }
        Synth.Melody(song, rate, bass.ToString(),
            new Voice(Waveform.Sine, 0.45f, new Adsr(0.01f, 0.2f, 0.6f, 0.13f), Gate: 0.9f), beat, wrap: true);
        Synth.Melody(song, rate, arp.ToString(),
            new Voice(Waveform.Triangle, 0.06f, new Adsr(0.005f, 0.1f, 0.4f, 0.05f), Gate: 0.6f), beat, wrap: true);

        // Parsed into frequencies and lengths instead of being played straight from text, so the
        // shimmer below can reuse the same rhythm with each frequency doubled.
        Synth.ParseScore(
            "E5:1 G5:1 C6:1.5 B5:0.5 " +
            "A5:2 E5:1 C5:1 " +
            "F5:1 A5:1 C6:1 A5:1 " +
            "G5:1.5 F5:0.5 D5:1 B4:1",
            out var bell, out var bellBeats);
        var bellVoice = new Voice(Waveform.Sine, 0.25f, new Adsr(0.005f, 0.35f, 0.25f, 0.2f), Gate: 0.7f);
        Synth.Melody(song, rate, bell, bellBeats, bellVoice, beat, wrap: true);
        // A quiet octave above gives the sine a bell's shimmer.
        var shimmer = Array.ConvertAll(bell, hz => hz * 2f);
        // The with expression makes a changed copy and leaves bellVoice as it was. The shorter
        // envelope lets the overtone die before the note under it.
        Synth.Melody(song, rate, shimmer, bellBeats,
            bellVoice with { Amplitude = 0.06f, Envelope = new Adsr(0.003f, 0.15f, 0.1f, 0.1f) }, beat, wrap: true);

        var hat = NoiseBurst(0.04f, 94, 6000f, 10000f, 0.03f, rate);
        Synth.Normalize(hat, 0.05f);
        // Counts eighths and takes the odd ones, 1 to 31, which puts sixteen soft hats between the
        // beats of the four bars.
        for (int e = 1; e < bars * 8; e += 2) Hit(song, hat, e * beat / 2f, rate);

        return Synth.ToClip("MenuMusic", song, rate, 0.6f);
    }

    /// <summary>
    /// Raises only the last character, so "C4" becomes "C5" and a sharp such as "F#3" becomes
    /// "F#4". The note must end in a single octave digit below 9, since the character after '9' is
    /// not a digit.
    /// </summary>
    static string OctaveUp(string note) => note[..^1] + (char)(note[^1] + 1);

    // ---- jingles ----

    static AudioClip BuildWin()
    {
        // Both lines last 12 beats of 0.12 s, 1.44 s in all, just inside the buffer. The lead's
        // first five notes take 6 beats, so its long G5, the last bass note and the four-note
        // chord all start together at 0.72 s.
        var b = Buf(1.5f);
        const float beat = 0.12f;
        Synth.Melody(b, Rate, "G4:1 C5:1 E5:1 G5:2 E5:1 G5:6",
            new Voice(Waveform.Square, 0.3f, new Adsr(0.004f, 0.06f, 0.7f, 0.08f), Gate: 0.9f, Duty: 0.5f,
                VibratoHz: 6f, VibratoDepth: 0.005f), beat);
        Synth.Melody(b, Rate, "C3:3 G2:3 C3:6",
            new Voice(Waveform.Triangle, 0.45f, new Adsr(0.004f, 0.1f, 0.7f, 0.1f), Gate: 0.9f), beat);
        var chord = new Voice(Waveform.Triangle, 0.14f, new Adsr(0.02f, 0.2f, 0.6f, 0.1f), Gate: 0.85f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            Synth.Melody(b, Rate, note + ":6", chord, beat, startSeconds: 6 * beat);
        Synth.LowPass(b, Rate, 8000f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.08f);
        return Synth.ToClip("Win", b, Rate, 0.7f);
    }

    /// <summary>
    /// Three falling notes are followed by a long one made by hand, because a score note holds its
    /// pitch and this one has to slide down.
    /// </summary>
    static AudioClip BuildLose()
    {
        var b = Buf(1.5f);
        var horn = new Voice(Waveform.Saw, 0.35f, new Adsr(0.02f, 0.08f, 0.7f, 0.06f), Gate: 0.85f);
        float end = Synth.Melody(b, Rate, "G4:0.3 F#4:0.3 F4:0.3", horn, 1f);
        Synth.Melody(b, Rate, "G3:0.3 F#3:0.3 F3:0.3", horn with { Wave = Waveform.Triangle, Amplitude = 0.3f }, 1f);

        // The last note sags and wobbles.
        var last = Buf(1.5f - end);
        // The buffer for this note is what remains after the melody's end, so it closes exactly
        // with the clip. If the melody ends at 0.9 s, 0.6 s are left for the slide from E4 to D4.
        Synth.Oscillator(last, Rate, Waveform.Saw, Synth.NoteHz("E4"), Synth.NoteHz("D4"), 0.35f, vibratoHz: 5f, vibratoDepth: 0.015f);
        Synth.Oscillator(last, Rate, Waveform.Triangle, Synth.NoteHz("E3"), Synth.NoteHz("D3"), 0.3f);
        // Holding for the note's length less the 0.25 s release makes the release finish at the
        // last sample. With 0.6 s that is a hold of 0.35 s; the first three notes must leave more
        // than 0.25 s for this to work.
        Synth.Envelope(last, Rate, new Adsr(0.02f, 0.1f, 0.7f, 0.25f), last.Length / (float)Rate - 0.25f);
        Synth.MixAt(b, last, At(end));

        Synth.LowPass(b, Rate, 1800f);
        Synth.LowPass(b, Rate, 3500f);
        Synth.FadeEdges(b, Rate, 0.002f, 0.05f);
        return Synth.ToClip("Lose", b, Rate, 0.7f);
    }

    /// <summary>
    /// One 0.08 s buzz is rendered once and mixed in twice. The second starts at 0.11 s, which
    /// leaves a gap of 0.03 s, and ends at 0.19 s, inside the 0.2 s buffer.
    /// </summary>
    static AudioClip BuildDenied()
    {
        var b = Buf(0.2f);
        var buzz = Buf(0.08f);
        Synth.Oscillator(buzz, Rate, Waveform.Square, 196f, 185f, 0.6f);
        Synth.Oscillator(buzz, Rate, Waveform.Triangle, 98f, 92f, 0.5f);
        // Fades the single buzz before it is copied, so both copies start and stop softly on
        // either side of the gap.
        Synth.FadeEdges(buzz, Rate, 0.003f, 0.02f);
        Synth.MixAt(b, buzz, 0);
        Synth.MixAt(b, buzz, At(0.11f));
        Synth.LowPass(b, Rate, 1400f);
        Synth.FadeEdges(b, Rate, 0.002f, 0.01f);
        return Synth.ToClip("Denied", b, Rate, 0.5f);
    }
}
