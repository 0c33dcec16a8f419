using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// The build list. Index 0 is the mission menu, 1–12 the mission screens and levels, 13 the splash where
/// the program opens, 14 the run menu, 15–20 the run scenes. A scene that is not built has no entry.
/// </summary>
public static partial class BuildList
{
    public const int Splash = 13;
    public const int MainMenu = 14;

    public static readonly string[] RunSceneNames =
    {
        "highWayGameplay1", "highWayGameplay", "highWayGameplay1way-Time",
        "cityGameplay1", "cityGameplay", "cityGameplay1way-Time",
    };

    static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        RegisterMenus();
        RegisterRun();
        RegisterMissionMenus();
        RegisterMissionLevels();
        if (Scenes.Exists("MainMenu")) Scenes.Alias("mainMenu", "MainMenu");
        // Every screen says so when progress is not being saved.
        Scenes.Loaded += _ => SaveNotice.Build();
    }

    /// <summary>Registers the list again after it was cleared (tests).</summary>
    internal static void RegisterAgain()
    {
        registered = false;
        RegisterAll();
    }

    /// <summary>Registers "Splash" (13) and "MainMenu" (14).</summary>
    static partial void RegisterMenus();
    /// <summary>Registers the six run scenes at 15–20.</summary>
    static partial void RegisterRun();
    /// <summary>Registers the mission menu, the robot selection and the level selection at 0–2.</summary>
    static partial void RegisterMissionMenus();
    /// <summary>Registers the mission levels that are built, level n at index n + 2.</summary>
    static partial void RegisterMissionLevels();

    /// <summary>Where the program opens: the splash if it is built, else the first scene that is.</summary>
    public static int FirstScene()
    {
        if (Scenes.Exists(Splash)) return Splash;
        foreach (var (index, _) in Scenes.BuildList) return index;
        return -1;
    }
}
