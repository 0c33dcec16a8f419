using System.Numerics;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad into <see cref="Input"/>: the left button is the pointer,
/// Escape and gamepad B are back, the left stick is the tilt (the steering keys join it in KeySteering).
/// </summary>
internal sealed class RaylibInput
{
    const float StickDeadZone = 0.15f;

    static readonly (Key key, KeyboardKey native)[] Keys = MapKeys();

    /// <summary>Every key of <see cref="Key"/> with the keyboard key that drives it.</summary>
    internal static IReadOnlyList<(Key key, KeyboardKey native)> KeyMap => Keys;
    static readonly (PadButton button, GamepadButton native)[] PadButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    };
    readonly bool[] tapped = new bool[512];
    // Set on the first poll, once the window this input belongs to is open.
    bool listening;

    static (Key, KeyboardKey)[] MapKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            var name = k.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal))
                list.Add((k, KeyboardKey.Zero + (name[5] - '0')));
            else if (Enum.TryParse<KeyboardKey>(name, out var native))
                list.Add((k, native));
        }
        return list.ToArray();
    }

    public void Poll(float pointerScaleX, float pointerScaleY)
    {
        Input.BeginFrame();
        // raylib queues the keys pressed since the last frame: a tap released before this frame still counts.
        int code;
        while ((code = (int)Raylib.GetKeyPressed()) != 0)
            if ((uint)code < (uint)tapped.Length) tapped[code] = true;
        foreach (var (key, native) in Keys)
        {
            bool down = Raylib.IsKeyDown(native);
            if (!down && tapped[(int)native]) Input.SetKey(key, true);
            Input.SetKey(key, down);
        }
        Array.Clear(tapped);

        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X * pointerScaleX, mouse.Y * pointerScaleY);
        if (!listening)
        {
            listening = true;
            QuickClicks.Install();
        }
        Input.SetPointer(QuickClicks.LeftDown(Raylib.IsMouseButtonDown(MouseButton.Left)), position);

        float stick = 0;
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)) Input.PressBack();
            stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        }
        foreach (var (button, native) in PadButtons) Input.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(0, native));
        // raylib's stick y grows downwards; ours grows up, like forward on the keys.
        Input.SetPadStick(pad
            ? new Vector2(DeadZone(stick), -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)))
            : Vector2.Zero);

        // The stick is the tilt; the steering keys and the d-pad ease it in the frame loop (KeySteering).
        Input.SetTilt(DeadZone(stick));
    }

    /// <summary>A stick axis read directly, past a dead zone rescaled so the reading starts at 0.</summary>
    static float DeadZone(float axis)
    {
        if (!float.IsFinite(axis) || MathF.Abs(axis) <= StickDeadZone) return 0;
        float a = (MathF.Abs(axis) - StickDeadZone) / (1f - StickDeadZone);
        return MathF.CopySign(Math.Clamp(a, 0f, 1f), axis);
    }
}
