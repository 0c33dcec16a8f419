using Orvantis.Platform;

namespace Orvantis.Shared;

/// <summary>
/// Every action the player has a key for, with the keys and gamepad buttons it starts with. The run's
/// actions share no key among themselves, nor do the missions'; mute shares with none, since it works everywhere.
/// </summary>
public static class Controls
{
    public const string RunGroup = "Run", MissionGroup = "Missions";

    public static readonly InputAction SteerLeft = Bindings.Register("Steer left", RunGroup, [Key.Left, Key.A], PadButton.DPadLeft);
    public static readonly InputAction SteerRight = Bindings.Register("Steer right", RunGroup, [Key.Right, Key.D], PadButton.DPadRight);
    // Down or Space brake, Up or right Ctrl burn nitrous, and S and W do the same for a hand on the letter keys.
    public static readonly InputAction Brake = Bindings.Register("Brake", RunGroup, [Key.Down, Key.Space, Key.S], PadButton.X);
    public static readonly InputAction Nitrous = Bindings.Register("Nitrous", RunGroup, [Key.Up, Key.RightControl, Key.W], PadButton.A);
    public static readonly InputAction Camera = Bindings.Register("Camera", RunGroup, [Key.C], PadButton.Y);
    public static readonly InputAction Pause = Bindings.Register("Pause", RunGroup, [Key.P], PadButton.Start);
    public static readonly InputAction Mute = Bindings.Register("Mute", "", [Key.M], PadButton.Select);

    public static readonly InputAction Forward = Bindings.Register("Forward", MissionGroup, [Key.W, Key.Up], PadButton.DPadUp);
    public static readonly InputAction Backward = Bindings.Register("Back", MissionGroup, [Key.S, Key.Down], PadButton.DPadDown);
    public static readonly InputAction Left = Bindings.Register("Left", MissionGroup, [Key.A, Key.Left], PadButton.DPadLeft);
    public static readonly InputAction Right = Bindings.Register("Right", MissionGroup, [Key.D, Key.Right], PadButton.DPadRight);
    public static readonly InputAction Punch = Bindings.Register("Punch / fire", MissionGroup, [Key.Space], PadButton.A);
    public static readonly InputAction Climb = Bindings.Register("Climb", MissionGroup, [Key.Q], PadButton.RightShoulder);
    public static readonly InputAction Sink = Bindings.Register("Sink", MissionGroup, [Key.E], PadButton.LeftShoulder);
    public static readonly InputAction SwitchForm = Bindings.Register("Form switch", MissionGroup, [Key.F], PadButton.Y);
    public static readonly InputAction InsideCamera = Bindings.Register("Inside camera", MissionGroup, [Key.C], PadButton.X);
    public static readonly InputAction MissionPause = Bindings.Register("Mission pause", MissionGroup, [Key.P], PadButton.Start);

    /// <summary>The run's actions, then the missions', as the options screen lists them.</summary>
    public static readonly InputAction[] Run = { SteerLeft, SteerRight, Brake, Nitrous, Camera, Pause, Mute };
    public static readonly InputAction[] Missions = { Forward, Backward, Left, Right, Punch, Climb, Sink, SwitchForm, InsideCamera, MissionPause };

    /// <summary>Hands the platform the actions it acts on by itself: the steering keys ease the tilt, mute toggles the sound.</summary>
    public static void Install()
    {
        KeySteering.Left = SteerLeft;
        KeySteering.Right = SteerRight;
        AudioSettings.MuteAction = Mute;
    }
}
