using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The robot's carrier (`fighter`): it rides on the robot's back while the robot walks, and the player flies
/// it once the robot has taken off — turn and speed on <see cref="MissionInput.Move"/>, climb and sink on
/// Q/E or the on-screen buttons. Sunk below the flight height, the clock brings the robot down; after a
/// landing it settles back onto the robot's back. It swaps the on-foot and the flight controls with the form.
/// </summary>
public class CarrierFlight : Behaviour
{
    public Transform robot;
    /// <summary>The robots' ground forms: none of them showing means the robot flies.</summary>
    public SceneObject[] groundForms = Array.Empty<SceneObject>();
    /// <summary>Where the carrier rides while the robot walks, in the robot's frame.</summary>
    public Vector3 parkedOffset = new(0f, 2.4f, -0.7f);
    public float flySpeed = 24f;
    public float backSpeed = 8f;
    public float acceleration = 16f;
    /// <summary>Degrees a second at full turn.</summary>
    public float turnSpeed = 70f;
    public float climbSpeed = 12f;
    public float ceiling = 90f;
    /// <summary>How fast it settles back onto the robot after a landing, units a second.</summary>
    public float settleSpeed = 12f;
    /// <summary>The model that banks into turns, and how far.</summary>
    public Transform model;
    public float bank = 24f;

    public SceneObject groundControls, flightControls, fireControls;

    float speed;
    float bankAngle;
    bool wasFlying;
    bool controlsSet;

    public float Speed => speed;

    public bool Flying
    {
        get
        {
            if (groundForms.Length == 0) return false;
            for (int i = 0; i < groundForms.Length; i++)
                if (groundForms[i] != null && groundForms[i].ActiveInHierarchy) return false;
            return true;
        }
    }

    protected override void Update()
    {
        bool flying = Flying;
        if (!controlsSet || flying != wasFlying) SwapControls(flying);
        wasFlying = flying;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        if (!flying)
        {
            speed = 0f;
            Settle(dt);
            return;
        }

        var move = MissionInput.Move;
        Transform.Rotate(0f, move.X * turnSpeed * dt, 0f, Space.World);
        float wanted = move.Y >= 0f ? move.Y * flySpeed : move.Y * backSpeed;
        speed = MathX.MoveTowards(speed, wanted, acceleration * dt);
        float climb = (MissionInput.Held(MissionAction.Climb) ? 1f : 0f) - (MissionInput.Held(MissionAction.Sink) ? 1f : 0f);
        var p = Transform.Position + Flat(Transform.Forward) * speed * dt;
        p.Y = MathF.Min(ceiling, p.Y + climb * climbSpeed * dt);
        Transform.Position = p;

        if (model != null)
        {
            bankAngle += (-move.X * bank - bankAngle) * (1f - MathF.Exp(-5f * dt));
            model.LocalRotation = MathX.Euler(0f, 0f, bankAngle);
        }
    }

    /// <summary>Back onto the robot's back: straight there sideways, down at the settling speed.</summary>
    void Settle(float dt)
    {
        if (robot == null) return;
        var goal = robot.Position + Vector3.Transform(parkedOffset, robot.Rotation);
        var p = Transform.Position;
        float y = p.Y > goal.Y ? MathX.MoveTowards(p.Y, goal.Y, settleSpeed * dt) : goal.Y;
        Transform.Position = new Vector3(goal.X, y, goal.Z);
        Transform.Rotation = robot.Rotation;
        if (model != null) model.LocalRotation = Quaternion.Identity;
        bankAngle = 0f;
    }

    void SwapControls(bool flying)
    {
        controlsSet = true;
        groundControls?.SetActive(!flying);
        flightControls?.SetActive(flying);
        fireControls?.SetActive(flying);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
