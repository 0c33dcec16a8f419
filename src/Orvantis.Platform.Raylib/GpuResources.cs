/*
 * Keeps the GPU copies of meshes and textures in step with their CPU data. Get reads the object's
 * BackendHandle: a handle of the current generation and version is reused, an outdated version is
 * uploaded again, and a handle from an older generation is replaced without being freed, since its
 * ids ended with their context. Handles that are collected put their ids in Garbage, and
 * CollectGarbage frees them, so it must be called on the thread that owns the GL context.
 * NewGeneration must run for each new context before Get, or old ids would be taken for live ones.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

/// <summary>A mesh on the GPU: one interleaved vertex buffer and, when it fits 16-bit indices, an index buffer.</summary>
internal sealed class GpuMesh
{
    public uint Vao, Vbo, Ebo;
    /// <summary>
    /// Indices to draw when Indexed, otherwise vertices; a multiple of three either way.
    /// </summary>
    public int Count;
    public bool Indexed;
    /// <summary>
    /// The mesh's Version at upload; Get compares the two to notice a change.
    /// </summary>
    public int Version;
    public int Generation;

    // Meshes are made and dropped in code; the GPU copy goes when the mesh is collected.
    ~GpuMesh()
    {
        // Finalizers run on a thread without a GL context, so the ids are only queued here.
        if (Vao != 0) GpuResources.Garbage.Enqueue((Generation, Vao, Vbo, Ebo, 0u));
    }
}

/// <summary>
/// Updated in place when the texture changes, but Id may then be a new one, so ask Get for it at
/// each use rather than keeping it.
/// </summary>
internal sealed class GpuTexture
{
    public uint Id;
    public int Width, Height;
    /// <summary>Some texel is less than half opaque: opaque materials need the cut-out shader.</summary>
    public bool HasHoles;
    /// <summary>Uploaded with its smaller levels.</summary>
    public bool Mipmapped;
    public int Version;
    public int Generation;

    ~GpuTexture()
    {
        if (Id != 0) GpuResources.Garbage.Enqueue((Generation, 0u, 0u, 0u, Id));
    }
}

/// <summary>
/// Uploads meshes and textures once (again only when they change) and frees GPU copies of
/// collected ones on the render thread. A new window is a new generation: older handles are re-made.
/// </summary>
internal static class GpuResources
{
    /// <summary>
    /// Packed to 12 + 12 + 8 + 4 = 36 bytes. Stride and the offsets 0, 12, 24 and 32 in Upload
    /// repeat this layout and must change with it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 UV;
        public uint Color;
    }

    const int Stride = 36;
    /// <summary>
    /// 65536 vertices have indices 0 to 65535, the most a ushort can address.
    /// </summary>
    const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Filled by the finalizer thread while the render thread empties it, hence the concurrent
    /// queue.
    /// </summary>
    internal static readonly ConcurrentQueue<(int gen, uint vao, uint vbo, uint ebo, uint tex)> Garbage = new();
    static int generation;
    static readonly HashSet<Mesh> reportedMeshes = new(ReferenceEqualityComparer.Instance);

    public static int Generation => generation;

    /// <summary>Meshes and textures sent to the GPU so far (first uploads and re-uploads after a change).</summary>
    public static int MeshUploads { get; private set; }
    public static int TextureUploads { get; private set; }

    /// <summary>A new GL context: every handle made before is out of date.</summary>
    public static void NewGeneration()
    {
        generation++;
        // A finalizer may still queue an old id after this; the generation check in CollectGarbage
        // drops it.
        Garbage.Clear();
    }

    /// <summary>Frees the GPU copies of meshes and textures the program no longer holds.</summary>
    public static void CollectGarbage()
    {
        while (Garbage.TryDequeue(out var g))
        {
            // The new context may have given the same number to a live object, which freeing this
            // id would destroy.
            if (g.gen != generation) continue;
            if (g.vao != 0) Rlgl.UnloadVertexArray(g.vao);
            if (g.vbo != 0) Rlgl.UnloadVertexBuffer(g.vbo);
            if (g.ebo != 0) Rlgl.UnloadVertexBuffer(g.ebo);
            if (g.tex != 0) Rlgl.UnloadTexture(g.tex);
        }
    }

    public static GpuMesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g && g.Generation == generation)
        {
            if (g.Version == mesh.Version) return g;
            // Freed at once rather than left to the finalizer, as the handle is about to be
            // replaced.
            Release(g);
        }
        var made = Upload(mesh);
        mesh.BackendHandle = made;
        return made;
    }

    public static uint Get(Texture texture) => Get(texture, out _);

    public static uint Get(Texture texture, out bool hasHoles)
    {
        hasHoles = false;
        // No texture means raylib's 1 × 1 white one, which leaves the material's colour unchanged.
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture.BackendHandle is GpuTexture g && g.Generation == generation)
        {
            if (g.Version != texture.Version) Update(texture, g);
            hasHoles = g.HasHoles;
            return g.Id;
        }
        var made = new GpuTexture { Generation = generation };
        Create(texture, made);
        texture.BackendHandle = made;
        hasHoles = made.HasHoles;
        return made.Id;
    }

    static void Release(GpuMesh g)
    {
        if (g.Vao != 0) Rlgl.UnloadVertexArray(g.Vao);
        if (g.Vbo != 0) Rlgl.UnloadVertexBuffer(g.Vbo);
        if (g.Ebo != 0) Rlgl.UnloadVertexBuffer(g.Ebo);
        // The zeros and the suppressed finalizer keep these ids from being queued and freed a
        // second time.
        g.Vao = g.Vbo = g.Ebo = 0;
        GC.SuppressFinalize(g);
    }

    static unsafe GpuMesh Upload(Mesh mesh)
    {
        MeshUploads++;
        var handle = new GpuMesh { Generation = generation, Version = mesh.Version };
        var positions = mesh.Vertices;
        int n = positions.Length;
        var source = mesh.Indices;
        int triangles = source.Length / 3;

        // Bad triangles are dropped with one line per mesh rather than failing the draw.
        int good = 0;
        var indices = new int[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            int a = source[t * 3], b = source[t * 3 + 1], c = source[t * 3 + 2];
            // The casts make a negative index huge, so one comparison covers both ends. With 4
            // vertices, 0 1 2 0 2 9 keeps the first triangle and good ends at 3.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            indices[good++] = a; indices[good++] = b; indices[good++] = c;
        }
        if ((good != triangles * 3 || source.Length % 3 != 0) && reportedMeshes.Add(mesh))
            Log.Write($"mesh '{mesh.Name}': {source.Length} indices for {n} vertices; triangles that are incomplete or point past the vertices are not drawn");

        // Normals, and below them UVs and colours, count only when there is one per vertex;
        // otherwise they are computed or defaulted.
        var normals = mesh.Normals.Length == n ? mesh.Normals : SmoothNormals(positions, indices, good);
        var uvs = mesh.UVs;
        var colors = mesh.Colors;
        bool indexed = n <= MaxIndexedVertices;
        // Too many vertices for 16-bit indices: each kept index gets its own vertex instead.
        // 70,000 vertices in 100,000 triangles become 300,000 vertices, or 10.8 MB.
        int vertexCount = indexed ? n : good;
        var vertices = new Vertex[vertexCount];
        for (int v = 0; v < vertexCount; v++)
        {
            int i = indexed ? v : indices[v];
            vertices[v] = new Vertex
            {
                Position = positions[i],
                Normal = normals[i],
                UV = uvs.Length == n ? uvs[i] : Vector2.Zero,
                Color = colors.Length == n ? Pack(colors[i]) : 0xFFFFFFFFu,
            };
        }

        handle.Indexed = indexed;
        handle.Count = good;
        handle.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(handle.Vao);
        // An empty array pins as a null pointer; asking for at least one stride still creates a
        // buffer for an empty mesh.
        fixed (Vertex* p = vertices)
            handle.Vbo = Rlgl.LoadVertexBuffer(p, Math.Max(1, vertexCount) * Stride, false);
        // Locations 0 position, 1 UV, 2 normal and 3 colour are raylib's defaults for shaders. The
        // colour is normalised, so byte 255 reads as 1.0.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        // The vertex array records the index buffer bound while it is active, so this must come
        // before DisableVertexArray.
        if (indexed)
        {
            var shorts = new ushort[Math.Max(1, good)];
            for (int i = 0; i < good; i++) shorts[i] = (ushort)indices[i];
            fixed (ushort* p = shorts)
                handle.Ebo = Rlgl.LoadVertexBufferElement(p, shorts.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        return handle;
    }

    static Vector3[] SmoothNormals(Vector3[] v, int[] indices, int count)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The cross product's length is twice the triangle's area, so large triangles weigh
            // more in the sum. For (0,0,0), (1,0,0), (0,1,0) it is (0,0,1).
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        // A vertex in no triangle, or whose sum cancels to zero, gets Up, because normalising zero
        // gives NaN.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : MathX.Up;
        return n;
    }

    /// <summary>
    /// Red is the lowest byte, so little-endian memory holds R, G, B, A. Red 1, green 0.5, blue 0,
    /// alpha 1 give 0xFF0080FF.
    /// </summary>
    static uint Pack(Color c) =>
        (uint)Byte(c.R) | ((uint)Byte(c.G) << 8) | ((uint)Byte(c.B) << 16) | ((uint)Byte(c.A) << 24);

    /// <summary>
    /// Values outside 0 to 1 are clamped; NaN and infinities become 255.
    /// </summary>
    static byte Byte(float v) => float.IsFinite(v) ? (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255) : (byte)255;

    static unsafe void Create(Texture t, GpuTexture g)
    {
        bool mips = t.GenerateMipmaps && t.Filter == TextureFilter.Bilinear;
        int levels = 1;
        var data = mips ? MipChain(t.Pixels, t.Width, t.Height, 4, out levels) : t.Pixels;
        fixed (byte* p = data)
            g.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, levels);
        g.Width = t.Width;
        g.Height = t.Height;
        g.Mipmapped = mips;
        Configure(t, g);
    }

    static unsafe void Update(Texture t, GpuTexture g)
    {
        bool mips = t.GenerateMipmaps && t.Filter == TextureFilter.Bilinear;
        // The old texture's levels count too: if mipmaps were just turned off, it still has
        // smaller levels that need to go.
        if (mips || g.Mipmapped)
        {
            // Every level changes with the picture: a new texture in the old one's place.
            Rlgl.UnloadTexture(g.Id);
            Create(t, g);
            return;
        }
        fixed (byte* p = t.Pixels)
            Rlgl.UpdateTexture(g.Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
        Configure(t, g);
    }

    /// <summary>
    /// The image (channels bytes a texel) and its halvings down to 1 × 1, one after another as raylib
    /// uploads them, each texel the mean of the two by two below it. Made here rather than by the GL: the
    /// software rasteriser takes long to generate them and stalls later frames that sample the texture.
    /// </summary>
    internal static byte[] MipChain(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        levels = 1;
        int total = width * height * channels;
        // Counts the levels and sizes the buffer first. 4 × 2 goes to 2 × 1 and 1 × 1: 3 levels,
        // (8 + 2 + 1) × 4 = 44 bytes at four channels.
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        var data = new byte[total];
        pixels[..(width * height * channels)].CopyTo(data);
        int from = 0, to = width * height * channels;
        for (int sw = width, sh = height; sw > 1 || sh > 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                // Once a side is 1, both rows (or columns below) are the same one, so the mean
                // still takes four samples. An odd side leaves its last line out: 5 wide halves to
                // 2 and reads columns 0 to 3.
                int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    int a = from + (y0 * sw + x0) * channels, b = from + (y0 * sw + x1) * channels;
                    int c = from + (y1 * sw + x0) * channels, d = from + (y1 * sw + x1) * channels;
                    int o = to + (y * dw + x) * channels;
                    // Adding 2 before the shift rounds to nearest: 1, 2, 2, 2 sum to 7, and 9 >> 2
                    // is 2.
                    for (int k = 0; k < channels; k++)
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            }
            // The level just written is the source of the next.
            from = to;
            to += dw * dh * channels;
            sw = dw;
            sh = dh;
        }
        return data;
    }

    /// <summary>
    /// Runs after each upload, new or in place, since a changed picture may gain or lose holes and
    /// a re-created texture starts without its filter and wrap settings.
    /// </summary>
    static void Configure(Texture t, GpuTexture g)
    {
        TextureUploads++;
        g.Version = t.Version;
        var px = t.Pixels;
        g.HasHoles = false;
        // Byte 3 of each four is alpha; the first below 128 settles it.
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] < 128) { g.HasHoles = true; break; }
        bool mips = g.Mipmapped;
        // With mipmaps, minifying picks the nearest level and filters within it; magnifying never
        // uses the smaller levels.
        int min = t.Filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST
            : mips ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int mag = t.Filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int wrap = t.Wrap == TextureWrap.Clamp ? Rlgl.TEXTURE_WRAP_CLAMP : Rlgl.TEXTURE_WRAP_REPEAT;
        Rlgl.TextureParameters(g.Id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(g.Id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(g.Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(g.Id, Rlgl.TEXTURE_WRAP_T, wrap);
    }
}
