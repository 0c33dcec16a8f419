using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orvantis.Platform;

/// <summary>What the physics world keeps for one live collider; reused, with its shapes, for a later collider.</summary>
internal sealed class ColliderEntry
{
    public int Id;
    public Collider Collider;
    public bool IsController;
    /// <summary>The rigid body the collider moves with; null for static colliders and controllers.</summary>
    public BodyEntry Body;
    /// <summary>The collider's own Jitter body when it has no rigid body (static or controller).</summary>
    public JBody Own;
    public readonly List<RigidBodyShape> Shapes = new(1);
    /// <summary>Shapes an earlier build made, off every body, for the next build to resize and use again.</summary>
    public readonly List<RigidBodyShape> Spare = new(2);
    public bool Alive = true;
    public bool Trigger;
    /// <summary>The layer of the collider's object when it entered the world.</summary>
    public int Layer;
    public int StaticSlot = -1;
    // Pose the own body was last given, and the scale the shapes were built with.
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    // Collider frame in the body frame when the shapes were built (colliders on a rigid body).
    public Matrix4x4 Relative;

    /// <summary>
    /// A spare entry for colliders of the given type, holding each shape such a collider builds: on its own
    /// and moved within its body, so whichever it takes is there to resize.
    /// </summary>
    public static ColliderEntry Stocked(Type colliderType)
    {
        var e = new ColliderEntry();
        var unit = JVector.One;
        if (colliderType == typeof(BoxCollider))
        {
            e.Spare.Add(new OwnedBox(e, unit));
            e.Spare.Add(new OwnedTransformed(e, new BoxShape(unit), Vector3.Zero, Quaternion.Identity));
        }
        else if (colliderType == typeof(SphereCollider))
        {
            e.Spare.Add(new OwnedSphere(e, 0.5f));
            e.Spare.Add(new OwnedTransformed(e, new SphereShape(0.5f), Vector3.Zero, Quaternion.Identity));
        }
        else if (colliderType == typeof(CapsuleCollider))
        {
            e.Spare.Add(new OwnedCapsule(e, 0.5f, 1f));
            e.Spare.Add(new OwnedTransformed(e, new CapsuleShape(0.5f, 1f), Vector3.Zero, Quaternion.Identity));
        }
        else if (colliderType == typeof(CharacterController)) e.Spare.Add(new OwnedCapsule(e, 0.5f, 1f));
        return e;
    }

    public void Start(int id, Collider collider)
    {
        Id = id;
        Collider = collider;
        IsController = collider is CharacterController;
        Trigger = collider.IsTrigger;
        Layer = collider.SceneObject.Layer & 31;
        Alive = true;
        Body = null;
        Own = null;
        StaticSlot = -1;
        Position = default;
        Rotation = default;
        Scale = default;
        Relative = default;
    }

    /// <summary>Moves the built shapes (already off their body) to the spares.</summary>
    public void ShelveShapes()
    {
        foreach (var s in Shapes)
            if (s is OwnedBox or OwnedSphere or OwnedCapsule or OwnedTransformed { OriginalShape: BoxShape or SphereShape or CapsuleShape })
                Spare.Add(s);
        Shapes.Clear();
    }

    /// <summary>A spare shape of exactly this type, or null.</summary>
    public T TakeSpare<T>() where T : RigidBodyShape
    {
        for (int i = Spare.Count - 1; i >= 0; i--)
        {
            if (Spare[i].GetType() != typeof(T)) continue;
            var s = (T)Spare[i];
            Spare.RemoveAt(i);
            return s;
        }
        return null;
    }

    /// <summary>A spare moved-and-turned shape wrapping exactly this type, or null.</summary>
    public OwnedTransformed TakeSpareWrapping<TInner>() where TInner : RigidBodyShape
    {
        for (int i = Spare.Count - 1; i >= 0; i--)
        {
            if (Spare[i] is not OwnedTransformed t || t.OriginalShape.GetType() != typeof(TInner)) continue;
            Spare.RemoveAt(i);
            return t;
        }
        return null;
    }

    public JBody JitterBody => Own ?? Body?.JBody;

    /// <summary>In the world and not marked for removal: only such colliders report and are hit.</summary>
    public bool Reporting => Alive && !Collider.IsDestroyed && !Collider.SceneObject.IsDestroyed;

    public BodyKind Kind => IsController ? BodyKind.Kinematic : Body?.Kind ?? BodyKind.Static;

    public override string ToString() => Collider.ToString();
}

internal enum BodyKind { Static, Kinematic, Frozen, Dynamic }

