using System.Collections;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The robot's lives and the robot levels' outcome: picks the chosen robot's model and joystick each tick,
/// hides a life icon for every robot life lost (`result`, raised by the directors as they take a life),
/// fails the level at the fifth and completes it when enough enemy robots are down (`eneresult`).
/// </summary>
public class lifedestroy : Behaviour
{
    public const int Lives = 5;
    const float FailDelay = 2.8f;
    const float CompleteDelay = 2f;

    [Shared] public static int count;
    [Shared] public static int count2;
    [Shared] public static int count3;
    /// <summary>Robot lives lost in this level.</summary>
    [Shared] public static int result;
    [Shared] public static int enecount;
    [Shared] public static int enecount2;
    [Shared] public static int enecount3;
    /// <summary>Enemy robots destroyed; not cleared at start.</summary>
    [Shared] public static int eneresult;

    public TextLabel enedisplay;
    public SceneObject life1, life2, life3, life4, life5;
    public SceneObject moveturn;
    public SceneObject robo;
    public SceneObject moveturngreen, moveturnbumble, moveturnwhite;
    public SceneObject robogreen, robobumble, robowhite;

    // One outcome per level: each routine starts once, not on every tick its condition holds.
    bool completing, failing;

    protected override void Start()
    {
        count = count2 = count3 = result = 0;
        enecount = enecount2 = enecount3 = 0;
        completing = failing = false;
    }

    protected override void Update()
    {
        if (!completing && EnemiesBeaten(Scenes.ActiveIndex, eneresult))
        {
            completing = true;
            StartCoroutine("lvlcomplete");
        }

        switch (excavatorselectionscript.bus)
        {
            case 1: moveturn = moveturngreen; robo = robogreen; break;
            case 2: moveturn = moveturnbumble; robo = robobumble; break;
            case 3: moveturn = moveturnwhite; robo = robowhite; break;
        }

        // Every icon up to the lives lost, so two lives taken in one frame still hide two icons.
        if (result >= 1) Hide(life1);
        if (result >= 2) Hide(life2);
        if (result >= 3) Hide(life3);
        if (result >= 4) Hide(life4);
        if (result >= Lives && !failing)
        {
            failing = true;
            result = Lives + 1;
            Log.Write("resultagain" + result);
            Hide(life5);
            StartCoroutine("levelfailed");
        }
    }

    /// <summary>Enough enemy robots destroyed to win at this build index: 2 in scenes 3–7, 3 in scenes 8–12.</summary>
    public static bool EnemiesBeaten(int sceneIndex, int beaten) => sceneIndex switch
    {
        >= 3 and <= 7 => beaten == 2,
        >= 8 and <= 12 => beaten == 3,
        _ => false,
    };

    static void Hide(SceneObject o)
    {
        if (o != null && o.ActiveSelf) o.SetActive(false);
    }

    IEnumerator levelfailed()
    {
        if (robo != null && !robo.IsDestroyed) robo.GetComponent<Animation>()?.CrossFade("death");
        moveturn?.SetActive(false);
        yield return new WaitForSeconds(FailDelay);
        Dialogs()?.Dia_Failed();
        Time.TimeScale = 0f;
    }

    IEnumerator lvlcomplete()
    {
        moveturn?.SetActive(false);
        yield return new WaitForSeconds(CompleteDelay);
        Dialogs()?.Dia_Success();
        Time.TimeScale = 0f;
    }

    static GameDialogs Dialogs() => SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
}
