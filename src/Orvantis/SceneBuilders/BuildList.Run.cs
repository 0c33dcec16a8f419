/*
 * Registers the six run scenes at 15 plus their position in RunSceneNames, so "cityGameplay1", at
 * position 3, gets 18; names and order must match that array.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterRun()
    {
        Scenes.Register(15, "highWayGameplay1", RunScenes.HighwayOneWay);
        Scenes.Register(16, "highWayGameplay", RunScenes.HighwayTwoWay);
        Scenes.Register(17, "highWayGameplay1way-Time", RunScenes.HighwayTimeTrial);
        Scenes.Register(18, "cityGameplay1", RunScenes.CityOneWay);
        Scenes.Register(19, "cityGameplay", RunScenes.CityTwoWay);
        Scenes.Register(20, "cityGameplay1way-Time", RunScenes.CityTimeTrial);
    }
}
