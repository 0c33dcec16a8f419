// For the level builders: call MissionLevel.Build(brief) first, then add the world, the hero and the
// vehicles, and hand them over:
//   - parts.Camera.Follow(hero) (and groundTarget / flyTarget / heliTarget for "SetTar2" / "SetTar" / "SetTar3"),
//   - the hero's director takes parts.Lives (index 0 lost first), parts.OnFoot, parts.CarPedals, parts.CarSteer,
//     parts.Punch, parts.Stick, parts.CashLabel; the guidance arrow's behaviour goes on parts.Arrow,
//   - show the control groups the player starts with: on foot, parts.OnFoot is already showing.
// The interface sits far above the world on its own layer; only its camera draws it and picks its buttons.
using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public sealed record MissionBrief(int LevelNumber, string Title, string Objective, string Keys);

public sealed class MissionLevelParts
{
    /// <summary>On the object tagged "MainCamera"; Follow(Transform) and the messages.</summary>
    public MissionCamera Camera;
    public GameDialogs Dialogs;
    /// <summary>Disabled until LevelStart enables it.</summary>
    public TimeController Clock;
    /// <summary>The HUD root (UI layer).</summary>
    public SceneObject Hud;
    /// <summary>"controllers": pause button at "controllers/pause" (tag "pause") and the control groups.</summary>
    public SceneObject Controllers;

    public Camera HudCamera;
    public LevelStart Start;
    /// <summary>The five life icons, index 0 lost first.</summary>
    public SceneObject[] Lives;
    public TextLabel CashLabel;
    public TextLabel KillLabel;
    /// <summary>The guidance arrow, riding in front of the camera, pointing along its own +z.</summary>
    public SceneObject Arrow;

    /// <summary>On foot: the move/turn stick and the punch button (the dialogs' `kick`).</summary>
    public SceneObject OnFoot;
    public MissionJoystick Stick;
    public SceneObject Punch;
    /// <summary>Throttle and brake pedals and the inside-camera button (`gearpad`).</summary>
    public SceneObject CarPedals;
    public CameraSwitchScript InsideCameraButton;
    /// <summary>Steer left and right (`racepad`).</summary>
    public SceneObject CarSteer;
    /// <summary>The fire button's group (`carfire`).</summary>
    public SceneObject FireGroup;
    /// <summary>Climb, sink and the flight stick (`jet`).</summary>
    public SceneObject Flight;
    public SceneObject FlightStick;
    /// <summary>The robot's form buttons (`rebotbtn`).</summary>
    public SceneObject FormButtons;
}

/// <summary>
/// What every mission level has: the camera, light and sky, the dialogs, the clock, the level start with its
/// brief card, the kill counter, the HUD with lives, clock, cash, kills, the guidance arrow, the pause button,
/// the on-screen controls and the five dialogs.
/// </summary>
public static class MissionLevel
{
    public const int UiLayer = MissionHud.UiLayer;
    /// <summary>Far from any level's world, so pick rays into the interface never meet the world's colliders.</summary>
    public static readonly Vector3 HudOrigin = new(0f, 20000f, 0f);

    static readonly Color Dim = new(0.02f, 0.04f, 0.1f, 0.62f);
    static readonly Color Soft = Color.Hex("#c9d6ff");
    static readonly Color CardColor = new(0.07f, 0.11f, 0.22f, 0.94f);

    /// <summary>
    /// The interface of a level that starts at the wheel and fights nobody: the pedals and wheel shown, the
    /// walking controls, inside view, guidance arrow, lives and kill count hidden.
    /// </summary>
    public static void DrivingOnly(MissionLevelParts parts)
    {
        parts.OnFoot.SetActive(false);
        parts.CarPedals.AddComponent<ControlTwin>().twin = parts.CarSteer;
        parts.CarPedals.SetActive(true);
        parts.InsideCameraButton.SceneObject.SetActive(false);
        parts.Arrow.SetActive(false);
        parts.Lives[0].Transform.Parent.SceneObject.SetActive(false);
        parts.KillLabel.Transform.Parent.SceneObject.SetActive(false);
    }

