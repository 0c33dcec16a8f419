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
/// The HUD of a run scene, drawn by its own orthographic camera far above the road: 20 units tall,
/// as wide as the window's aspect gives. Everything sits under anchors that <see cref="HudLayout"/>
/// keeps on the screen's corners and edges. Nearer objects (smaller z) draw over farther ones.
/// </summary>
public static class RunHud
{
    public const int UiLayer = 5;
    public const int MainCameraMask = ~(1 << UiLayer);
    public const float HalfHeight = 10f;

    /// <summary>Far from the road, so pick rays and the road's own rays never meet each other's colliders.</summary>
    public static readonly Vector3 Origin = new(0f, 10000f, 0f);

    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color Soft = Color.Hex("#c9d6e8");

    static readonly Dictionary<Vector2, Mesh> quads = new();

    public static RunHudParts Build(bool timeTrial)
    {
        var camObj = Obj("UICamera", null, Origin + new Vector3(0f, 0f, -10f));
        var hudCamera = camObj.AddComponent<Camera>();
        hudCamera.Orthographic = true;
        hudCamera.OrthographicSize = HalfHeight;
        hudCamera.Near = 0.3f;
        hudCamera.Far = 30f;
        hudCamera.Depth = 10f;
        hudCamera.Clear = CameraClear.DepthOnly;
        hudCamera.CullingMask = 1 << UiLayer;

        var main = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (main != null) main.CullingMask &= MainCameraMask;

        var root = Obj("HUD", null, Origin);
        var layout = root.AddComponent<HudLayout>();
        layout.hudCamera = hudCamera;
        var anchorList = new List<Transform>();
        var pointList = new List<Vector2>();
        SceneObject Anchor(string name, float x, float y, float z = 0f)
        {
            var a = Obj(name, root, new Vector3(0f, 0f, z));
            anchorList.Add(a.Transform);
            pointList.Add(new Vector2(x, y));
            return a;
        }

        var topLeft = Anchor("TopLeft", -1f, 1f);
        var top = Anchor("Top", 0f, 1f);
        var topRight = Anchor("TopRight", 1f, 1f);
        var bottomLeft = Anchor("BottomLeft", -1f, -1f);
        var bottom = Anchor("Bottom", 0f, -1f);
        var bottomRight = Anchor("BottomRight", 1f, -1f);
        var center = Anchor("Center", 0f, 0f);
        var menus = Anchor("Menus", 0f, 0f, -3f);
        var overlay = Anchor("Overlay", 0f, 0f, -6f);

        var ui = root.AddComponent<UIControl>();
        ui.UICamera = hudCamera;
        // The development screenshot key: G, with --dev only.
        root.AddComponent<takeScreenShot>();

        // ---- counters: plates with their icon at the left, the number right of it ----
        var coinGroup = Obj("coinIngameCointainer", topLeft, new Vector3(3.3f, -1.3f, 0f));
        Plate("coinPlate", coinGroup, HudIcon.Coin, Palette.Gold);
        var coinsText = Label("coinsText", coinGroup, new Vector3(-0.7f, 0f, -0.1f), 1.2f, "000", Color.White, TextAlignment.Left);
        coinsText.Bold = true;
        ui.coinIngameCointainer = coinGroup;

        var distGroup = Obj("distanceInGameContainer", topLeft, new Vector3(3.3f, -3.2f, 0f));
        Plate("distancePlate", distGroup, HudIcon.Road, Palette.Green);
        var distanceText = Label("distanceText", distGroup, new Vector3(-0.7f, 0f, -0.1f), 1.0f, "0 m", Color.White, TextAlignment.Left);
        distanceText.Bold = true;
        ui.distanceInGameContainer = distGroup;

        // Shown for the two seconds before the end menu, which then covers it.
        var gameOverText = Label("gameOverTxt", center, new Vector3(0f, 1.5f, 0f), 2f, "", Color.White, TextAlignment.Center);
        gameOverText.Bold = true;

        TimeIndicator timeIndicator = null;
        if (timeTrial)
        {
            var timeGroup = Obj("TimeIndicator", top, new Vector3(0f, -1.3f, 0f));
            Plate("timePlate", timeGroup, HudIcon.Clock, Palette.Orange);
            timeIndicator = timeGroup.AddComponent<TimeIndicator>();
            timeIndicator.time = Label("time", timeGroup, new Vector3(-0.7f, 0f, -0.1f), 1.2f, TimeIndicator.Seconds(playerBIKEControl.TimeLimit).ToString(CultureInfo.InvariantCulture), Color.White, TextAlignment.Left);
            timeIndicator.time.Bold = true;
        }

        // ---- pause button ----
        ui.pauseButtonTex = HudArt.Button(HudButton.Pause);
        var pauseButton = Quad("pauseIngame", topRight, new Vector3(-1.6f, -1.6f, 0f), new Vector2(2.4f, 2.4f), ui.pauseButtonTex[0], Color.White, collider: true);
        ui.pauseButton = pauseButton;
        ui.pauseButtonRenderer = pauseButton.GetComponent<Renderer>();

        // ---- driving controls: hidden at a pause and at the end of the run ----
        var controls = Obj("NitrousUiParent", root, Vector3.Zero);
        ui.NitrousUiParent = controls;
        var controlsBL = Follow("BottomLeftControls", controls, bottomLeft);
        var controlsBR = Follow("BottomRightControls", controls, bottomRight);
        var controlsB = Follow("BottomControls", controls, bottom);
        anchorList.AddRange(new[] { controlsBL.Transform, controlsBR.Transform, controlsB.Transform });
        pointList.AddRange(new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(0f, -1f) });

