namespace Orvantis.Platform;

/// <summary>Easing curves of tweens. <see cref="Default"/> is <see cref="OutExpo"/>.</summary>
public enum Ease
{
    Default, Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo, InSine, OutSine, InOutSine, InBack, OutBack, InOutBack, InBounce, OutBounce, InOutBounce, Spring,
}

/// <summary>
/// The curves: progress 0..1 in, eased progress out. Every curve starts at exactly 0 and ends at exactly 1;
/// the back and spring curves overshoot in between.
/// </summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    // 2^-10: the expo curves are rescaled by it so they meet 0 and 1 without a jump.
    const float ExpoFloor = 1f / 1024f;

    public static float Evaluate(Ease e, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (e)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - Sq(1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * Sq(1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - 8f * Sq(Sq(1f - t));
            case Ease.InExpo: return InExpo(t);
            case Ease.Default:
            case Ease.OutExpo: return 1f - InExpo(1f - t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * InExpo(2f * t) : 1f - 0.5f * InExpo(2f - 2f * t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack:
                return t < 0.5f ? 0.5f * InBack(2f * t, BackOvershootInOut) : 1f - 0.5f * InBack(2f - 2f * t, BackOvershootInOut);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f - 0.5f * OutBounce(1f - 2f * t) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            case Ease.Spring: return Spring(t);
            default: return t;
        }
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;

    static float InExpo(float t) => (MathF.Pow(2f, 10f * (t - 1f)) - ExpoFloor) / (1f - ExpoFloor);

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>Four parabolic hops of falling height, the last one landing on 1.</summary>
    static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return MathF.Min(1f, k * t * t + 0.984375f);
    }

    /// <summary>Rushes past the end and settles on it with a damped wobble.</summary>
    static float Spring(float t)
    {
        float wobble = MathF.Cos(t * MathF.PI * 2.5f) * MathF.Exp(-4f * t);
        return 1f - wobble * (1f - t);
    }
}
