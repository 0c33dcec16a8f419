// For the run scene builders: call RunHud.Build(timeTrial) once per run scene, then
//   - set the main camera's CullingMask to parts.MainCameraMask (the HUD lives on layer 5, "UI", and
//     only the HUD camera draws it; Build also does this when the main camera already exists),
//   - hand parts.CoinsText, parts.DistanceText, parts.GameOverText and parts.GameEndMenu to the director,
//   - set parts.Tutorial.controller to the director (the run starts when the tutorial goes away).
using System.Globalization;
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

/// <summary>What the run scene builder needs from the HUD.</summary>
public sealed record RunHudParts(
    UIControl Control,
    Camera HudCamera,
    int HudLayer,
    int MainCameraMask,
    TextLabel CoinsText,
    TextLabel DistanceText,
    TextLabel GameOverText,
    SceneObject GameEndMenu,
    EndScoreDisplayer Score,
    NitrousIndicator Nitrous,
    SoundController Sound,
    TimeIndicator TimeLabel,
    TiltTuto Tutorial,
    SceneObject Loading);

/// <summary>
/// The HUD of a run scene, built with the menus' kit in its frame units (720 to the screen's height, as wide
/// as the window's aspect gives) and drawn by its own orthographic camera far above the road. Its world is
/// small, 20 units to the screen's height, the scale that the slides of the score and the close-call
/// message move in. Everything sits under anchors kept on the screen's corners and edges, shrinking on
/// screens narrower than 16:10. Nearer objects (smaller z) draw over farther ones.
/// </summary>
public static class RunHud
{
    public const int UiLayer = 5;
    public const int MainCameraMask = ~(1 << UiLayer);
    /// <summary>World units of one frame unit: the HUD is 20 world units tall.</summary>
    public const float WorldPerUnit = 20f / Ui.FrameHeight;
    /// <summary>Below this aspect the anchored content shrinks, so that corners never run into each other.</summary>
    public const float ShrinkBelowAspect = 1.6f;

    /// <summary>Far from the road, so pick rays and the road's own rays never meet each other's colliders.</summary>
    public static readonly Vector3 Origin = new(0f, 10000f, 0f);

    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color Soft = Color.Hex("#c9d6e8");

