using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>The mission levels, level n at index n + 2; each level's own file registers it once it is built.</summary>
public static partial class BuildList
{
    static partial void RegisterMissionLevels()
    {
        Scenes.Register(Level1.Index, "Level1", Level1.Build);
        RegisterLevel2();
        RegisterLevel3();
        RegisterLevel4();
        RegisterLevel5();
        RegisterLevel6();
        RegisterLevel7();
        RegisterLevel8();
        RegisterLevel9();
        RegisterLevel10();
    }

    static partial void RegisterLevel2();
    static partial void RegisterLevel3();
    static partial void RegisterLevel4();
    static partial void RegisterLevel5();
    static partial void RegisterLevel6();
    static partial void RegisterLevel7();
    static partial void RegisterLevel8();
    static partial void RegisterLevel9();
    static partial void RegisterLevel10();
}
