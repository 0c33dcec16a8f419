namespace Orvantis.Platform;

/// <summary>
/// The tilt reading from two steering keys. Holding one moves the reading toward −1 or +1 and letting go
/// brings it back to 0, each time fastest at first and easing out as it arrives, so the rider answers a key
/// at once and settles without a jolt; it is there within <see cref="RampSeconds"/>.
/// </summary>
internal sealed class TiltEmulator
{
    public const float RampSeconds = 0.25f;

    // The gap to the target shrinks exponentially: even a full swing from one side to the other (a gap of 2)
    // is within Snap of its target after RampSeconds.
    static readonly float Rate = MathF.Log(2f / Snap) / RampSeconds;
    const float Snap = 0.01f;

    public float Value { get; private set; }

    public float Step(float dt, bool left, bool right)
    {
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        float target = (right ? 1f : 0f) - (left ? 1f : 0f);
        float v = target + (Value - target) * MathF.Exp(-Rate * dt);
        if (MathF.Abs(v - target) <= Snap + 1e-6f) v = target;
        Value = Math.Clamp(v, -1f, 1f);
        return Value;
    }

    public void Reset() => Value = 0;
}
