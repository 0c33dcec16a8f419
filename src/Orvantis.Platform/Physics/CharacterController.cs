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

    /// <summary>Moves at a speed (per second) with gravity applied.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var v = new Vector3(speed.X, Velocity.Y + PhysicsWorld.Gravity.Y * Time.DeltaTime, speed.Z);
        if (IsGrounded && v.Y < 0) v.Y = PhysicsWorld.Gravity.Y * Time.DeltaTime;
        Move(v * Time.DeltaTime);
        return IsGrounded;
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ShapeMath.RaycastCapsule(this, ray, maxDistance, out hit);
}
