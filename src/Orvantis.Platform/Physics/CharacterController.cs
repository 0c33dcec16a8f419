using System.Numerics;

namespace Orvantis.Platform;

/// <summary>A capsule moved by displacements: slides along walls, stands on ground, reports what it touches.</summary>
public sealed class CharacterController : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Vector3 center;

    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float SlopeLimit { get; set; } = 45f;
    public float StepOffset { get; set; } = 0.3f;
    public float SkinWidth { get; set; } = 0.02f;
    public bool IsGrounded { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public CollisionFlags LastFlags { get; internal set; }

    public override Bounds Bounds =>
        Platform.Bounds.Transform(new Bounds(Center, new Vector3(2 * Radius, MathF.Max(Height, 2 * Radius), 2 * Radius)), Transform.LocalToWorld);

    /// <summary>Moves by the displacement, sliding along what it hits; calls the controller-hit hook for each collider touched.</summary>
    public CollisionFlags Move(Vector3 displacement) => PhysicsWorld.Of(Engine.Current).MoveController(this, displacement);

    float fallSpeed;

    /// <summary>Moves at a horizontal speed (per second; its y is ignored) and falls under gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        // Climbing a step or a slope is not a launch: only gravity builds the fall speed.
        if (IsGrounded) fallSpeed = 0;
        fallSpeed += PhysicsWorld.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (IsGrounded) fallSpeed = 0;
        return IsGrounded;
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ShapeMath.RaycastCapsule(this, ray, maxDistance, out hit);
}
