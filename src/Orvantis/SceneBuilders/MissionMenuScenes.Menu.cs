/*
 * Builds the mission menu scene: three robots on the plaza stage, with a card of Play and Exit
 * buttons on the right of the interface. Stage runs first because the robots hang on the object it
 * returns. Interface then gives the canvas that carries the panel and the Back button, and the
 * mainmenu component is handed the two button objects at the end.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MissionMenuScenes
{
    // ---- index 0: the mission menu, the three robots standing on the plaza

    public static void MissionMenu()
    {
        var stage = Stage(new Vector3(2.6f, 2.2f, -10.5f), new Vector3(6f, 0f, 0f));
        Robot(stage, "yellow", 1, new Vector3(-1.1f, 0f, 0.6f), 200f);
        Robot(stage, "red", 2, new Vector3(-3.4f, 2.6f, 3.5f), 130f, flying: true);
        Robot(stage, "three", 3, new Vector3(1.5f, 0f, 1.8f), 200f);

        var (camera, canvas) = Interface();
        var panel = Ui.Node("MissionButtons", canvas, 0f, 0f, 0f);
        Ui.Panel("Card", panel, Right, 20f, 500f, 480f, CardColor, 4f);
        Title(panel, Right, 185f, "MISSIONS", "Ten jobs across the city");
        var play = Ui.Button("play", panel, Right, 30f, 380f, 96f, "Play", Pair(MenuArt.Go)[0], 46f, z: 2f);
        // A child of the button, so its offset counts from the button's centre, and z -1 draws it
        // in front of the face.
        Ui.Image("icon", play.SceneObject, -146f, 0f, 54f, 54f, HudArt.Icon(HudIcon.Play), Color.White, -1f);
        var exit = Ui.Button("exit", panel, Right, -85f, 380f, 84f, "Exit", Pair(MenuArt.Stop)[0], 36f, z: 2f);
        Ui.Image("icon", exit.SceneObject, -146f, 0f, 48f, 48f, HudArt.Icon(HudIcon.Power), Color.White, -1f);
        Ui.Label("Hint", panel, Right, -172f, "Earn cash in missions to open new robots.", 22f, Soft, z: 2f);
        BackButton("Back", canvas, "Back");

        var menu = panel.AddComponent<mainmenu>();
        menu.play = play.SceneObject;
        menu.exit = exit.SceneObject;
    }
}
