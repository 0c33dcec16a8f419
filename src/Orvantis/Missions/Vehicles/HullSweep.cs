using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Swept collision for a flying box against solid scenery: a frame's whole move is cast as rays from a grid
/// of points across the box, so no speed carries it through a wall; what is left of a blocked move scrapes
/// along the face it met. The ground (tag "ground") is left to the flyer's own height rule, and the flyer's
/// own parts and its rider are never in the way.
/// </summary>
public sealed class HullSweep
{
    const float Skin = 0.08f;
    // Rays start this far behind their point, so a point on the hull's face is never already in what it meets.
    const float Back = 0.25f;

    readonly Vector3[] probes;
    readonly Vector3 center;
    readonly Transform owner;
    readonly Transform rider;

    /// <param name="center">The box's middle in the flyer's own frame.</param>
    /// <param name="half">The box's half size.</param>
    /// <param name="across">Points along each axis (at least 2): more for a box tall or wide enough that thin scenery fits between them.</param>
    public HullSweep(Transform owner, Vector3 center, Vector3 half, int acrossX = 3, int acrossY = 3, int acrossZ = 3, Transform rider = null)
    {
        this.owner = owner;
        this.rider = rider;
        this.center = center;
        int nx = Math.Max(2, acrossX), ny = Math.Max(2, acrossY), nz = Math.Max(2, acrossZ);
        probes = new Vector3[nx * ny * nz];
        int n = 0;
        for (int x = 0; x < nx; x++)
            for (int y = 0; y < ny; y++)
                for (int z = 0; z < nz; z++)
                    probes[n++] = center + new Vector3(
                        (2f * x / (nx - 1) - 1f) * half.X, (2f * y / (ny - 1) - 1f) * half.Y, (2f * z / (nz - 1) - 1f) * half.Z);
    }

    /// <summary>
    /// Where the box ends up moving by <paramref name="move"/> from <paramref name="from"/>: as far as it is
    /// free, then along the face it met as far as that is free too. False, with the full move, when nothing is met.
    /// </summary>
    public bool Move(Vector3 from, Quaternion rotation, Vector3 move, out Vector3 to, out Vector3 normal)
    {
        if (!Sweep(from, rotation, move, out float free, out normal))
        {
            to = from + move;
            return false;
        }
        var at = from + move * free;
        var rest = move * (1f - free);
        rest -= normal * Vector3.Dot(rest, normal);
        if (Sweep(at, rotation, rest, out float slid, out _)) rest *= slid;
        to = at + rest;
        return true;
    }

    /// <summary>
    /// The nearest solid the box meets on its way along <paramref name="move"/>: the share of the move that
    /// is free (short of it by a skin) and the face it met.
    /// </summary>
    public bool Sweep(Vector3 at, Quaternion rotation, Vector3 move, out float free, out Vector3 normal)
    {
        free = 1f;
        normal = default;
        float length = move.Length();
        if (length < 1e-5f) return false;
        var dir = move / length;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < probes.Length; i++)
        {
            var origin = at + Vector3.Transform(probes[i], rotation) - dir * Back;
            if (!Physics.Raycast(new Ray(origin, dir), out var hit, length + Back + Skin, Physics.AllLayers, hitTriggers: false)) continue;
            if (!Solid(hit) || hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            normal = hit.Normal;
        }
        if (float.IsPositiveInfinity(nearest)) return false;
        free = Math.Clamp((nearest - Back - Skin) / length, 0f, 1f);
        return true;
    }

    /// <summary>Whether the box turned to <paramref name="rotation"/> has part of itself inside something solid.</summary>
    public bool SwungIntoSomething(Vector3 at, Quaternion rotation)
    {
        var middle = at + Vector3.Transform(center, rotation);
        for (int i = 0; i < probes.Length; i++)
        {
            var to = at + Vector3.Transform(probes[i], rotation) - middle;
            float d = to.Length();
            if (d < 1e-4f) continue;
            if (Physics.Raycast(new Ray(middle, to / d), out var hit, d + Skin, Physics.AllLayers, hitTriggers: false) && Solid(hit)) return true;
        }
        return false;
    }

    /// <summary>
    /// How a flyer's speeds answer meeting a face: a hard knock (at least <paramref name="knockSpeed"/> into it)
    /// throws it back with <paramref name="bounce"/> of its speed and returns how hard it was; a graze keeps
    /// no speed into the face, or pressing on would gather there into a knock of its own, and returns 0.
    /// </summary>
    public static float Knock(ref float speed, ref float lift, Vector3 flatForward, Vector3 normal, float knockSpeed, float bounce)
    {
        var velocity = flatForward * speed + new Vector3(0f, lift, 0f);
        float into = -Vector3.Dot(velocity, normal);
        bool floorOrRoof = MathF.Abs(normal.Y) > 0.7f;
        if (into < knockSpeed)
        {
            if (floorOrRoof) lift = 0f;
            else if (into > 0f && MathF.Abs(speed) > 1e-3f) speed *= MathF.Sqrt(MathF.Max(0f, 1f - into * into / (speed * speed)));
            return 0f;
        }
        if (floorOrRoof) lift = -lift * bounce;
        else speed = -speed * bounce;
        return into;
    }

    bool Solid(in RaycastHit hit)
    {
        var o = hit.Collider?.SceneObject;
        if (o == null || o.CompareTag("ground")) return false;
        var t = o.Transform;
        return !t.IsChildOf(owner) && (rider == null || !t.IsChildOf(rider));
    }
}
