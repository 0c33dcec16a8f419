using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>The run's chase camera: follows the rider, drifts briefly after the run ends.</summary>
public class BIKECamera : Behaviour
{
    public static BIKECamera Static;
    public Transform targetTrans;
    public Transform thisTransform;
    public Vector3[] OffectTypes = System.Array.Empty<Vector3>();
    public Vector3[] camRotations = System.Array.Empty<Vector3>();
    public Vector3 offset;
    public bool justOnce;
    public float speed = 0.2f;
    public int camIndex;

    public void ChangeCamera()
    {
        camIndex += 1;
        if (camIndex > OffectTypes.Length - 1) camIndex = 1;
    }
}
