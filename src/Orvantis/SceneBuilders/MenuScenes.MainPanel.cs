/*
 * Lays out the main page of the menu: a column of five buttons on the right, a missions button
 * under the rider stand and an options button at the top. It then adds MainMenu and MainButtons to
 * the panel and fills MainMenu's fields with the button faces, their texture pairs and the panels
 * it is given. Those panels and the camera are parameters, so they have to exist before this runs.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- main buttons: "Play", "Store", "more", "RateUs", "Quit"; "Missions" under the rider stand

    static void BuildMain(SceneObject panel, Camera uiCamera, SceneObject riders, SceneObject storePanel)
    {
        Ui.Image("Title", panel, Right, 205f, 500f, 141f, HudArt.Logo, Color.White, 2f);
        Ui.Label("Tagline", panel, Right, 138f, "Endless traffic run", 26f, Soft, z: 2f);

        // Element 0 is drawn when the buttons are built; the whole pair goes to the menu below, so
        // the five share both looks.
        var textures = Pair(MenuArt.Accent);
        var play = Ui.Button("Play", panel, Right, 75f, 380f, 76f, "Play", textures[0], 44f, z: 2f);
        var store = Ui.Button("Store", panel, Right, -15f, 380f, 76f, "Store", textures[0], 34f, z: 2f);
        var more = Ui.Button("more", panel, Right, -105f, 380f, 76f, "More games", textures[0], 34f, z: 2f);
        var rate = Ui.Button("RateUs", panel, Right, -195f, 380f, 76f, "Feedback", textures[0], 34f, z: 2f);
        var quit = Ui.Button("Quit", panel, Right, -285f, 380f, 76f, "Quit", textures[0], 34f, z: 2f);
        var icons = new[] { (play, HudIcon.Play), (store, HudIcon.Cart), (more, HudIcon.Dots), (rate, HudIcon.Star), (quit, HudIcon.Power) };
        // Each icon is a child of its button, so -148 counts from the button's centre. The button
        // reaches left to -190 and the icon covers -173 to -123. The negative z puts it in front
        // of the face.
        foreach (var (button, icon) in icons)
            Ui.Image("icon", button.SceneObject, -148f, 0f, 50f, 50f, HudArt.Icon(icon), Color.White, -1f);

        // The way into the mission half stands apart from the five, in its own colour.
        var missionTextures = Pair(Color.Hex("#f0903a"));
        var missions = Ui.Button("Missions", panel, -330f, -262f, 380f, 84f, "Missions", missionTextures[0], 38f, z: 2f);
        Ui.Image("icon", missions.SceneObject, -148f, 0f, 52f, 52f, HudArt.Icon(HudIcon.Robot), Color.White, -1f);

        // The desktop's options sit at the top, beside the wallet.
        var options = Ui.Button(Menus.MainMenu.OptionsButton, panel, 0f, 0f, 220f, 64f, "Options", Pair(MenuArt.Muted)[0], 30f, z: 2f);
        // Offsets count from the top right corner. The button covers -520 to -300 and the wallet
        // plate -280 to -20, which leaves 20 units between them; widening either one uses up that
        // gap.
        Ui.Anchor(options, 1f, 1f, -410f, -46f);

        var menu = panel.AddComponent<MainMenu>();
        panel.AddComponent<MainButtons>();
        menu.uiCamera = uiCamera;
        // Listed in screen order from top to bottom. Missions is left out because it has its own
        // colour pair and its own fields.
        menu.menuButtonRenders = new Renderer[] { play, store, more, rate, quit };
        menu.buttonTexture = textures;
        menu.storeObject = storePanel;
        menu.BIKESelection = riders;
        menu.reviewUrls = Array.Empty<string>();
        menu.MoreUrls = Array.Empty<string>();
        menu.missionsRender = missions;
        menu.missionsTexture = missionTextures;
    }
}
