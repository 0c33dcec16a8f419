using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// On the model of a large animal: the walker and the director turn its root in one step (at a waypoint,
/// toward the hero), and a long body turning about a pivot behind its chest would jump; the model
/// follows the root's heading over a few tenths of a second instead.
/// </summary>
public sealed class HeadingEase : Behaviour
{
    /// <summary>How fast the model closes on the root's heading (per second).</summary>
    public float rate = 5f;

    Quaternion heading;
    bool placed;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        var root = Transform.Parent;
        if (root == null) return;
        var want = root.Rotation;
        heading = placed ? Quaternion.Slerp(heading, want, 1f - MathF.Exp(-rate * Time.DeltaTime)) : want;
        placed = true;
        Transform.Rotation = heading;
    }
}
