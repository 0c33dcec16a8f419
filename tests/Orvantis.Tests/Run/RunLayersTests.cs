/*
 * Checks which collider layers can meet in the built run scenes, and then that the narrowed pairs
 * still let real play work. One test asks the physics layer table directly, and another walks the
 * colliders of a running scene and compares each one's layer with the kind its tag, name or
 * component shows. The last two drive the rider into a coin line and into a car on a road first
 * emptied by ClearRoad. Scenes come from RunSceneTests.LoadRun, which resets the engine and seeds
 * the random numbers, so each test starts afresh.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Run;

/// <summary>The run scenes' collision layers: what can meet what, and that the rider still meets all it must.</summary>
public class RunLayersTests
{
    /// <summary>
    /// Each row gives two layers, whether each collider is a trigger, and the expected answer. The
    /// last two rows use layer 0: two triggers there do not meet, yet a solid collider there still
    /// meets traffic.
    /// </summary>
    [Theory]
    [InlineData(RunLayers.Rider, false, RunLayers.Traffic, false, true)]
    [InlineData(RunLayers.Rider, false, RunLayers.NearMiss, true, true)]
    [InlineData(RunLayers.Rider, false, RunLayers.Pickup, true, true)]
    [InlineData(RunLayers.Rider, false, RunLayers.RoadSlab, true, true)]
    [InlineData(RunLayers.Traffic, false, RunLayers.Traffic, false, true)]
    [InlineData(RunLayers.Traffic, false, RunLayers.Pickup, true, false)]
    [InlineData(RunLayers.Traffic, false, RunLayers.NearMiss, true, false)]
    [InlineData(RunLayers.Traffic, false, RunLayers.RoadSlab, true, false)]
    [InlineData(RunLayers.NearMiss, true, RunLayers.NearMiss, true, false)]
    [InlineData(RunLayers.NearMiss, true, RunLayers.Pickup, true, false)]
    [InlineData(RunLayers.NearMiss, true, RunLayers.RoadSlab, true, false)]
    [InlineData(RunLayers.Pickup, true, RunLayers.RoadSlab, true, false)]
    [InlineData(0, true, 0, true, false)]
    [InlineData(0, false, RunLayers.Traffic, false, true)]
    public void In_a_run_scene_only_these_pairs_meet(int a, bool triggerA, int b, bool triggerB, bool meet)
    {
        foreach (var scene in new[] { "highWayGameplay1", "cityGameplay" })
        {
            // The table is asked after each scene's own load, so both scenes have to set it up.
            // Asking in both orders catches a rule entered for one direction alone.
            RunSceneTests.LoadRun(scene, 1);
            Assert.Equal(meet, Physics.Layers.CanMeet(a, triggerA, b, triggerB));
            Assert.Equal(meet, Physics.Layers.CanMeet(b, triggerB, a, triggerA));
        }
    }

    [Fact]
    public void Every_collider_of_the_run_sits_on_the_layer_of_its_kind()
    {
        var director = RunSceneTests.LoadRun("highWayGameplay1", 2);
        // Three seconds of play let coins and traffic get onto the road; without them the count at
        // the end would find empty layers.
        RunKit.Seconds(3f);
        var colliders = new List<BoxCollider>(SceneObject.FindAll<BoxCollider>());
        // Power-ups come after fifteen seconds; their templates stand for them.
        foreach (var p in director.powerPickups) colliders.Add(p.GetComponent<BoxCollider>());
        var seen = new Dictionary<int, int>();
        foreach (var c in colliders)
        {
            var o = c.SceneObject;
            // The first match wins, and tags are tried before the object's name and components. A
            // collider that fits no kind gives null and is skipped, so scenery is not judged here.
            int? expected =
                o.CompareTag("Player") ? RunLayers.Rider
                : o.Tag.Contains("trafficCar", StringComparison.Ordinal) ? RunLayers.Traffic
                : o.Name == "CloseCall" ? RunLayers.NearMiss
                : o.CompareTag("coin") || o.Tag.StartsWith("Magnet", StringComparison.Ordinal) || o.CompareTag("InstantNitrous") ? RunLayers.Pickup
                : o.GetComponent<RoadGenerator>() != null ? RunLayers.RoadSlab
                : null;
            if (expected == null) continue;
            Assert.True(expected == o.Layer, $"{o.Name} ({o.Tag}) is on layer {o.Layer}, not {expected}");
            seen[expected.Value] = seen.GetValueOrDefault(expected.Value) + 1;
        }
        // Guards against an empty pass: if no pickup were found, the loop above would have nothing
        // to compare and would still succeed.
        foreach (var layer in new[] { RunLayers.Rider, RunLayers.Traffic, RunLayers.NearMiss, RunLayers.Pickup, RunLayers.RoadSlab })
            Assert.True(seen.GetValueOrDefault(layer) > 0, "no collider of layer " + layer + " in play");
    }

    static Transform ClearRoad(GamePlayController director)
    {
        // Iterates over a copy, so the live list may change while cars are destroyed. The step
        // afterwards lets the removals take effect before a test places its own objects.
        foreach (var car in trafficCar.Live.ToArray()) SceneObject.Destroy(car.SceneObject);
        RunKit.Step();
        return director.playerObj.Transform;
    }

    [Fact]
    public void The_rider_still_collects_a_coin_line_in_its_lane()
    {
        var director = RunSceneTests.LoadRun("highWayGameplay1", 3);
        var rider = ClearRoad(director);
        // The line's coins stand 1.5 right of the group's origin.
        var line = SceneObject.Instantiate(director.coinsParent[0], new Vector3(rider.Position.X - 1.5f, 3f, rider.Position.Z + 40f), Quaternion.Identity);
        var coins = line.GetComponentsInChildren<coinControl>();
        Assert.Equal(8, coins.Length);
        // The count is compared as a difference, and with at least rather than equal, so coins
        // from the game's own schedule do not upset the result.
        int before = GamePlayController.collectedCoinsCounts;
        RunKit.Seconds(2f);
        Assert.False(GamePlayController.isGameEnded);
        Assert.All(coins, c => Assert.True(c.IsDestroyed, "a coin of the line was left on the road"));
        Assert.True(GamePlayController.collectedCoinsCounts - before >= coins.Length);
    }

    [Fact]
    public void Traffic_still_crashes_into_the_rider_and_stops()
    {
        var director = RunSceneTests.LoadRun("cityGameplay1", 4);
        var rider = ClearRoad(director);
        var template = director.trafficCars[9];
        var car = SceneObject.Instantiate(template, new Vector3(rider.Position.X, 0f, rider.Position.Z + 25f), template.Transform.Rotation);
        // Allows 90 frames, a second and a half, for the 25 units between them, and stops at the
        // crash so the state is read right after it.
        for (int i = 0; i < 90 && !GamePlayController.isGameEnded; i++) RunKit.Step();
        Assert.True(GamePlayController.isGameEnded);
        Assert.Equal(playerBIKEControl.playerstates.Playerdead, director.playerObj.GetComponent<playerBIKEControl>().currentState);
        // The car that hit the rider must stay in the scene at speed zero, unlike one removed by
        // touching other traffic.
        Assert.False(car.IsDestroyed);
        Assert.Equal(0f, car.GetComponent<trafficCar>().speed);
    }
}
