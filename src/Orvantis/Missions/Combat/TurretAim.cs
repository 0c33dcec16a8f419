using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>An enemy tank's turret turns toward the player, slowly, for as long as the tank is alive.</summary>
public class TurretAim : Behaviour
{
    public Transform turret;
    public Transform player;
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 35f;
    public float range = 80f;

    BoxCollider hull;

    protected override void Start() => hull = GetComponent<BoxCollider>();

    protected override void Update()
    {
        if (turret == null || player == null || (hull != null && !hull.Enabled)) return;
        var to = player.Position - turret.Position;
        to.Y = 0;
        if (to.LengthSquared() > range * range || to.LengthSquared() < 1e-4f) return;
        var wanted = MathX.LookRotation(Vector3.Normalize(to));
        turret.Rotation = MathX.RotateTowards(turret.Rotation, wanted, turnSpeed * Time.DeltaTime);
    }
}
