/*
 * Fills the panel that tells the player the wallet falls short: a card with a coin, texts and a
 * Back button, plus the two components that receive the rider panel, the camera and the amount
 * label.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- short balance

    static void BuildInApp(SceneObject panel, Camera uiCamera, SceneObject riders)
    {
        // The card lies at z 3 and its contents at z 2, nearer the camera, so they draw over it.
        Ui.Panel("InAppCard", panel, Right, 20f, 600f, 360f, CardColor, 3f);
        Ui.Image("InAppCoin", panel, Right, 140f, 64f, 64f, HudArt.CoinIcon, Color.White, 2f);
        Ui.Label("InAppTitle", panel, Right, 75f, "Not enough coins", 44f, Color.White, bold: true, z: 2f);
        var missing = Ui.Label("missingText", panel, Right, 20f, "", 30f, MenuArt.Gold, z: 2f);
        Ui.Label("InAppHint", panel, Right, -30f, "Every coin you pick up on the road goes to your wallet.", 22f, Soft, z: 2f);
        Ui.Button("BACK", panel, Right, -105f, 240f, 80f, "Back", Pair(MenuArt.Accent)[0], 34f, z: 2f);

        var promo = panel.AddComponent<freeCoinsADpromotion>();
        promo.BIKESelectionMenu = riders;
        promo.uiCamera = uiCamera;
        panel.AddComponent<ShortBalanceNotice>().missingText = missing;
    }
}
