using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Builders for the flat 3D user interface of the menus and overlays. Everything is laid out on a virtual
/// frame of 1280 × 720 units centred on its camera; the camera grows the frame's height on screens
/// narrower than 16:9 so that the frame always fits, and edge anchors follow the real screen edges.
/// </summary>
public static class Ui
{
    public const float FrameWidth = 1280f, FrameHeight = 720f;
    static readonly Dictionary<(int, int), Mesh> quads = new();

    /// <summary>Half the visible height in frame units for the current screen.</summary>
    public static float HalfHeight
    {
        get
        {
            float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : FrameWidth / FrameHeight;
            return FrameHeight * 0.5f * MathF.Max(1f, FrameWidth / FrameHeight / aspect);
        }
    }

    public static float HalfWidth => HalfHeight * (Screen.Height > 0 ? (float)Screen.Width / Screen.Height : FrameWidth / FrameHeight);

    /// <summary>An orthographic camera that draws one layer over what was drawn before, sized by <see cref="UiCanvas"/>.</summary>
    public static Camera Camera(string name, Vector3 position, int layer, float depth, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfHeight;
        cam.Near = 0.1f;
        cam.Far = 100f;
        cam.Depth = depth;
        cam.CullingMask = 1 << layer;
        cam.Clear = CameraClear.DepthOnly;
        o.AddComponent<UiCanvas>();
        return cam;
    }

    public static SceneObject Node(string name, SceneObject parent, float x, float y, float z = 0f)
    {
        var o = new SceneObject(name, parent) { Layer = parent?.Layer ?? 0 };
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    /// <summary>A w × h quad mesh in the xy plane, shared per size.</summary>
    public static Mesh QuadMesh(float w, float h)
    {
        var key = ((int)MathF.Round(w * 4), (int)MathF.Round(h * 4));
        if (quads.TryGetValue(key, out var m)) return m;
        var unit = MenuArt.Quad;
        m = new Mesh { Name = "quad " + w + "x" + h };
        var v = new Vector3[unit.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = unit.Vertices[i] * new Vector3(w, h, 1f);
        m.Vertices = v;
        m.Normals = unit.Normals;
        m.UVs = unit.UVs;
        m.Indices = unit.Indices;
        m.RecalculateBounds();
        quads[key] = m;
        return m;
    }

    /// <summary>A flat picture: texture and tint on a w × h quad.</summary>
    public static MeshRenderer Image(string name, SceneObject parent, float x, float y, float w, float h, Texture texture, Color tint, float z = 0f)
    {
        var o = Node(name, parent, x, y, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = QuadMesh(w, h);
        r.SharedMaterial = MenuArt.Flat(tint, texture);
        return r;
    }

    /// <summary>
    /// A w × h quad cut in nine so that a sliced texture's corners stay square: the corners are
    /// <paramref name="border"/> units on screen whatever the size.
    /// </summary>
    public static Mesh SlicedMesh(float w, float h, float border)
    {
        border = MathF.Min(border, MathF.Min(w, h) * 0.5f);
        var key = ((int)MathF.Round(w * 4), (int)MathF.Round(h * 4) + 1_000_000 * (int)MathF.Round(border * 4 + 1));
        if (quads.TryGetValue(key, out var m)) return m;
        float[] xs = { -w * 0.5f, -w * 0.5f + border, w * 0.5f - border, w * 0.5f };
        float[] ys = { -h * 0.5f, -h * 0.5f + border, h * 0.5f - border, h * 0.5f };
        float[] us = { 0f, MenuArt.SliceUv, 1f - MenuArt.SliceUv, 1f };
        var v = new Vector3[16];
        var uv = new Vector2[16];
        var nrm = new Vector3[16];
        for (int j = 0; j < 4; j++)
        for (int i = 0; i < 4; i++)
        {
            v[j * 4 + i] = new Vector3(xs[i], ys[j], 0f);
            uv[j * 4 + i] = new Vector2(us[i], us[j]);
            nrm[j * 4 + i] = -Vector3.UnitZ;
        }
        var idx = new List<int>(9 * 12);
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            int a = j * 4 + i, b = a + 1, c = a + 5, d = a + 4;
            // Both windings: the quad shows whichever way the camera looks at it.
            idx.AddRange(new[] { a, c, b, a, d, c, a, b, c, a, c, d });
        }
        m = new Mesh { Name = "sliced " + w + "x" + h, Vertices = v, Normals = nrm, UVs = uv, Indices = idx.ToArray() };
        m.RecalculateBounds();
        quads[key] = m;
        return m;
    }

    /// <summary>A sliced texture (button or panel) on a w × h quad.</summary>
    public static MeshRenderer Sliced(string name, SceneObject parent, float x, float y, float w, float h, Texture texture, float z = 0f)
    {
        var o = Node(name, parent, x, y, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = SlicedMesh(w, h, MathF.Min(26f, MathF.Min(w, h) * 0.3f));
        r.SharedMaterial = MenuArt.Flat(Color.White, texture);
        return r;
    }

    public static MeshRenderer Panel(string name, SceneObject parent, float x, float y, float w, float h, Color color, float z = 0f) =>
        Sliced(name, parent, x, y, w, h, MenuArt.Panel(color), z);

    /// <summary>
    /// A tappable button: the named object carries the quad, its renderer and a box collider; the caption is a
    /// child label slightly in front.
    /// </summary>
    public static MeshRenderer Button(string name, SceneObject parent, float x, float y, float w, float h, string caption,
        Texture normal, float textSize = 30f, Color? textColor = null, float z = 0f)
    {
        var r = Sliced(name, parent, x, y, w, h, normal, z);
        var box = r.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, h, 4f);
        if (!string.IsNullOrEmpty(caption)) Label("caption", r.SceneObject, 0, 2f, caption, textSize, textColor ?? Color.White, bold: true, z: -1f);
        return r;
    }

    public static TextLabel Label(string name, SceneObject parent, float x, float y, string text, float size, Color color,
        TextAlignment align = TextAlignment.Center, bool bold = false, float z = -1f)
    {
        var o = Node(name, parent, x, y, z);
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>Pins an object to a point of the screen: anchor (−1..1 of the half extents) plus an offset in frame units.</summary>
    public static T Anchor<T>(T part, float ax, float ay, float ox, float oy) where T : Component
    {
        var a = part.SceneObject.AddComponent<UiAnchor>();
        a.anchor = new Vector2(ax, ay);
        a.offset = new Vector2(ox, oy);
        a.Place();
        return part;
    }

    public static SceneObject Anchor(SceneObject o, float ax, float ay, float ox, float oy)
    {
        var a = o.AddComponent<UiAnchor>();
        a.anchor = new Vector2(ax, ay);
        a.offset = new Vector2(ox, oy);
        a.Place();
        return o;
    }
}

/// <summary>Keeps an orthographic UI camera's view at the virtual frame for the current screen size.</summary>
public sealed class UiCanvas : Behaviour
{
    Camera cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (cam != null) cam.OrthographicSize = Ui.HalfHeight;
    }
}

/// <summary>Places its object at an anchor of the screen edges plus an offset; follows window resizes.</summary>
public sealed class UiAnchor : Behaviour
{
    public Vector2 anchor;
    public Vector2 offset;
    int placedFor;

    protected override void LateUpdate()
    {
        int key = Screen.Width * 65536 + Screen.Height;
        if (key != placedFor) Place();
    }

    public void Place()
    {
        placedFor = Screen.Width * 65536 + Screen.Height;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(anchor.X * Ui.HalfWidth + offset.X, anchor.Y * Ui.HalfHeight + offset.Y, p.Z);
    }
}
