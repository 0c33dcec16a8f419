/*
 * Gives RegisterLevel8 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel8() => Scenes.Register(Level8.Index, "Level8", Level8.Build);
}
