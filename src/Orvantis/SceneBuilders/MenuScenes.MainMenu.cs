/*
 * Builds the whole menu scene in one call: sky and light, the stage models, the UI camera, then
 * one canvas holding seven panels. Each panel is filled by its own builder, which receives the
 * camera and the other panels it refers to. MenuPanels gets the full set last, and only the main
 * panel is left active.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    public static void MainMenu()
    {
        RenderSettings.Fog = false;
        RenderSettings.SkyTop = Color.Hex("#16285a");
        RenderSettings.SkyHorizon = Color.Hex("#5a7fc7");
        RenderSettings.Ambient = new Color(0.55f, 0.58f, 0.68f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var models = BuildStage();

        var uiCamera = Ui.Camera("MenuCamera", new Vector3(0f, 0f, -10f), UiLayer, 1f);
        uiCamera.SceneObject.Tag = "MainCamera";
        var canvas = new SceneObject("Canvas") { Layer = UiLayer };

        BuildSound();
        var wallet = BuildWallet(canvas);

        // The panels are created empty before any is filled, because the builders refer to each
        // other's: BuildMain already needs riders and storePanel.
        var main = Panel("MainButtons", canvas);
        var riders = Panel("BIKESelection", canvas);
        var popUp = Panel("buyPopUp", canvas);
        var inApp = Panel("InAPPMenu", canvas);
        var route = Panel("levelSelection", canvas);
        var loading = Panel("LoadingSpin", canvas);
        var storePanel = Panel("StoreMenu", canvas);

        BuildMain(main, uiCamera, riders, storePanel);
        BuildRiders(riders, uiCamera, models, main, popUp, inApp, route);
        BuildPopUp(popUp, uiCamera, riders);
        BuildInApp(inApp, uiCamera, riders);
        BuildRoute(route, uiCamera, loading, riders, wallet);
        BuildLoading(loading);
        BuildStore(storePanel, uiCamera, main);

        var panels = canvas.AddComponent<MenuPanels>();
        panels.menu = main;
        panels.panels = new[] { main, riders, popUp, inApp, route, loading, storePanel };
        panels.backFrom = new[] { popUp, inApp, route, storePanel };
        // Pairs with backFrom by position, so keep both the same length and order: the fourth
        // entry leads from storePanel to main.
        panels.backTo = new[] { riders, riders, riders, main };

        foreach (var p in new[] { riders, popUp, inApp, route, loading, storePanel }) p.SetActive(false);
    }
}
