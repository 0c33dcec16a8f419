using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

public enum MissionAction { Punch, Fire, SwitchForm, InsideCamera, Climb, Sink }

/// <summary>
/// What the player asks for in a mission level, from the keyboard, the gamepad and the on-screen controls
/// together, so the hero, the vehicles and the robot read one source whatever the player holds.
/// </summary>
public static class MissionInput
{
    const int ActionCount = (int)MissionAction.Sink + 1;

    [Shared] static Vector2 joystick;
    [Shared] static bool[] buttonHeld = new bool[ActionCount];
    // An on-screen press waits here until the first frame that asks for it, so it is seen whether the
    // button ticks before or after its reader; a press nobody asks for by the next frame lapses.
    [Shared] static int[] pressFrame = new int[ActionCount];
    [Shared] static bool[] pressPending = new bool[ActionCount];
    [Shared] static int[] seenFrame = { -1, -1, -1, -1, -1, -1 };

    /// <summary>
    /// x = turn / steer (-1 left .. +1 right), y = forward / throttle (+1) .. back / brake-reverse (-1):
    /// the player's movement keys (at first W/A/S/D and the arrows), the gamepad's left stick and the on-screen joystick or pedal/steer buttons, combined and clamped.
    /// </summary>
    public static Vector2 Move
    {
        get
        {
            float x = Axis(Controls.Right.Held, Controls.Left.Held);
            float y = Axis(Controls.Forward.Held, Controls.Backward.Held);
            var pad = Input.PadStick;
            return new Vector2(Math.Clamp(x + pad.X + joystick.X, -1f, 1f), Math.Clamp(y + pad.Y + joystick.Y, -1f, 1f));
        }
    }

    static float Axis(bool plus, bool minus) => (plus ? 1f : 0f) - (minus ? 1f : 0f);

    /// <summary>The player's keys (<see cref="Controls"/>; at first Space / gamepad A = Punch and Fire, F = SwitchForm, C = InsideCamera, Q = Climb, E = Sink).</summary>
    public static bool Held(MissionAction a)
    {
        if (!Valid(a)) return false;
        return buttonHeld[(int)a] || KeyHeld(a) || OnScreenPressed(a);
    }

    /// <summary>Went down this frame (a press and release in one frame still counts once).</summary>
    public static bool Pressed(MissionAction a)
    {
        if (!Valid(a)) return false;
        return KeyPressed(a) || OnScreenPressed(a);
    }

    /// <summary>On-screen joystick or steer/pedal buttons, held until set again (Vector2.Zero on release).</summary>
    public static void SetJoystick(Vector2 v)
    {
        joystick = new Vector2(Sane(v.X), Sane(v.Y));
    }

    /// <summary>On-screen buttons.</summary>
    public static void SetButton(MissionAction a, bool down)
    {
        if (!Valid(a)) return;
        int i = (int)a;
        if (down && !buttonHeld[i])
        {
            pressPending[i] = true;
            pressFrame[i] = Time.FrameCount;
        }
        buttonHeld[i] = down;
    }

    /// <summary>Level start and tests: nothing held, nothing pending.</summary>
    public static void Clear()
    {
        joystick = Vector2.Zero;
        for (int i = 0; i < ActionCount; i++)
        {
            buttonHeld[i] = false;
            pressPending[i] = false;
            pressFrame[i] = 0;
            seenFrame[i] = -1;
        }
    }

    static bool Valid(MissionAction a) => (uint)a < ActionCount;

    static float Sane(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    static bool OnScreenPressed(MissionAction a)
    {
        int i = (int)a;
        int now = Time.FrameCount;
        if (pressPending[i])
        {
            pressPending[i] = false;
            if (pressFrame[i] >= now - 1) seenFrame[i] = now;
        }
        return seenFrame[i] == now;
    }

    static bool KeyHeld(MissionAction a) => ActionOf(a).Held;

    static bool KeyPressed(MissionAction a) => ActionOf(a).Pressed;

    /// <summary>The player's keys and button for each action (Punch and Fire share one).</summary>
    static InputAction ActionOf(MissionAction a) => a switch
    {
        MissionAction.Punch or MissionAction.Fire => Controls.Punch,
        MissionAction.SwitchForm => Controls.SwitchForm,
        MissionAction.InsideCamera => Controls.InsideCamera,
        MissionAction.Climb => Controls.Climb,
        _ => Controls.Sink,
    };
}