        ui.brakeButtonTex = HudArt.Button(HudButton.Brake);
        var brake = Quad("BrakeButton", controlsBL, new Vector3(2.6f, 2.6f, 0f), new Vector2(4f, 4f), ui.brakeButtonTex[0], Color.White, collider: true);
        ui.brakeRenderer = brake.GetComponent<Renderer>();

        ui.nitrousButton = HudArt.Button(HudButton.Nitrous);
        var nitrousBtn = Quad("NitrousButton", controlsBR, new Vector3(-2.6f, 2.6f, 0f), new Vector2(4f, 4f), ui.nitrousButton[0], Color.White, collider: true);
        ui.nitrousButtonRenderer = nitrousBtn.GetComponent<Renderer>();

        ui.CameraChangeAngleText = HudArt.Button(HudButton.CameraAngle);
        var camBtn = Quad("CameraChangeAngleBtn", controlsBR, new Vector3(-6.3f, 1.6f, 0f), new Vector2(2.6f, 2.6f), ui.CameraChangeAngleText[0], Color.White, collider: true);
        ui.CameraChangeAngleRenderer = camBtn.GetComponent<Renderer>();

        var nitrousGroup = Obj("nitrousCount", controlsBR, new Vector3(-2.9f, 5.5f, 0f));
        Plate("nitrousPlate", nitrousGroup, HudIcon.Bolt, Palette.Blue, 4.8f);
        var nitrousLabel = Label("countDown", nitrousGroup, new Vector3(-0.55f, 0f, -0.1f), 1.0f, "000", Color.White, TextAlignment.Left);
        nitrousLabel.Bold = true;
        var nitrous = nitrousGroup.AddComponent<NitrousIndicator>();
        nitrous.countDown = nitrousLabel;
        nitrous.nitrousDecrementSpeed = 10f;

