using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The player's tank: slow and heavy. Throttle and reverse on <see cref="MissionInput.Move"/>'s y, and it
/// turns on the spot on its x, both easing in so it feels like mass; tracks never slide sideways. It moves
/// and its gun fires only while the player is in it.
/// </summary>
public class TankDrive : Behaviour
{
    public float topSpeed = 7f;
    public float reverseSpeed = 3.5f;
    public float acceleration = 4f;
    /// <summary>Degrees a second at full turn.</summary>
    public float turnRate = 42f;
    /// <summary>How fast the turn rate follows the stick (per second).</summary>
    public float turnEase = 4f;
    public AudioClip engine;
    /// <summary>Road wheels inside the tracks, turned with the speed.</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.35f;

    RigidBody body;
    AudioSource voice;
    Launcher gun;
    float yawRate;

    public float ForwardSpeed { get; private set; }

    public bool Driving => CollisionDetection.counterarrowtank == 1 && body != null && !body.IsKinematic;

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        voice = GetComponent<AudioSource>();
        gun = GetComponent<Launcher>();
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
        var input = Driving ? MissionInput.Move : Vector2.Zero;

        float wanted = input.Y >= 0f ? input.Y * topSpeed : input.Y * reverseSpeed;
        along = MathX.MoveTowards(along, wanted, acceleration * dt);
        yawRate = MathX.MoveTowards(yawRate, input.X * turnRate, turnRate * turnEase * dt);
        body.AngularVelocity = new Vector3(0f, yawRate * MathX.Deg2Rad, 0f);
        body.Velocity = fwd * along + new Vector3(0f, v.Y, 0f);
        ForwardSpeed = along;
    }

    protected override void Update()
    {
        bool driving = Driving;
        if (gun != null) gun.armed = driving;
        float spin = ForwardSpeed / MathF.Max(0.05f, wheelRadius) * MathX.Rad2Deg * Time.DeltaTime;
        for (int i = 0; i < wheels.Length; i++) wheels[i]?.Rotate(spin, 0f, 0f, Space.Self);
        if (voice == null || engine == null) return;
        if (driving && !voice.IsPlaying) voice.Play();
        else if (!driving && voice.IsPlaying) voice.Stop();
        if (driving) voice.Pitch = 0.45f + 0.35f * Math.Clamp((MathF.Abs(ForwardSpeed) + MathF.Abs(yawRate) * 0.05f) / topSpeed, 0f, 1f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
