using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

/// <summary>The load benchmark's traffic pattern: a fast schedule really fills the road, and no vehicle lands on another.</summary>
public class TrafficSpreadTests
{
    static List<trafficCar> SixSecondsAt16x(bool spread)
    {
        var director = RunSceneTests.LoadRun("highWayGameplay1", 6);
        director.spawnRate = 16f;
        director.spreadTraffic = spread;
        director.CancelInvoke();
        director.OnGameStart();
        // Spawned 380 and more ahead, nothing reaches the rider within six seconds.
        RunKit.Seconds(6f);
        Assert.False(GamePlayController.isGameEnded);
        return trafficCar.Live.Where(v => !v.IsDestroyed).ToList();
    }

    [Fact]
    public void Spread_traffic_puts_several_times_the_vehicles_on_the_road_none_overlapping()
    {
        int plain = SixSecondsAt16x(spread: false).Count;
        var spread = SixSecondsAt16x(spread: true);
        Assert.True(spread.Count > 2 * plain, $"{spread.Count} spread against {plain} plain");
        var boxes = spread.Select(v => v.GetComponent<BoxCollider>().Bounds).ToList();
        for (int i = 0; i < boxes.Count; i++)
            for (int k = i + 1; k < boxes.Count; k++)
                Assert.False(boxes[i].Intersects(boxes[k]), $"vehicles {i} and {k} overlap");
    }
}
