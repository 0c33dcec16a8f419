using System.Globalization;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The mission level selection: ten level buttons, each named after its scene, whose colliders open and
/// whose locks disappear up to the stored "LevelOpen". A button opens only if its level is in the build
/// list, so a level that is not built stays locked whatever "LevelOpen" says. A level below "LevelOpen" has
/// been won and shows its badge; the last level's success stores 11, which opens ten buttons and marks the tenth
/// won, so 11 is kept rather than brought back to 10. Back returns to the mission menu.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string OpenKey = "LevelOpen";
    /// <summary>The child of a level button shown once that level is won.</summary>
    public const string WonMark = "Won";

    public bool check;
    public SceneObject backBtn;
    public SceneObject loading;
    public SceneObject left, rite;
    public SceneObject secpart1, secpart2, lev;
    public RaycastHit hit;
    /// <summary>The level buttons in level order; each has a box collider (off) and a lock sprite (on).</summary>
    public SceneObject[] levels;
    /// <summary>The number of unlocked levels.</summary>
    public int levelOpen;
    public AudioClip bsound;
    public string exitClass;
    public ExitDialog exitClassObject;

    AudioSource source;
    BoxCollider[] boxes;
    SpriteRenderer[] padlocks;

    protected override void Awake()
    {
        int stored = Prefs.GetInt(OpenKey, 0);
        Log.Write(stored.ToString(CultureInfo.InvariantCulture));
        if (stored == 0) Prefs.SetInt(OpenKey, 1);
        levelOpen = Prefs.GetInt(OpenKey, 0);
        source = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        int n = levels?.Length ?? 0;
        boxes = new BoxCollider[n];
        padlocks = new SpriteRenderer[n];
        for (int i = 0; i < n; i++)
        {
            if (!Built(levels[i])) continue;
            boxes[i] = levels[i].GetComponent<BoxCollider>();
            padlocks[i] = levels[i].GetComponent<SpriteRenderer>();
            if (IsWon(i + 1)) levels[i].Transform.Find(WonMark)?.SceneObject.SetActive(true);
        }
        if (Input.Platform != PlatformKind.Android) return;
        exitClass = ExitDialog.ClassName;
        exitClassObject = ExitDialog.instance;
        exitClassObject.CreateExitDialog();
    }

    /// <summary>Whether the button of level <paramref name="number"/> (1-based) is open now.</summary>
    public bool IsOpen(int number) => number >= 1 && number <= OpenCount && Built(levels[number - 1]);

    /// <summary>Whether level <paramref name="number"/> (1-based) has been won: the one after it is open, or it is the last and 11 is stored.</summary>
    public bool IsWon(int number) => number >= 1 && number < levelOpen && number <= (levels?.Length ?? 0) && Built(levels[number - 1]);

    /// <summary>The buttons that "LevelOpen" reaches, never more than there are.</summary>
    int OpenCount => levels == null ? 0 : Math.Clamp(levelOpen, 0, levels.Length);

    static bool Built(SceneObject button) => button != null && Scenes.Exists(button.Name);

    protected override void Update()
    {
        bool blocked = MenuInput.Blocked;
        if (!blocked && Input.BackPressed && Input.Platform == PlatformKind.Android) Scenes.Load(Scenes.ActiveIndex - 2);

        int open = Math.Min(OpenCount, boxes?.Length ?? 0);
        for (int i = 0; i < open; i++)
        {
            // Unbuilt levels have neither cached: their buttons stay shut.
            if (boxes[i] != null && !boxes[i].Enabled) boxes[i].Enabled = true;
            if (padlocks[i] != null && padlocks[i].Enabled) padlocks[i].Enabled = false;
        }

        check = !blocked && MissionPick.Cast(out _, out hit);
        if (!check || !Input.PointerDown) return;
        if (source != null && bsound != null) source.PlayOneShot(bsound);
        var picked = hit.SceneObject;
        if (picked != backBtn && picked != left && picked != rite)
        {
            // Only scenes in the build list load; anything else a stray ray reaches is left alone.
            if (!Scenes.Exists(picked.Name)) return;
            loading?.SetActive(true);
            Scenes.Load(picked.Name);
        }
        if (picked == backBtn) Scenes.Load(Scenes.ActiveIndex - 2);
    }
}
