namespace Orvantis.Platform;

/// <summary>
/// The tilt reading from two actions for a machine without an accelerometer: while either is held, or
/// until the reading has eased back to 0, it replaces what the device reported (see <see cref="TiltEmulator"/>).
/// The program names the actions, so a player's own keys steer.
/// </summary>
public static class KeySteering
{
    static readonly TiltEmulator emulator = new();

    public static InputAction Left { get; set; }
    public static InputAction Right { get; set; }

    /// <summary>Called by the frame loop once the frame's input is in, with the frame's real delta.</summary>
    internal static void Step(float dt)
    {
        bool left = !Bindings.Capturing && (Left?.Held ?? false), right = !Bindings.Capturing && (Right?.Held ?? false);
        if (!left && !right && emulator.Value == 0f) return;
        Input.SetTilt(emulator.Step(dt, left, right));
    }

    internal static void Reset() => emulator.Reset();
}
