/*
 * Gives RegisterLevel7 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel7() => Scenes.Register(Level7.Index, "Level7", Level7.Build);
}
