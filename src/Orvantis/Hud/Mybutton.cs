using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Hud;

/// <summary>Tells whether the pointer is over a given button, by a pick ray with no length limit.</summary>
public class Mybutton : Behaviour
{
    public RaycastHit hit;
    public Ray ray;
    // A checker exists from the first use on, so a check made before any Mybutton started still works.
    [Shared] public static Mybutton mybutton = new();

    protected override void Start() => mybutton = new Mybutton();

    public static bool HitChecker(SceneObject button) => mybutton.Basichit(button);

    public static bool HitChecker(SceneObject button, Camera camera) => mybutton.Basichit(button, camera);

    public bool Basichit(SceneObject button) => Basichit(button, Camera.Main);

    public bool Basichit(SceneObject button, Camera camera)
    {
        if (camera == null) return false;
        ray = camera.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out hit) && hit.Collider != null && hit.Collider.SceneObject == button;
    }
}
