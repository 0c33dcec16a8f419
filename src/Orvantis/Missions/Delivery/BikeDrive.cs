using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The player's bike: quick off the line and fast, throttle and brake on <see cref="MissionInput.Move"/>'s y,
/// steering on its x, leaning into the turn as it goes. It rides only while the player is on it (the bike's
/// step is 1); off it, it rolls to a stop where it was left.
/// </summary>
public class BikeDrive : Behaviour
{
    public float topSpeed = 30f;
    public float reverseSpeed = 4f;
    public float acceleration = 13f;
    public float braking = 30f;
    public float rolling = 4f;
    public float grip = 12f;
    /// <summary>Degrees a second at full lock once the bike is moving.</summary>
    public float steering = 85f;
    public float steerFullAt = 4f;
    /// <summary>Steering eases off toward top speed, so the bike stays in its lane at speed.</summary>
    public float steerAtTop = 0.55f;
    /// <summary>The model that leans, and how far at full lock and speed.</summary>
    public Transform lean;
    public float maxLean = 26f;
    public float leanRate = 7f;

    public AudioClip engine;
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.34f;

    RigidBody body;
    AudioSource voice;
    float leanAngle;
    float steer;

    /// <summary>Signed speed along the bike's nose, units a second.</summary>
    public float ForwardSpeed { get; private set; }

    public bool Riding => CollisionDetection.counterarrowbike == 1 && body != null && !body.IsKinematic;

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        voice = GetComponent<AudioSource>();
        if (voice != null && engine != null)
        {
            voice.Clip = engine;
            voice.Loop = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (body == null || body.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        var fwd = Flat(Transform.Forward);
        var v = body.Velocity;
        float along = Vector3.Dot(v, fwd);
        var side = new Vector3(v.X, 0f, v.Z) - fwd * along;

        var input = Riding ? MissionInput.Move : Vector2.Zero;
        along = Riding ? Throttle(along, input.Y, dt) : MathX.MoveTowards(along, 0f, braking * 0.5f * dt);
        side *= MathF.Exp(-grip * dt);

        float speed = MathF.Abs(along);
        float bite = Math.Clamp(speed / steerFullAt, 0f, 1f) * (1f - (1f - steerAtTop) * Math.Clamp(speed / topSpeed, 0f, 1f));
        steer = input.X * bite;
        float yaw = steer * steering * MathX.Deg2Rad * MathF.Sign(along);
        body.AngularVelocity = new Vector3(0f, yaw, 0f);
        body.Velocity = fwd * along + side + new Vector3(0f, v.Y, 0f);
        ForwardSpeed = along;
    }

    float Throttle(float along, float pedal, float dt)
    {
        if (pedal > 0.05f)
        {
            if (along < -0.3f) return MathX.MoveTowards(along, 0f, braking * pedal * dt);
            return MathX.MoveTowards(along, topSpeed, acceleration * pedal * dt);
        }
        if (pedal < -0.05f)
        {
            if (along > 0.3f) return MathX.MoveTowards(along, 0f, braking * -pedal * dt);
            return MathX.MoveTowards(along, -reverseSpeed, acceleration * 0.5f * -pedal * dt);
        }
        return MathX.MoveTowards(along, 0f, rolling * dt);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float spin = ForwardSpeed / MathF.Max(0.05f, wheelRadius) * MathX.Rad2Deg * dt;
        for (int i = 0; i < wheels.Length; i++) wheels[i]?.Rotate(spin, 0f, 0f, Space.Self);

        if (lean != null)
        {
            // Into the turn: a right turn leans the bike right, more the faster it goes.
            float wanted = -steer * maxLean * Math.Clamp(MathF.Abs(ForwardSpeed) / (topSpeed * 0.5f), 0f, 1f);
            leanAngle += (wanted - leanAngle) * (1f - MathF.Exp(-leanRate * dt));
            lean.LocalRotation = MathX.Euler(0f, 0f, leanAngle);
        }

        if (voice == null || engine == null) return;
        bool riding = Riding;
        if (riding && !voice.IsPlaying) voice.Play();
        else if (!riding && voice.IsPlaying) voice.Stop();
        if (riding) voice.Pitch = 0.9f + 0.9f * Math.Clamp(MathF.Abs(ForwardSpeed) / topSpeed, 0f, 1f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