/// <summary>What the physics world keeps for one live rigid body.</summary>
internal sealed class BodyEntry
{
    public RigidBody Rb;
    public JBody JBody;
    public readonly List<ColliderEntry> Colliders = new(2);
    public BodyKind Kind;
    public bool Alive = true;
    public int Slot = -1;
    // Transform pose the Jitter body was last synced to or wrote back.
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    // Pose at the end of the previous step and the velocity going into this one (sweeps, impact speed).
    public Vector3 LastPosition;
    public Vector3 StepVelocity;
    // Configuration the Jitter body was given.
    public bool ConfiguredKinematic;
    public BodyConstraints ConfiguredConstraints;
    public bool ConfiguredGravity;
    public float ConfiguredMass;
    /// <summary>Speed above which the body sweeps for the step (half its smallest extent per step).</summary>
    public float CcdSpeed = float.PositiveInfinity;

    public void Start(RigidBody rb, JBody jbody)
    {
        Rb = rb;
        JBody = jbody;
        Colliders.Clear();
        Kind = default;
        Alive = true;
        Slot = -1;
        Position = LastPosition = StepVelocity = Scale = default;
        Rotation = default;
        ConfiguredKinematic = false;
        ConfiguredConstraints = default;
        ConfiguredGravity = false;
        ConfiguredMass = 0;
        CcdSpeed = float.PositiveInfinity;
    }

    public override string ToString() => Rb.ToString();
}

/// <summary>A Jitter shape that knows its collider.</summary>
internal interface IOwnedShape
{
    ColliderEntry Owner { get; }
}

/// <summary>
/// The speed the tree fattens a shape's box by, ahead of its motion. Jitter reads only a body's own velocity,
/// which is zero for a body the game moves by position: such a box would fit exactly and be re-inserted on
/// every move. Its speed over the last step is what the game moves it at; a teleport gets no margin.
/// </summary>
internal static class TreeMotion
{
    public static JVector Velocity(ColliderEntry e)
    {
        var b = e.Body;
        if (b == null || !b.Alive) return JVector.Zero;
        if (b.Kind == BodyKind.Dynamic) return b.JBody.Data.Velocity;
        var v = b.StepVelocity;
        return v.LengthSquared() * Time.FixedDeltaTime * Time.FixedDeltaTime > MaxMove * MaxMove ? JVector.Zero : ShapeBuilder.J(v);
    }

    /// <summary>A move longer than this in one step is a jump, not a speed to fatten by.</summary>
    const float MaxMove = 2f;
}

internal sealed class OwnedBox(ColliderEntry owner, JVector size) : BoxShape(size), IOwnedShape, IDynamicTreeProxy
{
    public ColliderEntry Owner { get; } = owner;
    JVector IDynamicTreeProxy.Velocity => TreeMotion.Velocity(Owner);
}

internal sealed class OwnedSphere(ColliderEntry owner, float radius) : SphereShape(radius), IOwnedShape, IDynamicTreeProxy
{
    public ColliderEntry Owner { get; } = owner;
    JVector IDynamicTreeProxy.Velocity => TreeMotion.Velocity(Owner);
}

