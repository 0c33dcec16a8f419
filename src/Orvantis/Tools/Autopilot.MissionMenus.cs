using System.Numerics;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterMissionMenus() => Add(MissionMenuPilot.Step);
}

/// <summary>
/// Taps through the mission menu, the robot selection (the first open robot) and the level selection (the
/// highest open level that is built), and shares with the run pilots which half the game plays next: from
/// the run menu a run and the missions take turns. A run the pilot started from the menu goes back to the
/// menu when it ends; a run scene loaded directly (soak, benchmarks) replays itself as before. Once the
/// pilot has been through the mission screens, the mission menu's Back returns to the run menu.
/// </summary>
static class MissionMenuPilot
{
    /// <summary>Game seconds a screen is left alone after it loads, as a player would look first.</summary>
    const float Settle = 0.5f;
    const int FirstLevel = BuildList.MissionLevels + 1, LastLevel = BuildList.MissionLevels + 10;

    static Engine engine;
    static bool runFromMenu;
    static bool missionsNext;
    static bool missionsDone;
    static Vector2? release;

    /// <summary>Every new engine (a test, a fresh start) begins with a run.</summary>
    static void Follow()
    {
        if (engine == Engine.Current) return;
        engine = Engine.Current;
        runFromMenu = false;
        missionsNext = false;
        missionsDone = false;
        release = null;
    }

    /// <summary>The run menu's main-panel button to tap now: "Play" and "Missions" by turns, a run first.</summary>
    public static string RunMenuButton()
    {
        Follow();
        runFromMenu = false;
        return missionsNext ? "Missions" : "Play";
    }

    /// <summary>The run menu pilot tapped "Missions".</summary>
    public static void MissionsChosen()
    {
        Follow();
        missionsNext = false;
        missionsDone = false;
    }

    /// <summary>The run menu pilot chose a route: this run came from the menu, and the missions come next.</summary>
    public static void RunChosen()
    {
        Follow();
        runFromMenu = true;
        missionsNext = true;
    }

    /// <summary>The end menu's button after a run: back to the menu for a run started there, else play again.</summary>
    public static string AfterRunButton()
    {
        Follow();
        return runFromMenu ? "mainmenu" : "PlayAgain";
    }

    public static bool Step()
    {
        Follow();
        if (release.HasValue)
        {
            Input.SetPointer(false, release.Value);
            release = null;
            return true;
        }
        if (MenuInput.Blocked) return false;
        int index = Scenes.ActiveIndex;
        if (index >= FirstLevel && index <= LastLevel)
        {
            // A level plays under its own pilot; whatever brings it back to the menu ends this pass.
            missionsDone = true;
            return false;
        }
        if (index < BuildList.MissionMenu || index > BuildList.MissionLevels) return false;
        if (Time.TimeSinceSceneLoad < Settle) return true;
        switch (index)
        {
            case BuildList.MissionMenu:
                if (!missionsDone) return Tap("play");
                missionsDone = false;
                return Tap("Back");
            case BuildList.RobotSelection:
                return excavatorselectionscript.bus == 1 && excavatorselectionscript.sel ? Tap("select") : Tap("previous");
            default:
                if (SceneObject.Find("loading") != null) return true;
                var level = HighestOpenLevel();
                if (level != null) return Tap(level);
                missionsDone = true;
                return Tap("back");
        }
    }

    static string HighestOpenLevel()
    {
        var selection = SceneObject.FindFirst<LevelSelection>();
        if (selection?.levels == null) return null;
        for (int n = selection.levels.Length; n >= 1; n--)
            if (selection.IsOpen(n)) return selection.levels[n - 1].Name;
        return null;
    }

    /// <summary>The mission screens act on the press: down now, up on the next frame.</summary>
    static bool Tap(string name)
    {
        if (!InputScript.TryScreenPointOf(name, out var p)) return false;
        Input.SetPointer(true, p);
        release = p;
        return true;
    }
}
