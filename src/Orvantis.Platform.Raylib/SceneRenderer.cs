using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws what the cameras see, in depth order. Each camera clears as it asks, then draws the
/// renderers of its layers inside its frustum: opaque first, then transparent far to near, then
/// overlays without depth test. Everything (meshes, sprites, text glyphs) is an instance of an
/// uploaded mesh; neighbours in that order that share mesh, texture and state go out as one
/// instanced draw, so a scene of hundreds of renderers costs a few dozen draws. Steady-state
/// drawing allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    const int PassOpaque = 0, PassTransparent = 1, PassOverlay = 2;
    const int KindMesh = 0, KindSprite = 1, KindText = 2;
    // rlgl's cull-face modes: our front faces wind clockwise on screen, which GL calls the back.
    const int CullGlFront = 0, CullGlBack = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Color;
        public Vector4 Uv;
    }

    const int InstanceSize = 96;

    struct DrawItem
    {
        public Renderer Renderer;
        public Material Material;
        public GpuMesh Mesh;
        public uint Texture;
        public bool Unlit, DoubleSided, Cutout;
        public BlendMode Blend;
        public int Pass, Kind, Queue, Order, Index;
        public float Depth;
        /// <summary>Distance from the eye to the farthest corner of the bounds.</summary>
        public float Far;
        public Bounds Bounds;
    }

    /// <summary>A solid box that hides what lies wholly behind it, in its mesh's own space.</summary>
    struct Occluder
    {
        public Matrix4x4 ToLocal;
        public Vector3 Eye, Min, Max;
        /// <summary>The renderer's world bounds: nothing overlapping them is judged hidden.</summary>
        public Bounds World;
        /// <summary>How large it stands on screen, roughly: the largest are kept.</summary>
        public float Reach;
    }

    const int MaxOccluders = 8;

    struct Run
    {
        public int Pass, Queue;
        /// <summary>Distance to the farthest corner of the first (nearest) member's bounds: what opaque runs are ordered by.</summary>
        public float Reach;
        public float Far;
        public GpuMesh Mesh;
        public uint Texture;
        public bool Unlit, DoubleSided, Cutout;
        public BlendMode Blend;
        public int First, Count;
    }

    sealed class InstanceBuffer
    {
        public uint Vbo;
        public int Capacity;
    }

    /// <summary>A build of the mesh shader and where its uniforms are.</summary>
    sealed class MeshProgram
    {
        public Shader Shader;
        public int ViewProjection, Unlit, Opaque, LightDir, LightColor, Ambient, ViewPos, FogColor, FogRange, Texture;
        /// <summary>The per-camera uniforms are set for the camera being drawn.</summary>
        public bool Ready;
        /// <summary>The per-run uniforms last set (−1: not yet).</summary>
        public int LastUnlit = -1, LastOpaque = -1;

        public MeshProgram(bool fog, bool textured, bool cutout)
        {
            var (vs, fs) = Shaders.Mesh(fog, textured, cutout);
            Shader = Load(vs, fs, (fog ? "fogged " : "") + (textured ? "textured " : "") + (cutout ? "cut-out " : "") + "mesh");
            ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Opaque = Raylib.GetShaderLocation(Shader, "opaque");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            Texture = Raylib.GetShaderLocation(Shader, "texture0");
        }
    }

    const int VariantFog = 1, VariantTextured = 2, VariantCutout = 4;

    static readonly Comparison<DrawItem> DrawOrder = CompareItems;
    static readonly Comparison<Run> OpaqueRunOrder = CompareOpaqueRuns;
    static readonly Material DefaultMaterial = new() { Name = "default" };
    static readonly Mesh Quad = MakeQuad("quad", 0.5f);
    static readonly Mesh SkyQuad = MakeQuad("sky", 1f);

    // Indexed by the variant bits; a cut-out is always textured, so the untextured cut-outs stay empty.
    readonly MeshProgram[] programs = new MeshProgram[8];
    MeshProgram bound;
    uint whiteTexture;
    Shader sky;
    int locSkyInverse, locSkyTop, locSkyHorizon, locSkyOrtho;

    FontAtlas regularFont, boldFont;
    DrawItem[] items = new DrawItem[1024];
    int itemCount;
    Instance[] instances = new Instance[4096];
    int instanceCount;
    readonly Occluder[] occluders = new Occluder[MaxOccluders];
    int occluderCount;
    Run[] runs = new Run[256];
    int runCount;
    float[] lineWidths = new float[16];
    // One instance buffer per camera slot and frame parity: a buffer is never rewritten while the
    // previous frame may still be reading it.
    readonly List<InstanceBuffer> buffers = new();
    int frameParity;

    int depthTest = -1, depthWrite = -1, cull = -1, blend = -1, blending = -1;
    /// <summary>
    /// A camera asked for the depth to be cleared and nothing has written it since. Against a cleared
    /// buffer every fragment passes the test, so draws that only test depth skip the test, and the
    /// clear (a pass over the whole screen) is made only before a draw that writes depth.
    /// </summary>
    bool depthClearPending;

    Matrix4x4 viewProjection;
    Vector3 cameraPosition, cameraForward;
    float cameraNear;
    bool fog;
    /// <summary>Pixels one unit covers one unit in front of the camera (0 for an orthographic one: no stand-ins).</summary>
    float pixelsAtUnitDistance;

    /// <summary>Per-pass times for the benchmarks; off unless turned on.</summary>
    public readonly PassTimer Timer = new();
    /// <summary>Fragments shaded for the benchmarks; off unless turned on.</summary>
    public readonly FragmentCounter Fragments = new();

    /// <summary>Fragments the perspective cameras and the orthographic ones (the HUD) shaded in the last frame, while counted.</summary>
    public long WorldFragments { get; private set; }
    public long HudFragments { get; private set; }

    /// <summary>What the camera being drawn times its passes as: the HUD's camera all as one.</summary>
    bool timeAsHud;

    /// <summary>Draw calls issued in the last frame (instanced draws and skies).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int Drawn { get; private set; }

    /// <summary>Triangles sent in the last frame, over all cameras (the sky's two left out).</summary>
    public int Triangles { get; private set; }

    public void Init()
    {
        for (int v = 0; v < programs.Length; v++)
            if ((v & VariantCutout) == 0 || (v & VariantTextured) != 0)
                programs[v] = new MeshProgram((v & VariantFog) != 0, (v & VariantTextured) != 0, (v & VariantCutout) != 0);
        whiteTexture = Rlgl.GetTextureIdDefault();
        sky = Load(Shaders.SkyVertex, Shaders.SkyFragment, "sky");
        locSkyInverse = Raylib.GetShaderLocation(sky, "inverseViewProjection");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locSkyOrtho = Raylib.GetShaderLocation(sky, "orthographic");
    }

    static Shader Load(string vs, string fs, string name)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            Log.Write("render: the " + name + " shader did not compile (needs OpenGL 3.3); the picture will be wrong");
        return s;
    }

    public void Unload()
    {
        Fragments.Unload();
        ReleaseTarget();
        regularFont?.Unload();
        boldFont?.Unload();
        regularFont = boldFont = null;
        foreach (var b in buffers) if (b.Vbo != 0) Rlgl.UnloadVertexBuffer(b.Vbo);
        buffers.Clear();
        for (int v = 0; v < programs.Length; v++)
        {
            if (programs[v] != null) Unload(ref programs[v].Shader);
            programs[v] = null;
        }
        Unload(ref sky);
    }

    static void Unload(ref Shader s)
    {
        if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(s);
        s = default;
    }

    /// <summary>
    /// Draws every live camera into the current framebuffer of the given size. Below a scale of 1 the
    /// perspective cameras that come first (the 3D view) draw into a smaller target that is then
    /// stretched over the window, and the cameras after them (the HUD) draw at full size on top.
    /// </summary>
    public void Draw(int width, int height, float scale = 1f)
    {
        GpuResources.CollectGarbage();
        Camera.SortByDepth();
        DrawCalls = 0;
        Drawn = 0;
        Triangles = 0;
        WorldFragments = HudFragments = 0;
        frameParity ^= 1;
        Rlgl.DrawRenderBatchActive();
        ResetState();
        var cameras = Camera.All;
        var world = RenderWorld.Current;
        int slot = 0;
        bool scaled = scale < 1f && PrepareTarget(width, height, scale);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsLive) continue;
            if (scaled && cam.Orthographic)
            {
                Upscale(width, height);
                scaled = false;
            }
            Fragments.Begin();
            if (scaled) DrawCamera(cam, world, target.Texture.Width, target.Texture.Height, slot++);
            else DrawCamera(cam, world, width, height, slot++);
            if (cam.Orthographic) HudFragments += Fragments.End();
            else WorldFragments += Fragments.End();
        }
        if (scaled) Upscale(width, height);
        if (slot == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        Restore(width, height);
    }

    RenderTexture2D target;

    /// <summary>The smaller target for this frame, made again when the window or the scale changed; false if it cannot be made.</summary>
    bool PrepareTarget(int width, int height, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            ReleaseTarget();
            target = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(target))
            {
                Log.Write("render: no " + w + "x" + h + " target for the render scale; drawing at full size");
                ReleaseTarget();
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        }
        Rlgl.EnableFramebuffer(target.Id);
        return true;
    }

    void ReleaseTarget()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    /// <summary>The 3D view, stretched over the window: written without blending, and no depth to keep.</summary>
    void Upscale(int width, int height)
    {
        Timer.Mark(PassTimer.Upscale);
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Restore(width, height);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        var tex = target.Texture;
        // Render targets are stored bottom row first.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        ResetState();
    }

    void ResetState()
    {
        depthTest = depthWrite = cull = blend = blending = -1;
        bound = null;
    }

    void DrawCamera(Camera cam, RenderWorld world, int width, int height, int slot)
    {
        timeAsHud = cam.Orthographic;
        Timer.Mark(timeAsHud ? PassTimer.Hud : PassTimer.Clear);
        Rlgl.Viewport(0, 0, width, height);
        viewProjection = cam.ViewProjectionMatrix;
        cameraPosition = cam.Transform.Position;
        cameraForward = cam.Transform.Forward;
        cameraNear = cam.Near;
        fog = RenderSettings.Fog && !cam.Orthographic;
        pixelsAtUnitDistance = cam.Orthographic ? 0f : height * 0.5f / MathF.Tan(Math.Clamp(cam.FieldOfView, 0.01f, 179f) * 0.5f * MathF.PI / 180f);

        switch (cam.Clear)
        {
            case CameraClear.Sky:
                // The sky is drawn over every pixel the scene leaves at the far plane, so the colour needs no clear.
                ClearDepthOnly();
                break;
            case CameraClear.SolidColor:
                SetClearColor(cam.Background);
                ClearWithDepth();
                break;
            case CameraClear.DepthOnly:
                // Cleared when first needed: overlays that only test depth never need it.
                depthClearPending = true;
                break;
        }
        foreach (var p in programs) if (p != null) p.Ready = false;
        runCount = 0;
        Timer.Mark(timeAsHud ? PassTimer.Hud : PassTimer.Prepare);
        if (world != null)
        {
            Collect(cam, world);
            new Span<DrawItem>(items, 0, itemCount).Sort(DrawOrder);
            BuildRuns();
            SortOpaqueRuns();
            Array.Clear(items, 0, itemCount);
            Drawn += itemCount;
            itemCount = 0;
        }

        var buffer = runCount > 0 ? Upload(slot) : null;
        bool skyDrawn = cam.Clear != CameraClear.Sky;
        int sinceFlush = 0;
        for (int i = 0; i < runCount; i++)
        {
            if (!skyDrawn && runs[i].Pass != PassOpaque)
            {
                DrawSky(cam);
                skyDrawn = true;
            }
            sinceFlush += DrawRun(ref runs[i], buffer);
            if (sinceFlush >= FlushTriangles)
            {
                GlFlush.Now();
                sinceFlush = 0;
            }
        }
        if (!skyDrawn) DrawSky(cam);
        Rlgl.DisableVertexArray();
    }

    void ClearWithDepth()
    {
        Rlgl.EnableDepthMask();
        depthWrite = 1;
        Rlgl.ClearScreenBuffers();
        depthClearPending = false;
    }

    void ClearDepthOnly()
    {
        // A clear honours the colour mask: with colour writes off only depth is cleared.
        Rlgl.ColorMask(false, false, false, false);
        ClearWithDepth();
        Rlgl.ColorMask(true, true, true, true);
    }

    static void SetClearColor(Color c) => Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);

    // ---- what to draw, and in which order ----

    void Collect(Camera cam, RenderWorld world)
    {
        var frustum = Frustum.FromMatrix(viewProjection);
        var list = world.List;
        int mask = cam.CullingMask;
        itemCount = 0;
        occluderCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsLive || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var material = r.SharedMaterial;
            DrawItem it = default;
            switch (r)
            {
                case MeshRenderer mr:
                    if (mr.Mesh == null || mr.Mesh.Vertices.Length == 0) continue;
                    material ??= DefaultMaterial;
                    it.Kind = KindMesh;
                    it.Texture = GpuResources.Get(material.MainTexture, out it.Cutout);
                    it.Unlit = material.Unlit;
                    it.DoubleSided = material.DoubleSided;
                    break;
                case SpriteRenderer sr:
                    it.Kind = KindSprite;
                    it.Texture = GpuResources.Get(sr.Sprite ?? material?.MainTexture);
                    it.Unlit = material?.Unlit ?? true;
                    it.DoubleSided = true;
                    break;
                case TextLabel tl:
                    if (tl.Characters.IsEmpty) continue;
                    it.Kind = KindText;
                    it.Texture = Font(tl.Bold).TextureId;
                    it.Unlit = true;
                    it.DoubleSided = true;
                    break;
                default:
                    continue;
            }
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;

            if (material != null && material.Overlay) it.Pass = PassOverlay;
            else if (it.Kind != KindMesh || material.Blend != BlendMode.Opaque || material.Color.A < 0.999f) it.Pass = PassTransparent;
            else it.Pass = PassOpaque;
            // Blended passes show texture alpha as it is; only opaque ones cut holes.
            if (it.Pass != PassOpaque) it.Cutout = false;
            it.Blend = material?.Blend ?? BlendMode.Transparent;
            if (it.Kind == KindMesh)
            {
                var mr = (MeshRenderer)r;
                var drawn = Detail(mr, bounds);
                it.Mesh = GpuResources.Get(drawn);
                if (drawn.Solid is { } solid && drawn == mr.Mesh && it.Pass == PassOpaque && !it.Cutout && !cam.Orthographic)
                    AddOccluder(mr, solid, bounds);
            }
            else it.Mesh = GpuResources.Get(Quad);
            it.Renderer = r;
            it.Material = material;
            it.Queue = material?.RenderQueue ?? 0;
            it.Order = r.SortingOrder;
            it.Index = i;
            it.Depth = Vector3.Dot(bounds.Center - cameraPosition, cameraForward);
            it.Far = (Vector3.Abs(bounds.Center - cameraPosition) + bounds.Extents).Length();
            it.Bounds = bounds;
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            items[itemCount++] = it;
        }
        if (occluderCount > 0) DropHidden();
    }

    /// <summary>Keeps the solid box among the few that stand largest on screen.</summary>
    void AddOccluder(MeshRenderer r, Bounds solid, Bounds world)
    {
        // Only a box wholly past the near plane is drawn whole, so only that one may hide anything.
        var toBox = world.Center - cameraPosition;
        if (Vector3.Dot(toBox, cameraForward) - Vector3.Dot(world.Extents, Vector3.Abs(cameraForward)) < cameraNear) return;
        float reach = world.Extents.Length() / MathF.Max(toBox.Length(), 1e-3f);
        int slot = occluderCount;
        if (occluderCount == MaxOccluders)
        {
            slot = 0;
            for (int k = 1; k < MaxOccluders; k++) if (occluders[k].Reach < occluders[slot].Reach) slot = k;
            if (occluders[slot].Reach >= reach) return;
        }
        if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) return;
        if (slot == occluderCount) occluderCount++;
        ref var o = ref occluders[slot];
        o.ToLocal = toLocal;
        o.Eye = Vector3.Transform(cameraPosition, toLocal);
        o.Min = solid.Min;
        o.Max = solid.Max;
        o.World = world;
        o.Reach = reach;
    }

    /// <summary>Leaves out what one solid box hides whole; overlays, drawn over everything, stay.</summary>
    void DropHidden()
    {
        int kept = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            if (it.Pass == PassOverlay || !Hidden(it.Bounds)) items[kept++] = it;
        }
        Array.Clear(items, kept, itemCount - kept);
        itemCount = kept;
    }

    /// <summary>
    /// Whether a box lies wholly behind one of the occluders: every corner's sight line passes through
    /// the occluder and out again before the corner. The occluder's outline from the eye is convex, so
    /// the whole box's is inside it; and a box apart from the occluder cannot have some points in front
    /// of it and others behind.
    /// </summary>
    bool Hidden(Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        for (int k = 0; k < occluderCount; k++)
        {
            ref var o = ref occluders[k];
            var wmin = o.World.Min;
            var wmax = o.World.Max;
            if (min.X <= wmax.X && max.X >= wmin.X && min.Y <= wmax.Y && max.Y >= wmin.Y && min.Z <= wmax.Z && max.Z >= wmin.Z) continue;
            bool all = true;
            for (int c = 0; c < 8 && all; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                all = PassesThrough(ref o, Vector3.Transform(corner, o.ToLocal));
            }
            if (all) return true;
        }
        return false;
    }

    /// <summary>The segment from the occluder's eye to p enters its box and leaves it before p.</summary>
    static bool PassesThrough(ref Occluder o, Vector3 p)
    {
        var d = p - o.Eye;
        float enter = 0f, leave = 1f;
        return Slab(o.Eye.X, d.X, o.Min.X, o.Max.X, ref enter, ref leave)
            && Slab(o.Eye.Y, d.Y, o.Min.Y, o.Max.Y, ref enter, ref leave)
            && Slab(o.Eye.Z, d.Z, o.Min.Z, o.Max.Z, ref enter, ref leave)
            && enter > 0f && leave < 1f;
    }

    static bool Slab(float from, float d, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < 1e-9f) return from > min && from < max;
        float t0 = (min - from) / d, t1 = (max - from) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < leave) leave = t1;
        return enter <= leave;
    }

    /// <summary>
    /// The renderer's mesh or the cheapest stand-in within half a pixel of it, judged at the nearest point
    /// of its bounds, so a switch happens where nobody can see it.
    /// </summary>
    Mesh Detail(MeshRenderer r, Bounds bounds)
    {
        var mesh = r.Mesh;
        if (mesh.Coarse == null || pixelsAtUnitDistance <= 0f) return mesh;
        var gap = Vector3.Max(Vector3.Abs(bounds.Center - cameraPosition) - bounds.Extents, Vector3.Zero);
        float distance = MathF.Max(gap.Length(), 1e-3f);
        var m = r.Transform.LocalToWorld;
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(
            m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
            m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
        return mesh.DetailFor(scale * pixelsAtUnitDistance / distance);
    }

    FontAtlas Font(bool bold) => bold ? (boldFont ??= FontAtlas.Load(bold: true)) : (regularFont ??= FontAtlas.Load(bold: false));

    static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.Pass != b.Pass) return a.Pass.CompareTo(b.Pass);
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Pass == PassOpaque)
        {
            // Opaque order does not change the picture: group what can be drawn together.
            if (a.Mesh.Vao != b.Mesh.Vao) return a.Mesh.Vao.CompareTo(b.Mesh.Vao);
            if (a.Texture != b.Texture) return a.Texture.CompareTo(b.Texture);
            if (a.Unlit != b.Unlit) return a.Unlit.CompareTo(b.Unlit);
            if (a.Cutout != b.Cutout) return a.Cutout.CompareTo(b.Cutout);
            if (a.DoubleSided != b.DoubleSided) return a.DoubleSided.CompareTo(b.DoubleSided);
            if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        }
        else
        {
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        }
        return a.Index.CompareTo(b.Index);
    }

    void BuildRuns()
    {
        runCount = 0;
        instanceCount = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            int first = instanceCount;
            switch (it.Kind)
            {
                case KindMesh: AddMesh(ref it); break;
                case KindSprite: AddSprite(ref it); break;
                default: AddText(ref it); break;
            }
            int added = instanceCount - first;
            if (added == 0) continue;
            if (runCount > 0)
            {
                ref var last = ref runs[runCount - 1];
                if (last.Pass == it.Pass && last.Mesh == it.Mesh && last.Texture == it.Texture && last.Unlit == it.Unlit
                    && last.Cutout == it.Cutout && last.DoubleSided == it.DoubleSided && (it.Pass == PassOpaque || last.Blend == it.Blend))
                {
                    last.Count += added;
                    last.Far = MathF.Max(last.Far, it.Far);
                    continue;
                }
            }
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run
            {
                Pass = it.Pass, Queue = it.Queue, Reach = it.Far, Far = it.Far, Mesh = it.Mesh, Texture = it.Texture, Unlit = it.Unlit, DoubleSided = it.DoubleSided, Cutout = it.Cutout,
                Blend = it.Pass == PassOpaque ? BlendMode.Opaque : it.Blend, First = first, Count = added,
            };
        }
    }

    /// <summary>
    /// Opaque runs go nearest first, so the depth test spares the shading of what they hide; their
    /// instances are already near to far. Near is how far the nearest member reaches, not where its
    /// centre is: a ground plane or a road under everything has its centre close but reaches far,
    /// so it goes after what stands on it.
    /// </summary>
    void SortOpaqueRuns()
    {
        int n = 0;
        while (n < runCount && runs[n].Pass == PassOpaque) n++;
        if (n > 1) new Span<Run>(runs, 0, n).Sort(OpaqueRunOrder);
    }

    static int CompareOpaqueRuns(Run a, Run b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Reach != b.Reach) return a.Reach.CompareTo(b.Reach);
        return a.First.CompareTo(b.First);
    }

    ref Instance NextInstance()
    {
        if (instanceCount == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        return ref instances[instanceCount++];
    }

    static Vector4 UvOf(Material m)
    {
        if (m == null) return new Vector4(1, 1, 0, 0);
        var s = m.GetTextureScale(Material.MainTex);
        var o = m.GetTextureOffset(Material.MainTex);
        return new Vector4(s.X, s.Y, o.X, o.Y);
    }

    static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    void AddMesh(ref DrawItem it)
    {
        ref var inst = ref NextInstance();
        inst.Model = it.Renderer.Transform.LocalToWorld;
        inst.Color = Rgba(it.Material.Color);
        inst.Uv = UvOf(it.Material);
    }

    void AddSprite(ref DrawItem it)
    {
        var sr = (SpriteRenderer)it.Renderer;
        ref var inst = ref NextInstance();
        inst.Model = Matrix4x4.CreateScale(sr.Size.X, sr.Size.Y, 1f) * sr.Transform.LocalToWorld;
        inst.Color = Rgba(it.Material != null ? it.Material.Color * sr.Color : sr.Color);
        inst.Uv = UvOf(it.Material);
    }

    /// <summary>One instance of the unit quad per glyph, laid out in the label's own plane.</summary>
    void AddText(ref DrawItem it)
    {
        var label = (TextLabel)it.Renderer;
        var font = Font(label.Bold);
        var text = label.Characters;
        var color = it.Material != null ? it.Material.Color * label.Color : label.Color;
        if (color.A <= 0.001f) return;

        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        if (lineWidths.Length < lines) lineWidths = new float[Math.Max(lines, lineWidths.Length * 2)];
        int line = 0;
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n') { lineWidths[line++] = w; w = 0; continue; }
            if (ch == '\r') continue;
            w += font[ch].Advance + font.Spacing;
        }
        lineWidths[line] = w;

        float size = label.CharacterSize;
        float scale = size / font.BaseSize;
        float lineTop = Math.Clamp(label.VerticalAnchor, 0f, 1f) * lines * size;
        var world = label.Transform.LocalToWorld;
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        var origin = world.Translation;
        var rgba = Rgba(color);
        float pad = font.GlyphPadding;
        float tw = font.TextureWidth, th = font.TextureHeight;

        line = 0;
        float x = LineStart(label.Alignment, lineWidths[0] * scale);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                line++;
                x = LineStart(label.Alignment, lineWidths[line] * scale);
                lineTop -= size;
                continue;
            }
            if (ch == '\r') continue;
            ref readonly var g = ref font[ch];
            if (ch != ' ' && g.W > 0)
            {
                float gw = (g.W + 2 * pad) * scale, gh = (g.H + 2 * pad) * scale;
                float cx = x + (g.OffsetX - pad) * scale + gw * 0.5f;
                float cy = lineTop - (g.OffsetY - pad) * scale - gh * 0.5f;
                var p = origin + ax * cx + ay * cy;
                ref var inst = ref NextInstance();
                inst.Model = new Matrix4x4(
                    ax.X * gw, ax.Y * gw, ax.Z * gw, 0,
                    ay.X * gh, ay.Y * gh, ay.Z * gh, 0,
                    az.X, az.Y, az.Z, 0,
                    p.X, p.Y, p.Z, 1);
                inst.Color = rgba;
                // The quad's v runs bottom to top; atlas rows run top to bottom.
                float u0 = (g.X - pad) / tw, u1 = (g.X + g.W + pad) / tw;
                float t0 = (g.Y - pad) / th, t1 = (g.Y + g.H + pad) / th;
                inst.Uv = new Vector4(u1 - u0, t1 - t0, u0, 1f - t1);
            }
            x += (g.Advance + font.Spacing) * scale;
        }
    }

    static float LineStart(TextAlignment alignment, float width) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => -width,
        _ => -width * 0.5f,
    };

    // ---- drawing ----

    InstanceBuffer Upload(int slot)
    {
        int index = slot * 2 + frameParity;
        while (buffers.Count <= index) buffers.Add(new InstanceBuffer());
        var b = buffers[index];
        int bytes = instanceCount * InstanceSize;
        if (b.Capacity < bytes)
        {
            if (b.Vbo != 0) Rlgl.UnloadVertexBuffer(b.Vbo);
            b.Capacity = Math.Max(bytes * 2, 64 * InstanceSize);
            b.Vbo = Rlgl.LoadVertexBuffer(null, b.Capacity, true);
        }
        fixed (Instance* p = instances) Rlgl.UpdateVertexBuffer(b.Vbo, p, bytes, 0);
        return b;
    }

    void Bind(MeshProgram p)
    {
        if (bound != p)
        {
            Rlgl.EnableShader(p.Shader.Id);
            bound = p;
        }
        if (p.Ready) return;
        p.Ready = true;
        var light = Light.Sun;
        bool lit = light != null && light.IsLive;
        Vector3 dir = lit && light.Direction.LengthSquared() > 0 ? Vector3.Normalize(light.Direction) : -MathX.Up;
        Vector3 lightColor = lit ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        Vector3 ambient = Rgb(RenderSettings.Ambient);
        Vector3 fogRgb = Rgb(RenderSettings.FogColor);
        var fogRange = new Vector2(RenderSettings.FogStart, 1f / MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 0.001f));
        int zero = 0;
        p.LastUnlit = p.LastOpaque = -1;
        Rlgl.SetUniformMatrix(p.ViewProjection, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(p.LightDir, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.LightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.Ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        var eye = cameraPosition;
        Rlgl.SetUniform(p.ViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.FogColor, &fogRgb, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(p.FogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(p.Texture, &zero, (int)ShaderUniformDataType.Int, 1);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Triangles issued between hand-overs to the GL. Each hand-over costs the main thread a little (a new
    /// batch of tiles), and lets the rasteriser's threads fill what came before while the rest is issued:
    /// a frame of 15 000 to 25 000 triangles goes in two or three parts.
    /// </summary>
    const int FlushTriangles = 8000;

    /// <summary>Draws one run; the triangles it sent.</summary>
    int DrawRun(ref Run run, InstanceBuffer buffer)
    {
        var mesh = run.Mesh;
        if (mesh.Count == 0) return 0;
        Timer.Mark(timeAsHud ? PassTimer.Hud : run.Pass == PassOpaque ? PassTimer.Opaque : run.Pass == PassTransparent ? PassTimer.Transparent : PassTimer.Overlay);
        // State before the shader: a blend change unbinds it.
        SetState(run.Pass, run.DoubleSided, run.Blend);
        bool textured = run.Texture != whiteTexture || run.Cutout;
        // Fog is nought short of its start: what lies wholly nearer is spared the per-pixel distance.
        bool fogged = fog && run.Far > RenderSettings.FogStart;
        var program = programs[(fogged ? VariantFog : 0) | (textured ? VariantTextured : 0) | (run.Cutout ? VariantCutout : 0)];
        Bind(program);
        int unlit = run.Unlit ? 1 : 0, opaque = run.Pass == PassOpaque ? 1 : 0;
        if (program.LastUnlit != unlit)
        {
            float u = unlit;
            Rlgl.SetUniform(program.Unlit, &u, (int)ShaderUniformDataType.Float, 1);
            program.LastUnlit = unlit;
        }
        if (program.LastOpaque != opaque)
        {
            float o = opaque;
            Rlgl.SetUniform(program.Opaque, &o, (int)ShaderUniformDataType.Float, 1);
            program.LastOpaque = opaque;
        }
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(run.Texture);
        }
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(buffer.Vbo);
        int offset = run.First * InstanceSize;
        for (int k = 0; k < 6; k++)
        {
            uint loc = (uint)(Shaders.InstanceLocation + k);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceSize, offset + k * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (mesh.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.Count, null, run.Count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.Count, run.Count);
        DrawCalls++;
        int sent = mesh.Count / 3 * run.Count;
        Triangles += sent;
        return sent;
    }

    void SetState(int pass, bool doubleSided, BlendMode mode)
    {
        int test = pass == PassOverlay ? 0 : 1;
        int write = pass == PassOpaque ? 1 : 0;
        if (test == 1 && depthClearPending)
        {
            if (write == 1) ClearDepthOnly();
            else test = 0;
        }
        int c = doubleSided ? 0 : 1;
        // Opaque surfaces write alpha 1: blending them would only read back what they replace.
        int on = pass == PassOpaque ? 0 : 1;
        if (on != blending)
        {
            if (on == 1) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
            blending = on;
        }
        int b = mode == BlendMode.Additive ? 1 : 0;
        if (on == 1 && b != blend)
        {
            // raylib flushes its own batch on a blend change, and that leaves no shader in use.
            Rlgl.SetBlendMode(b == 1 ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            blend = b;
            bound = null;
        }
        if (test != depthTest)
        {
            if (test == 1) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
            depthTest = test;
        }
        if (write != depthWrite)
        {
            if (write == 1) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
            depthWrite = write;
        }
        if (c != cull)
        {
            if (c == 1)
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(CullGlFront);
            }
            else Rlgl.DisableBackfaceCulling();
            cull = c;
        }
    }

    void DrawSky(Camera cam)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var top = Rgb(RenderSettings.SkyTop);
        var horizon = Rgb(RenderSettings.SkyHorizon);
        float ortho = cam.Orthographic ? 1f : 0f;
        Timer.Mark(timeAsHud ? PassTimer.Hud : PassTimer.Sky);
        if (depthClearPending) ClearDepthOnly();
        Rlgl.EnableShader(sky.Id);
        bound = null;
        if (blending != 0)
        {
            Rlgl.DisableColorBlend();
            blending = 0;
        }
        Rlgl.SetUniformMatrix(locSkyInverse, Matrix4x4.Transpose(inverse));
        Rlgl.SetUniform(locSkyTop, &top, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locSkyHorizon, &horizon, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locSkyOrtho, &ortho, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        depthTest = 1;
        depthWrite = cull = 0;
        var quad = GpuResources.Get(SkyQuad);
        Rlgl.EnableVertexArray(quad.Vao);
        Rlgl.DrawVertexArrayElements(0, quad.Count, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;
    }

    static Mesh MakeQuad(string name, float half) => new()
    {
        Name = name,
        Vertices = [new(-half, -half, 0), new(-half, half, 0), new(half, half, 0), new(half, -half, 0)],
        Normals = [-MathX.Forward, -MathX.Forward, -MathX.Forward, -MathX.Forward],
        UVs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>Back to raylib's 2D defaults, so nothing drawn after the scene inherits its state.</summary>
    void Restore(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        ResetState();
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
