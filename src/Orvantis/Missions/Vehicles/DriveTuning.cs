namespace Orvantis.Missions;

/// <summary>The numbers that give one mission vehicle its feel: speeds, pedals, grip, steering and engine note.</summary>
public readonly record struct DriveTuning
{
    public float TopSpeed { get; init; }
    public float ReverseSpeed { get; init; }
    public float Acceleration { get; init; }
    /// <summary>Share of the acceleration when backing up.</summary>
    public float ReverseAcceleration { get; init; }
    public float Braking { get; init; }
    /// <summary>Faster than this against the pedal, the pedal brakes instead of driving.</summary>
    public float BrakeAbove { get; init; }
    /// <summary>Slowing when neither pedal is pressed, units a second per second.</summary>
    public float Rolling { get; init; }
    /// <summary>Slowing with nobody at the controls.</summary>
    public float Coasting { get; init; }
    /// <summary>How fast sideways slip dies away (per second).</summary>
    public float Grip { get; init; }
    /// <summary>Degrees a second at full lock once the vehicle is moving at <see cref="SteerFullAt"/>.</summary>
    public float Steering { get; init; }
    /// <summary>Speed at which steering reaches its full rate.</summary>
    public float SteerFullAt { get; init; }
    /// <summary>Share of the steering left at top speed.</summary>
    public float SteerAtTop { get; init; }
    /// <summary>Steering bite at a near standstill, so the nose can be set before rolling.</summary>
    public float CrawlBite { get; init; }
    /// <summary>How fast a turn on the spot follows the stick (per second).</summary>
    public float TurnEase { get; init; }
    /// <summary>Degrees the steered wheels show at full lock.</summary>
    public float WheelLock { get; init; }
    /// <summary>Degrees the body leans at full lock and speed, and how fast it gets there (per second).</summary>
    public float MaxLean { get; init; }
    public float LeanRate { get; init; }
    /// <summary>Engine pitch at rest and what full load adds.</summary>
    public float PitchBase { get; init; }
    public float PitchRange { get; init; }

    /// <summary>The tyres grip sideways; steering bites with speed.</summary>
    public static readonly DriveTuning Car = new()
    {
        TopSpeed = 20f, ReverseSpeed = 7f, Acceleration = 9f, ReverseAcceleration = 0.6f, Braking = 22f, BrakeAbove = 0.3f,
        Rolling = 3f, Coasting = 3f, Grip = 9f, Steering = 75f, SteerFullAt = 6f,
        PitchBase = 0.8f, PitchRange = 0.7f,
    };

    /// <summary>Quick off the line and fast; steering eases off toward top speed so it stays in its lane.</summary>
    public static readonly DriveTuning Bike = new()
    {
        TopSpeed = 30f, ReverseSpeed = 4f, Acceleration = 13f, ReverseAcceleration = 0.5f, Braking = 30f, BrakeAbove = 0.3f,
        Rolling = 4f, Coasting = 15f, Grip = 12f, Steering = 85f, SteerFullAt = 4f, SteerAtTop = 0.55f,
        MaxLean = 26f, LeanRate = 7f, PitchBase = 0.9f, PitchRange = 0.9f,
    };

    /// <summary>Slow and heavy: the stick sets the speed and the turn on the spot, both easing in.</summary>
    public static readonly DriveTuning Tank = new()
    {
        TopSpeed = 7f, ReverseSpeed = 3.5f, Acceleration = 4f, Steering = 42f, TurnEase = 4f,
        PitchBase = 0.45f, PitchRange = 0.35f,
    };

    /// <summary>Slow and exact, strong brakes, steering that still bites at a crawl.</summary>
    public static readonly DriveTuning Parking = new()
    {
        TopSpeed = 9f, ReverseSpeed = 4f, Acceleration = 4.5f, ReverseAcceleration = 1f, Braking = 14f, BrakeAbove = 0.2f,
        Rolling = 4f, Coasting = 4f, Grip = 12f, Steering = 50f, SteerFullAt = 2.5f, CrawlBite = 0.25f, WheelLock = 30f,
        PitchBase = 0.7f, PitchRange = 0.6f,
    };

    /// <summary>The delivery van: the parking feel, quicker off the line and faster than the yard bus.</summary>
    public static readonly DriveTuning Van = Parking with { TopSpeed = 11f, Acceleration = 5.5f };
}
