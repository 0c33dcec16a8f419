using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 10, "Level10" at build index 12: the finale. The hero takes the car up the avenue through
/// town against oncoming traffic and people crossing, leaves it at the drop-off where the bike waits, rides
/// the bike out along the country road to the fighters' camp, and beats its four fighters on foot, the last
/// at the bike house. Traffic comes south down the west lane and goes back north on the back street.
/// </summary>
public static class Level10
{
    public const int Index = 12;

    // ---- the plan (z runs north) ----
    public const float HalfSize = 470f;
    public static readonly Street Avenue = new(-7f, 7f, -70f, 430f);
    public static readonly Street BackStreet = new(-40f, -28f, -70f, 430f);
    public static readonly Street SouthCross = new(-40f, 7f, -70f, -56f);
    public static readonly Street NorthCross = new(-40f, 7f, 416f, 430f);
    public static readonly Vector2[] Crossings = { new(0f, 40f), new(0f, 120f) };
    /// <summary>The town's blocks along the avenue end here; the country road runs on north.</summary>
    public const float TownEnd = 160f;

    public static readonly Vector3 HeroStart = new(9f, 0f, -52f);
    public static readonly Vector3 CarStart = new(3.5f, 0f, -40f);
    public static readonly Vector3 CarDropOff = new(3.5f, 0f, 172f);
    public static readonly Vector3 BikeStart = new(10f, 0f, 184f);
    public static readonly Vector3 BikeDropOff = new(3.5f, 0f, 392f);
    public static readonly Vector3 StepOut = new(10f, 0f, 394f);
    public static readonly Vector3 HouseAt = new(26f, 0f, 440f);

