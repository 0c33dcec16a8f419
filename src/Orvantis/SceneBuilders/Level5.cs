using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 5, "Level5" at build index 7: the hero gets on the bike at the start of a desert road,
/// rides north past oncoming traffic and people crossing to the fighters' camp, leaves the bike at
/// "destinationbikeenemy" and beats the four fighters on foot, the last at the bike house. The road runs
/// along z; the oncoming cars come back north on a dirt track beside it.
/// </summary>
public static class Level5
{
    public const int Index = 7;

    public const float HalfWidth = 160f;
    public const float RoadHalf = 7f;
    public const float TrackX = -34f;
    public const float South = -40f, North = 400f;
    public static readonly float[] Crossings = { 95f, 205f };

    public static readonly Vector3 HeroStart = new(8f, 0f, -6f);
    public static readonly Vector3 BikeStart = new(3.5f, 0f, 0f);
    /// <summary>Where the bike is left: the "destinationbikeenemy" trigger across the east lane.</summary>
    public static readonly Vector3 DropOff = new(3.5f, 0f, 300f);
    /// <summary>Where the hero gets off, at the roadside by the camp.</summary>
    public static readonly Vector3 StepOut = new(10f, 0f, 302f);
    public static readonly Vector3 HouseAt = new(24f, 0f, 346f);