        var speedo = Obj("speedoMeter", controlsB, new Vector3(0f, 2.6f, 0f));
        Quad("dial", speedo, new Vector3(0f, 0f, 0.2f), new Vector2(4.8f, 4.8f), HudArt.SpeedometerDial, Color.White);
        var needle = Obj("speedoMeterNeedle", speedo, Vector3.Zero);
        Quad("needleFace", needle, new Vector3(0f, 0f, -0.05f), new Vector2(4.8f, 4.8f), HudArt.SpeedometerNeedle, Color.White);
        ui.speedoMeterNeedle = needle.Transform;
        // Cruising, braking (half speed) and nitrous, read off the dial in km/h.
        ui.needleRotations = new[] { HudArt.NeedleAngle(110f), HudArt.NeedleAngle(55f), HudArt.NeedleAngle(195f) };
        needle.Transform.Rotation = MathX.Euler(0f, 0f, ui.needleRotations[0]);

        var robotButtons = Obj("robotControls", controlsBL, Vector3.Zero);
        ui.btn_car = Quad("car", robotButtons, new Vector3(2.6f, 6.6f, 0f), new Vector2(2.6f, 2.6f), HudArt.Button(HudButton.Car)[0], Color.White, collider: true);
        ui.btn_Jump = Quad("jump", robotButtons, new Vector3(2.6f, 9.4f, 0f), new Vector2(2.6f, 2.6f), HudArt.Button(HudButton.Jump)[0], Color.White, collider: true);
        ui.btn_robo = Quad("robo", robotButtons, new Vector3(2.6f, 6.6f, 0f), new Vector2(2.6f, 2.6f), HudArt.Button(HudButton.Robot)[0], Color.White, collider: true);
        ui.btn_robo.SetActive(false);
        robotButtons.SetActive(false);
        var forms = root.AddComponent<RobotFormButtons>();
        forms.buttons = robotButtons;
        forms.panel = ui;

        // ---- nitrous streaks and the close-call message ----
        var particle = Obj("NitrousParticle", center, new Vector3(0f, 0f, 1f));
        Quad("streaks", particle, Vector3.Zero, new Vector2(40f, 20f), NitrousStreaks(), Color.White);
        particle.SetActive(false);
        ui.NitrousParticle = particle;

        // Under the coin counter, where the coins go, and clear of the road ahead.
        var message = Obj("messageParent", topLeft, new Vector3(3.3f, -5.1f, -0.5f));
        Quad("messageBack", message, new Vector3(0f, 0f, 0.2f), new Vector2(5.6f, 1.68f), HudArt.CounterPlate(HudIcon.Coin, Palette.Gold), Color.White);
        ui.coinMessageText = Label("coinMessageText", message, new Vector3(-0.7f, 0f, -0.1f), 1.1f, "+ 10", Palette.Gold, TextAlignment.Left);
        ui.coinMessageText.Bold = true;
        var slide = message.AddComponent<tweens>();
        slide.buttonTween = tweens.Tweenbuttons.slideToLeftSide;
        slide.canDisableOnComplete = true;
        message.SetActive(false);
        ui.messageParent = message;

        // ---- tilt tutorial ----
        var tutorialGroup = Obj("TutorialParent", center, new Vector3(0f, 0f, -1f));
        var tutorialObj = Obj("TiltTuto", tutorialGroup, Vector3.Zero);
        var description = Quad("description", tutorialObj, new Vector3(0f, 1f, 0f), new Vector2(9.6f, 7.2f), HudArt.TiltTutorial, Color.White);
        var tutorial = tutorialObj.AddComponent<TiltTuto>();
        tutorial.description = description;
        ui.TutorialParent = tutorialGroup;

        // ---- the menu buttons share one pair and carry their own captions ----
        ui.buttonTex = HudArt.PlainButton(Palette.Blue);

