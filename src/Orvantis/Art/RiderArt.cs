/*
 * Builds the meshes and object trees of the six riders, each a vehicle with a driver plus a robot
 * form. BuildRider checks the index and asks Meshes for the rider's cached RiderMeshes, which Make
 * creates on first use. Make has one layout method fill a RiderLook in vehicle space, then turns
 * it into meshes, moving the rear and flames into the rear pivot's frame, and calls Driver and
 * Robot for the figures. BuildRider hangs those shared meshes on new scene objects at the matching
 * offsets, so a frame changed in Make must change there too.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>The meshes of one rider, in the local frames of the objects <see cref="RiderArt.BuildRider"/> makes.</summary>
public sealed class RiderMeshes
{
    /// <summary>
    /// Taken from RiderArt.Names through RiderLook; the same text starts the names of the rider's
    /// meshes.
    /// </summary>
    public string Name;
    /// <summary>The body that rolls with sideways speed, in the vehicle frame (ground at y = 0, nose toward +z).</summary>
    public Mesh Body;
    /// <summary>The rear part, in its own frame around <see cref="RearPivot"/>.</summary>
    public Mesh Rear;
    /// <summary>Where the rear part turns, in the vehicle frame (the rear axle).</summary>
    public Vector3 RearPivot;
    /// <summary>One mesh per wheel, each centred on its axle (along x), placed at the matching position.</summary>
    public Mesh[] Wheels;
    /// <summary>
    /// Runs parallel to Wheels: entry i places mesh i. Several entries of Wheels may be the same
    /// Mesh object, so the position is what tells those wheels apart.
    /// </summary>
    public Vector3[] WheelPositions;
    /// <summary>The seated driver: legs and the torso with head and arms, both in the figure's frame (origin at the hips).</summary>
    public Mesh DriverLegs, DriverTorso;
    /// <summary>Where the driver's hips sit, in the vehicle frame.</summary>
    public Vector3 DriverSeat;
    /// <summary>The nitrous flames at the exhausts, in the rear part's frame.</summary>
    public Mesh Flame;
    /// <summary>The robot form's parts, each in its joint's frame (see <see cref="RiderArt.BuildRider"/>).</summary>
    public Mesh RobotHips, RobotTorso, RobotArm, RobotLeg;
    /// <summary>Joint positions of the robot: hips in the form's frame, the rest in their parent's frame.</summary>
    public Vector3 RobotHipsAt, RobotTorsoAt, RobotArmAt, RobotLegAt;
    /// <summary>The vehicle's box, for its collider: centre and size in the rider's frame.</summary>
    public Vector3 Center, Size;
    /// <summary>The robot form's height.</summary>
    public float RobotHeight;
    /// <summary>How far the rear part tips back while nitrous burns (a rotation for the rear anchor).</summary>
    public Vector3 BackTipEuler;
}

/// <summary>One rider's objects after <see cref="RiderArt.BuildRider"/>: what a rider behaviour needs to reference.</summary>
public sealed class RiderParts
{
    /// <summary>
    /// The object passed to BuildRider, not a new one; both forms are created beneath it.
    /// </summary>
    public SceneObject Root;
    /// <summary>"VehicleForm": holds the vehicle model as its first child (the object a scene tags "car1").</summary>
    public SceneObject VehicleHolder;
    /// <summary>"VehicleModel": the vehicle form, active at start.</summary>
    public SceneObject VehicleForm;
    /// <summary>"RobotForm": holds the robot model as its first child (the object a scene tags "robo1").</summary>
    public SceneObject RobotHolder;
    /// <summary>"RobotModel": the robot form, inactive at start; joints "Hips", "Hips/Torso", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR".</summary>
    public SceneObject RobotForm;
    /// <summary>"carBody": rolls with sideways speed.</summary>
    public Transform CarBody;
    /// <summary>"backAnchor": the rear part (seat, tail, exhausts, driver) that tips back under nitrous.</summary>
    public Transform BackAnchor;
    /// <summary>The wheels, each spun about its own x axis.</summary>
    public Transform[] Wheels;
    /// <summary>"robo": the seated driver; children "Legs" and "Torso" (turns at the hips).</summary>
    public SceneObject Robo;
    /// <summary>"NitrousEffect": the flames, inactive at start; the name contains "Effect".</summary>
    public SceneObject Effect;
    /// <summary>
    /// Copied from RiderMeshes.Center and Size. BuildRider adds no collider, so the caller makes
    /// one from these.
    /// </summary>
    public Vector3 ColliderCenter, ColliderSize;
    /// <summary>A good rear-anchor rotation for nitrous.</summary>
    public Quaternion BackRotationTarget;
}

/// <summary>
/// The six riders of the catalogue, each a vehicle with a driver and a boxy robot form:
/// 0 Hunter (red street bike), 1 Eagle (blue touring bike), 2 Racer (green race bike),
/// 3 Racer-X (orange quad), 4 F1-Bike (purple open-wheel racer), 5 Truck (yellow monster pick-up).
/// Vehicles face +z with the ground at y = 0.
/// </summary>
public static class RiderArt
{
    /// <summary>
    /// Sizes the cache, bounds Checked and drives BuildAll. Names, Colours and the switch in Make
    /// must cover the same indices: with a larger Count and no new name, Make would fail on
    /// Names[index].
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Indexed like Colours and the switch in Make, so reordering one means reordering all three.
    /// </summary>
    public static readonly string[] Names = { "Hunter", "Eagle", "Racer", "Racer-X", "F1-Bike", "Truck" };

    /// <summary>Main and accent colour of each rider (menus can tint labels with them).</summary>
    public static readonly (Color Body, Color Accent)[] Colours =
    {
        (Palette.Red, Palette.Black),
        (Palette.Blue, Palette.White),
        (Palette.Green, Palette.Yellow),
        (Palette.Orange, Palette.Charcoal),
        (Palette.Purple, Palette.Cyan),
        (Palette.Yellow, Palette.Black),
    };

    /// <summary>
    /// One slot per rider, null until first asked for. The instances are shared by all objects
    /// built for that rider, so callers should treat their fields and arrays as read-only.
    /// </summary>
    static readonly RiderMeshes[] cache = new RiderMeshes[Count];

    public static RiderMeshes Meshes(int index)
    {
        // Checking before the cache lookup sends a bad index to slot 0, so it shares rider 0's
        // meshes and never indexes outside the array.
        index = Checked(index);
        return cache[index] ??= Make(index);
    }

    internal static void BuildAll()
    {
        // Fills the cache ahead of time; slots already built are returned as they are, so calling
        // this again costs little.
        for (int i = 0; i < Count; i++) Meshes(i);
    }

    /// <summary>
    /// Builds rider index's objects under root:
    /// <code>
    /// root
    ///   VehicleForm / VehicleModel / carBody        body mesh; rolls
    ///       Wheel0..n                                 spin about x
    ///       backAnchor                                rear part, at the rear axle
    ///           robo / Legs, Torso                    the driver
    ///           NitrousEffect                         flames (inactive)
    ///   RobotForm / RobotModel (inactive) / Hips / Torso / ArmL, ArmR ; Hips / LegL, LegR
    /// </code>
    /// The caller adds the rigid body, collider and behaviours to root.
    /// </summary>
    public static RiderParts BuildRider(int index, SceneObject root)
    {
        // Meshes checks again, but by then the index is valid, so a bad one is logged once, not
        // twice.
        index = Checked(index);
        var m = Meshes(index);
        // The tip is stored as Euler degrees and converted here, because the behaviour turning the
        // rear anchor needs a quaternion. It is only handed over; the anchor itself starts
        // untilted.
        var p = new RiderParts { Root = root, ColliderCenter = m.Center, ColliderSize = m.Size, BackRotationTarget = MathX.Euler(m.BackTipEuler) };

        p.VehicleHolder = new SceneObject("VehicleForm", root);
        p.VehicleForm = new SceneObject("VehicleModel", p.VehicleHolder);
        // Wheels and rear anchor become children of this part, so rolling carBody carries the
        // whole vehicle with it, driver included.
        var body = ArtKit.AddPart(p.VehicleForm, "carBody", m.Body);
        p.CarBody = body.Transform;
        // Same order as the layout method added them: front before rear, and on four-wheelers the
        // -x wheel before the +x one.
        p.Wheels = new Transform[m.Wheels.Length];
        for (int i = 0; i < m.Wheels.Length; i++)
            p.Wheels[i] = ArtKit.AddPart(body, "Wheel" + i, m.Wheels[i], m.WheelPositions[i]).Transform;
        // The rear mesh was built with the pivot subtracted, so placing it at the pivot puts it
        // back where it was laid out, and rotating the anchor turns it about the rear axle.
        var back = ArtKit.AddPart(body, "backAnchor", m.Rear, m.RearPivot);
        p.BackAnchor = back.Transform;
        p.Robo = new SceneObject("robo", back);
        // The seat is given in the vehicle frame but robo hangs under backAnchor, so the pivot
        // comes off. For Hunter: (0, 0.94, -0.2) - (0, 0.34, -0.7) = (0, 0.6, 0.5).
        p.Robo.Transform.LocalPosition = m.DriverSeat - m.RearPivot;
        ArtKit.AddPart(p.Robo, "Legs", m.DriverLegs);
        ArtKit.AddPart(p.Robo, "Torso", m.DriverTorso);
        // No offset, since Make already moved the flames into the pivot's frame. As a child of the
        // anchor they stay at the exhausts while the rear tips.
        p.Effect = ArtKit.AddPart(back, "NitrousEffect", m.Flame, default, ArtKit.Glow);
        p.Effect.SetActive(false);

        p.RobotHolder = new SceneObject("RobotForm", root);
        p.RobotForm = new SceneObject("RobotModel", p.RobotHolder);
        // Joint offsets build up down the tree: torso and legs are relative to the hips, arms to
        // the torso. Moving the hips therefore moves the whole robot.
        var hips = ArtKit.AddPart(p.RobotForm, "Hips", m.RobotHips, m.RobotHipsAt);
        var torso = ArtKit.AddPart(hips, "Torso", m.RobotTorso, m.RobotTorsoAt);
        // Both arms use one mesh and only the x offset is mirrored. That works because the arm's
        // parts are centred on x = 0; the legs below rely on the same symmetry.
        ArtKit.AddPart(torso, "ArmL", m.RobotArm, new Vector3(-m.RobotArmAt.X, m.RobotArmAt.Y, m.RobotArmAt.Z));
        ArtKit.AddPart(torso, "ArmR", m.RobotArm, m.RobotArmAt);
        ArtKit.AddPart(hips, "LegL", m.RobotLeg, new Vector3(-m.RobotLegAt.X, m.RobotLegAt.Y, m.RobotLegAt.Z));
        ArtKit.AddPart(hips, "LegR", m.RobotLeg, m.RobotLegAt);
        // Switched off at the form, not joint by joint, so activating this one object shows the
        // complete robot.
        p.RobotForm.SetActive(false);
        return p;
    }

    /// <summary>
    /// Returns a usable index for any input: 0 to 5 pass through, anything else is logged and
    /// becomes 0, so callers get a rider instead of an exception.
    /// </summary>
    static int Checked(int index)
    {
        // The cast handles both ends in one test: -1 becomes 4294967295, which is not below 6.
        if ((uint)index < Count) return index;
        Log.Write($"RiderArt: there is no rider {index}; showing rider 0");
        return 0;
    }

    // ---- the six vehicles ----

    sealed class RiderLook
    {
        /// <summary>
        /// Scratch data for building one rider. Make sets the name and colours, a layout method
        /// fills in the rest, and Make, Driver and Robot read it; it is not kept afterwards.
        /// </summary>
        public string Name;
        /// <summary>
        /// Body and Accent are set before the layout runs, since layouts paint with them. Suit and
        /// Helmet are chosen by the layout and used by Driver.
        /// </summary>
        public Color Body, Accent, Suit, Helmet;
        /// <summary>
        /// Both are drawn in vehicle space. What goes in Back tips under nitrous; what goes in
        /// Front only rolls with the body.
        /// </summary>
        public readonly MeshBuilder Front = new(), Back = new();
        /// <summary>
        /// Positions and directions in vehicle space, one entry per flame. Exhaust adds them,
        /// except for the Truck's stacks, which are added directly.
        /// </summary>
        public readonly List<(Vector3 pos, Vector3 dir, float len, float radius)> Flames = new();
        /// <summary>
        /// Order matters for the bikes: the shared helpers read entry 0 as the front wheel and
        /// entry 1 as the rear, so both must be added before the helpers are called.
        /// </summary>
        public readonly List<(Vector3 pos, float radius, float width)> Wheels = new();
        /// <summary>
        /// Seat and Grip are vehicle-space points, Grip being midway between the hands. Knee and
        /// Foot take y and z from the vehicle, but their x is the distance from the driver's own
        /// centre line.
        /// </summary>
        public Vector3 RearPivot, Seat, Grip, Knee, Foot;
        /// <summary>
        /// Lean is in degrees about x: positive tilts the torso toward the nose, negative reclines
        /// it. GripHalf is the distance from Grip to each hand.
        /// </summary>
        public float Lean, GripHalf;
        public bool ShowLegs = true;
        public Vector3 Center, Size;
        /// <summary>
        /// Multiplies both the robot's meshes and its joint offsets. The Quad uses 1.1 and the
        /// Truck 1.25; the others keep 1.
        /// </summary>
        public float RobotScale = 1f;
        /// <summary>
        /// Degrees about x; a negative angle raises the parts ahead of the axle and lowers those
        /// behind it. Hunter and Eagle keep this default, and the long vehicles use smaller angles.
        /// </summary>
        public Vector3 BackTip = new(-12, 0, 0);
    }

    /// <summary>
    /// Turns an index into finished meshes. It expects a value already passed by Checked, because
    /// it indexes Names and Colours directly.
    /// </summary>
    static RiderMeshes Make(int index)
    {
        var s = new RiderLook { Name = Names[index], Body = Colours[index].Body, Accent = Colours[index].Accent };
        // The layout must run before anything below, which reads the builders, pivot, seat and
        // wheel list it fills. The default branch is rider 5.
        switch (index)
        {
            case 0: Hunter(s); break;
            case 1: Eagle(s); break;
            case 2: Racer(s); break;
            case 3: Quad(s); break;
            case 4: Formula(s); break;
            default: Truck(s); break;
        }

        var m = new RiderMeshes
        {
            Name = s.Name,
            Body = s.Front.Build(s.Name + " body"),
            RearPivot = s.RearPivot,
            DriverSeat = s.Seat,
            Center = s.Center,
            Size = s.Size,
            BackTipEuler = s.BackTip,
        };

        // The rear part is laid out in vehicle space like the body, then moved into its pivot's frame.
        var rear = new MeshBuilder().Push(-s.RearPivot);
        // Back is built into a temporary mesh and appended under the pushed offset, so each vertex
        // moves by -RearPivot. This spares the layout methods from working in two frames.
        rear.Append(s.Back.Build("rear"));
        m.Rear = rear.Build(s.Name + " rear");

        // The same shift as for the rear, applied as the flames are made. With no entries in
        // Flames the loop adds nothing.
        var flame = new MeshBuilder().Push(-s.RearPivot);
        foreach (var f in s.Flames) Shapes.Flame(flame, f.pos, f.dir, f.len, f.radius);
        m.Flame = flame.Build(s.Name + " flame");

        m.Wheels = new Mesh[s.Wheels.Count];
        m.WheelPositions = new Vector3[s.Wheels.Count];
        // Lets wheels of equal radius and width share a mesh: the Quad and Truck need one for four
        // wheels, the F1-Bike two, and each bike two because its widths differ. It is local to the
        // call because wheels are also painted in the rider's own colours.
        var wheelCache = new Dictionary<(float, float), Mesh>();
        for (int i = 0; i < s.Wheels.Count; i++)
        {
            var (pos, r, w) = s.Wheels[i];
            if (!wheelCache.TryGetValue((r, w), out var mesh))
                wheelCache[(r, w)] = mesh = Shapes.Wheel($"{s.Name} wheel", r, w, s.Body, s.Accent);
            m.Wheels[i] = mesh;
            m.WheelPositions[i] = pos;
        }

        // Reads the seat, grip, knee and foot points, so it must follow the layout.
        Driver(s, out m.DriverLegs, out m.DriverTorso);
        Robot(s, m);
        return m;
    }

    /// <summary>
    /// The simplest bike layout and the pattern for Eagle and Racer: wheels and pivot, front
    /// helper, body parts, rear helper, exhaust, then driver pose and collider box.
    /// </summary>
    static void Hunter(RiderLook s)
    {
        s.Suit = Palette.Slate; s.Helmet = Palette.Red;
        // The axle height equals the radius, so the tyre just touches the ground at y = 0. All six
        // layouts keep this rule; change one number and the other must follow.
        s.Wheels.Add((new Vector3(0, 0.34f, 0.72f), 0.34f, 0.16f));
        s.Wheels.Add((new Vector3(0, 0.34f, -0.70f), 0.34f, 0.18f));
        // Equal to the rear wheel's position. The wheel hangs under carBody, not the anchor, so
        // turning the tail about any other point would pull it away from the wheel.
        s.RearPivot = new Vector3(0, 0.34f, -0.70f);
        var b = s.Front;
        BikeFrontCommon(s, b, barY: 1.05f, barZ: 0.42f, barWidth: 0.74f);
        b.Box(new Vector3(0, 0.46f, 0.02f), new Vector3(0.34f, 0.32f, 0.46f), Palette.Charcoal);
        b.Box(new Vector3(0, 0.52f, 0.2f), new Vector3(0.42f, 0.05f, 0.16f), Palette.Chrome);
        b.Box(new Vector3(0, 0.42f, 0.2f), new Vector3(0.42f, 0.05f, 0.16f), Palette.Chrome);
        b.RoundedBox(new Vector3(0, 0.84f, 0.2f), new Vector3(0.42f, 0.26f, 0.5f), 0.08f, s.Body);
        // The tank's top is at 0.84 + 0.13 = 0.97, so this stripe reaches 0.981 and shows just
        // above it.
        b.Box(new Vector3(0, 0.975f, 0.2f), new Vector3(0.1f, 0.012f, 0.44f), Palette.White);
        b.Cylinder(new Vector3(0, 0.9f, 0.6f), 0.11f, 0.1f, 10, Palette.Chrome, Palette.Headlight, Axis.Z);
        b.Box(new Vector3(0, 0.64f, -0.28f), new Vector3(0.3f, 0.22f, 0.36f), s.Body);
        var r = s.Back;
        BikeRearCommon(s, r, seatY: 0.88f);
        r.RoundedBox(new Vector3(0, 0.86f, -0.64f), new Vector3(0.28f, 0.14f, 0.3f), 0.05f, s.Body);
        Exhaust(s, r, new Vector3(0.2f, 0.4f, -0.1f), new Vector3(0.2f, 0.42f, -0.85f), 0.055f);
        // Seat height is the pad's top: seatY 0.88 plus half its 0.12 thickness gives 0.94.
        // Raising seatY alone would sink the driver into the pad.
        s.Seat = new Vector3(0, 0.94f, -0.2f);
        // Repeats the barY and barZ passed to BikeFrontCommon. The half width is that of the
        // rubber grips, 0.74 / 2 - 0.04 = 0.33, so the hands close on them.
        s.Grip = new Vector3(0, 1.05f, 0.42f); s.GripHalf = 0.33f;
        s.Knee = new Vector3(0.2f, 0.8f, 0.22f); s.Foot = new Vector3(0.19f, 0.48f, -0.04f);
        s.Lean = 16;
        // Centre height is half the box height, so the collider stands on the ground: 0 to 1.6
        // here. The other layouts follow the same rule.
        s.Center = new Vector3(0, 0.8f, 0); s.Size = new Vector3(0.8f, 1.6f, 2.1f);
    }

    static void Eagle(RiderLook s)
    {
        s.Suit = Palette.Navy; s.Helmet = Palette.White;
        s.Wheels.Add((new Vector3(0, 0.34f, 0.74f), 0.34f, 0.16f));
        s.Wheels.Add((new Vector3(0, 0.34f, -0.72f), 0.34f, 0.2f));
        s.RearPivot = new Vector3(0, 0.34f, -0.72f);
        var b = s.Front;
        BikeFrontCommon(s, b, barY: 1.0f, barZ: 0.4f, barWidth: 0.66f);
        b.Box(new Vector3(0, 0.46f, 0.02f), new Vector3(0.36f, 0.32f, 0.5f), Palette.Charcoal);
        b.RoundedBox(new Vector3(0, 0.84f, 0.16f), new Vector3(0.44f, 0.26f, 0.5f), 0.08f, s.Body);
        // Touring fairing with a tall screen and twin lamps.
        b.Push(new Vector3(0, 0.86f, 0.52f), new Vector3(-22, 0, 0));
        // Shell and accent band share the pushed frame, so both tilt by -22°. The band is 0.02
        // wider than the shell and so shows on both flanks.
        b.RoundedBox(Vector3.Zero, new Vector3(0.56f, 0.46f, 0.34f), 0.1f, s.Body);
        b.Box(new Vector3(0, -0.05f, 0.0f), new Vector3(0.58f, 0.08f, 0.3f), s.Accent);
        b.Pop();
        b.Push(new Vector3(0, 1.16f, 0.5f), new Vector3(-34, 0, 0));
        b.Box(Vector3.Zero, new Vector3(0.44f, 0.3f, 0.03f), Palette.GlassLight);
        b.Pop();
        b.Box(new Vector3(-0.11f, 0.84f, 0.7f), new Vector3(0.13f, 0.08f, 0.05f), Palette.Headlight);
        b.Box(new Vector3(0.11f, 0.84f, 0.7f), new Vector3(0.13f, 0.08f, 0.05f), Palette.Headlight);
        b.RoundedBox(new Vector3(0, 0.56f, -0.22f), new Vector3(0.36f, 0.26f, 0.42f), 0.06f, s.Accent);
        var r = s.Back;
        BikeRearCommon(s, r, seatY: 0.9f);
        // Panniers either side of the tail.
        r.RoundedBox(new Vector3(0.3f, 0.72f, -0.66f), new Vector3(0.18f, 0.3f, 0.42f), 0.05f, s.Body);
        r.RoundedBox(new Vector3(-0.3f, 0.72f, -0.66f), new Vector3(0.18f, 0.3f, 0.42f), 0.05f, s.Body);
        r.RoundedBox(new Vector3(0, 0.98f, -0.74f), new Vector3(0.36f, 0.22f, 0.3f), 0.06f, s.Accent);
        // Two calls, so two pipes and two flames under nitrous.
        Exhaust(s, r, new Vector3(0.17f, 0.36f, -0.1f), new Vector3(0.17f, 0.4f, -0.88f), 0.05f);
        Exhaust(s, r, new Vector3(-0.17f, 0.36f, -0.1f), new Vector3(-0.17f, 0.4f, -0.88f), 0.05f);
        s.Seat = new Vector3(0, 0.96f, -0.22f);
        s.Grip = new Vector3(0, 1.0f, 0.4f); s.GripHalf = 0.3f;
        s.Knee = new Vector3(0.22f, 0.82f, 0.2f); s.Foot = new Vector3(0.2f, 0.48f, -0.06f);
        s.Lean = 22;
        s.Center = new Vector3(0, 0.8f, 0); s.Size = new Vector3(0.85f, 1.6f, 2.15f);
    }

    static void Racer(RiderLook s)
    {
        s.Suit = Palette.White; s.Helmet = Palette.Yellow;
        s.Wheels.Add((new Vector3(0, 0.33f, 0.72f), 0.33f, 0.15f));
        s.Wheels.Add((new Vector3(0, 0.33f, -0.68f), 0.33f, 0.2f));
        s.RearPivot = new Vector3(0, 0.33f, -0.68f);
        var b = s.Front;
        BikeFrontCommon(s, b, barY: 0.94f, barZ: 0.44f, barWidth: 0.56f);
        // Full race fairing down to a belly pan.
        b.Push(new Vector3(0, 0.74f, 0.42f), new Vector3(-30, 0, 0));
        b.RoundedBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.42f), 0.12f, s.Body);
        b.Pop();
        b.RoundedBox(new Vector3(0, 0.44f, 0.08f), new Vector3(0.4f, 0.3f, 0.76f), 0.08f, s.Body);
        // Just wider than the belly pan, 0.42 against 0.4, so the stripe stands 0.01 out of each
        // side.
        b.Box(new Vector3(0, 0.5f, 0.1f), new Vector3(0.42f, 0.06f, 0.7f), s.Accent);
        b.RoundedBox(new Vector3(0, 0.86f, 0.1f), new Vector3(0.4f, 0.22f, 0.44f), 0.07f, s.Body);
        b.Push(new Vector3(0, 1.0f, 0.46f), new Vector3(-50, 0, 0));
        b.Box(Vector3.Zero, new Vector3(0.32f, 0.2f, 0.03f), Palette.GlassLight);
        b.Pop();
        b.Box(new Vector3(0, 0.8f, 0.64f), new Vector3(0.22f, 0.07f, 0.04f), Palette.Headlight);
        // Number boards on the flanks.
        b.Cylinder(new Vector3(0.215f, 0.62f, 0.3f), 0.1f, 0.01f, 12, Palette.White, Axis.X);
        b.Cylinder(new Vector3(-0.215f, 0.62f, 0.3f), 0.1f, 0.01f, 12, Palette.White, Axis.X);
        var r = s.Back;
        BikeRearCommon(s, r, seatY: 0.9f);
        // Turned half round about y so that the wedge slopes the opposite way from its default
        // along z.
        r.Push(new Vector3(0, 0.96f, -0.62f), new Vector3(0, 180, 0));
        r.Wedge(Vector3.Zero, new Vector3(0.3f, 0.2f, 0.46f), s.Body);
        r.Pop();
        r.Box(new Vector3(0, 0.9f, -0.62f), new Vector3(0.31f, 0.04f, 0.44f), s.Accent);
        // This pipe climbs toward the tail, and its flame follows the same slope because Exhaust
        // takes the direction from the two end points.
        Exhaust(s, r, new Vector3(0, 0.7f, -0.3f), new Vector3(0, 0.86f, -0.86f), 0.06f);
        s.Seat = new Vector3(0, 0.96f, -0.26f);
        s.Grip = new Vector3(0, 0.94f, 0.44f); s.GripHalf = 0.26f;
        s.Knee = new Vector3(0.24f, 0.74f, 0.14f); s.Foot = new Vector3(0.18f, 0.56f, -0.2f);
        // The deepest crouch of the six. Driver rotates the shoulders by the same angle, so the
        // arms still start at the torso and reach the low bars.
        s.Lean = 38;
        s.BackTip = new Vector3(-15, 0, 0);
        s.Center = new Vector3(0, 0.75f, 0); s.Size = new Vector3(0.66f, 1.5f, 2.05f);
    }

    /// <summary>
    /// Fork, bars, mudguard and frame shared by the three bikes. It needs s.Wheels[0] to be the
    /// front wheel, and barY and barZ must agree with the Grip the caller sets.
    /// </summary>
    static void BikeFrontCommon(RiderLook s, MeshBuilder b, float barY, float barZ, float barWidth)
    {
        var front = s.Wheels[0].pos;
        // Fork tops sit 0.05 ahead of the bars. The fork starts at the axle, further forward
        // still, which gives it its rake.
        float forkTopZ = barZ + 0.05f;
        for (int side = -1; side <= 1; side += 2)
            Shapes.Tube(b, front + new Vector3(side * 0.11f, 0, 0), new Vector3(side * 0.11f, barY - 0.06f, forkTopZ), 0.035f, 6, Palette.Chrome);
        b.Box(new Vector3(0, barY - 0.06f, forkTopZ), new Vector3(0.3f, 0.06f, 0.1f), Palette.Black);
        b.Box(new Vector3(0, barY, barZ), new Vector3(barWidth, 0.045f, 0.045f), Palette.Black);
        // Each grip is 0.08 long and centred 0.04 in from the end, so it finishes flush with the
        // bar: 0.29 to 0.37 for Hunter's 0.74 width.
        b.Box(new Vector3(barWidth * 0.5f - 0.04f, barY, barZ), new Vector3(0.08f, 0.06f, 0.06f), Palette.Rubber);
        b.Box(new Vector3(-barWidth * 0.5f + 0.04f, barY, barZ), new Vector3(0.08f, 0.06f, 0.06f), Palette.Rubber);
        // Front mudguard hugging the wheel.
        b.Push(front + new Vector3(0, s.Wheels[0].radius + 0.05f, 0.02f), new Vector3(8, 0, 0));
        // Drawn around the pushed origin, 0.05 above the tyre's top, so the guard follows a change
        // of wheel radius.
        b.Box(Vector3.Zero, new Vector3(0.17f, 0.04f, 0.44f), s.Body);
        b.Pop();
        Shapes.Limb(b, new Vector3(0, 0.58f, 0.3f), new Vector3(0, barY - 0.1f, forkTopZ - 0.04f), 0.09f, Palette.Black);
        // The backbone is part of Front although it reaches under the seat, so it stays put while
        // the seat and tail tip.
        Shapes.Limb(b, new Vector3(0, 0.7f, 0.35f), new Vector3(0, 0.7f, -0.4f), 0.08f, Palette.Black);
    }

    /// <summary>
    /// Swing arms, struts, seat, mudguard and tail lamp shared by the three bikes. It needs
    /// s.Wheels[1] to be the rear wheel; seatY is the middle of the pad, not its top.
    /// </summary>
    static void BikeRearCommon(RiderLook s, MeshBuilder r, float seatY)
    {
        var axle = s.Wheels[1].pos;
        // One end is fixed in vehicle space and the other follows the axle, so the arm stretches
        // to suit each bike's wheelbase.
        Shapes.Limb(r, new Vector3(0.1f, 0.46f, 0.0f), axle + new Vector3(0.1f, 0, 0), new Vector2(0.05f, 0.08f), Palette.Charcoal);
        Shapes.Limb(r, new Vector3(-0.1f, 0.46f, 0.0f), axle + new Vector3(-0.1f, 0, 0), new Vector2(0.05f, 0.08f), Palette.Charcoal);
        Shapes.Limb(r, axle + new Vector3(0.1f, 0.05f, 0.1f), new Vector3(0.1f, seatY - 0.08f, -0.45f), 0.05f, Palette.Chrome);
        Shapes.Limb(r, axle + new Vector3(-0.1f, 0.05f, 0.1f), new Vector3(-0.1f, seatY - 0.08f, -0.45f), 0.05f, Palette.Chrome);
        r.RoundedBox(new Vector3(0, seatY, -0.24f), new Vector3(0.34f, 0.12f, 0.56f), 0.05f, Palette.Black);
        r.Push(axle + new Vector3(0, s.Wheels[1].radius + 0.06f, -0.1f), new Vector3(-10, 0, 0));
        r.Box(Vector3.Zero, new Vector3(0.18f, 0.04f, 0.36f), s.Body);
        r.Pop();
        r.Box(new Vector3(0, seatY - 0.02f, -0.8f), new Vector3(0.16f, 0.07f, 0.04f), Palette.Taillight);
    }

    /// <summary>
    /// Adds a pipe and registers the flame at its mouth in one step, so the two can't drift apart.
    /// The order of the points matters: the flame leaves at to, heading away from from.
    /// </summary>
    static void Exhaust(RiderLook s, MeshBuilder r, Vector3 from, Vector3 to, float radius)
    {
        Shapes.Tube(r, from, to, radius, 8, Palette.Chrome);
        // The points must differ, because a zero-length vector can't be normalised.
        var dir = Vector3.Normalize(to - from);
        Shapes.Tube(r, to - dir * 0.08f, to, radius * 1.25f, 8, Palette.Charcoal);
        // The flame is 1.6 times the pipe's radius: 0.055 gives 0.088. The point stays in vehicle
        // space; Make shifts it to the pivot.
        s.Flames.Add((to, dir, 0.7f, radius * 1.6f));
    }

    static void Quad(RiderLook s)
    {
        s.Suit = Palette.Charcoal; s.Helmet = Palette.Orange;
        // The nested loops add -x then +x at the front, then the same at the rear, which fixes the
        // numbering as Wheel0 to Wheel3.
        foreach (float z in new[] { 0.62f, -0.62f })
        foreach (float x in new[] { -0.5f, 0.5f })
            s.Wheels.Add((new Vector3(x, 0.3f, z), 0.3f, 0.26f));
        // With two rear wheels the pivot is the middle of their axle, at x = 0.
        s.RearPivot = new Vector3(0, 0.3f, -0.62f);
        var b = s.Front;
        b.Box(new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.18f, 1.3f), Palette.Charcoal);
        b.Box(new Vector3(0, 0.3f, 0.62f), new Vector3(0.8f, 0.08f, 0.08f), Palette.Steel);
        b.RoundedBox(new Vector3(0.48f, 0.64f, 0.62f), new Vector3(0.38f, 0.08f, 0.5f), 0.03f, s.Body);
        b.RoundedBox(new Vector3(-0.48f, 0.64f, 0.62f), new Vector3(0.38f, 0.08f, 0.5f), 0.03f, s.Body);
        b.RoundedBox(new Vector3(0, 0.7f, 0.5f), new Vector3(0.62f, 0.24f, 0.52f), 0.08f, s.Body);
        b.Box(new Vector3(0.16f, 0.72f, 0.77f), new Vector3(0.14f, 0.09f, 0.04f), Palette.Headlight);
        b.Box(new Vector3(-0.16f, 0.72f, 0.77f), new Vector3(0.14f, 0.09f, 0.04f), Palette.Headlight);
        // Front bull bar.
        Shapes.Tube(b, new Vector3(-0.3f, 0.5f, 0.86f), new Vector3(0.3f, 0.5f, 0.86f), 0.03f, 6, Palette.Chrome);
        Shapes.Tube(b, new Vector3(-0.3f, 0.5f, 0.86f), new Vector3(-0.3f, 0.72f, 0.74f), 0.03f, 6, Palette.Chrome);
        Shapes.Tube(b, new Vector3(0.3f, 0.5f, 0.86f), new Vector3(0.3f, 0.72f, 0.74f), 0.03f, 6, Palette.Chrome);
        b.RoundedBox(new Vector3(0, 0.8f, 0.1f), new Vector3(0.42f, 0.22f, 0.42f), 0.07f, s.Body);
        b.Box(new Vector3(0, 0.92f, 0.1f), new Vector3(0.12f, 0.012f, 0.4f), s.Accent);
        Shapes.Limb(b, new Vector3(0, 0.7f, 0.42f), new Vector3(0, 1.0f, 0.34f), 0.06f, Palette.Black);
        b.Box(new Vector3(0, 1.0f, 0.34f), new Vector3(0.8f, 0.045f, 0.045f), Palette.Black);
        b.Box(new Vector3(0.37f, 1.0f, 0.34f), new Vector3(0.09f, 0.06f, 0.06f), Palette.Rubber);
        b.Box(new Vector3(-0.37f, 1.0f, 0.34f), new Vector3(0.09f, 0.06f, 0.06f), Palette.Rubber);
        var r = s.Back;
        // The rear axle bar belongs to Back but is centred on the pivot, so tipping only spins it
        // in place between the wheels.
        r.Box(new Vector3(0, 0.3f, -0.62f), new Vector3(0.8f, 0.08f, 0.08f), Palette.Steel);
        r.RoundedBox(new Vector3(0.48f, 0.66f, -0.62f), new Vector3(0.4f, 0.08f, 0.54f), 0.03f, s.Body);
        r.RoundedBox(new Vector3(-0.48f, 0.66f, -0.62f), new Vector3(0.4f, 0.08f, 0.54f), 0.03f, s.Body);
        r.RoundedBox(new Vector3(0, 0.72f, -0.5f), new Vector3(0.6f, 0.2f, 0.5f), 0.06f, s.Body);
        r.RoundedBox(new Vector3(0, 0.88f, -0.28f), new Vector3(0.38f, 0.12f, 0.56f), 0.05f, Palette.Black);
        r.Box(new Vector3(0, 0.86f, -0.8f), new Vector3(0.7f, 0.04f, 0.36f), Palette.Chrome);
        r.Box(new Vector3(0.26f, 0.74f, -0.76f), new Vector3(0.12f, 0.06f, 0.03f), Palette.Taillight);
        r.Box(new Vector3(-0.26f, 0.74f, -0.76f), new Vector3(0.12f, 0.06f, 0.03f), Palette.Taillight);
        Exhaust(s, r, new Vector3(0.14f, 0.46f, -0.3f), new Vector3(0.14f, 0.56f, -0.98f), 0.05f);
        s.Seat = new Vector3(0, 0.96f, -0.26f);
        s.Grip = new Vector3(0, 1.0f, 0.34f); s.GripHalf = 0.36f;
        s.Knee = new Vector3(0.26f, 0.86f, 0.16f); s.Foot = new Vector3(0.3f, 0.52f, -0.1f);
        s.Lean = 14;
        s.RobotScale = 1.1f;
        s.BackTip = new Vector3(-8, 0, 0);
        s.Center = new Vector3(0, 0.75f, 0); s.Size = new Vector3(1.3f, 1.5f, 1.95f);
    }

    static void Formula(RiderLook s)
    {
        s.Suit = Palette.Purple; s.Helmet = Palette.Cyan;
        // Front and rear wheels differ in radius and width. The pivot height of 0.38 below follows
        // the rear radius, not the front one.
        s.Wheels.Add((new Vector3(-0.78f, 0.32f, 1.45f), 0.32f, 0.3f));
        s.Wheels.Add((new Vector3(0.78f, 0.32f, 1.45f), 0.32f, 0.3f));
        s.Wheels.Add((new Vector3(-0.76f, 0.38f, -1.15f), 0.38f, 0.42f));
        s.Wheels.Add((new Vector3(0.76f, 0.38f, -1.15f), 0.38f, 0.42f));
        s.RearPivot = new Vector3(0, 0.38f, -1.15f);
        var b = s.Front;
        b.Box(new Vector3(0, 0.4f, 0.3f), new Vector3(0.62f, 0.36f, 1.8f), s.Body);
        b.Push(new Vector3(0, 0.36f, 1.62f), new Vector3(0, 180, 0));
        b.Wedge(Vector3.Zero, new Vector3(0.42f, 0.26f, 0.9f), s.Body);
        b.Pop();
        b.Box(new Vector3(0, 0.56f, 0.8f), new Vector3(0.1f, 0.02f, 1.4f), s.Accent);
        b.Box(new Vector3(0, 0.12f, 2.02f), new Vector3(1.9f, 0.05f, 0.36f), s.Accent);
        b.Box(new Vector3(0.93f, 0.19f, 2.02f), new Vector3(0.04f, 0.18f, 0.4f), s.Body);
        b.Box(new Vector3(-0.93f, 0.19f, 2.02f), new Vector3(0.04f, 0.18f, 0.4f), s.Body);
        b.RoundedBox(new Vector3(0.5f, 0.38f, -0.15f), new Vector3(0.42f, 0.34f, 1.2f), 0.1f, s.Body);
        b.RoundedBox(new Vector3(-0.5f, 0.38f, -0.15f), new Vector3(0.42f, 0.34f, 1.2f), 0.1f, s.Body);
        // The side pods end at z = -0.15 + 0.6 = 0.45, and these thin black plates lie on that
        // face to read as intakes.
        b.Box(new Vector3(0.5f, 0.42f, 0.46f), new Vector3(0.34f, 0.2f, 0.02f), Palette.Black);
        b.Box(new Vector3(-0.5f, 0.42f, 0.46f), new Vector3(0.34f, 0.2f, 0.02f), Palette.Black);
        // A black slab standing for the cockpit opening: it pokes up 0.05 above the tub's top at
        // 0.58, so no hole has to be cut.
        b.Box(new Vector3(0, 0.6f, 0.12f), new Vector3(0.52f, 0.06f, 0.74f), Palette.Black);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Limb(b, new Vector3(side * 0.28f, 0.42f, 1.45f), new Vector3(side * 0.66f, 0.32f, 1.45f), 0.04f, Palette.Black);
            Shapes.Limb(b, new Vector3(side * 0.28f, 0.3f, 1.3f), new Vector3(side * 0.66f, 0.3f, 1.45f), 0.04f, Palette.Black);
        }
        // The steering wheel the driver holds.
        b.Box(new Vector3(0, 0.66f, 0.5f), new Vector3(0.3f, 0.12f, 0.04f), Palette.Black);
        var r = s.Back;
        r.RoundedBox(new Vector3(0, 0.6f, -0.62f), new Vector3(0.52f, 0.38f, 1.1f), 0.12f, s.Body);
        r.Box(new Vector3(0, 0.92f, -0.18f), new Vector3(0.26f, 0.3f, 0.36f), s.Body);
        r.Box(new Vector3(0, 0.94f, -0.0f), new Vector3(0.18f, 0.16f, 0.02f), Palette.Black);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Limb(r, new Vector3(side * 0.26f, 0.46f, -1.15f), new Vector3(side * 0.56f, 0.4f, -1.15f), 0.04f, Palette.Black);
            r.Box(new Vector3(side * 0.66f, 0.92f, -1.78f), new Vector3(0.04f, 0.36f, 0.42f), s.Body);
        }
        r.Box(new Vector3(0, 1.06f, -1.78f), new Vector3(1.3f, 0.06f, 0.36f), s.Accent);
        r.Box(new Vector3(0, 0.92f, -1.86f), new Vector3(1.3f, 0.04f, 0.18f), s.Accent);
        Shapes.Limb(r, new Vector3(0, 0.7f, -1.4f), new Vector3(0, 1.04f, -1.74f), new Vector2(0.04f, 0.1f), Palette.Black);
        r.Box(new Vector3(0, 0.32f, -1.6f), new Vector3(0.8f, 0.16f, 0.34f), Palette.Charcoal);
        r.Box(new Vector3(0, 0.36f, -1.88f), new Vector3(0.1f, 0.06f, 0.02f), Palette.Taillight);
        Exhaust(s, r, new Vector3(0, 0.52f, -1.3f), new Vector3(0, 0.52f, -1.74f), 0.07f);
        // Hips sit below the tub's top, and knee and foot reach forward at nearly the same height,
        // so the legs lie mostly inside the body and the torso rises from the cockpit.
        s.Seat = new Vector3(0, 0.34f, 0.04f);
        // Matches the small steering wheel box at (0, 0.66, 0.5), whose half width is 0.15.
        s.Grip = new Vector3(0, 0.66f, 0.48f); s.GripHalf = 0.14f;
        s.Knee = new Vector3(0.12f, 0.5f, 0.6f); s.Foot = new Vector3(0.1f, 0.36f, 1.0f);
        s.Lean = -8;
        s.BackTip = new Vector3(-6, 0, 0);
        // Shifted 0.15 forward because the front wing reaches further from the origin than the
        // rear one; the box runs from z = -2 to 2.3.
        s.Center = new Vector3(0, 0.6f, 0.15f); s.Size = new Vector3(1.95f, 1.2f, 4.3f);
    }

    static void Truck(RiderLook s)
    {
        s.Suit = Palette.Blue; s.Helmet = Palette.Yellow;
        foreach (float z in new[] { 1.55f, -1.45f })
        foreach (float x in new[] { -1.02f, 1.02f })
            s.Wheels.Add((new Vector3(x, 0.62f, z), 0.62f, 0.5f));
        s.RearPivot = new Vector3(0, 0.62f, -1.45f);
        var b = s.Front;
        b.Box(new Vector3(0, 0.76f, 0.05f), new Vector3(1.1f, 0.24f, 4.0f), Palette.Charcoal);
        b.Box(new Vector3(0, 0.62f, 1.55f), new Vector3(1.9f, 0.12f, 0.12f), Palette.Chrome);
        b.RoundedBox(new Vector3(0, 1.34f, 0.74f), new Vector3(2.1f, 0.72f, 2.54f), 0.12f, s.Body);
        // Front arches go in Front and the matching rear pair in Back, because the load bed and
        // its arches tip under nitrous.
        b.Box(new Vector3(1.08f, 1.28f, 1.55f), new Vector3(0.28f, 0.14f, 1.34f), Palette.Black);
        b.Box(new Vector3(-1.08f, 1.28f, 1.55f), new Vector3(0.28f, 0.14f, 1.34f), Palette.Black);
        b.Box(new Vector3(0, 1.32f, 2.02f), new Vector3(1.3f, 0.42f, 0.04f), Palette.Chrome);
        b.Box(new Vector3(0.8f, 1.46f, 2.02f), new Vector3(0.3f, 0.16f, 0.05f), Palette.Headlight);
        b.Box(new Vector3(-0.8f, 1.46f, 2.02f), new Vector3(0.3f, 0.16f, 0.05f), Palette.Headlight);
        b.Box(new Vector3(0, 0.98f, 2.1f), new Vector3(2.0f, 0.2f, 0.2f), Palette.Chrome);
        b.Box(new Vector3(0, 1.74f, 1.3f), new Vector3(0.62f, 0.14f, 0.62f), s.Accent);
        // The body's top is at 1.34 + 0.36 = 1.7, and this strip fills 1.7 to 1.71, lying exactly
        // on it.
        b.Box(new Vector3(0, 1.705f, 1.3f), new Vector3(2.05f, 0.01f, 0.2f), s.Accent);
        // Open cab: four pillars and a roof, so the driver shows.
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Limb(b, new Vector3(side * 0.96f, 1.68f, 0.92f), new Vector3(side * 0.94f, 2.38f, 0.58f), 0.1f, s.Body);
            Shapes.Limb(b, new Vector3(side * 0.96f, 1.68f, -0.46f), new Vector3(side * 0.94f, 2.38f, -0.46f), 0.12f, s.Body);
        }
        b.RoundedBox(new Vector3(0, 2.42f, 0.06f), new Vector3(1.96f, 0.12f, 1.2f), 0.04f, s.Body);
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(-0.6f + i * 0.4f, 2.53f, 0.55f), new Vector3(0.22f, 0.1f, 0.08f), Palette.Headlight);
        b.Box(new Vector3(0, 2.03f, -0.48f), new Vector3(1.8f, 0.62f, 0.04f), Palette.Glass);
        b.Box(new Vector3(0, 1.72f, 0.88f), new Vector3(1.84f, 0.06f, 0.06f), Palette.Black);
        b.Cylinder(new Vector3(-0.45f, 1.8f, 0.5f), 0.17f, 0.04f, 10, Palette.Black, Axis.Z);
        var r = s.Back;
        r.Box(new Vector3(0, 0.62f, -1.45f), new Vector3(1.9f, 0.12f, 0.12f), Palette.Chrome);
        r.Box(new Vector3(0, 1.12f, -1.4f), new Vector3(2.0f, 0.12f, 1.8f), Palette.Charcoal);
        r.Box(new Vector3(0.96f, 1.42f, -1.4f), new Vector3(0.1f, 0.5f, 1.8f), s.Body);
        r.Box(new Vector3(-0.96f, 1.42f, -1.4f), new Vector3(0.1f, 0.5f, 1.8f), s.Body);
        r.Box(new Vector3(0, 1.42f, -2.28f), new Vector3(2.0f, 0.5f, 0.08f), s.Body);
        r.Box(new Vector3(0, 1.6f, -2.33f), new Vector3(1.2f, 0.08f, 0.02f), s.Accent);
        r.Box(new Vector3(0.8f, 1.44f, -2.33f), new Vector3(0.22f, 0.2f, 0.03f), Palette.Taillight);
        r.Box(new Vector3(-0.8f, 1.44f, -2.33f), new Vector3(0.22f, 0.2f, 0.03f), Palette.Taillight);
        r.Box(new Vector3(1.08f, 1.28f, -1.45f), new Vector3(0.28f, 0.14f, 1.34f), Palette.Black);
        r.Box(new Vector3(-1.08f, 1.28f, -1.45f), new Vector3(0.28f, 0.14f, 1.34f), Palette.Black);
        // The stacks don't use Exhaust: they have no dark sleeve, and their flames are longer and
        // of fixed radius. Sharing top keeps each flame at its pipe's mouth.
        foreach (var side in new[] { -1f, 1f })
        {
            var top = new Vector3(side * 0.78f, 2.82f, -0.64f);
            Shapes.Tube(r, new Vector3(side * 0.78f, 1.5f, -0.64f), top, 0.08f, 8, Palette.Chrome);
            s.Flames.Add((top, MathX.Up, 0.9f, 0.14f));
        }
        // The only seat off the centre line. Grip shares its x of -0.45 and lines up with the
        // steering wheel, while Knee and Foot keep x values measured from the driver.
        s.Seat = new Vector3(-0.45f, 1.36f, 0.0f);
        s.Grip = new Vector3(-0.45f, 1.8f, 0.46f); s.GripHalf = 0.16f;
        s.Knee = new Vector3(0.14f, 1.72f, 0.42f); s.Foot = new Vector3(0.13f, 1.2f, 0.55f);
        s.Lean = 4;
        s.RobotScale = 1.25f;
        s.BackTip = new Vector3(-5, 0, 0);
        s.Center = new Vector3(0, 1.3f, 0.05f); s.Size = new Vector3(2.6f, 2.6f, 4.55f);
    }

    // ---- the driver ----

    /// <summary>
    /// A seated boxy driver in the figure's frame (origin at the hips). Knee and foot are given for the
    /// right leg (x mirrored for the left); the arms reach from the shoulders to the grips.
    /// </summary>
    static void Driver(RiderLook s, out Mesh legs, out Mesh torso)
    {
        var l = new MeshBuilder();
        // Moves the points from the vehicle frame to the hips: for Hunter, knee y is 0.8 - 0.94 =
        // -0.14.
        var knee = s.Knee - new Vector3(s.Seat.X, s.Seat.Y, s.Seat.Z);
        var foot = s.Foot - new Vector3(s.Seat.X, s.Seat.Y, s.Seat.Z);
        // Undoes the subtraction for x, which is already relative to the driver. In the Truck,
        // 0.14 + 0.45 = 0.59 would spread the knees far apart; with a centred seat the line
        // changes nothing.
        knee.X = s.Knee.X; foot.X = s.Foot.X;
        foreach (var side in new[] { -1f, 1f })
        {
            var hip = new Vector3(side * 0.12f, 0.02f, 0.02f);
            var k = new Vector3(side * knee.X, knee.Y, knee.Z);
            var f = new Vector3(side * foot.X, foot.Y, foot.Z);
            Shapes.Limb(l, hip, k, 0.17f, s.Suit);
            Shapes.Limb(l, k, f, 0.15f, s.Suit);
            l.Box(f + new Vector3(0, -0.02f, 0.06f), new Vector3(0.16f, 0.11f, 0.26f), Palette.Black);
        }
        l.Box(new Vector3(0, 0.04f, 0), new Vector3(0.36f, 0.16f, 0.22f), s.Suit);
        legs = l.Build(s.Name + " driver legs");

        var t = new MeshBuilder();
        // The same angle as the Push below, as a quaternion, because the shoulders are worked out
        // by hand outside the pushed frame. Both must change together.
        var lean = MathX.Euler(s.Lean, 0, 0);
        t.Push(Vector3.Zero, new Vector3(s.Lean, 0, 0));
        t.RoundedBox(new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.52f, 0.26f), 0.07f, s.Suit);
        t.Box(new Vector3(0, 0.36f, 0), new Vector3(0.44f, 0.08f, 0.28f), s.Body);
        t.RoundedBox(new Vector3(0, 0.73f, 0.02f), new Vector3(0.32f, 0.32f, 0.34f), 0.08f, s.Helmet);
        t.Box(new Vector3(0, 0.74f, 0.18f), new Vector3(0.26f, 0.11f, 0.04f), Palette.Visor);
        t.Box(new Vector3(0, 0.87f, 0.02f), new Vector3(0.06f, 0.04f, 0.3f), s.Accent);
        // Ends the leaning frame before the arms are added; inside it the hand positions would be
        // rotated a second time.
        t.Pop();
        // Arms are laid out in the vehicle's upright frame so the hands land on the grips.
        foreach (var side in new[] { -1f, 1f })
        {
            // Carries the shoulder along with the leaning torso. At Racer's 38°, (0.26, 0.5, 0)
            // becomes about (0.26, 0.39, 0.31).
            var shoulder = Vector3.Transform(new Vector3(side * 0.26f, 0.5f, 0), lean);
            // Here x is made relative to the seat as well, so the Truck's -0.45 cancels and the
            // hands lie 0.16 either side of the driver's centre.
            var grip = s.Grip - s.Seat + new Vector3(side * s.GripHalf, 0, 0);
            // The midpoint, pushed 0.05 outward and 0.06 down, so the arm bends instead of running
            // straight from shoulder to grip.
            var elbow = (shoulder + grip) * 0.5f + new Vector3(side * 0.05f, -0.06f, 0);
            Shapes.Limb(t, shoulder, elbow, 0.12f, s.Suit);
            Shapes.Limb(t, elbow, grip, 0.11f, s.Suit);
            t.Box(grip, new Vector3(0.12f, 0.12f, 0.12f), Palette.Black);
        }
        // Arms and hands are part of the torso mesh, so turning the Torso object at the hips
        // swings them off the grips with it.
        torso = t.Build(s.Name + " driver torso");
    }

    // ---- the robot form ----

    static void Robot(RiderLook s, RiderMeshes m)
    {
        float k = s.RobotScale;
        var body = s.Body;
        // A dark accent would be lost against the charcoal joints, so Hunter, Racer-X and Truck
        // get silver panels instead; the other three keep their own accent.
        var accent = s.Accent == Palette.Black || s.Accent == Palette.Charcoal ? Palette.Silver : s.Accent;
        var dark = Palette.Charcoal;

        // The pushed scale enlarges all that is drawn into this builder. Offsets stored in m lie
        // outside it, which is why those are multiplied by k by hand.
        var hips = new MeshBuilder().Push(Vector3.Zero, default, new Vector3(k));
        hips.Box(Vector3.Zero, new Vector3(0.56f, 0.26f, 0.36f), dark);
        hips.Box(new Vector3(0, 0.02f, 0.18f), new Vector3(0.3f, 0.16f, 0.04f), accent);
        m.RobotHips = hips.Build(s.Name + " robot hips");
        // Hip height is chosen so the soles touch the ground: 1.0 - 0.05 for the leg joint - 0.95
        // for the leg = 0. All terms scale with k, so this holds for the larger robots too.
        m.RobotHipsAt = new Vector3(0, 1.0f * k, 0);

        var torso = new MeshBuilder().Push(Vector3.Zero, default, new Vector3(k));
        torso.RoundedBox(new Vector3(0, 0.36f, 0), new Vector3(0.78f, 0.62f, 0.46f), 0.08f, body);
        torso.Box(new Vector3(0, 0.4f, 0.235f), new Vector3(0.46f, 0.3f, 0.04f), accent);
        torso.Cylinder(new Vector3(0, 0.42f, 0.26f), 0.08f, 0.04f, 10, Palette.Cyan, Palette.FlameCore, Axis.Z);
        torso.Box(new Vector3(0, 0.06f, 0), new Vector3(0.4f, 0.14f, 0.3f), dark);
        torso.Box(new Vector3(0.48f, 0.58f, 0), new Vector3(0.24f, 0.2f, 0.36f), accent);
        torso.Box(new Vector3(-0.48f, 0.58f, 0), new Vector3(0.24f, 0.2f, 0.36f), accent);
        torso.Box(new Vector3(0, 0.72f, 0), new Vector3(0.14f, 0.1f, 0.14f), dark);
        torso.RoundedBox(new Vector3(0, 0.9f, 0), new Vector3(0.38f, 0.32f, 0.36f), 0.06f, body);
        // Keeps the visor distinct from the panels: the F1-Bike's cyan accent gets a yellow one.
        torso.Box(new Vector3(0, 0.92f, 0.17f), new Vector3(0.3f, 0.1f, 0.04f), accent == Palette.Cyan ? Palette.Yellow : Palette.Cyan);
        torso.Box(new Vector3(0.2f, 0.9f, 0), new Vector3(0.04f, 0.14f, 0.14f), accent);
        torso.Box(new Vector3(-0.2f, 0.9f, 0), new Vector3(0.04f, 0.14f, 0.14f), accent);
        torso.Box(new Vector3(0, 0.42f, -0.28f), new Vector3(0.46f, 0.42f, 0.12f), dark);
        torso.Cylinder(new Vector3(0.13f, 0.2f, -0.3f), 0.07f, 0.12f, 8, Palette.Steel, Palette.Charcoal, Axis.Y);
        torso.Cylinder(new Vector3(-0.13f, 0.2f, -0.3f), 0.07f, 0.12f, 8, Palette.Steel, Palette.Charcoal, Axis.Y);
        torso.Cylinder(new Vector3(0.12f, 1.12f, -0.06f), 0.015f, 0.14f, 5, Palette.Chrome);
        torso.Sphere(new Vector3(0.12f, 1.2f, -0.06f), 0.035f, 3, 6, Palette.Red);
        m.RobotTorso = torso.Build(s.Name + " robot torso");
        m.RobotTorsoAt = new Vector3(0, 0.1f * k, 0);

        // Drawn downward from y = 0, the shoulder, to -0.88 at the hand, so rotating the object
        // swings the arm from its joint. The leg follows the same rule from the hip.
        var arm = new MeshBuilder().Push(Vector3.Zero, default, new Vector3(k));
        arm.Box(new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.4f, 0.18f), dark);
        arm.RoundedBox(new Vector3(0, -0.56f, 0), new Vector3(0.2f, 0.36f, 0.22f), 0.04f, body);
        arm.Box(new Vector3(0, -0.56f, 0.115f), new Vector3(0.1f, 0.2f, 0.01f), accent);
        arm.Box(new Vector3(0, -0.8f, 0), new Vector3(0.2f, 0.16f, 0.2f), dark);
        m.RobotArm = arm.Build(s.Name + " robot arm");
        // Stored for the +x side; BuildRider negates x for the other arm, and does the same with
        // RobotLegAt.
        m.RobotArmAt = new Vector3(0.5f * k, 0.5f * k, 0);

        var leg = new MeshBuilder().Push(Vector3.Zero, default, new Vector3(k));
        leg.Box(new Vector3(0, -0.24f, 0), new Vector3(0.22f, 0.48f, 0.26f), dark);
        leg.RoundedBox(new Vector3(0, -0.66f, 0.02f), new Vector3(0.26f, 0.42f, 0.3f), 0.05f, body);
        leg.Box(new Vector3(0, -0.6f, 0.175f), new Vector3(0.14f, 0.16f, 0.02f), accent);
        leg.Box(new Vector3(0, -0.89f, 0.07f), new Vector3(0.28f, 0.12f, 0.44f), dark);
        m.RobotLeg = leg.Build(s.Name + " robot leg");
        m.RobotLegAt = new Vector3(0.17f * k, -0.05f * k, 0);
        // Roughly the top of the head, which is at 1.0 + 0.1 + 1.06 = 2.16 before scaling. The
        // antenna rises higher and is not counted. The Truck's robot comes to 2.14 × 1.25 = 2.675.
        m.RobotHeight = 2.14f * k;
    }
}
