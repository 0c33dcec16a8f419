using System.Collections;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>The pizza hand-over: after 10.7 s the box becomes a pizza and the receiver idles; 10.7 s later it is over.</summary>
public class pizzaboy1 : Behaviour
{
    public SceneObject pizzaboyBox;
    public SceneObject pizza;
    public SceneObject animationBaba;

    const float Step = 10.7f;

    protected override void Start() => StartCoroutine("pizzaboy");

    IEnumerator pizzaboy()
    {
        yield return WaitForSeconds.Of(Step);
        pizzaboyBox?.SetActive(false);
        pizza?.SetActive(true);
        animationBaba?.GetComponent<Animation>()?.Play("idlebaba");
        yield return WaitForSeconds.Of(Step);
        SceneObject.Destroy(SceneObject);
    }
}
