/*
 * Builds the route panel with an open highway button and a city button that starts locked under a
 * shade. levelSelection receives the camera, the loading object and the rider panel, while
 * RouteModeCaption receives the caption line. The city button and its shade go to the wallet
 * instead, because the coin balance decides when the route opens, so BuildWallet has to run before
 * this.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- route panel

    static void BuildRoute(SceneObject panel, Camera uiCamera, SceneObject loading, SceneObject riders, TotalCoins wallet)
    {
        Ui.Label("RouteTitle", panel, Right, 228f, "Choose a route", 48f, Color.White, bold: true, z: 2f);
        // Starts empty; the label is handed to RouteModeCaption below.
        var modeText = Ui.Label("RouteMode", panel, Right, 182f, "", 28f, Soft, z: 2f);
        var routeTextures = Pair(MenuArt.Accent);
        // No caption is passed, since the name and the line under it are separate child labels,
        // set one unit in front of the face.
        var highway = Ui.Button("highway", panel, Right, 70f, 440f, 130f, null, routeTextures[0], z: 2f);
        Ui.Label("highwayName", highway.SceneObject, 0f, 18f, "Highway", 46f, Color.White, bold: true, z: -1f);
        Ui.Label("highwayLine", highway.SceneObject, 0f, -30f, "Open road, fast traffic", 24f, Soft, z: -1f);
        var city = Ui.Button("city", panel, Right, -85f, 440f, 130f, null, routeTextures[0], z: 2f);
        Ui.Label("cityName", city.SceneObject, 0f, 18f, "City", 46f, Color.White, bold: true, z: -1f);
        Ui.Label("cityLine", city.SceneObject, 0f, -30f, "Tight streets between towers", 24f, Soft, z: -1f);
        // Tappable only once the wallet opens the city at 1000 coins.
        city.SceneObject.GetComponent<BoxCollider>().Enabled = false;

        // The shade takes the press on the locked route, which is denied; it goes when the city opens.
        var cityLock = Ui.Node("citylock", panel, Right, -85f, 0f);
        // Same place and size as the city button, so no part of the locked route is left without a
        // collider to take the press.
        cityLock.AddComponent<BoxCollider>().Size = new Vector3(440f, 130f, 4f);
        // LockShade is fully opaque and lies in front of the button's own labels (0.5 against 1),
        // so the route name has to be drawn again on top of it.
        Ui.Panel("shade", cityLock, 0f, 0f, 440f, 130f, LockShade, 0.5f);
        Ui.Image("padlock", cityLock, -160f, 0f, 56f, 56f, HudArt.Lock, Color.White, 0f);
        Ui.Label("route", cityLock, 20f, 20f, "City", 44f, Color.White, bold: true, z: 0f);
        // The number comes from the unlock constant, so the text follows when that changes.
        Ui.Label("needs", cityLock, 20f, -28f, "Opens at " + TotalCoins.CityUnlock + " coins", 26f, MenuArt.Gold, z: 0f);

        var back = Ui.Button("back", panel, 0f, 0f, 180f, 70f, "Back", Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);
        // The name differs from the other button's only in case, so a look-up that ignores case
        // would confuse the two. At 110 and 310 from the left edge, the 180 wide buttons stand 20
        // units apart.
        var menuButton = Ui.Button("BACK", panel, 0f, 0f, 180f, 70f, "Menu", Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Anchor(menuButton, -1f, -1f, 310f, 55f);

        var selection = panel.AddComponent<levelSelection>();
        selection.uiCamera = uiCamera;
        selection.LadingSpin = loading;
        selection.bikesel = riders;
        panel.AddComponent<RouteModeCaption>().label = modeText;

        wallet.city = city.SceneObject;
        wallet.citylock = cityLock;
    }
}
