/*
 * Builds the pizza run in a single pass from Build: the town with its moving cars and people, then
 * the stall, van, bay, hero and hand-over group, and last the components on the van that tie them
 * together. The van is active from the start, while the hero and the hand-over group are built
 * complete and left inactive. heicalcollision on the van holds the hand-over group, and
 * pizaboywalk on the courier holds the hero, so each stage has a reference to the next. Bays,
 * props, buildings, paths and front wheels come from Level6's helpers.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 7, "Level7" at build index 9: the pizza run. The delivery van comes up the main street,
/// across two cross streets with traffic and past people on the crossings, to the van bay "Parking" by the
/// customer's house. There the courier carries the pizza to the door, the customer takes it and goes in,
/// and the player walks on up the sidewalk to the pizzeria's stall, "destination".
/// </summary>
public static class Level7
{
    public const int Index = 9;

    public const float HalfSize = 150f;
    /// <summary>
    /// The numbers run low x, high x, low z, high z. The building spans, traffic lanes and walkers'
    /// paths below are plain numbers that match these edges, so moving a street means moving them
    /// too.
    /// </summary>
    public static readonly Street MainStreet = new(-7f, 7f, -100f, 110f);
    public static readonly Street SouthCross = new(-90f, 90f, -34f, -20f);
    public static readonly Street NorthCross = new(-90f, 90f, 14f, 28f);
    /// <summary>
    /// The second number is a z, not a height. The paths of person1 and person2 repeat -55 and 42,
    /// so each crossing moves together with its walker.
    /// </summary>
    public static readonly Vector2[] Crossings = { new(0f, -55f), new(0f, 42f) };

    /// <summary>
    /// x 3.5 is the middle of the street's east half, 0 to 7, and the van starts 0.05 above the
    /// ground.
    /// </summary>
    public static readonly Vector3 VanStart = new(3.5f, 0.05f, -85f);
    /// <summary>The van bay by the kerb, in front of the customer's door.</summary>
    public static readonly Vector3 VanBay = new(4.6f, 0f, 60f);
    public static readonly Vector3 Door = new(10.6f, 0f, 60f);
    /// <summary>Where the courier hands the pizza over, and where the player takes over on foot.</summary>
    public static readonly Vector3 Doorstep = new(9.6f, 0f, 60f);
    public static readonly Vector3 StallAt = new(8.9f, 0f, 80f);

    /// <summary>
    /// The colour and the roof sign values are shared by the driven van and the parked one in
    /// HandOver, so the two match.
    /// </summary>
    const int VanColour = 0;
    static readonly Vector3 RoofSignAt = new(0f, 2.3f, 0.4f);
    static readonly Vector3 RoofSignScale = new(2.4f, 3f, 2.4f);

    /// <summary>
    /// The order matters: HandOver passes the hero to the courier, so Hero comes first, and
    /// heicalcollision needs both the hand-over group and the van's model.
    /// </summary>
    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(7, "Pizza Run",
            "Drive the van to the lit bay by the customer's door, hand the pizza over, then walk to the pizza stall.",
            "W/S or arrows: drive and walk    A/D: steer and turn    Esc: pause"));

        Town();
        Traffic();
        People();
        var stall = Stall();
        var van = Van(out var model);
        VanBayAt(VanBay);
        var hero = Hero(parts, out var heroBody);
        var handOver = HandOver(stall, hero);

        // Level 6 gives this same component reference poses, arrows and markers; here it gets
        // destinationPoint and vanObj instead.
        var run = van.AddComponent<heicalcollision>();
        run.destinationPoint = handOver;
        run.vanObj = model;
        run.gamecontrol = parts.CarPedals;
        run.completeSound = ParkingSounds.Parked;
        run.failSound = ParkingSounds.Crashed;

        // The van's side of the street: people run over hide the van's controls here.
        var street = van.AddComponent<destinationparking>();
        street.joystick1 = parts.CarPedals;
        street.joystick2 = parts.CarSteer;
        street.cartiltcontroll = parts.CarPedals;

        // ---- the interface: the van's controls first; the walk-on brings the hero and its stick ----
        MissionLevel.DrivingOnly(parts);

        parts.Camera.Follow(van.Transform, 9f, 7f);
        // The camera follows the van, but its groundTarget is the hero, which is still inactive at
        // this point. Level 6 gives its vehicle for both.
        parts.Camera.groundTarget = hero.Transform;
    }

    // ---- the street ----

    static void Town()
    {
        Battle.Ground("Ground", MissionArt.TownGround(HalfSize, new[] { MainStreet, SouthCross, NorthCross }, Crossings), HalfSize, HalfSize);

        // Passed by reference through all the rows, so the sequence of building kinds carries on
        // from one side and one span to the next instead of starting over.
        int kind = 0;
        // Spans along z that keep 3 units clear of both cross streets: the south one covers -34 to
        // -20, so building stops at -37 and resumes at -17. The gap from 53 to 67 surrounds the
        // customer's house at 60.
        foreach (var (from, to) in new (float, float)[] { (-98f, -37f), (-17f, 11f), (31f, 53f), (67f, 108f) })
        {
            Row(from, to, 11f, facingEast: false, ref kind);
            Row(from, to, -11f, facingEast: true, ref kind);
        }
        // The customer's house, its door on the street.
        Level6.Building("customerHouse", new Vector3(11f, 0f, VanBay.Z), 0f, 2);
        // The house front is at x 11, so 10.6 + 0.35 puts the door at 10.95, just proud of the
        // wall.
        ArtKit.AddPart(null, "door", MissionArt.HouseDoor, Door + new Vector3(0.35f, 0f, 0f));

        // East lamps stand at z -90, -68 and so on up to 86; the west ones are 11 further on,
        // halfway between them.
        for (float z = -90f; z <= 100f; z += 22f)
        {
            Level6.Prop("lampE", SceneryArt.CityLamp, new Vector3(8.2f, 0f, z), 0f);
            Level6.Prop("lampW", SceneryArt.CityLamp, new Vector3(-8.2f, 0f, z + 11f), 180f);
        }
        Level6.Prop("light", SceneryArt.TrafficLight, new Vector3(8.5f, 0f, -36f), 180f);
        Level6.Prop("light", SceneryArt.TrafficLight, new Vector3(-8.5f, 0f, 12f), 0f);
    }

    /// <summary>
    /// Fills one side of the street from one z to the other, with 1.5 between buildings. x is the
    /// line of the fronts: a building's box extends from there along its own x, so the west side
    /// needs the half turn to grow away from the street.
    /// </summary>
    static void Row(float from, float to, float x, bool facingEast, ref int kind)
    {
        float z = from;
        while (true)
        {
            var size = SceneryArt.BuildingSize(kind);
            // Stops at the first building that would overrun the span. Its kind is not advanced,
            // so it is the first one tried in the next row.
            if (z + size.Z > to) break;
            // On the east side a building's near edge must stay 8 or more from the house's centre
            // at z 60. In the span from 67 the first try is only 7 away, so it shifts by 1.5 and
            // the row starts at 68.5.
            float mid = z + size.Z * 0.5f;
            // Leave the customer's house its own plot.
            if (x > 0f && MathF.Abs(mid - VanBay.Z) < 8f + size.Z * 0.5f) { z += 1.5f; continue; }
            Level6.Building("building" + kind, new Vector3(x, 0f, mid), facingEast ? 180f : 0f, kind);
            z += size.Z + 1.5f;
            kind = (kind + 1) % SceneryArt.BuildingKinds;
        }
    }

    // ---- traffic on the cross streets and people on the crossings ----

    static void Traffic()
    {
        // The corners form a closed circuit: two lanes at z -23.5 and -30.5, joined at x 85 and
        // -85, well away from the main street.
        var south = new[] { new Vector3(85f, 0f, -23.5f), new Vector3(85f, 0f, -30.5f), new Vector3(-85f, 0f, -30.5f), new Vector3(-85f, 0f, -23.5f) };
        // The same circuit begun two corners later, for the car in the other lane. Each car must
        // start on the lane leading to its loop's first point: traffic2, at x 40 on z -30.5, heads
        // west to x -85.
        var southBack = new[] { south[2], south[3], south[0], south[1] };
        var north = new[] { new Vector3(-85f, 0f, 17.5f), new Vector3(-85f, 0f, 24.5f), new Vector3(85f, 0f, 24.5f), new Vector3(85f, 0f, 17.5f) };
        var northBack = new[] { north[2], north[3], north[0], north[1] };
        TrafficCar("traffic1", TrafficKind.Taxi, 0, new Vector3(-40f, 0f, -23.5f), south);
        TrafficCar("traffic2", TrafficKind.Hatch, 2, new Vector3(40f, 0f, -30.5f), southBack);
        TrafficCar("traffic3", TrafficKind.Sedan, 4, new Vector3(20f, 0f, 17.5f), north);
        TrafficCar("traffic4", TrafficKind.Pickup, 1, new Vector3(-50f, 0f, 24.5f), northBack);
    }

    /// <summary>A car on a loop, tagged "cars" with a trigger box: the van that meets it is stopped and fails.</summary>
    static void TrafficCar(string name, TrafficKind kind, int colour, Vector3 at, Vector3[] loop)
    {
        var root = new SceneObject(name) { Tag = "cars" };
        root.Transform.Position = at;
        root.Transform.LookAt(loop[0]);
        var model = TrafficArt.Model(kind, colour);
        ArtKit.AddPart(root, "Body", model.Body);
        for (int i = 0; i < model.WheelPositions.Length; i++)
        {
            var pivot = new SceneObject(name + "tyre" + (i + 1), root);
            pivot.Transform.LocalPosition = model.WheelPositions[i];
            // The pivot is turned a quarter and the wheel inside it is turned back, so the wheel
            // looks unrotated while tyrerotate works on a pivot whose axes are turned.
            pivot.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
            ArtKit.AddPart(pivot, "wheel", model.Wheel).Transform.LocalRotation = MathX.Euler(0f, -90f, 0f);
            pivot.AddComponent<tyrerotate>();
        }
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = model.Size;
        box.Center = model.Center;
        var walker = root.AddComponent<CharterScript>();
        walker.speed = 6f;
        // The path is a separate root object, so its points stay put while the car moves.
        walker.pathsGiven = Level6.Path(name + "Path", loop);
    }

    static void People()
    {
        // Both ends lie 2.5 beyond the street's edges at x -7 and 7, so the walker clears the
        // roadway before turning back.
        Person("person1", 0, new[] { new Vector3(-9.5f, 0f, -55f), new Vector3(9.5f, 0f, -55f) }, 1.2f);
        Person("person2", 1, new[] { new Vector3(9.5f, 0f, 42f), new Vector3(-9.5f, 0f, 42f) }, 1.3f);
        Person("person3", 2, new[] { new Vector3(-8.6f, 0f, -10f), new Vector3(-8.6f, 0f, 8f) }, 1.1f);
        Person("person4", 0, new[] { new Vector3(-8.6f, 0f, 70f), new Vector3(-8.6f, 0f, 100f) }, 1.2f);
    }

    static void Person(string name, int look, Vector3[] path, float speed)
    {
        var root = new SceneObject(name) { Tag = "person" };
        // Starts at the last point, which leaves the whole path ahead to the first; person1 sets
        // out from x 9.5. The path must not be empty.
        root.Transform.Position = path[^1];
        MissionArt.BuildFigure(root, MissionArt.Walkers[look % MissionArt.Walkers.Length], 0.95f);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Constraints = BodyConstraints.FreezeRotation;
        // A solid box, unlike the trigger on the traffic cars.
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var anim = root.AddComponent<Animation>();
        anim.AddClip(MissionArt.Walk("walk", 1f));
        anim.AddClip(MissionArt.Death());
        anim.DefaultClip = anim.GetClip("walk");
        var walker = root.AddComponent<CharterScript>();
        walker.speed = speed;
        walker.pathsGiven = Level6.Path(name + "Path", path);
    }

    // ---- the van and its bay ----

    static SceneObject Van(out SceneObject model)
    {
        var van = new SceneObject("van");
        van.Transform.Position = VanStart;
        var parts = TrafficArt.Build(TrafficKind.Van, VanColour, van);
        model = parts.Model.SceneObject;
        // The sign hangs on the model rather than on the van's root, so it moves, shows and hides
        // with the model handed out to Build.
        ArtKit.AddPart(model, "roofSign", MissionArt.PizzaBox, RoofSignAt).Transform.LocalScale = RoofSignScale;
        var body = van.AddComponent<RigidBody>();
        // The van can still turn about its upright axis to steer, but cannot pitch or roll over.
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        body.Drag = 0.05f;
        var box = van.AddComponent<BoxCollider>();
        box.Size = parts.ColliderSize;
        box.Center = parts.ColliderCenter;
        van.AddComponent<AudioSource>();
        var engine = new SceneObject("engine", van).AddComponent<AudioSource>();
        var drive = van.AddComponent<ParkingDrive>();
        drive.tuning = DriveTuning.Van;
        drive.wheels = parts.Wheels;
        drive.frontWheels = Level6.FrontWheels(parts.Wheels);
        drive.engineVoice = engine;
        drive.engine = Sounds.EngineLoop;
        return van;
    }

    static SceneObject VanBayAt(Vector3 at)
    {
        ArtKit.AddPart(null, "vanBayFrame", MissionArt.BayFrame(Level6.BayWidth, Level6.BayLength), at);
        // With no marker as parent the bay is lit from the start. Its trigger covers z 62.2 to
        // 62.6, ahead of the bay's centre, where the van's nose arrives.
        var bay = Level6.Bay("Parking", null, at, Level6.TriggerAhead);
        ArtKit.AddPart(bay, "beacon", MissionArt.Beacon, Vector3.Zero, ArtKit.Glow);
        return bay;
    }

    // ---- the hand-over: hidden until the van is parked ----

    static SceneObject HandOver(SceneObject stall, SceneObject hero)
    {
        // Stays at the origin, so the local positions given to its parts are also world positions,
        // as with the stall's beacon.
        var point = new SceneObject("destinationPoint");
        ArtKit.AddPart(point, "stallBeacon", MissionArt.Beacon, StallAt, ArtKit.Glow);

        // The van standing in its bay with its back open, the box taken out.
        var parked = new SceneObject("parkedVan", point);
        parked.Transform.Position = VanBay;
        var van = TrafficArt.Build(TrafficKind.Van, VanColour, parked);
        ArtKit.AddPart(van.Model.SceneObject, "roofSign", MissionArt.PizzaBox, RoofSignAt).Transform.LocalScale = RoofSignScale;
        ArtKit.AddPart(parked, "rearDoors", MissionArt.OpenRearDoors(van.ColliderSize.X, van.ColliderSize.Z, Palette.CarBodies[VanColour]));

        var courier = new SceneObject("pizzaBoy", point);
        courier.Transform.Position = VanBay + new Vector3(1.7f, 0f, -1.5f);
        MissionArt.BuildFigure(courier, MissionArt.Courier);
        var box = ArtKit.AddPart(courier, "pizzaboyBox", MissionArt.PizzaBox, new Vector3(0f, 1.02f, 0.45f));
        var courierAnim = courier.AddComponent<Animation>();
        courierAnim.AddClip(MissionArt.CarryWalk());
        // On the courier the hold-out pose goes by the name "idle"; on the receiver "idle" is
        // plain standing and the hold-out pose is "idlebaba".
        courierAnim.AddClip(MissionArt.HoldOut("idle"));
        var walk = courier.AddComponent<ScriptedWalk>();
        // From (6.3, 58.5) beside the van the courier goes by (8.2, 59.4) to the doorstep at (9.6,
        // 60). The path is not under the hand-over group, so hiding the group does not hide it.
        walk.path = Level6.Path("pizzaBoyPath", new[] { VanBay + new Vector3(3.6f, 0f, -0.6f), Doorstep });
        walk.speed = 0.8f;
        walk.model = courierAnim;
        courier.AddComponent<pizaboywalk>().gamecontrols = hero;

        var receiver = new SceneObject("baba", point);
        receiver.Transform.Position = Door;
        receiver.Transform.LookAt(Doorstep);
        MissionArt.BuildFigure(receiver, MissionArt.Receiver);
        // Held at nearly the same height and reach as the courier's box. With the two facing each
        // other 1 unit apart, the box is at x 10.05 and the pizza at 10.15, so the change of hands
        // is hardly seen.
        var pizza = ArtKit.AddPart(receiver, "pizza", MissionArt.Pizza, new Vector3(0f, 1.05f, 0.45f));
        pizza.SetActive(false);
        var anim = receiver.AddComponent<Animation>();
        anim.AddClip(MissionArt.Idle("idle", guard: false));
        anim.AddClip(MissionArt.HoldOut("idlebaba"));
        anim.DefaultClip = anim.GetClip("idle");
        // Set only now because the receiver did not exist when the walk was made.
        walk.faceAtEnd = receiver.Transform;
        var handOver = receiver.AddComponent<pizzaboy1>();
        handOver.pizzaboyBox = box;
        handOver.pizza = pizza;
        handOver.animationBaba = receiver;

        // Switched off last, once everything is in it, so that activating this one object brings
        // up the whole scene at once.
        point.SetActive(false);
        return point;
    }

    static SceneObject Stall()
    {
        var stall = ArtKit.AddPart(null, "destination", MissionArt.Stall, StallAt);
        stall.Tag = "destination";
        var box = stall.AddComponent<BoxCollider>();
        // Centred at half its height so that it rests on the ground. It is solid and covers z 78.5
        // to 81.5.
        box.Size = new Vector3(1.2f, 1.1f, 3f);
        box.Center = new Vector3(0f, 0.55f, 0f);
        return stall;
    }

    // ---- the player on foot, who takes over from the courier ----

    static SceneObject Hero(MissionLevelParts parts, out SceneObject body)
    {
        // The hero has the courier's look and starts on the doorstep where the courier's path
        // ends, so the change to the player happens in place.
        var hero = MissionHero.Build(Doorstep, StallAt, MissionArt.Courier, out body);

        var director = MissionHero.Director(hero, body, parts);

        // The stick and punch come with the hero.
        hero.AddComponent<ControlTwin>().twin = parts.OnFoot;
        new SceneObject("HeroView", hero) { Tag = "maincamera2" }.AddComponent<FollowView>();
        // Also keeps the HeroView child off until the hero is activated.
        hero.SetActive(false);
        return hero;
    }
}
