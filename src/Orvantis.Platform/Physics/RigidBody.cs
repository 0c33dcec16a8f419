/*
 * Holds a body's motion state and settings, and tells the current physics world about changes to
 * them. Velocity, force and setting changes report through OnBodyChanged, while pose writes go to
 * the Transform first and then report through OnBodyMoved. The body joins the world when it goes
 * live and leaves it when it stops being live; Reserve and Unreserve bracket what the world keeps
 * ready for it.
 */
using System.Numerics;

namespace Orvantis.Platform;

/// <summary>A simulated body: the colliders on its object and children move with it.</summary>
public sealed class RigidBody : Component
{
    internal Vector3 velocity;
    internal Vector3 angularVelocity;
    /// <summary>
    /// Already divided by mass, so this is a sum of accelerations; changing Mass later does not
    /// rescale what is pending.
    /// </summary>
    internal Vector3 accumulatedForce;
    bool isKinematic;
    bool useGravity = true;
    float mass = 1f;
    BodyConstraints constraints;
    internal BodyEntry entry;

    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = Sanitize(value); PhysicsWorld.Current?.OnBodyChanged(this); }
    }

    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = Sanitize(value); PhysicsWorld.Current?.OnBodyChanged(this); }
    }

    /// <summary>The body's world position; writing moves it at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        // A non-finite component sends the body to the world origin, because Sanitize replaces the
        // whole vector.
        set { Transform.Position = Sanitize(value); PhysicsWorld.Current?.OnBodyMoved(this); }
    }

    /// <summary>The body's world rotation; writing turns it at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; PhysicsWorld.Current?.OnBodyMoved(this); }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; PhysicsWorld.Current?.OnBodyChanged(this); } }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { if (useGravity != value) { useGravity = value; PhysicsWorld.Current?.OnBodyChanged(this); } }
    }

    public float Mass
    {
        get => mass;
        // Zero, negative, NaN and infinite values become 1, which keeps the divisions in AddForce
        // finite for ordinary forces.
        set { mass = value > 0 && float.IsFinite(value) ? value : 1f; PhysicsWorld.Current?.OnBodyChanged(this); }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; PhysicsWorld.Current?.OnBodyChanged(this); }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Sanitize(force);
        switch (mode)
        {
            // With mass 2, a force of 10 adds 5 here, whereas the same Impulse adds 5 straight to
            // velocity.
            case ForceMode.Force: accumulatedForce += force / mass; break;
            case ForceMode.Acceleration: accumulatedForce += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        PhysicsWorld.Current?.OnBodyChanged(this);
    }

    public void MovePosition(Vector3 position) => Position = position;
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    protected internal override void OnWentLive() => PhysicsWorld.Of(Engine.Current).AddBody(this);
    protected internal override void OnLeftLive() => PhysicsWorld.Current?.RemoveBody(this);

    /// <summary>
    /// Velocities are left alone, but pending force and the entry are dropped first, so Reserve
    /// starts without the original's entry.
    /// </summary>
    protected internal override void OnCloned(Component original, CloneMap map)
    {
        accumulatedForce = Vector3.Zero;
        entry = null;
        PhysicsWorld.Of(Engine.Current).Reserve(this);
    }

    protected internal override void OnRemoved() => PhysicsWorld.Current?.Unreserve(this);

    // What the world keeps ready for it is made with the copy it is kept on.
    internal override void OnKeptSpare() => PhysicsWorld.Of(Engine.Current).Reserve(this);

    /// <summary>
    /// One bad component discards all three: (NaN, 5, 0) gives (0, 0, 0), not (0, 5, 0).
    /// </summary>
    static Vector3 Sanitize(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
