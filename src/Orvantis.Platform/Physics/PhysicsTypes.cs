/*
 * Carries collision results from the physics world to scripts, plus the flag and mode enums used
 * with them. Collision and ControllerHit can be set inside the assembly alone, and PhysicsWorld
 * refills the same instances for later callbacks, so a handler that wants to keep a value must
 * copy it out. The derived properties go through Collider and give null when there is no collider.
 */
using System.Numerics;

namespace Orvantis.Platform;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    /// <summary>
    /// Unions of the axis bits: 2 + 4 + 8 = 14 here, 112 for FreezeRotation and 126 for FreezeAll.
    /// </summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal;
    /// <summary>
    /// Negative while the colliders overlap and positive across a gap: a penetration of 0.02
    /// arrives as -0.02.
    /// </summary>
    public float Separation;
}

/// <summary>What a contact callback receives: the other side of the contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; }
    public RigidBody RigidBody => Collider?.AttachedRigidBody;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
    public ContactPoint[] Contacts { get; internal set; } = Array.Empty<ContactPoint>();
    public Vector3 RelativeVelocity { get; internal set; }
}

/// <summary>A collider the character controller touched while moving.</summary>
public sealed class ControllerHit
{
    public CharacterController Controller { get; internal set; }
    public Collider Collider { get; internal set; }
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
    public RigidBody RigidBody => Collider?.AttachedRigidBody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Transform Transform => Collider?.Transform;
    public SceneObject SceneObject => Collider?.SceneObject;
    public RigidBody RigidBody => Collider?.AttachedRigidBody;
}
