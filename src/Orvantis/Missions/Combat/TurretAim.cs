using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// An enemy tank's turret: turns toward the player, slowly, for as long as the tank is alive, and fires a
/// shell at it whenever the gun lies on it, in range, after its reload.
/// </summary>
public class TurretAim : Behaviour
{
    public Transform turret;
    public Transform player;
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 35f;
    public float range = 70f;
    /// <summary>The gun fires once it points within this many degrees of the player.</summary>
    public float onTarget = 6f;
    public float reload = 4f;
    /// <summary>The muzzle, in the turret's frame.</summary>
    public Vector3 muzzle = new(0f, 0.45f, 4f);
    public Blast[] shells = Array.Empty<Blast>();
    public AudioClip shot;

    BoxCollider hull;
    AudioSource voice;
    float readyAt;

    protected override void Start()
    {
        hull = GetComponent<BoxCollider>();
        voice = GetComponent<AudioSource>();
        readyAt = Time.GameTime + reload;
    }

    protected override void Update()
    {
        if (turret == null || player == null || (hull != null && !hull.Enabled) || Time.TimeScale == 0f) return;
        var to = player.Position - turret.Position;
        to.Y = 0;
        if (to.LengthSquared() > range * range || to.LengthSquared() < 1e-4f) return;
        var wanted = MathX.LookRotation(Vector3.Normalize(to));
        turret.Rotation = MathX.RotateTowards(turret.Rotation, wanted, turnSpeed * Time.DeltaTime);
        if (Time.GameTime < readyAt || MathX.Angle(turret.Rotation, wanted) > onTarget) return;
        var shell = Free();
        if (shell == null) return;
        readyAt = Time.GameTime + reload;
        var from = turret.TransformPoint(muzzle);
        shell.Launch(from, player.Position + new Vector3(0f, shell.victimHeight, 0f) - from);
        if (voice != null && shot != null) voice.PlayOneShot(shot, 0.8f);
    }

    Blast Free()
    {
        for (int i = 0; i < shells.Length; i++)
            if (shells[i] != null && !shells[i].SceneObject.ActiveSelf) return shells[i];
        return null;
    }
}
