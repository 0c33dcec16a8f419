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
    public DriveTuning tuning = DriveTuning.Car;
    public CollisionDetection director;
    public AudioClip engine;
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.33f;

    readonly VehicleDrive drive = new();

    /// <summary>Signed speed along the car's nose, units a second.</summary>
    public float ForwardSpeed => drive.ForwardSpeed;

    public bool Driving => CollisionDetection.counterarrowcar == 1 && drive.Free;

    protected override void Start() => drive.SetUp(this, GetComponent<AudioSource>(), engine);

    protected override void FixedUpdate()
    {
        if (!drive.Free) return;
        float dt = Time.FixedDeltaTime;
        float along = drive.Begin(Transform);
        bool driving = Driving;
        var input = driving ? MissionInput.Move : Vector2.Zero;
        along = VehicleDrive.Pedals(tuning, along, driving, input.Y, dt);

        float bite = Math.Clamp(MathF.Abs(along) / tuning.SteerFullAt, 0f, 1f);
        float yaw = VehicleDrive.Steer(input) * tuning.Steering * MathX.Deg2Rad * bite * MathF.Sign(along);
        drive.Finish(along, VehicleDrive.SlipKept(tuning, dt), yaw);
    }

    protected override void Update()
    {
        drive.SpinWheels(wheels, wheelRadius, Time.DeltaTime);
        drive.Sound(tuning, Driving, MathF.Abs(ForwardSpeed) / tuning.TopSpeed);
    }

    protected override void OnCollisionEnter(Collision collision) => director?.CarContact(collision.SceneObject);
}
