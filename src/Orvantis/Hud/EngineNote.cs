using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Hud;

/// <summary>
/// Raises the engine loop's pitch while nitrous burns and lowers it while braking, easing between,
/// so the rider's speed is heard. The loop settles back to its own pitch once the run is over.
/// </summary>
public class EngineNote : Behaviour
{
    public AudioSource engine;
    public float nitrousPitch = 1.35f;
    public float brakePitch = 0.8f;
    public float easeSeconds = 0.25f;

    protected override void Awake() => engine ??= GetComponent<AudioSource>();

    protected override void Update()
    {
        if (engine == null) return;
        float target = 1f;
        if (!GamePlayController.isGameEnded)
        {
            if (playerBIKEControl.isDoubleSpeed != 1f) target = nitrousPitch;
            else if (UIControl.isBrakesOn) target = brakePitch;
        }
        float k = easeSeconds > 0f ? 1f - MathF.Exp(-Time.UnscaledDeltaTime / easeSeconds) : 1f;
        engine.Pitch += (target - engine.Pitch) * k;
    }
}
