using System.Numerics;

namespace Orvantis.Platform;

/// <summary>A shape in the physics world. Without a rigid body on its object it is static and follows its transform.</summary>
public abstract class Collider : Component
{
    bool isTrigger;
    internal ColliderEntry entry;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public RigidBody AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Called when a shape property changes while live, so the world can rebuild the shape.</summary>
    protected void ShapeChanged() => PhysicsWorld.Current?.OnShapeChanged(this);

    protected internal override void OnWentLive() => PhysicsWorld.Of(Engine.Current).Add(this);
    protected internal override void OnLeftLive() => PhysicsWorld.Current?.Remove(this);

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        entry = null;
        PhysicsWorld.Of(Engine.Current).Reserve(this);
    }

    protected internal override void OnRemoved() => PhysicsWorld.Current?.Unreserve(this);

    /// <summary>Closest point of the shape along a ray, in world space; false when it misses within maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);
}

public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    public override Bounds Bounds => Platform.Bounds.Transform(new Bounds(center, size), Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ShapeMath.RaycastBox(this, center, size, ray, maxDistance, out hit);
}

public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(Transform.TransformPoint(center), new Vector3(2 * r));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ShapeMath.RaycastSphere(this, Transform.TransformPoint(center), radius * MaxScale(Transform.LossyScale), ray, maxDistance, out hit);

    static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}

public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    public override Bounds Bounds
    {
        get
        {
            var size = new Vector3(2 * radius);
            float h = MathF.Max(height, 2 * radius);
            if (direction == 0) size.X = h; else if (direction == 1) size.Y = h; else size.Z = h;
            return Platform.Bounds.Transform(new Bounds(center, size), Transform.LocalToWorld);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ShapeMath.RaycastCapsule(this, ray, maxDistance, out hit);
}

/// <summary>A triangle mesh: static ground and road, or a convex hull for moving objects.</summary>
public sealed class MeshCollider : Collider
{
    Mesh mesh;
    bool convex;

    public Mesh Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }
    public bool Convex { get => convex; set { convex = value; ShapeChanged(); } }

    public override Bounds Bounds =>
        mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Platform.Bounds.Transform(mesh.Bounds, Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        ShapeMath.RaycastMesh(this, mesh, ray, maxDistance, out hit);
}
