using System.Numerics;

namespace Orvantis.Platform;

/// <summary>Triangle mesh data built in code; a backend uploads it once and keeps its handle.</summary>
public sealed class Mesh
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] indices = Array.Empty<int>();
    Bounds bounds;
    bool boundsKnown;

    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); boundsKnown = false; Changed(); }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    /// <summary>Texture coordinates; (0, 0) is the bottom-left corner of the image, v grows upward.</summary>
    public Vector2[] UVs
    {
        get => uvs;
        set { uvs = value ?? Array.Empty<Vector2>(); Changed(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; may be empty (white).</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? Array.Empty<Color>(); Changed(); }
    }

    /// <summary>
    /// Triangles, three indices each. A face is the front when its corners run clockwise seen from
    /// in front (the side <see cref="RecalculateNormals"/> points to); back faces are not drawn.
    /// </summary>
    public int[] Indices
    {
        get => indices;
        set { indices = value ?? Array.Empty<int>(); Changed(); }
    }

    /// <summary>The local box around the vertices, worked out again after the vertices change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!boundsKnown) RecalculateBounds();
            return bounds;
        }
    }

    /// <summary>
    /// A cheaper stand-in drawn once it differs from this mesh by less than half a pixel on screen; it may
    /// have a cheaper one of its own.
    /// </summary>
    public Mesh Coarse { get; private set; }

    /// <summary>
    /// How far, in this mesh's units, <see cref="Coarse"/> departs from it at most: the largest part it
    /// leaves out, or how far its outline strays.
    /// </summary>
    public float CoarseError { get; private set; }

    /// <summary>Gives the mesh a cheaper stand-in; returns the mesh, so art can chain it where it builds.</summary>
    public Mesh WithCoarse(Mesh coarse, float error)
    {
        if (coarse == this || error < 0f || float.IsNaN(error))
        {
            Log.Write("Mesh " + Name + ": a stand-in must be another mesh with an error of 0 or more; none kept");
            coarse = null;
        }
        Coarse = coarse;
        CoarseError = coarse == null ? 0f : error;
        return this;
    }

    /// <summary>
    /// How far on screen a stand-in may stray, in pixels: at half a pixel an edge moves across at most
    /// a few pixel centres, where a whole pixel shows a straight-sided disc against a round one.
    /// </summary>
    public const float StandInPixels = 0.5f;

    /// <summary>
    /// The cheapest mesh of the chain still within <see cref="StandInPixels"/> of this one, where one of its units covers
    /// pixelsPerUnit pixels on screen (how large it stands, over how far away).
    /// </summary>
    public Mesh DetailFor(float pixelsPerUnit)
    {
        var m = this;
        // Errors add up along the chain: each step is measured against the mesh before it.
        float error = 0f;
        for (int guard = 0; m.Coarse != null && guard < 8; guard++)
        {
            error += m.CoarseError;
            if (error * pixelsPerUnit >= StandInPixels) break;
            m = m.Coarse;
        }
        return m;
    }

    /// <summary>
    /// A box in the mesh's own space that its opaque surface wholly encloses with no gap (a building's
    /// walls and roof), or null. What lies wholly behind it from the camera is not drawn.
    /// </summary>
    public Bounds? Solid { get; set; }

    internal object BackendHandle { get; set; }

    /// <summary>Bumped on every change, so a backend knows its upload is out of date.</summary>
    internal int Version { get; private set; }

    /// <summary>Call after writing into the arrays in place, so the mesh is uploaded again.</summary>
    public void MarkChanged()
    {
        boundsKnown = false;
        Changed();
    }

    void Changed() => Version++;

    public void RecalculateBounds()
    {
        boundsKnown = true;
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = Bounds.FromMinMax(min, max);
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : MathX.Up;
        Normals = n;
    }
}
