using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The robot's carrier (`fighter`): it hovers over the robot while the robot walks, and the player flies
/// it once the robot has taken off — turn and speed on <see cref="MissionInput.Move"/>, climb and sink on
/// Q/E or the on-screen buttons. Sunk below the flight height, the clock brings the robot down; after a
/// landing it settles back over the robot. It swaps the on-foot and the flight controls with the form.
/// In flight, solid scenery stops it and the robot under it: the frame's move is swept across their box,
/// a hard knock throws it back with a clunk and a shake, a graze scrapes along, and a turn that would
/// swing it into something is not made.
/// </summary>
public class CarrierFlight : Behaviour
{
    public Transform robot;
    /// <summary>The robots' ground forms: none of them showing means the robot flies.</summary>
    public SceneObject[] groundForms = Array.Empty<SceneObject>();
    /// <summary>Where the carrier hovers while the robot walks, in the robot's frame: above and behind it, out of the view.</summary>
    public Vector3 parkedOffset = new(0f, 6.5f, -1.5f);
    /// <summary>How far below the carrier the flying robot's feet hang.</summary>
    public float hang = 3.1f;
    public float flySpeed = 24f;
    public float backSpeed = 8f;
    public float acceleration = 16f;
    /// <summary>Degrees a second at full turn.</summary>
    public float turnSpeed = 70f;
    public float climbSpeed = 12f;
    public float ceiling = 90f;
    /// <summary>How fast it settles back over the robot after a landing, units a second.</summary>
    public float settleSpeed = 12f;
    /// <summary>The model that banks into turns, and how far.</summary>
    public Transform model;
    public float bank = 24f;
    /// <summary>The box the sweep keeps clear, in the carrier's frame: its wings and the robot hanging under it.</summary>
    public Vector3 hullCenter = new(0f, -1.15f, 0.5f);
    public Vector3 hullHalf = new(3.6f, 2.05f, 2.7f);
    /// <summary>The share of its speed a knock throws it back with.</summary>
    public float bounce = 0.35f;
    /// <summary>Meeting a face slower than this (units a second into it) is a graze.</summary>
    public float knockSpeed = 3f;
    public AudioClip knock;

    public SceneObject groundControls, flightControls, fireControls;

    CharacterController feet;
    HullSweep hull;
    AudioSource voice;
    SceneObject mainCamera;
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

    protected override void Start()
    {
        // The wide, tall box gets more points across, so a tower leg or a roof edge cannot slip between them.
        hull = new HullSweep(Transform, hullCenter, hullHalf, acrossX: 4, acrossY: 5, acrossZ: 3, rider: robot);
        voice = GetComponent<AudioSource>();
        mainCamera = SceneObject.FindWithTag("MainCamera");
    }

    protected override void Update()
    {
        bool flying = Flying;
        if (!controlsSet || flying != wasFlying) SwapControls(flying);
        if (wasFlying && !flying) SetDown();
        wasFlying = flying;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        if (!flying)
        {
            speed = 0f;
            Settle(dt);
            return;
        }

        var t = Transform;
        var move = MissionInput.Move;
        if (move.X != 0f)
        {
            var before = t.Rotation;
            t.Rotate(0f, move.X * turnSpeed * dt, 0f, Space.World);
            if (hull.SwungIntoSomething(t.Position, t.Rotation)) t.Rotation = before;
        }
        float wanted = move.Y >= 0f ? move.Y * flySpeed : move.Y * backSpeed;
        speed = MathX.MoveTowards(speed, wanted, acceleration * dt);
        float lift = ((MissionInput.Held(MissionAction.Climb) ? 1f : 0f) - (MissionInput.Held(MissionAction.Sink) ? 1f : 0f)) * climbSpeed;
        var from = t.Position;
        var p = from + Flat(t.Forward) * speed * dt;
        p.Y = MathF.Min(ceiling, p.Y + lift * dt);
        if (hull.Move(from, t.Rotation, p - from, out p, out var normal)) Knocked(normal, lift);
        t.Position = p;

        if (model != null)
        {
            bankAngle += (-move.X * bank - bankAngle) * (1f - MathF.Exp(-5f * dt));
            model.LocalRotation = MathX.Euler(0f, 0f, bankAngle);
        }
    }

    /// <summary>A hard knock throws it back off the face with a clunk and a shake of the view; a graze only scrapes along.</summary>
    void Knocked(Vector3 normal, float lift)
    {
        float into = HullSweep.Knock(ref speed, ref lift, Flat(Transform.Forward), normal, knockSpeed, bounce);
        if (into <= 0f) return;
        if (voice != null && knock != null) voice.PlayOneShot(knock, Math.Clamp(into / flySpeed, 0.3f, 1f));
        mainCamera?.SendMessageUpwards("hit");
    }

    /// <summary>The robot lets go where it hung, facing the way it flew, and drops to the ground from there.</summary>
    void SetDown()
    {
        if (robot == null) return;
        robot.Position = Transform.Position - new Vector3(0f, hang, 0f);
        var f = Flat(Transform.Forward);
        robot.Rotation = MathX.LookRotation(f);
    }

    /// <summary>
    /// Back over the robot: straight there sideways, and to its height at the settling speed once the robot
    /// stands on the ground; until then it holds its height, so a landing waits at the flight height.
    /// </summary>
    void Settle(float dt)
    {
        if (robot == null) return;
        feet ??= robot.SceneObject.GetComponent<CharacterController>();
        var goal = robot.Position + Vector3.Transform(parkedOffset, robot.Rotation);
        var p = Transform.Position;
        bool standing = feet == null || !feet.Enabled || feet.IsGrounded;
        float y = standing ? MathX.MoveTowards(p.Y, goal.Y, settleSpeed * dt) : p.Y;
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
