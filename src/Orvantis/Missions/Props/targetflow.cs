using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Stays over <see cref="target"/> on the ground plane, keeping its own height.</summary>
public class targetflow : Behaviour
{
    public Transform target;

    protected override void Update()
    {
        if (target == null) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }
}
