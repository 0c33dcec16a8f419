using System.Collections;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Stops the walker on <see cref="targetObject"/> 3 s after the scene starts.</summary>
public class cameraControll : Behaviour
{
    public SceneObject targetObject;

    protected override void Start() => StartCoroutine(StopWalker());

    IEnumerator StopWalker()
    {
        yield return WaitForSeconds.Of(3f);
        var walker = targetObject?.GetComponent<CharterScript>();
        if (walker != null) walker.Enabled = false;
        yield return WaitForSeconds.Of(2f);
    }
}
