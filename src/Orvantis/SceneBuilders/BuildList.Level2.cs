/*
 * Gives RegisterLevel2 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel2() => Scenes.Register(Level2.Index, "Level2", Level2.Build);
}
