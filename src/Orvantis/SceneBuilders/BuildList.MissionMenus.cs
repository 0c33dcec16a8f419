/*
 * Claims indexes 0 to 2 for the mission screens, directly below Level1 at 3, and registers a
 * MissionMenuScenes builder for each when RegisterAll runs.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    public const int MissionMenu = 0;
    public const int RobotSelection = 1;
    public const int MissionLevels = 2;

    static partial void RegisterMissionMenus()
    {
        Scenes.Register(MissionMenu, "MissionMenu", MissionMenuScenes.MissionMenu);
        Scenes.Register(RobotSelection, "RobotSelection", MissionMenuScenes.RobotSelection);
        Scenes.Register(MissionLevels, "MissionLevels", MissionMenuScenes.MissionLevels);
    }
}
