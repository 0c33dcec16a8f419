using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

/// <summary>
/// A mission level made of the shared scaffold, a floor and a box for a hero, at a chosen build index; bare
/// scenes at 0 (mission menu) and 2 (level selection) for the dialogs' buttons to land in.
/// </summary>
static class MissionKit
{
    public const float Dt = 1f / 60f;
    public const string MenuName = "testMissionMenu", LevelsName = "testMissionLevels";

    public static MissionLevelParts Parts;
    public static SceneObject Hero;

    public static string LevelName(int index) => "testLevel" + index;

    /// <summary>Loads the level at that index; the others are registered too, so Next can find them.</summary>
    public static MissionLevelParts Load(int index = 3, Action<Dictionary<string, int>> stored = null,
        Action<MissionLevelParts> alsoBuild = null, params int[] otherLevels)
    {
        PlayKit.Fresh();
        var values = new Dictionary<string, int>();
        stored?.Invoke(values);
        foreach (var kv in values) Prefs.SetInt(kv.Key, kv.Value);
        Scenes.Register(0, MenuName, Bare);
        Scenes.Register(2, LevelsName, Bare);
        foreach (var other in otherLevels) Scenes.Register(other, LevelName(other), () => Level(other, null));
        Scenes.Register(index, LevelName(index), () => Level(index, alsoBuild));
        Scenes.LoadNow(index);
        Step();
        return Parts;
    }

    static void Bare() => new SceneObject("camera").AddComponent<Camera>();

    static void Level(int index, Action<MissionLevelParts> alsoBuild)
    {
        Parts = MissionLevel.Build(new MissionBrief(index - 2, "Test run", "Reach the end.", "W/A/S/D move"));
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        Hero = new SceneObject("hero");
        Hero.Transform.Position = new Vector3(0f, 0f, 0f);
        Hero.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
        Parts.Camera.Follow(Hero.Transform);
        Parts.Camera.groundTarget = Hero.Transform;
        alsoBuild?.Invoke(Parts);
    }

    public static void Step(int frames = 1) => Hand.Step(frames);

    public static void Seconds(float s) => Hand.Seconds(s);

    /// <summary>Past the brief: the clock runs and the pause button answers.</summary>
    public static void PastBrief() => Seconds(LevelStart.BriefSeconds + 0.1f);

    public static Vector2 PointOf(string name) => Hand.PointOf(name);

    public static void Pointer(bool down, Vector2 at) => Hand.Pointer(down, at);

    public static void Tap(string name) => Hand.Tap(name);

    public static void Back() => Hand.Back();

    public static GameDialogs Dialogs => Parts.Dialogs;

    public static int Stored(string key) => Prefs.GetInt(key, 0);
}
