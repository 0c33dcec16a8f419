using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The result and pause dialogs of a mission level, on the object tagged "MainCamera". The first result of a
/// level is the only one: a later success or failure (a repeated completion, a failure still pending after a
/// success) does nothing, so the reward is paid once and one dialog stands.
/// </summary>
public sealed class GameDialogs : Behaviour
{
    public enum Outcome { None, Success, Failed, GameOver, TimesUp }

    /// <summary>Where a level's buttons lead when the next level is not built: the mission level selection.</summary>
    public const int LevelSelectionIndex = 2;
    public const int LastLevelIndex = 12;
    public const int Reward = 100;

    public SceneObject success;
    public SceneObject failed;
    public SceneObject timesup;
    public SceneObject gameover;
    public SceneObject paused;
    public SceneObject allBG;
    public SceneObject gearpad;
    public SceneObject racepad;
    public SceneObject kick;
    public SceneObject carfire;
    public TextLabel tmcash;
    public SceneObject btn_Paused;
    public SceneObject jet;
    public SceneObject rebotbtn;
    public SceneObject loading;

    /// <summary>What lost a level, as far as the part that failed it knows.</summary>
    public enum LossCause { Unknown, Clock, Lives, Pedestrian, Fall, Crash }

    /// <summary>The failed dialog's line, which says what lost the level when that is known.</summary>
    public TextLabel failedLine;
    public const string OutOfTime = "The clock ran out.", OutOfLives = "No lives left.", RanSomeoneOver = "You ran someone over.",
        FellIn = "You fell in.", Crashed = "You crashed.", Failed = "Try it again.";

    public AudioClip successClip;
    public AudioClip failClip;

    Outcome outcome;
    // The options screen stands in for the pause dialog until it closes.
    bool optionsOver;
    OptionsScreen options;
    // The vehicle controls that were showing when the pause opened, in switching order.
    readonly bool[] shownBeforePause = new bool[6];
    readonly SceneObject[] controls = new SceneObject[6];
    AudioSource voice;

