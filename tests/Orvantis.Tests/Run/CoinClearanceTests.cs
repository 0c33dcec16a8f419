using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Tests.Run;

public class CoinClearanceTests
{
    /// <summary>
    /// A rider at z 0 doing 10 units a second (unless told) and one vehicle, 2 wide and 4 long, at z 50
    /// doing 5, in the middle lane; one coin group at the origin with coins where the case puts them.
    /// </summary>
    static (playerBIKEControl rider, List<SceneObject> coins) Place(bool oncoming, Vector3[] coins, float riderSpeed = 10f)
    {
        var placed = new List<SceneObject>();
        playerBIKEControl rider = null;
        RunKit.Load(() =>
        {
            rider = RunKit.Rider(Vector3.Zero);
            rider.carSpeed = riderSpeed;
            var car = new SceneObject("car") { Tag = "trafficCar" };
            car.Transform.Position = new Vector3(0f, 1f, 50f);
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            trafficCar drive = oncoming ? car.AddComponent<trafficcar2>() : car.AddComponent<trafficCar>();
            drive.speed = 5f;
            var group = new SceneObject("coins");
            group.AddComponent<CoinClearance>();
            foreach (var at in coins)
            {
                var coin = new SceneObject("coin", group) { Tag = "coin" };
                coin.Transform.Position = at;
                coin.AddComponent<BoxCollider>().IsTrigger = true;
                coin.AddComponent<coinControl>();
                placed.Add(coin);
            }
        });
        RunKit.Step();
        return (rider, placed);
    }

    [Theory]
    // Same way: by the time the rider reaches z 100 the vehicle has driven there, so 40..100 go; z 30 ends
    // the line 12 short of its back; z 110 is past where it will be; the next lane over is left alone.
    [InlineData(false, 0f, 30f, true)]
    [InlineData(false, 0f, 40f, false)]
    [InlineData(false, 0f, 50f, false)]
    [InlineData(false, 1.5f, 100f, false)]
    [InlineData(false, 0f, 110f, true)]
    [InlineData(false, 4f, 50f, true)]
    // Oncoming: it meets the rider at about z 32, so the coins up to 12 short of that go; behind it, they stay.
    [InlineData(true, 0f, 10f, true)]
    [InlineData(true, 0f, 30f, false)]
    [InlineData(true, 0f, 60f, true)]
    public void A_coin_goes_before_it_is_drawn_when_a_vehicle_will_cover_it_or_stand_just_past_it(bool oncoming, float x, float z, bool kept)
    {
        var coin = Place(oncoming, new[] { new Vector3(x, 3f, z), new Vector3(-8f, 3f, 50f) }).coins[0];
        Assert.Equal(kept, !coin.IsDestroyed);
    }

    [Fact]
    public void A_vehicle_that_comes_to_touch_a_coin_takes_it_and_a_group_leaves_with_its_last_coin()
    {
        // A fast rider would be past this coin long before the vehicle; then the rider stops, and the
        // vehicle catches the coin up after about three seconds.
        var (rider, coins) = Place(oncoming: false, new[] { new Vector3(1.5f, 3f, 70f) }, riderSpeed: 40f);
        Assert.False(coins[0].IsDestroyed);
        rider.carSpeed = 0f;
        var group = coins[0].Transform.Parent.SceneObject;
        RunKit.Seconds(2.5f);
        Assert.False(coins[0].IsDestroyed);
        RunKit.Seconds(1f);
        Assert.True(coins[0].IsDestroyed);
        Assert.True(group.IsDestroyed);
    }

    [Theory]
    [InlineData("highWayGameplay", 3)]
    [InlineData("cityGameplay", 8)]
    [InlineData("highWayGameplay1", 11)]
    public void In_a_real_run_no_coin_is_ever_drawn_inside_a_vehicle(string scene, int seed)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        RunKit.ResetShared();
        Rng.Reseed(seed);
        BuildList.RegisterAgain();
        Scenes.LoadNow(scene);
        Autopilot.Pilot = PilotSkill.Expert;
        int checkedPairs = 0;
        for (int frame = 0; frame < 60 * 60 && !GamePlayController.isGameEnded; frame++)
        {
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(RunKit.Dt);
            foreach (var coin in SceneObject.FindAll<coinControl>())
            {
                // Waiting and drawn: a fresh copy stays hidden until its group has looked at the traffic.
                if (coin.moveToPlayer || !coin.GetComponent<Renderer>().Enabled) continue;
                var p = coin.Transform.Position;
                foreach (var car in SceneObject.FindAll<trafficCar>())
                {
                    var box = car.GetComponent<BoxCollider>();
                    var c = car.Transform.TransformPoint(box.Center);
                    bool inside = MathF.Abs(p.X - c.X) < box.Size.X * 0.5f + CoinClearance.CoinRadius
                        && MathF.Abs(p.Z - c.Z) < box.Size.Z * 0.5f + CoinClearance.CoinRadius;
                    Assert.False(inside, $"frame {frame}: coin at {p} inside {car.SceneObject.Name} at {c}");
                    checkedPairs++;
                }
            }
        }
        Assert.True(checkedPairs > 1000, "the run should have put coins and traffic on the road together");
    }
}
