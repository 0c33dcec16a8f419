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
    public DriveTuning tuning = DriveTuning.Parking;
    public float wheelRadius = 0.33f;

    public Transform[] wheels = Array.Empty<Transform>();
    /// <summary>The steered wheels, also in wheels.</summary>
    public Transform[] frontWheels = Array.Empty<Transform>();
    /// <summary>The engine's own source: the vehicle's source is kept for its complete and failed sounds.</summary>
    public AudioSource engineVoice;
    public AudioClip engine;

    readonly VehicleDrive drive = new();
    TimeController clock;
    float wheelTurn;
    float steerShown;

    public float ForwardSpeed => drive.ForwardSpeed;

    /// <summary>The player has the wheel: past the brief, not frozen, not decided.</summary>
    public bool Driving => drive.Free && clock != null && clock.Enabled && Time.TimeScale > 0f;

    protected override void Start()
    {
        drive.SetUp(this, engineVoice, engine);
        clock = SceneObject.FindWithTag("MainCamera")?.GetComponent<TimeController>();
    }

    protected override void FixedUpdate()
    {
        if (!drive.Free) return;
        float dt = Time.FixedDeltaTime;
        float along = drive.Begin(Transform);
        bool driving = Driving;
        var input = driving ? MissionInput.Move : Vector2.Zero;
        along = VehicleDrive.Pedals(tuning, along, driving, input.Y, dt);

        float bite = MathF.Max(tuning.CrawlBite, Math.Clamp(MathF.Abs(along) / tuning.SteerFullAt, 0f, 1f));
        float direction = along < -0.05f ? -1f : 1f;
        float moving = MathF.Abs(along) > 0.05f || MathF.Abs(input.Y) > 0.05f ? 1f : 0f;
        float yaw = VehicleDrive.Steer(input) * tuning.Steering * MathX.Deg2Rad * bite * direction * moving;
        drive.Finish(along, VehicleDrive.SlipKept(tuning, dt), yaw);
    }

    protected override void Update()
    {
        bool driving = Driving;
        if (drive.Body != null && drive.Body.IsKinematic) drive.ForwardSpeed = 0f;
        float dt = Time.DeltaTime;
        wheelTurn = (wheelTurn + drive.WheelTurn(wheelRadius, dt)) % 360f;
        float wanted = driving ? Math.Clamp(VehicleDrive.Steer(MissionInput.Move), -1f, 1f) * tuning.WheelLock : 0f;
        steerShown = MathX.MoveTowards(steerShown, wanted, 120f * dt);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w == null) continue;
            float yaw = Array.IndexOf(frontWheels, w) >= 0 ? steerShown : 0f;
            w.LocalRotation = MathX.Euler(wheelTurn, yaw, 0f);
        }
        drive.Sound(tuning, driving, MathF.Abs(ForwardSpeed) / tuning.TopSpeed);
    }
}
