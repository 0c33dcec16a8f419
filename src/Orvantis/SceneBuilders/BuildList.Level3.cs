/*
 * Gives RegisterLevel3 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel3() => Scenes.Register(Level3.Index, "Level3", Level3.Build);
}
