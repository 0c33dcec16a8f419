using System.Numerics;

namespace Orvantis.Platform;

/// <summary>The physics world of the running scene (being built: bodies, contacts and triggers land with the physics work).</summary>
public sealed class PhysicsWorld : EngineSystem
{
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public static PhysicsWorld Current => Engine.Current.FindSystem<PhysicsWorld>();
    public static PhysicsWorld Of(Engine engine) => engine.GetSystem<PhysicsWorld>();

    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();

    internal void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void AddBody(RigidBody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void RemoveBody(RigidBody b) => bodies.Remove(b);
    internal void OnShapeChanged(Collider c) { }
    internal void OnBodyChanged(RigidBody b) { }
    internal void OnBodyMoved(RigidBody b) { }

    internal CollisionFlags MoveController(CharacterController cc, Vector3 displacement)
    {
        cc.Transform.Position += displacement;
        return CollisionFlags.None;
    }

    internal bool Raycast(Ray ray, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var c in colliders)
        {
            if (c.IsDestroyed || (layerMask & (1 << c.SceneObject.Layer)) == 0 || (!hitTriggers && c.IsTrigger)) continue;
            if (c.Raycast(ray, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    internal int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        foreach (var c in colliders)
        {
            if (c.IsDestroyed || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out var h)) into.Add(h);
        }
        into.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return into.Count;
    }

    protected internal override void SceneUnloaded()
    {
        colliders.Clear();
        bodies.Clear();
    }
}
