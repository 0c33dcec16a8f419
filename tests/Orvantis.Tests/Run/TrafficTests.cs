/*
 * Checks single traffic rules on small hand-built scenes: driving and stopping, removal on
 * contact, the limit of one heavy vehicle, and the rewards for a near miss. RunKit.Load clears
 * shared state and builds the scene, and a first step lets the components start before a test
 * acts. Contacts and visibility changes are mostly raised by calling the engine callbacks
 * directly, with the objects placed far apart, so physics does not add events of its own. The
 * heavy-vehicle flag, the coin count and the nitrous level are static, which is why each test
 * begins with a load.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

public class TrafficTests
{
    /// <summary>
    /// Builds a vehicle from bare parts at a fixed speed of 12 units a second. It adds no rigid
    /// body itself, yet the driving test finds one after the first step. The oncoming kind is held
    /// as a trafficCar too, so tests treat both alike.
    /// </summary>
    static trafficCar Car(string name, Vector3 at, bool oncoming = false, bool heavy = false)
    {
        var o = new SceneObject(name) { Tag = "trafficCar" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        trafficCar car = oncoming ? o.AddComponent<trafficcar2>() : o.AddComponent<trafficCar>();
        car.speed = 12f;
        if (heavy) o.AddComponent<JustOneHeavyVechileOnScene>();
        return car;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Vehicles_drive_along_their_own_axis_and_stop_for_good(bool oncoming, float sign)
    {
        trafficCar car = null;
        RunKit.Load(() => car = Car("car", new Vector3(2, 0, 100), oncoming));
        RunKit.Step();
        Assert.Equal(BodyConstraints.FreezeAll, car.GetComponent<RigidBody>().Constraints);
        float z = car.Transform.Position.Z;
        RunKit.Step(60);
        // Sixty frames make one second, so the car moves 12 units: from z up to z + 12, or down to
        // z - 12 when oncoming.
        Assert.Equal(z + sign * 12f, car.Transform.Position.Z, 2);
        car.StopCar();
        z = car.Transform.Position.Z;
        RunKit.Step(30);
        Assert.Equal(z, car.Transform.Position.Z);
    }

    [Theory]
    [InlineData("trafficCar", true)]
    [InlineData("traffic", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void Only_other_traffic_removes_a_vehicle_on_contact(string otherTag, bool removed)
    {
        trafficCar car = null;
        RunKit.Load(() => car = Car("car", new Vector3(0, 0, 100)));
        RunKit.Step();
        ((Behaviour)car).OnCollisionEnter(RunKit.Hit(RunKit.Box("other", otherTag, Vector3.Zero, trigger: false)));
        // Removal is read after a further step, when a destroy asked for in the callback has taken
        // effect.
        RunKit.Step();
        Assert.Equal(removed, car.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_second_heavy_vehicle_gives_way_in_its_first_tick()
    {
        trafficCar first = null, second = null;
        RunKit.Load(() => first = Car("bus", new Vector3(0, 0, 100), heavy: true));
        RunKit.Step();
        Assert.True(JustOneHeavyVechileOnScene.isHeavyVechileOnScene);
        // The truck arrives once the bus has set the flag. They stand 5 apart in x and are 2 wide,
        // so they do not touch, and the removal comes from the heavy-vehicle rule and not from a
        // contact.
        second = Car("truck", new Vector3(5, 0, 100), heavy: true);
        RunKit.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(JustOneHeavyVechileOnScene.isHeavyVechileOnScene);
    }

    [Fact]
    public void A_heavy_vehicle_keeps_the_flag_until_it_drops_out_of_view_behind_the_rider()
    {
        trafficCar bus = null;
        RunKit.Load(() => bus = Car("bus", new Vector3(0, 0, 100), heavy: true));
        RunKit.Step();
        var guard = bus.GetComponent<JustOneHeavyVechileOnScene>();
        // The rider at 50 is still behind the bus at about 100, so going out of view must change
        // nothing. The wait of 1.5 s is longer than the removal delay measured further down.
        playerBIKEControl.thisPosition = new Vector3(0, 0, 50);
        ((Behaviour)guard).OnBecameInvisible();
        RunKit.Seconds(1.5f);
        Assert.True(JustOneHeavyVechileOnScene.isHeavyVechileOnScene);
        Assert.False(bus.SceneObject.IsDestroyed);

        // With the rider at 500 the bus is well behind. The flag is freed at once, so another
        // heavy vehicle may come, while the bus itself goes between 0.9 and 1.1 s later.
        playerBIKEControl.thisPosition = new Vector3(0, 0, 500);
        ((Behaviour)guard).OnBecameInvisible();
        Assert.False(JustOneHeavyVechileOnScene.isHeavyVechileOnScene);
        RunKit.Seconds(0.9f);
        Assert.False(bus.SceneObject.IsDestroyed);
        RunKit.Seconds(0.2f);
        Assert.True(bus.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_heavy_vehicle_removed_by_a_contact_frees_the_flag()
    {
        trafficCar bus = null;
        RunKit.Load(() => bus = Car("bus", new Vector3(0, 0, 100), heavy: true));
        RunKit.Step();
        ((Behaviour)bus).OnCollisionEnter(RunKit.Hit(RunKit.Box("car", "trafficCar", Vector3.Zero, trigger: false)));
        RunKit.Step();
        Assert.True(bus.SceneObject.IsDestroyed);
        // Here the bus goes through a contact, without ever leaving view, and the flag must still
        // be freed or no heavy vehicle could follow.
        Assert.False(JustOneHeavyVechileOnScene.isHeavyVechileOnScene);
    }

    [Theory]
    [InlineData(20f, 0)]
    [InlineData(20.01f, 10)]
    public void A_near_miss_pays_ten_coins_only_beyond_twenty_units(float travelled, int coins)
    {
        CloseCall zone = null;
        BoxCollider rider = null;
        RunKit.Load(() =>
        {
            zone = new SceneObject("CloseCall").AddComponent<CloseCall>();
            rider = RunKit.Box("rider", "Player", new Vector3(1, 0, 1000));
        }, withHud: true);
        RunKit.Step();
        ((Behaviour)zone).OnTriggerEnter(rider);
        // The distance counts from entry to exit: the rider enters at z 1000 and leaves at 1020 or
        // 1020.01. Exactly 20 pays nothing, so the limit itself is excluded.
        rider.Transform.Position = new Vector3(1, 0, 1000 + travelled);
        ((Behaviour)zone).OnTriggerExit(rider);
        Assert.Equal(coins, GamePlayController.collectedCoinsCounts);
    }

    [Theory]
    [InlineData(99.5f, 100.5f)]
    [InlineData(100f, 100f)]
    public void A_near_miss_adds_one_unit_of_nitrous_below_100(float before, float after)
    {
        CloseCall zone = null;
        RunKit.Load(() => zone = new SceneObject("CloseCall").AddComponent<CloseCall>(), withHud: true);
        RunKit.Step();
        // The level is compared with 100 before the unit is added, and the result is not cut back:
        // 99.5 becomes 100.5, while 100 stays as it is.
        NitrousIndicator.NitrousCount = before;
        ((Behaviour)zone).OnTriggerEnter(RunKit.Box("rider", "bluePlayer", Vector3.Zero));
        Assert.Equal(after, NitrousIndicator.NitrousCount);
        ((Behaviour)zone).OnTriggerEnter(RunKit.Box("car", "trafficCar", Vector3.Zero));
        // A traffic car entering the zone must leave the level alone; the reward is for the
        // rider's tags, of which bluePlayer is one.
        Assert.Equal(after, NitrousIndicator.NitrousCount);
    }
}
