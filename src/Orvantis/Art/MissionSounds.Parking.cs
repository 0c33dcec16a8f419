using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The precision levels' sounds: the horn that greets a parked vehicle and the one that mourns a crash.</summary>
public static class ParkingSounds
{
    const int Rate = 44100;

    static AudioClip parked, crashed;

    /// <summary>Two bright toots of a horn, rising.</summary>
    public static AudioClip Parked => parked ??= Horn("Parked", new[] { (0f, 392f, 392f), (0.22f, 523f, 523f) }, 0.18f);

    /// <summary>A long horn sagging down a fifth.</summary>
    public static AudioClip Crashed => crashed ??= Horn("Crashed", new[] { (0f, 330f, 220f) }, 0.9f);

    static AudioClip Horn(string name, (float At, float From, float To)[] toots, float length)
    {
        float total = toots[^1].At + length + 0.05f;
        var b = Synth.Buffer(total, Rate);
        foreach (var (at, from, to) in toots)
        {
            var t = Synth.Buffer(length, Rate);
            Synth.Oscillator(t, Rate, Waveform.Square, from, to, 0.5f);
            var fifth = Synth.Buffer(length, Rate);
            Synth.Oscillator(fifth, Rate, Waveform.Saw, from * 1.26f, to * 1.26f, 0.3f);
            Synth.Mix(t, fifth);
            Synth.LowPass(t, Rate, 1800f);
            Synth.Envelope(t, Rate, new Adsr(0.01f, 0.05f, 0.8f, 0.05f), length - 0.05f);
            Synth.MixAt(b, t, Synth.SampleCount(at, Rate));
        }
        Synth.FadeEdges(b, Rate, 0.002f, 0.03f);
        return Synth.ToClip(name, b, Rate, 0.7f);
    }
}