    /// <summary>The camp's fighters, in the order the arrow leads to them; the last guards the bike house.</summary>
    public static readonly (string Name, Vector3 At, Vector3 PatrolTo)[] Camp =
    {
        ("enemy1", new Vector3(14f, 0f, 312f), new Vector3(20f, 0f, 312f)),
        ("enemy2", new Vector3(8f, 0f, 326f), new Vector3(14f, 0f, 324f)),
        ("enemy3", new Vector3(28f, 0f, 326f), new Vector3(32f, 0f, 332f)),
        ("enemy4", new Vector3(24f, 0f, 338f), new Vector3(18f, 0f, 338f)),
    };

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(5, "Desert Run",
            "Ride the bike up the desert road to the camp, then beat its four fighters. Run nobody over.",
            "W/A/S/D or arrows: walk and ride    Space: punch    C: inside camera    Esc: pause"));

        Desert();
        var house = BikeHouse(HouseAt);
        var destination = DropOffBay(out var beacon);
        var fighters = CampFighters(Camp);

        var bike = PlayerBike(out var bikeView, out var insideView, out var model, out var rider, out var parked);
        parts.InsideCameraButton.InsideCamera = insideView;
        Level1.Trigger("Cubebike", BikeStart + new Vector3(1.8f, 1f, 0f), new Vector3(1.6f, 2f, 2.6f));
        var hero = Level1.Hero(out var heroBody, out var heroView);
        hero.Transform.Position = HeroStart;
        hero.Transform.LookAt(BikeStart + new Vector3(1.8f, 0f, 0f));
        var traffic = Traffic();
        People();

        // ---- the hero's director: the bike, then the camp ----
        var director = MissionHero.Director(hero, heroBody, parts);
        director.maincamera2 = heroView;
        director.canvas = parts.CarPedals;
        director.bikecamera = bikeView;
        director.playerbike = rider;
        director.arrowbike = beacon;
        director.speed = 2f;
        parts.CarPedals.AddComponent<ControlTwin>().twin = parts.CarSteer;
        parts.CarPedals.AddComponent<ControlStandIn>().replaced = parts.Punch;
        hero.GetComponent<HeroControl>().car = bike;

        // ---- the bike's side: the drop-off, people and traffic on the road ----
        var delivery = bike.GetComponent<destinationparking>();
        delivery.human = hero;
        delivery.humanchild = heroBody;
        delivery.destination = destination;
        delivery.moveturnjoystick = parts.Stick.SceneObject;
        delivery.cartiltcontroll = parts.CarPedals;
        delivery.maincamer2 = heroView;
        delivery.punch = parts.Punch;
        delivery.joystick1 = parts.CarPedals;
        delivery.joystick2 = parts.CarSteer;
        delivery.canvas = parts.CarPedals;
        delivery.arrowbike = beacon;
        delivery.bikecamera = bikeView;
        delivery.playerbike = rider;
        delivery.bikeorignal = model;
        delivery.bikefake = parked;
        Level1.WatchTraffic(delivery, traffic);

        // ---- guidance: the camp's fighters in turn, ending at the bike house ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.bike = bike;
        pod.bikedestinationenemy = destination;
        pod.tank1 = fighters[0];
        pod.tank2 = fighters[1];
        pod.enemy3 = fighters[2];
        pod.bikehouse = house;

        parts.Camera.Follow(hero.Transform);
        parts.Camera.groundTarget = hero.Transform;
    }

    // ---- the desert ----

    static void Desert()
    {
        var ground = new SceneObject("Ground") { Tag = "ground" };
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MissionArt.DesertGround(HalfWidth, South, North, RoadHalf, TrackX, Crossings);
        r.SharedMaterial = ArtKit.Painted;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(2f * HalfWidth, 1f, North - South);
        floor.Center = new Vector3(0f, -0.5f, (North + South) * 0.5f);

        // Dunes and hills away from the road, cacti and rocks nearer it.
        for (int i = 0; i < 14; i++)
        {
            float z = South + 20f + i * 30f;
            Battle.Shaped("dune", MissionArt.Dune, new Vector3(i % 2 == 0 ? 60f : -70f, -0.6f, z), i * 17f);
            Battle.Shaped("hill", SceneryArt.Hill(i % SceneryArt.HillKinds), new Vector3(i % 2 == 0 ? -120f : 125f, 0f, z + 10f), i * 40f);
        }
        for (int i = 0; i < 24; i++)
        {
            float z = South + 10f + i * 17f;
            float side = i % 2 == 0 ? 1f : -1f;
            float x = side * (RoadHalf + 5f + Shapes.Hash(i, 1, 5) * 14f);
            if (side < 0f && x > TrackX - 6f && x < TrackX + 6f) x = TrackX + 8f;
            if (z > 290f && side > 0f) continue;
            Battle.Cactus("cactus", i, new Vector3(x, 0f, z), i * 33f);
            // The rocks stand opposite the cacti, and off the dirt track the traffic takes back north.
            float rockX = -x * 1.3f;
            if (rockX > TrackX - 6f && rockX < TrackX + 6f) rockX = TrackX + 8f;
            Battle.Rock("rock", i % SceneryArt.RockKinds, new Vector3(rockX, 0f, z + 8f), i * 51f, 1f);
        }
    }

    /// <summary>The camp's fighters, each patrolling between its post and its turn.</summary>
    internal static SceneObject[] CampFighters((string Name, Vector3 At, Vector3 PatrolTo)[] camp)
    {
        var fighters = new SceneObject[camp.Length];
        for (int i = 0; i < camp.Length; i++)
            fighters[i] = Level1.Fighter(camp[i].Name, camp[i].At, new[] { camp[i].At, camp[i].PatrolTo });
        return fighters;
    }

    internal static SceneObject BikeHouse(Vector3 at)
    {
        var house = ArtKit.AddPart(null, "bikehouse", MissionArt.BikeHouse, at);
        // Facing the road: the door toward −x.
        house.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        var box = house.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4.4f, 0.5f);
        box.Center = new Vector3(0f, 2.2f, 3.8f);
        return house;
    }

    static SceneObject DropOffBay(out SceneObject beacon)
    {
        var pad = ArtKit.AddPart(null, "dropOffPad", MissionArt.DropOffPad, DropOff);
        pad.Transform.Position = DropOff + new Vector3(0f, 0.001f, 0f);
        Level1.Trigger("destinationbikeenemy", DropOff + new Vector3(0f, 1.5f, 0f), new Vector3(7f, 3f, 6f));
        var destination = new SceneObject("destination");
        destination.Transform.Position = StepOut;
        beacon = ArtKit.AddPart(null, "beacon", MissionArt.Beacon, DropOff, ArtKit.Glow);
        beacon.SetActive(false);
        return destination;
    }

    // ---- the bike ----

    /// <summary>
    /// The bike: a street bike that leans on "lean"; its riding model (bikeorignal), the rider on it (shown once
    /// the hero gets on) and a parked copy on its stand (shown where it is left), the bike view and the inside view.
    /// </summary>
    internal static SceneObject PlayerBike(out SceneObject view, out SceneObject inside, out SceneObject model, out SceneObject rider, out SceneObject parked)
    {
        var bike = new SceneObject("bike") { Tag = "Player" };
        bike.Transform.Position = BikeStart + new Vector3(0f, 0.05f, 0f);
        var lean = new SceneObject("lean", bike);
        model = new SceneObject("bikeModel", lean);
        var art = RiderArt.BuildRider(0, model);
        rider = art.Robo;
        rider.SetActive(false);

        parked = new SceneObject("bikeParked", bike);
        parked.Transform.LocalRotation = MathX.Euler(0f, 0f, 10f);
        var meshes = RiderArt.Meshes(0);
        ArtKit.AddPart(parked, "body", meshes.Body);
        for (int i = 0; i < meshes.Wheels.Length; i++) ArtKit.AddPart(parked, "wheel" + i, meshes.Wheels[i], meshes.WheelPositions[i]);
        parked.SetActive(false);

        var body = bike.AddComponent<RigidBody>();
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        body.Drag = 0.05f;
        var box = bike.AddComponent<BoxCollider>();
        box.Size = art.ColliderSize;
        box.Center = art.ColliderCenter;
        bike.AddComponent<AudioSource>();
        var drive = bike.AddComponent<BikeDrive>();
        drive.engine = Sounds.EngineLoop;
        drive.wheels = art.Wheels;
        drive.lean = lean.Transform;
        bike.AddComponent<destinationparking>();

        view = new SceneObject("BikeView", bike);
        view.AddComponent<FollowView>();
        view.SetActive(false);

        // The inside view: over the handlebars.
        inside = new SceneObject("InsideView", lean) { Tag = "innerCamera" };
        inside.Transform.LocalPosition = new Vector3(0f, 1.55f, 0.2f);
        var cam = inside.AddComponent<Camera>();
        cam.FieldOfView = 72f;
        cam.Near = 0.1f;
        cam.Far = 500f;
        cam.Depth = 0.5f;
        cam.CullingMask = ~(1 << MissionLevel.UiLayer);
        inside.SetActive(false);
        return bike;
    }

    // ---- traffic and people ----

    /// <summary>Four cars come south down the west lane and go back north on the dirt track, one behind the other.</summary>
    static Level1.TrafficCar[] Traffic()
    {
        var loop = new[] { new Vector3(-3.5f, 0f, 20f), new Vector3(TrackX, 0f, 20f), new Vector3(TrackX, 0f, 290f), new Vector3(-3.5f, 0f, 290f) };
        var fromTrack = new[] { loop[2], loop[3], loop[0], loop[1] };
        return new[]
        {
            Level1.TrafficCarOn("carfinal1", TrafficKind.Pickup, 4, new Vector3(-3.5f, 0f, 240f), loop, spinAboutZ: false),
            Level1.TrafficCarOn("carfinal2", TrafficKind.Van, 2, new Vector3(-3.5f, 0f, 120f), loop, spinAboutZ: false),
            Level1.TrafficCarOn("carfinal3", TrafficKind.Hatch, 1, new Vector3(TrackX, 0f, 90f), fromTrack, spinAboutZ: true),
            Level1.TrafficCarOn("carfinal4", TrafficKind.Taxi, 0, new Vector3(TrackX, 0f, 220f), fromTrack, spinAboutZ: true),
        };
    }

    static void People()
    {
        Level1.Person("person1", 0, new[] { new Vector3(-10f, 0f, Crossings[0]), new Vector3(10f, 0f, Crossings[0]) }, 1.3f);
        Level1.Person("person2", 1, new[] { new Vector3(10f, 0f, Crossings[1]), new Vector3(-10f, 0f, Crossings[1]) }, 1.2f);
        Level1.Person("person3", 2, new[] { new Vector3(9.5f, 0f, 150f), new Vector3(9.5f, 0f, 260f) }, 1.4f);
    }
}
