using System.Numerics;

namespace Orvantis.Platform;

/// <summary>The renderers of the running scene, and visibility: "no camera sees it any more".</summary>
public sealed class RenderWorld : EngineSystem
{
    public static RenderWorld Current => Engine.Current.FindSystem<RenderWorld>();
    public static RenderWorld Of(Engine engine) => engine.GetSystem<RenderWorld>();

    readonly List<Renderer> renderers = new(1024);
    // Callbacks may deactivate renderers (which leaves the list at once), so visibility walks a copy.
    Renderer[] snapshot = new Renderer[256];
    Frustum[] frustums = new Frustum[4];
    int[] masks = new int[4];

    public IReadOnlyList<Renderer> Renderers => renderers;

    internal List<Renderer> List => renderers;

    internal void Add(Renderer r)
    {
        if (r.worldSlot >= 0) return;
        r.worldSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.worldSlot;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        int last = renderers.Count - 1;
        if (i != last)
        {
            var moved = renderers[last];
            renderers[i] = moved;
            moved.worldSlot = i;
        }
        renderers.RemoveAt(last);
        r.worldSlot = -1;
    }

    public override int Order => 100;

    protected internal override void AfterLateUpdate() => UpdateVisibility();

    /// <summary>
    /// Works out which renderers some live camera sees and tells the behaviours of each renderer's
    /// object when that changes. The same answer with or without a window.
    /// </summary>
    public void UpdateVisibility()
    {
        Camera.SortByDepth();
        var cameras = Camera.All;
        if (frustums.Length < cameras.Count)
        {
            frustums = new Frustum[cameras.Count * 2];
            masks = new int[cameras.Count * 2];
        }
        int cams = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsLive) continue;
            frustums[cams] = Frustum.FromMatrix(c.ViewProjectionMatrix);
            masks[cams] = c.CullingMask;
            cams++;
        }

        int count = renderers.Count;
        if (snapshot.Length < count) snapshot = new Renderer[Math.Max(count, snapshot.Length * 2)];
        renderers.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            var r = snapshot[i];
            if (!r.IsLive) continue;
            bool now = false;
            int layerBit = 1 << r.SceneObject.Layer;
            if (cams > 0)
            {
                var b = r.Bounds;
                for (int c = 0; c < cams && !now; c++)
                    now = (masks[c] & layerBit) != 0 && frustums[c].Intersects(b);
            }
            if (now == r.visible) continue;
            r.visible = now;
            if (now)
            {
                r.everSeen = true;
                Notify(r.SceneObject, true);
            }
            else if (r.everSeen) Notify(r.SceneObject, false);
        }
        Array.Clear(snapshot, 0, count);
    }

    static void Notify(SceneObject o, bool visible)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            try
            {
                if (visible) b.OnBecameVisible(); else b.OnBecameInvisible();
            }
            catch (Exception e) { Engine.Report(e, b); }
        }
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var r in renderers) r.worldSlot = -1;
        renderers.Clear();
        Camera.ClearAll();
    }
}

/// <summary>The six planes of a camera's view volume, normals pointing inward.</summary>
public struct Frustum
{
    Vector4 left, right, bottom, top, near, far;

    /// <summary>From a world-to-clip matrix (row vectors, OpenGL depth range −1..1).</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = c4 + c1,
            right = c4 - c1,
            bottom = c4 + c2,
            top = c4 - c2,
            near = c4 + c3,
            far = c4 - c3,
        };
    }

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may count as inside).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    static bool Inside(in Vector4 p, in Bounds b)
    {
        float d = p.X * b.Center.X + p.Y * b.Center.Y + p.Z * b.Center.Z + p.W;
        float r = MathF.Abs(p.X) * b.Extents.X + MathF.Abs(p.Y) * b.Extents.Y + MathF.Abs(p.Z) * b.Extents.Z;
        return d + r >= 0;
    }
}
