using System.Numerics;

namespace Orvantis.Platform;

public enum PlatformKind { Desktop, Android }

/// <summary>The first gamepad's buttons, by position (A is the bottom face button).</summary>
public enum PadButton { A, B, X, Y, Start, DPadLeft, DPadRight, DPadUp, DPadDown, LeftShoulder, RightShoulder, Select }

/// <summary>
/// This frame's input: pointer (the left mouse button or a touch), keys, the tilt reading and the back
/// key. A backend or the input script feeds it before each frame.
/// </summary>
public static class Input
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;
    static bool[] held = new bool[KeyCount];
    static bool[] down = new bool[KeyCount];
    static bool[] up = new bool[KeyCount];
    static float tilt;
    // What a script holds stays held whatever the device reports, until the script lets go.
    static bool[] scriptKeys = new bool[KeyCount];
    static bool scriptPointer;
    static Vector2 scriptPointerAt;
    static float? scriptTilt;
    static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    static bool[] padHeld = new bool[PadCount];
    static bool[] padDown = new bool[PadCount];
    static bool[] padUp = new bool[PadCount];

    public static bool PointerDown { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerUp { get; private set; }
    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition { get; private set; }
    public static bool BackPressed { get; private set; }
    /// <summary>"On Android only" features are provided by the desktop layer, so the game sees Android.</summary>
    public static PlatformKind Platform { get; set; } = PlatformKind.Android;

    /// <summary>The device tilt's x reading, always within -1..1 (non-numbers read as 0).</summary>
    public static float TiltX => tilt;

    public static bool GetKey(Key k) => held[(int)k];
    public static bool GetKeyDown(Key k) => down[(int)k];
    public static bool GetKeyUp(Key k) => up[(int)k];
    public static bool AnyKeyDown { get; private set; }

    /// <summary>The first gamepad's left stick past its dead zone, x right and y up, each within -1..1.</summary>
    public static Vector2 PadStick { get; private set; }
    public static bool GetPadButton(PadButton b) => (uint)b < (uint)PadCount && padHeld[(int)b];
    public static bool GetPadButtonDown(PadButton b) => (uint)b < (uint)PadCount && padDown[(int)b];
    public static bool GetPadButtonUp(PadButton b) => (uint)b < (uint)PadCount && padUp[(int)b];

    /// <summary>Clears the one-frame edges; called by the feeder before it reports the new frame.</summary>
    public static void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(padDown);
        Array.Clear(padUp);
        PointerDown = PointerUp = false;
        BackPressed = false;
        AnyKeyDown = false;
    }

    public static void SetKey(Key k, bool isDown)
    {
        int i = (int)k;
        if (i <= 0 || i >= KeyCount) return;
        isDown |= scriptKeys[i];
        if (isDown && !held[i]) { down[i] = true; AnyKeyDown = true; }
        if (!isDown && held[i]) up[i] = true;
        held[i] = isDown;
        if (k == Key.Escape && isDown && down[i]) BackPressed = true;
    }

    public static void PressBack() => BackPressed = true;

    public static void SetPadButton(PadButton b, bool isDown)
    {
        if ((uint)b >= (uint)PadCount) return;
        int i = (int)b;
        if (isDown && !padHeld[i]) padDown[i] = true;
        if (!isDown && padHeld[i]) padUp[i] = true;
        padHeld[i] = isDown;
    }

    public static void SetPadStick(Vector2 v) => PadStick = new Vector2(Sane(v.X), Sane(v.Y));

    public static void SetPointer(bool isDown, Vector2 position)
    {
        if (scriptPointer) { isDown = true; position = scriptPointerAt; }
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) PointerPosition = position;
        if (isDown && !PointerHeld) PointerDown = true;
        if (!isDown && PointerHeld) PointerUp = true;
        PointerHeld = isDown;
    }

    public static void SetPointerPosition(Vector2 position)
    {
        if (scriptPointer) return;
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) PointerPosition = position;
    }

    public static void SetTilt(float x) => tilt = Sane(scriptTilt ?? x);

    static float Sane(float x) => float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;

    /// <summary>A scripted key press or release that the device's own reading does not undo.</summary>
    public static void HoldKey(Key k, bool isDown)
    {
        int i = (int)k;
        if (i <= 0 || i >= KeyCount) return;
        scriptKeys[i] = isDown;
        SetKey(k, isDown);
    }

    /// <summary>A scripted pointer press (held at its point over the device's pointer) or release.</summary>
    public static void HoldPointer(bool isDown, Vector2 position)
    {
        scriptPointer = false;
        SetPointer(isDown, position);
        if (isDown && float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            scriptPointer = true;
            scriptPointerAt = position;
        }
    }

    /// <summary>A scripted tilt reading, held over the device's until the next one.</summary>
    public static void HoldTilt(float x)
    {
        scriptTilt = x;
        SetTilt(x);
    }

    internal static void Reset()
    {
        Array.Clear(scriptKeys);
        scriptPointer = false;
        scriptTilt = null;
        Array.Clear(held);
        Array.Clear(padHeld);
        PadStick = Vector2.Zero;
        BeginFrame();
        PointerHeld = false;
        PointerPosition = Vector2.Zero;
        tilt = 0;
        KeySteering.Reset();
        Bindings.Capturing = false;
    }
}
