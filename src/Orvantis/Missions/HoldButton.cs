using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>An on-screen button held for a mission action (punch, fire, climb, sink, form switch).</summary>
public sealed class HoldButton : Behaviour
{
    public MissionAction action;

    bool down;

    public bool Down => down;

    public void Hold(bool isDown)
    {
        if (down == isDown) return;
        down = isDown;
        MissionInput.SetButton(action, isDown);
    }

    // A button hidden while held (a pause, a vehicle change) lets go.
    protected override void OnDisable() => Hold(false);
}
