using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The mission clock on the object tagged "MainCamera": resets the levels' shared flags when the level starts,
/// counts the level's time limit down, opens the failed dialog when it runs out, handles the pause and fire
/// buttons, and shows the chosen robot in its ground or flight form. Disabled until the level start enables it.
/// </summary>
public sealed class TimeController : Behaviour
{
    /// <summary>The carrier at this height or above flies.</summary>
    public const float FlightHeight = 10f;
    public const float TakeOffLift = 50f;
    /// <summary>A build index past the table gets this limit (and a log line), not an instant failure.</summary>
    public const int FallbackSeconds = 300;

    [Shared] public static int cameracounter = 1;
    [Shared] public static bool isTimeOver;
    [Shared] public static int checkedrebot = 1;
    [Shared] public static bool isGamePaused;
    [Shared] public static bool tankfire;
    [Shared] public static bool punchreboot;
    [Shared] public static bool firecar;
    [Shared] public static bool carrebootfire;
    [Shared] public static bool punchreboot2;
    [Shared] public static bool kickboot;
    [Shared] public static bool kickboot2;
    [Shared] public static bool cameraplane;
    [Shared] public static bool PlaneFireChange;
    [Shared] public static bool PlaneControlChange;
    [Shared] public static bool b_fire;
    [Shared] public static bool heroposition;
    [Shared] public static int counter = 1;
    [Shared] public static bool digCount;
    [Shared] public static bool digCount2;
    [Shared] public static bool levelCompl;
    [Shared] public static bool attack2delay;
    [Shared] public static bool attacksdelay;
    [Shared] public static bool attack2delay2;
    [Shared] public static bool dragnposition;
    [Shared] public static float ds2;
    [Shared] public static int elephanthealthcounter;
    [Shared] public static int elephanthealthcounter2;
    [Shared] public static int elephanthealthcounter3;
    [Shared] public static int elephanthealthcounter4;
    [Shared] public static int elephanthealthcounter5;
    [Shared] public static int elephanthealthcounter6;
    [Shared] public static int elephanthealthcounter7;
    [Shared] public static int elephanthealthcounter8;
    [Shared] public static int elephanthealthcounter9;
    [Shared] public static int elephanthealthcounter10;
    [Shared] public static int elephanthealthcounter11;
    [Shared] public static int elephanthealthcounter12;
    [Shared] public static int enehealthcounter1;
    [Shared] public static bool hitsound;

    public static readonly int[] DefaultTimes =
        { 180, 0, 0, 200, 200, 300, 300, 300, 400, 400, 400, 500, 500, 300, 150, 150, 150, 150, 150, 1000, 1000, 1000 };

    public TextLabel timeTM;
    public int[] timeToCompleteLevels = (int[])DefaultTimes.Clone();
    public float timeToCompleteLevel;
    public SceneObject buttonPaused;
    public SceneObject fire;
    public Camera cam;
    public RaycastHit hit;
    public Ray ray;
    public SceneObject robo1, robo2, robo3;
    public SceneObject robo1fly, robo2fly, robo3fly;
    public SceneObject fighter;
    public SceneObject btn_rebootfly;
    public SceneObject btn_rebootground;
    public SceneObject joystick2;
    public SceneObject jetAffect, jetAffect2;

    GameDialogs dialogs;
    SceneObject mainCamera;
    int limit;
    int shownSeconds = -1;
    int loggedBus = int.MinValue;
    // The label's text per whole second, made once so the tick builds no strings.
    string[] labels;

    public int Limit => limit;

    protected override void Start()
    {
        mainCamera = SceneObject.FindWithTag("MainCamera");
        dialogs = GetComponent<GameDialogs>() ?? mainCamera?.GetComponent<GameDialogs>();
        LevelStart();
    }

    void LevelStart()
    {
        isTimeOver = false;
        checkedrebot = 1;
        isGamePaused = false;
        tankfire = punchreboot = firecar = carrebootfire = false;
        punchreboot2 = kickboot = kickboot2 = cameraplane = PlaneFireChange = PlaneControlChange = b_fire = false;
        heroposition = false;
        counter = 1;
        digCount = digCount2 = levelCompl = false;
        attack2delay = attacksdelay = attack2delay2 = false;
        enehealthcounter1 = 0;
        hitsound = false;
        // Health counters left by a level quit mid-fight would let the next level's first punch kill.
        elephanthealthcounter = elephanthealthcounter2 = elephanthealthcounter3 = elephanthealthcounter4 = 0;
        elephanthealthcounter5 = elephanthealthcounter6 = elephanthealthcounter7 = elephanthealthcounter8 = 0;
        elephanthealthcounter9 = elephanthealthcounter10 = elephanthealthcounter11 = elephanthealthcounter12 = 0;

        limit = LimitFor(Scenes.ActiveIndex, timeToCompleteLevels, log: true);
        timeToCompleteLevel = limit;
        counter = 1;
        isTimeOver = false;
        isGamePaused = false;

        labels = new string[limit + 1];
        for (int s = 0; s <= limit; s++) labels[s] = s + "/" + limit;
        shownSeconds = -1;
        ShowTime();

        GroundForm()?.SetActive(true);
    }

