using System.Numerics;

namespace Orvantis.Platform;

/// <summary>Queries against the physics world of the running scene.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Starts compiling the physics engine's code in the background (once a process); call early at start-up.</summary>
    public static void PrepareAhead() => PhysicsWarmUp.Start();

    /// <summary>First hit along the ray within maxDistance; disabled colliders and inactive objects are ignored.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var world = PhysicsWorld.Current;
        if (world == null) { hit = default; return false; }
        return world.Raycast(ray, maxDistance, layerMask, hitTriggers, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Which layers meet in the running scene; scene builders set it while they build.</summary>
    public static CollisionLayers Layers => PhysicsWorld.Of(Engine.Current).Layers;

    /// <summary>Brings the world up to date with transforms moved since the last step (queries otherwise do it once a frame).</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncPoses();

    /// <summary>Every hit along the ray, nearest first, into the given list.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> into, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        into.Clear();
        return PhysicsWorld.Current?.RaycastAll(ray, maxDistance, layerMask, into) ?? 0;
    }
}
