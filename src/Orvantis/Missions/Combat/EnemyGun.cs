using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// An enemy tank's turret or a fighter post's gun: once the player comes within range it turns toward
/// them and fires a shell each time it is on aim and loaded. Falls silent when the kill probes have switched
/// off its box (its death), and its barrel drops.
/// </summary>
public class EnemyGun : Behaviour
{
    /// <summary>Turns about the vertical axis toward the player.</summary>
    public Transform turret;
    /// <summary>Where the shells leave; shown briefly as the muzzle flash when it has a child.</summary>
    public Transform muzzle;
    public SceneObject muzzleFlash;
    /// <summary>What the player controls now: the hero, who rides along inside a vehicle.</summary>
    public Transform target;
    public Transform targetRide;
    public CollisionDetection director;
    public SceneObject shell;
    public AudioClip shot;
    public float range = 55f;
    public float reload = 3.5f;
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 35f;
    /// <summary>Fires when the player lies within this many degrees of the barrel.</summary>
    public float onAim = 4f;
    /// <summary>Aimed at this height above the target's pivot.</summary>
    public float aimHeight = 1.2f;
    /// <summary>Each shot strays up to this many degrees either side, so a moving player is not hit every time.</summary>
    public float spread = 1.5f;
    /// <summary>Seconds from first sighting to the first shot.</summary>
    public float firstShot = 1.2f;

    BoxCollider body;
    AudioSource voice;
    float shellSpeed;
    Vector3 lastSeen, targetVelocity;
    bool seen;
    float loaded;
    float flashLeft;
    bool dead;

    public bool Dead => dead;

    protected override void Start()
    {
        body = GetComponent<BoxCollider>();
        voice = GetComponent<AudioSource>();
        loaded = firstShot;
        shellSpeed = shell?.GetComponent<Projectile>()?.speed ?? 0f;
        muzzleFlash?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dead || dt <= 0f) return;
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f) muzzleFlash?.SetActive(false);
        }
        if (body != null && !body.Enabled)
        {
            Die();
            return;
        }
        if (turret == null || target == null || CollisionDetection.lvlfailedchecker) return;
        Track(target.Position, dt);
        var aimAt = target.Position + new Vector3(0f, aimHeight, 0f);
        // Leads a moving target by the shell's time of flight, so only a change of course dodges it.
        if (shellSpeed > 0f) aimAt += targetVelocity * (Vector3.Distance(aimAt, turret.Position) / shellSpeed);
        var to = aimAt - turret.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        float d = flat.Length();
        if (d > range || d < 1e-3f) return;

        var want = MathX.LookRotation(flat / d);
        turret.Rotation = MathX.RotateTowards(turret.Rotation, want, turnSpeed * dt);
        loaded -= dt;
        if (loaded > 0f || MathX.Angle(turret.Rotation, want) > onAim) return;
        loaded = reload;
        Fire(aimAt);
    }

    void Track(Vector3 p, float dt)
    {
        if (seen)
        {
            var v = (p - lastSeen) / dt;
            // A teleport (boarding, a restart) is not motion.
            if (v.LengthSquared() < 60f * 60f) targetVelocity = Vector3.Lerp(targetVelocity, v, 1f - MathF.Exp(-6f * dt));
        }
        lastSeen = p;
        seen = true;
    }

    void Fire(Vector3 aimAt)
    {
        var from = muzzle != null ? muzzle.Position : turret.Position;
        var dir = aimAt - from;
        if (dir.LengthSquared() < 1e-4f || shell == null) return;
        var stray = Quaternion.CreateFromAxisAngle(MathX.Up, Rng.Range(-spread, spread) * MathX.Deg2Rad);
        var copy = SceneObject.Instantiate(shell, from, MathX.LookRotation(Vector3.Transform(Vector3.Normalize(dir), stray)));
        var p = copy.GetComponent<Projectile>();
        if (p != null)
        {
            p.shooter = Transform;
            p.victim = target;
            p.victimRide = targetRide;
            p.director = director;
        }
        if (voice != null && shot != null) voice.PlayOneShot(shot, 0.8f);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            flashLeft = 0.08f;
        }
    }

    void Die()
    {
        dead = true;
        muzzleFlash?.SetActive(false);
        // The barrel drops and the turret sits askew: a wreck at a glance.
        if (turret != null) turret.Rotate(8f, 25f, 6f, Space.Self);
    }
}