    protected override void Update()
    {
        int bus = excavatorselectionscript.bus;
        if (bus != loggedBus)
        {
            loggedBus = bus;
            Log.Write(bus.ToString());
        }
        dragnposition = false;

        var ground = GroundForm();
        var flying = FlyingForm();
        if (ground != null && fighter != null)
        {
            if (fighter.Transform.Position.Y < FlightHeight)
            {
                flying?.SetActive(false);
                ground.SetActive(true);
                btn_rebootfly?.SetActive(true);
                btn_rebootground?.SetActive(false);
                joystick2?.SetActive(false);
                jetAffect?.SetActive(false);
                jetAffect2?.SetActive(false);
                mainCamera?.SendMessageUpwards("SetTar2");
            }
            else
            {
                btn_rebootfly?.SetActive(false);
                btn_rebootground?.SetActive(true);
            }
            // F (or the form button's action) does what the form button on offer does.
            if (MissionInput.Pressed(MissionAction.SwitchForm) && !isGamePaused)
            {
                if (fighter.Transform.Position.Y < FlightHeight) rebootfly();
                else rebootground();
            }
        }

        if (cam != null && Input.PointerDown)
        {
            ray = cam.ScreenPointToRay(Input.PointerPosition);
            if (Physics.Raycast(ray, out hit) && hit.Collider != null)
            {
                var picked = hit.Collider.SceneObject;
                if (picked == buttonPaused && buttonPaused != null) Pause();
                // Firing itself is the fire button's own press; the clock only notes that it was used.
                if (!tankfire && picked == fire && fire != null) tankfire = true;
            }
        }

        // Not in the frame the pause button stopped time in, and not once the level is won or lost: a loss
        // that leaves time running (a pedestrian hit) must not show the clock going on behind its dialog.
        bool decided = dialogs != null && dialogs.LevelDecided;
        if (!isTimeOver && !decided && Time.TimeScale > 0f) timeToCompleteLevel -= Time.DeltaTime;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            isTimeOver = true;
            dialogs?.Dia_Failed(GameDialogs.LossCause.Clock);
            Time.TimeScale = 0f;
        }
        ShowTime();
    }

    /// <summary>The time limit of a build index in the table; past its end (or a negative entry) a safe limit.</summary>
    public static int LimitFor(int index, int[] table, bool log = false)
    {
        if (table != null && index >= 0 && index < table.Length && table[index] >= 0) return table[index];
        if (log) Log.Write("no time limit for build index " + index + "; " + FallbackSeconds + " s");
        return FallbackSeconds;
    }

    /// <summary>The pause dialog over a frozen level: routines, named calls and physics stand still.</summary>
    public void Pause()
    {
        if (dialogs != null && dialogs.LevelDecided) return;
        dialogs?.Dia_Paused(true);
        isGamePaused = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Whole seconds left, rounded up: the full limit shows until a second has gone, 0 only once it is over.</summary>
    void ShowTime()
    {
        if (timeTM == null || labels == null) return;
        int s = (int)MathF.Ceiling(MathF.Max(0f, timeToCompleteLevel));
        if (s > limit) s = limit;
        if (s == shownSeconds) return;
        shownSeconds = s;
        timeTM.Text = labels[s];
    }

    public void rebootfly()
    {
        var ground = GroundForm();
        if (ground == null || fighter == null) return;
        btn_rebootfly?.SetActive(false);
        btn_rebootground?.SetActive(true);
        joystick2?.SetActive(true);
        jetAffect?.SetActive(true);
        jetAffect2?.SetActive(true);
        ground.SetActive(false);
        FlyingForm()?.SetActive(true);
        var p = fighter.Transform.Position;
        fighter.Transform.Position = new System.Numerics.Vector3(p.X, p.Y + TakeOffLift, p.Z);
        mainCamera?.SendMessageUpwards("SetTar");
    }

    public void rebootground()
    {
        var ground = GroundForm();
        if (ground == null || fighter == null) return;
        joystick2?.SetActive(false);
        jetAffect?.SetActive(false);
        jetAffect2?.SetActive(false);
        btn_rebootfly?.SetActive(true);
        btn_rebootground?.SetActive(false);
        mainCamera?.SendMessageUpwards("SetTar2");
        ground.SetActive(true);
        FlyingForm()?.SetActive(false);
        var p = fighter.Transform.Position;
        fighter.Transform.Position = new System.Numerics.Vector3(p.X, FlightHeight, p.Z);
    }

    /// <summary>Waits t seconds of game time, then opens the times-up dialog.</summary>
    public System.Collections.IEnumerator Delay(float t)
    {
        yield return WaitForSeconds.Of(t);
        var d = SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
        d?.Dia_TimesUp();
    }

    SceneObject GroundForm() => excavatorselectionscript.bus switch { 1 => robo1, 2 => robo2, 3 => robo3, _ => null };

    SceneObject FlyingForm() => excavatorselectionscript.bus switch { 1 => robo1fly, 2 => robo2fly, 3 => robo3fly, _ => null };
}
