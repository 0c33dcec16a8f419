/*
 * Fills the loading panel with a dimming sheet, a turning ring and a caption, layered by z so that
 * the sheet darkens the menu but not the ring or caption.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- loading

    static void BuildLoading(SceneObject panel)
    {
        // In front of the whole canvas, the wallet included: nothing but the spinner stays bright.
        Ui.Image("LoadingDim", panel, 0f, 0f, 6000f, 6000f, null, new Color(0.02f, 0.04f, 0.1f, 0.82f), -2f);
        var ring = Ui.Node("LoadingRing", panel, 0f, 40f, -3f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Ui.QuadMesh(130f, 130f);
        r.SharedMaterial = MenuArt.Flat(Color.White, HudArt.Spinner);
        // At 200 degrees a second about z, a full turn takes 1.8 seconds.
        ring.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 0f, -200f);
        Ui.Label("LoadingText", panel, 0f, -70f, "Loading...", 40f, Color.White, bold: true, z: -3f);
        panel.AddComponent<LoadingSpin>();
    }
}