    /// <summary>The camp's fighters, in the order the arrow leads to them; the last guards the bike house.</summary>
    public static readonly (string Name, Vector3 At, Vector3 PatrolTo)[] Camp =
    {
        ("enemy1", new Vector3(14f, 0f, 402f), new Vector3(20f, 0f, 402f)),
        ("enemy2", new Vector3(11f, 0f, 416f), new Vector3(16f, 0f, 414f)),
        ("enemy3", new Vector3(30f, 0f, 414f), new Vector3(34f, 0f, 420f)),
        ("enemy4", new Vector3(22f, 0f, 430f), new Vector3(16f, 0f, 430f)),
    };

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(10, "The Last Run",
            "Drive the car through town to the drop-off, take the bike out to the camp, then beat its four fighters.",
            "W/A/S/D or arrows: walk, drive and ride    Space: punch    C: inside camera    Esc: pause"));

        Land();
        var carDrop = DropOff("destination", CarDropOff, new Vector3(8f, 3f, 8f), out var carBeacon);
        var bikeDrop = DropOff("destinationbikeenemy", BikeDropOff, new Vector3(7f, 3f, 6f), out var bikeBeacon);
        var stepOut = new SceneObject("bikeStepOut");
        stepOut.Transform.Position = StepOut;
        var house = Level5.BikeHouse(HouseAt);
        var fighters = Level5.CampFighters(Camp);

        var car = Level1.PlayerCar(out var carView);
        car.Transform.Position = CarStart + new Vector3(0f, 0.05f, 0f);
        var cube22 = Level1.Trigger("Cube22", CarStart + new Vector3(2.6f, 1f, 0f), new Vector3(2.2f, 2f, 3.5f));
        var bike = Level5.PlayerBike(out var bikeView, out _, out var bikeModel, out var rider, out var parked);
        bike.Transform.Position = BikeStart + new Vector3(0f, 0.05f, 0f);
        Level1.Trigger("Cubebike", BikeStart + new Vector3(1.8f, 1f, 0f), new Vector3(1.6f, 2f, 2.6f));
        var hero = MissionHero.Build(HeroStart, CarStart + new Vector3(2.6f, 0f, 0f), out var heroBody, out var heroView);
        var traffic = Traffic();
        People();

        // ---- the hero's director: the car, then the bike, then the camp ----
        var director = MissionHero.Director(hero, heroBody, parts);
        director.car = car;
        director.cartiltcontrolbuton = parts.CarPedals;
        director.cartiltcamera = carView;
        director.maincamera2 = heroView;
        director.cube22 = cube22;
        director.arrow = carBeacon;
        director.canvas = parts.CarPedals;
        director.bikecamera = bikeView;
        director.playerbike = rider;
        director.arrowbike = bikeBeacon;
        director.speed = 2f;
        parts.CarPedals.AddComponent<ControlTwin>().twin = parts.CarSteer;

        var walk = hero.GetComponent<HeroControl>();
        walk.car = car;
        walk.bike = bike;
        car.GetComponent<CarDrive>().director = director;

        // ---- the car's side: the drop-off in town ----
        var carSide = car.GetComponent<destinationparking>();
        carSide.human = hero;
        carSide.humanchild = heroBody;
        carSide.destination = carDrop;
        carSide.moveturnjoystick = parts.Stick.SceneObject;
        carSide.cartiltcontroll = parts.CarPedals;
        carSide.cartiltcamera = carView;
        carSide.maincamer2 = heroView;
        // The punch comes back at the camp: between the car and the bike it would sit over the bike's pedals.
        carSide.arrowcar = carBeacon;
        Level1.WatchTraffic(carSide, traffic);

        // ---- the bike's side: the drop-off at the camp ----
        var bikeSide = bike.GetComponent<destinationparking>();
        bikeSide.human = hero;
        bikeSide.humanchild = heroBody;
        bikeSide.destination = stepOut;
        bikeSide.moveturnjoystick = parts.Stick.SceneObject;
        bikeSide.cartiltcontroll = parts.CarPedals;
        bikeSide.maincamer2 = heroView;
        bikeSide.punch = parts.Punch;
        bikeSide.joystick1 = parts.CarPedals;
        bikeSide.joystick2 = parts.CarSteer;
        bikeSide.canvas = parts.CarPedals;
        bikeSide.arrowbike = bikeBeacon;
        bikeSide.bikecamera = bikeView;
        bikeSide.playerbike = rider;
        bikeSide.bikeorignal = bikeModel;
        bikeSide.bikefake = parked;
        Level1.WatchTraffic(bikeSide, traffic);

        var inside = new SceneObject("insideViewPick").AddComponent<InsideViewPick>();
        inside.button = parts.InsideCameraButton;
        inside.carView = car.Transform.Find("InsideView")?.SceneObject;
        inside.bikeView = bike.Transform.Find("lean/InsideView")?.SceneObject;

        // ---- guidance: north all the way, then the camp's fighters in turn, ending at the bike house ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.car = car;
        pod.bike = bike;
        pod.destination = carDrop;
        pod.bikedestinationenemy = bikeDrop;
        pod.tank1 = fighters[0];
        pod.tank2 = fighters[1];
        pod.enemy3 = fighters[2];
        pod.bikehouse = house;

        // The last level's success: there is no next level, Next opens the level selection with all ten done.
        var success = parts.Dialogs.success.Transform;
        var line = success.Find("line")?.SceneObject.GetComponent<TextLabel>();
        if (line != null) line.Text = "+100 cash. All ten missions are complete!";
        var next = success.Find("Btn_Next/caption")?.SceneObject.GetComponent<TextLabel>();
        if (next != null) next.Text = "LEVELS";

        parts.Camera.Follow(hero.Transform);
        parts.Camera.groundTarget = hero.Transform;
    }

    // ---- the land: town blocks along the avenue's south part, open country to the north ----

    static void Land()
    {
        Battle.Ground("Ground", MissionArt.TownGround(HalfSize, new[] { Avenue, BackStreet, SouthCross, NorthCross }, Crossings), HalfSize, HalfSize);

        // Blocks face the avenue from both sides, broken at the crossings.
        var blocks = new (float From, float To)[] { (-50f, 32f), (48f, 112f), (128f, TownEnd) };
        int kind = 0;
        foreach (var (from, to) in blocks)
        {
            Level1.Row(from, to, 11f, facingEast: false, ref kind);
            Level1.Row(from, to, -11f, facingEast: true, ref kind);
        }
        for (float z = -40f; z <= TownEnd; z += 24f)
        {
            Level1.Prop("lampE", SceneryArt.CityLamp, new Vector3(8.2f, 0f, z), 0f);
            Level1.Prop("lampW", SceneryArt.CityLamp, new Vector3(-8.2f, 0f, z + 12f), 180f);
        }

        // The country: trees off both sides of the road, kept clear of the back street and the camp.
        for (int i = 0; i < 28; i++)
        {
            float z = TownEnd + 14f + i * 8.5f;
            if (z > 450f) break;
            float east = 16f + Shapes.Hash(i, 2, 7) * 30f;
            float west = -16f - Shapes.Hash(i, 3, 7) * 8f;
            if (z < 385f) Battle.Tree("tree", i % SceneryArt.TreeKinds, new Vector3(east, 0f, z), i * 29f);
            Battle.Tree("tree", (i + 1) % SceneryArt.TreeKinds, new Vector3(west, 0f, z + 4f), i * 41f);
            Level1.Prop("bush", SceneryArt.Bush(i % SceneryArt.BushKinds), new Vector3(-50f - Shapes.Hash(i, 4, 7) * 20f, 0f, z), i * 13f);
        }
        for (int i = 0; i < 12; i++)
        {
            float z = TownEnd + 20f + i * 26f;
            Battle.Shaped("hill", SceneryArt.Hill(i % SceneryArt.HillKinds), new Vector3(i % 2 == 0 ? 95f : -110f, 0f, z), i * 40f);
        }
        // The camp's fence.
        Battle.Fence("fence", 40f, new Vector3(44f, 0f, 420f), 0f);
        Battle.Fence("fence", 22f, new Vector3(31f, 0f, 398f), 90f);
    }

    /// <summary>
    /// A drop-off: its pad, and its trigger under the beacon, so it counts only while the beacon shows, from
    /// boarding the vehicle that goes there to arriving; the bike ridden back through town never meets the car's.
    /// </summary>
    static SceneObject DropOff(string name, Vector3 at, Vector3 size, out SceneObject beacon)
    {
        var pad = ArtKit.AddPart(null, name + "Pad", MissionArt.DropOffPad, at + new Vector3(0f, 0.001f, 0f));
        pad.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        beacon = ArtKit.AddPart(null, name + "Beacon", MissionArt.Beacon, at, ArtKit.Glow);
        var trigger = Level1.Trigger(name, at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        trigger.Transform.SetParent(beacon.Transform);
        beacon.SetActive(false);
        return trigger;
    }

    // ---- traffic and people ----

    /// <summary>Four cars south down the avenue's west lane, back north on the back street.</summary>
    static Level1.TrafficCar[] Traffic()
    {
        var south = new[] { new Vector3(-3.5f, 0f, -63f), new Vector3(-34f, 0f, -63f), new Vector3(-34f, 0f, 423f), new Vector3(-3.5f, 0f, 423f) };
        var north = new[] { south[2], south[3], south[0], south[1] };
        return new[]
        {
            Level1.TrafficCarOn("carfinal1", TrafficKind.Taxi, 0, new Vector3(-3.5f, 0f, 330f), south, spinAboutZ: false),
            Level1.TrafficCarOn("carfinal2", TrafficKind.Van, 2, new Vector3(-3.5f, 0f, 190f), south, spinAboutZ: false),
            Level1.TrafficCarOn("carfinal3", TrafficKind.Hatch, 1, new Vector3(-3.5f, 0f, 60f), south, spinAboutZ: true),
            Level1.TrafficCarOn("carfinal4", TrafficKind.Pickup, 4, new Vector3(-34f, 0f, 150f), north, spinAboutZ: true),
        };
    }

    static void People()
    {
        Level1.Person("person1", 0, new[] { new Vector3(-9.5f, 0f, Crossings[0].Y), new Vector3(9.5f, 0f, Crossings[0].Y) }, 1.3f);
        Level1.Person("person2", 1, new[] { new Vector3(9.5f, 0f, Crossings[1].Y), new Vector3(-9.5f, 0f, Crossings[1].Y) }, 1.2f);
        Level1.Person("person3", 2, new[] { new Vector3(-8.6f, 0f, 60f), new Vector3(-8.6f, 0f, 100f) }, 1.4f);
    }
}
