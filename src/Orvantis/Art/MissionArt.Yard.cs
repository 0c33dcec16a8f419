using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The parking yard and the delivery street: bays, their glow, guidance arrows, the garage, the pizza and its box, the stall.</summary>
public static partial class MissionArt
{
    /// <summary>
    /// Yard asphalt, halfX × halfZ each way, with a grass verge and kerb round it. The verge and kerb are
    /// frames, not sheets under the asphalt, so the high parking camera fills each pixel of the yard once.
    /// </summary>
    public static Mesh YardGround(float halfX, float halfZ)
    {
        var b = new MeshBuilder();
        Frame(b, halfX + 0.4f, halfZ + 0.4f, halfX + 40f, halfZ + 40f, 0f, Palette.Grass);
        Frame(b, halfX, halfZ, halfX + 0.4f, halfZ + 0.4f, 0.01f, Palette.KerbWhite);
        Flat(b, -halfX, halfX, -halfZ, halfZ, 0.02f, Palette.Asphalt);
        // Patches of older asphalt, so the eye can judge speed on the yard.
        for (int i = 0; i < 14; i++)
        {
            float x = -halfX + 3f + Shapes.Hash(i, 1, 5) * (2f * halfX - 8f);
            float z = -halfZ + 3f + Shapes.Hash(i, 2, 5) * (2f * halfZ - 8f);
            Flat(b, x, x + 2f + Shapes.Hash(i, 3, 5) * 3f, z, z + 1.5f + Shapes.Hash(i, 4, 5) * 3f, 0.025f, Palette.AsphaltDark);
        }
        return b.Build("yard ground");
    }

    /// <summary>The ring between an inner and an outer rectangle centred on the origin, flat at height y.</summary>
    static void Frame(MeshBuilder b, float innerX, float innerZ, float outerX, float outerZ, float y, Color c)
    {
        Flat(b, -outerX, outerX, -outerZ, -innerZ, y, c);
        Flat(b, -outerX, outerX, innerZ, outerZ, y, c);
        Flat(b, -outerX, -innerX, -innerZ, innerZ, y, c);
        Flat(b, innerX, outerX, -innerZ, innerZ, y, c);
    }

