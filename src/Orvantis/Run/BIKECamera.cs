/*
 * Places the chase camera in LateUpdate, after the rider has moved. ViewIndex picks one entry from
 * the paired offset and rotation lists, and camIndex, stepped by ChangeCamera, says which. Once
 * the run ends or the target is gone, the camera glides along its own forward axis until
 * disableScript sets the speed to zero.
 */
using Orvantis.Shared;
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>The run's chase camera: follows the rider, drifts briefly after the run ends.</summary>
public class BIKECamera : Behaviour
{
    [Shared] public static BIKECamera Static;

    /// <summary>Height of the camera above the rider in every view.</summary>
    public const float Height = 15f;

    [Shared] public Transform targetTrans;
    public Transform thisTransform;
    public Vector3[] OffectTypes = Array.Empty<Vector3>();
    public Vector3[] camRotations = Array.Empty<Vector3>();
    public Vector3 offset;
    public bool justOnce;
    public float speed = 0.2f;
    [Shared] public int camIndex;

    protected override void Start()
    {
        speed = 0.2f;
        Static = this;
        thisTransform ??= Transform;
    }

    /// <summary>The view in use: the camera-angle button's choice, never below entry 1.</summary>
    public int ViewIndex
    {
        get
        {
            // The shorter list sets the limit: 4 offsets and 3 rotations turn camIndex 0 into 1
            // and 5 into 2. A single entry gives 0; none gives -1, and LateUpdate then leaves the
            // rotation alone.
            int n = Math.Min(OffectTypes.Length, camRotations.Length);
            if (n == 0) return -1;
            return Math.Min(Math.Max(camIndex, 1), n - 1);
        }
    }

    protected override void LateUpdate()
    {
        int view = ViewIndex;
        if (view >= 0)
        {
            offset = OffectTypes[view];
            thisTransform.Rotation = MathX.Euler(camRotations[view].X, camRotations[view].Y, camRotations[view].Z);
        }

        if (!GamePlayController.isGameEnded && targetTrans != null && !targetTrans.IsDestroyed)
        {
            var t = targetTrans.Position;
            // Only the offset's Z is used.
            thisTransform.Position = new Vector3(t.X, t.Y + Height, t.Z + offset.Z);
            return;
        }

        thisTransform.Translate(new Vector3(0f, 0f, speed), Space.Self);
        if (!justOnce)
        {
            // Without this flag each later tick would schedule another call.
            justOnce = true;
            Invoke(nameof(disableScript), 0.4f);
        }
    }

    public void disableScript() => speed = 0f;

    public void ChangeCamera()
    {
        camIndex += 1;
        // Wraps to 1, so four offsets cycle 1, 2, 3, 1.
        if (camIndex > OffectTypes.Length - 1) camIndex = 1;
    }
}
