using System.Collections;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Ends a scripted walk: 30 s after it starts the figure goes and the controls come back.</summary>
public class pizaboywalk : Behaviour
{
    public SceneObject gamecontrols;

    protected override void Start() => StartCoroutine("abc");

    IEnumerator abc()
    {
        yield return WaitForSeconds.Of(30f);
        // Removal takes effect at the end of the frame, so the steps after it still run.
        SceneObject.Destroy(SceneObject);
        SceneObject.FindWithTag("MainCamera")?.SendMessageUpwards("SetTar2");
        gamecontrols?.SetActive(true);
    }
}
