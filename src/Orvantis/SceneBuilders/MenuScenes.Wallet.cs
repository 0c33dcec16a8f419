/*
 * Builds the coin balance as one node under the canvas rather than under a panel, and returns its
 * TotalCoins so that the route panel can attach the city button and shade.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- the coin balance, top right on every panel

    static TotalCoins BuildWallet(SceneObject canvas)
    {
        var node = Ui.Node("TotalCoins", canvas, 0f, 0f, 0f);
        Ui.Anchor(node, 1f, 1f, -150f, -46f);
        Ui.Panel("WalletBack", node, 0f, 0f, 260f, 66f, CardColor, 3f);
        Ui.Image("WalletCoin", node, -94f, 0f, 46f, 46f, HudArt.CoinIcon, Color.White, 2f);
        var wallet = node.AddComponent<TotalCoins>();
        // Left-aligned from -60, just past the coin's edge at -71, so larger balances grow to the
        // right, with 190 units before the plate ends.
        wallet.coinsTxt = Ui.Label("coinsTxt", node, -60f, 0f, "0", 38f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 1f);
        return wallet;
    }
}
