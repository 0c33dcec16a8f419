using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The robot duel's sounds, synthesised on first use: steel fists on armour, and armour giving way.</summary>
public static class DuelSounds
{
    const int Rate = 44100;

    static AudioClip clang, crunch;

    /// <summary>A fist on armour plate: a few inharmonic ringing partials over a short knock.</summary>
    public static AudioClip Clang => clang ??= BuildClang();

    /// <summary>A robot losing a plate: a low thud under a burst of grinding metal.</summary>
    public static AudioClip Crunch => crunch ??= BuildCrunch();

    static AudioClip BuildClang()
    {
        var b = Synth.Buffer(0.5f, Rate);
        float[] partials = { 420f, 1130f, 1790f, 2610f };
        float[] gains = { 0.6f, 0.35f, 0.22f, 0.12f };
        for (int i = 0; i < partials.Length; i++)
        {
            var p = Synth.Buffer(0.5f, Rate);
            Synth.Oscillator(p, Rate, Waveform.Sine, partials[i], partials[i] * 0.985f, gains[i]);
            Synth.Decay(p, Rate, 0.28f - i * 0.05f);
            Synth.Mix(b, p);
        }
        var knock = Synth.Buffer(0.04f, Rate);
        Synth.WhiteNoise(knock, 81);
        Synth.LowPass(knock, Rate, 2200f);
        Synth.Decay(knock, Rate, 0.03f);
        Synth.MixAt(b, knock, 0, 0.8f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.05f);
        return Synth.ToClip("Clang", b, Rate, 0.8f);
    }

    static AudioClip BuildCrunch()
    {
        var b = Synth.Buffer(0.6f, Rate);
        var thud = Synth.Buffer(0.5f, Rate);
        Synth.Oscillator(thud, Rate, Waveform.Sine, 110f, 38f, 1f);
        Synth.Decay(thud, Rate, 0.35f);
        Synth.Mix(b, thud);
        var grind = Synth.Buffer(0.45f, Rate);
        Synth.WhiteNoise(grind, 82, 0.9f);
        Synth.Tremolo(grind, Rate, 38f, 0.8f);
        Synth.HighPass(grind, Rate, 700f);
        Synth.LowPass(grind, Rate, 5000f, 1200f);
        Synth.Envelope(grind, Rate, new Adsr(0.005f, 0.12f, 0.35f, 0.15f), 0.25f);
        Synth.MixAt(b, grind, Synth.SampleCount(0.01f, Rate), 0.7f);
        Synth.FadeEdges(b, Rate, 0.001f, 0.05f);
        return Synth.ToClip("Crunch", b, Rate, 0.85f);
    }
}
