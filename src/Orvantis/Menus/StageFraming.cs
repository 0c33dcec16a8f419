using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Keeps the menu's rider stand at the same place and size on screens narrower than 16:9: the stage camera
/// backs away from the stand (its parent's origin) as the view loses width.
/// </summary>
public sealed class StageFraming : Behaviour
{
    const float WideAspect = 16f / 9f;

    /// <summary>The camera's local position on a 16:9 screen.</summary>
    public Vector3 widePosition;
    float framedFor = -1f;

    protected override void Awake() => Frame();

    protected override void LateUpdate() => Frame();

    void Frame()
    {
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : WideAspect;
        if (aspect == framedFor) return;
        framedFor = aspect;
        // Backing away by k keeps the stand's height on screen; its sideways offset already spans the
        // narrower view in the same proportion, so it stays as it is.
        float k = MathF.Max(1f, WideAspect / aspect);
        Transform.LocalPosition = new Vector3(widePosition.X, widePosition.Y * k, widePosition.Z * k);
    }
}
