/*
 * Builds one mission scene wholly from code. Build, the method the build list registers, first
 * gets the controls and camera from MissionLevel.Build, then has the helpers create town,
 * drop-off, fighter, car, hero, traffic, people and pit, and links them last by setting fields on
 * their components. Helpers return what they made, partly through out parameters, because several
 * components must hold the same instance: beacon, car view, hero body and hero view go to both the
 * director and the car's destinationparking. Positions come from the town plan's fields and from
 * literals in the helpers, and the two have to agree.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 1, "Level1" at build index 3: the hero walks to the red car, drives it up the main street
/// past traffic and people crossing to the drop-off at its north end, steps out and beats fighter "enemy2".
/// The main street runs along z; two cross streets cut it; an open pit in the building lot by the start is
/// the level's "fail" area.
/// </summary>
public static class Level1
{
    /// <summary>
    /// Follows the build list's rule of level n at index n + 2, so level 1 gives 3.
    /// </summary>
    public const int Index = 3;

    // ---- the town plan ----
    public const float HalfSize = 150f;
    /// <summary>
    /// Bounds are x from −7 to 7, then z from −100 to 114. Building blocks, lamps, trees, traffic
    /// loops and footpaths are literals in the methods below, so moving a street here moves the
    /// painted ground but none of those.
    /// </summary>
    public static readonly Street MainStreet = new(-7f, 7f, -100f, 114f);
    public static readonly Street SouthCross = new(-90f, 90f, 3f, 17f);
    public static readonly Street NorthCross = new(-90f, 90f, 63f, 77f);
    /// <summary>
    /// Each pair is x and z. person1 crosses at z = 42 and person2 at z = −22, so a crossing and
    /// its walker's path must be moved together.
    /// </summary>
    public static readonly Vector2[] Crossings = { new(0f, -22f), new(0f, 42f) };

    public static readonly Vector3 HeroStart = new(9f, 0f, -92f);
    public static readonly Vector3 CarStart = new(3.5f, 0f, -80f);
    public static readonly Vector3 DropOff = new(0f, 0f, 104f);
    /// <summary>
    /// The drop-off trigger is 10 deep around z = 104 and so reaches from 99 to 109, which puts
    /// this post on its north edge.
    /// </summary>
    public static readonly Vector3 FighterPost = new(0f, 0f, 109f);
    public static readonly Vector3 PitAt = new(17f, 0f, -84f);

    /// <summary>
    /// The order matters: parts must exist before anything is linked to it, and the car, hero,
    /// fighter and traffic must exist before the links that name them. The GetComponent calls
    /// further down are used without a null check, so they rely on PlayerCar having added CarDrive
    /// and destinationparking, and on the hero carrying HeroControl.
    /// </summary>
    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(1, "Special Delivery",
            "Drive the red car to the drop-off, then beat the fighter there.",
            "W/A/S/D or arrows: walk and drive    Space: punch    C: inside camera    Esc: pause"));

        Town();
        var destination = DropOffBay(out var beacon);
        var fighter = Fighter("enemy2", FighterPost, new[] { new Vector3(-6f, 0f, 109f), new Vector3(6f, 0f, 109f) });
        var car = PlayerCar(out var carView);
        // The inside view starts hidden, where a lookup by tag cannot find it.
        parts.InsideCameraButton.InsideCamera = car.Transform.Find("InsideView").SceneObject;
        // The box is centred 2.6 to the car's east side, at x = 6.1, and covers x from 5 to 7.2.
        // Hero passes MissionHero.Build the same 2.6 offset from CarStart, so change both
        // together.
        var cube22 = Trigger("Cube22", CarStart + new Vector3(2.6f, 1f, 0f), new Vector3(2.2f, 2f, 3.5f));
        var hero = Hero(out var heroBody, out var heroView);
        var traffic = Traffic();
        People();
        Pit();

        // ---- the hero's director ----
        var director = MissionHero.Director(hero, heroBody, parts);
        director.car = car;
        director.cartiltcontrolbuton = parts.CarPedals;
        director.cartiltcamera = carView;
        director.maincamera2 = heroView;
        director.cube22 = cube22;
        // The same beacon goes to delivery.arrowcar below, so both components switch one object,
        // which DropOffBay leaves inactive.
        director.arrow = beacon;
        director.speed = 2f;
        parts.CarPedals.AddComponent<ControlTwin>().twin = parts.CarSteer;

        var walk = hero.GetComponent<HeroControl>();
        walk.car = car;
        car.GetComponent<CarDrive>().director = director;

        // ---- the car's side of the delivery ----
        var delivery = car.GetComponent<destinationparking>();
        delivery.human = hero;
        delivery.humanchild = heroBody;
        delivery.destination = destination;
        delivery.moveturnjoystick = parts.Stick.SceneObject;
        delivery.cartiltcontroll = parts.CarPedals;
        delivery.cartiltcamera = carView;
        delivery.maincamer2 = heroView;
        delivery.punch = parts.Punch;
        delivery.arrowcar = beacon;
        WatchTraffic(delivery, traffic);

        // ---- guidance: car, then the drop-off, then the fighter ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.car = car;
        pod.destination = destination;
        pod.enemy2 = fighter;

        // The level opens on foot, so the camera is given the hero, not the car, as its first
        // target.
        parts.Camera.Follow(hero.Transform);
        parts.Camera.groundTarget = hero.Transform;
    }

    // ---- the town ----

    static void Town()
    {
        Battle.Ground("Ground", MissionArt.TownGround(HalfSize, new[] { MainStreet, SouthCross, NorthCross }, Crossings), HalfSize, HalfSize);

        // Buildings face the main street from both sides, block by block between the cross streets.
        var blocks = new (float From, float To)[] { (-62f, -2f), (20f, 60f), (80f, 100f) };
        // Passed by ref through all the rows, so each row carries on with the kind where the last
        // one stopped. Reordering the Row calls, or changing a block's length, changes the
        // buildings in every later row.
        int kind = 0;
        foreach (var (from, to) in blocks)
        {
            Row(from, to, 11f, facingEast: false, ref kind);
            Row(from, to, -11f, facingEast: true, ref kind);
        }
        // The lot by the start stays open on the east; the west has a long low block.
        Row(-100f, -66f, -11f, facingEast: true, ref kind);

        // Buildings closing the north end behind the drop-off.
        Building("north0", new Vector3(-12f, 0f, 124f), -90f, 4);
        Building("north1", new Vector3(12f, 0f, 124f), -90f, 2);

        // Lamps down both sides and trees along the cross streets.
        for (float z = -66f; z <= 100f; z += 24f)
        {
            Prop("lampE", SceneryArt.CityLamp, new Vector3(8.2f, 0f, z), 0f);
            Prop("lampW", SceneryArt.CityLamp, new Vector3(-8.2f, 0f, z + 12f), 180f);
        }
        for (float x = -80f; x <= 80f; x += 16f)
        {
            // With steps of 16 this skips only x = 0, which lies in the main street. The second
            // row is shifted by 8, so x = −16 puts its tree at −8, just beyond the street's edge
            // at −7.
            if (MathF.Abs(x) < 14f) continue;
            Battle.Tree("tree", (int)MathF.Abs(x / 16f) % SceneryArt.TreeKinds, new Vector3(x, 0f, 0.5f - MissionArt.SidewalkWidth * 0.5f), 0f);
            Battle.Tree("tree", ((int)MathF.Abs(x / 16f) + 1) % SceneryArt.TreeKinds, new Vector3(x + 8f, 0f, 79.5f + MissionArt.SidewalkWidth * 0.5f), 0f);
        }
        Prop("light", SceneryArt.TrafficLight, new Vector3(8.5f, 0f, 1f), 180f);
        Prop("light", SceneryArt.TrafficLight, new Vector3(-8.5f, 0f, 61f), 0f);
    }

    /// <summary>
    /// Fills the stretch from south to north until the next building would pass its end. The first
    /// kind that does not fit ends the row, even if a smaller one would, and stays in kind for the
    /// next row. A building 12 long starting at z = 20 is centred at 26, and the next starts at
    /// 33.5. On entry kind must be below SceneryArt.BuildingKinds, as it is used before it wraps.
    /// </summary>
    internal static void Row(float from, float to, float x, bool facingEast, ref int kind)
    {
        float z = from;
        while (true)
        {
            var size = SceneryArt.BuildingSize(kind);
            if (z + size.Z > to) break;
            Building("building" + kind, new Vector3(x, 0f, z + size.Z * 0.5f), facingEast ? 180f : 0f, kind);
            z += size.Z + 1.5f;
            kind = (kind + 1) % SceneryArt.BuildingKinds;
        }
    }

    /// <summary>A building whose street face sits at its position, facing −x turned by yaw.</summary>
    static void Building(string name, Vector3 at, float yaw, int kind)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = SceneryArt.Building(kind);
        r.SharedMaterial = ArtKit.Painted;
        var size = SceneryArt.BuildingSize(kind);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        // The position is on the street face, not in the middle, so the box is pushed half its
        // depth along local +x, behind the face, and half its height up from the ground.
        box.Center = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
    }

    /// <summary>
    /// Adds no BoxCollider of its own, unlike Building.
    /// </summary>
    internal static void Prop(string name, Mesh mesh, Vector3 at, float yaw)
    {
        var o = ArtKit.AddPart(null, name, mesh, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
    }

    /// <summary>
    /// The box's Center is not set, so the position given is the middle of the volume. Callers
    /// raise it by half the height to rest it on the ground: 1 for the 2 high Cube22, 1.5 for the 3
    /// high destination.
    /// </summary>
    internal static SceneObject Trigger(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    // ---- the drop-off ----

    static SceneObject DropOffBay(out SceneObject beacon)
    {
        var pad = ArtKit.AddPart(null, "dropOffPad", MissionArt.DropOffPad, DropOff);
        // Raises the pad a millimetre above the plan's zero height, so that it does not lie in the
        // same plane as flat surfaces drawn there.
        pad.Transform.Position = DropOff + new Vector3(0f, 0.001f, 0f);
        var destination = Trigger("destination", DropOff + new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 10f));
        beacon = ArtKit.AddPart(null, "beacon", MissionArt.Beacon, DropOff, ArtKit.Glow);
        beacon.SetActive(false);
        return destination;
    }

    // ---- the open pit by the start: walking into it fails the level ----

    static void Pit()
    {
        var pit = ArtKit.AddPart(null, "pit", MissionArt.Pit, PitAt);
        // The tag and collider sit on a child of the pit mesh. The box is a thin slab from y = 0
        // to 0.1, 4.8 on each side, and is not marked as a trigger as the boxes from Trigger are.
        var hole = new SceneObject("pitHole", pit) { Tag = "fail" };
        var box = hole.AddComponent<BoxCollider>();
        box.Size = new Vector3(4.8f, 0.1f, 4.8f);
        box.Center = new Vector3(0f, 0.05f, 0f);
        // The cones run from x = 11 to 15.5, with odd ones 0.4 further south, at z = −88.2 and
        // −88.6. That is between the hero's start and the pit's south edge at −86.4.
        for (int i = 0; i < 6; i++)
            Prop("cone", MissionArt.Cone, PitAt + new Vector3(-6f + i * 0.9f, 0f, -4.2f - (i & 1) * 0.4f), i * 25f);
    }

    // ---- the player ----

    internal static SceneObject Hero(out SceneObject body, out SceneObject view) =>
        MissionHero.Build(HeroStart, CarStart + new Vector3(2.6f, 0f, 0f), out body, out view);

    /// <summary>
    /// Returns the car with its own parts only. The director, hero, destination, controls and
    /// traffic fields of CarDrive and destinationparking are filled in by the caller, as Build
    /// does.
    /// </summary>
    internal static SceneObject PlayerCar(out SceneObject view)
    {
        var car = new SceneObject("car");
        car.Transform.Position = CarStart + new Vector3(0f, 0.05f, 0f);
        var parts = TrafficArt.Build(TrafficKind.Sedan, 0, car);
        var body = car.AddComponent<RigidBody>();
        // Only the turn about y is left free, so the car can steer but collisions cannot tip or
        // roll it.
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        body.Drag = 0.05f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = parts.ColliderSize;
        box.Center = parts.ColliderCenter;
        car.AddComponent<AudioSource>();
        var drive = car.AddComponent<CarDrive>();
        drive.engine = Sounds.EngineLoop;
        drive.wheels = parts.Wheels;
        car.AddComponent<destinationparking>();
        car.AddComponent<carattack>();

        view = new SceneObject("CarView", car);
        view.AddComponent<FollowView>();
        view.SetActive(false);

        // The inside view: from the driver's seat, over the bonnet.
        var inside = new SceneObject("InsideView", car) { Tag = "innerCamera" };
        inside.Transform.LocalPosition = new Vector3(-0.35f, 1.25f, 0.1f);
        var cam = inside.AddComponent<Camera>();
        cam.FieldOfView = 70f;
        cam.Near = 0.1f;
        cam.Far = 500f;
        cam.Depth = 0.5f;
        // The shift sets the interface layer's bit and the complement clears it while setting the
        // others, so this camera draws every layer except that one.
        cam.CullingMask = ~(1 << MissionLevel.UiLayer);
        inside.SetActive(false);
        return car;
    }

    // ---- the fighter ----

    internal static SceneObject Fighter(string name, Vector3 at, Vector3[] patrol)
    {
        var root = new SceneObject(name) { Tag = "enemy" };
        root.Transform.Position = at;
        // Children 0–2: the health bar's three segments; 3 the red bar behind them; 4 the ring on the ground.
        for (int i = 0; i < 3; i++)
            ArtKit.AddPart(root, "health" + (i + 1), MissionArt.HealthSegment, new Vector3(-0.36f + i * 0.36f, 2.45f, 0f));
        ArtKit.AddPart(root, "healthRed", MissionArt.HealthBack, new Vector3(0f, 2.45f, 0f));
        ArtKit.AddPart(root, "round", MissionArt.EnemyRing);
        // Comes after the five parts above so that the figure's own children do not shift indices
        // 0 to 4.
        MissionArt.BuildFigure(root, MissionArt.Fighter);

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 0.8f);
        box.Center = new Vector3(0f, 1f, 0f);
        var anim = root.AddComponent<Animation>();
        anim.AddClip(MissionArt.Walk("walk", 0.9f));
        anim.AddClip(MissionArt.Idle("idle2", guard: true));
        anim.AddClip(MissionArt.Attack());
        anim.AddClip(MissionArt.Hit());
        anim.AddClip(MissionArt.Death());
        // Looked up by the name given to MissionArt.Walk above; the two must match.
        anim.DefaultClip = anim.GetClip("walk");

        var walker = root.AddComponent<CharterScript>();
        walker.speed = 1.5f;
        walker.pathsGiven = Path(name + "Path", patrol);
        return root;
    }

    /// <summary>
    /// The path has no parent, so its points stay put in the world while the walker that uses them
    /// moves. Points become children in array order, which is the order of the route.
    /// </summary>
    internal static SceneObject Path(string name, Vector3[] points)
    {
        var path = new SceneObject(name);
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("point" + i, path);
            p.Transform.Position = points[i];
        }
        return path;
    }

    // ---- traffic and people ----

    internal readonly record struct TrafficCar(SceneObject Root, (SceneObject, SceneObject, SceneObject, SceneObject) Tyres);

    /// <summary>The four traffic cars a delivery side stops and starts, and their tyres.</summary>
    internal static void WatchTraffic(destinationparking side, TrafficCar[] traffic)
    {
        // Needs at least four entries, or the indexing throws. Their order in the array decides
        // which is car1 to car4.
        side.car1 = traffic[0].Root; (side.car1tyre1, side.car1tyre2, side.car1tyre3, side.car1tyre4) = traffic[0].Tyres;
        side.car2 = traffic[1].Root; (side.car2tyre1, side.car2tyre2, side.car2tyre3, side.car2tyre4) = traffic[1].Tyres;
        side.car3 = traffic[2].Root; (side.car3tyre1, side.car3tyre2, side.car3tyre3, side.car3tyre4) = traffic[2].Tyres;
        side.car4 = traffic[3].Root; (side.car4tyre1, side.car4tyre2, side.car4tyre3, side.car4tyre4) = traffic[3].Tyres;
    }

    /// <summary>
    /// Four cars on loops: two up and down the main street (turning at its ends), one on each cross street.
    /// Their wheels turn on pivots whose spin axis lies along the axle, so the spinners of the run half serve.
    /// </summary>
    static TrafficCar[] Traffic()
    {
        // Runs north along x = 3.5 and back south along x = −3.5. The ends at z = 96 and −60 keep
        // the corners short of the drop-off trigger, which begins at 99, and of the player's car
        // at −80.
        var mainLoop = new[] { new Vector3(3.5f, 0f, 96f), new Vector3(-3.5f, 0f, 96f), new Vector3(-3.5f, 0f, -60f), new Vector3(3.5f, 0f, -60f) };
        // The same loop begun two corners later, so that the van, which starts at x = −3.5, has
        // the south end of its own lane as its first point.
        var mainLoopSouth = new[] { mainLoop[2], mainLoop[3], mainLoop[0], mainLoop[1] };
        var south = new[] { new Vector3(85f, 0f, 13.5f), new Vector3(85f, 0f, 6.5f), new Vector3(-85f, 0f, 6.5f), new Vector3(-85f, 0f, 13.5f) };
        var north = new[] { new Vector3(-85f, 0f, 66.5f), new Vector3(-85f, 0f, 73.5f), new Vector3(85f, 0f, 73.5f), new Vector3(85f, 0f, 66.5f) };
        return new[]
        {
            TrafficCarOn("carfinal1", TrafficKind.Taxi, 0, new Vector3(3.5f, 0f, -40f), mainLoop, spinAboutZ: false),
            TrafficCarOn("carfinal2", TrafficKind.Van, 2, new Vector3(-3.5f, 0f, 60f), mainLoopSouth, spinAboutZ: false),
            TrafficCarOn("carfinal3", TrafficKind.Hatch, 1, new Vector3(-30f, 0f, 13.5f), south, spinAboutZ: true),
            TrafficCarOn("carfinal4", TrafficKind.Pickup, 4, new Vector3(30f, 0f, 66.5f), north, spinAboutZ: true),
        };
    }

    internal static TrafficCar TrafficCarOn(string name, TrafficKind kind, int colour, Vector3 at, Vector3[] loop, bool spinAboutZ)
    {
        var root = new SceneObject(name) { Tag = "trafficCar" };
        root.Transform.Position = at;
        // Has to follow the position, as the direction is taken from it. The loop needs at least
        // one point, and each car in Traffic starts in line with its first one, so it faces along
        // its lane.
        root.Transform.LookAt(loop[0]);
        var model = TrafficArt.Model(kind, colour);
        ArtKit.AddPart(root, "Body", model.Body);
        var tyres = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var pivot = new SceneObject(name + "tyre" + (i + 1), root);
            // Four pivots are made whatever the model has, because TrafficCar holds four tyres. A
            // model with two wheel positions would use them as 0, 1, 0, 1; one with none would
            // throw.
            pivot.Transform.LocalPosition = model.WheelPositions[i % model.WheelPositions.Length];
            // The spinner turns its object about z (tyrerotate) or y (tyrerotate2): lay that axis along the axle.
            pivot.Transform.LocalRotation = spinAboutZ ? MathX.Euler(0f, 90f, 0f) : MathX.Euler(0f, 0f, -90f);
            var wheel = ArtKit.AddPart(pivot, "wheel", model.Wheel);
            // The exact inverse of the pivot's turn, so the wheel mesh keeps its upright stance
            // while the pivot's spin axis lies along the axle.
            wheel.Transform.LocalRotation = spinAboutZ ? MathX.Euler(0f, -90f, 0f) : MathX.Euler(0f, 0f, 90f);
            if (spinAboutZ) pivot.AddComponent<tyrerotate>();
            else pivot.AddComponent<tyrerotate2>();
            tyres[i] = pivot;
        }
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, so that a collision cannot push the car off its loop.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = model.Size;
        box.Center = model.Center;
        var walker = root.AddComponent<CharterScript>();
        walker.speed = 6f;
        walker.pathsGiven = Path(name + "Path", loop);
        return new TrafficCar(root, (tyres[0], tyres[1], tyres[2], tyres[3]));
    }

    static void People()
    {
        // The first two walk between x = −9.5 and 9.5, clear of the street's edges at 7 on both
        // sides. The other two keep to one side at x = 8.6 and −8.6, with ends chosen so that they
        // never enter a cross street: person3 stays within z 22 to 58, between the streets' edges
        // at 17 and 63.
        Person("person1", 0, new[] { new Vector3(-9.5f, 0f, 42f), new Vector3(9.5f, 0f, 42f) }, 1.3f);
        Person("person2", 1, new[] { new Vector3(9.5f, 0f, -22f), new Vector3(-9.5f, 0f, -22f) }, 1.1f);
        Person("person3", 2, new[] { new Vector3(8.6f, 0f, 22f), new Vector3(8.6f, 0f, 58f) }, 1.4f);
        Person("person4", 0, new[] { new Vector3(-8.6f, 0f, -55f), new Vector3(-8.6f, 0f, -5f) }, 1.2f);
    }

    internal static void Person(string name, int look, Vector3[] path, float speed)
    {
        var root = new SceneObject(name) { Tag = "person" };
        // Starts on the last point, so person1 stands at x = 9.5 with point 0 across the street.
        // An empty path throws here.
        root.Transform.Position = path[^1];
        // The look wraps round the available walkers, so any value from zero up is accepted.
        MissionArt.BuildFigure(root, MissionArt.Walkers[look % MissionArt.Walkers.Length], 0.95f);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Constraints = BodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var anim = root.AddComponent<Animation>();
        anim.AddClip(MissionArt.Walk("walk", 1f));
        anim.AddClip(MissionArt.Death());
        anim.DefaultClip = anim.GetClip("walk");
        var walker = root.AddComponent<CharterScript>();
        walker.speed = speed;
        walker.pathsGiven = Path(name + "Path", path);
    }
}
