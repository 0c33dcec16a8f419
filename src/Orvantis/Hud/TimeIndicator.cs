using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Hud;

/// <summary>The rider's remaining run time in whole seconds.</summary>
public class TimeIndicator : Behaviour
{
    public TextLabel time;

    int lastShown = int.MinValue;

    protected override void Awake() => time?.ReserveCharacters();

    protected override void Update()
    {
        if (time == null) return;
        int shown = Seconds(playerBIKEControl.timeToCompleteLevels);
        if (shown == lastShown) return;
        lastShown = shown;
        time.SetNumber(shown);
    }

    /// <summary>Rounded half to even; the last frame of a timed run (just below zero) shows 0, not -0.</summary>
    public static int Seconds(float timeLeft) => MathX.RoundToInt(timeLeft);
}
