using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The mission levels' own sounds, synthesised on first use: the swing of a punch, a blow landing, the hero being hit.</summary>
public static partial class MissionSounds
{
    const int Rate = 44100;

    static AudioClip swing, punch, heroHit;

    /// <summary>Air moved by a fist: a short band of noise sweeping down.</summary>
    public static AudioClip Swing => swing ??= BuildSwing();

    /// <summary>A fist landing: a low thud with a slap on top.</summary>
    public static AudioClip Punch => punch ??= BuildPunch();

    /// <summary>The hero taking a blow: a heavier thud and a grunt-like low tone.</summary>
    public static AudioClip HeroHit => heroHit ??= BuildHeroHit();

    static AudioClip BuildSwing()
    {
        var b = Synth.Buffer(0.22f, Rate);
        Synth.WhiteNoise(b, 41);
        Synth.HighPass(b, Rate, 2500f, 500f);
        Synth.LowPass(b, Rate, 6000f, 1500f);
        Synth.Envelope(b, Rate, new Adsr(0.05f, 0.1f, 0.2f, 0.05f), 0.16f);
        Synth.FadeEdges(b, Rate, 0.002f, 0.01f);
        return Synth.ToClip("Swing", b, Rate, 0.45f);
    }

    static AudioClip BuildPunch()
    {
        var b = Synth.Buffer(0.25f, Rate);
        var thud = Synth.Buffer(0.25f, Rate);
        Synth.Oscillator(thud, Rate, Waveform.Sine, 160f, 55f, 1f);
        Synth.Decay(thud, Rate, 0.18f);
        Synth.Mix(b, thud);
        var slap = Synth.Buffer(0.05f, Rate);
        Synth.WhiteNoise(slap, 42);
        Synth.HighPass(slap, Rate, 1200f);
        Synth.Decay(slap, Rate, 0.04f);
        Synth.MixAt(b, slap, 0, 0.7f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.02f);
        return Synth.ToClip("Punch", b, Rate, 0.85f);
    }

    static AudioClip BuildHeroHit()
    {
        var b = Synth.Buffer(0.4f, Rate);
        var thud = Synth.Buffer(0.4f, Rate);
        Synth.Oscillator(thud, Rate, Waveform.Sine, 120f, 40f, 1f);
        Synth.Decay(thud, Rate, 0.3f);
        Synth.Mix(b, thud);
        var groan = Synth.Buffer(0.3f, Rate);
        Synth.Oscillator(groan, Rate, Waveform.Saw, 180f, 120f, 0.35f);
        Synth.LowPass(groan, Rate, 900f);
        Synth.Envelope(groan, Rate, new Adsr(0.02f, 0.1f, 0.4f, 0.1f), 0.2f);
        Synth.MixAt(b, groan, Synth.SampleCount(0.03f, Rate));
        var slap = Synth.Buffer(0.06f, Rate);
        Synth.WhiteNoise(slap, 43);
        Synth.HighPass(slap, Rate, 900f);
        Synth.Decay(slap, Rate, 0.05f);
        Synth.MixAt(b, slap, 0, 0.6f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.03f);
        return Synth.ToClip("HeroHit", b, Rate, 0.85f);
    }
}