        // ---- pause menu ----
        var pauseMenu = Obj("pauseMenu", menus, Vector3.Zero);
        Quad("pauseDim", pauseMenu, new Vector3(0f, 0f, 0.5f), new Vector2(200f, 40f), null, Dim);
        Quad("pausePanel", pauseMenu, new Vector3(0f, 0f, 0.3f), new Vector2(10.5f, 11f), HudArt.Panel(384, 400), Color.White);
        Label("pauseTitle", pauseMenu, new Vector3(0f, 3.5f, 0f), 1.4f, "PAUSED", Color.White, TextAlignment.Center).Bold = true;
        var resume = MenuButton("resume", pauseMenu, new Vector3(0f, 1.4f, 0f), new Vector2(7.2f, 2.1f), "RESUME", ui.buttonTex[0]);
        MenuButton(UIControl.OptionsButton, pauseMenu, new Vector3(0f, -0.9f, 0f), new Vector2(7.2f, 2.1f), "OPTIONS", ui.buttonTex[0]);
        var pauseMain = MenuButton("mainmenu", pauseMenu, new Vector3(0f, -3.2f, 0f), new Vector2(7.2f, 2.1f), "MAIN MENU", ui.buttonTex[0]);
        pauseMenu.SetActive(false);
        ui.pauseMenu = pauseMenu;

        // ---- end of the run ----
        var endMenu = Obj("GameEndMenu", menus, Vector3.Zero);
        Quad("endDim", endMenu, new Vector3(0f, 0f, 0.5f), new Vector2(200f, 40f), null, Dim);
        Quad("endPanel", endMenu, new Vector3(0f, 0.9f, 0.3f), new Vector2(17f, 12.6f), HudArt.Panel(544, 400), Color.White);
        Label("endTitle", endMenu, new Vector3(0f, 5.4f, 0f), 1.3f, "RUN OVER", Color.White, TextAlignment.Center).Bold = true;
        Label("coinsCaption", endMenu, new Vector3(-6f, 3.2f, 0f), 0.8f, "COINS", Soft, TextAlignment.Left);
        Label("distanceCaption", endMenu, new Vector3(-6f, 1.3f, 0f), 0.8f, "DISTANCE", Soft, TextAlignment.Left);
        Label("bestCaption", endMenu, new Vector3(-6f, -0.6f, 0f), 0.8f, "BEST", Soft, TextAlignment.Left);
        var score = endMenu.AddComponent<EndScoreDisplayer>();
        score.coinsText = Label("coinsText", endMenu, new Vector3(6f, 3.2f, 0f), 1.3f, "0", Color.White, TextAlignment.Right);
        score.distancetext = Label("distancetext", endMenu, new Vector3(6f, 1.3f, 0f), 1.3f, "0", Color.White, TextAlignment.Right);
        score.bestDistanceText = Label("bestDistanceText", endMenu, new Vector3(6f, -0.6f, 0f), 1.3f, "0m", Palette.Gold, TextAlignment.Right);
        score.coinsText.Bold = score.distancetext.Bold = score.bestDistanceText.Bold = true;
        // Pops to three times this size when a record is set.
        var sticker = Quad("NewSticker", endMenu, new Vector3(0f, -0.3f, -0.2f), new Vector2(0.9f, 0.9f), HudArt.NewBestSticker, Color.White);
        sticker.SetActive(false);
        score.NewSticker = sticker;
        var playAgain = MenuButton("PlayAgain", endMenu, new Vector3(-5.4f, -3.7f, 0f), new Vector2(5.1f, 1.7f), "PLAY AGAIN", ui.buttonTex[0]);
        var endMain = MenuButton("mainmenu", endMenu, new Vector3(0f, -3.7f, 0f), new Vector2(5.1f, 1.7f), "MENU", ui.buttonTex[0]);
        var share = MenuButton("fShare", endMenu, new Vector3(5.4f, -3.7f, 0f), new Vector2(5.1f, 1.7f), "SHARE", ui.buttonTex[0]);
        score.playAgainButton = playAgain;
        score.mainMenuButton = endMain;
        score.FbButton = share;
        endMenu.SetActive(false);
        ui.GameEndMenu = endMenu;

        ui.buttonRenders = new[]
        {
            playAgain.GetComponent<Renderer>(), endMain.GetComponent<Renderer>(), share.GetComponent<Renderer>(),
            resume.GetComponent<Renderer>(), pauseMain.GetComponent<Renderer>(),
        };

