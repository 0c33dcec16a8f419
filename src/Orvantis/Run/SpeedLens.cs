using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>
/// Widens the chase camera's view while nitrous burns and narrows it a little while braking, easing
/// there and back, so a change of speed is felt as well as read off the dial. Normal once the run is over.
/// </summary>
public class SpeedLens : Behaviour
{
    public Camera lens;
    public float normalFov = 48f;
    public float nitrousFov = 58f;
    public float brakeFov = 44f;
    /// <summary>Seconds to go about two thirds of the way to a new view.</summary>
    public float easeSeconds = 0.3f;

    protected override void Start()
    {
        lens ??= GetComponent<Camera>();
        if (lens != null) lens.FieldOfView = normalFov;
    }

    protected override void LateUpdate()
    {
        if (lens == null) return;
        float target = normalFov;
        // Reduced camera motion: the lens keeps its field of view through nitrous and braking.
        if (!GamePlayController.isGameEnded && !PlayerOptions.ReducedMotion)
        {
            if (playerBIKEControl.isDoubleSpeed != 1f) target = nitrousFov;
            else if (UIControl.isBrakesOn) target = brakeFov;
        }
        float k = easeSeconds > 0f ? 1f - MathF.Exp(-Time.DeltaTime / easeSeconds) : 1f;
        lens.FieldOfView += (target - lens.FieldOfView) * k;
    }
}
