using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Keeps the HUD's anchor points on the screen's edges and corners: each anchor sits at a point given
/// in -1..1 of the half screen, and is recomputed whenever the window changes size. On screens narrower
/// than the reference aspect the anchored content shrinks so corners never run into each other.
/// </summary>
public class HudLayout : Behaviour
{
    public const float ReferenceAspect = 1.6f;

    public Camera hudCamera;
    public Transform[] anchors = Array.Empty<Transform>();
    public Vector2[] anchorPoints = Array.Empty<Vector2>();

    int width;
    int height;

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        if (Screen.Width != width || Screen.Height != height) Apply();
    }

    public void Apply()
    {
        width = Screen.Width;
        height = Screen.Height;
        if (hudCamera == null) return;
        float aspect = (float)width / Math.Max(1, height);
        float halfH = hudCamera.OrthographicSize;
        float halfW = halfH * aspect;
        float scale = MathF.Min(1f, aspect / ReferenceAspect);
        int n = Math.Min(anchors.Length, anchorPoints.Length);
        for (int i = 0; i < n; i++)
        {
            var a = anchors[i];
            if (a == null) continue;
            var p = anchorPoints[i];
            a.LocalPosition = new Vector3(p.X * halfW, p.Y * halfH, a.LocalPosition.Z);
            a.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
