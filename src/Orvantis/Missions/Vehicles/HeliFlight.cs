using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The player's helicopter: once boarded the rotors spin up, then it climbs and sinks (Q/E or the on-screen
/// buttons), flies forward and back and turns on <see cref="MissionInput.Move"/>, and leans into its motion.
/// It sits on the ground at the bottom and stays inside the level's airspace. Solid scenery stops it: the
/// whole move of a frame is swept with rays from points across its box, so no speed carries it through a wall;
/// a hard knock throws it back a little with a clunk and a shake, a graze scrapes along, and a turn that would
/// swing it into something is not made.
/// </summary>
public class HeliFlight : Behaviour
{
    public float topSpeed = 18f;
    public float backSpeed = 6f;
    public float acceleration = 9f;
    public float climbRate = 6f;
    /// <summary>Degrees a second at full turn.</summary>
    public float turnRate = 65f;
    public float ceiling = 40f;
    /// <summary>The airspace: |x| and |z| stay within this.</summary>
    public float bounds = 150f;
    public Transform model;
    public Transform rotor;
    public Transform tailRotor;
    /// <summary>Rotor degrees a second at full speed.</summary>
    public float rotorSpeed = 1400f;
    public float spinUpSeconds = 1.8f;
    public float leanForward = 14f;
    public float leanTurn = 12f;
    /// <summary>The box the sweep keeps clear, in the helicopter's own frame.</summary>
    public Vector3 hullCenter = new(0f, 1.3f, 0.4f);
    public Vector3 hullHalf = new(1.2f, 1.2f, 2.5f);
    /// <summary>The share of its speed a knock throws it back with.</summary>
    public float bounce = 0.35f;
    /// <summary>Meeting a face slower than this (units a second into it) is a graze: it scrapes along instead of bouncing.</summary>
    public float knockSpeed = 3f;
    public AudioClip knock;

    Launcher gun;
    AudioSource rotorSound;
    float spool;
    float speed;
    float lift;
    float pitch, roll;
    SceneObject mainCamera;
    HullSweep hull;

    public bool Flying => CollisionDetection.counterarrowheli == 1;
    /// <summary>0 rotors still .. 1 at full speed; the helicopter answers the controls from 0.6.</summary>
    public float Spool => spool;
    public float ForwardSpeed => speed;
    public bool OnGround => Transform.Position.Y <= 0.01f;

    protected override void Start()
    {
        gun = GetComponent<Launcher>();
        rotorSound = GetComponent<AudioSource>();
        mainCamera = SceneObject.FindWithTag("MainCamera");
        hull = new HullSweep(Transform, hullCenter, hullHalf);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        bool flying = Flying;
        spool = MathX.MoveTowards(spool, flying ? 1f : 0f, dt / MathF.Max(0.1f, spinUpSeconds));
        bool answers = flying && spool >= 0.6f;
        var input = answers ? MissionInput.Move : Vector2.Zero;
        float rise = answers ? (MissionInput.Held(MissionAction.Climb) ? 1f : 0f) - (MissionInput.Held(MissionAction.Sink) ? 1f : 0f) : 0f;
        if (answers && OnGround && input.Y != 0f && rise <= 0f) rise = 0.5f;

        var t = Transform;
        float wanted = input.Y >= 0f ? input.Y * topSpeed : input.Y * backSpeed;
        if (OnGround && rise <= 0f) wanted = 0f;
        speed = MathX.MoveTowards(speed, wanted, acceleration * dt);
        lift = MathX.MoveTowards(lift, rise * climbRate, climbRate * 3f * dt);
        if (MathF.Abs(input.X) > 0.02f && !OnGround)
        {
            var before = t.Rotation;
            t.Rotate(0f, VehicleDrive.Steer(input) * turnRate * dt, 0f, Space.World);
            if (hull.SwungIntoSomething(t.Position, t.Rotation)) t.Rotation = before;
        }

        var from = t.Position;
        var p = from + Flat(t.Forward) * (speed * dt) + new Vector3(0f, lift * dt, 0f);
        p.Y = Math.Clamp(p.Y, 0f, ceiling);
        if (p.Y <= 0f && lift < 0f) lift = 0f;
        p.X = Math.Clamp(p.X, -bounds, bounds);
        p.Z = Math.Clamp(p.Z, -bounds, bounds);
        var move = p - from;
        if (hull.Move(from, t.Rotation, move, out p, out var normal)) Knocked(normal);
        t.Position = p;

        float k = 1f - MathF.Exp(-4f * dt);
        pitch += (speed / topSpeed * leanForward - pitch) * k;
        roll += (-input.X * leanTurn * MathF.Min(1f, MathF.Abs(speed) / 4f + 0.3f) - roll) * k;
        if (model != null) model.LocalRotation = MathX.Euler(pitch, 0f, roll);
        float turn = rotorSpeed * spool * dt;
        rotor?.Rotate(0f, turn, 0f, Space.Self);
        tailRotor?.Rotate(turn * 1.3f, 0f, 0f, Space.Self);
        if (gun != null) gun.armed = answers;
        // The rotor note rises as the blades spin up and works harder in a climb.
        if (rotorSound != null) rotorSound.Pitch = 0.55f + 0.4f * spool + 0.08f * MathF.Max(0f, lift / climbRate);
    }

    /// <summary>A hard knock throws it back off the face it met with a clunk and a shake of the view; a graze only scrapes along.</summary>
    void Knocked(Vector3 normal)
    {
        float into = HullSweep.Knock(ref speed, ref lift, Flat(Transform.Forward), normal, knockSpeed, bounce);
        if (into <= 0f) return;
        if (rotorSound != null && knock != null) rotorSound.PlayOneShot(knock, Math.Clamp(into / topSpeed, 0.3f, 1f));
        mainCamera?.SendMessageUpwards("hit");
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
