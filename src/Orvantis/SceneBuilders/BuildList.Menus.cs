/*
 * Registers the splash and main menu; RegisterAll then aliases "mainMenu" to the latter's name.
 */
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class BuildList
{
    static partial void RegisterMenus()
    {
        Scenes.Register(Splash, "Splash", MenuScenes.Splash);
        Scenes.Register(MainMenu, "MainMenu", MenuScenes.MainMenu);
    }
}
