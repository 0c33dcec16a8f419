using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>How a UI camera fits its frame of 1280 × 720 units to the screen.</summary>
public enum UiFit
{
    /// <summary>The whole frame always shows: on screens narrower than 16:9 the view grows taller (the menus).</summary>
    Frame,
    /// <summary>Always 720 units tall, as wide as the screen (the run HUD, pinned to the screen's edges).</summary>
    Height,
}

/// <summary>
/// Builders for the flat 3D user interface of the menus, overlays and the run HUD. Everything is laid out on a
/// virtual frame of 1280 × 720 units centred on its camera (see <see cref="UiFit"/> for how it meets the
/// screen), and edge anchors follow the real screen edges. A frame unit is a world unit unless the UI sits
/// under a <see cref="Root"/> that says otherwise. Every button built here lightens while the pointer rests
/// on it (<see cref="UiButtonLook"/>).
/// </summary>
public static class Ui
{
    public const float FrameWidth = 1280f, FrameHeight = 720f;
    // Keyed by exact size: the run HUD's world units are small, so rounding would merge sizes that differ on screen.
    static readonly Dictionary<(float, float), Mesh> quads = new();
    static readonly Dictionary<(float, float, float), Mesh> slicedQuads = new();

    /// <summary>Half the visible height in frame units for the current screen.</summary>
    public static float HalfHeight
    {
        get
        {
            float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : FrameWidth / FrameHeight;
            return FrameHeight * 0.5f * MathF.Max(1f, FrameWidth / FrameHeight / aspect);
        }
    }

    public static float HalfWidth => HalfHeight * Aspect;

    /// <summary>Half the visible height in frame units for the current screen, fitted as asked.</summary>
    public static float HalfHeightOf(UiFit fit) => fit == UiFit.Height ? FrameHeight * 0.5f : HalfHeight;

    public static float HalfWidthOf(UiFit fit) => HalfHeightOf(fit) * Aspect;

    static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : FrameWidth / FrameHeight;

    /// <summary>World units of one frame unit for what is built under <paramref name="parent"/>.</summary>
    public static float UnitOf(SceneObject parent) => parent?.GetComponentInParent<UiUnits>()?.world ?? 1f;

    /// <summary>
    /// A top-level object on a layer for a UI its own camera draws; what is built under it is laid out in frame
    /// units of <paramref name="worldPerUnit"/> world units each.
    /// </summary>
    public static SceneObject Root(string name, int layer, Vector3 position, float worldPerUnit = 1f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        if (worldPerUnit != 1f) o.AddComponent<UiUnits>().world = worldPerUnit;
        return o;
    }

    /// <summary>An orthographic camera that draws one layer over what was drawn before, sized by <see cref="UiCanvas"/>.</summary>
    public static Camera Camera(string name, Vector3 position, int layer, float depth, SceneObject parent = null) =>
        Camera(name, position, layer, depth, parent, UiFit.Frame);

