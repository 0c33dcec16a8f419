/*
 * Builds the splash and the main menu out of scene objects and wires them to the scripts that run
 * them. MainMenu makes the stage, the interface camera, the sound and the wallet, then the empty
 * panels, and only then fills them, because the panels refer to one another. Each Build method
 * lays out one panel, adds its script and hands over the buttons, labels and neighbouring panels
 * it needs. Interface depth follows one rule throughout: smaller z is nearer the camera, so cards
 * lie at 3, their contents at 2 and locks at 0.5 or less. MainMenu ends by switching off every
 * panel but the first.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// The splash and the run menu. The menu is one flat interface on the UI layer, drawn by an orthographic
/// camera over a small stage far below it where the chosen rider turns on its stand. Panels replace each
/// other in place; the rider stays on the left of the screen and each panel uses the right.
/// </summary>
public static class MenuScenes
{
    public const int UiLayer = 5;
    /// <summary>
    /// The stage camera draws this layer alone, so anything put on the stage without it stays
    /// invisible.
    /// </summary>
    public const int StageLayer = 8;
    /// <summary>The stage sits far from the interface so that pick rays never reach the models.</summary>
    public static readonly Vector3 StageOrigin = new(0f, -1000f, 0f);
    /// <summary>
    /// The x about which the panels centre their contents, leaving the left of the screen to the
    /// rider.
    /// </summary>
    const float Right = 300f;

    static readonly Color Night = Color.Hex("#0f1a33");
    static readonly Color CardColor = new(0.07f, 0.11f, 0.22f, 0.9f);
    static readonly Color LockShade = new(0.09f, 0.12f, 0.2f, 1f);
    static readonly Color Soft = Color.Hex("#c9d6ff");

    // ---------------------------------------------------------------- splash

    public static void Splash()
    {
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
        // The loop above clears material alpha; the labels are cleared through the alpha of their
        // own colour, which keeps their red, green and blue. Both loops see only what already
        // hangs under the logo, so new splash items must be added before them.
        foreach (var t in logo.GetComponentsInChildren<TextLabel>())
        {
            var c = t.Color;
            c.A = 0f;
            t.Color = c;
        }

        new SceneObject("SplashScreen").AddComponent<SpalshScreen>().logo = logo;
    }

    // ---------------------------------------------------------------- run menu

    public static void MainMenu()
    {
        // RenderSettings is static and the run scenes turn fog on, so the menu sets what it needs
        // itself rather than counting on earlier values.
        RenderSettings.Fog = false;
        RenderSettings.SkyTop = Color.Hex("#16285a");
        RenderSettings.SkyHorizon = Color.Hex("#5a7fc7");
        RenderSettings.Ambient = new Color(0.55f, 0.58f, 0.68f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var models = BuildStage();

        // Depth 1 against the stage camera's 0 puts the interface over the stage.
        var uiCamera = Ui.Camera("MenuCamera", new Vector3(0f, 0f, -10f), UiLayer, 1f);
        uiCamera.SceneObject.Tag = "MainCamera";
        var canvas = new SceneObject("Canvas") { Layer = UiLayer };

        BuildSound();
        // Built before the route panel, which hands the wallet its city button and lock.
        var wallet = BuildWallet(canvas);

        // All the panels are made empty first, since the links run both ways: the riders panel
        // needs the route panel, and the route panel needs the riders panel to go back to.
        var main = Panel("MainButtons", canvas);
        var riders = Panel("BIKESelection", canvas);
        var popUp = Panel("buyPopUp", canvas);
        var inApp = Panel("InAPPMenu", canvas);
        var route = Panel("levelSelection", canvas);
        var loading = Panel("LoadingSpin", canvas);
        var storePanel = Panel("StoreMenu", canvas);

        BuildMain(main, uiCamera, riders, storePanel);
        BuildRiders(riders, uiCamera, models, main, popUp, inApp, route);
        BuildPopUp(popUp, uiCamera, riders);
        BuildInApp(inApp, uiCamera, riders);
        BuildRoute(route, uiCamera, loading, riders, wallet);
        BuildLoading(loading);
        BuildStore(storePanel, uiCamera, main);

        var panels = canvas.AddComponent<MenuPanels>();
        panels.menu = main;
        panels.panels = new[] { main, riders, popUp, inApp, route, loading, storePanel };
        // Read in pairs with backTo: entry i there is where entry i here returns to, so the
        // pop-up, the short-balance panel and the route go to the riders, and the store to the
        // main buttons. An entry added to one array needs its partner in the other.
        panels.backFrom = new[] { popUp, inApp, route, storePanel };
        panels.backTo = new[] { riders, riders, riders, main };

        // Main is left out, so the menu opens on it. The wallet hangs on the canvas itself, not on
        // a panel, so it stays on. A new panel has to be added here as well as to the lists above.
        foreach (var p in new[] { riders, popUp, inApp, route, loading, storePanel }) p.SetActive(false);
    }

    /// <summary>
    /// Panels sit at the canvas origin, so the positions given to their contents are canvas
    /// positions too.
    /// </summary>
    static SceneObject Panel(string name, SceneObject canvas) => Ui.Node(name, canvas, 0f, 0f, 0f);

    /// <summary>
    /// Entry 0 is the look each button is built with. The panel scripts that take a texture array
    /// get both entries, so the order matters.
    /// </summary>
    static Texture[] Pair(Color color) => new[] { MenuArt.Button(color, false), MenuArt.Button(color, true) };

    // ---- the stage: a turning stand with the six riders, seen by a perspective camera

    static SceneObject[] BuildStage()
    {
        var stage = new SceneObject("Stage") { Layer = StageLayer };
        stage.Transform.Position = StageOrigin;

        var camObj = new SceneObject("StageCamera", stage) { Layer = StageLayer };
        // The position is written twice, here for StageFraming and below for the camera itself, so
        // change both together.
        camObj.AddComponent<StageFraming>().widePosition = new Vector3(3.0f, 2.3f, -9.2f);
        // Standing 3 to the right of the stand and looking straight along z leaves the rider on
        // the left of the picture, clear of the panels.
        camObj.Transform.LocalPosition = new Vector3(3.0f, 2.3f, -9.2f);
        camObj.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.Near = 0.1f;
        cam.Far = 200f;
        cam.Depth = 0f;
        cam.Clear = CameraClear.Sky;
        cam.CullingMask = 1 << StageLayer;

        var floor = new MeshBuilder()
            .Cylinder(new Vector3(0f, -0.05f, 0f), 30f, 0.1f, 48, Color.Hex("#1a2547"))
            .Build("menu floor");
        Part(stage, "Floor", floor, Vector3.Zero);
        // The two discs stack without a gap, 0 to 0.12 and 0.12 to 0.18, so the riders below are
        // placed at height 0.18. The floor's top is at 0.
        var plinth = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.06f, 0f), 2.3f, 0.12f, 40, Color.Hex("#2c3b6b"), Color.Hex("#3d5291"), Axis.Y)
            .Cylinder(new Vector3(0f, 0.15f, 0f), 2.1f, 0.06f, 40, Color.Hex("#3a4f8f"), Color.Hex("#45609f"), Axis.Y)
            .Build("rider stand");
        // A bare pivot without a mesh: the plinth and the riders are its children and turn
        // together, once in about 13 seconds.
        var stand = Part(stage, "Stand", null, Vector3.Zero);
        Part(stand, "Plinth", plinth, Vector3.Zero);
        stand.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 28f, 0f);

        // Model i belongs to catalogue entry i, and BIKESelection gets the array in this order.
        var models = new SceneObject[BIKESelection.Catalogue.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var holder = Part(stand, "BIKE" + i, null, new Vector3(0f, 0.18f, 0f));
            RiderArt.BuildRider(i, holder);
            // Every rider fills the stand about the same, from the small bike to the truck.
            var size = ModelSize(holder);
            // Height counts one and a half times, so a tall model is shrunk sooner than a long
            // one: 2.8 long and 2 high gives 3, not 2.8.
            float longest = MathF.Max(MathF.Max(size.X, size.Z), size.Y * 1.5f);
            // Brings the longest measure to 3.1 units, with limits: a model measuring 1 would need
            // 3.1 and gets 2.5, one measuring 12 would need 0.26 and gets 0.3. The 0.1 floor
            // avoids dividing by zero.
            holder.Transform.LocalScale = Vector3.One * Math.Clamp(3.1f / MathF.Max(0.1f, longest), 0.3f, 2.5f);
            // Comes after the model is built, because a layer set on the holder alone wouldn't
            // reach the parts under it.
            SetLayer(holder, StageLayer);
            holder.SetActive(i == BIKESelection.BIKEIndex);
            models[i] = holder;
        }
        return models;
    }

    /// <summary>The size of everything the model draws in its vehicle form, in its own units.</summary>
    static Vector3 ModelSize(SceneObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // With nothing to measure, a unit cube stands in, which the caller turns into a scale of
        // 3.1 / 1.5, about 2.07.
        if (renderers.Length == 0) return Vector3.One;
        // Starts from a real renderer's box, not an empty one at the world origin: the stage lies
        // 1000 below, and including the origin would give a huge height.
        var all = renderers[0].Bounds;
        foreach (var r in renderers) all.Encapsulate(r.Bounds);
        // The boxes are in world units, so the model's own scale is divided out. Only X is used,
        // which is right as long as the model is scaled evenly.
        return all.Size / MathF.Max(0.001f, model.Transform.LossyScale.X);
    }

    /// <summary>
    /// A null mesh gives an empty holder for other parts, as the stand and the rider holders use
    /// it.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 local)
    {
        var o = ArtKit.AddPart(parent, name, mesh, local);
        o.Layer = StageLayer;
        return o;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }

    static void BuildSound()
    {
        var obj = new SceneObject("SoundController");
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<SoundController>();
        sound.clickSound = Sounds.Click;
        sound.BIKECrashSound = Sounds.Crash;
        sound.coinHitSound = Sounds.Coin;
        sound.pickUpSound = Sounds.PowerPickUp;
        sound.audioSources = new[]
        {
            new SceneObject("channel0", obj).AddComponent<AudioSource>(),
            new SceneObject("channel1", obj).AddComponent<AudioSource>(),
        };
        // The music hangs under a holder of its own, so the controller has one object for
        // background sound, apart from the two effect channels.
        var bg = new SceneObject("BgSounds", obj);
        var music = new SceneObject("music", bg).AddComponent<AudioSource>();
        music.Clip = Sounds.MenuMusic;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.45f;
        sound.BgSoundsObj = bg;
    }

    // ---- the coin balance, top right on every panel

    static TotalCoins BuildWallet(SceneObject canvas)
    {
        var node = Ui.Node("TotalCoins", canvas, 0f, 0f, 0f);
        // Measured from the top right corner: with a back 260 wide, -150 leaves a margin of 20 at
        // the right edge.
        Ui.Anchor(node, 1f, 1f, -150f, -46f);
        Ui.Panel("WalletBack", node, 0f, 0f, 260f, 66f, CardColor, 3f);
        Ui.Image("WalletCoin", node, -94f, 0f, 46f, 46f, HudArt.CoinIcon, Color.White, 2f);
        var wallet = node.AddComponent<TotalCoins>();
        // Aligned left, so the number grows away from the coin as it gets longer.
        wallet.coinsTxt = Ui.Label("coinsTxt", node, -60f, 0f, "0", 38f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 1f);
        return wallet;
    }

    // ---- main buttons: "Play", "Store", "more", "RateUs", "Quit"

    static void BuildMain(SceneObject panel, Camera uiCamera, SceneObject riders, SceneObject storePanel)
    {
        // Keeps the logo's proportions from the splash, where it is 900 by 253.
        Ui.Image("Title", panel, Right, 205f, 500f, 141f, HudArt.Logo, Color.White, 2f);
        Ui.Label("Tagline", panel, Right, 138f, "Endless traffic run", 26f, Soft, z: 2f);

        var textures = Pair(MenuArt.Accent);
        var play = Ui.Button("Play", panel, Right, 75f, 380f, 76f, "Play", textures[0], 44f, z: 2f);
        var store = Ui.Button("Store", panel, Right, -15f, 380f, 76f, "Store", textures[0], 34f, z: 2f);
        var more = Ui.Button("more", panel, Right, -105f, 380f, 76f, "More games", textures[0], 34f, z: 2f);
        var rate = Ui.Button("RateUs", panel, Right, -195f, 380f, 76f, "Feedback", textures[0], 34f, z: 2f);
        var quit = Ui.Button("Quit", panel, Right, -285f, 380f, 76f, "Quit", textures[0], 34f, z: 2f);
        var icons = new[] { (play, HudIcon.Play), (store, HudIcon.Cart), (more, HudIcon.Dots), (rate, HudIcon.Star), (quit, HudIcon.Power) };
        // Icons are children of their button and move with it; z = -1 is relative to the button
        // and puts them in front of its face.
        foreach (var (button, icon) in icons)
            Ui.Image("icon", button.SceneObject, -148f, 0f, 50f, 50f, HudArt.Icon(icon), Color.White, -1f);

        var menu = panel.AddComponent<MainMenu>();
        panel.AddComponent<MainButtons>();
        menu.uiCamera = uiCamera;
        // MainMenu gets the buttons as a bare array, so the order, top to bottom on screen, is
        // what tells them apart.
        menu.menuButtonRenders = new Renderer[] { play, store, more, rate, quit };
        menu.buttonTexture = textures;
        menu.storeObject = storePanel;
        menu.BIKESelection = riders;
        // Both lists are empty arrays rather than null, so looping over them does nothing, while
        // reading entry 0 would throw.
        menu.reviewUrls = Array.Empty<string>();
        menu.MoreUrls = Array.Empty<string>();
    }

    // ---- rider selection

    static void BuildRiders(SceneObject panel, Camera uiCamera, SceneObject[] models, SceneObject main,
        SceneObject popUp, SceneObject inApp, SceneObject route)
    {
        // Brings a stored index into the catalogue's range, so the texts below can be read: with
        // six riders, 9 becomes 5. The catalogue must not be empty, because Clamp throws when its
        // upper limit falls below the lower.
        int index = Math.Clamp(BIKESelection.BIKEIndex, 0, BIKESelection.Catalogue.Length - 1);
        var rider = BIKESelection.Catalogue[index];

        Ui.Label("PanelTitle", panel, -330f, -195f, "Choose your rider", 32f, Color.White, bold: true, z: 2f);
        Ui.Panel("InfoCard", panel, Right, 155f, 540f, 180f, CardColor, 3f);
        var heading = Ui.Label("headingText", panel, Right, 205f, rider.Heading, 40f, MenuArt.Gold, bold: true, z: 2f);
        var speed = Ui.Label("BIKESpeedDisplayText", panel, Right, 150f, rider.Speed, 30f, Color.White, z: 2f);
        var price = Ui.Label("BIKEPriceDisplayText", panel, Right, 104f, rider.PriceLabel, 30f, Color.White, z: 2f);

        // One look for the five buttons of the panel: they share a texture pair.
        var arrows = Pair(MenuArt.Go);
        // The arrows stand 235 either side of the title at x = -330, under the rider they change.
        var previous = Ui.Button("previous", panel, -565f, -195f, 96f, 96f, null, arrows[0], z: 2f);
        Ui.Image("previousIcon", previous.SceneObject, 0f, 0f, 64f, 64f, HudArt.Icon(HudIcon.Previous), Color.White, -1f);
        var next = Ui.Button("next", panel, -95f, -195f, 96f, 96f, null, arrows[0], z: 2f);
        Ui.Image("nextIcon", next.SceneObject, 0f, 0f, 64f, 64f, HudArt.Icon(HudIcon.Next), Color.White, -1f);

        // The mode buttons stand for the play button: they show once the rider on show is owned.
        var playButton = Ui.Node("playButton", panel, 0f, 0f, 0f);
        Ui.Label("ModesTitle", playButton, Right, 10f, "Pick a mode", 30f, Soft, z: 2f);
        var modeTextures = arrows;
        var modes = BIKESelection.ModeNames;
        var play = Ui.Button("play", playButton, Right - 132f, -65f, 250f, 84f, modes[0], modeTextures[0], 32f, z: 2f);
        var play2 = Ui.Button("play2", playButton, Right + 132f, -65f, 250f, 84f, modes[1], modeTextures[0], 32f, z: 2f);
        var play3 = Ui.Button("play3", playButton, Right - 132f, -165f, 250f, 84f, modes[2], modeTextures[0], 32f, z: 2f);
        var play4 = Ui.Button("play4", playButton, Right + 132f, -165f, 250f, 84f, modes[3], modeTextures[0], 32f, z: 2f);
        // The first mode has no lock. Each lock takes its caption from the same ModeNames entry as
        // its button and its figure from the matching unlock constant.
        var twoWayLock = ModeLock("twoWaylock", playButton, play2.SceneObject, modes[1], BIKESelection.TwoWayUnlock);
        var timeLock = ModeLock("timetraillock", playButton, play3.SceneObject, modes[2], BIKESelection.TimeTrailUnlock);
        var freeLock = ModeLock("freeRidelock", playButton, play4.SceneObject, modes[3], BIKESelection.FreeRideUnlock);
        // Taps are found by pick rays against colliders, so these three are drawn but don't
        // respond until their colliders are enabled. BIKESelection receives each button together
        // with its lock.
        foreach (var locked in new[] { play2, play3, play4 }) locked.SceneObject.GetComponent<BoxCollider>().Enabled = false;

        var buyButton = Ui.Node("buyButton", panel, 0f, 0f, 0f);
        // Shares its place with the mode buttons, which works because only one of the two nodes is
        // switched on at a time.
        var buy = Ui.Button("buyBIKE", buyButton, Right, -90f, 380f, 96f, "Buy rider", arrows[0], 42f, z: 2f);
        Ui.Label("buyHint", buyButton, Right, -175f, "Coins you collect on the road pay for riders.", 24f, Soft, z: 2f);

        var back = Ui.Button("back", panel, 0f, 0f, 180f, 70f, "Back", Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);

        // Sets the right half for the rider on show from the start, before any arrow is pressed.
        bool owned = BIKESelection.IsOwned(index);
        playButton.SetActive(owned);
        buyButton.SetActive(!owned);

        var selection = panel.AddComponent<BIKESelection>();
        selection.uiCamera = uiCamera;
        // The slots go by position, and the fifth is null, so code that walks the array has to
        // allow for it. The other three mode buttons are passed separately below, as objects.
        selection.buttonRenders = new Renderer[] { next, previous, play, buy, null };
        selection.buttonTexture = arrows;
        selection.buyButton = buyButton;
        selection.playButton = playButton;
        selection.buyPopUp = popUp;
        selection.InAPPMenu = inApp;
        // Despite the field's name this is the route panel, which follows the choice of a mode;
        // the loading panel goes to the route panel's script.
        selection.loadingLevelObj = route;
        selection.twoWaybtn = play2.SceneObject;
        selection.timetrailbtn = play3.SceneObject;
        selection.freeRidebtn = play4.SceneObject;
        selection.twoWaylock = twoWayLock;
        selection.timetraillock = timeLock;
        selection.freeRidelock = freeLock;
        selection.menuObj = main;
        selection.BIKEMeshObjs = models;
        selection.headingText = heading;
        selection.BIKESpeedDisplayText = speed;
        selection.BIKEPriceDisplayText = price;
    }

    /// <summary>A shade over a locked mode button with a padlock and the balance that opens it; it has no collider.</summary>
    static SceneObject ModeLock(string name, SceneObject parent, SceneObject button, string caption, int coins)
    {
        // Button and lock share a parent, so the button's local position can be used as it is. The
        // shade repeats the 250 by 84 of the mode buttons and must follow if they are resized.
        var p = button.Transform.LocalPosition;
        var node = Ui.Node(name, parent, p.X, p.Y, 0f);
        Ui.Panel("shade", node, 0f, 0f, 250f, 84f, LockShade, 0.5f);
        Ui.Image("padlock", node, -90f, 0f, 40f, 40f, HudArt.Lock, Color.White, 0f);
        Ui.Label("mode", node, 18f, 15f, caption, 26f, Color.White, bold: true, z: 0f);
        Ui.Label("needs", node, 18f, -18f, coins + " coins", 22f, MenuArt.Gold, z: 0f);
        return node;
    }

    // ---- purchase confirmation

    static void BuildPopUp(SceneObject panel, Camera uiCamera, SceneObject riders)
    {
        Ui.Panel("PopUpCard", panel, Right, 20f, 560f, 330f, CardColor, 3f);
        Ui.Label("PopUpTitle", panel, Right, 130f, "Buy this rider?", 44f, Color.White, bold: true, z: 2f);
        Ui.Image("PopUpCoin", panel, Right - 95f, 45f, 60f, 60f, HudArt.CoinIcon, Color.White, 2f);
        var cost = Ui.Label("costText", panel, Right - 60f, 45f, " 0", 56f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        // Neither button is handed to buyPopUP, which gets only the price label, the camera and
        // the riders panel, so look there before renaming YES or NO.
        Ui.Button("YES", panel, Right - 130f, -75f, 220f, 84f, "YES", Pair(MenuArt.Go)[0], 38f, z: 2f);
        Ui.Button("NO", panel, Right + 130f, -75f, 220f, 84f, "NO", Pair(MenuArt.Stop)[0], 38f, z: 2f);

        var popUp = panel.AddComponent<buyPopUP>();
        popUp.costText = cost;
        popUp.BIKESelectionMenu = riders;
        popUp.uiCamera = uiCamera;
    }

    // ---- short balance

    static void BuildInApp(SceneObject panel, Camera uiCamera, SceneObject riders)
    {
        Ui.Panel("InAppCard", panel, Right, 20f, 600f, 360f, CardColor, 3f);
        Ui.Image("InAppCoin", panel, Right, 140f, 64f, 64f, HudArt.CoinIcon, Color.White, 2f);
        Ui.Label("InAppTitle", panel, Right, 75f, "Not enough coins", 44f, Color.White, bold: true, z: 2f);
        var missing = Ui.Label("missingText", panel, Right, 20f, "", 30f, MenuArt.Gold, z: 2f);
        Ui.Label("InAppHint", panel, Right, -30f, "Every coin you pick up on the road goes to your wallet.", 22f, Soft, z: 2f);
        Ui.Button("BACK", panel, Right, -105f, 240f, 80f, "Back", Pair(MenuArt.Accent)[0], 34f, z: 2f);

        // Whatever its name suggests, on this panel it is given only the camera and the riders
        // panel to return to.
        var promo = panel.AddComponent<freeCoinsADpromotion>();
        promo.BIKESelectionMenu = riders;
        promo.uiCamera = uiCamera;
        // The amount label starts empty and is handed to this notice.
        panel.AddComponent<ShortBalanceNotice>().missingText = missing;
    }

    // ---- route panel

    static void BuildRoute(SceneObject panel, Camera uiCamera, SceneObject loading, SceneObject riders, TotalCoins wallet)
    {
        Ui.Label("RouteTitle", panel, Right, 228f, "Choose a route", 48f, Color.White, bold: true, z: 2f);
        var modeText = Ui.Label("RouteMode", panel, Right, 182f, "", 28f, Soft, z: 2f);
        var routeTextures = Pair(MenuArt.Accent);
        // No caption is passed, because the button carries two labels of its own, a name and a
        // line below it, placed relative to its centre.
        var highway = Ui.Button("highway", panel, Right, 70f, 440f, 130f, null, routeTextures[0], z: 2f);
        Ui.Label("highwayName", highway.SceneObject, 0f, 18f, "Highway", 46f, Color.White, bold: true, z: -1f);
        Ui.Label("highwayLine", highway.SceneObject, 0f, -30f, "Open road, fast traffic", 24f, Soft, z: -1f);
        var city = Ui.Button("city", panel, Right, -85f, 440f, 130f, null, routeTextures[0], z: 2f);
        Ui.Label("cityName", city.SceneObject, 0f, 18f, "City", 46f, Color.White, bold: true, z: -1f);
        Ui.Label("cityLine", city.SceneObject, 0f, -30f, "Tight streets between towers", 24f, Soft, z: -1f);
        // Tappable only once the wallet opens the city at 1000 coins.
        city.SceneObject.GetComponent<BoxCollider>().Enabled = false;

        // Same centre and size as the city button, so the shade covers it exactly; move or resize
        // them together.
        var cityLock = Ui.Node("citylock", panel, Right, -85f, 0f);
        Ui.Panel("shade", cityLock, 0f, 0f, 440f, 130f, LockShade, 0.5f);
        Ui.Image("padlock", cityLock, -160f, 0f, 56f, 56f, HudArt.Lock, Color.White, 0f);
        Ui.Label("route", cityLock, 20f, 20f, "City", 44f, Color.White, bold: true, z: 0f);
        Ui.Label("needs", cityLock, 20f, -28f, "Opens at " + TotalCoins.CityUnlock + " coins", 26f, MenuArt.Gold, z: 0f);

        var back = Ui.Button("back", panel, 0f, 0f, 180f, 70f, "Back", Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);
        // Its name differs from the other button's only in case: "back" is captioned Back and
        // "BACK" is captioned Menu. A comparison that ignores case would mix them up. With widths
        // of 180, the offsets 110 and 310 leave 20 between them.
        var menuButton = Ui.Button("BACK", panel, 0f, 0f, 180f, 70f, "Menu", Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Anchor(menuButton, -1f, -1f, 310f, 55f);

        var selection = panel.AddComponent<levelSelection>();
        selection.uiCamera = uiCamera;
        selection.LadingSpin = loading;
        selection.bikesel = riders;
        panel.AddComponent<RouteModeCaption>().label = modeText;

        // The wallet holds the city button and its lock because opening the city depends on the
        // balance, not on anything chosen in this panel.
        wallet.city = city.SceneObject;
        wallet.citylock = cityLock;
    }

    // ---- loading

    static void BuildLoading(SceneObject panel)
    {
        // In front of the whole canvas, the wallet included: nothing but the spinner stays bright.
        Ui.Image("LoadingDim", panel, 0f, 0f, 6000f, 6000f, null, new Color(0.02f, 0.04f, 0.1f, 0.82f), -2f);
        // At -3 the ring and its text lie in front of the dimming sheet at -2, which would darken
        // them otherwise.
        var ring = Ui.Node("LoadingRing", panel, 0f, 40f, -3f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = Ui.QuadMesh(130f, 130f);
        r.SharedMaterial = MenuArt.Flat(Color.White, HudArt.Spinner);
        // A full turn takes 360 / 200 = 1.8 seconds.
        ring.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 0f, -200f);
        Ui.Label("LoadingText", panel, 0f, -70f, "Loading...", 40f, Color.White, bold: true, z: -3f);
        panel.AddComponent<LoadingSpin>();
    }

    // ---- power-up store

    static void BuildStore(SceneObject panel, Camera uiCamera, SceneObject main)
    {
        Ui.Label("StoreTitle", panel, Right, 228f, "Power-ups", 48f, Color.White, bold: true, z: 2f);

        Ui.Panel("NitrousCard", panel, Right, 75f, 580f, 200f, CardColor, 3f);
        Ui.Image("NitrousIcon", panel, Right - 232f, 135f, 56f, 56f, HudArt.Icon(HudIcon.Bottle), Color.White, 2f);
        Ui.Label("NitrousName", panel, Right - 195f, 135f, "Nitrous", 38f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        // The price and limit are plain text here, as are the magnet's below, so a change to what
        // the shop charges or allows must be repeated in these lines.
        Ui.Label("NitrousLine", panel, Right - 260f, 90f, "200 coins a unit, up to 100", 24f, Soft, TextAlignment.Left, z: 2f);
        Ui.Label("NitrousOwned", panel, Right - 260f, 30f, "Owned:", 30f, Color.White, TextAlignment.Left, z: 2f);
        var nitrousCount = Ui.Label("NitrousCountTxt", panel, Right - 150f, 30f, "0", 40f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        var nitrousTextures = Pair(MenuArt.Go);
        // The caption comes from StoreFullMarks, which is also given this label further down, so
        // both use the same word.
        var buyNitrous = Ui.Button("BuyNitrous", panel, Right + 180f, 45f, 170f, 80f, StoreFullMarks.Buy, nitrousTextures[0], 36f, z: 2f);

        Ui.Panel("MagnetCard", panel, Right, -155f, 580f, 220f, CardColor, 3f);
        Ui.Image("MagnetIcon", panel, Right - 232f, -85f, 56f, 56f, HudArt.Icon(HudIcon.Magnet), Color.White, 2f);
        Ui.Label("MagnetName", panel, Right - 195f, -85f, "Magnet", 38f, MenuArt.Gold, TextAlignment.Left, bold: true, z: 2f);
        Ui.Label("MagnetLine", panel, Right - 260f, -130f, "1000 coins a level, up to 4", 24f, Soft, TextAlignment.Left, z: 2f);
        Ui.Label("MagnetLine2", panel, Right - 260f, -160f, "Each level adds a second of pull", 22f, Soft, TextAlignment.Left, z: 2f);
        var segments = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Slots stand at x = 75, 153, 231 and 309; at 68 wide they leave gaps of 10 and end
            // short of the buy button.
            float x = Right - 225f + i * 78f;
            Ui.Panel("MagnetSlot" + (i + 1), panel, x, -215f, 68f, 30f, new Color(0.2f, 0.25f, 0.4f, 1f), 2.5f);
            // The coloured bar lies at 2, just in front of its dark slot at 2.5, so a bar that is
            // off shows the empty slot.
            segments[i] = Ui.Panel("MagnetPower" + (i + 1), panel, x, -215f, 68f, 30f, Color.Hex("#ff5a5f"), 2f).SceneObject;
            segments[i].SetActive(false);
        }
        var magnetTextures = Pair(MenuArt.Go);
        var buyMagnet = Ui.Button("BuyMagnet", panel, Right + 180f, -185f, 170f, 80f, StoreFullMarks.Buy, magnetTextures[0], 36f, z: 2f);

        var backTextures = Pair(MenuArt.Muted);
        var back = Ui.Button("BackBtn", panel, 0f, 0f, 180f, 70f, "Back", backTextures[0], 32f, z: 2f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);

        var marks = panel.AddComponent<StoreFullMarks>();
        // Takes the first label found under the button, which is its caption. Another label put on
        // the button could be picked up instead.
        marks.nitrousCaption = buyNitrous.SceneObject.GetComponentInChildren<TextLabel>();
        marks.magnetCaption = buyMagnet.SceneObject.GetComponentInChildren<TextLabel>();

        var shop = panel.AddComponent<PurchaseItems>();
        panel.AddComponent<store>();
        shop.Cam = uiCamera;
        shop.mainmenu = main;
        shop.Storemenu = panel;
        shop.NitrousCountTxt = nitrousCount;
        // Bars 1 to 4 run from left to right, so they must be handed over in this order for the
        // levels to fill from the left.
        shop.MagnetPower1 = segments[0];
        shop.MagnetPower2 = segments[1];
        shop.MagnetPower3 = segments[2];
        shop.MagnetPower4 = segments[3];
        shop.BuyNitrousRender = buyNitrous;
        shop.BuyMagnetRender = buyMagnet;
        shop.BackRender = back;
        shop.BuyNitrousTexture = nitrousTextures;
        shop.BuyMagnetTexture = magnetTextures;
        shop.BackTexture = backTextures;
    }
}