    public Outcome Result => outcome;
    /// <summary>The level has been won or lost; nothing changes that any more.</summary>
    public bool LevelDecided => outcome != Outcome.None;
    public bool IsPaused => optionsOver || (paused != null && paused.ActiveSelf);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        btn_Paused = SceneObject.Find("controllers/pause");
        if (tmcash != null) tmcash.Text = Prefs.GetInt("myCash", 0).ToString();
        voice = GetComponent<AudioSource>();
    }

    public void ShowAdd()
    {
        if (btn_Paused != null && !btn_Paused.IsDestroyed) btn_Paused.SetActive(false);
    }

    public void DisableVehControls(bool visible)
    {
        Controls();
        for (int i = 0; i < controls.Length; i++) controls[i]?.SetActive(visible);
    }

    public void Dia_Success()
    {
        if (!Decide(Outcome.Success)) return;
        rebotbtn?.SetActive(false);
        TimeController.isGamePaused = true;
        success?.SetActive(true);
        Prefs.SetInt("myCash", Prefs.GetInt("myCash", 0) + Reward);
        allBG?.SetActive(true);
        DisableVehControls(false);
        ShowAdd();
        int reached = Scenes.ActiveIndex - 1;
        if (Prefs.GetInt("LevelOpen", 0) < reached) Prefs.SetInt("LevelOpen", reached);
        Play(successClip);
    }

    /// <summary>The failed dialog with the plain line, for a loss whose cause is not known.</summary>
    public void Dia_Failed() => Dia_Failed(LossCause.Unknown);

    /// <summary>The failed dialog, its line saying what lost the level.</summary>
    public void Dia_Failed(LossCause cause)
    {
        if (!Decide(Outcome.Failed)) return;
        rebotbtn?.SetActive(false);
        TimeController.isGamePaused = true;
        if (failedLine != null) failedLine.Text = LineFor(cause);
        failed?.SetActive(true);
        allBG?.SetActive(true);
        DisableVehControls(false);
        ShowAdd();
        Play(failClip);
    }

    public void Dia_GameOver()
    {
        if (!Decide(Outcome.GameOver)) return;
        TimeController.isGamePaused = true;
        gameover?.SetActive(true);
        allBG?.SetActive(true);
        DisableVehControls(false);
        ShowAdd();
        Play(failClip);
    }

    public void Dia_TimesUp()
    {
        if (!Decide(Outcome.TimesUp)) return;
        TimeController.isGamePaused = true;
        timesup?.SetActive(true);
        allBG?.SetActive(true);
        DisableVehControls(false);
        ShowAdd();
        Play(failClip);
    }

    /// <summary>
    /// Opens or closes the pause dialog. Closing shows again the controls that were showing when it opened,
    /// so a level's hidden controls stay hidden; opening it twice keeps what the first opening saw.
    /// </summary>
    public void Dia_Paused(bool open)
    {
        if (open && (LevelDecided || optionsOver)) return;
        Controls();
        bool wasOpen = IsPaused;
        if (open && !wasOpen)
            for (int i = 0; i < controls.Length; i++) shownBeforePause[i] = controls[i] != null && controls[i].ActiveSelf;
        if (!open && optionsOver)
        {
            optionsOver = false;
            options?.Close();
        }
        paused?.SetActive(open);
        allBG?.SetActive(open);
        if (open)
        {
            DisableVehControls(false);
            return;
        }
        if (!wasOpen) return;
        for (int i = 0; i < controls.Length; i++) controls[i]?.SetActive(shownBeforePause[i]);
    }

    public void Btn_Main()
    {
        if (Scenes.Exists(0)) Scenes.Load(0);
        else
        {
            Log.Write("no mission menu in the build list; back to the main menu");
            Scenes.Load("MainMenu");
        }
    }

    /// <summary>The same level again, loaded in the background so the loading overlay shows meanwhile.</summary>
    public void Btn_Restart()
    {
        Scenes.LoadAsync(Scenes.ActiveIndex);
        loading?.SetActive(true);
    }

    /// <summary>The next level; after the last level, or when the next one is not built, the level selection.</summary>
    public void Btn_Next()
    {
        int next = Scenes.ActiveIndex + 1;
        if (next > LastLevelIndex || !Scenes.Exists(next)) next = LevelSelectionIndex;
        Scenes.LoadAsync(next);
        loading?.SetActive(true);
    }

    /// <summary>
    /// The options screen over the paused level, in the pause dialog's place; when it closes the pause dialog
    /// is back. Keys and volume changed there hold in the level at once.
    /// </summary>
    public void Btn_Options()
    {
        if (LevelDecided || optionsOver || paused == null || !paused.ActiveSelf) return;
        paused.SetActive(false);
        optionsOver = true;
        options = OptionsScreen.Open(missionKeys: true);
    }

    protected override void Update()
    {
        if (!optionsOver || OptionsScreen.IsShowing) return;
        optionsOver = false;
        if (!LevelDecided) paused?.SetActive(true);
    }

    public void Btn_Resume()
    {
        if (LevelDecided) return;
        Dia_Paused(false);
        TimeController.isGamePaused = false;
        Time.TimeScale = 1f;
    }

    /// <summary>The failed dialog's line for a cause; a cause this table does not know gets the plain line.</summary>
    public static string LineFor(LossCause cause) => cause switch
    {
        LossCause.Clock => OutOfTime,
        LossCause.Lives => OutOfLives,
        LossCause.Pedestrian => RanSomeoneOver,
        LossCause.Fall => FellIn,
        LossCause.Crash => Crashed,
        _ => Failed,
    };

    bool Decide(Outcome o)
    {
        if (outcome != Outcome.None) return false;
        outcome = o;
        // A result closes the pause dialog it may have been reached from.
        paused?.SetActive(false);
        return true;
    }

    void Controls()
    {
        controls[0] = gearpad;
        controls[1] = kick;
        controls[2] = carfire;
        controls[3] = racepad;
        controls[4] = jet;
        controls[5] = rebotbtn;
    }

    void Play(AudioClip clip)
    {
        if (voice != null && clip != null) voice.PlayOneShot(clip);
    }
}
