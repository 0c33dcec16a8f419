using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>Drawing helpers of the run scenes and the few meshes they compose from the art kit, built once per process.</summary>
static class RunModels
{
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material = null)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? ArtKit.Painted;
        return r;
    }

    static readonly Dictionary<(Mesh, float, bool, float), Mesh> placed = new();

    /// <summary>The mesh scaled about its origin, turned half round when asked and lifted by lift units.</summary>
    public static Mesh Placed(Mesh mesh, float scale, bool turnedRound = false, float lift = 0f)
    {
        var key = (mesh, scale, turnedRound, lift);
        if (placed.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        b.Push(new Vector3(0f, lift, 0f), new Vector3(0f, turnedRound ? 180f : 0f, 0f), new Vector3(scale, scale, scale));
        b.Append(mesh);
        b.Pop();
        m = b.Build(mesh.Name + (turnedRound ? " back" : "") + " x" + scale);
        if (mesh.Coarse != null) m.WithCoarse(Placed(mesh.Coarse, scale, turnedRound, lift), mesh.CoarseError * scale);
        placed[key] = m;
        return m;
    }

    static Mesh shadow;

    /// <summary>A dark disc on the road under a floating coin.</summary>
    public static Mesh CoinShadow =>
        shadow ??= new MeshBuilder().Cylinder(Vector3.Zero, 0.6f, 0.02f, 10, Color.Hex("#2e3036")).Build("coin shadow");

    static readonly Dictionary<Color, Material> glows = new();

    /// <summary>An additive glow tinted colour, for halos under pick-ups.</summary>
    public static Material Glow(Color colour)
    {
        if (glows.TryGetValue(colour, out var m)) return m;
        m = new Material(colour, PickupArt.GlowTexture) { Name = "halo", Unlit = true, Blend = BlendMode.Additive, RenderQueue = 10 };
        glows[colour] = m;
        return m;
    }
}
