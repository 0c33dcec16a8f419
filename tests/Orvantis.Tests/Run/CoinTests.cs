/*
 * Exercises coins from the magnet's effect on their boxes to their flight into the rider and their
 * removal. Coins are built by one helper, and most tests leave out the rider and set the static
 * position, speed factor and magnet events by hand. Two tests use a real rider, for overlapping
 * magnets and for a full collection. Magnet state, rider position and nitrous are static, so each
 * test starts with RunKit.Load.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

public class CoinTests
{
    /// <summary>
    /// The box gets its size before coinControl is added, as this is the size the tests expect back
    /// once the magnet ends.
    /// </summary>
    static coinControl Coin(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("coin") { Tag = "coin" };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o.AddComponent<coinControl>();
    }

    [Fact]
    public void The_magnet_grows_every_coin_and_its_end_restores_each_one_authored_size()
    {
        coinControl early = null, late = null;
        RunKit.Load(() => early = Coin(new Vector3(0, 3, 50), new Vector3(2, 6, 2)));
        RunKit.Step();
        playerBIKEControl.switchOnMagnetPower.Raise();
        Assert.True(coinControl.isONMagetPower);
        Assert.Equal(new Vector3(9, 9, 9), early.box.Size);

        // This coin appears while the magnet is on, so it must be enlarged without an event of its
        // own and still remember its size of 1.
        late = Coin(new Vector3(0, 3, 60), new Vector3(1, 1, 1));
        RunKit.Step();
        Assert.Equal(new Vector3(9, 9, 9), late.box.Size);

        playerBIKEControl.switchOFFMagnetPower.Raise();
        Assert.False(coinControl.isONMagetPower);
        Assert.Equal(new Vector3(2, 6, 2), early.box.Size);
        Assert.Equal(new Vector3(1, 1, 1), late.box.Size);
    }

    [Fact]
    public void A_touched_coin_is_left_alone_by_the_magnet()
    {
        coinControl coin = null;
        RunKit.Load(() => coin = Coin(new Vector3(0, 3, 50), new Vector3(2, 6, 2)));
        RunKit.Step();
        // A rider's touch destroys the coin's box but keeps the object, so removing the box
        // imitates that state. Both magnet events must then get through without it.
        SceneObject.Destroy(coin.box);
        RunKit.Step();
        playerBIKEControl.switchOnMagnetPower.Raise();
        playerBIKEControl.switchOFFMagnetPower.Raise();
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void Two_magnets_end_with_the_first_ones_timer()
    {
        playerBIKEControl rider = null;
        coinControl coin = null;
        RunKit.Load(() =>
        {
            RunKit.Camera();
            rider = RunKit.Rider(Vector3.Zero);
            // A standing rider can't reach the coin at z 500, which leaves the magnet timers as
            // the cause of any size change.
            rider.carSpeed = 0f;
            coin = Coin(new Vector3(0, 3, 500), new Vector3(2, 6, 2));
        });
        RunKit.Step();
        ((Behaviour)rider).OnTriggerEnter(RunKit.Box("m1", "Magnet", Vector3.Zero));
        RunKit.Seconds(2f);
        ((Behaviour)rider).OnTriggerEnter(RunKit.Box("m2", "Magnet", Vector3.Zero));
        RunKit.Seconds(1.05f);
        // At 3.05 s the first magnet's timer has run out. The second, picked up at 2 s, would last
        // to about 5 s by itself, but the first ending switches the power off for both.
        Assert.False(coinControl.isONMagetPower);
        Assert.Equal(new Vector3(2, 6, 2), coin.box.Size);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1.8f, 3.6f)]
    public void A_flying_coin_moves_twice_the_speed_factor_a_tick(float factor, float step)
    {
        coinControl coin = null;
        RunKit.Load(() => coin = Coin(new Vector3(0, 0, 50), Vector3.One));
        RunKit.Step();
        playerBIKEControl.thisPosition = Vector3.Zero;
        playerBIKEControl.isDoubleSpeed = factor;
        coin.moveToPlayer = true;
        RunKit.Step();
        // The step is 2 * factor towards the rider at the origin: 50 - 2 = 48 at factor 1, and 50
        // - 3.6 = 46.4 at 1.8.
        Assert.Equal(50f - step, coin.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(99.9f, 100.2f)]
    [InlineData(100f, 100f)]
    [InlineData(0f, 0.3f)]
    public void A_coin_that_passes_the_rider_feeds_the_reserve_below_100_and_leaves(float before, float after)
    {
        coinControl coin = null;
        RunKit.Load(() => coin = Coin(new Vector3(0, 0, 1f), Vector3.One), withHud: true);
        RunKit.Step();
        NitrousIndicator.NitrousCount = before;
        // The coin at z 1 is already behind the rider at z 5, which counts as passed on the next
        // step.
        playerBIKEControl.thisPosition = new Vector3(0, 0, 5f);
        coin.moveToPlayer = true;
        RunKit.Step();
        // The limit is tested before 0.3 is added and the sum isn't clamped, so 99.9 becomes 100.2
        // while 100 gains nothing.
        Assert.Equal(after, NitrousIndicator.NitrousCount, 4);
        Assert.False(coin.moveToPlayer);
        Assert.True(coin.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_coin_the_driving_rider_touches_is_collected_a_few_frames_later()
    {
        coinControl coin = null;
        RunKit.Load(() =>
        {
            RunKit.Camera();
            RunKit.Rider(Vector3.Zero);
            coin = Coin(new Vector3(0, 0, 4f), Vector3.One);
        }, withHud: true);
        RunKit.Step(40);
        // The count goes up at the touch, but the 0.3 of nitrous comes when the flight ends, so
        // both values together prove the whole path ran.
        Assert.Equal(1, GamePlayController.collectedCoinsCounts);
        Assert.True(coin.SceneObject.IsDestroyed, "the coin should have flown into the rider and gone");
        Assert.Equal(0.3f, NitrousIndicator.NitrousCount, 4);
    }

    [Fact]
    public void A_coin_landing_exactly_on_the_rider_keeps_flying()
    {
        coinControl coin = null;
        RunKit.Load(() => coin = Coin(new Vector3(0, 0, 1f), Vector3.One));
        RunKit.Step();
        playerBIKEControl.thisPosition = Vector3.Zero;
        coin.moveToPlayer = true;
        // One unit is less than a single tick's step, so the coin reaches the rider at once. Being
        // level with the rider isn't being past it, so the flight isn't finished.
        RunKit.Step(3);
        Assert.True(coin.moveToPlayer);
        Assert.False(coin.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_end_of_the_run_removes_every_coin()
    {
        coinControl a = null, b = null;
        RunKit.Load(() =>
        {
            a = Coin(new Vector3(0, 0, 10), Vector3.One);
            b = Coin(new Vector3(0, 0, 20), Vector3.One);
        });
        RunKit.Step();
        // One coin waits and the other is in flight, so that the end of the run is tried on both
        // states.
        b.moveToPlayer = true;
        playerBIKEControl.gameEnded.Raise();
        RunKit.Step();
        Assert.True(a.SceneObject.IsDestroyed);
        Assert.True(b.SceneObject.IsDestroyed);
    }
}
