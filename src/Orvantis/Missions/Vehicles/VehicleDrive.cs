using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// What every mission vehicle drives with: its body and engine voice set up, the pedals and the sideways grip
/// on the body's velocity along and across the nose, the wheels turned with the speed and the engine note.
/// The vehicle says when it is driven and how it steers; its numbers come from its <see cref="DriveTuning"/>.
/// </summary>
public sealed class VehicleDrive
{
    public RigidBody Body { get; private set; }

    /// <summary>Signed speed along the nose, units a second.</summary>
    public float ForwardSpeed { get; set; }

    /// <summary>The body is there and not frozen.</summary>
    public bool Free => Body != null && !Body.IsKinematic;

    AudioSource voice;
    AudioClip engine;
    Vector3 forward, side;
    float rise;

    public void SetUp(Behaviour vehicle, AudioSource engineVoice, AudioClip engineLoop)
    {
        Body = vehicle.GetComponent<RigidBody>();
        voice = engineVoice;
        engine = engineLoop;
        if (voice != null && engine != null)
        {
            voice.Clip = engine;
            voice.Loop = true;
        }
    }

    /// <summary>The player's steer, scaled by the options' steering sensitivity as the run's rider's is.</summary>
    public static float Steer(Vector2 move) => move.X * PlayerOptions.SteeringSensitivity;

    /// <summary>Splits the body's velocity into its speed along the nose (returned), its slip and its rise.</summary>
    public float Begin(Transform t)
    {
        forward = Flat(t.Forward);
        var v = Body.Velocity;
        float along = Vector3.Dot(v, forward);
        side = new Vector3(v.X, 0f, v.Z) - forward * along;
        rise = v.Y;
        return along;
    }

    /// <summary>
    /// Throttle, brake and reverse on one pedal: against the motion it brakes, released the vehicle rolls to a
    /// stop, and with nobody driving it coasts down.
    /// </summary>
    public static float Pedals(in DriveTuning t, float along, bool driven, float pedal, float dt)
    {
        if (!driven) return MathX.MoveTowards(along, 0f, t.Coasting * dt);
        if (pedal > 0.05f)
        {
            if (along < -t.BrakeAbove) return MathX.MoveTowards(along, 0f, t.Braking * pedal * dt);
            return MathX.MoveTowards(along, t.TopSpeed, t.Acceleration * pedal * dt);
        }
        if (pedal < -0.05f)
        {
            if (along > t.BrakeAbove) return MathX.MoveTowards(along, 0f, t.Braking * -pedal * dt);
            return MathX.MoveTowards(along, -t.ReverseSpeed, t.Acceleration * t.ReverseAcceleration * -pedal * dt);
        }
        return MathX.MoveTowards(along, 0f, t.Rolling * dt);
    }

    /// <summary>Share of the slip kept after a step of the tyres' grip.</summary>
    public static float SlipKept(in DriveTuning t, float dt) => MathF.Exp(-t.Grip * dt);

    /// <summary>Puts the new speed, the kept share of the slip and the turn rate (radians a second) on the body.</summary>
    public void Finish(float along, float slipKept, float yaw)
    {
        side *= slipKept;
        Body.AngularVelocity = new Vector3(0f, yaw, 0f);
        Body.Velocity = forward * along + side + new Vector3(0f, rise, 0f);
        ForwardSpeed = along;
    }

    /// <summary>Degrees the wheels roll through this frame.</summary>
    public float WheelTurn(float wheelRadius, float dt) => ForwardSpeed / MathF.Max(0.05f, wheelRadius) * MathX.Rad2Deg * dt;

    public void SpinWheels(Transform[] wheels, float wheelRadius, float dt)
    {
        float spin = WheelTurn(wheelRadius, dt);
        for (int i = 0; i < wheels.Length; i++) wheels[i]?.Rotate(spin, 0f, 0f, Space.Self);
    }

    /// <summary>The engine runs while driven, its pitch rising with the load (0 to 1).</summary>
    public void Sound(in DriveTuning t, bool driven, float load)
    {
        if (voice == null || engine == null) return;
        if (driven && !voice.IsPlaying) voice.Play();
        else if (!driven && voice.IsPlaying) voice.Stop();
        if (driven) voice.Pitch = t.PitchBase + t.PitchRange * Math.Clamp(load, 0f, 1f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
