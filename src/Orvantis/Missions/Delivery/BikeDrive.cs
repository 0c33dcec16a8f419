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
    public DriveTuning tuning = DriveTuning.Bike;
    /// <summary>The model that leans.</summary>
    public Transform lean;
    public AudioClip engine;
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.34f;

    readonly VehicleDrive drive = new();
    float leanAngle;
    float steer;

    /// <summary>Signed speed along the bike's nose, units a second.</summary>
    public float ForwardSpeed => drive.ForwardSpeed;

    public bool Riding => CollisionDetection.counterarrowbike == 1 && drive.Free;

    protected override void Start() => drive.SetUp(this, GetComponent<AudioSource>(), engine);

    protected override void FixedUpdate()
    {
        if (!drive.Free) return;
        float dt = Time.FixedDeltaTime;
        float along = drive.Begin(Transform);
        bool riding = Riding;
        var input = riding ? MissionInput.Move : Vector2.Zero;
        along = VehicleDrive.Pedals(tuning, along, riding, input.Y, dt);

        float speed = MathF.Abs(along);
        float bite = Math.Clamp(speed / tuning.SteerFullAt, 0f, 1f)
            * (1f - (1f - tuning.SteerAtTop) * Math.Clamp(speed / tuning.TopSpeed, 0f, 1f));
        steer = VehicleDrive.Steer(input) * bite;
        float yaw = steer * tuning.Steering * MathX.Deg2Rad * MathF.Sign(along);
        drive.Finish(along, VehicleDrive.SlipKept(tuning, dt), yaw);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        drive.SpinWheels(wheels, wheelRadius, dt);

        if (lean != null)
        {
            // Into the turn: a right turn leans the bike right, more the faster it goes.
            float wanted = -steer * tuning.MaxLean * Math.Clamp(MathF.Abs(ForwardSpeed) / (tuning.TopSpeed * 0.5f), 0f, 1f);
            leanAngle += (wanted - leanAngle) * (1f - MathF.Exp(-tuning.LeanRate * dt));
            lean.LocalRotation = MathX.Euler(0f, 0f, leanAngle);
        }

        drive.Sound(tuning, Riding, MathF.Abs(ForwardSpeed) / tuning.TopSpeed);
    }
}