    public static MissionLevelParts Build(MissionBrief brief)
    {
        brief ??= new MissionBrief(Math.Max(1, Scenes.ActiveIndex - 2), "Mission", "", "");
        var parts = new MissionLevelParts();
        World();

        // ---- main camera: follow camera, dialogs and clock on the object tagged "MainCamera" ----
        var camObj = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0f, 4f, -8f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Near = 0.1f;
        cam.Far = 700f;
        cam.CullingMask = ~(1 << UiLayer);
        camObj.AddComponent<AudioSource>();
        parts.Camera = camObj.AddComponent<MissionCamera>();
        var dialogs = parts.Dialogs = camObj.AddComponent<GameDialogs>();
        var clock = parts.Clock = camObj.AddComponent<TimeController>();
        clock.Enabled = false;
        dialogs.successClip = Sounds.Win;
        dialogs.failClip = Sounds.Lose;

        var arrow = new SceneObject("arrow", camObj);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.55f, 4.5f);
        var arrowFace = new SceneObject("arrowModel", arrow);
        arrowFace.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        var arrowRenderer = arrowFace.AddComponent<MeshRenderer>();
        arrowRenderer.Mesh = MissionHudArt.Arrow;
        arrowRenderer.SharedMaterial = ArtKit.Painted;
        parts.Arrow = arrow;

        new SceneObject("firearea").AddComponent<firearea>();

        // ---- interface camera and roots ----
        var hudCam = parts.HudCamera = Ui.Camera("HudCamera", HudOrigin + new Vector3(0f, 0f, -10f), UiLayer, 5f);
        var hud = parts.Hud = Root("HUD");
        var controllers = parts.Controllers = Root("controllers");
        // In front of the HUD: nearer the interface camera draws over it.
        var dialogRoot = Root("Dialogs");
        dialogRoot.Transform.Position = HudOrigin + new Vector3(0f, 0f, -5f);

        var controls = hud.AddComponent<MissionControls>();
        controls.cam = hudCam;
        controls.click = Sounds.Click;
        hud.AddComponent<AudioSource>();
        var pauseKey = hud.AddComponent<MissionPauseKey>();
        pauseKey.dialogs = dialogs;
        pauseKey.clock = clock;

        // ---- counters: lives at the top left, clock at the top, cash and kills at the top right ----
        var lives = Ui.Anchor(Ui.Node("lives", hud, 0f, 0f), -1f, 1f, 52f, -50f);
        parts.Lives = new SceneObject[5];
        for (int i = 0; i < 5; i++)
            parts.Lives[i] = Ui.Image("life" + (i + 1), lives, (4 - i) * 62f, 0f, 58f, 58f, MissionHudArt.Heart, Color.White).SceneObject;

        var clockPlate = Ui.Anchor(Ui.Node("clock", hud, 0f, 0f), 0f, 1f, 0f, -50f);
        Ui.Image("clockPlate", clockPlate, 0f, 0f, 250f, 75f, HudArt.CounterPlate(HudIcon.Clock, Palette.Orange), Color.White, 1f);
        int limit = TimeController.LimitFor(Scenes.ActiveIndex, clock.timeToCompleteLevels);
        clock.timeTM = Ui.Label("timeTM", clockPlate, 30f, 2f, limit + "/" + limit, 34f, Color.White, bold: true);

        var cash = Ui.Anchor(Ui.Node("cash", hud, 0f, 0f), 1f, 1f, -300f, -50f);
        Ui.Image("cashPlate", cash, 0f, 0f, 220f, 66f, HudArt.CounterPlate(HudIcon.Coin, Palette.Gold), Color.White, 1f);
        dialogs.tmcash = parts.CashLabel = Ui.Label("tmcash", cash, 28f, 2f, "0", 30f, Color.White, bold: true);

        var kills = Ui.Anchor(Ui.Node("kills", hud, 0f, 0f), 1f, 1f, -300f, -126f);
        Ui.Image("killPlate", kills, 0f, 0f, 220f, 66f, HudArt.CounterPlate(HudIcon.Star, Palette.Red), Color.White, 1f);
        var killLabel = parts.KillLabel = Ui.Label("killCount", kills, 28f, 2f, "0", 30f, Color.White, bold: true);
        hud.AddComponent<MissionHud>().kills = killLabel;

        // ---- pause: its collider comes on when the brief goes ----
        var pause = Round("pause", controllers, 1f, 1f, -72f, -60f, 92f, HudArt.Button(HudButton.Pause));
        pause.Tag = "pause";
        pause.GetComponent<BoxCollider>().Enabled = false;
        clock.buttonPaused = pause;
        clock.cam = hudCam;