    public static RunHudParts Build(bool timeTrial)
    {
        var hudCamera = Ui.Camera("UICamera", Origin + new Vector3(0f, 0f, -10f), UiLayer, 10f, null, UiFit.Height, WorldPerUnit);

        var main = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (main != null) main.CullingMask &= MainCameraMask;

        var root = Ui.Root("HUD", UiLayer, Origin, WorldPerUnit);
        SceneObject Anchor(SceneObject parent, string name, float x, float y, float z = 0f) =>
            Ui.Anchor(Ui.Node(name, parent, 0f, 0f, z), x, y, 0f, 0f, UiFit.Height, ShrinkBelowAspect);

        var topLeft = Anchor(root, "TopLeft", -1f, 1f);
        var top = Anchor(root, "Top", 0f, 1f);
        var topRight = Anchor(root, "TopRight", 1f, 1f);
        var center = Anchor(root, "Center", 0f, 0f);
        var menus = Anchor(root, "Menus", 0f, 0f, -108f);
        var overlay = Anchor(root, "Overlay", 0f, 0f, -216f);

        var ui = root.AddComponent<UIControl>();
        ui.UICamera = hudCamera;

        // ---- counters: plates with their icon at the left, the number right of it ----
        var coinGroup = Ui.Node("coinIngameCointainer", topLeft, 118.8f, -46.8f);
        Plate("coinPlate", coinGroup, HudIcon.Coin, Palette.Gold);
        var coinsText = Ui.Label("coinsText", coinGroup, -25.2f, 0f, "000", 43.2f, Color.White, TextAlignment.Left, bold: true, z: -3.6f);
        ui.coinIngameCointainer = coinGroup;

        var distGroup = Ui.Node("distanceInGameContainer", topLeft, 118.8f, -115.2f);
        Plate("distancePlate", distGroup, HudIcon.Road, Palette.Green);
        var distanceText = Ui.Label("distanceText", distGroup, -25.2f, 0f, "0 m", 36f, Color.White, TextAlignment.Left, bold: true, z: -3.6f);
        ui.distanceInGameContainer = distGroup;

        // Shown for the two seconds before the end menu, which then covers it.
        var gameOverText = Ui.Label("gameOverTxt", center, 0f, 54f, "", 72f, Color.White, bold: true, z: 0f);

        TimeIndicator timeIndicator = null;
        if (timeTrial)
        {
            var timeGroup = Ui.Node("TimeIndicator", top, 0f, -46.8f);
            Plate("timePlate", timeGroup, HudIcon.Clock, Palette.Orange);
            timeIndicator = timeGroup.AddComponent<TimeIndicator>();
            string limit = TimeIndicator.Seconds(playerBIKEControl.TimeLimit).ToString(CultureInfo.InvariantCulture);
            timeIndicator.time = Ui.Label("time", timeGroup, -25.2f, 0f, limit, 43.2f, Color.White, TextAlignment.Left, bold: true, z: -3.6f);
        }

        // ---- pause button ----
        ui.pauseButtonTex = HudArt.Button(HudButton.Pause);
        var pauseButton = Ui.PictureButton("pauseIngame", topRight, -57.6f, -57.6f, 86.4f, 86.4f, ui.pauseButtonTex[0]);
        ui.pauseButton = pauseButton.SceneObject;
        ui.pauseButtonRenderer = pauseButton;

        // ---- driving controls: hidden at a pause and at the end of the run ----
        var controls = Ui.Node("NitrousUiParent", root, 0f, 0f);
        ui.NitrousUiParent = controls;
        var controlsBL = Anchor(controls, "BottomLeftControls", -1f, -1f);
        var controlsBR = Anchor(controls, "BottomRightControls", 1f, -1f);
        var controlsB = Anchor(controls, "BottomControls", 0f, -1f);

        ui.brakeButtonTex = HudArt.Button(HudButton.Brake);
        ui.brakeRenderer = Ui.PictureButton("BrakeButton", controlsBL, 93.6f, 93.6f, 144f, 144f, ui.brakeButtonTex[0]);

        ui.nitrousButton = HudArt.Button(HudButton.Nitrous);
        ui.nitrousButtonRenderer = Ui.PictureButton("NitrousButton", controlsBR, -93.6f, 93.6f, 144f, 144f, ui.nitrousButton[0]);

        ui.CameraChangeAngleText = HudArt.Button(HudButton.CameraAngle);
        ui.CameraChangeAngleRenderer = Ui.PictureButton("CameraChangeAngleBtn", controlsBR, -226.8f, 57.6f, 93.6f, 93.6f, ui.CameraChangeAngleText[0]);

        var nitrousGroup = Ui.Node("nitrousCount", controlsBR, -104.4f, 198f);
        Plate("nitrousPlate", nitrousGroup, HudIcon.Bolt, Palette.Blue, 172.8f);
        var nitrousLabel = Ui.Label("countDown", nitrousGroup, -19.8f, 0f, "000", 36f, Color.White, TextAlignment.Left, bold: true, z: -3.6f);
        var nitrous = nitrousGroup.AddComponent<NitrousIndicator>();
        nitrous.countDown = nitrousLabel;
        nitrous.nitrousDecrementSpeed = 10f;

        var speedo = Ui.Node("speedoMeter", controlsB, 0f, 93.6f);
        Ui.Image("dial", speedo, 0f, 0f, 172.8f, 172.8f, HudArt.SpeedometerDial, Color.White, 7.2f);
        var needle = Ui.Node("speedoMeterNeedle", speedo, 0f, 0f);
        Ui.Image("needleFace", needle, 0f, 0f, 172.8f, 172.8f, HudArt.SpeedometerNeedle, Color.White, -1.8f);
        ui.speedoMeterNeedle = needle.Transform;
        // Cruising, braking (half speed) and nitrous, read off the dial in km/h.
        ui.needleRotations = new[] { HudArt.NeedleAngle(110f), HudArt.NeedleAngle(55f), HudArt.NeedleAngle(195f) };
        needle.Transform.Rotation = MathX.Euler(0f, 0f, ui.needleRotations[0]);

        var robotButtons = Ui.Node("robotControls", controlsBL, 0f, 0f);
        ui.btn_car = Ui.PictureButton("car", robotButtons, 93.6f, 237.6f, 93.6f, 93.6f, HudArt.Button(HudButton.Car)[0]).SceneObject;
        ui.btn_Jump = Ui.PictureButton("jump", robotButtons, 93.6f, 338.4f, 93.6f, 93.6f, HudArt.Button(HudButton.Jump)[0]).SceneObject;
        ui.btn_robo = Ui.PictureButton("robo", robotButtons, 93.6f, 237.6f, 93.6f, 93.6f, HudArt.Button(HudButton.Robot)[0]).SceneObject;
        ui.btn_robo.SetActive(false);
        robotButtons.SetActive(false);
        var forms = root.AddComponent<RobotFormButtons>();
        forms.buttons = robotButtons;
        forms.panel = ui;

        // ---- nitrous streaks and the close-call message ----
        var particle = Ui.Node("NitrousParticle", center, 0f, 0f, 36f);
        Ui.Image("streaks", particle, 0f, 0f, 1440f, 720f, NitrousStreaks(), Color.White);
        particle.SetActive(false);
        ui.NitrousParticle = particle;

        // Under the coin counter, where the coins go, and clear of the road ahead.
        var message = Ui.Node("messageParent", topLeft, 118.8f, -183.6f, -18f);
        Ui.Image("messageBack", message, 0f, 0f, 201.6f, 60.48f, HudArt.CounterPlate(HudIcon.Coin, Palette.Gold), Color.White, 7.2f);
        ui.coinMessageText = Ui.Label("coinMessageText", message, -25.2f, 0f, "+ 10", 39.6f, Palette.Gold, TextAlignment.Left, bold: true, z: -3.6f);
        var slide = message.AddComponent<tweens>();
        slide.buttonTween = tweens.Tweenbuttons.slideToLeftSide;
        slide.canDisableOnComplete = true;
        message.SetActive(false);
        ui.messageParent = message;

        // ---- tilt tutorial ----
        var tutorialGroup = Ui.Node("TutorialParent", center, 0f, 0f, -36f);
        var tutorialObj = Ui.Node("TiltTuto", tutorialGroup, 0f, 0f);
        var description = Ui.Image("description", tutorialObj, 0f, 36f, 345.6f, 259.2f, HudArt.TiltTutorial, Color.White).SceneObject;
        var tutorial = tutorialObj.AddComponent<TiltTuto>();
        tutorial.description = description;
        ui.TutorialParent = tutorialGroup;

        // ---- the menu buttons share one pair and carry their own captions ----
        ui.buttonTex = HudArt.PlainButton(Palette.Blue);

        // ---- pause menu ----
        var pauseMenu = Ui.Node("pauseMenu", menus, 0f, 0f);
        Ui.Image("pauseDim", pauseMenu, 0f, 0f, 7200f, 1440f, null, Dim, 18f);
        Ui.Image("pausePanel", pauseMenu, 0f, 0f, 378f, 396f, HudArt.Panel(384, 400), Color.White, 10.8f);
        Ui.Label("pauseTitle", pauseMenu, 0f, 126f, "PAUSED", 50.4f, Color.White, bold: true, z: 0f);
        var resume = MenuButton("resume", pauseMenu, 0f, 28.8f, 259.2f, 86.4f, "RESUME", ui.buttonTex[0]);
        var pauseMain = MenuButton("mainmenu", pauseMenu, 0f, -82.8f, 259.2f, 86.4f, "MAIN MENU", ui.buttonTex[0]);
        pauseMenu.SetActive(false);
        ui.pauseMenu = pauseMenu;

        // ---- end of the run ----
        var endMenu = Ui.Node("GameEndMenu", menus, 0f, 0f);
        Ui.Image("endDim", endMenu, 0f, 0f, 7200f, 1440f, null, Dim, 18f);
        Ui.Image("endPanel", endMenu, 0f, 32.4f, 612f, 453.6f, HudArt.Panel(544, 400), Color.White, 10.8f);
        Ui.Label("endTitle", endMenu, 0f, 194.4f, "RUN OVER", 46.8f, Color.White, bold: true, z: 0f);
        Ui.Label("coinsCaption", endMenu, -216f, 115.2f, "COINS", 28.8f, Soft, TextAlignment.Left, z: 0f);
        Ui.Label("distanceCaption", endMenu, -216f, 46.8f, "DISTANCE", 28.8f, Soft, TextAlignment.Left, z: 0f);
        Ui.Label("bestCaption", endMenu, -216f, -21.6f, "BEST", 28.8f, Soft, TextAlignment.Left, z: 0f);
        var score = endMenu.AddComponent<EndScoreDisplayer>();
        score.coinsText = Ui.Label("coinsText", endMenu, 216f, 115.2f, "0", 46.8f, Color.White, TextAlignment.Right, bold: true, z: 0f);
        score.distancetext = Ui.Label("distancetext", endMenu, 216f, 46.8f, "0", 46.8f, Color.White, TextAlignment.Right, bold: true, z: 0f);
        score.bestDistanceText = Ui.Label("bestDistanceText", endMenu, 216f, -21.6f, "0m", 46.8f, Palette.Gold, TextAlignment.Right, bold: true, z: 0f);
        // Pops to three times this size when a record is set.
        var sticker = Ui.Image("NewSticker", endMenu, 0f, -10.8f, 32.4f, 32.4f, HudArt.NewBestSticker, Color.White, -7.2f).SceneObject;
        sticker.SetActive(false);
        score.NewSticker = sticker;
        var playAgain = MenuButton("PlayAgain", endMenu, -194.4f, -133.2f, 183.6f, 61.2f, "PLAY AGAIN", ui.buttonTex[0]);
        var endMain = MenuButton("mainmenu", endMenu, 0f, -133.2f, 183.6f, 61.2f, "MENU", ui.buttonTex[0]);
        var share = MenuButton("fShare", endMenu, 194.4f, -133.2f, 183.6f, 61.2f, "SHARE", ui.buttonTex[0]);
        score.playAgainButton = playAgain.SceneObject;
        score.mainMenuButton = endMain.SceneObject;
        score.FbButton = share.SceneObject;
        endMenu.SetActive(false);
        ui.GameEndMenu = endMenu;

        ui.buttonRenders = new Renderer[] { playAgain, endMain, share, resume, pauseMain };

        // ---- loading overlay ----
        var loading = Ui.Node("Loading", overlay, 0f, 0f);
        Ui.Image("loadingBack", loading, 0f, 0f, 7200f, 1440f, null, Color.Hex("#0b0f16"), 7.2f);
        var spinner = Ui.Image("loadingSpinner", loading, 0f, 43.2f, 108f, 108f, HudArt.Spinner, Color.White).SceneObject;
        spinner.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 0f, -240f);
        Ui.Label("loadingText", loading, 0f, -57.6f, "LOADING...", 36f, Color.White, bold: true, z: 0f);
        loading.SetActive(false);
        ui.Loading = loading;

