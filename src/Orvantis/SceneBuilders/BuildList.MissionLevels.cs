using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterMissionLevels()
    {
        Scenes.Register(Level1.Index, "Level1", Level1.Build);
    }
}
