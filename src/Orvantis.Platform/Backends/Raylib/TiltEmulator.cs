namespace Orvantis.Platform;

/// <summary>
/// The tilt reading from two steering keys: holding one leans the reading toward −1 or +1 over
/// <see cref="RampSeconds"/>, easing in and out; letting go brings it back to 0 the same way.
/// </summary>
internal sealed class TiltEmulator
{
    public const float RampSeconds = 0.25f;

    // Where along the ramp the reading is, moving at a constant rate; the reading is this eased.
    float phase;

    public float Value { get; private set; }

    public float Step(float dt, bool left, bool right)
    {
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        float target = (right ? 1f : 0f) - (left ? 1f : 0f);
        phase = MathX.MoveTowards(phase, target, dt / RampSeconds);
        float a = Math.Clamp(MathF.Abs(phase), 0f, 1f);
        Value = MathF.CopySign(a * a * (3f - 2f * a), phase);
        return Value;
    }

    public void Reset()
    {
        phase = 0;
        Value = 0;
    }
}
