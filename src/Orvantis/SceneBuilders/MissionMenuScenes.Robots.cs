/*
 * Builds the robot selection scene: three robots share one turntable, and the interface over it
 * holds the arrows, the name card, the lock and price notices and the Select button. Robots and
 * widgets are made first, then wired at the end into two components on the same panel:
 * excavatorselectionscript gets the robots, arrows, notices and cash label, while RobotCaption
 * gets the texts and the Select button. The scene starts on the first robot with both notices
 * hidden.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MissionMenuScenes
{
    // ---- index 1: the robot selection, one robot at a time on a turntable

    public static void RobotSelection()
    {
        var stage = Stage(new Vector3(3.0f, 2.4f, -9.6f), new Vector3(9f, 0f, 0f));
        // An empty holder: a turn applied to it carries the turntable and the robots parented
        // under it together.
        var stand = Part(stage, "Stand", null, Vector3.Zero);
        Part(stand, "Turntable", MissionMenuArt.Stand, Vector3.Zero);
        stand.AddComponent<rotationexcavator>();
        var yellow = Robot(stand, "yellow", 1, new Vector3(0f, 0.2f, 0f), 180f, 1.15f);
        var red = Robot(stand, "red", 2, new Vector3(0f, 0.2f, 0f), 180f, 1.15f);
        var three = Robot(stand, "three", 3, new Vector3(0f, 0.2f, 0f), 180f, 1.15f);
        // The three share one spot, so two active at once would run through each other. Yellow
        // stays shown to match the captions below, which start from entry 0 of RobotArt's names,
        // colours and lines.
        red.SetActive(false);
        three.SetActive(false);

        var (camera, canvas) = Interface();
        var panel = Ui.Node("RobotSelection", canvas, 0f, 0f, 0f);
        var totalScore = CashDisplay(canvas);

        Ui.Label("PanelTitle", panel, -330f, -195f, "Choose your robot", 32f, Color.White, bold: true, z: 2f);
        var arrows = Pair(Accent);
        // The arrow on the right shows the next robot: it is the selection's "left", which pages up.
        var previous = Ui.Button("previous", panel, -565f, -195f, 96f, 96f, null, arrows[0], z: 2f);
        Ui.Image("previousIcon", previous.SceneObject, 0f, 0f, 64f, 64f, HudArt.Icon(HudIcon.Previous), Color.White, -1f);
        var next = Ui.Button("next", panel, -95f, -195f, 96f, 96f, null, arrows[0], z: 2f);
        Ui.Image("nextIcon", next.SceneObject, 0f, 0f, 64f, 64f, HudArt.Icon(HudIcon.Next), Color.White, -1f);

        Ui.Panel("InfoCard", panel, Right, 150f, 540f, 200f, CardColor, 3f);
        var count = Ui.Label("RobotCount", panel, Right, 222f, "Robot 1 of 3", 24f, Soft, z: 2f);
        var name = Ui.Label("RobotName", panel, Right, 172f, RobotArt.Names[0], 54f, RobotArt.Colours[0].Body, bold: true, z: 2f);
        var line = Ui.Label("RobotLine", panel, Right, 108f, RobotArt.Lines[0], 24f, Color.White, z: 2f);

        // The notices fit the gap between card and button: the card ends at 150 - 100 = 50 and
        // Select starts at -185 + 48 = -137, while this plate spans 25 to -45 and the cash note
        // about -62 to -98.
        var locked = Ui.Node("textLocked", panel, Right, -10f, 0f);
        Ui.Panel("LockedBack", locked, 0f, 0f, 420f, 70f, new Color(0.35f, 0.08f, 0.12f, 0.9f), 3f);
        Ui.Image("padlock", locked, -170f, 0f, 46f, 46f, HudArt.Lock, Color.White, 2f);
        Ui.Label("LockedText", locked, 20f, 12f, "Locked", 32f, Color.White, bold: true, z: 1f);
        Ui.Label("LockedHint", locked, 20f, -18f, "Earn mission cash to open it", 20f, Soft, z: 1f);
        locked.SetActive(false);

        var prize = Ui.Node("prizeObj", panel, Right, -80f, 0f);
        Ui.Label("Needs", prize, -40f, 0f, "Needs", 28f, Soft, TextAlignment.Right, z: 2f);
        Ui.Image("CashNote", prize, 0f, 0f, 56f, 35f, MissionMenuArt.Cash, Color.White, 2f);
        var prices = Ui.Label("prices", prize, 36f, 0f, " ", 36f, Color.Hex("#7ff0a4"), TextAlignment.Left, bold: true, z: 2f);
        prize.SetActive(false);

        var select = Ui.Button("select", panel, Right, -185f, 380f, 96f, "Select", Pair(MenuArt.Go)[0], 44f, z: 2f);
        Ui.Image("icon", select.SceneObject, -146f, 0f, 52f, 52f, HudArt.Icon(HudIcon.Check), Color.White, -1f);
        BackButton("back", canvas);

        var selection = panel.AddComponent<excavatorselectionscript>();
        selection.yellow = yellow;
        selection.red = red;
        selection.three = three;
        // Crossed to follow the note at the arrows: giving each field its like-sided button would
        // reverse the paging.
        selection.left = next.SceneObject;
        selection.right = previous.SceneObject;
        selection.textLocked = locked;
        selection.prizeObj = prize;
        selection.prices = prices;
        selection.totalSCore = totalScore;

        var caption = panel.AddComponent<RobotCaption>();
        caption.nameLabel = name;
        caption.lineLabel = line;
        caption.countLabel = count;
        caption.selectButton = select;
    }
}
