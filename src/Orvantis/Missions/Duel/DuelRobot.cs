using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The player's robot in the duel: walks and turns with <see cref="MissionInput.Move"/> on its rigid body, so a
/// landed blow's push really shoves it, and punches the engaged enemy robot. The solids it begins to touch go
/// to the duel director as the touches that wake enemies.
/// </summary>
public class DuelRobot : Behaviour
{
    public float walkSpeed = 5f;
    public float backSpeed = 3f;
    /// <summary>Degrees a second at full turn.</summary>
    public float turnSpeed = 140f;
    /// <summary>How fast the robot reaches the speed asked for, units a second per second; a push fades at this rate.</summary>
    public float grip = 12f;
    /// <summary>How far a punch reaches, from the robot's centre to the enemy's.</summary>
    public float reach = 3f;
    public float punchEvery = 0.45f;
    /// <summary>Seconds into the swing at which the fist lands.</summary>
    public float landAt = 0.2f;

    /// <summary>The three robot models; the one showing is the chosen one.</summary>
    public SceneObject[] models = Array.Empty<SceneObject>();
    public AudioClip swing;
    public AudioClip impact;

    RigidBody body;
    collisiondetection2 director;
    AudioSource voice;
    Animation model;
    float yaw;
    float nextPunch;
    float landsIn = -1f;
    bool walking;

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        director = GetComponent<collisiondetection2>();
        voice = GetComponent<AudioSource>();
        var f = Transform.Forward;
        yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    /// <summary>The model showing, looked up again only when the one it had is hidden.</summary>
    Animation Model()
    {
        if (model != null && model.SceneObject.ActiveInHierarchy) return model;
        model = null;
        for (int i = 0; i < models.Length; i++)
            if (models[i] != null && models[i].ActiveInHierarchy)
            {
                model = models[i].GetComponent<Animation>();
                walking = false;
                break;
            }
        return model;
    }

    bool Down => collisiondetection2.lvlfailedchecker || lifedestroy.result >= lifedestroy.Lives;

    protected override void Update()
    {
        var anim = Model();
        if (Time.TimeScale == 0f) return;
        if (Down)
        {
            Steer(0f);
            return;
        }

        var move = MissionInput.Move;
        float dt = Time.DeltaTime;
        if (MathF.Abs(move.X) > 0.05f)
        {
            yaw += move.X * turnSpeed * dt;
            var turn = MathX.Euler(0f, yaw, 0f);
            if (body != null) body.Rotation = turn;
            else Transform.Rotation = turn;
        }
        float forward = move.Y >= 0 ? move.Y * walkSpeed : move.Y * backSpeed;
        Steer(forward);
        Punching(dt, anim);
        Animate(anim, MathF.Abs(forward) > 0.2f || MathF.Abs(move.X) > 0.2f);
    }

    /// <summary>Eases the robot's ground speed toward forward along its nose, leaving its fall alone.</summary>
    void Steer(float forward)
    {
        if (body == null) return;
        var v = body.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        var wanted = Flat(Transform.Forward) * forward;
        flat = MathX.MoveTowards(flat, wanted, grip * Time.DeltaTime);
        body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
    }

    void Punching(float dt, Animation anim)
    {
        if (landsIn >= 0f)
        {
            landsIn -= dt;
            if (landsIn < 0f) Land();
        }
        if (!MissionInput.Pressed(MissionAction.Punch) || Time.GameTime < nextPunch) return;
        nextPunch = Time.GameTime + punchEvery;
        landsIn = landAt;
        anim?.Play("punch");
        if (voice != null && swing != null) voice.PlayOneShot(swing, 0.6f);
    }

    void Land()
    {
        var target = director?.enemy;
        if (target == null || !director.EnemyAlive(target)) return;
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0;
        float d = to.Length();
        if (d > reach || (d > 0.01f && Vector3.Dot(to / d, Flat(Transform.Forward)) < 0.4f)) return;
        if (!director.LandPunch(target)) return;
        if (voice != null && impact != null) voice.PlayOneShot(impact);
    }

    void Animate(Animation anim, bool moving)
    {
        if (anim == null) return;
        var playing = anim.PlayingClip;
        if (playing != null && !playing.Loop) return;
        if (moving == walking && playing != null) return;
        walking = moving;
        anim.CrossFade(moving ? "walk" : "idle", 0.15f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other == null || other.CompareTag("ground")) return;
        director?.Touched(other);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : MathX.Forward;
    }
}