        // ---- the six vehicle controls ----
        var onFoot = parts.OnFoot = Ui.Node("kick", controllers, 0f, 0f);
        parts.Stick = Stick("joystick", onFoot, -1f, -1f, 190f, 190f);
        parts.Punch = Round("punch", onFoot, 1f, -1f, -150f, 150f, 190f, HudArt.RoundButton(HudIcon.Star, Palette.Red, "PUNCH"));
        parts.Punch.AddComponent<HoldButton>().action = MissionAction.Punch;

        var pedals = parts.CarPedals = Ui.Node("gearpad", controllers, 0f, 0f);
        Axis(Round("pedalGas", pedals, 1f, -1f, -130f, 150f, 170f, HudArt.RoundButton(HudIcon.Play, Palette.Green, "GAS")), new Vector2(0f, 1f));
        Axis(Round("pedalBrake", pedals, 1f, -1f, -310f, 120f, 140f, HudArt.Button(HudButton.Brake)), new Vector2(0f, -1f));
        var inside = Round("insideCamera", pedals, 1f, -1f, -150f, 500f, 110f, null);
        inside.GetComponent<MeshRenderer>().SharedMaterial = MenuArt.Flat(Color.White, HudArt.RoundButton(HudIcon.Camera, Palette.Purple, "INSIDE")[0]);
        var insideSwitch = parts.InsideCameraButton = inside.AddComponent<CameraSwitchScript>();
        insideSwitch.UpperCamera = hudCam;
        insideSwitch.clip = Sounds.Click;
        insideSwitch.cam2 = HudArt.RoundButton(HudIcon.Camera, Palette.Teal, "OUTSIDE")[0];
        inside.AddComponent<AudioSource>();

        var steer = parts.CarSteer = Ui.Node("racepad", controllers, 0f, 0f);
        Axis(Round("steerLeft", steer, -1f, -1f, 120f, 140f, 170f, HudArt.Button(HudButton.Previous)), new Vector2(-1f, 0f));
        Axis(Round("steerRight", steer, -1f, -1f, 310f, 140f, 170f, HudArt.Button(HudButton.Next)), new Vector2(1f, 0f));

        var fireGroup = parts.FireGroup = Ui.Node("carfire", controllers, 0f, 0f);
        var fire = Round("fire", fireGroup, 1f, -1f, -150f, 330f, 150f, HudArt.RoundButton(HudIcon.Bolt, Palette.Orange, "FIRE"));
        fire.AddComponent<HoldButton>().action = MissionAction.Fire;
        clock.fire = fire;

        var flight = parts.Flight = Ui.Node("jet", controllers, 0f, 0f);
        Round("climb", flight, 1f, -1f, -320f, 300f, 140f, MissionHudArt.UpDown(true)).AddComponent<HoldButton>().action = MissionAction.Climb;
        Round("sink", flight, 1f, -1f, -320f, 140f, 140f, MissionHudArt.UpDown(false)).AddComponent<HoldButton>().action = MissionAction.Sink;
        var flightStick = Stick("joystick2", flight, -1f, -1f, 190f, 190f);
        parts.FlightStick = flightStick.SceneObject;
        clock.joystick2 = flightStick.SceneObject;

        var forms = parts.FormButtons = Ui.Node("rebotbtn", controllers, 0f, 0f);
        var fly = Round("btn_rebootfly", forms, 1f, -1f, -500f, 130f, 130f, HudArt.RoundButton(HudIcon.Robot, Palette.Purple, "FLY"));
        ButtonBinding.Bind(fly, clock, nameof(TimeController.rebootfly));
        var land = Round("btn_rebootground", forms, 1f, -1f, -500f, 130f, 130f, HudArt.RoundButton(HudIcon.Robot, Palette.Teal, "LAND"));
        ButtonBinding.Bind(land, clock, nameof(TimeController.rebootground));
        land.SetActive(false);
        clock.btn_rebootfly = fly;
        clock.btn_rebootground = land;

        dialogs.kick = onFoot;
        dialogs.gearpad = pedals;
        dialogs.racepad = steer;
        dialogs.carfire = fireGroup;
        dialogs.jet = flight;
        dialogs.rebotbtn = forms;
        foreach (var g in new[] { pedals, steer, fireGroup, flight, forms }) g.SetActive(false);

