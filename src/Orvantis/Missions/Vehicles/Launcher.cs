using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The player's gun on a vehicle: the fire button or key fires a shell or rocket on every press once it
/// has reloaded, with a muzzle flash and the shot's sound. A target close to the line of fire draws the
/// shot onto it, so a turret aimed roughly by turning the whole vehicle still hits.
/// </summary>
public class Launcher : Behaviour
{
    public Transform muzzle;
    public SceneObject muzzleFlash;
    public SceneObject shell;
    public AudioClip shot;
    public float reload = 1.2f;
    /// <summary>The level's targets; the nearest one within the assist cone draws the shot.</summary>
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public float assistAngle = 10f;
    public float assistRange = 70f;
    /// <summary>Degrees below the muzzle's line a shot with no target takes (a helicopter's rockets).</summary>
    public float droop;
    public float aimHeight = 1f;
    /// <summary>Set by the vehicle while the player is in it.</summary>
    public bool armed;

    AudioSource voice;
    float loaded;
    float flashLeft;

    public int ShotsFired { get; private set; }
    public bool Ready => loaded <= 0f;

    protected override void Start()
    {
        voice = GetComponent<AudioSource>();
        muzzleFlash?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (loaded > 0f) loaded -= dt;
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f) muzzleFlash?.SetActive(false);
        }
        if (armed && MissionInput.Pressed(MissionAction.Fire) && loaded <= 0f) Fire();
    }

    void Fire()
    {
        if (muzzle == null || shell == null) return;
        loaded = reload;
        ShotsFired++;
        var from = muzzle.Position;
        var dir = AimFrom(from, muzzle.Forward);
        SceneObject.Instantiate(shell, from, MathX.LookRotation(dir)).GetComponent<Projectile>().shooter = Transform;
        if (voice != null && shot != null) voice.PlayOneShot(shot);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            flashLeft = 0.08f;
        }
    }

    /// <summary>The shot's direction: onto the target nearest the line of fire inside the cone, else along it.</summary>
    public Vector3 AimFrom(Vector3 from, Vector3 forward)
    {
        var flatFwd = Flat(forward);
        float best = assistAngle;
        var aim = Vector3.Zero;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (!Alive(t)) continue;
            var to = t.Transform.Position + new Vector3(0f, aimHeight, 0f) - from;
            var flat = Flat(to);
            float d = new Vector2(to.X, to.Z).Length();
            if (d > assistRange || d < 0.5f) continue;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(flat, flatFwd), -1f, 1f)) * MathX.Rad2Deg;
            if (angle > best) continue;
            best = angle;
            aim = Vector3.Normalize(to);
        }
        if (aim != Vector3.Zero) return aim;
        if (droop == 0f) return Vector3.Normalize(forward);
        var side = Vector3.Cross(MathX.Up, flatFwd);
        return Vector3.Normalize(Vector3.Transform(flatFwd, Quaternion.CreateFromAxisAngle(side, droop * MathX.Deg2Rad)));
    }

    static bool Alive(SceneObject t)
    {
        if (t == null || t.IsDestroyed || !t.ActiveInHierarchy) return false;
        var box = t.GetComponent<BoxCollider>();
        return box == null || box.Enabled;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
