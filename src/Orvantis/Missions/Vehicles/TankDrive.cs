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
    public DriveTuning tuning = DriveTuning.Tank;
    public AudioClip engine;
    /// <summary>Road wheels inside the tracks, turned with the speed.</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.35f;

    readonly VehicleDrive drive = new();
    Launcher gun;
    float yawRate;

    public float ForwardSpeed => drive.ForwardSpeed;

    public bool Driving => CollisionDetection.counterarrowtank == 1 && drive.Free;

    protected override void Start()
    {
        drive.SetUp(this, GetComponent<AudioSource>(), engine);
        gun = GetComponent<Launcher>();
    }

    protected override void FixedUpdate()
    {
        if (!drive.Free) return;
        float dt = Time.FixedDeltaTime;
        float along = drive.Begin(Transform);
        var input = Driving ? MissionInput.Move : Vector2.Zero;

        // The stick sets the speed; the tracks keep none of the slip.
        float wanted = input.Y >= 0f ? input.Y * tuning.TopSpeed : input.Y * tuning.ReverseSpeed;
        along = MathX.MoveTowards(along, wanted, tuning.Acceleration * dt);
        yawRate = MathX.MoveTowards(yawRate, VehicleDrive.Steer(input) * tuning.Steering, tuning.Steering * tuning.TurnEase * dt);
        drive.Finish(along, 0f, yawRate * MathX.Deg2Rad);
    }

    protected override void Update()
    {
        bool driving = Driving;
        if (gun != null) gun.armed = driving;
        drive.SpinWheels(wheels, wheelRadius, Time.DeltaTime);
        drive.Sound(tuning, driving, (MathF.Abs(ForwardSpeed) + MathF.Abs(yawRate) * 0.05f) / tuning.TopSpeed);
    }
}