        // ---- dialogs over everything ----
        var allBG = Ui.Image("allBG", dialogRoot, 0f, 0f, 6000f, 6000f, null, Dim, 3f).SceneObject;
        allBG.AddComponent<BoxCollider>().Size = new Vector3(6000f, 6000f, 1f);
        allBG.SetActive(false);
        dialogs.allBG = allBG;
        dialogs.success = Dialog("success", dialogRoot, dialogs, "MISSION COMPLETE", "+100 cash. The next level is open.", MenuArt.Go,
            ("Btn_Next", "NEXT", nameof(GameDialogs.Btn_Next)), ("Btn_Restart", "RESTART", nameof(GameDialogs.Btn_Restart)), ("Btn_Main", "MAIN", nameof(GameDialogs.Btn_Main)));
        dialogs.failed = Dialog("failed", dialogRoot, dialogs, "MISSION FAILED", GameDialogs.Failed, MenuArt.Stop,
            ("Btn_Restart", "RESTART", nameof(GameDialogs.Btn_Restart)), ("Btn_Main", "MAIN", nameof(GameDialogs.Btn_Main)));
        dialogs.failedLine = dialogs.failed.Transform.Find("line").GetComponent<TextLabel>();
        dialogs.timesup = Dialog("timesup", dialogRoot, dialogs, "TIME'S UP", "The clock ran out.", MenuArt.Stop,
            ("Btn_Restart", "RESTART", nameof(GameDialogs.Btn_Restart)), ("Btn_Main", "MAIN", nameof(GameDialogs.Btn_Main)));
        dialogs.gameover = Dialog("gameover", dialogRoot, dialogs, "GAME OVER", "No lives left.", MenuArt.Stop,
            ("Btn_Restart", "RESTART", nameof(GameDialogs.Btn_Restart)), ("Btn_Main", "MAIN", nameof(GameDialogs.Btn_Main)));
        dialogs.paused = Dialog("paused", dialogRoot, dialogs, "PAUSED", "Esc resumes.", MenuArt.Accent,
            ("Btn_Resume", "RESUME", nameof(GameDialogs.Btn_Resume)), ("Btn_Options", "OPTIONS", nameof(GameDialogs.Btn_Options)),
            ("Btn_Restart", "RESTART", nameof(GameDialogs.Btn_Restart)), ("Btn_Main", "MAIN", nameof(GameDialogs.Btn_Main)));

        var loading = Ui.Node("loading", dialogRoot, 0f, 0f, -3f);
        Ui.Image("loadingBack", loading, 0f, 0f, 6000f, 6000f, null, Color.Hex("#0b0f16"), 0.5f);
        Ui.Label("loadingText", loading, 0f, 0f, "LOADING...", 44f, Color.White, bold: true);
        loading.SetActive(false);
        dialogs.loading = loading;

        // ---- the brief card and the level start ----
        var md = Ui.Node("MD", dialogRoot, 0f, 0f, 1f);
        BriefCard(md, brief);
        md.SetActive(false);
        var start = parts.Start = new SceneObject("LevelStart").AddComponent<LevelStart>();
        start.MD = md;

