/*
 * Gives RegisterLevel9 its body; without one, RegisterMissionLevels' call compiles away.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel9() => Scenes.Register(Level9.Index, "Level9", Level9.Build);
}
