using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>Shows the waterfall when its object is tapped.</summary>
public class asdasdasd : Behaviour
{
    public SceneObject waterfall;

    protected override void Update()
    {
        if (Input.PointerDown && waterfall != null && Mybutton.HitChecker(SceneObject)) waterfall.SetActive(true);
    }
}
