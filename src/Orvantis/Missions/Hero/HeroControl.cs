using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The hero on foot: walks and turns with <see cref="MissionInput.Move"/> on its character controller and
/// punches the engaged enemy. While the hero's body is hidden (the player drives), the controller is off
/// and the hero rides along with the car, so the director measures its distances from where the player is.
/// </summary>
public class HeroControl : Behaviour
{
    public float walkSpeed = 4.5f;
    public float backSpeed = 2.5f;
    /// <summary>Degrees a second at full turn.</summary>
    public float turnSpeed = 150f;
    /// <summary>
    /// How far a punch reaches, from the hero's centre to the nearest point of the enemy's box: a long
    /// animal is struck where it stands, not at its pivot.
    /// </summary>
    public float reach = 2f;
    public float punchEvery = 0.5f;
    /// <summary>Seconds into the swing at which the fist lands.</summary>
    public float landAt = 0.2f;

    /// <summary>Shown while on foot; hidden when the player takes a vehicle.</summary>
    public SceneObject body;
    public Animation model;
    public SceneObject car;
    /// <summary>A level with a car and then a bike: once the bike is mounted, the hero rides along with it instead.</summary>
    public SceneObject bike;
    public AudioClip swing;
    public AudioClip impact;

    CharacterController controller;
    CollisionDetection director;
    AudioSource voice;
    float nextPunch;
    float landsIn = -1f;
    bool walking;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        director = GetComponent<CollisionDetection>();
        voice = GetComponent<AudioSource>();
        model?.Play("idle");
    }

    protected override void Update()
    {
        bool onFoot = body == null || body.ActiveInHierarchy;
        if (controller != null && controller.Enabled != onFoot) controller.Enabled = onFoot;
        if (!onFoot)
        {
            var ride = bike != null && CollisionDetection.counterarrowbike == 1 ? bike : car;
            if (ride != null) Transform.Position = ride.Transform.Position;
            return;
        }
        if (CollisionDetection.lvlfailedchecker || Time.TimeScale == 0f) return;

        var move = MissionInput.Move;
        float dt = Time.DeltaTime;
        if (MathF.Abs(move.X) > 0.05f) Transform.Rotate(0f, move.X * turnSpeed * dt, 0f, Space.World);
        float forward = move.Y >= 0 ? move.Y * walkSpeed : move.Y * backSpeed;
        controller?.SimpleMove(Flat(Transform.Forward) * forward);

        Punching(dt);
        Animate(MathF.Abs(forward) > 0.2f || MathF.Abs(move.X) > 0.2f);
    }

    void Punching(float dt)
    {
        if (landsIn >= 0f)
        {
            landsIn -= dt;
            if (landsIn < 0f) Land();
        }
        if (!MissionInput.Pressed(MissionAction.Punch) || Time.GameTime < nextPunch) return;
        nextPunch = Time.GameTime + punchEvery;
        landsIn = landAt;
        model?.Play("punch");
        if (voice != null && swing != null) voice.PlayOneShot(swing, 0.6f);
    }

    void Land()
    {
        var target = director?.enemy;
        if (target == null || !director.EnemyAlive(target)) return;
        var to = NearestPoint(target) - Transform.Position;
        to.Y = 0;
        float d = to.Length();
        if (d > reach || (d > 0.01f && Vector3.Dot(to / d, Flat(Transform.Forward)) < 0.4f)) return;
        if (!director.LandPunch(target)) return;
        if (voice != null && impact != null) voice.PlayOneShot(impact);
    }

    /// <summary>The point of the target's box nearest the hero; its pivot when it has no box.</summary>
    Vector3 NearestPoint(SceneObject target)
    {
        var box = target.GetComponent<BoxCollider>();
        var t = target.Transform;
        if (box == null) return t.Position;
        var local = t.InverseTransformPoint(Transform.Position);
        var half = box.Size * 0.5f;
        local = Vector3.Clamp(local, box.Center - half, box.Center + half);
        return t.TransformPoint(local);
    }

    /// <summary>Walk or idle, leaving a punch, a hit or the fall to play out.</summary>
    void Animate(bool moving)
    {
        if (model == null) return;
        var playing = model.PlayingClip;
        bool busy = playing != null && !playing.Loop;
        if (busy) return;
        if (moving == walking && playing != null) return;
        walking = moving;
        model.CrossFade(moving ? "walk" : "idle", 0.15f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
