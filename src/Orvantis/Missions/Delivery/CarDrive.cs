using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The player's car: throttle, brake and reverse on <see cref="MissionInput.Move"/>'s y, steering on its x.
/// The tyres grip sideways, so it goes where it points instead of sliding; steering bites with speed,
/// and backwards it steers the other way round, like a car. It drives only while the player is in it.
/// </summary>
public class CarDrive : Behaviour
{
    public float topSpeed = 20f;
    public float reverseSpeed = 7f;
    public float acceleration = 9f;
    public float braking = 22f;
    /// <summary>Slowing when neither pedal is pressed, units a second per second.</summary>
    public float rolling = 3f;
    /// <summary>How fast sideways slip dies away (per second).</summary>
    public float grip = 9f;
    /// <summary>Degrees a second at full lock once the car is moving briskly.</summary>
    public float steering = 75f;
    /// <summary>Speed at which steering reaches its full rate.</summary>
    public float steerFullAt = 6f;

    public CollisionDetection director;
    public AudioClip engine;
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.33f;

    RigidBody body;
    AudioSource voice;

    /// <summary>Signed speed along the car's nose, units a second.</summary>
    public float ForwardSpeed { get; private set; }

    public bool Driving => CollisionDetection.counterarrowcar == 1 && body != null && !body.IsKinematic;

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

        var input = Driving ? MissionInput.Move : Vector2.Zero;
        along = Pedals(along, input.Y, dt);
        side *= MathF.Exp(-grip * dt);

        float bite = Math.Clamp(MathF.Abs(along) / steerFullAt, 0f, 1f);
        float yaw = input.X * steering * MathX.Deg2Rad * bite * MathF.Sign(along);
        body.AngularVelocity = new Vector3(0f, yaw, 0f);
        body.Velocity = fwd * along + side + new Vector3(0f, v.Y, 0f);
        ForwardSpeed = along;
    }

    float Pedals(float along, float pedal, float dt)
    {
        if (pedal > 0.05f)
        {
            if (along < -0.3f) return MathX.MoveTowards(along, 0f, braking * pedal * dt);
            return MathX.MoveTowards(along, topSpeed, acceleration * pedal * dt);
        }
        if (pedal < -0.05f)
        {
            if (along > 0.3f) return MathX.MoveTowards(along, 0f, braking * -pedal * dt);
            return MathX.MoveTowards(along, -reverseSpeed, acceleration * 0.6f * -pedal * dt);
        }
        return MathX.MoveTowards(along, 0f, rolling * dt);
    }

    protected override void Update()
    {
        float spin = ForwardSpeed / MathF.Max(0.05f, wheelRadius) * MathX.Rad2Deg * Time.DeltaTime;
        for (int i = 0; i < wheels.Length; i++) wheels[i]?.Rotate(spin, 0f, 0f, Space.Self);
        if (voice == null || engine == null) return;
        bool driving = Driving;
        if (driving && !voice.IsPlaying) voice.Play();
        else if (!driving && voice.IsPlaying) voice.Stop();
        if (driving) voice.Pitch = 0.8f + 0.7f * Math.Clamp(MathF.Abs(ForwardSpeed) / topSpeed, 0f, 1f);
    }

    protected override void OnCollisionEnter(Collision collision) => director?.CarContact(collision.SceneObject);

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
