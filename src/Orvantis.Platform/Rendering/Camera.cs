using System.Numerics;

namespace Orvantis.Platform;

public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the scene. Several draw in depth order; each draws the layers in its culling mask.
/// The camera looks along its object's forward axis (+z), +x to the right of the screen.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> all = new();

    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    public static IReadOnlyList<Camera> All => all;

    /// <summary>The enabled camera on the object tagged "MainCamera".</summary>
    public static Camera Main
    {
        get
        {
            foreach (var c in all) if (c.live && c.SceneObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    public bool Draws(SceneObject o) => (CullingMask & (1 << o.Layer)) != 0;

    protected internal override void OnWentLive()
    {
        all.Add(this);
        SortByDepth();
    }

    protected internal override void OnLeftLive() => all.Remove(this);

    /// <summary>World to view: the camera at the origin looking down +z, +y up, +x right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var v);
            return v;
        }
    }

    /// <summary>
    /// View to clip space (OpenGL depth range −1..1) for a view that looks down +z with +x right:
    /// clip w is the distance along the view axis, so no axis is mirrored.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(Near, 1e-4f);
            float far = MathF.Max(Far, near + 1e-3f);
            float depth = far - near;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float size = MathF.Max(OrthographicSize, 1e-4f);
                m.M11 = 1f / (size * Aspect);
                m.M22 = 1f / size;
                m.M33 = 2f / depth;
                m.M43 = -(far + near) / depth;
                m.M44 = 1f;
            }
            else
            {
                float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * 0.5f * MathX.Deg2Rad);
                m.M11 = f / Aspect;
                m.M22 = f;
                m.M33 = (far + near) / depth;
                m.M34 = 1f;
                m.M43 = -2f * far * near / depth;
            }
            return m;
        }
    }

    /// <summary>World to clip space: <see cref="ViewMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// A ray from the camera through a point in window pixels (origin top left).
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = (screen.X / Math.Max(1, Screen.Width)) * 2f - 1f;
        float ny = 1f - (screen.Y / Math.Max(1, Screen.Height)) * 2f;
        var rot = Transform.Rotation;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0);
            var origin = Transform.Position + Vector3.Transform(local, rot) + Vector3.Transform(MathX.Forward, rot) * Near;
            return new Ray(origin, Vector3.Transform(MathX.Forward, rot));
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var dir = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return new Ray(Transform.Position, Vector3.Transform(dir, rot));
    }

    /// <summary>Window pixels (origin top left) and the depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float sx, sy;
        if (Orthographic)
        {
            sx = v.X / (OrthographicSize * Aspect);
            sy = v.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            sx = v.X / (z * tan * Aspect);
            sy = v.Y / (z * tan);
        }
        return new Vector3((sx + 1f) * 0.5f * Screen.Width, (1f - sy) * 0.5f * Screen.Height, v.Z);
    }

    /// <summary>The world point at a window pixel and a depth along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - Near);
        var fwd = Transform.Forward;
        float cos = Vector3.Dot(ray.Direction, fwd);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>Keeps the draw order right when a camera's depth changed after it went live.</summary>
    internal static void SortByDepth()
    {
        for (int i = 1; i < all.Count; i++)
        {
            var c = all[i];
            int j = i - 1;
            while (j >= 0 && all[j].Depth > c.Depth) { all[j + 1] = all[j]; j--; }
            all[j + 1] = c;
        }
    }

    internal static void ClearAll() => all.Clear();
}