    /// <summary>A drive-through bay's painted frame, width × length, open at both ends, centred on the origin along z.</summary>
    public static Mesh BayFrame(float width, float length)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hl = length * 0.5f;
        Flat(b, -hw - 0.15f, -hw + 0.15f, -hl, hl, 0.04f, Palette.LaneWhite);
        Flat(b, hw - 0.15f, hw + 0.15f, -hl, hl, 0.04f, Palette.LaneWhite);
        for (int i = 0; i < 3; i++)
        {
            float z = -hl + 0.3f + i * 0.5f;
            Flat(b, -hw + 0.15f, hw - 0.15f, z, z + 0.22f, 0.04f, Palette.LaneYellow);
        }
        return b.Build("bay frame");
    }

    /// <summary>The lit floor of a bay that counts now (draw with the glow material).</summary>
    public static Mesh BayGlow(float width, float length)
    {
        var b = new MeshBuilder();
        var c = new Color(0.15f, 0.75f, 0.35f, 0.5f);
        Flat(b, -width * 0.5f, width * 0.5f, -length * 0.5f, length * 0.5f, 0.06f, c);
        return b.Build("bay glow");
    }

    /// <summary>A big arrow hanging point-down over a bay, 2.6 tall, its tip at the origin.</summary>
    public static Mesh GuideArrow => guideArrow ??= new MeshBuilder()
        .Cone(new Vector3(0f, 0.5f, 0f), 0.7f, -1f, 12, Palette.Lime)
        .Cylinder(new Vector3(0f, 1.8f, 0f), 0.28f, 1.6f, 10, Palette.Lime, Palette.Yellow, Axis.Y)
        .Build("guide arrow");

    /// <summary>
    /// A garage open at −z: side walls, back wall and a frame of roof beams left open, so a camera above
    /// sees the vehicle inside; width × depth × height, floor at y = 0, centred on x.
    /// </summary>
    public static Mesh Garage(float width, float depth, float height)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, t = 0.3f;
        b.Box(new Vector3(-hw - t * 0.5f, height * 0.5f, depth * 0.5f), new Vector3(t, height, depth), Palette.Concrete);
        b.Box(new Vector3(hw + t * 0.5f, height * 0.5f, depth * 0.5f), new Vector3(t, height, depth), Palette.Concrete);
        b.Box(new Vector3(0f, height * 0.5f, depth + t * 0.5f), new Vector3(width + 2f * t, height, t), Palette.ConcreteDark);
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(0f, height + 0.12f, 0.15f + i * (depth - 0.3f) / 3f), new Vector3(width + 0.9f, 0.24f, 0.3f), Palette.Red);
        b.Box(new Vector3(-hw - t * 0.5f, height + 0.12f, depth * 0.5f), new Vector3(t + 0.1f, 0.24f, depth), Palette.Red);
        b.Box(new Vector3(hw + t * 0.5f, height + 0.12f, depth * 0.5f), new Vector3(t + 0.1f, 0.24f, depth), Palette.Red);
        // Hazard stripes on the door posts.
        for (int i = 0; i < 5; i++)
        {
            var c = (i & 1) == 0 ? Palette.Yellow : Palette.Black;
            float y = 0.3f + i * 0.6f;
            b.Box(new Vector3(-hw - t * 0.5f, y, 0.02f), new Vector3(t + 0.04f, 0.6f, 0.08f), c);
            b.Box(new Vector3(hw + t * 0.5f, y, 0.02f), new Vector3(t + 0.04f, 0.6f, 0.08f), c);
        }
        Flat(b, -hw, hw, 0f, depth, 0.03f, Palette.ConcreteDark);
        return b.Build("garage");
    }

    /// <summary>A black rubber buffer with yellow ends, width long, 0.6 tall from 0.2 up, 0.5 deep, centred on the origin.</summary>
    public static Mesh Buffer(float width) => new MeshBuilder()
        .Box(new Vector3(0f, 0.5f, 0f), new Vector3(width - 0.4f, 0.6f, 0.5f), Palette.Rubber)
        .Box(new Vector3(-width * 0.5f + 0.1f, 0.5f, 0f), new Vector3(0.2f, 0.6f, 0.5f), Palette.Yellow)
        .Box(new Vector3(width * 0.5f - 0.1f, 0.5f, 0f), new Vector3(0.2f, 0.6f, 0.5f), Palette.Yellow)
        .Build("buffer");

    public static readonly FigureLook Courier = new("courier", Palette.Skin, Palette.Red, Palette.Navy, Palette.Black, Palette.Black);
    public static readonly FigureLook Receiver = new("receiver", Color.Hex("#e8b890"), Palette.White, Palette.Slate, Palette.Charcoal, Palette.Concrete, 1.1f);

    /// <summary>The receiver with the pizza: both hands held out under it, a nod of thanks now and then.</summary>
    public static AnimationClip HoldOut(string name) =>
        new AnimationClip(name, 2.4f, loop: true)
            .Rotation(ArmL, (0f, new Vector3(-65f, 0f, 8f)), (2.4f, new Vector3(-65f, 0f, 8f)))
            .Rotation(ArmR, (0f, new Vector3(-65f, 0f, -8f)), (2.4f, new Vector3(-65f, 0f, -8f)))
            .Rotation(Torso, Interpolation.Smooth, (0f, Rest), (0.5f, X(12f)), (1f, Rest), (2.4f, Rest))
            .Position(Hips, (0f, new Vector3(0f, HipHeight, 0f)), (2.4f, new Vector3(0f, HipHeight, 0f)));

    /// <summary>Walking with both hands out under a load.</summary>
    public static AnimationClip CarryWalk(string name = "walk", float stride = 0.8f) =>
        new AnimationClip(name, stride, loop: true)
            .Rotation(LegL, Interpolation.Smooth, (0f, X(28f)), (stride * 0.5f, X(-28f)), (stride, X(28f)))
            .Rotation(LegR, Interpolation.Smooth, (0f, X(-28f)), (stride * 0.5f, X(28f)), (stride, X(-28f)))
            .Rotation(ArmL, (0f, new Vector3(-65f, 0f, 8f)), (stride, new Vector3(-65f, 0f, 8f)))
            .Rotation(ArmR, (0f, new Vector3(-65f, 0f, -8f)), (stride, new Vector3(-65f, 0f, -8f)))
            .Position(Hips, Interpolation.Smooth, (0f, new Vector3(0f, HipHeight, 0f)), (stride * 0.25f, new Vector3(0f, HipHeight + 0.04f, 0f)),
                (stride * 0.5f, new Vector3(0f, HipHeight, 0f)), (stride * 0.75f, new Vector3(0f, HipHeight + 0.04f, 0f)), (stride, new Vector3(0f, HipHeight, 0f)));

    /// <summary>A front door with its step and lamp, facing −x, standing on the origin.</summary>
    public static Mesh HouseDoor => houseDoor ??= new MeshBuilder()
        .Box(new Vector3(-0.4f, 0.08f, 0f), new Vector3(0.8f, 0.16f, 1.8f), Palette.Concrete)
        .Box(new Vector3(-0.05f, 1.15f, 0f), new Vector3(0.1f, 2.1f, 1.1f), Palette.Wood)
        .Box(new Vector3(-0.11f, 1.1f, 0.35f), new Vector3(0.04f, 0.08f, 0.08f), Palette.Gold)
        .Box(new Vector3(-0.12f, 2.45f, 0f), new Vector3(0.15f, 0.2f, 0.2f), Palette.WindowLit)
        .Build("house door");

    /// <summary>A van's rear doors swung wide open on their hinges, for a van of that width and length, in its colour.</summary>
    public static Mesh OpenRearDoors(float width, float length, Color colour)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, back = -length * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (hw + 0.03f), 1.15f, back - 0.48f), new Vector3(0.05f, 1.8f, 0.95f), colour);
            b.Box(new Vector3(side * (hw + 0.06f), 1.5f, back - 0.48f), new Vector3(0.02f, 0.6f, 0.7f), Palette.Glass);
        }
        // The dark load space seen through the open back.
        b.Box(new Vector3(0f, 1.2f, back + 0.01f), new Vector3(width - 0.2f, 1.7f, 0.02f), Palette.Black);
        return b.Build("open rear doors");
    }

    /// <summary>A pizza box, 0.42 square, carried flat.</summary>
    public static Mesh PizzaBox => pizzaBox ??= new MeshBuilder()
        .Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.42f, 0.08f, 0.42f), Palette.Wood, Palette.White)
        .Box(new Vector3(0f, 0.081f, 0f), new Vector3(0.3f, 0.005f, 0.1f), Palette.Red)
        .Build("pizza box");

    /// <summary>A pizza out of its box.</summary>
    public static Mesh Pizza => pizza ??= MakePizza();

    /// <summary>The pizzeria's stall: a counter under a striped awning, 3 wide, facing −x.</summary>
    public static Mesh Stall => stall ??= MakeStall();

    static Mesh guideArrow, pizzaBox, pizza, stall, houseDoor;

    static Mesh MakePizza()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.02f, 0f), 0.2f, 0.04f, 16, Palette.GoldDark, Palette.GoldLight, Axis.Y);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            b.Cylinder(new Vector3(MathF.Sin(a) * 0.11f, 0.045f, MathF.Cos(a) * 0.11f), 0.035f, 0.01f, 8, Palette.Red, Axis.Y);
        }
        return b.Build("pizza");
    }

    static Mesh MakeStall()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 1.1f, 3f), Palette.White, Palette.Wood);
        b.Box(new Vector3(-0.61f, 0.6f, 0f), new Vector3(0.02f, 0.5f, 2.2f), Palette.Red);
        b.Box(new Vector3(0.5f, 1.5f, -1.4f), new Vector3(0.12f, 3f, 0.12f), Palette.Steel);
        b.Box(new Vector3(0.5f, 1.5f, 1.4f), new Vector3(0.12f, 3f, 0.12f), Palette.Steel);
        for (int i = 0; i < 6; i++)
        {
            var c = (i & 1) == 0 ? Palette.Red : Palette.White;
            b.Box(new Vector3(-0.3f, 2.7f, -1.25f + i * 0.5f), new Vector3(2f, 0.12f, 0.5f), c);
        }
        // The sign: a pizza slice on a board.
        b.Box(new Vector3(0.5f, 3.35f, 0f), new Vector3(0.1f, 0.7f, 2.2f), Palette.Navy);
        b.Triangle(new Vector3(0.44f, 3.05f, -0.3f), new Vector3(0.44f, 3.6f, 0f), new Vector3(0.44f, 3.05f, 0.3f), Palette.Yellow);
        return b.Build("stall");
    }
}
