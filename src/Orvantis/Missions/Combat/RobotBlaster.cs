using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The flying robot's blaster, on the carrier: every press of fire after a short reload sends a blast from
/// the robot's hands. It takes its aim at the nearest living target ahead, so a blast from the air finds a
/// tank on the ground; with none ahead it fires along the carrier's heading, dipped toward the ground.
/// </summary>
public class RobotBlaster : Behaviour
{
    public CarrierFlight carrier;
    /// <summary>The pool of blasts, switched off until fired.</summary>
    public Blast[] blasts = Array.Empty<Blast>();
    /// <summary>What the aim looks for; a target whose collider is off is down.</summary>
    public SceneObject[] targets = Array.Empty<SceneObject>();
    /// <summary>Where the blast leaves, in the carrier's frame.</summary>
    public Vector3 muzzle = new(0f, -2.2f, 1.6f);
    public float reload = 0.45f;
    /// <summary>A target within this many degrees of the heading, and this near, takes the aim.</summary>
    public float aimCone = 40f;
    public float aimRange = 100f;
    public float dip = 20f;
    public AudioClip shot;

    AudioSource voice;
    float readyAt;

    protected override void Start() => voice = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (carrier == null || !carrier.Flying || Time.TimeScale == 0f) return;
        if (!MissionInput.Pressed(MissionAction.Fire) || Time.GameTime < readyAt) return;
        var blast = Free();
        if (blast == null) return;
        readyAt = Time.GameTime + reload;
        var from = Transform.Position + Vector3.Transform(muzzle, Transform.Rotation);
        var aim = Aim(from, out _);
        blast.Launch(from, aim);
        if (voice != null && shot != null) voice.PlayOneShot(shot, 0.7f);
    }

    Blast Free()
    {
        for (int i = 0; i < blasts.Length; i++)
            if (blasts[i] != null && !blasts[i].SceneObject.ActiveSelf) return blasts[i];
        return null;
    }

    /// <summary>The way a blast from <paramref name="from"/> goes, and what it is aimed at (null: straight ahead).</summary>
    public Vector3 Aim(Vector3 from, out SceneObject target)
    {
        var heading = Transform.Forward;
        heading.Y = 0;
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : MathX.Forward;
        float cosCone = MathF.Cos(aimCone * MathX.Deg2Rad);
        target = null;
        float best = float.MaxValue;
        Vector3 bestAt = default;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (!Alive(t)) continue;
            var at = AimPoint(t);
            var to = at - from;
            var flat = new Vector3(to.X, 0f, to.Z);
            float d = to.Length();
            if (d > aimRange || flat.LengthSquared() < 1e-4f) continue;
            if (Vector3.Dot(Vector3.Normalize(flat), heading) < cosCone) continue;
            if (d < best)
            {
                best = d;
                target = t;
                bestAt = at;
            }
        }
        if (target != null) return Vector3.Normalize(bestAt - from);
        float r = dip * MathX.Deg2Rad;
        return Vector3.Normalize(heading * MathF.Cos(r) - Vector3.UnitY * MathF.Sin(r));
    }

    public static bool Alive(SceneObject t)
    {
        if (t == null || t.IsDestroyed || !t.ActiveInHierarchy) return false;
        var box = t.GetComponent<BoxCollider>();
        return box != null && box.Enabled;
    }

    static Vector3 AimPoint(SceneObject t)
    {
        var box = t.GetComponent<BoxCollider>();
        return box != null ? t.Transform.TransformPoint(box.Center) : t.Transform.Position;
    }
}
