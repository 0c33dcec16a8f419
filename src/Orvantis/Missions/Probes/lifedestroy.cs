using System.Collections;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The robot's lives and the robot levels' outcome: each tick it picks the chosen robot's model and joystick,
/// hides a life icon for every robot life lost (<see cref="result"/>), fails the level at the fifth and
/// completes it when enough enemy robots are destroyed (<see cref="eneresult"/>).
/// </summary>
public class lifedestroy : Behaviour
{
    [Shared] public static int count, count2, count3;
    /// <summary>Robot lives lost in this level.</summary>
    [Shared] public static int result;
    [Shared] public static int enecount, enecount2, enecount3;
    /// <summary>Enemy robots destroyed in this level.</summary>
    [Shared] public static int eneresult;

    public const int Lives = 5;

    public TextLabel enedisplay;
    public SceneObject life1, life2, life3, life4, life5;
    /// <summary>The active robot's joystick and model, chosen each tick.</summary>
    public SceneObject moveturn, robo;
    public SceneObject moveturngreen, moveturnbumble, moveturnwhite;
    public SceneObject robogreen, robobumble, robowhite;

    bool completing;

    protected override void Start()
    {
        count = count2 = count3 = result = 0;
        enecount = enecount2 = enecount3 = 0;
        // Left over from the last robot level it would win or shorten this one before a robot falls.
        eneresult = 0;
        completing = false;
    }

    /// <summary>Enemy robots that win the level at a build index: two in levels 1–5, three in levels 6–10; 0 where none does.</summary>
    public static int RobotsToWin(int sceneIndex) => sceneIndex switch
    {
        >= 3 and <= 7 => 2,
        >= 8 and <= 12 => 3,
        _ => 0,
    };

    protected override void Update()
    {
        int target = RobotsToWin(Scenes.ActiveIndex);
        // One outcome per level: the completion starts once, not on every tick that the count holds.
        if (!completing && target > 0 && eneresult == target)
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

        switch (result)
        {
            case 1: life1?.SetActive(false); break;
            case 2: life2?.SetActive(false); break;
            case 3: life3?.SetActive(false); break;
            case 4: life4?.SetActive(false); break;
            case Lives:
                result = Lives + 1;
                Log.Write("resultagain" + result);
                life5?.SetActive(false);
                StartCoroutine("levelfailed");
                break;
        }
    }

    IEnumerator levelfailed()
    {
        Anim(robo)?.CrossFade("death");
        moveturn?.SetActive(false);
        yield return WaitForSeconds.Of(2.8f);
        Dialogs()?.Dia_Failed(GameDialogs.LossCause.Lives);
        Time.TimeScale = 0f;
    }

    IEnumerator lvlcomplete()
    {
        moveturn?.SetActive(false);
        yield return WaitForSeconds.Of(2f);
        Dialogs()?.Dia_Success();
        Time.TimeScale = 0f;
    }

    static Animation Anim(SceneObject o) => o != null && !o.IsDestroyed ? o.GetComponent<Animation>() : null;

    static GameDialogs Dialogs() => SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
}