        return parts;
    }

    // The card hangs from just under the counters along the top and is narrow enough to pass between the
    // sticks and buttons in the bottom corners, so none of them is covered while it shows.
    const float BriefCardWidth = 620f, BriefCardTop = 188f, BriefPad = 22f;
    const float BriefWidth = BriefCardWidth - 2f * 30f;

    /// <summary>The brief's lines stacked down from the card's top, the card as tall as they need.</summary>
    static void BriefCard(SceneObject md, MissionBrief brief)
    {
        float y = BriefCardTop - BriefPad;
        BriefLine("briefLevel", md, ref y, "LEVEL " + brief.LevelNumber, 26f, MenuArt.Gold, true, 10f);
        BriefLine("briefTitle", md, ref y, brief.Title ?? "", 44f, Color.White, true, 14f);
        BriefLine("briefObjective", md, ref y, Wrap(brief.Objective, 26f, BriefWidth), 26f, Color.White, false, 16f);
        BriefLine("briefKeys", md, ref y, Wrap(brief.Keys, 22f, BriefWidth), 22f, Soft, false, 0f);
        float height = BriefCardTop - y + BriefPad;
        Ui.Panel("briefCard", md, 0f, BriefCardTop - height * 0.5f, BriefCardWidth, height, CardColor, 1f);
    }

    static void BriefLine(string name, SceneObject md, ref float y, string text, float size, Color color, bool bold, float gapAfter)
    {
        var label = Ui.Label(name, md, 0f, y, text, size, color, bold: bold);
        label.VerticalAnchor = 0f;
        int lines = text.Length == 0 ? 0 : text.Split('\n').Length;
        y -= lines * size + gapAfter;
    }

    /// <summary>
    /// Breaks text into lines that fit the width at that size: between groups set apart by several spaces
    /// first ("W/A/S/D: walk   Space: punch"), then between words.
    /// </summary>
    public static string Wrap(string text, float size, float width)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int fit = Math.Max(8, (int)(width / (size * 0.55f)));
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var group in paragraph.Split("   ", StringSplitOptions.RemoveEmptyEntries))
            {
                var g = group.Trim();
                if (line.Length == 0 && g.Length <= fit) { line = g; continue; }
                if (line.Length > 0 && line.Length + 3 + g.Length <= fit) { line += "   " + g; continue; }
                if (line.Length > 0) lines.Add(line);
                line = "";
                foreach (var word in g.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (line.Length > 0 && line.Length + 1 + word.Length > fit)
                    {
                        lines.Add(line);
                        line = "";
                    }
                    line = line.Length == 0 ? word : line + " " + word;
                }
            }
            lines.Add(line);
        }
        return string.Join("\n", lines);
    }

    static void World()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 120f;
        RenderSettings.FogEnd = 420f;
        RenderSettings.Ambient = new Color(0.5f, 0.52f, 0.56f);
        RenderSettings.SkyTop = Palette.SkyTop;
        RenderSettings.SkyHorizon = Palette.SkyHorizon;
        RenderSettings.FogColor = Color.Hex("#c8def0");
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1f;
    }

    static SceneObject Root(string name)
    {
        var o = new SceneObject(name) { Layer = UiLayer };
        o.Transform.Position = HudOrigin;
        return o;
    }

    /// <summary>A square button pinned to a screen corner, with its look; textures [0] normal, [1] pressed.</summary>
    static SceneObject Round(string name, SceneObject parent, float ax, float ay, float ox, float oy, float size, Texture[] textures)
    {
        var r = Ui.Image(name, parent, 0f, 0f, size, size, textures?[0], Color.White);
        r.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(size * 0.9f, size * 0.9f, 4f);
        r.SceneObject.AddComponent<ButtonLook>().Dress(r, textures);
        Ui.Anchor(r.SceneObject, ax, ay, ox, oy);
        return r.SceneObject;
    }

    static void Axis(SceneObject button, Vector2 axis) => button.AddComponent<AxisButton>().axis = axis;

    static MissionJoystick Stick(string name, SceneObject parent, float ax, float ay, float ox, float oy)
    {
        const float size = 260f;
        var stickBase = Ui.Image(name, parent, 0f, 0f, size, size, MissionHudArt.StickBase, Color.White);
        stickBase.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(size, size, 4f);
        Ui.Anchor(stickBase.SceneObject, ax, ay, ox, oy);
        var knob = Ui.Image("knob", stickBase.SceneObject, 0f, 0f, 110f, 110f, MissionHudArt.StickKnob, Color.White, -0.5f);
        var stick = stickBase.SceneObject.AddComponent<MissionJoystick>();
        stick.radius = size * 0.38f;
        stick.knob = knob.Transform;
        return stick;
    }

    static SceneObject Dialog(string name, SceneObject parent, GameDialogs dialogs, string title, string line, Color accent,
        params (string Name, string Caption, string Method)[] buttons)
    {
        var d = Ui.Node(name, parent, 0f, 0f, 0f);
        Ui.Panel("card", d, 0f, 0f, 700f, 420f, MenuArt.Paper, 2f);
        Ui.Image("band", d, 0f, 150f, 640f, 8f, null, accent, 1.5f);
        Ui.Label("title", d, 0f, 100f, title, 56f, MenuArt.Ink, bold: true);
        Ui.Label("line", d, 0f, 30f, line, 28f, MenuArt.Muted);
        float w = buttons.Length switch { 4 => 150f, 3 => 196f, _ => 250f }, gap = 20f;
        float captionSize = buttons.Length >= 4 ? 27f : 34f;
        float x = -(buttons.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (bName, caption, method) = buttons[i];
            var colour = i == 0 ? accent : MenuArt.Accent;
            var pair = new[] { MenuArt.Button(colour, false), MenuArt.Button(colour, true) };
            var r = Ui.Button(bName, d, x + i * (w + gap), -100f, w, 84f, caption, pair[0], captionSize, z: 1f);
            r.SceneObject.AddComponent<ButtonLook>().Dress(r, pair);
            ButtonBinding.Bind(r.SceneObject, dialogs, method);
        }
        d.SetActive(false);
        return d;
    }
}
