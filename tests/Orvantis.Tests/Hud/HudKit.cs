using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Shared;

namespace Orvantis.Tests.Hud;

/// <summary>A run scene with only the HUD in it, and a hand on the pointer and keys.</summary>
static class HudKit
{
    public const string SceneName = "hudTest";
    public const float Dt = 1f / 60f;

    public static RunHudParts Load(bool timeTrial = false, Action alsoBuild = null)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.DeleteAll();
        // Past the first five runs, so the tutorial does not cover the screen.
        Prefs.SetInt("tiltPlayTimes", 5);
        SharedFields.ResetAll();
        RunHudParts parts = null;
        Scenes.Register(15, SceneName, () =>
        {
            parts = RunHud.Build(timeTrial);
            alsoBuild?.Invoke();
        });
        Scenes.LoadNow(SceneName);
        Step();
        return parts;
    }

    public static void Step(int frames = 1) => Hand.Step(frames);

    public static void Seconds(float s) => Hand.Seconds(s);

    public static System.Numerics.Vector2 PointOf(string name) => Hand.PointOf(name);

    public static void Press(string name) => Pointer(true, PointOf(name));

    public static void Release(string name) => Pointer(false, PointOf(name));

    /// <summary>Press and release over the named button, a frame each, with no quiet frame after.</summary>
    public static void Tap(string name)
    {
        var p = PointOf(name);
        Pointer(true, p);
        Pointer(false, p);
    }

    public static void Pointer(bool down, System.Numerics.Vector2 at) => Hand.Pointer(down, at);

    public static void Key(Platform.Key key, bool down)
    {
        Input.BeginFrame();
        Input.SetKey(key, down);
        Engine.Current.Frame(Dt);
    }

    public static void PressKey(Platform.Key key) => Hand.PressKey(key);

    public static int LogCount(string line) => Log.Recent().Count(l => l == line);
}
