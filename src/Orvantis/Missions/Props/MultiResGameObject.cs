/*
 * Start takes one of two paths: a background sprite is scaled to fill the orthographic view, while
 * anything else has its local x scale and x position multiplied by the ratio of screen aspect to
 * design aspect.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Fits a 2D layout made for 800 × 480 to the screen's aspect: widens x positions and scales, or
/// stretches a background sprite over the whole view.
/// </summary>
public class MultiResGameObject : Behaviour
{
    public bool MultiresPosition = true;
    public bool MultiresScale = true;
    public Camera camera;
    public int DefaultScreenWidth = 800;
    public int DefaultScreenHeight = 480;
    public bool isBackground;

    protected override void Start()
    {
        camera ??= Camera.Main;
        if (isBackground)
        {
            ResizeSpriteToScreen();
            return;
        }
        if (DefaultScreenWidth <= 0 || DefaultScreenHeight <= 0 || Screen.Height <= 0)
        {
            Log.Write("MultiResGameObject on " + Name + ": no design or screen size; left as it is");
            return;
        }
        var t = Transform;
        if (MultiresScale)
        {
            var s = t.LocalScale;
            t.LocalScale = new Vector3(Aspect(s.X), s.Y, s.Z);
        }
        if (MultiresPosition)
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(Aspect(p.X), p.Y, p.Z);
        }
    }

    /// <summary>
    /// With the default design size on a 1920 × 1080 screen, x = 100 becomes 60 and then about
    /// 106.7. Starting from the float keeps the integer sizes from truncating.
    /// </summary>
    float Aspect(float x) => x * DefaultScreenHeight / DefaultScreenWidth * Screen.Width / Screen.Height;

    public void ResizeSpriteToScreen()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null || camera == null || Screen.Height <= 0) return;
        var t = Transform;
        // Bounds include the current scale, so it is reset before measuring; otherwise a second
        // call would divide by an already stretched size.
        t.LocalScale = Vector3.One;
        var size = sprite.Bounds.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        // Orthographic size is half the view's height: 5 gives 10 units high and, at 1920 × 1080,
        // about 17.8 wide.
        float hs = 2f * camera.OrthographicSize;
        float ws = hs / Screen.Height * Screen.Width;
        t.LocalScale = new Vector3(ws / size.X, hs / size.Y, 1f);
    }
}
