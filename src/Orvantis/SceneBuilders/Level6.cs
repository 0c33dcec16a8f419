using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 6, "Level6" at build index 8: the parking run. A yard with three drive-through bays lined
/// with cones and a garage at its north end: bay "Parking2" straight ahead, bay "Parking3" off to the east,
/// then the garage, whose door line is "Parking4" and whose back is "Parking5". The next bay lights up when
/// the one before is taken; touching a cone, a parked car, a wall or the yard's service car fails.
/// </summary>
public static class Level6
{
    public const int Index = 8;

    public const float HalfX = 22f, HalfZ = 55f;
    public const float BayWidth = 3.4f, BayLength = 6.4f;
    /// <summary>How far past a reference pose a bay's trigger starts: the vehicle settles only a little when it snaps.</summary>
    public const float TriggerAhead = 2.2f;

    public static readonly Vector3 VehicleStart = new(0f, 0.05f, -44f);
    public static readonly Vector3 Bay2 = new(0f, 0f, -26f);
    public static readonly Vector3 Bay3 = new(8f, 0f, 0f);
    public static readonly Vector3 GarageDoor = new(0f, 0f, 22f);
    public const float GarageWidth = 3.6f, GarageDepth = 9f, GarageHeight = 3.2f;
    /// <summary>Where the vehicle stands in the garage: bays "Parking4" and "Parking5" both snap it here.</summary>
    public static readonly Vector3 Bay4 = new(0f, 0f, 27f);

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(6, "Parking Run",
            "Park in each lit bay in turn, then all the way into the garage. Touch nothing but the ground.",
            "W/S or arrows: drive and brake    A/D: steer    Esc: pause"));

        Yard();
        var vehicle = Vehicle();

        // ---- the bays: each lit bay's trigger sits inside the marker the bay before it shows ----
        var ref2 = Reference("parkingRef2", Bay2);
        var ref3 = Reference("parkingRef", Bay3);
        var ref4 = Reference("parkingRef4", Bay4);
        BayLines(Bay2);
        BayLines(Bay3);
        Bay("Parking2", null, Bay2, TriggerAhead);
        var marker3 = new SceneObject("parking33");
        Bay("Parking3", marker3, Bay3, TriggerAhead);
        marker3.SetActive(false);
        var marker4 = new SceneObject("parking44");
        // The garage floor lights for "Parking4"; a bar near the back wall shows how far "Parking5" is.
        Bay("Parking4", marker4, Bay4, TriggerAhead, GarageDoor.Z - Bay4.Z + GarageDepth * 0.5f - 0.4f, GarageDepth - 1.6f);
        Bay("Parking5", marker4, Bay4, TriggerAhead + 0.8f, TriggerAhead + 1.2f, 0.6f);
        marker4.SetActive(false);

        var arrow2 = Arrow("arrow2", Bay2 + new Vector3(0f, 3.4f, 0f));
        var arrow3 = Arrow("arrow3", Bay3 + new Vector3(0f, 3.4f, 0f));
        var arrow4 = Arrow("arrow4", Bay4 + new Vector3(0f, 4.2f, 2.5f));
        arrow3.SetActive(false);
        arrow4.SetActive(false);

        // ---- the vehicle's side of the run ----
        var run = vehicle.AddComponent<heicalcollision>();
        run.parkingRef = ref3;
        run.parkingRef2 = ref2;
        run.parkingRef4 = ref4;
        run.arrow2 = arrow2;
        run.arrow3 = arrow3;
        run.arrow4 = arrow4;
        run.parking33 = marker3;
        run.parking44 = marker4;
        run.gamecontrol = parts.CarPedals;
        run.completeSound = ParkingSounds.Parked;
        run.failSound = ParkingSounds.Crashed;

        // ---- the interface: driving controls only ----
        MissionLevel.DrivingOnly(parts);

        parts.Camera.Follow(vehicle.Transform, 9f, 11f);
        parts.Camera.groundTarget = vehicle.Transform;
    }

    // ---- the yard ----

    static void Yard()
    {
        Battle.Ground("Ground", MissionArt.YardGround(HalfX, HalfZ), HalfX + 40f, HalfZ + 40f);

        Garage();

        // Cones round the bays, a cone line fencing the east edge of the course, and the yard's kerb of cones.
        ConeLine(new Vector3(14f, 0f, -30f), new Vector3(14f, 0f, 18f), 2.4f);
        ConeLine(new Vector3(-7f, 0f, -10f), new Vector3(-7f, 0f, 16f), 2.4f);
        ConeLine(new Vector3(-4f, 0f, 34f), new Vector3(4f, 0f, 34f), 1.6f);

        // Parked cars down the west side: as solid as the cones.
        var kinds = new[] { TrafficKind.Sedan, TrafficKind.Hatch, TrafficKind.Pickup, TrafficKind.Sedan, TrafficKind.Taxi };
        for (int i = 0; i < kinds.Length; i++)
            ParkedCar("parkedCar" + (i + 1), kinds[i], i, new Vector3(-15f, 0f, -40f + i * 7f), 90f);
        ParkedCar("parkedVan", TrafficKind.Van, 3, new Vector3(16f, 0f, 30f), 180f);

        // The yard's service car does its rounds down the far west side.
        ServiceCar();

        for (int i = 0; i < 6; i++)
        {
            Prop("lamp", SceneryArt.CityLamp, new Vector3(HalfX + 1f, 0f, -45f + i * 18f), 180f);
            Prop("lamp", SceneryArt.CityLamp, new Vector3(-HalfX - 1f, 0f, -36f + i * 18f), 0f);
        }
        for (int i = 0; i < 10; i++)
        {
            Battle.Tree("tree", i % SceneryArt.TreeKinds, new Vector3(-HalfX - 8f - (i & 1) * 5f, 0f, -50f + i * 11f), i * 40f);
            Battle.Tree("tree", (i + 2) % SceneryArt.TreeKinds, new Vector3(HalfX + 8f + (i & 1) * 5f, 0f, -45f + i * 11f), i * 25f);
        }
        Building("office", new Vector3(-12f, 0f, HalfZ + 6f), -90f, 1);
        Building("depot", new Vector3(14f, 0f, HalfZ + 6f), -90f, 3);
    }

    static void Garage()
    {
        var garage = ArtKit.AddPart(null, "garage", MissionArt.Garage(GarageWidth, GarageDepth, GarageHeight), GarageDoor);
        float hw = GarageWidth * 0.5f;
        Wall(garage, "garageWallW", new Vector3(-hw - 0.15f, GarageHeight * 0.5f, GarageDepth * 0.5f), new Vector3(0.3f, GarageHeight, GarageDepth));
        Wall(garage, "garageWallE", new Vector3(hw + 0.15f, GarageHeight * 0.5f, GarageDepth * 0.5f), new Vector3(0.3f, GarageHeight, GarageDepth));
        Wall(garage, "garageWallBack", new Vector3(0f, GarageHeight * 0.5f, GarageDepth + 0.15f), new Vector3(GarageWidth + 0.6f, GarageHeight, 0.3f));
        // The rubber buffer on the back wall is the bay's own stop: nosing into it is no touch.
        var buffer = ArtKit.AddPart(garage, "garageBuffer", MissionArt.Buffer(GarageWidth - 0.8f), new Vector3(0f, 0f, GarageDepth - 0.25f));
        buffer.Tag = "parkref";
        var box = buffer.AddComponent<BoxCollider>();
        box.Size = new Vector3(GarageWidth - 0.8f, 0.6f, 0.5f);
        box.Center = new Vector3(0f, 0.5f, 0f);
    }

    static void Wall(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    static void BayLines(Vector3 at)
    {
        ArtKit.AddPart(null, "bayFrame", MissionArt.BayFrame(BayWidth, BayLength), at);
        float side = BayWidth * 0.5f + 0.35f;
        ConeLine(at + new Vector3(-side, 0f, -BayLength * 0.5f), at + new Vector3(-side, 0f, BayLength * 0.5f), 1.6f);
        ConeLine(at + new Vector3(side, 0f, -BayLength * 0.5f), at + new Vector3(side, 0f, BayLength * 0.5f), 1.6f);
    }

    /// <summary>A bay at its reference pose: its lit floor, and past the pose by ahead, the small trigger the vehicle's nose finds.</summary>
    internal static SceneObject Bay(string name, SceneObject marker, Vector3 at, float ahead, float glowAt = 0f, float glowLength = BayLength)
    {
        var bay = new SceneObject(name, marker);
        bay.Transform.Position = at;
        ArtKit.AddPart(bay, "glow", MissionArt.BayGlow(BayWidth - 0.4f, glowLength), new Vector3(0f, 0f, glowAt), ArtKit.Glow);
        var box = bay.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 2f, 0.4f);
        box.Center = new Vector3(0f, 1f, ahead + 0.2f);
        return bay;
    }

    static SceneObject Reference(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    static SceneObject Arrow(string name, Vector3 at)
    {
        return ArtKit.AddPart(null, name, MissionArt.GuideArrow, at);
    }

    static void ConeLine(Vector3 from, Vector3 to, float step)
    {
        int n = Math.Max(1, (int)MathF.Round(Vector3.Distance(from, to) / step));
        for (int i = 0; i <= n; i++) Cone(Vector3.Lerp(from, to, i / (float)n));
    }

    static void Cone(Vector3 at)
    {
        var cone = ArtKit.AddPart(null, "cone", MissionArt.Cone, at);
        var box = cone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 0.75f, 0.45f);
        box.Center = new Vector3(0f, 0.375f, 0f);
    }

    // ---- vehicles ----

    static SceneObject Vehicle()
    {
        var vehicle = new SceneObject("parkingVan");
        vehicle.Transform.Position = VehicleStart;
        var parts = TrafficArt.Build(TrafficKind.Van, 1, vehicle);
        var body = vehicle.AddComponent<RigidBody>();
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        body.Drag = 0.05f;
        var box = vehicle.AddComponent<BoxCollider>();
        box.Size = parts.ColliderSize;
        box.Center = parts.ColliderCenter;
        vehicle.AddComponent<AudioSource>();
        var engine = new SceneObject("engine", vehicle).AddComponent<AudioSource>();
        var drive = vehicle.AddComponent<ParkingDrive>();
        drive.wheels = parts.Wheels;
        drive.frontWheels = FrontWheels(parts.Wheels);
        drive.engineVoice = engine;
        drive.engine = Sounds.EngineLoop;
        return vehicle;
    }

    public static Transform[] FrontWheels(Transform[] wheels)
    {
        int n = 0;
        foreach (var w in wheels) if (w.LocalPosition.Z > 0f) n++;
        var front = new Transform[n];
        n = 0;
        foreach (var w in wheels) if (w.LocalPosition.Z > 0f) front[n++] = w;
        return front;
    }

    static void ParkedCar(string name, TrafficKind kind, int colour, Vector3 at, float yaw)
    {
        var car = new SceneObject(name);
        car.Transform.Position = at;
        car.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var parts = TrafficArt.Build(kind, colour, car);
        var box = car.AddComponent<BoxCollider>();
        box.Size = parts.ColliderSize;
        box.Center = parts.ColliderCenter;
    }

    static void ServiceCar()
    {
        var loop = new[] { new Vector3(-19f, 0f, 40f), new Vector3(-19f, 0f, -48f), new Vector3(-10f, 0f, -50f), new Vector3(-10f, 0f, -46f), new Vector3(-19f, 0f, -44f) };
        var car = new SceneObject("serviceCar") { Tag = "cars" };
        car.Transform.Position = loop[^1];
        var parts = TrafficArt.Build(TrafficKind.Police, 0, car);
        var body = car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = car.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = parts.ColliderSize;
        box.Center = parts.ColliderCenter;
        var walker = car.AddComponent<CharterScript>();
        walker.speed = 4f;
        walker.pathsGiven = Path("serviceCarPath", loop);
    }

    public static SceneObject Path(string name, Vector3[] points)
    {
        var path = new SceneObject(name);
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("point" + i, path);
            p.Transform.Position = points[i];
        }
        return path;
    }

    internal static void Prop(string name, Mesh mesh, Vector3 at, float yaw)
    {
        var o = ArtKit.AddPart(null, name, mesh, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
    }

    internal static void Building(string name, Vector3 at, float yaw, int kind)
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
        box.Center = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
    }
}
