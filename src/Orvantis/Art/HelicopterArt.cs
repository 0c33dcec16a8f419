/*
 * Builds three vertex-coloured meshes for a helicopter and holds the points where its parts
 * attach. The body is modelled in its own space with the skids on the ground, while both rotors
 * are modelled around the origin, so each has to be placed at its hub constant before it spins.
 * Each mesh is made on the first read of its property and then shared, and BuildAll forces that
 * work early. The constants and the numbers inside the builders are separate, so moving a part
 * means editing both.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The player's helicopter, facing +z with its skids on y = 0: the body with cockpit glass, tail boom,
/// fins and skids, and the two rotors, each centred on its own hub so it can spin.
/// </summary>
public static class HelicopterArt
{
    /// <summary>
    /// The mast in MakeBody is centred at y = 2.65 with the same x and z; move the two together.
    /// </summary>
    public static readonly Vector3 RotorHub = new(0f, 2.75f, 0.1f);
    /// <summary>
    /// The fin is 0.12 thick around x = 0, so 0.32 holds the tail rotor clear of its side.
    /// </summary>
    public static readonly Vector3 TailHub = new(0.32f, 2.05f, -6.1f);
    /// <summary>The rocket pods' mouths, either side under the body.</summary>
    public static readonly Vector3 PodMouth = new(1.25f, 0.95f, 1.6f);
    /// <summary>
    /// Set by hand, not measured from the mesh; the stub wings reach further out than this width.
    /// </summary>
    public static readonly Vector3 BodySize = new(2.2f, 2.6f, 8.6f);

    static readonly Color Paint = Color.Hex("#2f4f6f");
    static readonly Color Trim = Color.Hex("#f2b233");

    static Mesh body, rotor, tailRotor;

    public static Mesh Body => body ??= MakeBody();
    public static Mesh Rotor => rotor ??= MakeRotor(4.6f, 0.34f, 2, "main rotor");
    public static Mesh TailRotor => tailRotor ??= MakeTailRotor();

    static Mesh MakeBody()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(new Vector3(0f, 1.55f, 0.4f), new Vector3(1.05f, 0.95f, 2.3f), 8, 12, Paint);
        b.Ellipsoid(new Vector3(0f, 1.75f, 1.75f), new Vector3(0.82f, 0.72f, 1.05f), 8, 12, Palette.GlassLight);
        b.Box(new Vector3(0f, 2.45f, 0.1f), new Vector3(0.9f, 0.35f, 1.6f), Paint);
        b.Cylinder(new Vector3(0f, 2.65f, 0.1f), 0.12f, 0.3f, 6, Palette.Charcoal);
        Shapes.Tube(b, new Vector3(0f, 1.75f, -1.6f), new Vector3(0f, 2.0f, -6.2f), 0.26f, 8, Paint);
        b.Box(new Vector3(0f, 2.45f, -6.1f), new Vector3(0.12f, 1.1f, 0.7f), Paint);
        b.Box(new Vector3(0f, 1.95f, -5.4f), new Vector3(1.6f, 0.08f, 0.45f), Trim);
        b.Box(new Vector3(0f, 1.05f, 0.4f), new Vector3(1.4f, 0.1f, 2.2f), Trim);
        foreach (float side in new[] { -0.95f, 0.95f })
        {
            Shapes.Tube(b, new Vector3(side, 0.06f, -1.5f), new Vector3(side, 0.06f, 2.2f), 0.06f, 6, Palette.Charcoal);
            Shapes.Limb(b, new Vector3(side, 0.06f, -0.8f), new Vector3(side * 0.6f, 0.9f, -0.6f), 0.08f, Palette.Charcoal);
            Shapes.Limb(b, new Vector3(side, 0.06f, 1.2f), new Vector3(side * 0.6f, 0.9f, 1.1f), 0.08f, Palette.Charcoal);
            // Stub wing with a rocket pod.
            b.Box(new Vector3(side * 1.05f, 1.2f, 0.5f), new Vector3(0.9f, 0.1f, 0.6f), Paint);
            // The pod runs from z = 0.1 to 1.5 at x = ±1.235, which puts PodMouth just ahead of
            // its front end.
            b.Cylinder(new Vector3(side * 1.3f, 0.98f, 0.8f), 0.18f, 1.4f, 8, Palette.Steel, Axis.Z);
        }
        return b.Build("helicopter body");
    }

    static Mesh MakeRotor(float radius, float chord, int blades, string name)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < blades; i++)
        {
            // Each box spans both sides of the hub, so half a turn is shared out: 2 blades give 0°
            // and 90°, four tips in all.
            b.Push(Vector3.Zero, new Vector3(0f, i * 180f / blades, 0f));
            b.Box(Vector3.Zero, new Vector3(chord, 0.06f, radius * 2f), Palette.Charcoal);
            b.Box(new Vector3(0f, 0.01f, radius - 0.25f), new Vector3(chord + 0.02f, 0.07f, 0.4f), Trim);
            b.Box(new Vector3(0f, 0.01f, -radius + 0.25f), new Vector3(chord + 0.02f, 0.07f, 0.4f), Trim);
            b.Pop();
        }
        b.Cylinder(Vector3.Zero, 0.2f, 0.2f, 8, Palette.Steel);
        return b.Build(name);
    }

    static Mesh MakeTailRotor()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.05f, 1.5f, 0.18f), Palette.Charcoal);
        b.Box(Vector3.Zero, new Vector3(0.05f, 0.18f, 1.5f), Palette.Charcoal);
        b.Cylinder(Vector3.Zero, 0.1f, 0.12f, 6, Palette.Steel, Axis.X);
        return b.Build("tail rotor");
    }

    public static void BuildAll()
    {
        _ = Body;
        _ = Rotor;
        _ = TailRotor;
    }
}