        // ---- loading overlay ----
        var loading = Obj("Loading", overlay, Vector3.Zero);
        Quad("loadingBack", loading, new Vector3(0f, 0f, 0.2f), new Vector2(200f, 40f), null, Color.Hex("#0b0f16"));
        var spinner = Quad("loadingSpinner", loading, new Vector3(0f, 1.2f, 0f), new Vector2(3f, 3f), HudArt.Spinner, Color.White);
        spinner.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 0f, -240f);
        Label("loadingText", loading, new Vector3(0f, -1.6f, 0f), 1f, "LOADING...", Color.White, TextAlignment.Center).Bold = true;
        loading.SetActive(false);
        ui.Loading = loading;

        var sound = BuildSound();

        layout.anchors = anchorList.ToArray();
        layout.anchorPoints = pointList.ToArray();
        layout.Apply();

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
        sound.deniedSound = Sounds.Denied;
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

    static SceneObject Obj(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent) { Layer = UiLayer };
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>A group under <paramref name="parent"/> that the layout keeps at the same place as <paramref name="like"/>.</summary>
    static SceneObject Follow(string name, SceneObject parent, SceneObject like) => Obj(name, parent, like.Transform.LocalPosition);

    /// <summary>A flat unlit picture facing the HUD camera; with a collider it is a button named for the pick.</summary>
    static SceneObject Quad(string name, SceneObject parent, Vector3 localPosition, Vector2 size, Texture texture, Color color, bool collider = false)
    {
        var o = Obj(name, parent, localPosition);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = QuadMesh(size);
        r.SharedMaterial = new Material(color, texture) { Unlit = true, Blend = BlendMode.Transparent, Name = name };
        if (collider) o.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.2f);
        return o;
    }

    /// <summary>A counter plate (icon at its left) of the art's 320 × 96 proportions.</summary>
    static SceneObject Plate(string name, SceneObject parent, HudIcon icon, Color accent, float width = 5.6f) =>
        Quad(name, parent, new Vector3(0f, 0f, 0.2f), new Vector2(width, width * 0.3f), HudArt.CounterPlate(icon, accent), Color.White);

    /// <summary>A menu button: the shared button picture with its caption on top.</summary>
    static SceneObject MenuButton(string name, SceneObject parent, Vector3 localPosition, Vector2 size, string caption, Texture picture)
    {
        var b = Quad(name, parent, localPosition, size, picture, Color.White, collider: true);
        // Bold capitals run about 0.7 of their height wide: long captions get smaller rather than overflow.
        float height = MathF.Min(size.Y * 0.4f, size.X * 0.85f / (caption.Length * 0.7f));
        Label(name + "Caption", b, new Vector3(0f, 0f, -0.1f), height, caption, Color.White, TextAlignment.Center).Bold = true;
        return b;
    }

    static TextLabel Label(string name, SceneObject parent, Vector3 localPosition, float size, string text, Color color, TextAlignment alignment)
    {
        var o = Obj(name, parent, localPosition);
        var t = o.AddComponent<TextLabel>();
        t.CharacterSize = size;
        t.Text = text;
        t.Color = color;
        t.Alignment = alignment;
        t.VerticalAnchor = 0.5f;
        return t;
    }

    /// <summary>A quad of that size centred on its object, front toward the camera; one mesh per size.</summary>
    static Mesh QuadMesh(Vector2 size)
    {
        if (quads.TryGetValue(size, out var mesh)) return mesh;
        float x = size.X * 0.5f, y = size.Y * 0.5f;
        mesh = new MeshBuilder()
            .Quad(new Vector3(-x, -y, 0f), new Vector3(-x, y, 0f), new Vector3(x, y, 0f), new Vector3(x, -y, 0f), Color.White)
            .Build("hudQuad");
        quads[size] = mesh;
        return mesh;
    }
}
