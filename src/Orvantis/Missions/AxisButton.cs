using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>An on-screen pedal or steer button: while held it sets the move axis to its direction.</summary>
public sealed class AxisButton : Behaviour
{
    /// <summary>x steer (−1 left, +1 right), y throttle (+1) or brake and reverse (−1).</summary>
    public Vector2 axis;

    bool down;

    public bool Down => down;

    public void Hold(bool isDown)
    {
        if (down == isDown) return;
        down = isDown;
        MissionInput.SetJoystick(isDown ? axis : Vector2.Zero);
    }

    protected override void OnDisable() => Hold(false);
}
