/*
 * Builds the power-up store as two cards, nitrous with a count and magnet with a row of level
 * bars, each with a buy button. Prices and caps in the texts come from PurchaseItems. That
 * component is then added to the panel and given the labels, bars, buttons and texture pairs,
 * while StoreFullMarks gets the captions of the two buy buttons. The panel passes itself as the
 * store menu and the main panel as the other one.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- power-up store

    static void BuildStore(SceneObject panel, Camera uiCamera, SceneObject main)
    {
        Ui.Label("StoreTitle", panel, Right, 228f, "Power-ups", 48f, Color.White, bold: true, z: 2f);

        Ui.Panel("NitrousCard", panel, Right, 75f, 580f, 200f, CardColor, 3f);
        Ui.Image("NitrousIcon", panel, Right - 232f, 135f, 56f, 56f, HudArt.Icon(HudIcon.Bottle), Color.White, 2f);
        Ui.Label("NitrousName", panel, Right - 195f, 135f, "Nitrous", 38f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        // Price and cap are read from the constants, so the line stays true when they change.
        Ui.Label("NitrousLine", panel, Right - 260f, 90f, $"{PurchaseItems.NitrousPrice} coins a unit, up to {PurchaseItems.NitrousCap}", 24f, Soft, TextAlignment.Left, z: 2f);
        Ui.Label("NitrousOwned", panel, Right - 260f, 30f, "Owned:", 30f, Color.White, TextAlignment.Left, z: 2f);
        var nitrousCount = Ui.Label("NitrousCountTxt", panel, Right - 150f, 30f, "0", 40f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        var nitrousTextures = Pair(MenuArt.Go);
        // The caption is StoreFullMarks' own constant, and the same component is later given this
        // label.
        var buyNitrous = Ui.Button("BuyNitrous", panel, Right + 180f, 45f, 170f, 80f, StoreFullMarks.Buy, nitrousTextures[0], 36f, z: 2f);

        Ui.Panel("MagnetCard", panel, Right, -155f, 580f, 220f, CardColor, 3f);
        Ui.Image("MagnetIcon", panel, Right - 232f, -85f, 56f, 56f, HudArt.Icon(HudIcon.Magnet), Color.White, 2f);
        Ui.Label("MagnetName", panel, Right - 195f, -85f, "Magnet", 38f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        Ui.Label("MagnetLine", panel, Right - 260f, -130f, $"{PurchaseItems.MagnetPrice} coins a level, up to {PurchaseItems.MagnetCap}", 24f, Soft, TextAlignment.Left, z: 2f);
        Ui.Label("MagnetLine2", panel, Right - 260f, -160f, "Each level adds a second of pull", 22f, Soft, TextAlignment.Left, z: 2f);
        // One bar for each magnet level, so the cap sets the length of the row.
        var segments = new SceneObject[PurchaseItems.MagnetCap];
        for (int i = 0; i < segments.Length; i++)
        {
            // With a cap of four the bars are centred at 75, 153, 231 and 309. Each is 68 wide,
            // which leaves gaps of 10, and the row ends at 343, short of the buy button's left
            // edge at 395. A fifth bar would end at 421 and run under the button.
            float x = Right - 225f + i * 78f;
            // The dark slot stays visible as the empty state. The red bar has the same place and
            // size but a smaller z, so it covers the slot once it is active.
            Ui.Panel("MagnetSlot" + (i + 1), panel, x, -215f, 68f, 30f, new Color(0.2f, 0.25f, 0.4f, 1f), 2.5f);
            segments[i] = Ui.Panel("MagnetPower" + (i + 1), panel, x, -215f, 68f, 30f, Color.Hex("#ff5a5f"), 2f).SceneObject;
            // All bars start hidden, whatever level is owned.
            segments[i].SetActive(false);
        }
        var magnetTextures = Pair(MenuArt.Go);
        var buyMagnet = Ui.Button("BuyMagnet", panel, Right + 180f, -185f, 170f, 80f, StoreFullMarks.Buy, magnetTextures[0], 36f, z: 2f);

        var backTextures = Pair(MenuArt.Muted);
        var back = Ui.Button("BackBtn", panel, 0f, 0f, 180f, 70f, "Back", backTextures[0], 32f, z: 2f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);

        var marks = panel.AddComponent<StoreFullMarks>();
        // Ui.Button returns the face, so the caption is looked up among its children.
        marks.nitrousCaption = buyNitrous.SceneObject.GetComponentInChildren<TextLabel>();
        marks.magnetCaption = buyMagnet.SceneObject.GetComponentInChildren<TextLabel>();

        var shop = panel.AddComponent<PurchaseItems>();
        panel.AddComponent<store>();
        shop.Cam = uiCamera;
        shop.mainmenu = main;
        shop.Storemenu = panel;
        shop.NitrousCountTxt = nitrousCount;
        // Four fixed fields take the bars, so MagnetCap must be at least 4 or the indexing throws.
        // Bars above the fourth would be built but not handed over.
        shop.MagnetPower1 = segments[0];
        shop.MagnetPower2 = segments[1];
        shop.MagnetPower3 = segments[2];
        shop.MagnetPower4 = segments[3];
        shop.BuyNitrousRender = buyNitrous;
        shop.BuyMagnetRender = buyMagnet;
        shop.BackRender = back;
        // Each of the three buttons has its own pair, and its face was built with element 0 of
        // that same pair.
        shop.BuyNitrousTexture = nitrousTextures;
        shop.BuyMagnetTexture = magnetTextures;
        shop.BackTexture = backTextures;
    }
}
