using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// Escape (the back key) and the player's pause key (at first P and the gamepad's Start) in a level: they open the pause dialog once the level has
/// started, resume from it, and from a result dialog go back to the mission menu. A stray key press never
/// throws a running level away. While the options screen is open over the pause these keys are its own.
/// </summary>
public sealed class MissionPauseKey : Behaviour
{
    public GameDialogs dialogs;
    public TimeController clock;

    protected override void Update()
    {
        if (!Input.BackPressed && !Controls.MissionPause.Pressed) return;
        // The options screen over the pause takes its own Escape; the level stays paused under it.
        if (dialogs == null || MenuInput.Blocked) return;
        if (dialogs.LevelDecided) dialogs.Btn_Main();
        else if (dialogs.IsPaused) dialogs.Btn_Resume();
        else if (clock != null && clock.Enabled) clock.Pause();
    }
}
