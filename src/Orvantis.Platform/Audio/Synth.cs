using System.Globalization;

namespace Orvantis.Platform;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1 of the peak.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release);

/// <summary>
/// How the sequencer plays each note: the note is held for <see cref="Gate"/> of its length,
/// then released (the release may ring into the next note).
/// </summary>
public readonly record struct Voice(
    Waveform Wave,
    float Amplitude,
    Adsr Envelope,
    float Gate = 0.9f,
    float Duty = 0.5f,
    float VibratoHz = 0f,
    float VibratoDepth = 0f);

/// <summary>
/// Sound synthesis in float buffers (nominal range −1..1), rendered to 16-bit clips at the end.
/// Generators and <see cref="Mix(Span{float}, ReadOnlySpan{float}, float)"/> add into the buffer;
/// envelopes and filters work in place, so a layer is made in its own buffer and then mixed.
/// Everything is deterministic: noise comes from a seeded generator.
/// </summary>
public static class Synth
{
    const float TwoPi = MathF.PI * 2f;
    // -60 dB, the usual measure of a decay's length.
    const float Ln1000 = 6.9077554f;
    // Sweeping filters refresh their coefficient this often; finer steps are inaudible.
    const int SweepStep = 16;

    public static int SampleCount(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * sampleRate) : 0;

    public static float[] Buffer(float seconds, int sampleRate) => new float[SampleCount(seconds, sampleRate)];

    // ---- pitch ----

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Pitch of a note name such as "A4", "C#5" or "Bb3" (octave −1..9). "-" or "r" is a rest (0 Hz).
    /// An unreadable name is logged and played as a rest.
    /// </summary>
    public static float NoteHz(string name)
    {
        if (TryParseNote(name, out var hz)) return hz;
        Log.Write($"synth: '{name}' is not a note name (expected e.g. A4, C#5, Bb3 or - for a rest); using a rest");
        return 0f;
    }

