/*
 * Builds the splash scene: one interface camera on a plain night background and a logo group with
 * two lines of text. Everything in the group is made transparent before it is handed to the
 * SpalshScreen component.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    public static void Splash()
    {
        // Fog is a global setting that the mission levels turn on, so it is set here and not left
        // to the scene before.
        RenderSettings.Fog = false;
        var cam = Ui.Camera("SplashCamera", new Vector3(0f, 0f, -10f), UiLayer, 0f);
        cam.SceneObject.Tag = "MainCamera";
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Night;

        var canvas = new SceneObject("Canvas") { Layer = UiLayer };
        var logo = Ui.Node("logo", canvas, 0f, 0f, 0f);
        Ui.Image("Logo", logo, 0f, 60f, 900f, 253f, HudArt.Logo, Color.White, 1f);
        Ui.Label("Tagline", logo, 0f, -110f, "Endless traffic run", 38f, Soft);
        Ui.Label("Maker", logo, 0f, -290f, "Quendrel Games", 26f, MenuArt.Muted);

        // The logo starts transparent and the splash fades it in.
        foreach (var r in logo.GetComponentsInChildren<MeshRenderer>()) r.Material.Alpha = 0f;
        // Only alpha changes, so each label keeps its own colour. Both loops must come after the
        // last child is added, or a later one would be visible from the start.
        foreach (var t in logo.GetComponentsInChildren<TextLabel>())
        {
            var c = t.Color;
            c.A = 0f;
            t.Color = c;
        }

        new SceneObject("SplashScreen").AddComponent<SpalshScreen>().logo = logo;
    }
}
