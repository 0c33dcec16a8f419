using System.Collections;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The start of every mission level: the brief card `MD` for its first seconds, then the pause button's
/// collider and the mission clock come on.
/// </summary>
public sealed class LevelStart : Behaviour
{
    public const float BriefSeconds = 3f;

    public SceneObject MD;

    protected override void Start()
    {
        MissionInput.Clear();
        MD?.SetActive(true);
        StartCoroutine("levelStart");
    }

    IEnumerator levelStart()
    {
        yield return WaitForSeconds.Of(BriefSeconds);
        MD?.SetActive(false);
        var pause = SceneObject.FindWithTag("pause")?.GetComponent<BoxCollider>();
        if (pause != null) pause.Enabled = true;
        var clock = SceneObject.FindWithTag("MainCamera")?.GetComponent<TimeController>();
        if (clock != null) clock.Enabled = true;
        else Log.Write("LevelStart: no mission clock on the object tagged MainCamera");
    }
}
