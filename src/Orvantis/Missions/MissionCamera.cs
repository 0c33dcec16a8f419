using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The follow camera of a mission level, on the object tagged "MainCamera": behind and above whatever the
/// player controls now, easing after it. Rays from the target back to the camera pull it in front of any
/// wall, so it never ends up inside a building looking at nothing. Answers "SetTar" (the robot in flight),
/// "SetTar2" (the ground: hero, tank or robot on its feet), "SetTar3" (the helicopter) and "hit" (a shake).
/// </summary>
public sealed class MissionCamera : Behaviour
{
    public const float GroundDistance = 6.5f, GroundHeight = 3f;
    public const float FlightDistance = 14f, FlightHeight = 6f;
    /// <summary>Closest the camera comes to its target when a wall pushes it in.</summary>
    public const float MinDistance = 1.2f;
    /// <summary>Kept between the camera and a wall, so the near plane stays clear of it.</summary>
    public const float WallMargin = 0.35f;

    public Transform target;
    public float distance = GroundDistance;
    public float height = GroundHeight;
    /// <summary>The point looked at and cast from sits this far above the target's pivot.</summary>
    public float lookHeight = 1.4f;
    /// <summary>How fast the camera closes on its place (per second).</summary>
    public float follow = 6f;
    /// <summary>Layers that stop the camera: everything but the interface.</summary>
    public int blockMask = ~(1 << MissionHud.UiLayer);

    /// <summary>What "SetTar", "SetTar2" and "SetTar3" turn to; a level sets those it has.</summary>
    public Transform flyTarget, groundTarget, heliTarget;

    public float shakeSeconds = 0.35f;
    public float shakeAmplitude = 0.22f;

    readonly List<RaycastHit> hits = new(16);
    Vector3 place;
    float yaw;
    float shakeLeft;
    bool placed;

    /// <summary>Follows t from the ground view.</summary>
    public void Follow(Transform t) => Follow(t, GroundDistance, GroundHeight);

    public void Follow(Transform t, float behind, float above)
    {
        if (t == null) return;
        target = t;
        distance = MathF.Max(MinDistance, behind);
        height = above;
    }

    public void SetTar()
    {
        if (flyTarget != null) Follow(flyTarget, FlightDistance, FlightHeight);
    }

    public void SetTar2()
    {
        if (groundTarget != null && target != groundTarget) Follow(groundTarget, GroundDistance, GroundHeight);
    }

    public void SetTar3()
    {
        if (heliTarget != null) Follow(heliTarget, FlightDistance, FlightHeight);
    }

    /// <summary>A shake, unless the player asked for reduced camera motion.</summary>
    public void hit() => shakeLeft = PlayerOptions.ReducedMotion ? 0f : shakeSeconds;

    protected override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var pivot = target.Position + new Vector3(0f, lookHeight, 0f);
        float targetYaw = YawOf(target.Forward, yaw);
        float dt = Time.DeltaTime;
        float k = placed ? 1f - MathF.Exp(-follow * dt) : 1f;
        yaw += DeltaAngle(yaw, targetYaw) * k;

        var back = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var wanted = pivot + back * distance + new Vector3(0f, height - lookHeight, 0f);
        place = placed ? Vector3.Lerp(place, wanted, k) : wanted;
        placed = true;

        var seen = Unblocked(pivot, place);
        var p = seen;
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            float a = shakeAmplitude * shakeLeft / MathF.Max(0.01f, shakeSeconds);
            float t = Time.GameTime * 47f;
            p += new Vector3(MathF.Sin(t) * a, MathF.Sin(t * 1.37f + 1f) * a, 0f);
        }
        Transform.Position = p;
        Transform.LookAt(pivot);
    }

    /// <summary>
    /// The camera's place pulled toward the pivot to just before the nearest wall on the way, checked along
    /// the centre and four parallel rays a near-plane's width apart.
    /// </summary>
    Vector3 Unblocked(Vector3 pivot, Vector3 wanted)
    {
        var offset = wanted - pivot;
        float length = offset.Length();
        if (length < 1e-4f) return wanted;
        var dir = offset / length;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir) + new Vector3(1e-5f, 0f, 0f));
        var up = Vector3.Cross(dir, side);
        const float spread = 0.25f;
        float allowed = length;
        allowed = MathF.Min(allowed, Clear(pivot, dir, length));
        allowed = MathF.Min(allowed, Clear(pivot + side * spread, dir, length));
        allowed = MathF.Min(allowed, Clear(pivot - side * spread, dir, length));
        allowed = MathF.Min(allowed, Clear(pivot + up * spread, dir, length));
        allowed = MathF.Min(allowed, Clear(pivot - up * spread, dir, length));
        if (allowed >= length) return wanted;
        return pivot + dir * MathF.Max(MathF.Min(MinDistance, length), allowed);
    }

    float Clear(Vector3 from, Vector3 dir, float length)
    {
        Physics.RaycastAll(new Ray(from, dir), hits, length + WallMargin, blockMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsTrigger) continue;
            if (c.Transform == target || c.Transform.IsChildOf(target) || target.IsChildOf(c.Transform)) continue;
            return MathF.Max(0f, hits[i].Distance - WallMargin);
        }
        return length;
    }

    static float YawOf(Vector3 forward, float fallback)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return fallback;
        return MathF.Atan2(forward.X, forward.Z);
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % (2f * MathF.PI);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