    /// <summary>
    /// An orthographic camera that draws one layer over what was drawn before, its frame fitted as asked and
    /// <paramref name="worldPerUnit"/> world units to a frame unit (as the <see cref="Root"/> it looks at).
    /// </summary>
    public static Camera Camera(string name, Vector3 position, int layer, float depth, SceneObject parent, UiFit fit, float worldPerUnit = 1f)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfHeightOf(fit) * worldPerUnit;
        cam.Near = 0.1f;
        cam.Far = 100f;
        cam.Depth = depth;
        cam.CullingMask = 1 << layer;
        cam.Clear = CameraClear.DepthOnly;
        var canvas = o.AddComponent<UiCanvas>();
        canvas.fit = fit;
        canvas.worldPerUnit = worldPerUnit;
        return cam;
    }

    public static SceneObject Node(string name, SceneObject parent, float x, float y, float z = 0f)
    {
        var o = new SceneObject(name, parent) { Layer = parent?.Layer ?? 0 };
        o.Transform.LocalPosition = new Vector3(x, y, z) * UnitOf(parent);
        return o;
    }

    /// <summary>A w × h quad mesh in the xy plane, shared per size.</summary>
    public static Mesh QuadMesh(float w, float h)
    {
        if (quads.TryGetValue((w, h), out var m)) return m;
        var unit = MenuArt.Quad;
        m = new Mesh { Name = "quad " + w + "x" + h };
        var v = new Vector3[unit.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = unit.Vertices[i] * new Vector3(w, h, 1f);
        m.Vertices = v;
        m.Normals = unit.Normals;
        m.UVs = unit.UVs;
        m.Indices = unit.Indices;
        m.RecalculateBounds();
        quads[(w, h)] = m;
        return m;
    }

    /// <summary>A flat picture: texture and tint on a w × h quad.</summary>
    public static MeshRenderer Image(string name, SceneObject parent, float x, float y, float w, float h, Texture texture, Color tint, float z = 0f)
    {
        float u = UnitOf(parent);
        var o = Node(name, parent, x, y, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = QuadMesh(w * u, h * u);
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
        if (slicedQuads.TryGetValue((w, h, border), out var m)) return m;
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
        slicedQuads[(w, h, border)] = m;
        return m;
    }

    /// <summary>A sliced texture (button or panel) on a w × h quad.</summary>
    public static MeshRenderer Sliced(string name, SceneObject parent, float x, float y, float w, float h, Texture texture, float z = 0f)
    {
        float u = UnitOf(parent);
        var o = Node(name, parent, x, y, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = SlicedMesh(w * u, h * u, MathF.Min(26f, MathF.Min(w, h) * 0.3f) * u);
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
        Tappable(r, parent, w, h);
        if (!string.IsNullOrEmpty(caption)) Label("caption", r.SceneObject, 0, 2f, caption, textSize, textColor ?? Color.White, bold: true, z: -1f);
        return r;
    }

    /// <summary>A tappable picture: the whole texture on a w × h quad (round icons, pictures with their own frame), with a box collider.</summary>
    public static MeshRenderer PictureButton(string name, SceneObject parent, float x, float y, float w, float h, Texture picture, float z = 0f)
    {
        var r = Image(name, parent, x, y, w, h, picture, Color.White, z);
        Tappable(r, parent, w, h);
        return r;
    }

    static void Tappable(MeshRenderer face, SceneObject parent, float w, float h)
    {
        face.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(w, h, 4f) * UnitOf(parent);
        face.SceneObject.AddComponent<UiButtonLook>();
    }

    public static TextLabel Label(string name, SceneObject parent, float x, float y, string text, float size, Color color,
        TextAlignment align = TextAlignment.Center, bool bold = false, float z = -1f)
    {
        var o = Node(name, parent, x, y, z);
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.CharacterSize = size * UnitOf(parent);
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>Pins an object to a point of the screen: anchor (−1..1 of the half extents) plus an offset in frame units.</summary>
    public static T Anchor<T>(T part, float ax, float ay, float ox, float oy) where T : Component
    {
        Anchor(part.SceneObject, ax, ay, ox, oy);
        return part;
    }

    public static SceneObject Anchor(SceneObject o, float ax, float ay, float ox, float oy) => Anchor(o, ax, ay, ox, oy, UiFit.Frame, 0f);

    /// <summary>
    /// Pins an object to a point of the screen of a camera fitted as given. Below <paramref name="shrinkBelowAspect"/>
    /// (0: never) the object and its offset shrink with the screen's aspect, so that corners never run into each other.
    /// </summary>
    public static SceneObject Anchor(SceneObject o, float ax, float ay, float ox, float oy, UiFit fit, float shrinkBelowAspect)
    {
        var a = o.AddComponent<UiAnchor>();
        a.anchor = new Vector2(ax, ay);
        a.offset = new Vector2(ox, oy);
        a.fit = fit;
        a.shrinkBelowAspect = shrinkBelowAspect;
        a.worldPerUnit = UnitOf(o.Transform.Parent?.SceneObject);
        a.Place();
        return o;
    }
}

/// <summary>Keeps an orthographic UI camera's view at the virtual frame for the current screen size.</summary>
public sealed class UiCanvas : Behaviour
{
    public UiFit fit;
    public float worldPerUnit = 1f;
    Camera cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (cam != null) cam.OrthographicSize = Ui.HalfHeightOf(fit) * worldPerUnit;
    }
}

/// <summary>
/// Places its object at an anchor of the screen edges plus an offset; follows window resizes. While the save
/// notice's strip runs along the foot of the screen, what is pinned to the bottom stands on the strip instead.
/// </summary>
public sealed class UiAnchor : Behaviour
{
    public Vector2 anchor;
    public Vector2 offset;
    public UiFit fit;
    /// <summary>Below this aspect the object shrinks with the screen; 0 keeps its size.</summary>
    public float shrinkBelowAspect;
    public float worldPerUnit = 1f;
    /// <summary>Off for the strip itself.</summary>
    public bool standsOnNotice = true;
    int placedFor;
    bool placedOverNotice;

    static int ScreenKey => Screen.Width * 65536 + Screen.Height;

    static bool NoticeShows => SaveStatus.Notice != null;

    // A resize while the object was hidden is caught up before it shows again.
    protected override void OnEnable()
    {
        if (placedFor != ScreenKey || placedOverNotice != NoticeShows) Place();
    }

    protected override void LateUpdate()
    {
        if (placedFor != ScreenKey || placedOverNotice != NoticeShows) Place();
    }

    public void Place()
    {
        placedFor = ScreenKey;
        placedOverNotice = NoticeShows;
        float scale = 1f;
        if (shrinkBelowAspect > 0f)
        {
            float aspect = (float)Screen.Width / Math.Max(1, Screen.Height);
            scale = MathF.Min(1f, aspect / shrinkBelowAspect);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        var p = Transform.LocalPosition;
        float x = anchor.X * Ui.HalfWidthOf(fit) + offset.X * scale, y = anchor.Y * Ui.HalfHeightOf(fit) + offset.Y * scale;
        // The strip is measured on the frame-fitted notice camera; a height-fitted one has other units.
        if (placedOverNotice && standsOnNotice && anchor.Y < 0f) y += -anchor.Y * SaveNotice.StripHeight * Ui.HalfHeightOf(fit) / Ui.HalfHeight;
        Transform.LocalPosition = new Vector3(x * worldPerUnit, y * worldPerUnit, p.Z);
    }
}
