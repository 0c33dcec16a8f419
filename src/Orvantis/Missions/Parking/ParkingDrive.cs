using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The vehicle of the precision levels (the yard bus, the delivery van): slow and exact on
/// <see cref="MissionInput.Move"/>, with strong brakes and steering that still bites at a crawl, so it can be
/// placed in a bay between cones. It drives from the end of the brief while its body is dynamic (a bay
/// snap or a crash freezes it); the front wheels show the lock.
/// </summary>
public class ParkingDrive : Behaviour
{
    public float topSpeed = 9f;
    public float reverseSpeed = 4f;
    public float acceleration = 4.5f;
    public float braking = 14f;
    public float rolling = 4f;
    public float grip = 12f;
    /// <summary>Degrees a second at full lock once the vehicle rolls at steerFullAt.</summary>
    public float steering = 50f;
    public float steerFullAt = 2.5f;
    /// <summary>Steering bite at a near standstill, so the nose can be set before rolling.</summary>
    public float crawlBite = 0.25f;
    public float wheelLock = 30f;
    public float wheelRadius = 0.33f;

    public Transform[] wheels = Array.Empty<Transform>();
    /// <summary>The steered wheels, also in wheels.</summary>
    public Transform[] frontWheels = Array.Empty<Transform>();
    /// <summary>The engine's own source: the vehicle's source is kept for its complete and failed sounds.</summary>
    public AudioSource engineVoice;
    public AudioClip engine;

    RigidBody body;
    TimeController clock;
    float wheelTurn;
    float steerShown;

    public float ForwardSpeed { get; private set; }

    /// <summary>The player has the wheel: past the brief, not frozen, not decided.</summary>
    public bool Driving => body != null && !body.IsKinematic && clock != null && clock.Enabled && Time.TimeScale > 0f;

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        clock = SceneObject.FindWithTag("MainCamera")?.GetComponent<TimeController>();
        if (engineVoice != null && engine != null)
        {
            engineVoice.Clip = engine;
            engineVoice.Loop = true;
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

        float bite = MathF.Max(crawlBite, Math.Clamp(MathF.Abs(along) / steerFullAt, 0f, 1f));
        float direction = along < -0.05f ? -1f : 1f;
        float moving = MathF.Abs(along) > 0.05f || MathF.Abs(input.Y) > 0.05f ? 1f : 0f;
        body.AngularVelocity = new Vector3(0f, input.X * steering * MathX.Deg2Rad * bite * direction * moving, 0f);
        body.Velocity = fwd * along + side + new Vector3(0f, v.Y, 0f);
        ForwardSpeed = along;
    }

    float Pedals(float along, float pedal, float dt)
    {
        if (pedal > 0.05f)
            return along < -0.2f ? MathX.MoveTowards(along, 0f, braking * pedal * dt) : MathX.MoveTowards(along, topSpeed, acceleration * pedal * dt);
        if (pedal < -0.05f)
            return along > 0.2f ? MathX.MoveTowards(along, 0f, braking * -pedal * dt) : MathX.MoveTowards(along, -reverseSpeed, acceleration * -pedal * dt);
        return MathX.MoveTowards(along, 0f, rolling * dt);
    }

    protected override void Update()
    {
        bool driving = Driving;
        if (body != null && body.IsKinematic) ForwardSpeed = 0f;
        float dt = Time.DeltaTime;
        wheelTurn = (wheelTurn + ForwardSpeed / MathF.Max(0.05f, wheelRadius) * MathX.Rad2Deg * dt) % 360f;
        float wanted = driving ? MissionInput.Move.X * wheelLock : 0f;
        steerShown = MathX.MoveTowards(steerShown, wanted, 120f * dt);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w == null) continue;
            float yaw = Array.IndexOf(frontWheels, w) >= 0 ? steerShown : 0f;
            w.LocalRotation = MathX.Euler(wheelTurn, yaw, 0f);
        }
        if (engineVoice == null || engine == null) return;
        if (driving && !engineVoice.IsPlaying) engineVoice.Play();
        else if (!driving && engineVoice.IsPlaying) engineVoice.Stop();
        if (driving) engineVoice.Pitch = 0.7f + 0.6f * Math.Clamp(MathF.Abs(ForwardSpeed) / topSpeed, 0f, 1f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
