/*
 * Gives RegisterLevel4 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel4() => Scenes.Register(Level4.Index, "Level4", Level4.Build);
}
