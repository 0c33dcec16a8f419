using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>
/// Sets the main camera's height within the chase camera's rig for the view in use. The rig always rides
/// 15 units above the rider; the view's own height (the y of its offset, which the follow step leaves
/// aside) is reached by lowering the camera inside the rig, straight down in the world whatever the rig's
/// pitch. The rider's-eye view ignores its authored height and sits just under the top of the rider's
/// collider, so each rider is seen out of from its own helmet or cab.
/// </summary>
public sealed class ViewMount : Behaviour
{
    public BIKECamera chase;
    /// <summary>The view seen from the rider's helmet; -1 for none.</summary>
    public int riderEyeView = -1;
    /// <summary>How far under the top of the rider's collider the eye sits.</summary>
    public float eyeBelowTop = 0.25f;

    Transform rider;
    BoxCollider riderBox;

    protected override void LateUpdate()
    {
        if (chase == null) return;
        int view = chase.ViewIndex;
        if (view < 0) return;
        var rig = chase.thisTransform;
        if (rig == null) return;
        float height = view == riderEyeView ? EyeHeight() : chase.OffectTypes[view].Y;
        var drop = new Vector3(0f, height - BIKECamera.Height, 0f);
        var rot = MathX.Euler(chase.camRotations[view].X, chase.camRotations[view].Y, chase.camRotations[view].Z);
        Transform.LocalPosition = Vector3.Transform(drop, Quaternion.Inverse(rot));
        Transform.LocalRotation = Quaternion.Identity;
    }

    float EyeHeight()
    {
        var target = chase.targetTrans;
        if (target == null || target.IsDestroyed) return BIKECamera.Height;
        if (target != rider)
        {
            rider = target;
            riderBox = target.SceneObject.GetComponent<BoxCollider>();
        }
        if (riderBox == null) return 1.5f;
        return riderBox.Center.Y + riderBox.Size.Y * 0.5f - eyeBelowTop;
    }
}
