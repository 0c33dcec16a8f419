/*
 * Builds the three robots as trees of jointed objects whose meshes are made once and shared. Build
 * checks the robot number, takes that robot's mesh set from the cache (running its builder method
 * on first use), then hangs the parts parent first, from hips to torso and legs, then from torso
 * to head and arms. BuildAll fills the cache ahead of time through the same path. Each mesh is
 * modelled round its own joint, and the offsets stored beside it place that joint in the parent's
 * coordinates. The flight form uses the same meshes, with joint rotations and a jets object added.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>One robot's objects after <see cref="RobotArt.Build"/>: the joints a level animates.</summary>
public sealed class RobotParts
{
    /// <summary>
    /// The object passed to Build, not a new one; the hips and everything below them are its
    /// descendants.
    /// </summary>
    public SceneObject Root;
    /// <summary>
    /// Head and arms are children of Torso, and Torso and legs are children of Hips, so turning
    /// Hips carries the whole figure and turning Torso leaves the legs alone. L is the −x side, R
    /// the +x side.
    /// </summary>
    public Transform Hips, Torso, Head, ArmL, ArmR, LegL, LegR;
    /// <summary>"Jets": the thruster flames of the flight form (active); null on the ground form.</summary>
    public SceneObject Jets;
    /// <summary>Standing height in the root's units.</summary>
    public float Height;
}

/// <summary>
/// The three robots of the mission half, by robot number: 1 Digger (yellow, a construction mech with a
/// bucket arm), 2 Blaze (red, a lean fighter with shoulder cannons), 3 Storm (blue, a heavy with a glowing
/// core). Each comes in a ground form, standing, and a flight form, leaning into the flight with its jets lit.
/// Robots face +z with their feet at y = 0.
/// </summary>
public static class RobotArt
{
    /// <summary>
    /// Sizes the cache and bounds the valid numbers. A further robot also needs an entry in Names,
    /// Lines and Colours and its own arm in MeshesOf, whose default arm gives Storm.
    /// </summary>
    public const int Count = 3;

    /// <summary>
    /// Entry n − 1 belongs to robot n, as in Lines, Colours and the cache.
    /// </summary>
    public static readonly string[] Names = { "Digger", "Blaze", "Storm" };

    /// <summary>One line about each robot, for the selection screen.</summary>
    public static readonly string[] Lines =
    {
        "Tough and steady. Digs in and never gives up.",
        "Fast and sharp. Twin cannons on its shoulders.",
        "The heavy one. A storm core powers its fists.",
    };

    /// <summary>Main and accent colour of each robot.</summary>
    public static readonly (Color Body, Color Accent)[] Colours =
    {
        (Palette.Yellow, Palette.Charcoal),
        (Palette.Red, Palette.White),
        (Palette.Blue, Palette.Cyan),
    };

    /// <summary>
    /// What one robot number needs for building any copy of it: meshes, joint offsets and height.
    /// Copies share these meshes, so a change to one shows on all robots of that number.
    /// </summary>
    sealed class Meshes
    {
        /// <summary>
        /// Leg serves both sides. Arm is the left arm, and ArmRight is either a mesh of its own
        /// (Digger's bucket) or the same object as Arm.
        /// </summary>
        public Mesh Hips, Torso, Head, Arm, ArmRight, Leg, Jets;
        /// <summary>
        /// Each offset is in the parent's coordinates: hips from the root, torso and legs from the
        /// hips, head and arms from the torso. ArmAt and LegAt give the +x side; Build negates X
        /// for the other. Digger's neck is thus at 1.05 + 0.12 + 0.98 = 2.15.
        /// </summary>
        public Vector3 HipsAt, TorsoAt, HeadAt, ArmAt, LegAt;
        /// <summary>
        /// Typed in by each builder, not measured from the meshes, so it must be changed by hand
        /// when the proportions change.
        /// </summary>
        public float Height;
    }

    /// <summary>
    /// Indexed by robot number minus one; null until that robot is first asked for.
    /// </summary>
    static readonly Meshes[] cache = new Meshes[Count];

    /// <summary>A robot number 1–3 as it is; anything else is robot 1, with one log line.</summary>
    public static int Checked(int number)
    {
        if (number >= 1 && number <= Count) return number;
        Log.Write($"RobotArt: there is no robot {number}; showing robot 1");
        return 1;
    }

    internal static void BuildAll()
    {
        // The results are dropped here because the call itself fills the cache.
        for (int n = 1; n <= Count; n++) MeshesOf(n);
    }

    /// <summary>
    /// Takes only 1 to 3, since other numbers fall outside the cache array. Build ensures this with
    /// Checked and BuildAll by its loop bounds, so the default arm is reached only for 3.
    /// </summary>
    static Meshes MeshesOf(int number) => cache[number - 1] ??= number switch
    {
        1 => Digger(),
        2 => Blaze(),
        _ => StormRobot(),
    };

    /// <summary>
    /// Builds robot <paramref name="number"/> under root:
    /// <code>
    /// root
    ///   Hips / Torso / Head, ArmL, ArmR ; Hips / LegL, LegR
    ///   Jets                               flight form only: thruster flames
    /// </code>
    /// Arms turn at the shoulders and legs at the hips about their x axis.
    /// </summary>
    public static RobotParts Build(int number, SceneObject root, bool flying = false)
    {
        // Checked must come before the lookup: number 0 would otherwise read cache[-1], but
        // becomes robot 1 here.
        var m = MeshesOf(Checked(number));
        var p = new RobotParts { Root = root, Height = m.Height };
        // Parents come first because each part is attached to an object made above it. The part
        // names form the paths that RobotMoves animates, such as "Hips/Torso/ArmL", so renaming
        // one here means changing it there too.
        var hips = ArtKit.AddPart(root, "Hips", m.Hips, m.HipsAt);
        var torso = ArtKit.AddPart(hips, "Torso", m.Torso, m.TorsoAt);
        var head = ArtKit.AddPart(torso, "Head", m.Head, m.HeadAt);
        // Only the joint's position is mirrored, not the mesh: a detail at +x in an arm mesh stays
        // at +x on both arms.
        var armL = ArtKit.AddPart(torso, "ArmL", m.Arm, new Vector3(-m.ArmAt.X, m.ArmAt.Y, m.ArmAt.Z));
        var armR = ArtKit.AddPart(torso, "ArmR", m.ArmRight, m.ArmAt);
        // Both legs can use one mesh because its parts are centred on x = 0.
        var legL = ArtKit.AddPart(hips, "LegL", m.Leg, new Vector3(-m.LegAt.X, m.LegAt.Y, m.LegAt.Z));
        var legR = ArtKit.AddPart(hips, "LegR", m.Leg, m.LegAt);
        p.Hips = hips.Transform; p.Torso = torso.Transform; p.Head = head.Transform;
        p.ArmL = armL.Transform; p.ArmR = armR.Transform; p.LegL = legL.Transform; p.LegR = legR.Transform;
        if (flying)
        {
            // Leaning into the flight: body tipped forward, arms reaching ahead, legs trailing.
            p.Hips.LocalRotation = MathX.Euler(28f, 0f, 0f);
            // Rotations add up down the tree. The left leg's 22 degrees on top of the hips' 28
            // makes 50 from upright, the right leg's 12 makes 40, and the arms' −70 about x leaves
            // roughly −42.
            p.ArmL.LocalRotation = MathX.Euler(-70f, 0f, -8f);
            p.ArmR.LocalRotation = MathX.Euler(-70f, 0f, 8f);
            p.LegL.LocalRotation = MathX.Euler(22f, 0f, 0f);
            p.LegR.LocalRotation = MathX.Euler(12f, 0f, 0f);
            // Hung from the torso so the flames tilt with the body. The offset is zero because the
            // jets mesh is already modelled in torso coordinates, and it gets the glow material in
            // place of the default one.
            p.Jets = ArtKit.AddPart(torso, "Jets", m.Jets, default, ArtKit.Glow);
        }
        return p;
    }

    // ---- the parts every robot shares in shape, coloured and sized per robot ----

    static Mesh Thrusters(string name, float spread, float y, float z)
    {
        // Two flames in one mesh, mirrored at x = −spread and +spread. The caller's y and z are
        // torso coordinates, chosen to lie just behind that robot's back pack.
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
            Shapes.Flame(b, new Vector3(side * spread, y, z), new Vector3(0, -0.55f, -1f), 0.9f, 0.14f);
        return b.Build(name + " jets");
    }

    static void Hazard(MeshBuilder b, Vector3 centre, float width, float height, float z)
    {
        // Black and yellow bands across a face, like site machinery.
        const int bands = 4;
        // For Digger's chest, width 0.9 gives bands 0.225 apart centred at x = −0.3375, −0.1125,
        // 0.1125 and 0.3375. Each is drawn at 96% of that, leaving thin gaps. Depth comes from z
        // alone; centre.Z is not read.
        float w = width / bands;
        for (int i = 0; i < bands; i++)
            b.Box(new Vector3(centre.X - width * 0.5f + w * (i + 0.5f), centre.Y, z), new Vector3(w * 0.96f, height, 0.02f),
                i % 2 == 0 ? Palette.Black : Palette.Yellow);
    }

    // ---- 1: Digger ----

    static Meshes Digger()
    {
        // Each builder names its colours itself and does not read Colours, so a new body colour
        // has to be set in both places.
        var body = Palette.Yellow;
        var dark = Palette.Charcoal;
        var steel = Palette.Steel;
        var m = new Meshes { HipsAt = new Vector3(0, 1.05f, 0), TorsoAt = new Vector3(0, 0.12f, 0), HeadAt = new Vector3(0, 0.98f, 0.02f),
            ArmAt = new Vector3(0.62f, 0.66f, 0), LegAt = new Vector3(0.24f, -0.06f, 0), Height = 2.5f };

        var hips = new MeshBuilder();
        hips.Box(Vector3.Zero, new Vector3(0.7f, 0.28f, 0.44f), dark);
        hips.Box(new Vector3(0, 0, 0.225f), new Vector3(0.4f, 0.18f, 0.02f), steel);
        m.Hips = hips.Build("Digger hips");

        var torso = new MeshBuilder();
        // A cab for a chest: body panels round a windscreen, with a roof beacon behind the head.
        torso.RoundedBox(new Vector3(0, 0.46f, 0), new Vector3(1.0f, 0.78f, 0.62f), 0.07f, body);
        // The pane reaches z = 0.325, past the cab's front at 0.31, and the bar after it sits
        // 0.003 further out. Equal depths would make the surfaces flicker against each other.
        torso.Box(new Vector3(0, 0.56f, 0.315f), new Vector3(0.6f, 0.36f, 0.02f), Palette.GlassLight);
        torso.Box(new Vector3(0, 0.56f, 0.318f), new Vector3(0.05f, 0.36f, 0.02f), dark);
        Hazard(torso, new Vector3(0, 0.18f, 0), 0.9f, 0.12f, 0.318f);
        torso.Box(new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.14f, 0.4f), dark);
        // The shoulder blocks enclose the arm joints at (±0.62, 0.66), so the tops of the arms
        // stay hidden as they swing.
        torso.Box(new Vector3(0.6f, 0.72f, 0), new Vector3(0.28f, 0.28f, 0.5f), dark);
        torso.Box(new Vector3(-0.6f, 0.72f, 0), new Vector3(0.28f, 0.28f, 0.5f), dark);
        torso.Box(new Vector3(0, 0.5f, -0.36f), new Vector3(0.7f, 0.52f, 0.14f), dark);
        // Three slats at x = −0.2, 0 and 0.2, standing out from the back pack's rear face at z =
        // −0.43.
        for (int i = 0; i < 3; i++)
            torso.Box(new Vector3(-0.2f + i * 0.2f, 0.5f, -0.44f), new Vector3(0.08f, 0.4f, 0.02f), steel);
        torso.Cylinder(new Vector3(0.3f, 0.98f, -0.2f), 0.05f, 0.24f, 6, steel);
        m.Torso = torso.Build("Digger torso");

        var head = new MeshBuilder();
        head.Box(new Vector3(0, 0.04f, 0), new Vector3(0.16f, 0.1f, 0.16f), dark);
        head.RoundedBox(new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.28f, 0.36f), 0.05f, body);
        head.Box(new Vector3(0, 0.24f, 0.18f), new Vector3(0.3f, 0.08f, 0.02f), Palette.Orange);
        // The beacon ends at 0.47 above the neck, about 2.62 from the ground, so it rises above
        // the stated Height of 2.5.
        head.Cylinder(new Vector3(0, 0.42f, 0), 0.07f, 0.1f, 8, Palette.Orange, Palette.FlameInner, Axis.Y);
        m.Head = head.Build("Digger head");

        // The origin is the shoulder joint and the arm hangs down −y from it, which is what makes
        // a rotation of the object swing it from the shoulder. All the arms are built this way.
        var arm = new MeshBuilder();
        arm.Box(new Vector3(0, -0.2f, 0), new Vector3(0.2f, 0.44f, 0.22f), dark);
        arm.RoundedBox(new Vector3(0, -0.6f, 0), new Vector3(0.28f, 0.42f, 0.3f), 0.05f, body);
        Shapes.Tube(arm, new Vector3(0, -0.3f, 0.17f), new Vector3(0, -0.72f, 0.17f), 0.035f, 6, Palette.Chrome);
        arm.Box(new Vector3(0, -0.9f, 0.02f), new Vector3(0.3f, 0.2f, 0.3f), dark);
        m.Arm = arm.Build("Digger arm");

        // The right arm ends in a digging bucket with teeth.
        var bucket = new MeshBuilder();
        // These first three parts repeat the left arm's; change both together to keep the arms
        // matching.
        bucket.Box(new Vector3(0, -0.2f, 0), new Vector3(0.2f, 0.44f, 0.22f), dark);
        bucket.RoundedBox(new Vector3(0, -0.6f, 0), new Vector3(0.28f, 0.42f, 0.3f), 0.05f, body);
        Shapes.Tube(bucket, new Vector3(0, -0.3f, 0.17f), new Vector3(0, -0.72f, 0.17f), 0.035f, 6, Palette.Chrome);
        // Until Pop, positions are relative to the bucket, moved to the wrist and tilted by −20
        // degrees. It has a back, a floor and two sides, and is left open at the front and top.
        bucket.Push(new Vector3(0, -0.95f, 0.1f), new Vector3(-20f, 0, 0));
        bucket.Box(new Vector3(0, 0, -0.14f), new Vector3(0.44f, 0.32f, 0.04f), steel);
        bucket.Box(new Vector3(0, -0.15f, 0), new Vector3(0.44f, 0.04f, 0.3f), steel);
        bucket.Box(new Vector3(-0.21f, 0, 0), new Vector3(0.03f, 0.32f, 0.3f), body);
        bucket.Box(new Vector3(0.21f, 0, 0), new Vector3(0.03f, 0.32f, 0.3f), body);
        // Four teeth at x = −0.15 to 0.15, reaching z = 0.21 where the floor ends at 0.15.
        for (int i = 0; i < 4; i++)
            bucket.Box(new Vector3(-0.15f + i * 0.1f, -0.17f, 0.17f), new Vector3(0.05f, 0.04f, 0.08f), Palette.Chrome);
        bucket.Pop();
        m.ArmRight = bucket.Build("Digger bucket arm");

        // The origin is the hip joint. The tread's underside is at −1.01, so it lands at 1.05 −
        // 0.06 − 1.01 = −0.02, about ground level; a change to leg length needs a matching change
        // to HipsAt.
        var leg = new MeshBuilder();
        leg.Box(new Vector3(0, -0.24f, 0), new Vector3(0.26f, 0.46f, 0.3f), dark);
        leg.RoundedBox(new Vector3(0, -0.66f, 0.02f), new Vector3(0.32f, 0.42f, 0.36f), 0.05f, body);
        Hazard(leg, new Vector3(0, -0.62f, 0), 0.28f, 0.1f, 0.205f);
        // Track-like feet: a long dark tread with rollers showing.
        leg.Box(new Vector3(0, -0.92f, 0.06f), new Vector3(0.36f, 0.18f, 0.6f), Palette.Tyre);
        // The rollers are 0.38 long against a tread 0.36 wide, so 0.01 shows on each side.
        for (int i = 0; i < 3; i++)
            leg.Cylinder(new Vector3(0, -0.92f, -0.14f + i * 0.2f), 0.07f, 0.38f, 8, steel, Palette.Chrome, Axis.X);
        m.Leg = leg.Build("Digger leg");

        m.Jets = Thrusters("Digger", 0.22f, 0.4f, -0.46f);
        return m;
    }

    // ---- 2: Blaze ----

    static Meshes Blaze()
    {
        var body = Palette.Red;
        var trim = Palette.White;
        var dark = Palette.Black;
        var m = new Meshes { HipsAt = new Vector3(0, 1.12f, 0), TorsoAt = new Vector3(0, 0.1f, 0), HeadAt = new Vector3(0, 0.86f, 0.02f),
            ArmAt = new Vector3(0.5f, 0.62f, 0), LegAt = new Vector3(0.18f, -0.05f, 0), Height = 2.45f };

        var hips = new MeshBuilder();
        hips.Box(Vector3.Zero, new Vector3(0.5f, 0.24f, 0.34f), dark);
        hips.Wedge(new Vector3(0, -0.02f, 0.19f), new Vector3(0.24f, 0.2f, 0.04f), body);
        m.Hips = hips.Build("Blaze hips");

        var torso = new MeshBuilder();
        // A V-shaped chest: wide at the shoulders, narrow at the waist.
        torso.Frustum(new Vector3(0, 0.42f, 0), 0.2f, 0.42f, 0.7f, 4, body, body, Axis.Y);
        // Tilts both chest plates together; the Pop after them returns to torso coordinates for
        // the parts that follow.
        torso.Push(new Vector3(0, 0.48f, 0.2f), new Vector3(-8f, 0, 0));
        torso.Wedge(new Vector3(0.14f, 0, 0), new Vector3(0.2f, 0.34f, 0.06f), trim);
        torso.Wedge(new Vector3(-0.14f, 0, 0), new Vector3(0.2f, 0.34f, 0.06f), trim);
        torso.Pop();
        torso.Cylinder(new Vector3(0, 0.5f, 0.26f), 0.07f, 0.04f, 8, Palette.Cyan, Palette.FlameCore, Axis.Z);
        torso.Box(new Vector3(0, 0.06f, 0), new Vector3(0.32f, 0.14f, 0.26f), dark);
        // Shoulder cannons.
        for (int side = -1; side <= 1; side += 2)
        {
            // The cannons belong to the torso mesh, so they turn with the chest and not with the
            // arms. The barrel ends at z = 0.35, inside the wider muzzle ring that runs from 0.33
            // to 0.39.
            torso.Box(new Vector3(side * 0.44f, 0.76f, 0), new Vector3(0.22f, 0.18f, 0.3f), trim);
            torso.Cylinder(new Vector3(side * 0.44f, 0.92f, 0.1f), 0.06f, 0.5f, 8, Palette.Steel, Palette.Charcoal, Axis.Z);
            torso.Cylinder(new Vector3(side * 0.44f, 0.92f, 0.36f), 0.075f, 0.06f, 8, dark, Axis.Z);
        }
        torso.Box(new Vector3(0, 0.46f, -0.24f), new Vector3(0.4f, 0.36f, 0.1f), dark);
        m.Torso = torso.Build("Blaze torso");

        var head = new MeshBuilder();
        head.Box(new Vector3(0, 0.04f, 0), new Vector3(0.12f, 0.1f, 0.12f), dark);
        head.RoundedBox(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.28f, 0.32f), 0.06f, body);
        head.Box(new Vector3(0, 0.22f, 0.16f), new Vector3(0.24f, 0.06f, 0.02f), Palette.Cyan);
        // Moves the origin only, with no rotation, so the crest can be placed at zero.
        head.Push(new Vector3(0, 0.38f, -0.02f), default);
        head.Wedge(Vector3.Zero, new Vector3(0.04f, 0.14f, 0.3f), trim);
        head.Pop();
        head.Box(new Vector3(0.16f, 0.22f, 0), new Vector3(0.03f, 0.16f, 0.12f), trim);
        head.Box(new Vector3(-0.16f, 0.22f, 0), new Vector3(0.03f, 0.16f, 0.12f), trim);
        m.Head = head.Build("Blaze head");

        var arm = new MeshBuilder();
        arm.Box(new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.4f, 0.16f), dark);
        arm.RoundedBox(new Vector3(0, -0.56f, 0), new Vector3(0.18f, 0.38f, 0.2f), 0.04f, body);
        arm.Box(new Vector3(0.09f, -0.56f, 0), new Vector3(0.03f, 0.3f, 0.14f), trim);
        arm.Box(new Vector3(0, -0.82f, 0), new Vector3(0.17f, 0.16f, 0.18f), dark);
        m.Arm = arm.Build("Blaze arm");
        // The same mesh object, not a copy.
        m.ArmRight = m.Arm;

        // The sole is at −1.04 from the hip joint, which puts it at 1.12 − 0.05 − 1.04 = 0.03.
        var leg = new MeshBuilder();
        leg.Box(new Vector3(0, -0.26f, 0), new Vector3(0.18f, 0.5f, 0.22f), dark);
        leg.RoundedBox(new Vector3(0, -0.7f, 0.02f), new Vector3(0.22f, 0.46f, 0.26f), 0.05f, body);
        leg.Wedge(new Vector3(0, -0.56f, 0.16f), new Vector3(0.16f, 0.2f, 0.06f), trim);
        leg.Box(new Vector3(0, -0.98f, 0.08f), new Vector3(0.24f, 0.12f, 0.42f), dark);
        m.Leg = leg.Build("Blaze leg");

        m.Jets = Thrusters("Blaze", 0.14f, 0.46f, -0.3f);
        return m;
    }

    // ---- 3: Storm ----

    static Meshes StormRobot()
    {
        var body = Palette.Blue;
        var plate = Palette.Silver;
        var dark = Palette.Slate;
        var glow = Palette.Cyan;
        var m = new Meshes { HipsAt = new Vector3(0, 1.0f, 0), TorsoAt = new Vector3(0, 0.12f, 0), HeadAt = new Vector3(0, 1.02f, 0.06f),
            ArmAt = new Vector3(0.74f, 0.7f, 0), LegAt = new Vector3(0.26f, -0.06f, 0), Height = 2.55f };

        var hips = new MeshBuilder();
        hips.Box(Vector3.Zero, new Vector3(0.74f, 0.3f, 0.46f), dark);
        hips.Box(new Vector3(0, -0.02f, 0.24f), new Vector3(0.34f, 0.2f, 0.02f), plate);
        m.Hips = hips.Build("Storm hips");

        var torso = new MeshBuilder();
        // A barrel chest round a glowing core, with heavy shoulder plates.
        torso.RoundedBox(new Vector3(0, 0.5f, 0), new Vector3(1.1f, 0.86f, 0.7f), 0.12f, body);
        // The silver disc has radius 0.2 and the core 0.14, set 0.02 further forward, so a 0.06
        // rim frames the glow.
        torso.Cylinder(new Vector3(0, 0.56f, 0.35f), 0.2f, 0.04f, 14, plate, Axis.Z);
        torso.Cylinder(new Vector3(0, 0.56f, 0.37f), 0.14f, 0.04f, 14, glow, Palette.FlameCore, Axis.Z);
        torso.Box(new Vector3(0, 0.16f, 0.3f), new Vector3(0.7f, 0.1f, 0.1f), plate);
        torso.Box(new Vector3(0, 0.06f, 0), new Vector3(0.56f, 0.14f, 0.44f), dark);
        for (int side = -1; side <= 1; side += 2)
        {
            // The plates start at y = 0.73, just above the arm tops at 0.71, and so roof the
            // shoulders without touching the arms at rest. The glowing strip lies on their upper
            // face at 0.95.
            torso.RoundedBox(new Vector3(side * 0.68f, 0.84f, 0), new Vector3(0.4f, 0.22f, 0.62f), 0.06f, plate);
            torso.Box(new Vector3(side * 0.68f, 0.97f, 0), new Vector3(0.3f, 0.04f, 0.5f), glow);
            torso.Cylinder(new Vector3(side * 0.2f, 1.2f, -0.2f), 0.02f, 0.36f, 5, Palette.Chrome);
            // The ball is centred 0.02 above the rod's end at 1.38, so it covers the tip.
            torso.Sphere(new Vector3(side * 0.2f, 1.4f, -0.2f), 0.045f, 3, 6, glow);
        }
        torso.Box(new Vector3(0, 0.5f, -0.4f), new Vector3(0.7f, 0.6f, 0.14f), dark);
        m.Torso = torso.Build("Storm torso");

        var head = new MeshBuilder();
        head.Box(new Vector3(0, 0.04f, 0), new Vector3(0.2f, 0.1f, 0.2f), dark);
        head.RoundedBox(new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.26f, 0.34f), 0.06f, plate);
        head.Box(new Vector3(0, 0.21f, 0.17f), new Vector3(0.34f, 0.07f, 0.02f), glow);
        head.Box(new Vector3(0, 0.36f, 0), new Vector3(0.2f, 0.06f, 0.3f), body);
        m.Head = head.Build("Storm head");

        var arm = new MeshBuilder();
        arm.Box(new Vector3(0, -0.22f, 0), new Vector3(0.24f, 0.46f, 0.26f), dark);
        arm.RoundedBox(new Vector3(0, -0.62f, 0), new Vector3(0.32f, 0.42f, 0.34f), 0.06f, body);
        arm.Box(new Vector3(0, -0.62f, 0.175f), new Vector3(0.14f, 0.26f, 0.02f), glow);
        // Big fists.
        arm.RoundedBox(new Vector3(0, -0.96f, 0.02f), new Vector3(0.38f, 0.3f, 0.38f), 0.07f, plate);
        m.Arm = arm.Build("Storm arm");
        m.ArmRight = m.Arm;

        // The sole is at −0.94 from the hip joint, which gives exactly 1.0 − 0.06 − 0.94 = 0.
        var leg = new MeshBuilder();
        leg.Box(new Vector3(0, -0.22f, 0), new Vector3(0.3f, 0.42f, 0.34f), dark);
        leg.RoundedBox(new Vector3(0, -0.6f, 0.02f), new Vector3(0.38f, 0.42f, 0.4f), 0.06f, body);
        leg.Box(new Vector3(0, -0.58f, 0.225f), new Vector3(0.22f, 0.18f, 0.02f), plate);
        leg.Box(new Vector3(0, -0.86f, 0.08f), new Vector3(0.42f, 0.16f, 0.56f), dark);
        leg.Box(new Vector3(0, -0.86f, 0.37f), new Vector3(0.3f, 0.06f, 0.02f), glow);
        m.Leg = leg.Build("Storm leg");

        // The back pack ends at z = −0.47, so the flames start 0.03 behind it.
        m.Jets = Thrusters("Storm", 0.24f, 0.4f, -0.5f);
        return m;
    }
}
