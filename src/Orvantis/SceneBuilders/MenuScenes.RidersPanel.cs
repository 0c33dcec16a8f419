/*
 * Builds the rider selection panel around the rider stand: arrows on either side, the rider's
 * details on the right, and below them either the mode buttons or the buy button. The current
 * catalogue entry fills the labels and its ownership picks which of the two groups starts active.
 * ModeLock then covers three of the four modes with a shade that has its own collider. At the end
 * everything BIKESelection works with is handed to it, including the neighbouring panels and the
 * stage models, which must be built first.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- rider selection

    static void BuildRiders(SceneObject panel, Camera uiCamera, SceneObject[] models, SceneObject main,
        SceneObject popUp, SceneObject inApp, SceneObject route)
    {
        // Keeps the index inside the catalogue before it is used: with six riders, 9 becomes 5 and
        // -1 becomes 0. The catalogue must hold at least one rider, since Math.Clamp throws when
        // the upper bound is below the lower.
        int index = Math.Clamp(BIKESelection.BIKEIndex, 0, BIKESelection.Catalogue.Length - 1);
        var rider = BIKESelection.Catalogue[index];

        Ui.Label("PanelTitle", panel, -330f, -195f, "Choose your rider", 32f, Color.White, bold: true, z: 2f);
        Ui.Panel("InfoCard", panel, Right, 155f, 540f, 180f, CardColor, 3f);
        var heading = Ui.Label("headingText", panel, Right, 205f, rider.Heading, 40f, MenuArt.Gold, bold: true, z: 2f);
        var speed = Ui.Label("BIKESpeedDisplayText", panel, Right, 150f, rider.Speed, 30f, Color.White, z: 2f);
        var price = Ui.Label("BIKEPriceDisplayText", panel, Right, 104f, rider.PriceLabel, 30f, Color.White, z: 2f);

        // One look for the five buttons of the panel: they share a texture pair.
        var arrows = Pair(MenuArt.Go);
        // The arrows stand at -565 and -95, 235 units either side of -330, the centre line they
        // share with the panel title. They carry an icon child instead of a caption.
        var previous = Ui.Button("previous", panel, -565f, -195f, 96f, 96f, null, arrows[0], z: 2f);
        Ui.Image("previousIcon", previous.SceneObject, 0f, 0f, 64f, 64f, HudArt.Icon(HudIcon.Previous), Color.White, -1f);
        var next = Ui.Button("next", panel, -95f, -195f, 96f, 96f, null, arrows[0], z: 2f);
        Ui.Image("nextIcon", next.SceneObject, 0f, 0f, 64f, 64f, HudArt.Icon(HudIcon.Next), Color.White, -1f);

        // The mode buttons stand for the play button: they show once the rider on show is owned.
        var playButton = Ui.Node("playButton", panel, 0f, 0f, 0f);
        // Title, mode buttons and shades all hang under the playButton node, so one SetActive
        // shows or hides the lot.
        Ui.Label("ModesTitle", playButton, Right, 10f, "Pick a mode", 30f, Soft, z: 2f);
        var modeTextures = arrows;
        var modes = BIKESelection.ModeNames;
        // The modes form a two by two grid. Columns 264 apart with 250 wide buttons leave 14 units
        // between them; rows 100 apart with 84 high buttons leave 16. ModeNames needs at least
        // four entries, in this order.
        var play = Ui.Button("play", playButton, Right - 132f, -65f, 250f, 84f, modes[0], modeTextures[0], 32f, z: 2f);
        var play2 = Ui.Button("play2", playButton, Right + 132f, -65f, 250f, 84f, modes[1], modeTextures[0], 32f, z: 2f);
        var play3 = Ui.Button("play3", playButton, Right - 132f, -165f, 250f, 84f, modes[2], modeTextures[0], 32f, z: 2f);
        var play4 = Ui.Button("play4", playButton, Right + 132f, -165f, 250f, 84f, modes[3], modeTextures[0], 32f, z: 2f);
        // The shades copy the position of their buttons, so the buttons have to be placed first.
        // The first mode gets no shade and can be pressed as soon as the group shows.
        var twoWayLock = ModeLock("twoWaylock", playButton, play2.SceneObject, modes[1], BIKESelection.TwoWayUnlock);
        var timeLock = ModeLock("timetraillock", playButton, play3.SceneObject, modes[2], BIKESelection.TimeTrailUnlock);
        var freeLock = ModeLock("freeRidelock", playButton, play4.SceneObject, modes[3], BIKESelection.FreeRideUnlock);
        // A locked button and its shade cover the same rectangle. With the button's collider off,
        // a press there can only land on the shade.
        foreach (var locked in new[] { play2, play3, play4 }) locked.SceneObject.GetComponent<BoxCollider>().Enabled = false;

        var buyButton = Ui.Node("buyButton", panel, 0f, 0f, 0f);
        var buy = Ui.Button("buyBIKE", buyButton, Right, -90f, 380f, 96f, "Buy rider", arrows[0], 42f, z: 2f);
        Ui.Label("buyHint", buyButton, Right, -175f, "Coins you collect on the road pay for riders.", 24f, Soft, z: 2f);

        var back = Ui.Button("back", panel, 0f, 0f, 180f, 70f, "Back", Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);

        // Uses the clamped index, so the group that shows agrees with the labels above. The two
        // groups overlap on screen, and opposite flags keep just one of them active here.
        bool owned = BIKESelection.IsOwned(index);
        playButton.SetActive(owned);
        buyButton.SetActive(!owned);

        var selection = panel.AddComponent<BIKESelection>();
        selection.uiCamera = uiCamera;
        // The order is next, previous, play, buy, which is not the order of creation, and the last
        // slot holds null, so a loop over the array has to allow for it. The other three mode
        // buttons are handed over as objects further down.
        selection.buttonRenders = new Renderer[] { next, previous, play, buy, null };
        selection.buttonTexture = arrows;
        selection.buyButton = buyButton;
        selection.playButton = playButton;
        selection.buyPopUp = popUp;
        selection.InAPPMenu = inApp;
        selection.loadingLevelObj = route;
        selection.twoWaybtn = play2.SceneObject;
        selection.timetrailbtn = play3.SceneObject;
        selection.freeRidebtn = play4.SceneObject;
        selection.twoWaylock = twoWayLock;
        selection.timetraillock = timeLock;
        selection.freeRidelock = freeLock;
        selection.menuObj = main;
        // One model per catalogue entry, at the same index as its rider.
        selection.BIKEMeshObjs = models;
        selection.headingText = heading;
        selection.BIKESpeedDisplayText = speed;
        selection.BIKEPriceDisplayText = price;
    }

    /// <summary>
    /// A shade over a locked mode button with a padlock and the balance that opens it; its collider takes the
    /// press, which is denied, and goes with the shade when the mode unlocks.
    /// </summary>
    static SceneObject ModeLock(string name, SceneObject parent, SceneObject button, string caption, int coins)
    {
        // Button and shade share a parent, so the local position can be copied as it is: play2
        // gives (432, -65). Only x and y are taken; z 0 puts the shade in front of the button,
        // which was made at 2.
        var p = button.Transform.LocalPosition;
        var node = Ui.Node(name, parent, p.X, p.Y, 0f);
        // Matches the 250 by 84 of the mode buttons; resize them together, or the edge of a locked
        // button is left uncovered.
        node.AddComponent<BoxCollider>().Size = new Vector3(250f, 84f, 4f);
        // At 0.5 the shade lies behind the padlock and texts at 0 but still in front of the
        // button.
        Ui.Panel("shade", node, 0f, 0f, 250f, 84f, LockShade, 0.5f);
        Ui.Image("padlock", node, -90f, 0f, 40f, 40f, HudArt.Lock, Color.White, 0f);
        Ui.Label("mode", node, 18f, 15f, caption, 26f, Color.White, bold: true, z: 0f);
        Ui.Label("needs", node, 18f, -18f, coins + " coins", 22f, MenuArt.Gold, z: 0f);
        return node;
    }
}
