using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A robot's blast: flies straight, carrying the kill probes (`playerscript`) on its own object, and goes off
/// with a flash, a puff of smoke and a bang just short of the first thing in its way, or at the end of its
/// range. It stops short so its probes still reach what it struck. One of a pool: it switches itself off.
/// </summary>
public class Blast : Behaviour
{
    public float speed = 50f;
    public float range = 120f;
    /// <summary>How far ahead it looks for something to go off at, beyond its step.</summary>
    public float lookAhead = 4.5f;
    public float standOff = 1f;
    public SceneObject ball, flash, smoke;
    public AudioClip boom;
    public int blockMask = ~(1 << MissionHud.UiLayer);

    const float FlashSeconds = 0.35f;
    const float SmokeSeconds = 1.2f;
    /// <summary>The probes stay on this long after it goes off, then no more kills.</summary>
    const float ProbeSeconds = 0.05f;

    playerscript probes;
    AudioSource voice;
    Vector3 direction;
    float travelled;
    float burst = -1f;

    public bool Flying => SceneObject.ActiveSelf && burst < 0f;

    protected override void Awake()
    {
        probes = GetComponent<playerscript>();
        voice = GetComponent<AudioSource>();
    }

    public void Launch(Vector3 from, Vector3 dir)
    {
        direction = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : MathX.Forward;
        Transform.Position = from;
        Transform.Rotation = MathX.LookRotation(direction);
        travelled = 0f;
        burst = -1f;
        ball?.SetActive(true);
        flash?.SetActive(false);
        smoke?.SetActive(false);
        SceneObject.SetActive(true);
        probes ??= GetComponent<playerscript>();
        if (probes != null) probes.Enabled = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (burst >= 0f)
        {
            Burning(dt);
            return;
        }
        float step = speed * dt;
        var p = Transform.Position;
        if (Physics.Raycast(new Ray(p, direction), out var hit, step + lookAhead, blockMask, hitTriggers: false) && hit.Collider != null)
        {
            GoOff(p + direction * MathF.Max(0f, hit.Distance - standOff));
            return;
        }
        Transform.Position = p + direction * step;
        travelled += step;
        if (travelled >= range) GoOff(Transform.Position);
    }

    void GoOff(Vector3 at)
    {
        Transform.Position = at;
        burst = 0f;
        ball?.SetActive(false);
        flash?.SetActive(true);
        smoke?.SetActive(true);
        if (flash != null) flash.Transform.LocalScale = Vector3.One;
        if (voice != null && boom != null) voice.PlayOneShot(boom);
    }

    void Burning(float dt)
    {
        burst += dt;
        if (probes != null && probes.Enabled && burst > ProbeSeconds) probes.Enabled = false;
        if (flash != null && flash.ActiveSelf)
        {
            if (burst >= FlashSeconds) flash.SetActive(false);
            else flash.Transform.LocalScale = Vector3.One * (1f + 3f * burst / FlashSeconds);
        }
        if (smoke != null)
        {
            float s = 1f + burst * 1.5f;
            smoke.Transform.LocalScale = new Vector3(s, s, s);
            smoke.Transform.LocalPosition = new Vector3(0f, burst * 1.2f, 0f);
        }
        if (burst >= SmokeSeconds) SceneObject.SetActive(false);
    }
}
