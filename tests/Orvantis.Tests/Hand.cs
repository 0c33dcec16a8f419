using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Tests;

/// <summary>
/// What every scene kit does with the engine and the player's hands: frames at 60 a second, the pointer
/// over a named button, taps, the back key and key presses, each on frames of its own as a player makes them.
/// </summary>
static class Hand
{
    public const float Dt = 1f / 60f;

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            Engine.Current.Frame(Dt);
        }
    }

    public static void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public static Vector2 PointOf(string name)
    {
        Assert.True(InputScript.TryScreenPointOf(name, out var p), "no " + name + " on screen");
        return p;
    }

    public static void Pointer(bool down, Vector2 at)
    {
        Input.BeginFrame();
        Input.SetPointer(down, at);
        Engine.Current.Frame(Dt);
    }

    /// <summary>Press and release over the named button, a frame each, then one quiet frame (a load lands in it).</summary>
    public static void Tap(string name)
    {
        var p = PointOf(name);
        Pointer(true, p);
        Pointer(false, p);
        Step();
    }

    public static void Back()
    {
        Input.BeginFrame();
        Input.PressBack();
        Engine.Current.Frame(Dt);
        Step();
    }

    public static void PressKey(Key key)
    {
        Input.BeginFrame();
        Input.SetKey(key, true);
        Engine.Current.Frame(Dt);
        Input.BeginFrame();
        Input.SetKey(key, false);
        Engine.Current.Frame(Dt);
    }
}
