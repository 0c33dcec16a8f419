/*
 * Synthesises two weapon sounds in code, each on first use, and keeps the clip in a static field
 * so later reads return the same one. Both builders shape noise and oscillator layers in separate
 * buffers, mix them into one, fade its edges and convert it to a clip.
 */
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The guns of the battle levels: a tank's cannon and a rocket leaving its pod.</summary>
public static partial class MissionSounds
{
    static AudioClip cannon, rocketLaunch;

    /// <summary>A deep boom with a sharp crack at its front.</summary>
    public static AudioClip Cannon => cannon ??= BuildCannon();

    /// <summary>A rushing hiss that fades as the rocket leaves.</summary>
    public static AudioClip RocketLaunch => rocketLaunch ??= BuildRocketLaunch();

    static AudioClip BuildCannon()
    {
        var b = Synth.Buffer(0.9f, Rate);
        var boom = Synth.Buffer(0.9f, Rate);
        Synth.Oscillator(boom, Rate, Waveform.Sine, 90f, 32f, 1f);
        // Decay is applied before mixing, so boom, rumble and crack each die away at their own
        // rate.
        Synth.Decay(boom, Rate, 0.55f);
        Synth.Mix(b, boom);
        var rumble = Synth.Buffer(0.8f, Rate);
        Synth.BrownNoise(rumble, Rate, 51);
        Synth.LowPass(rumble, Rate, 700f, 150f);
        Synth.Decay(rumble, Rate, 0.5f);
        Synth.Mix(b, rumble, 0.8f);
        var crack = Synth.Buffer(0.06f, Rate);
        Synth.WhiteNoise(crack, 52);
        Synth.HighPass(crack, Rate, 1500f);
        Synth.Decay(crack, Rate, 0.04f);
        Synth.MixAt(b, crack, 0, 0.7f);
        // The 0.1 s closing fade covers 0.8 to 0.9 s, after the rumble buffer has ended.
        Synth.FadeEdges(b, Rate, 0.001f, 0.1f);
        return Synth.ToClip("Cannon", b, Rate, 0.9f);
    }

    static AudioClip BuildRocketLaunch()
    {
        var b = Synth.Buffer(0.7f, Rate);
        Synth.WhiteNoise(b, 53);
        Synth.LowPass(b, Rate, 5000f, 900f);
        Synth.HighPass(b, Rate, 400f);
        // Held for 0.35 s plus 0.3 s release, the hiss ends at 0.65 s, inside the 0.7 s buffer.
        Synth.Envelope(b, Rate, new Adsr(0.02f, 0.15f, 0.5f, 0.3f), 0.35f);
        var whine = Synth.Buffer(0.5f, Rate);
        Synth.Oscillator(whine, Rate, Waveform.Saw, 420f, 180f, 0.25f);
        Synth.LowPass(whine, Rate, 1800f);
        Synth.Decay(whine, Rate, 0.35f);
        Synth.Mix(b, whine);
        Synth.FadeEdges(b, Rate, 0.003f, 0.08f);
        return Synth.ToClip("RocketLaunch", b, Rate, 0.75f);
    }
}
