using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Bench;

/// <summary>
/// What the benchmarks play: a highway and a city run scene, and every mission level the build list
/// holds (level n at index n + 2), so each level joins the tables as soon as it is registered.
/// </summary>
internal static class BenchScenes
{
    const int FirstLevelIndex = 3, LastLevelIndex = 12;

    public static readonly string[] RunScenes = ["highWayGameplay", "cityGameplay"];

    public static List<string> MissionLevels()
    {
        Scenes.ClearBuildList();
        BuildList.RegisterAgain();
        var levels = new List<string>();
        foreach (var (index, name) in Scenes.BuildList)
            if (index >= FirstLevelIndex && index <= LastLevelIndex) levels.Add(name);
        return levels;
    }

    /// <summary>The run scenes, then the mission levels.</summary>
    public static List<string> Windowed()
    {
        var all = new List<string>(RunScenes);
        all.AddRange(MissionLevels());
        return all;
    }

    /// <summary>A fresh engine in <paramref name="scene"/>, seeded, the autopilot driving.</summary>
    public static void Start(string scene, int seed)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Rng.Reseed(seed);
        BuildList.RegisterAgain();
        Tools.Autopilot.Enabled = true;
        Scenes.LoadNow(scene);
    }
}
