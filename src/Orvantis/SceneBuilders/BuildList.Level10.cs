/*
 * Gives RegisterLevel10 its body, adding Level10's builder at index 12.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterLevel10() => Scenes.Register(Level10.Index, "Level10", Level10.Build);
}
