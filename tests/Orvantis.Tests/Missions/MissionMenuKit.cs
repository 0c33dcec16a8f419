using System.Numerics;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

/// <summary>
/// The real mission menus at indices 0–2 and the run menu, stand-in mission levels where a test asks for
/// them, a fresh engine and store, and a hand on the mouse.
/// </summary>
static class MissionMenuKit
{
    public const float Dt = 1f / 60f;

    /// <summary>A new engine with every shared static back at its start; levels 1..<paramref name="builtLevels"/> exist as empty scenes.</summary>
    public static void Fresh(int builtLevels = 0)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.DeleteAll();
        HouseAds.Reset();
        GameOptions.NoAds = false;
        Application.DevMode = false;
        SharedFields.ResetAll();
        Scenes.Register(BuildList.MissionMenu, "MissionMenu", MissionMenuScenes.MissionMenu);
        Scenes.Register(BuildList.RobotSelection, "RobotSelection", MissionMenuScenes.RobotSelection);
        Scenes.Register(BuildList.MissionLevels, "MissionLevels", MissionMenuScenes.MissionLevels);
        Scenes.Register(BuildList.MainMenu, "MainMenu", MenuScenes.MainMenu);
        for (int n = 1; n <= builtLevels; n++)
        {
            int level = n;
            Scenes.Register(level + 2, "Level" + level, () => new SceneObject("level " + level));
        }
    }

    /// <summary>Loads a screen with these stored values and lets it start.</summary>
    public static void Load(string scene, int cash = 0, int levelOpen = -1, int builtLevels = 0)
    {
        Fresh(builtLevels);
        if (cash != 0) Prefs.SetInt("myCash", cash);
        if (levelOpen >= 0) Prefs.SetInt("LevelOpen", levelOpen);
        Scenes.LoadNow(scene);
        Step(2);
    }

    public static void Step(int frames = 1) => Hand.Step(frames);

    public static void Seconds(float s) => Hand.Seconds(s);

    public static Vector2 PointOf(string name) => Hand.PointOf(name);

    public static void Pointer(bool down, Vector2 at) => Hand.Pointer(down, at);

    public static void Tap(string name) => Hand.Tap(name);

    /// <summary>Taps a button that sits under a closed collider: the point where it would be.</summary>
    public static void TapAt(SceneObject o)
    {
        var cam = Camera.Main;
        var s = cam.WorldToScreenPoint(o.Transform.Position);
        var p = new Vector2(s.X, s.Y);
        Pointer(true, p);
        Pointer(false, p);
        Step();
    }

    public static void Back() => Hand.Back();

    public static bool Shown(string name) => SceneObject.Find(name) != null;

    public static string Text(string name) => SceneObject.Find(name)?.GetComponent<TextLabel>()?.Text;

    /// <summary>The active object of that name or, failing that, any object of that name.</summary>
    public static SceneObject Any(string name) =>
        SceneObject.Find(name) ?? Engine.Current.LiveObjects().FirstOrDefault(o => o.Name == name);
}
