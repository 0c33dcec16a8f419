/*
 * Gives RegisterLevel6 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel6() => Scenes.Register(Level6.Index, "Level6", Level6.Build);
}