    static bool TryParseNote(string name, out float hz)
    {
        hz = 0f;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var s = name.AsSpan().Trim();
        if (s is "-" || s is "r" || s is "R") return true;
        int step = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (step < 0) return false;
        int i = 1;
        if (i < s.Length && s[i] == '#') { step++; i++; }
        else if (i < s.Length && s[i] == 'b') { step--; i++; }
        if (!int.TryParse(s[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave < -1 || octave > 9) return false;
        hz = MidiHz((octave + 1) * 12 + step);
        return true;
    }

    /// <summary>
    /// Reads a score of space-separated "NOTE:BEATS" tokens ("E5:0.5 G5:0.5 C6 -:1"); a token without
    /// ":BEATS" lasts one beat. Unreadable notes become rests and unreadable lengths one beat, each logged.
    /// </summary>
    public static void ParseScore(string score, out float[] hz, out float[] beats)
    {
        var tokens = (score ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        hz = new float[tokens.Length];
        beats = new float[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            int colon = token.IndexOf(':');
            hz[i] = NoteHz(colon < 0 ? token : token[..colon]);
            beats[i] = 1f;
            if (colon < 0) continue;
            if (float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
                && float.IsFinite(b) && b > 0f)
                beats[i] = b;
            else
                Log.Write($"synth: '{token}' has no usable length; it lasts one beat");
        }
    }

    // ---- generators (add into dst) ----

    /// <summary>
    /// Adds an oscillator whose pitch glides exponentially from <paramref name="startHz"/> to
    /// <paramref name="endHz"/> across <paramref name="dst"/>. Square and saw are band-limited
    /// (polyBLEP) so high notes do not alias; <paramref name="duty"/> is the square's pulse width
    /// and the pulse's DC is removed. Sine, saw, triangle and the even square start at zero.
    /// </summary>
    public static void Oscillator(Span<float> dst, int sampleRate, Waveform wave, float startHz, float endHz,
        float amplitude = 1f, float duty = 0.5f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        if (dst.IsEmpty) return;
        if (!(startHz > 0f) || !(endHz > 0f) || !float.IsFinite(startHz) || !float.IsFinite(endHz))
        {
            Log.Write($"synth: oscillator frequencies must be positive (got {startHz} to {endHz} Hz); nothing rendered");
            return;
        }
        duty = Math.Clamp(duty, 0.01f, 0.99f);
        double freq = startHz / (double)sampleRate;
        double glide = dst.Length > 1 ? Math.Pow(endHz / (double)startHz, 1.0 / (dst.Length - 1)) : 1.0;
        double vibStep = vibratoHz / (double)sampleRate;
        double phase = 0, vibPhase = 0;
        float dc = wave == Waveform.Square ? 2f * duty - 1f : 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            double dt = freq;
            if (vibratoDepth != 0f)
            {
                dt *= 1.0 + vibratoDepth * Math.Sin(2.0 * Math.PI * vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1.0) vibPhase -= 1.0;
            }
            dt = Math.Min(dt, 0.5);
            float v;
            switch (wave)
            {
                case Waveform.Sine:
                    v = MathF.Sin(TwoPi * (float)phase);
                    break;
                case Waveform.Square:
                {
                    v = phase < duty ? 1f : -1f;
                    v += Blep(phase, dt);
                    double fall = phase - duty;
                    if (fall < 0) fall += 1.0;
                    v -= Blep(fall, dt);
                    v -= dc;
                    break;
                }
                case Waveform.Saw:
                {
                    // Half a cycle ahead so the wave starts at zero.
                    double p = phase + 0.5;
                    if (p >= 1.0) p -= 1.0;
                    v = (float)(2.0 * p - 1.0) - Blep(p, dt);
                    break;
                }
                default:
                {
                    double p = phase + 0.25;
                    if (p >= 1.0) p -= 1.0;
                    v = 1f - 4f * MathF.Abs((float)p - 0.5f);
                    break;
                }
            }
            dst[i] += amplitude * v;
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            freq *= glide;
        }
    }

    // Polynomial correction of a unit step at phase 0, spread over one sample either side.
    static float Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }

    /// <summary>Adds uniform white noise in −amplitude..amplitude.</summary>
    public static void WhiteNoise(Span<float> dst, int seed, float amplitude = 1f)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < dst.Length; i++) dst[i] += amplitude * rng.NextSigned();
    }

    /// <summary>
    /// Adds brown (integrated, deep) noise with an RMS of about amplitude/3, so peaks stay near
    /// ±amplitude. A leak below 30 Hz keeps it from wandering off as DC.
    /// </summary>
    public static void BrownNoise(Span<float> dst, int sampleRate, int seed, float amplitude = 1f)
    {
        var rng = new Rng(seed);
        float leak = MathF.Exp(-TwoPi * 30f / sampleRate);
        // Uniform noise has an RMS of 1/√3; this gain brings the leaky integral's RMS to 1/3.
        float gain = MathF.Sqrt((1f - leak * leak) / 3f);
        float y = 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            y = leak * y + gain * rng.NextSigned();
            dst[i] += amplitude * y;
        }
    }

    /// <summary>Adds sparse random clicks of random sign and size, about <paramref name="perSecond"/> of them a second (crackle, debris).</summary>
    public static void Impulses(Span<float> dst, int sampleRate, float perSecond, int seed, float amplitude = 1f)
    {
        var rng = new Rng(seed);
        float chance = Math.Clamp(perSecond / sampleRate, 0f, 1f);
        for (int i = 0; i < dst.Length; i++)
        {
            if (rng.NextUnit() < chance) dst[i] += amplitude * rng.NextSigned();
        }
    }

    // ---- gain shapes (multiply in place) ----

    /// <summary>
    /// Shapes dst with an ADSR envelope: the note is held for <paramref name="gateSeconds"/>, then
    /// released from wherever the envelope stands; everything after the release is silenced.
    /// Decay and release fall along a curve that starts fast, like a struck or plucked sound.
    /// </summary>
    public static void Envelope(Span<float> dst, int sampleRate, Adsr env, float gateSeconds)
    {
        float attack = MathF.Max(0f, env.Attack), decay = MathF.Max(0f, env.Decay), release = MathF.Max(0f, env.Release);
        float sustain = Math.Clamp(env.Sustain, 0f, 1f);
        float gate = MathF.Max(0f, gateSeconds);
        float releaseFrom = Level(gate, attack, decay, sustain);
        float inv = 1f / sampleRate;
        for (int i = 0; i < dst.Length; i++)
        {
            float t = i * inv;
            float g;
            if (t < gate) g = Level(t, attack, decay, sustain);
            else if (release > 0f && t < gate + release) g = releaseFrom * Curve(1f - (t - gate) / release);
            else g = 0f;
            dst[i] *= g;
        }
    }

    static float Level(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return sustain + (1f - sustain) * Curve(1f - t / decay);
        return sustain;
    }

    // 1 at x = 1, 0 at x = 0, steep near 1: close to an exponential fall but reaching zero exactly.
    static float Curve(float x) => x * x * x;

    /// <summary>Exponential fade: down 60 dB after <paramref name="seconds"/> (no time at all silences dst).</summary>
    public static void Decay(Span<float> dst, int sampleRate, float seconds)
    {
        if (!(seconds > 0f)) { dst.Clear(); return; }
        float k = MathF.Exp(-Ln1000 / (seconds * sampleRate));
        float g = 1f;
        for (int i = 0; i < dst.Length; i++)
        {
            dst[i] *= g;
            g *= k;
        }
    }

    /// <summary>Linear gain ramp from <paramref name="from"/> to <paramref name="to"/> across dst.</summary>
    public static void Ramp(Span<float> dst, float from, float to)
    {
        if (dst.IsEmpty) return;
        float step = dst.Length > 1 ? (to - from) / (dst.Length - 1) : 0f;
        for (int i = 0; i < dst.Length; i++) dst[i] *= from + step * i;
    }

    /// <summary>Short linear fades at both ends so a clip starts and stops at exactly zero, without a click.</summary>
    public static void FadeEdges(Span<float> dst, int sampleRate, float fadeInSeconds, float fadeOutSeconds)
    {
        int fadeIn = Math.Min(dst.Length, Math.Max(1, SampleCount(fadeInSeconds, sampleRate)));
        int fadeOut = Math.Min(dst.Length, Math.Max(1, SampleCount(fadeOutSeconds, sampleRate)));
        for (int i = 0; i < fadeIn; i++) dst[i] *= i / (float)fadeIn;
        int last = dst.Length - 1;
        for (int i = 0; i < fadeOut; i++) dst[last - i] *= i / (float)fadeOut;
    }

    /// <summary>
    /// Amplitude wobble: the gain swings between 1 and 1 − depth at <paramref name="rateHz"/>,
    /// starting at full gain when <paramref name="phase"/> (in cycles) is 0.
    /// </summary>
    public static void Tremolo(Span<float> dst, int sampleRate, float rateHz, float depth, float phase = 0f)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        double step = rateHz / (double)sampleRate;
        double p = phase;
        for (int i = 0; i < dst.Length; i++)
        {
            float c = MathF.Cos(TwoPi * (float)(p - Math.Floor(p)));
            dst[i] *= 1f - depth * (0.5f - 0.5f * c);
            p += step;
        }
    }

    // ---- filters (in place) ----

    /// <summary>One-pole low-pass (6 dB per octave) at a fixed cutoff.</summary>
    public static void LowPass(Span<float> dst, int sampleRate, float cutoffHz) =>
        OnePole(dst, sampleRate, cutoffHz, cutoffHz, highPass: false);

    /// <summary>One-pole low-pass whose cutoff glides exponentially from start to end across dst.</summary>
    public static void LowPass(Span<float> dst, int sampleRate, float startHz, float endHz) =>
        OnePole(dst, sampleRate, startHz, endHz, highPass: false);

    /// <summary>One-pole high-pass (the input less its low-pass) at a fixed cutoff.</summary>
    public static void HighPass(Span<float> dst, int sampleRate, float cutoffHz) =>
        OnePole(dst, sampleRate, cutoffHz, cutoffHz, highPass: true);

    public static void HighPass(Span<float> dst, int sampleRate, float startHz, float endHz) =>
        OnePole(dst, sampleRate, startHz, endHz, highPass: true);

    static void OnePole(Span<float> dst, int sampleRate, float startHz, float endHz, bool highPass)
    {
        if (dst.IsEmpty) return;
        if (!(startHz > 0f) || !(endHz > 0f) || !float.IsFinite(startHz) || !float.IsFinite(endHz))
        {
            Log.Write($"synth: filter cutoffs must be positive (got {startHz} to {endHz} Hz); left unfiltered");
            return;
        }
        float maxHz = 0.49f * sampleRate;
        float fc = MathF.Min(startHz, maxHz);
        float end = MathF.Min(endHz, maxHz);
        bool sweep = fc != end;
        float glide = sweep && dst.Length > 1 ? MathF.Pow(end / fc, SweepStep / (float)(dst.Length - 1)) : 1f;
        float a = 1f - MathF.Exp(-TwoPi * fc / sampleRate);
        float y = 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            if (sweep && i % SweepStep == 0 && i > 0)
            {
                fc *= glide;
                a = 1f - MathF.Exp(-TwoPi * fc / sampleRate);
            }
            float x = dst[i];
            y += a * (x - y);
            dst[i] = highPass ? x - y : y;
        }
    }

    // ---- mixing ----

    /// <summary>Adds src·gain into dst over the length they share.</summary>
    public static void Mix(Span<float> dst, ReadOnlySpan<float> src, float gain = 1f)
    {
        int n = Math.Min(dst.Length, src.Length);
        for (int i = 0; i < n; i++) dst[i] += gain * src[i];
    }

    /// <summary>
    /// Adds src·gain into dst starting at sample <paramref name="offset"/>. What falls past either end
    /// is dropped, or with <paramref name="wrap"/> comes round to the other end (for loops).
    /// </summary>
    public static void MixAt(float[] dst, ReadOnlySpan<float> src, int offset, float gain = 1f, bool wrap = false)
    {
        if (dst == null || dst.Length == 0) return;
        int len = dst.Length;
        if (!wrap)
        {
            int from = Math.Max(0, -offset);
            int to = Math.Min(src.Length, len - offset);
            for (int i = from; i < to; i++) dst[offset + i] += gain * src[i];
            return;
        }
        int j = offset % len;
        if (j < 0) j += len;
        for (int i = 0; i < src.Length; i++)
        {
            dst[j] += gain * src[i];
            if (++j == len) j = 0;
        }
    }

    // ---- sequencing ----

    /// <summary>
    /// Plays notes one after another into dst from <paramref name="startSeconds"/>: note i has pitch
    /// hz[i] (0 or less is a rest) and lasts beats[i]·secondsPerBeat. Returns the time after the last note.
    /// With <paramref name="wrap"/> notes that run past the end come round to the start (for loops).
    /// </summary>
    public static float Melody(float[] dst, int sampleRate, ReadOnlySpan<float> hz, ReadOnlySpan<float> beats,
        in Voice voice, float secondsPerBeat, float startSeconds = 0f, bool wrap = false)
    {
        if (hz.Length != beats.Length)
            Log.Write($"synth: melody has {hz.Length} pitches but {beats.Length} lengths; playing the first {Math.Min(hz.Length, beats.Length)}");
        int count = Math.Min(hz.Length, beats.Length);
        float release = MathF.Max(0f, voice.Envelope.Release);
        float gate = Math.Clamp(voice.Gate, 0f, 1f);
        float longest = 0f;
        for (int i = 0; i < count; i++) longest = MathF.Max(longest, beats[i]);
        var scratch = new float[SampleCount(longest * secondsPerBeat * gate + release, sampleRate) + 1];
        float t = startSeconds;
        for (int i = 0; i < count; i++)
        {
            float length = MathF.Max(0f, beats[i]) * secondsPerBeat;
            if (hz[i] > 0f)
            {
                float held = length * gate;
                var note = scratch.AsSpan(0, Math.Min(scratch.Length, SampleCount(held + release, sampleRate)));
                note.Clear();
                Oscillator(note, sampleRate, voice.Wave, hz[i], hz[i], voice.Amplitude, voice.Duty, voice.VibratoHz, voice.VibratoDepth);
                Envelope(note, sampleRate, voice.Envelope, held);
                MixAt(dst, note, SampleCount(t, sampleRate), 1f, wrap);
            }
            t += length;
        }
        return t;
    }

    /// <summary>Plays a score in the form <see cref="ParseScore"/> reads.</summary>
    public static float Melody(float[] dst, int sampleRate, string score, in Voice voice, float secondsPerBeat,
        float startSeconds = 0f, bool wrap = false)
    {
        ParseScore(score, out var hz, out var beats);
        return Melody(dst, sampleRate, hz, beats, voice, secondsPerBeat, startSeconds, wrap);
    }

    // ---- loops ----

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSamples"/> samples from a longer render: the
    /// surplus past the loop's end is crossfaded into its start, so the last sample runs straight
    /// on into the first. Noise wants the equal-power fade (no dip in loudness); material that
    /// repeats exactly with the loop's period (tones of whole cycles) wants the linear one (no swell).
    /// </summary>
    public static float[] Loop(ReadOnlySpan<float> src, int loopSamples, bool equalPower = true)
    {
        if (loopSamples <= 0 || loopSamples > src.Length)
        {
            Log.Write($"synth: cannot loop {loopSamples} samples from a render of {src.Length}; looping the whole render without a crossfade");
            return src.ToArray();
        }
        var loop = src[..loopSamples].ToArray();
        int fade = Math.Min(src.Length - loopSamples, loopSamples);
        for (int i = 0; i < fade; i++)
        {
            float x = i / (float)fade;
            float fadeIn = equalPower ? MathF.Sin(x * (MathF.PI / 2f)) : x;
            float fadeOut = equalPower ? MathF.Cos(x * (MathF.PI / 2f)) : 1f - x;
            loop[i] = src[i] * fadeIn + src[loopSamples + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>
    /// Rotates a seamless loop in place so that it begins at its quietest join (the pair of
    /// neighbours nearest zero): a loop that starts from silence then starts without a click.
    /// Returns the same array.
    /// </summary>
    public static float[] StartAtQuietest(float[] loop)
    {
        if (loop == null || loop.Length < 2) return loop;
        int best = 0;
        float bestLevel = float.MaxValue;
        float prev = MathF.Abs(loop[^1]);
        for (int i = 0; i < loop.Length; i++)
        {
            float cur = MathF.Abs(loop[i]);
            if (prev + cur < bestLevel) { bestLevel = prev + cur; best = i; }
            prev = cur;
        }
        if (best == 0) return loop;
        var head = loop[..best];
        Array.Copy(loop, best, loop, 0, loop.Length - best);
        Array.Copy(head, 0, loop, loop.Length - best, best);
        return loop;
    }

    // ---- output ----

    /// <summary>Scales buf so its largest magnitude is <paramref name="peak"/>; a silent buffer is left alone. Returns the gain used.</summary>
    public static float Normalize(Span<float> buf, float peak)
    {
        float max = 0f;
        foreach (var v in buf)
        {
            float a = MathF.Abs(v);
            if (a > max) max = a;
        }
        if (!(max > 0f) || !float.IsFinite(max)) return 1f;
        float gain = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return gain;
    }

    /// <summary>Subtracts the mean, so the buffer sits on zero; a loop stays seamless.</summary>
    public static void RemoveDc(Span<float> buf)
    {
        if (buf.IsEmpty) return;
        double sum = 0;
        foreach (var v in buf) sum += v;
        float mean = (float)(sum / buf.Length);
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    /// <summary>Converts −1..1 floats to 16-bit samples, clamping overs; anything not finite becomes silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> buf)
    {
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            float v = buf[i];
            pcm[i] = float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue) : (short)0;
        }
        return pcm;
    }

    /// <summary>
    /// Normalises buf (in place) to <paramref name="peak"/> of full scale and wraps it as a clip.
    /// A peak outside 0..1 is logged and clamped.
    /// </summary>
    public static AudioClip ToClip(string name, float[] buf, int sampleRate, float peak)
    {
        if (!(peak > 0f && peak <= 1f))
        {
            Log.Write($"synth: clip '{name}' asked for peak {peak}; using {Math.Clamp(float.IsFinite(peak) ? peak : 1f, 0.01f, 1f)}");
            peak = Math.Clamp(float.IsFinite(peak) ? peak : 1f, 0.01f, 1f);
        }
        buf ??= [];
        // Scale a hair under the target so rounding to 16 bits cannot push a sample above it.
        Normalize(buf, peak * 0.9999f);
        return new AudioClip(name, sampleRate, ToPcm16(buf));
    }

    // xorshift32: tiny, fast and the same on every machine.
    struct Rng
    {
        uint state;

        public Rng(int seed)
        {
            state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
            if (state == 0) state = 0x6D2B79F5u;
        }

        uint Next()
        {
            uint x = state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            state = x;
            return x;
        }

        public float NextUnit() => (Next() >> 8) * (1f / 16777216f);

        public float NextSigned() => NextUnit() * 2f - 1f;
    }
}
