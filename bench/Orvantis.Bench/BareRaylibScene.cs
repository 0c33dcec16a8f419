/*
 * Builds a fixed list of raylib draws once and replays it each frame. The constructor compiles the
 * two shader programs, turns parts into groups through the caching helpers MeshOf, MaterialOf and
 * TextureOf, and sorts them. DrawFrame then sets the camera matrices and lighting and walks that
 * list in order, setting state before each draw. Camera, parts and materials are frozen at
 * construction, while sun, ambient and fog colour and range are read again each frame. A window
 * with its GL context must be open from construction through Dispose.
 */
using System.Numerics;
using Orvantis.Platform;
using RL = Raylib_cs;

using Orvantis.Platform.Raylib;

namespace Orvantis.Bench;

/// <summary>
/// A still scene drawn with plain Raylib-cs calls, the way a hand-written game loop would: meshes and
/// textures uploaded once; one raylib material per engine material on a shader that lights per vertex
/// as the engine does and shares its fragment stage (same fog and cut-out), so every pixel costs the same; the draw
/// list made once at load, opaque near to far, see-through far to near and blended. Two ways: parts
/// grouped by mesh and material, one DrawMeshInstanced a group; or one DrawMesh a part.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    // raylib's attribute and uniform names. Instanced, the model matrix is an attribute that
    // DrawMeshInstanced fills and mvp holds view and projection; one by one, DrawMesh sets matModel
    // and folds it into mvp.
    const string VertexStage = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #define MODEL instanceTransform
        #else
        uniform mat4 matModel;
        #define MODEL matModel
        #endif

        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;

        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragView;

        void main()
        {
            vec4 world = MODEL * vec4(vertexPosition, 1.0);
            fragView = world.xyz - viewPos;
            vec4 color = vertexColor * colDiffuse;
            if (unlit < 0.5)
            {
                mat3 m = mat3(MODEL);
                mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                vec3 n = normalize(cof * vertexNormal) * sign(dot(m[0], cof[0]));
                color.rgb *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            fragColor = color;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragUV = vec2(uv.x, 1.0 - uv.y);
        #ifdef INSTANCED
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// A linked shader with the locations of its uniforms. A uniform the linked program does not
    /// use gets location -1, and GL ignores values set there, so DrawFrame and SetLighting need not
    /// check.
    /// </summary>
    sealed class Program
    {
        public RL.Shader Shader;
        public int Unlit, Opaque, UvTransform, LightDir, LightColor, Ambient, ViewPos, FogColor, FogRange;

        public Program(string fragment, bool instanced)
        {
            // GLSL wants the version line first, so the define goes right after it. The text
            // searched for, line feed included, must match the start of VertexStage exactly, or
            // the instanced branch stays switched off.
            var vertex = instanced ? VertexStage.Replace("#version 330\n", "#version 330\n#define INSTANCED\n") : VertexStage;
            Shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!RL.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the bare shader did not compile");
            // raylib 5.5 feeds the instance matrices to the attribute at its model-matrix slot.
            if (instanced) Shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Unlit = RL.Raylib.GetShaderLocation(Shader, "unlit");
            Opaque = RL.Raylib.GetShaderLocation(Shader, "opaque");
            UvTransform = RL.Raylib.GetShaderLocation(Shader, "uvTransform");
            LightDir = RL.Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = RL.Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = RL.Raylib.GetShaderLocation(Shader, "ambient");
            FogColor = RL.Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = RL.Raylib.GetShaderLocation(Shader, "fogRange");
            ViewPos = RL.Raylib.GetShaderLocation(Shader, "viewPos");
        }
    }

    /// <summary>
    /// One draw call and the state it needs. DrawFrame sets that state anew for each group, so none
    /// leaks from the group before.
    /// </summary>
    sealed class Group
    {
        public RL.Mesh Mesh;
        public RL.Material Material;
        public Program Program;
        public bool DoubleSided, Opaque, Additive, DepthTest;
        public float UnlitValue, OpaqueValue;
        public Vector4 Uv;
        /// <summary>
        /// Distance along the view direction, used only for sorting; a merged group keeps that of
        /// its nearest part.
        /// </summary>
        public float Depth;
        /// <summary>
        /// World matrices, already transposed for raylib. Holds exactly one unless opaque parts
        /// were merged for instancing.
        /// </summary>
        public Matrix4x4[] Transforms;
    }

    readonly Program solid, cutout;
    readonly bool instanced;
    readonly List<Group> groups = new();
    /// <summary>
    /// Keyed by object identity, so a mesh shared by many parts is uploaded once and two equal but
    /// separate meshes are not mixed up.
    /// </summary>
    readonly Dictionary<Mesh, RL.Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, RL.Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The flag is part of the key because a raylib material carries its shader, and the flag picks
    /// solid or cutout.
    /// </summary>
    readonly Dictionary<(Material, bool), RL.Material> materials = new();
    readonly Matrix4x4 view, projection;
    readonly Vector3 eye;
    readonly RL.Color clear;

    /// <summary>Draw calls a frame.</summary>
    public int DrawCalls => groups.Count;

    /// <summary>Uploads the parts (mesh, material, world matrix) and lays out the draws for the camera.</summary>
    public BareRaylibScene(IReadOnlyList<SceneSnapshot.Part> parts, Camera camera, bool instanced)
    {
        this.instanced = instanced;
        // Whether there is fog at all is compiled in here, so switching RenderSettings.Fog later
        // has no effect on this scene.
        solid = new Program(Shaders.Mesh(RenderSettings.Fog, textured: true, cutout: false).Fragment, instanced);
        cutout = new Program(Shaders.Mesh(RenderSettings.Fog, textured: true, cutout: true).Fragment, instanced);
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        eye = camera.Transform.Position;
        clear = Bytes(camera.Background);
        var forward = camera.Transform.Forward;

        // Opaque groups still being filled, used only when instanced; their lists become
        // Transforms once all parts are seen.
        var opaque = new Dictionary<(Mesh, Material), (Group group, List<(float depth, Matrix4x4 transform)> list)>();
        var blended = new List<Group>();
        foreach (var p in parts)
        {
            var m = p.Material;
            // Depth of the bounds' centre along the camera's forward axis, not the straight
            // distance: with the eye at the origin looking along (0, 0, 1), a centre at (3, 0, 4)
            // has depth 4, not 5.
            float depth = Vector3.Dot(Bounds.Transform(p.Mesh.Bounds, p.World).Center - eye, forward);
            // Overlay parts and colours with alpha under 0.999 count as see-through even when
            // their blend mode is opaque, so they are drawn late and write no depth.
            bool isOpaque = !m.Overlay && m.Blend == BlendMode.Opaque && m.Color.A >= 0.999f;
            // Matrices go to raylib transposed: its matrices act on column vectors.
            var transform = Matrix4x4.Transpose(p.World);
            // Only opaque parts merge. See-through ones must keep their own place in the
            // far-to-near order, so each stays a group of one.
            if (instanced && isOpaque && opaque.TryGetValue((p.Mesh, m), out var known))
            {
                known.list.Add((depth, transform));
                known.group.Depth = MathF.Min(known.group.Depth, depth);
                continue;
            }
            // Transparent texels matter only to opaque parts, which need the cut-out shader;
            // blended parts use the solid one.
            bool holes = isOpaque && HasHoles(m.MainTexture);
            var g = new Group
            {
                Mesh = MeshOf(p.Mesh),
                Material = MaterialOf(m, holes),
                Program = holes ? cutout : solid,
                DoubleSided = m.DoubleSided,
                Opaque = isOpaque,
                Additive = m.Blend == BlendMode.Additive,
                DepthTest = !m.Overlay,
                UnlitValue = m.Unlit ? 1f : 0f,
                OpaqueValue = isOpaque ? 1f : 0f,
                Uv = UvOf(m),
                Depth = depth,
            };
            // Transforms stays null here until the loop below fills it from the list.
            if (instanced && isOpaque) opaque[(p.Mesh, m)] = (g, new List<(float, Matrix4x4)> { (depth, transform) });
            else
            {
                g.Transforms = [transform];
                (isOpaque ? groups : blended).Add(g);
            }
        }
        foreach (var (g, list) in opaque.Values)
        {
            // Near to far inside a group too, so the depth test spares the most shading.
            list.Sort((a, b) => a.depth.CompareTo(b.depth));
            g.Transforms = list.Select(e => e.transform).ToArray();
            groups.Add(g);
        }
        // Opaque groups come first, so see-through parts are tested against finished depth.
        // Blended groups sort the other way round, as each must be mixed over what lies behind it.
        groups.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        blended.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        groups.AddRange(blended);
    }

    /// <summary>One frame: clear, the groups, swap (and raylib's event poll). Saves the picture first when asked.</summary>
    public void DrawFrame(string capturePath = null)
    {
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(clear);
        // Flushes whatever raylib has batched before the matrices change, since a batch is drawn
        // with the matrices in force at the flush.
        RL.Rlgl.DrawRenderBatchActive();
        // Replaces the 2D projection that BeginDrawing leaves. DrawMesh and DrawMeshInstanced
        // build mvp from these two matrices.
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Uniform values belong to a program, so both need them.
        SetLighting(solid);
        SetLighting(cutout);
        RL.Rlgl.EnableDepthTest();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
            else
            {
                RL.Rlgl.EnableBackfaceCulling();
                // Our front faces wind clockwise on screen, which GL calls the back.
                RL.Rlgl.SetCullFace(0);
            }
            if (g.DepthTest) RL.Rlgl.EnableDepthTest(); else RL.Rlgl.DisableDepthTest();
            // See-through parts test depth but do not write it, or a nearer one could hide others
            // drawn after it.
            if (g.Opaque) RL.Rlgl.EnableDepthMask(); else RL.Rlgl.DisableDepthMask();
            RL.Rlgl.SetBlendMode(g.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            var shader = g.Program.Shader;
            // Groups share programs, so these values must be set again before each draw. The
            // material's colour needs no line here: raylib passes it as colDiffuse.
            RL.Raylib.SetShaderValue(shader, g.Program.Unlit, g.UnlitValue, RL.ShaderUniformDataType.Float);
            RL.Raylib.SetShaderValue(shader, g.Program.Opaque, g.OpaqueValue, RL.ShaderUniformDataType.Float);
            RL.Raylib.SetShaderValue(shader, g.Program.UvTransform, g.Uv, RL.ShaderUniformDataType.Vec4);
            // One by one, each group was given a single transform, so the first is the only one.
            // Instanced, the array is pinned while raylib reads it through the pointer.
            if (!instanced) RL.Raylib.DrawMesh(g.Mesh, g.Material, g.Transforms[0]);
            else fixed (Matrix4x4* t = g.Transforms) RL.Raylib.DrawMeshInstanced(g.Mesh, g.Material, t, g.Transforms.Length);
        }
        // Back to raylib's usual state. Depth writes matter most: the last group may have turned
        // them off, and the next frame's clear would then leave the old depth values in place.
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        // The picture is read before EndDrawing, because the back buffer's contents are not
        // guaranteed after the swap.
        if (capturePath != null)
        {
            RL.Rlgl.DrawRenderBatchActive();
            var image = RL.Raylib.LoadImageFromScreen();
            RL.Raylib.ExportImage(image, capturePath);
            RL.Raylib.UnloadImage(image);
        }
        RL.Raylib.EndDrawing();
    }

    /// <summary>
    /// Sends the current sun, ambient and fog settings to one program, with the eye position fixed
    /// at construction.
    /// </summary>
    void SetLighting(Program p)
    {
        var light = Light.Sun;
        bool lit = light != null && light.IsLive;
        // The direction the light travels; the shader negates it. A zero vector cannot be
        // normalised, so light then falls straight down. Without a live sun the colour is zero and
        // only ambient remains.
        var dir = lit && light.Direction.LengthSquared() > 0 ? Vector3.Normalize(light.Direction) : -MathX.Up;
        var color = lit ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        // Start and inverse length, sparing the shader a division: fog from 20 to 120 gives (20,
        // 0.01). An end at or before the start is treated as a length of 0.001.
        var fogRange = new Vector2(RenderSettings.FogStart, 1f / MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 0.001f));
        RL.Raylib.SetShaderValue(p.Shader, p.LightDir, dir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(p.Shader, p.LightColor, color, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(p.Shader, p.Ambient, Rgb(RenderSettings.Ambient), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(p.Shader, p.ViewPos, eye, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(p.Shader, p.FogColor, Rgb(RenderSettings.FogColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(p.Shader, p.FogRange, fogRange, RL.ShaderUniformDataType.Vec2);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Scale in xy and offset in zw, as the vertex stage reads them: scale 2 and offset 0.5 take u
    /// from 0.25 to 1.
    /// </summary>
    static Vector4 UvOf(Material m)
    {
        var s = m.GetTextureScale(Material.MainTex);
        var o = m.GetTextureOffset(Material.MainTex);
        return new Vector4(s.X, s.Y, o.X, o.Y);
    }

    /// <summary>
    /// Maps 0..1 to 0..255 and clamps outside it: 0.5 gives 128, -0.2 gives 0, and NaN or infinity
    /// gives 255.
    /// </summary>
    static byte Byte(float v) => float.IsFinite(v) ? (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255) : (byte)255;

    static RL.Color Bytes(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Looks at each fourth byte, the alpha of RGBA pixels, and stops at the first below 128. No
    /// texture means no holes.
    /// </summary>
    static bool HasHoles(Texture t)
    {
        if (t == null) return false;
        var px = t.Pixels;
        for (int i = 3; i < px.Length; i += 4) if (px[i] < 128) return true;
        return false;
    }

    RL.Material MaterialOf(Material m, bool holes)
    {
        if (materials.TryGetValue((m, holes), out var known)) return known;
        var made = RL.Raylib.LoadMaterialDefault();
        // Must be the same program as Group.Program: raylib draws with the material's shader,
        // while DrawFrame sets uniforms on the group's.
        made.Shader = holes ? cutout.Shader : solid.Shader;
        // Without a texture, raylib's default white one stays, so the part shows its plain colour.
        if (m.MainTexture != null) made.Maps[(int)RL.MaterialMapIndex.Diffuse].Texture = TextureOf(m.MainTexture);
        made.Maps[(int)RL.MaterialMapIndex.Diffuse].Color = Bytes(m.Color);
        materials[(m, holes)] = made;
        return made;
    }

    RL.Texture2D TextureOf(Texture t)
    {
        if (textures.TryGetValue(t, out var known)) return known;
        RL.Texture2D made;
        // The image only borrows the pinned pixels. The upload finishes inside this block, and the
        // image must not be unloaded, since raylib does not own that memory.
        fixed (byte* px = t.Pixels)
        {
            var image = new RL.Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            made = RL.Raylib.LoadTextureFromImage(image);
        }
        bool mips = t.GenerateMipmaps && t.Filter == Platform.TextureFilter.Bilinear;
        if (mips) RL.Raylib.GenTextureMipmaps(ref made);
        // Trilinear filtering reads between mip levels, so it is chosen only when they were
        // generated.
        RL.Raylib.SetTextureFilter(made, t.Filter == Platform.TextureFilter.Point ? RL.TextureFilter.Point : mips ? RL.TextureFilter.Trilinear : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(made, t.Wrap == TextureWrap.Clamp ? RL.TextureWrap.Clamp : RL.TextureWrap.Repeat);
        textures[t] = made;
        return made;
    }

    /// <summary>The mesh in raylib's layout (separate arrays; 16-bit indices, or none for very large meshes), uploaded.</summary>
    RL.Mesh MeshOf(Mesh source)
    {
        if (meshes.TryGetValue(source, out var known)) return known;
        var positions = source.Vertices;
        int n = positions.Length;
        var raw = source.Indices;
        var triangles = new List<int>(raw.Length);
        for (int t = 0; t + 2 < raw.Length; t += 3)
        {
            int a = raw[t], b = raw[t + 1], c = raw[t + 2];
            // Drops triangles that point outside the vertices. As unsigned, -1 becomes 4294967295,
            // so one comparison catches negative indices too.
            if ((uint)a < (uint)n && (uint)b < (uint)n && (uint)c < (uint)n) triangles.AddRange([a, b, c]);
        }
        // Normals, UVs and colours count only with exactly one entry per vertex. Otherwise normals
        // are computed, UVs are zero, and colours stay null, which raylib draws as white.
        var normals = source.Normals.Length == n ? source.Normals : SmoothNormals(positions, triangles);
        var uvs = source.UVs;
        var colors = source.Colors;
        // 16-bit indices reach 65 536 vertices. A larger mesh is unrolled to three vertices a
        // triangle: 70 000 vertices with 100 000 triangles become 300 000 vertices without
        // indices.
        bool indexed = n <= ushort.MaxValue + 1;
        int count = indexed ? n : triangles.Count;

        var mesh = new RL.Mesh { VertexCount = count, TriangleCount = triangles.Count / 3 };
        // Taken from raylib's allocator because UnloadMesh frees these arrays with it.
        mesh.Vertices = (float*)RL.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)RL.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors.Length == n) mesh.Colors = (byte*)RL.Raylib.MemAlloc((uint)(count * 4));
        for (int v = 0; v < count; v++)
        {
            int i = indexed ? v : triangles[v];
            var p = positions[i];
            var nn = normals[i];
            var uv = uvs.Length == n ? uvs[i] : Vector2.Zero;
            mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = nn.X; mesh.Normals[v * 3 + 1] = nn.Y; mesh.Normals[v * 3 + 2] = nn.Z;
            mesh.TexCoords[v * 2] = uv.X; mesh.TexCoords[v * 2 + 1] = uv.Y;
            if (mesh.Colors != null)
            {
                var c = colors[i];
                mesh.Colors[v * 4] = Byte(c.R); mesh.Colors[v * 4 + 1] = Byte(c.G); mesh.Colors[v * 4 + 2] = Byte(c.B); mesh.Colors[v * 4 + 3] = Byte(c.A);
            }
        }
        if (indexed)
        {
            // At least one index is allocated even with no triangles, as raylib takes a null
            // pointer to mean a mesh without indices.
            mesh.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(Math.Max(1, triangles.Count) * sizeof(ushort)));
            for (int i = 0; i < triangles.Count; i++) mesh.Indices[i] = (ushort)triangles[i];
        }
        // Writes the GPU buffer ids into the struct, so the copy is cached only afterwards.
        RL.Raylib.UploadMesh(ref mesh, false);
        meshes[source] = mesh;
        return mesh;
    }

    /// <summary>
    /// Sums the face normals around each vertex. A cross product's length is twice the triangle's
    /// area, so large faces weigh more. Vertices with no usable face get the up direction instead
    /// of a NaN.
    /// </summary>
    static Vector3[] SmoothNormals(Vector3[] v, List<int> triangles)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : MathX.Up;
        return n;
    }

    /// <summary>
    /// Frees GPU objects along with raylib's memory, so it must run before the window closes. The
    /// scene cannot be drawn afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in meshes.Values) RL.Raylib.UnloadMesh(m);
        meshes.Clear();
        foreach (var t in textures.Values) RL.Raylib.UnloadTexture(t);
        textures.Clear();
        // Materials share the shaders and textures: only their map arrays are theirs.
        foreach (var m in materials.Values) RL.Raylib.MemFree(m.Maps);
        materials.Clear();
        RL.Raylib.UnloadShader(solid.Shader);
        RL.Raylib.UnloadShader(cutout.Shader);
        groups.Clear();
    }
}