internal sealed class OwnedCapsule(ColliderEntry owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape, IDynamicTreeProxy
{
    public ColliderEntry Owner { get; } = owner;
    JVector IDynamicTreeProxy.Velocity => TreeMotion.Velocity(Owner);
}

/// <summary>A shape moved and turned within its body (a centre offset, a capsule's axis, a child collider).</summary>
internal sealed class OwnedTransformed(ColliderEntry owner, RigidBodyShape shape, Vector3 offset, Quaternion turn)
    : TransformedShape(shape, ShapeBuilder.J(offset), JMatrix.CreateFromQuaternion(ShapeBuilder.J(turn))), IOwnedShape, IDynamicTreeProxy
{
    public ColliderEntry Owner { get; } = owner;
    JVector IDynamicTreeProxy.Velocity => TreeMotion.Velocity(Owner);
    public Vector3 Offset { get; private set; } = offset;
    public Quaternion Turn { get; private set; } = turn;

    public void Place(Vector3 offset, Quaternion turn)
    {
        Offset = offset;
        Turn = turn;
        Translation = ShapeBuilder.J(offset);
        Transformation = JMatrix.CreateFromQuaternion(ShapeBuilder.J(turn));
    }
}

internal sealed class OwnedTriangle(ColliderEntry owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape, IDynamicTreeProxy
{
    public ColliderEntry Owner { get; } = owner;
    JVector IDynamicTreeProxy.Velocity => TreeMotion.Velocity(Owner);
}

internal sealed class OwnedHull(ColliderEntry owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IOwnedShape, IDynamicTreeProxy
{
    public ColliderEntry Owner { get; } = owner;
    JVector IDynamicTreeProxy.Velocity => TreeMotion.Velocity(Owner);
}

/// <summary>Turns collider properties into Jitter shapes in the frame of the body that carries them.</summary>
internal static class ShapeBuilder
{
    const float MinSize = 1e-3f;

    public static JVector J(in Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    static readonly Quaternion AxisX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    static readonly Quaternion AxisZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Splits a collider-to-body matrix into translation, rotation and (positive) scale.</summary>
    public static void Split(in Matrix4x4 m, out Vector3 translation, out Quaternion rotation, out Vector3 scale)
    {
        if (Matrix4x4.Decompose(m, out scale, out rotation, out translation))
        {
            scale = Vector3.Abs(scale);
            rotation = Quaternion.Normalize(rotation);
            return;
        }
        translation = m.Translation;
        rotation = Quaternion.Identity;
        scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }

    static float MaxAbs(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    static bool IsIdentity(in Vector3 offset, in Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1 - 1e-7f;

    /// <summary>Capsule dimensions after scaling: radius, cylinder length and the rotation that lays it on its axis.</summary>
    public static void CapsuleSize(float radius, float height, int direction, Vector3 scale, out float r, out float length, out Quaternion axis)
    {
        var s = Vector3.Abs(scale);
        float along = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        r = MathF.Max(MathF.Abs(radius) * across, MinSize);
        float h = MathF.Max(MathF.Abs(height) * along, 2 * r);
        length = h - 2 * r;
        axis = direction == 0 ? AxisX : direction == 1 ? Quaternion.Identity : AxisZ;
    }

    /// <summary>
    /// Makes the shapes for a collider whose frame sits at (translation, rotation, scale) in its body.
    /// Simple shapes are resized in place when they already exist; anything else is built anew.
    /// Returns false when the shape set was replaced (the caller swaps shapes on the body).
    /// </summary>
    public static bool TryResize(ColliderEntry e, Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        if (e.Shapes.Count != 1) return false;
        var shape = e.Shapes[0];
        switch (e.Collider)
        {
            case BoxCollider box:
            {
                var size = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinSize));
                var offset = translation + Vector3.Transform(box.Center * scale, rotation);
                bool plain = IsIdentity(offset, rotation);
                if (plain && shape is OwnedBox ob) { ob.Size = J(size); return true; }
                if (!plain && shape is OwnedTransformed { OriginalShape: BoxShape inner } t)
                {
                    inner.Size = J(size);
                    t.Place(offset, rotation);
                    return true;
                }
                return false;
            }
            case SphereCollider sphere:
            {
                float r = MathF.Max(MathF.Abs(sphere.Radius) * MaxAbs(scale), MinSize);
                var offset = translation + Vector3.Transform(sphere.Center * scale, rotation);
                bool plain = offset.LengthSquared() < 1e-12f;
                if (plain && shape is OwnedSphere os) { os.Radius = r; return true; }
                if (!plain && shape is OwnedTransformed { OriginalShape: SphereShape inner } t)
                {
                    inner.Radius = r;
                    t.Place(offset, Quaternion.Identity);
                    return true;
                }
                return false;
            }
            case CapsuleCollider capsule:
            {
                CapsuleSize(capsule.Radius, capsule.Height, capsule.Direction, scale, out float r, out float length, out var axis);
                var rot = rotation * axis;
                var offset = translation + Vector3.Transform(capsule.Center * scale, rotation);
                bool plain = IsIdentity(offset, rot);
                if (plain && shape is OwnedCapsule oc) { oc.Radius = r; oc.Length = length; return true; }
                if (!plain && shape is OwnedTransformed { OriginalShape: CapsuleShape inner } t)
                {
                    inner.Radius = r;
                    inner.Length = length;
                    t.Place(offset, rot);
                    return true;
                }
                return false;
            }
            case CharacterController cc when shape is OwnedCapsule oc:
            {
                ControllerSize(cc, scale, out float r, out float length);
                oc.Radius = r;
                oc.Length = length;
                return true;
            }
        }
        return false;
    }

    public static void ControllerSize(CharacterController cc, Vector3 scale, out float r, out float length)
    {
        var s = Vector3.Abs(scale);
        r = MathF.Max(MathF.Abs(cc.Radius) * MathF.Max(s.X, s.Z), MinSize);
        float h = MathF.Max(MathF.Abs(cc.Height) * s.Y, 2 * r);
        length = h - 2 * r;
    }

    /// <summary>Builds the shapes into e.Shapes (which the caller has emptied). Bad data logs a line and yields no shape.</summary>
    public static void Build(ColliderEntry e, in Matrix4x4 relative, Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        switch (e.Collider)
        {
            case BoxCollider box:
            {
                var size = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinSize));
                var offset = translation + Vector3.Transform(box.Center * scale, rotation);
                if (IsIdentity(offset, rotation))
                {
                    var ob = e.TakeSpare<OwnedBox>();
                    if (ob != null) ob.Size = J(size); else ob = new OwnedBox(e, J(size));
                    e.Shapes.Add(ob);
                    break;
                }
                var t = e.TakeSpareWrapping<BoxShape>();
                if (t != null)
                {
                    ((BoxShape)t.OriginalShape).Size = J(size);
                    t.Place(offset, rotation);
                }
                else t = new OwnedTransformed(e, new BoxShape(J(size)), offset, rotation);
                e.Shapes.Add(t);
                break;
            }
            case SphereCollider sphere:
            {
                float r = MathF.Max(MathF.Abs(sphere.Radius) * MaxAbs(scale), MinSize);
                var offset = translation + Vector3.Transform(sphere.Center * scale, rotation);
                if (offset.LengthSquared() < 1e-12f)
                {
                    var os = e.TakeSpare<OwnedSphere>();
                    if (os != null) os.Radius = r; else os = new OwnedSphere(e, r);
                    e.Shapes.Add(os);
                    break;
                }
                var t = e.TakeSpareWrapping<SphereShape>();
                if (t != null)
                {
                    ((SphereShape)t.OriginalShape).Radius = r;
                    t.Place(offset, Quaternion.Identity);
                }
                else t = new OwnedTransformed(e, new SphereShape(r), offset, Quaternion.Identity);
                e.Shapes.Add(t);
                break;
            }
            case CapsuleCollider capsule:
            {
                CapsuleSize(capsule.Radius, capsule.Height, capsule.Direction, scale, out float r, out float length, out var axis);
                var rot = rotation * axis;
                var offset = translation + Vector3.Transform(capsule.Center * scale, rotation);
                if (IsIdentity(offset, rot))
                {
                    e.Shapes.Add(Capsule(e, r, length));
                    break;
                }
                var t = e.TakeSpareWrapping<CapsuleShape>();
                if (t != null)
                {
                    var inner = (CapsuleShape)t.OriginalShape;
                    inner.Radius = r;
                    inner.Length = length;
                    t.Place(offset, rot);
                }
                else t = new OwnedTransformed(e, new CapsuleShape(r, length), offset, rot);
                e.Shapes.Add(t);
                break;
            }
            case CharacterController cc:
            {
                ControllerSize(cc, scale, out float r, out float length);
                e.Shapes.Add(Capsule(e, r, length));
                break;
            }
            case MeshCollider mc:
                BuildMesh(e, mc, relative);
                break;
        }
    }

    static OwnedCapsule Capsule(ColliderEntry e, float r, float length)
    {
        var oc = e.TakeSpare<OwnedCapsule>();
        if (oc == null) return new OwnedCapsule(e, r, length);
        oc.Radius = r;
        oc.Length = length;
        return oc;
    }

    static void BuildMesh(ColliderEntry e, MeshCollider mc, in Matrix4x4 relative)
    {
        var mesh = mc.Mesh;
        if (mesh == null || mesh.Vertices.Length < 3 || mesh.Indices.Length < 3) return;
        var src = mesh.Vertices;
        var verts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = J(Vector3.Transform(src[i], relative));
        var indices = mesh.Indices;
        int usable = indices.Length - indices.Length % 3;
        for (int i = 0; i < usable; i++)
        {
            if ((uint)indices[i] >= (uint)verts.Length)
            {
                Log.Write("physics: mesh " + mesh.Name + " on " + mc + " has an index out of range; no collision shape");
                return;
            }
        }
        if (mc.Convex || e.Body is { Kind: BodyKind.Dynamic })
        {
            try { e.Shapes.Add(new OwnedHull(e, verts)); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                // A flat mesh has no volume to wrap: a thin box around it does the job.
                var b = Bounds.Transform(mesh.Bounds, relative);
                var size = Vector3.Max(b.Size, new Vector3(0.01f));
                e.Shapes.Add(new OwnedTransformed(e, new BoxShape(J(size)), b.Center, Quaternion.Identity));
            }
            return;
        }
        // Jitter's triangles face where ours do ((b - a) x (c - a)), and collide only from that side.
        TriangleMesh tm;
        try { tm = new TriangleMesh(verts, indices.AsSpan(0, usable), true); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Write("physics: mesh " + mesh.Name + " on " + mc + " has no usable triangles: " + ex.Message);
            return;
        }
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) e.Shapes.Add(new OwnedTriangle(e, tm, i));
    }
}
