/*
 * Turns the live cameras and renderers into rlgl calls. Draw walks the cameras in depth order, and
 * DrawCamera clears, sets the matrices, has Collect fill the shared item array, sorts it and hands
 * each item to the method for its kind. Meshes and sprites meet in Submit, which draws vertex
 * arrays with the lighting shader, while text and sky push vertices through rlgl's own batch. Both
 * routes share one GL context, so the cached state fields and shaderBound must be corrected or
 * forgotten whenever something else changes GL. Init has to run before the first Draw, and both it
 * and Unload need a current GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Orvantis.Platform;

/// <summary>
/// Draws what the cameras see, in depth order: each clears as it asks, then draws the renderers of
/// its layers inside its frustum: opaque first (near to far), then transparent far to near, then
/// overlays without depth test. Steady-state drawing allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    /// <summary>
    /// CompareItems sorts on these numbers first, so their numeric order is the drawing order.
    /// </summary>
    const int PassOpaque = 0, PassTransparent = 1, PassOverlay = 2;
    const int KindMesh = 0, KindSprite = 1, KindText = 2;
    const int SkyColumns = 4, SkyRows = 24;
    // rlgl's cull-face modes: our front faces wind clockwise on screen, which GL calls the back.
    const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>
    /// One visible renderer for one camera. The sort keys are copied in, so comparing two items
    /// does not go back to the renderer or material.
    /// </summary>
    struct DrawItem
    {
        public Renderer Renderer;
        public Material Material;
        public int Pass, Kind, Queue, Order, Index;
        public float Depth;
    }

    static readonly Comparison<DrawItem> DrawOrder = CompareItems;
    static readonly Material DefaultMaterial = new() { Name = "default" };
    static readonly Mesh SpriteQuad = MakeQuad();

    Shader shader;
    /// <summary>
    /// True while the lighting shader is bound with this camera's light and fog values. A flush of
    /// rlgl's batch binds another program, so code that flushes before a Submit must clear it.
    /// </summary>
    bool shaderBound;
    int locMvp, locModel, locNormal, locUv, locColor, locUnlit, locAlphaCut;
    int locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogRange, locTexture;

    FontAtlas regularFont, boldFont;
    /// <summary>
    /// Reused for every camera and grown by doubling. Entries from itemCount on are unused.
    /// </summary>
    DrawItem[] items = new DrawItem[1024];
    int itemCount;
    /// <summary>
    /// Width of each line of the label being drawn, in the font atlas's units before scaling.
    /// </summary>
    float[] lineWidths = new float[16];
    /// <summary>
    /// Colours, not positions: one RGB per grid corner, row by row from the bottom of the screen.
    /// With 4 columns and 24 rows that is 5 x 25 = 125 entries.
    /// </summary>
    readonly Vector4[] skyPoints = new Vector4[(SkyColumns + 1) * (SkyRows + 1)];

    // GL state as last set, so that each draw changes only what differs.
    int depthTest = -1, depthWrite = -1, cull = -1, blend = -1;

    /// <summary>
    /// Built for System.Numerics' row vectors, so transforms chain left to right: model, then view,
    /// then projection.
    /// </summary>
    Matrix4x4 view, viewProjection;
    Vector3 cameraPosition, cameraForward;
    /// <summary>
    /// Fog settings copied once per camera, so the shader uniforms and the text colour computed on
    /// the CPU agree.
    /// </summary>
    bool fog;
    float fogStart, fogEnd;
    Color fogColor;

    /// <summary>Draw calls issued in the last frame (meshes, sprites and text labels).</summary>
    public int DrawCalls { get; private set; }

    public void Init()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        // raylib hands back its default shader when a custom one fails to build, so the id is
        // compared as well as checked for validity.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            Log.Write("render: the lighting shader did not compile; drawing unlit with the built-in shader");
        // The names must match the uniforms declared in the shader sources. raylib gives -1 for a
        // name it cannot find, and GL ignores a write to location -1.
        locMvp = Location("mvp");
        locModel = Location("matModel");
        locNormal = Location("matNormal");
        locUv = Location("uvTransform");
        locColor = Location("colDiffuse");
        locUnlit = Location("unlit");
        locAlphaCut = Location("alphaCut");
        locLightDir = Location("lightDir");
        locLightColor = Location("lightColor");
        locAmbient = Location("ambient");
        locViewPos = Location("viewPos");
        locFogColor = Location("fogColor");
        locFogRange = Location("fogRange");
        locTexture = Location("texture0");
    }

    int Location(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>
    /// Clears the fields as it goes, so a second call finds nothing to release. The default shader
    /// belongs to raylib and is left loaded.
    /// </summary>
    public void Unload()
    {
        regularFont?.Unload();
        boldFont?.Unload();
        regularFont = boldFont = null;
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        shader = default;
    }

    /// <summary>Draws every live camera into the current framebuffer of the given size.</summary>
    public void Draw(int width, int height)
    {
        GpuResources.CollectGarbage();
        // Later cameras draw over earlier ones, so the list must be sorted before it is walked.
        Camera.SortByDepth();
        DrawCalls = 0;
        ResetState();
        var cameras = Camera.All;
        var world = RenderWorld.Current;
        bool drew = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsLive) continue;
            DrawCamera(cam, world, width, height);
            drew = true;
        }
        // With no live camera nothing has cleared the framebuffer, so it is made opaque black
        // instead of showing old contents.
        if (!drew)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        Restore(width, height);
    }

    /// <summary>
    /// Forgets the cached state without touching GL. Since -1 equals neither 0 nor 1, the next
    /// SetState issues every setting.
    /// </summary>
    void ResetState()
    {
        depthTest = depthWrite = cull = blend = -1;
        shaderBound = false;
    }

    void DrawCamera(Camera cam, RenderWorld world, int width, int height)
    {
        // Vertices still waiting in the batch belong to the old matrices and viewport, so they are
        // flushed before either changes. Clearing shaderBound also makes the next Submit upload
        // this camera's own eye position and fog.
        Rlgl.DrawRenderBatchActive();
        shaderBound = false;
        Rlgl.Viewport(0, 0, width, height);
        view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        viewProjection = view * projection;
        cameraPosition = cam.Transform.Position;
        cameraForward = cam.Transform.Forward;

        switch (cam.Clear)
        {
            case CameraClear.Sky:
                SetClearColor(RenderSettings.SkyHorizon);
                // A depth clear obeys the depth mask, which a previous camera's transparent items
                // may have left off. Recording depthWrite by hand keeps the cache true to GL.
                Rlgl.EnableDepthMask();
                depthWrite = 1;
                Rlgl.ClearScreenBuffers();
                DrawSky(cam);
                break;
            case CameraClear.SolidColor:
                SetClearColor(cam.Background);
                Rlgl.EnableDepthMask();
                depthWrite = 1;
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // A clear honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.EnableDepthMask();
                depthWrite = 1;
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // raylib expects column-vector matrices, hence the transposes. These two serve the batch
        // that draws text, as Submit uploads its own. They come after the clear because DrawSky
        // leaves identity matrices behind.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        fog = RenderSettings.Fog;
        fogStart = RenderSettings.FogStart;
        fogEnd = RenderSettings.FogEnd;
        fogColor = RenderSettings.FogColor;

        // Without a render world the camera still clears, but draws no renderers.
        if (world == null) return;
        Collect(cam, world);
        new Span<DrawItem>(items, 0, itemCount).Sort(DrawOrder);
        for (int i = 0; i < itemCount; i++)
        {
            ref var it = ref items[i];
            switch (it.Kind)
            {
                case KindMesh: DrawMesh(ref it); break;
                case KindSprite: DrawSprite(ref it); break;
                default: DrawText(ref it); break;
            }
        }
        // Drops the references, so the reused array does not keep removed renderers and materials
        // alive.
        Array.Clear(items, 0, itemCount);
        itemCount = 0;
    }

    static void SetClearColor(Color c) => Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);

    /// <summary>
    /// Fills items with what this camera should draw. It relies on viewProjection, cameraPosition
    /// and cameraForward, which DrawCamera sets beforehand.
    /// </summary>
    void Collect(Camera cam, RenderWorld world)
    {
        var frustum = Frustum.FromMatrix(viewProjection);
        var list = world.List;
        int mask = cam.CullingMask;
        itemCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // Each layer is one bit of the mask: a mask of 9 (binary 1001) lets layers 0 and 3
            // through.
            if (!r.IsLive || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            int kind;
            var material = r.SharedMaterial;
            switch (r)
            {
                case MeshRenderer mr:
                    if (mr.Mesh == null || mr.Mesh.Vertices.Length == 0) continue;
                    kind = KindMesh;
                    // Gives every mesh item a material, which the pass choice below and DrawMesh
                    // rely on. Sprites and text may keep null.
                    material ??= DefaultMaterial;
                    break;
                case SpriteRenderer:
                    kind = KindSprite;
                    break;
                case TextLabel tl:
                    if (tl.Text.Length == 0) continue;
                    kind = KindText;
                    break;
                default:
                    continue;
            }
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;

            int pass;
            // Overlay wins over everything else. Sprites and text are otherwise transparent, and a
            // mesh is opaque just when its blend mode is Opaque and its alpha is at least 0.999,
            // so an Opaque material faded to alpha 0.5 moves to the transparent pass. The kind is
            // tested before the blend mode, which keeps a null material from being read.
            if (material != null && material.Overlay) pass = PassOverlay;
            else if (kind != KindMesh || material.Blend != BlendMode.Opaque || material.Color.A < 0.999f) pass = PassTransparent;
            else pass = PassOpaque;

            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            // Depth is the distance along the view direction, not the straight-line distance: a
            // centre 5 units ahead and 3 to the side has depth 5.
            items[itemCount++] = new DrawItem
            {
                Renderer = r,
                Material = material,
                Pass = pass,
                Kind = kind,
                Queue = material?.RenderQueue ?? 0,
                Order = r.SortingOrder,
                Index = i,
                Depth = Vector3.Dot(bounds.Center - cameraPosition, cameraForward),
            };
        }
    }

    static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.Pass != b.Pass) return a.Pass.CompareTo(b.Pass);
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        // Opaque items ignore the sorting order and go near to far, so the depth test can reject
        // hidden pixels early.
        if (a.Pass == PassOpaque)
        {
            if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        }
        else
        {
            // For blended items the sorting order outranks depth. With equal orders, depths 2 and
            // 8 compare as 8 first, so the nearer item blends over the farther one.
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        }
        // Span.Sort is not stable, so the position in the world's list settles ties. Without it
        // equal items could swap places between frames and flicker.
        return a.Index.CompareTo(b.Index);
    }

    // ---- state ----

    void SetState(int pass, bool doubleSided, BlendMode mode)
    {
        // Opaque tests and writes depth, transparent tests without writing, and overlay does
        // neither.
        int test = pass == PassOverlay ? 0 : 1;
        int write = pass == PassOpaque ? 1 : 0;
        int c = doubleSided ? 0 : 1;
        // Just Additive is told apart. The other modes, Opaque included, share alpha blending.
        int b = mode == BlendMode.Additive ? 1 : 0;
        if (b != blend)
        {
            // Changing the blend mode flushes rlgl's batch, so do it before any immediate vertices.
            Rlgl.SetBlendMode(b == 1 ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            blend = b;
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

    /// <summary>
    /// Binds on demand, so a run of meshes and sprites pays for these uploads once. It must precede
    /// other uniform writes, because rlgl writes to the program in use.
    /// </summary>
    void BindShader()
    {
        if (shaderBound) return;
        Rlgl.EnableShader(shader.Id);
        shaderBound = true;
        var light = Light.Sun;
        // Without a live sun the light points straight down with black colour, which leaves the
        // ambient term.
        Vector3 dir = light != null && light.IsLive ? Vector3.Normalize(light.Direction) : -MathX.Up;
        Vector3 lightColor = light != null && light.IsLive ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        Vector3 ambient = Rgb(RenderSettings.Ambient);
        Vector3 fogRgb = Rgb(fogColor);
        // The third component is the on/off switch for fog.
        var fogRange = new Vector3(fogStart, fogEnd, fog ? 1f : 0f);
        int zero = 0;
        Rlgl.SetUniform(locLightDir, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locLightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locAmbient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        var eye = cameraPosition;
        Rlgl.SetUniform(locViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locFogColor, &fogRgb, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locFogRange, &fogRange, (int)ShaderUniformDataType.Vec3, 1);
        // Points the sampler at texture unit 0, the slot Submit binds to.
        Rlgl.SetUniform(locTexture, &zero, (int)ShaderUniformDataType.Int, 1);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    // ---- meshes and sprites ----

    void DrawMesh(ref DrawItem it)
    {
        var mr = (MeshRenderer)it.Renderer;
        var m = it.Material;
        SetState(it.Pass, false, m.Blend);
        var scale = m.GetTextureScale(Material.MainTex);
        var offset = m.GetTextureOffset(Material.MainTex);
        Submit(GpuResources.Get(mr.Mesh), mr.Transform.LocalToWorld, m.Color, GpuResources.Get(m.MainTexture),
            new Vector4(scale, offset.X, offset.Y), m.Unlit, it.Pass == PassOpaque);
    }

    void DrawSprite(ref DrawItem it)
    {
        var sr = (SpriteRenderer)it.Renderer;
        var m = it.Material;
        // Sprites are drawn from both sides. With no material they blend as transparent and,
        // further down, count as unlit.
        SetState(it.Pass, true, m?.Blend ?? BlendMode.Transparent);
        var color = m != null ? m.Color * sr.Color : sr.Color;
        // The sprite's own texture takes precedence over the material's.
        var texture = sr.Sprite ?? m?.MainTexture;
        var uv = new Vector4(1, 1, 0, 0);
        if (m != null)
        {
            var s = m.GetTextureScale(Material.MainTex);
            var o = m.GetTextureOffset(Material.MainTex);
            uv = new Vector4(s, o.X, o.Y);
        }
        // The scale comes first, so it acts in the sprite's local space: a Size of 2 by 3
        // stretches the unit quad to -1..1 by -1.5..1.5 before the transform applies.
        var model = Matrix4x4.CreateScale(sr.Size.X, sr.Size.Y, 1f) * sr.Transform.LocalToWorld;
        Submit(GpuResources.Get(SpriteQuad), model, color, GpuResources.Get(texture), uv, m?.Unlit ?? true, false);
    }

    /// <summary>
    /// Draws one vertex array with the lighting shader. The caller must already have called
    /// SetState, since blending, depth and culling are not touched here.
    /// </summary>
    void Submit(GpuMesh mesh, in Matrix4x4 model, Color color, uint texture, Vector4 uv, bool unlit, bool opaque)
    {
        if (mesh.Count == 0) return;
        BindShader();
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(model));
        // Normals go through the inverse transpose; uploading transposed cancels one transpose.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        // A model that cannot be inverted, such as one scaled to 0 on an axis, falls back to
        // identity because Invert would otherwise leave NaN in the result.
        Rlgl.SetUniformMatrix(locNormal, inverse);
        var c = new Vector4(color.R, color.G, color.B, color.A);
        float unlitValue = unlit ? 1f : 0f;
        // The threshold of -1 lies below the alpha range 0..1, so it excludes nothing. Opaque
        // items use 0.5.
        float cut = opaque ? 0.5f : -1f;
        Rlgl.SetUniform(locColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(locUv, &uv, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(locUnlit, &unlitValue, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(locAlphaCut, &cut, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(mesh.Vao);
        // Count means indices for an indexed mesh and vertices otherwise. rlgl reads the indices
        // as 16-bit values.
        if (mesh.Indexed) Rlgl.DrawVertexArrayElements(0, mesh.Count, null);
        else Rlgl.DrawVertexArray(0, mesh.Count);
        Rlgl.DisableVertexArray();
        DrawCalls++;
    }

    /// <summary>
    /// A 1 by 1 quad centred on the origin, wound clockwise with x right and y up, with V running
    /// from 0 at the bottom to 1 at the top.
    /// </summary>
    static Mesh MakeQuad() => new()
    {
        Name = "sprite quad",
        Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Normals = [-MathX.Forward, -MathX.Forward, -MathX.Forward, -MathX.Forward],
        UVs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    // ---- text ----

    void DrawText(ref DrawItem it)
    {
        var label = (TextLabel)it.Renderer;
        var m = it.Material;
        // Each font atlas is loaded when a label first needs it, then kept until Unload.
        var font = label.Bold ? (boldFont ??= FontAtlas.Load(bold: true)) : (regularFont ??= FontAtlas.Load(bold: false));
        var text = label.Text;

        // The text is walked twice: first to measure each line, since centring and right alignment
        // need the width before the first glyph, then to emit quads.
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        if (lineWidths.Length < lines) lineWidths = new float[Math.Max(lines, lineWidths.Length * 2)];
        int line = 0;
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // With an advance of 10 and a spacing of 1, "AB" then "C" on the next line give widths
            // 22 and 11. The spacing after the last glyph is counted too.
            if (ch == '\n') { lineWidths[line++] = w; w = 0; continue; }
            if (ch == '\r') continue;
            w += font[ch].Advance + font.Spacing;
        }
        // The last line has no newline to close it, so its width is stored here. Empty lines store
        // 0.
        lineWidths[line] = w;

        float size = label.CharacterSize;
        float scale = size / font.BaseSize;
        float blockHeight = lines * size;
        // Height of the block's top edge above the label's origin. Three lines of size 2 make a
        // block of 6, so anchor 0.5 gives top 3 and the text spans 3 down to -3, while anchor 0
        // hangs it below the origin.
        float top = Math.Clamp(label.VerticalAnchor, 0f, 1f) * blockHeight;

        var color = m != null ? m.Color * label.Color : label.Color;
        // Text does not pass through the lighting shader, so its fog is blended here, once per
        // label, from the distance to its origin. With fog from 20 to 60, a label at 30 takes a
        // quarter of the fog colour. The lower bound of 0.001 prevents a division by zero.
        if (fog && !(m != null && m.Overlay))
        {
            float d = Vector3.Distance(label.Transform.Position, cameraPosition);
            float f = Math.Clamp((d - fogStart) / MathF.Max(fogEnd - fogStart, 0.001f), 0f, 1f);
            color = Color.Lerp(color, fogColor.WithAlpha(color.A), f);
        }
        // Leaves before any GL state is touched, so an invisible label costs no flush.
        if (color.A <= 0.001f) return;

        // rlgl's batch draws with the state current when it is flushed: set it, push, flush.
        Rlgl.DrawRenderBatchActive();
        shaderBound = false;
        SetState(it.Pass, true, m?.Blend ?? BlendMode.Transparent);

        var world = label.Transform.LocalToWorld;
        // The first two rows of the matrix are the label's local x and y axes in world space,
        // scale included, so glyph corners can be placed by plain addition.
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var origin = world.Translation;
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        float pad = font.Padding;
        float tw = font.TextureWidth, th = font.TextureHeight;

        Rlgl.SetTexture(font.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        line = 0;
        float x = LineStart(label.Alignment, lineWidths[0] * scale);
        float lineTop = top;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                line++;
                x = LineStart(label.Alignment, lineWidths[line] * scale);
                // Local y points up, so the next line lies at a smaller y.
                lineTop -= size;
                continue;
            }
            if (ch == '\r') continue;
            ref readonly var glyph = ref font[ch];
            // Spaces and glyphs without width draw nothing but still advance x below.
            if (ch != ' ' && glyph.W > 0)
            {
                // The quad and its texture rectangle grow by the same padding on each side, so the
                // glyph keeps its place and size while its border is drawn too. With W 20 and
                // padding 4 the quad is 28 units wide and starts 4 further left.
                float left = x + (glyph.OffsetX - pad) * scale;
                float right = left + (glyph.W + 2 * pad) * scale;
                // OffsetY counts downwards from the line's top, hence the subtraction.
                float upper = lineTop - (glyph.OffsetY - pad) * scale;
                float lower = upper - (glyph.H + 2 * pad) * scale;
                float u0 = (glyph.X - pad) / tw, u1 = (glyph.X + glyph.W + pad) / tw;
                float v0 = (glyph.Y - pad) / th, v1 = (glyph.Y + glyph.H + pad) / th;
                Rlgl.Color4ub(r, g, b, a);
                Corner(origin, ax, ay, left, upper, u0, v0);
                Corner(origin, ax, ay, left, lower, u0, v1);
                Corner(origin, ax, ay, right, lower, u1, v1);
                Corner(origin, ax, ay, right, upper, u1, v0);
            }
            x += (glyph.Advance + font.Spacing) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes at once, while this label's blend, depth and matrix settings still hold. Left
        // waiting, the quads would be drawn under a later item's state.
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    /// <summary>
    /// For a line of width 6 this gives 0 for left, -6 for right and -3 for centre, which also
    /// serves other values.
    /// </summary>
    static float LineStart(TextAlignment alignment, float width) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => -width,
        _ => -width * 0.5f,
    };

    /// <summary>
    /// Writes the corner in world space, because the batch's modelview matrix holds just the view.
    /// The texture coordinate must be set first, as rlgl attaches the current one to each vertex.
    /// </summary>
    static void Corner(Vector3 origin, Vector3 ax, Vector3 ay, float x, float y, float u, float v)
    {
        var p = origin + ax * x + ay * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---- sky ----

    void DrawSky(Camera cam)
    {
        var top = RenderSettings.SkyTop;
        var horizon = RenderSettings.SkyHorizon;
        // The inverse takes points on the screen back into the world, to find which way each grid
        // corner looks.
        Matrix4x4.Invert(viewProjection, out var inverse);
        for (int row = 0; row <= SkyRows; row++)
        {
            float ny = -1f + 2f * row / SkyRows;
            for (int col = 0; col <= SkyColumns; col++)
            {
                float nx = -1f + 2f * col / SkyColumns;
                float t;
                // An orthographic camera's view rays are parallel and would give one flat colour,
                // so the gradient follows screen height instead.
                if (cam.Orthographic) t = (ny + 1f) * 0.5f;
                else
                {
                    var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inverse);
                    var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
                    // Both points need their own division by W before subtracting, since the
                    // inverse projection leaves them homogeneous.
                    var dir = new Vector3(far.X, far.Y, far.Z) / far.W - new Vector3(near.X, near.Y, near.Z) / near.W;
                    // The Y of the unit direction is 0 at the horizon and 1 straight up.
                    // Directions below the horizon are negative and get clamped to the horizon
                    // colour.
                    t = dir.LengthSquared() > 0 ? Vector3.Normalize(dir).Y : 0f;
                }
                // An exponent below 1 leaves the horizon colour quickly: a height of 0.1 already
                // gives about 0.25 of the top colour.
                var c = Color.Lerp(horizon, top, MathF.Pow(Math.Clamp(t, 0f, 1f), 0.6f));
                skyPoints[row * (SkyColumns + 1) + col] = new Vector4(c.R, c.G, c.B, 1f);
            }
        }

        // With identity matrices the grid's -1..1 coordinates land directly on the screen edges.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The calls above bypass SetState, so the cache is set to match them. Otherwise the first
        // opaque mesh could skip turning depth testing back on.
        depthTest = depthWrite = cull = 0;
        // The default texture is a single white pixel, so the vertex colours come through
        // unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < SkyRows; row++)
        {
            float y0 = -1f + 2f * row / SkyRows, y1 = -1f + 2f * (row + 1) / SkyRows;
            for (int col = 0; col < SkyColumns; col++)
            {
                float x0 = -1f + 2f * col / SkyColumns, x1 = -1f + 2f * (col + 1) / SkyColumns;
                SkyVertex(row, col, x0, y0);
                SkyVertex(row, col + 1, x1, y0);
                SkyVertex(row + 1, col + 1, x1, y1);
                SkyVertex(row + 1, col, x0, y1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The batch uses the matrices current when it is flushed, so the sky must go out before
        // DrawCamera loads the camera's own.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The row and column pick the colour, and x and y must be the position of that same grid
    /// corner.
    /// </summary>
    void SkyVertex(int row, int col, float x, float y)
    {
        var c = skyPoints[row * (SkyColumns + 1) + col];
        Rlgl.Color4f(c.X, c.Y, c.Z, 1f);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(x, y, 0);
    }

    // ---- back to raylib's 2D defaults ----

    void Restore(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Puts the origin at the top left with y pointing down, in pixels.
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The calls above changed GL without updating the cache, so its values no longer hold.
        ResetState();
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step: 0.5 becomes 128. Values outside 0..1 are clamped, so
    /// 1.2 gives 255 instead of wrapping.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
