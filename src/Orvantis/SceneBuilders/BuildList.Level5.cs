/*
 * Gives RegisterLevel5 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel5() => Scenes.Register(Level5.Index, "Level5", Level5.Build);
}