        var sound = BuildSound();

        return new RunHudParts(ui, hudCamera, UiLayer, MainCameraMask, coinsText, distanceText, gameOverText,
            endMenu, score, nitrous, sound, timeIndicator, tutorial, loading);
    }

    /// <summary>Effects on two channels plus the coin tick, the nitrous loop and the background group.</summary>
    static SoundController BuildSound()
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

        var boost = new SceneObject("boost", obj).AddComponent<AudioSource>();
        boost.Clip = Sounds.Boost;
        boost.Loop = true;
        boost.PlayOnAwake = true;
        boost.Volume = 0.7f;
        // The rider switches the loop on while its nitrous effects show.
        boost.Enabled = false;
        sound.boostAudioControl = boost;

        var bg = new SceneObject("BgSounds", obj);
        var music = new SceneObject("music", bg).AddComponent<AudioSource>();
        music.Clip = Sounds.BackgroundMusic;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.45f;
        var engine = new SceneObject("engine", bg).AddComponent<AudioSource>();
        engine.Clip = Sounds.EngineLoop;
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.Volume = 0.35f;
        engine.SceneObject.AddComponent<EngineNote>().engine = engine;
        sound.BgSoundsObj = bg;
        return sound;
    }

    static Texture streaks;

    /// <summary>Speed lines rushing in from the screen's edges, clear in the middle where the rider is.</summary>
    static Texture NitrousStreaks()
    {
        if (streaks != null) return streaks;
        const int w = 512, h = 256;
        var t = new TextureBuilder("nitrous streaks", w, h).Fill(Color.Clear);
        t.Texture.Wrap = TextureWrap.Clamp;
        var rng = new Random(7);
        var tint = Color.Hex("#9fe8ff");
        for (int i = 0; i < 36; i++)
        {
            // A ray from the centre outward, drawn only over its outer part.
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
            float reach = MathF.Min(MathF.Abs(w * 0.5f / MathF.Max(MathF.Abs(dx), 1e-3f)), MathF.Abs(h * 0.5f / MathF.Max(MathF.Abs(dy), 1e-3f)));
            float from = reach * (0.55f + 0.25f * (float)rng.NextDouble());
            t.Line(w * 0.5f + dx * from, h * 0.5f + dy * from, w * 0.5f + dx * reach, h * 0.5f + dy * reach,
                1.5f + 2f * (float)rng.NextDouble(), tint.WithAlpha(0.25f + 0.3f * (float)rng.NextDouble()));
        }
        return streaks = t.Build();
    }

    // ---- small builders ----

    /// <summary>A counter plate (icon at its left) of the art's 320 × 96 proportions.</summary>
    static void Plate(string name, SceneObject parent, HudIcon icon, Color accent, float width = 201.6f) =>
        Ui.Image(name, parent, 0f, 0f, width, width * 0.3f, HudArt.CounterPlate(icon, accent), Color.White, 7.2f);

    /// <summary>A menu button: the shared button picture with its caption on top.</summary>
    static MeshRenderer MenuButton(string name, SceneObject parent, float x, float y, float w, float h, string caption, Texture picture)
    {
        var b = Ui.PictureButton(name, parent, x, y, w, h, picture);
        // Bold capitals run about 0.7 of their height wide: long captions get smaller rather than overflow.
        float height = MathF.Min(h * 0.4f, w * 0.85f / (caption.Length * 0.7f));
        Ui.Label(name + "Caption", b.SceneObject, 0f, 0f, caption, height, Color.White, bold: true, z: -3.6f);
        return b;
    }
}
