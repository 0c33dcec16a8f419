/*
 * Lays out the purchase confirmation on the right half of the screen, then adds buyPopUP and gives
 * it the price label, the rider panel and the camera.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- purchase confirmation

    static void BuildPopUp(SceneObject panel, Camera uiCamera, SceneObject riders)
    {
        Ui.Panel("PopUpCard", panel, Right, 20f, 560f, 330f, CardColor, 3f);
        Ui.Label("PopUpTitle", panel, Right, 130f, "Buy this rider?", 44f, Color.White, bold: true, z: 2f);
        Ui.Image("PopUpCoin", panel, Right - 95f, 45f, 60f, 60f, HudArt.CoinIcon, Color.White, 2f);
        // Left-aligned so that a longer price grows away from the coin, whose right edge is at
        // Right - 65, five units before the text begins.
        var cost = Ui.Label("costText", panel, Right - 60f, 45f, " 0", 56f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        Ui.Button("YES", panel, Right - 130f, -75f, 220f, 84f, "YES", Pair(MenuArt.Go)[0], 38f, z: 2f);
        Ui.Button("NO", panel, Right + 130f, -75f, 220f, 84f, "NO", Pair(MenuArt.Stop)[0], 38f, z: 2f);

        var popUp = panel.AddComponent<buyPopUP>();
        popUp.costText = cost;
        popUp.BIKESelectionMenu = riders;
        popUp.uiCamera = uiCamera;
    }
}
