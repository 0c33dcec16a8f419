using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A shell or a rocket: flies straight along its nose and bursts on the first solid thing in its way or
/// at the end of its flight. It does no harm by itself: the player's carry kill probes, and an enemy's
/// takes one of the player's lives when it bursts on the player.
/// </summary>
public class Projectile : Behaviour
{
    public float speed = 45f;
    public float lifetime = 2.5f;
    /// <summary>What fired it: its own colliders never stop it.</summary>
    public Transform shooter;
    /// <summary>Set on an enemy's shot: bursting on this (the player, on foot or in a vehicle) takes a life.</summary>
    public Transform victim;
    /// <summary>Also counts as the player: the vehicle the victim rides in.</summary>
    public Transform victimRide;
    public CollisionDetection director;
    /// <summary>The burst (flash, smoke, sound) left where it ends.</summary>
    public SceneObject blast;
    /// <summary>A rocket's trail rolls about the flight line.</summary>
    public Transform spinner;
    public float spin;

    /// <summary>Seconds a spent shell stays (hidden) after it bursts.</summary>
    public const float Linger = 2.2f;

    readonly List<RaycastHit> hits = new(8);
    float age;
    bool spent;

    protected override void Update()
    {
        if (spent) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        age += dt;
        var t = Transform;
        var dir = t.Forward;
        float step = speed * dt;
        if (FirstSolid(t.Position, dir, step, out var h))
        {
            Burst(h.Point);
            if (IsVictim(h.Transform)) director?.TakeHit();
            return;
        }
        t.Position += dir * step;
        spinner?.Rotate(0f, 0f, spin * dt, Space.Self);
        if (age >= lifetime) Burst(t.Position);
    }

    bool FirstSolid(Vector3 from, Vector3 dir, float length, out RaycastHit first)
    {
        first = default;
        Physics.RaycastAll(new Ray(from, dir), hits, length);
        float best = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsTrigger || !c.Enabled) continue;
            if (shooter != null && (c.Transform == shooter || c.Transform.IsChildOf(shooter))) continue;
            if (hits[i].Distance < best)
            {
                best = hits[i].Distance;
                first = hits[i];
            }
        }
        return best < float.PositiveInfinity;
    }

    bool IsVictim(Transform hit)
    {
        if (hit == null) return false;
        if (victim != null && (hit == victim || hit.IsChildOf(victim))) return true;
        return victimRide != null && (hit == victimRide || hit.IsChildOf(victimRide));
    }

    /// <summary>
    /// Gone from sight at once; the object itself stays where it burst a little longer, so the routines its
    /// kill probe started (hiding a dead enemy's red bar) still run to their end.
    /// </summary>
    void Burst(Vector3 at)
    {
        spent = true;
        Transform.Position = at;
        if (blast != null) SceneObject.Instantiate(blast, at, Quaternion.Identity);
        spinner?.SceneObject.SetActive(false);
        // Its probes are done; their routines run on while the object lingers.
        var kill = GetComponent<playerscript>();
        if (kill != null) kill.Enabled = false;
        var latch = GetComponent<sphereray>();
        if (latch != null) latch.Enabled = false;
        SceneObject.Destroy(SceneObject, Linger);
    }
}
