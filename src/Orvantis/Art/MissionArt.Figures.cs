/*
 * Turns a FigureLook into a jointed figure and supplies the keyframe clips that move it.
 * BuildFigure gets the meshes from Figure, which builds them once per look name, and hangs them on
 * a new tree of scene objects under "Model". The clips address those objects by path, so the part
 * names in BuildFigure and the path constants must change together. Clips also write absolute hip
 * positions from HipHeight, the same constant that places the hips. The health bar and enemy ring
 * meshes are made on first use and kept in static fields.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>Clothes and build of one figure of the mission levels.</summary>
public sealed record FigureLook(string Name, Color Skin, Color Shirt, Color Pants, Color Shoes, Color Hair, float Bulk = 1f, Color? Band = null);

/// <summary>
/// The people of the mission levels: the hero, the fighters and the pedestrians, each a jointed figure
/// (feet on the ground at y = 0, facing +z) that procedural clips move. Joints under "Model":
/// "Hips", "Hips/Torso" (with the head), "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR".
/// </summary>
public static partial class MissionArt
{
    /// <summary>
    /// Leaves Bulk at 1 and Band at null, so the hero has the plain build and no headband.
    /// </summary>
    public static readonly FigureLook Hero = new("hero", Palette.Skin, Palette.Blue, Palette.Navy, Palette.Black, Color.Hex("#3a2616"));
    /// <summary>
    /// Bulk 1.15 widens the body and moves the joints outwards; the Band colour adds a headband.
    /// </summary>
    public static readonly FigureLook Fighter = new("fighter", Color.Hex("#d9a37a"), Palette.Charcoal, Palette.Black, Palette.Red, Palette.Black, 1.15f, Palette.Red);
    /// <summary>
    /// Each name must be unique among the looks, because the mesh cache is looked up by name alone.
    /// </summary>
    public static readonly FigureLook[] Walkers =
    {
        new("walkerA", Palette.Skin, Palette.Yellow, Palette.Slate, Palette.Charcoal, Palette.Black),
        new("walkerB", Color.Hex("#a8704a"), Palette.Pink, Palette.Charcoal, Palette.White, Color.Hex("#2a1a10")),
        new("walkerC", Color.Hex("#f0d0b0"), Palette.Green, Color.Hex("#6b5a45"), Palette.Black, Palette.Gold),
    };

    /// <summary>The meshes of one figure, each in its joint's frame.</summary>
    public sealed class FigureMeshes
    {
        /// <summary>
        /// One Arm and one Leg serve both sides: they are modelled around x = 0 with the joint at
        /// the origin, and BuildFigure shifts them left or right.
        /// </summary>
        public Mesh Hips, Torso, Arm, Leg;
    }

    /// <summary>
    /// Matches the leg's length: the leg joint is at 0.95 - 0.02 = 0.93 and the shoe's sole is 0.93
    /// below it, so the feet touch y = 0. Change these together.
    /// </summary>
    const float HipHeight = 0.95f;
    static readonly Vector3 TorsoAt = new(0f, 0.08f, 0f);
    /// <summary>
    /// Shoulder is a height in the torso's frame, so the arms start at 0.95 + 0.08 + 0.55 = 1.58
    /// above the ground at scale 1. The two X offsets are multiplied by Bulk when the figure is put
    /// together.
    /// </summary>
    const float Shoulder = 0.55f, ShoulderX = 0.31f, HipX = 0.13f;

    /// <summary>
    /// Keyed by FigureLook.Name; colours and bulk aren't compared, so a second look with a used
    /// name gets the first look's meshes.
    /// </summary>
    static readonly Dictionary<string, FigureMeshes> figures = new();

    public static FigureMeshes Figure(FigureLook look)
    {
        // On a miss the new set is stored and returned in one step, so later figures of this look
        // share its meshes.
        if (!figures.TryGetValue(look.Name, out var m)) figures[look.Name] = m = MakeFigure(look);
        return m;
    }

    static FigureMeshes MakeFigure(FigureLook k)
    {
        // Bulk widens the trunk and limbs but leaves the joint heights alone, so a heavy figure
        // still stands on the ground and the same clips fit it.
        float b = k.Bulk;
        var hips = new MeshBuilder().Box(new Vector3(0f, 0f, 0f), new Vector3(0.42f * b, 0.22f, 0.26f * b), k.Pants).Build(k.Name + " hips");

        var torso = new MeshBuilder();
        // The shirt fills y = 0 to 0.6 in the torso's frame; the neck starts at 0.59, so no gap
        // shows. Neck and head don't use Bulk.
        torso.RoundedBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.52f * b, 0.6f, 0.3f * b), 0.06f, k.Shirt);
        torso.Box(new Vector3(0f, 0.64f, 0f), new Vector3(0.14f, 0.1f, 0.14f), k.Skin);
        torso.Ellipsoid(new Vector3(0f, 0.82f, 0f), new Vector3(0.15f, 0.18f, 0.16f), 6, 10, k.Skin);
        // Sits higher and 0.02 further back than the head, so it covers the crown and leaves the
        // face free.
        torso.Ellipsoid(new Vector3(0f, 0.9f, -0.02f), new Vector3(0.16f, 0.11f, 0.16f), 5, 10, k.Hair);
        // The eyes reach z = 0.155, just past the curve of the face at that spot, and mark +z as
        // the front.
        torso.Box(new Vector3(-0.055f, 0.84f, 0.145f), new Vector3(0.04f, 0.04f, 0.02f), Palette.Black);
        torso.Box(new Vector3(0.055f, 0.84f, 0.145f), new Vector3(0.04f, 0.04f, 0.02f), Palette.Black);
        // The pattern matches only when Band has a value. The band is slightly wider than the
        // head, 0.33 against 0.30, so it shows all round.
        if (k.Band is Color band) torso.Box(new Vector3(0f, 0.88f, 0f), new Vector3(0.33f, 0.05f, 0.34f), band);

        var arm = new MeshBuilder();
        Shapes.Limb(arm, Vector3.Zero, new Vector3(0f, -0.32f, 0f), 0.14f * b, k.Shirt);
        // Starts at -0.3 while the sleeve ends at -0.32; the small overlap hides the joint.
        Shapes.Limb(arm, new Vector3(0f, -0.3f, 0f), new Vector3(0f, -0.58f, 0.02f), 0.12f * b, k.Skin);
        arm.Box(new Vector3(0f, -0.63f, 0.02f), new Vector3(0.13f, 0.12f, 0.13f) * b, k.Skin);

        var leg = new MeshBuilder();
        Shapes.Limb(leg, Vector3.Zero, new Vector3(0f, -0.86f, 0f), 0.17f * b, k.Pants);
        // Only the width follows Bulk. Scaling the height too would push the sole below the
        // ground. The shoe is moved 0.05 forward to give a toe.
        leg.Box(new Vector3(0f, -0.88f, 0.05f), new Vector3(0.16f * b, 0.1f, 0.3f), k.Shoes);

        return new FigureMeshes
        {
            Hips = hips,
            Torso = torso.Build(k.Name + " torso"),
            Arm = arm.Build(k.Name + " arm"),
            Leg = leg.Build(k.Name + " leg"),
        };
    }

    /// <summary>Builds root / "Model" with the jointed figure; returns the model object.</summary>
    public static SceneObject BuildFigure(SceneObject root, FigureLook look, float scale = 1f)
    {
        // The meshes are shared through the cache, while the scene objects below are new for each
        // call, so figures of one look can move separately.
        var m = Figure(look);
        var model = new SceneObject("Model", root);
        // Scaling here, above the hips, scales the joint offsets and the clips' hip positions as
        // well, so one clip serves figures of different sizes.
        model.Transform.LocalScale = new Vector3(scale, scale, scale);
        var hips = ArtKit.AddPart(model, "Hips", m.Hips, new Vector3(0f, HipHeight, 0f));
        var torso = ArtKit.AddPart(hips, "Torso", m.Torso, TorsoAt);
        // The arms hang on the torso and follow its turns in a punch or a hit; the legs hang on
        // the hips and don't.
        ArtKit.AddPart(torso, "ArmL", m.Arm, new Vector3(-ShoulderX * look.Bulk, Shoulder, 0f));
        ArtKit.AddPart(torso, "ArmR", m.Arm, new Vector3(ShoulderX * look.Bulk, Shoulder, 0f));
        ArtKit.AddPart(hips, "LegL", m.Leg, new Vector3(-HipX * look.Bulk, -0.02f, 0f));
        ArtKit.AddPart(hips, "LegR", m.Leg, new Vector3(HipX * look.Bulk, -0.02f, 0f));
        return model;
    }

    // ---- clips: paths from the animated object, which holds "Model" ----

    const string Hips = "Model/Hips", Torso = "Model/Hips/Torso", ArmL = "Model/Hips/Torso/ArmL",
        ArmR = "Model/Hips/Torso/ArmR", LegL = "Model/Hips/LegL", LegR = "Model/Hips/LegR";

    /// <summary>
    /// The zero rotation that clips start from or return to.
    /// </summary>
    static readonly Vector3 Rest = Vector3.Zero;
    /// <summary>
    /// Degrees about x. A negative angle swings a hanging limb forward, towards +z, and tips an
    /// upright part backwards: -95 is the arm in a punch, -90 the whole body lying on its back.
    /// </summary>
    static Vector3 X(float deg) => new(deg, 0f, 0f);

    /// <summary>A loop of strides: legs and arms swing in opposition, the hips bob twice a stride.</summary>
    public static AnimationClip Walk(string name = "walk", float stride = 0.8f) =>
        new AnimationClip(name, stride, loop: true)
            .Rotation(LegL, Interpolation.Smooth, (0f, X(30f)), (stride * 0.5f, X(-30f)), (stride, X(30f)))
            .Rotation(LegR, Interpolation.Smooth, (0f, X(-30f)), (stride * 0.5f, X(30f)), (stride, X(-30f)))
            .Rotation(ArmL, Interpolation.Smooth, (0f, X(-25f)), (stride * 0.5f, X(25f)), (stride, X(-25f)))
            .Rotation(ArmR, Interpolation.Smooth, (0f, X(25f)), (stride * 0.5f, X(-25f)), (stride, X(25f)))
            .Position(Hips, Interpolation.Smooth, (0f, new Vector3(0f, HipHeight, 0f)), (stride * 0.25f, new Vector3(0f, HipHeight + 0.05f, 0f)),
                (stride * 0.5f, new Vector3(0f, HipHeight, 0f)), (stride * 0.75f, new Vector3(0f, HipHeight + 0.05f, 0f)), (stride, new Vector3(0f, HipHeight, 0f)));

    /// <summary>Standing and breathing; fighters hold their fists up.</summary>
    public static AnimationClip Idle(string name, bool guard) =>
        new AnimationClip(name, 2f, loop: true)
            .Rotation(Torso, Interpolation.Smooth, (0f, Rest), (1f, X(3f)), (2f, Rest))
            .Rotation(ArmL, (0f, guard ? new Vector3(-70f, 0f, -10f) : new Vector3(0f, 0f, -6f)), (2f, guard ? new Vector3(-70f, 0f, -10f) : new Vector3(0f, 0f, -6f)))
            .Rotation(ArmR, (0f, guard ? new Vector3(-70f, 0f, 10f) : new Vector3(0f, 0f, 6f)), (2f, guard ? new Vector3(-70f, 0f, 10f) : new Vector3(0f, 0f, 6f)))
            .Rotation(LegL, (0f, Rest), (2f, Rest))
            .Rotation(LegR, (0f, Rest), (2f, Rest))
            .Position(Hips, (0f, new Vector3(0f, HipHeight, 0f)), (2f, new Vector3(0f, HipHeight, 0f)));

    /// <summary>A straight right: the arm shoots forward as the shoulders turn into it.</summary>
    public static AnimationClip Punch(string name = "punch") =>
        new AnimationClip(name, 0.45f)
            .Rotation(ArmR, (0f, X(-30f)), (0.15f, X(-95f)), (0.45f, X(-10f)))
            .Rotation(ArmL, (0f, X(-60f)), (0.45f, X(-40f)))
            .Rotation(Torso, (0f, Rest), (0.15f, new Vector3(0f, -25f, 0f)), (0.45f, Rest));

    /// <summary>The fighter's swing: wind up, a hook with both arms, recover.</summary>
    public static AnimationClip Attack(string name = "attack1") =>
        new AnimationClip(name, 0.8f)
            .Rotation(Torso, (0f, Rest), (0.25f, new Vector3(-8f, 30f, 0f)), (0.45f, new Vector3(12f, -35f, 0f)), (0.8f, Rest))
            .Rotation(ArmR, (0f, X(-70f)), (0.25f, new Vector3(-40f, 0f, 50f)), (0.45f, X(-110f)), (0.8f, X(-70f)))
            .Rotation(ArmL, (0f, X(-70f)), (0.45f, X(-100f)), (0.8f, X(-70f)));

    /// <summary>Rocked back by a blow.</summary>
    public static AnimationClip Hit(string name = "hit") =>
        new AnimationClip(name, 0.5f)
            .Rotation(Torso, (0f, Rest), (0.1f, X(-22f)), (0.5f, Rest))
            .Rotation(ArmL, (0f, Rest), (0.1f, new Vector3(-40f, 0f, -30f)), (0.5f, Rest))
            .Rotation(ArmR, (0f, Rest), (0.1f, new Vector3(-40f, 0f, 30f)), (0.5f, Rest));

    /// <summary>Falls on the back and stays down.</summary>
    public static AnimationClip Death(string name = "death") =>
        new AnimationClip(name, 1f)
            .Rotation("Model", (0f, Rest), (0.7f, X(-88f)), (1f, X(-90f)))
            .Position("Model", (0f, Vector3.Zero), (0.7f, new Vector3(0f, 0.15f, 0f)), (1f, new Vector3(0f, 0.12f, 0f)))
            .Rotation(ArmL, (0f, Rest), (1f, new Vector3(-150f, 0f, -20f)))
            .Rotation(ArmR, (0f, Rest), (1f, new Vector3(-150f, 0f, 20f)));

    /// <summary>The three-segment health bar over a fighter, with the red bar that shows as segments go.</summary>
    public static Mesh HealthSegment => healthSegment ??= new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(0.32f, 0.13f, 0.13f), Palette.Green, Palette.Lime).Build("health segment");

    /// <summary>
    /// Three segments take 0.96 of the bar's 1.06, leaving room for gaps. The bar is 0.02 thinner
    /// than a segment, so red shows only where no segment covers it.
    /// </summary>
    public static Mesh HealthBack => healthBack ??= new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(1.06f, 0.11f, 0.11f), Palette.Red).Build("health back");

    /// <summary>A red ring on the ground under an enemy.</summary>
    public static Mesh EnemyRing => enemyRing ??= MakeRing(0.75f, 0.6f, Palette.Red);

    /// <summary>
    /// Filled on first use and then shared by all enemies, so a change to one of these meshes would
    /// show on each of them.
    /// </summary>
    static Mesh healthSegment, healthBack, enemyRing;

    /// <summary>
    /// Makes a flat band between the two radii from 24 quads, 0.03 above the origin so that it
    /// clears ground at y = 0. Outer must be larger than inner, or the faces turn over.
    /// </summary>
    static Mesh MakeRing(float outer, float inner, Color color)
    {
        var b = new MeshBuilder();
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            // Neighbouring quads share an edge angle, and the last a1 is a full turn, which closes
            // the ring.
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var o0 = new Vector3(MathF.Sin(a0) * outer, 0.03f, MathF.Cos(a0) * outer);
            var o1 = new Vector3(MathF.Sin(a1) * outer, 0.03f, MathF.Cos(a1) * outer);
            var i0 = new Vector3(MathF.Sin(a0) * inner, 0.03f, MathF.Cos(a0) * inner);
            var i1 = new Vector3(MathF.Sin(a1) * inner, 0.03f, MathF.Cos(a1) * inner);
            // Goes inner, outer, outer, inner with growing angle, the same turn as Flat's corners,
            // so the ring faces the same way as the ground.
            b.Quad(i0, o0, o1, i1, color);
        }
        return b.Build("ring");
    }
}
