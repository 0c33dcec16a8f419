using System.Diagnostics;
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// Shared materials and the small steps every art builder repeats: hang a mesh on a child object,
/// pick the material a kind of surface needs. Materials here are shared; a behaviour that changes one
/// (fades, texture offsets) must go through the renderer's own instance (<c>renderer.Material</c>).
/// </summary>
public static class ArtKit
{
    static Material painted, glow, sky;
    static readonly Dictionary<(Texture, bool, BlendMode), Material> textured = new();
    static Mesh facingQuad;

    /// <summary>White and lit: shows the mesh's vertex colours under the sun. Most models use it.</summary>
    public static Material Painted => painted ??= new Material(Color.White) { Name = "painted" };

    /// <summary>Unlit and additive: flames, glows and halos that brighten what is behind them.</summary>
    public static Material Glow => glow ??= new Material(Color.White) { Name = "glow", Unlit = true, Blend = BlendMode.Additive, RenderQueue = 10 };

    /// <summary>
    /// Unlit and opaque, vertex coloured: the sky dome and far silhouettes, which the sun must not shade.
    /// Drawn after the rest of the opaque scene, so the depth test spares the sky every pixel something nearer covers.
    /// </summary>
    public static Material Sky => sky ??= new Material(Color.White) { Name = "sky", Unlit = true, RenderQueue = 10 };

    /// <summary>A shared material showing the texture (times vertex colours), one per texture and look.</summary>
    public static Material Textured(Texture texture, bool unlit = false, BlendMode blend = BlendMode.Opaque)
    {
        if (texture == null) return Painted;
        var key = (texture, unlit, blend);
        if (!textured.TryGetValue(key, out var m))
        {
            m = new Material(Color.White, texture) { Name = texture.Name, Unlit = unlit, Blend = blend };
            textured[key] = m;
        }
        return m;
    }

    /// <summary>A 1 × 1 quad in the x-y plane centred on the origin, facing −z (toward a camera that looks along +z), texture upright.</summary>
    public static Mesh FacingQuad => facingQuad ??= new MeshBuilder()
        .Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), Color.White)
        .Build("facing quad");

    /// <summary>A child object of parent at the local position, drawing the mesh (painted unless a material is given).</summary>
    public static SceneObject AddPart(SceneObject parent, string name, Mesh mesh, Vector3 localPosition = default, Material material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (mesh != null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material ?? Painted;
        }
        return o;
    }

    /// <summary>Builds every mesh and texture of the kit once, so later look-ups are free; returns the time it took.</summary>
    public static TimeSpan BuildAll()
    {
        var clock = Stopwatch.StartNew();
        RoadArt.BuildAll();
        SceneryArt.BuildAll();
        RiderArt.BuildAll();
        RobotArt.BuildAll();
        MissionMenuArt.BuildAll();
        TrafficArt.BuildAll();
        PickupArt.BuildAll();
        SkyArt.BuildAll();
        HudArt.BuildAll();
        return clock.Elapsed;
    }
}
