/*
 * Checks how CharterScript walks along its waypoints: stopping at the last one, standing without
 * any, and resuming after being disabled. Walker builds a bare scene with one walker and keeps it
 * in a static field, which the tests read after running the scene for some seconds. The walker's
 * counter is the index of the waypoint it is heading for.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class WalkerTests
{
    static CharterScript walker;

    static void Walker(Vector3 at, float speed, params Vector3[] points)
    {
        PlayKit.Load(() =>
        {
            var o = new SceneObject("walker");
            o.Transform.Position = at;
            walker = o.AddComponent<CharterScript>();
            walker.speed = speed;
            // With no points given, pathsGiven is left unassigned, which is the case the standing
            // walker tests.
            if (points.Length > 0) walker.pathsGiven = PlayKit.Path("path", points);
        }, scaffold: false);
    }

    [Fact]
    public void A_walker_with_one_waypoint_reaches_it_and_stays_there()
    {
        var point = new Vector3(0f, 0f, 2f);
        Walker(Vector3.Zero, 6f, point);
        // Two seconds at speed 6 cover far more than the 2 units needed, so overshooting or
        // running past the only index would show.
        PlayKit.Seconds(2f);
        Assert.Equal(0, walker.counter);
        Assert.True(Vector3.Distance(point, walker.Transform.Position) < 0.1f);
        PlayKit.Step(3);
        Assert.Equal(0, walker.counter);
        Assert.True(Vector3.Distance(point, walker.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_walker_without_waypoints_stands_still()
    {
        var at = new Vector3(1f, 0f, 1f);
        Walker(at, 6f);
        PlayKit.Seconds(1f);
        Assert.Equal(at, walker.Transform.Position);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Fact]
    public void A_disabled_walker_stands_and_resumes_toward_the_same_waypoint()
    {
        Walker(Vector3.Zero, 4f, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 20f), new Vector3(10f, 0f, 20f));
        PlayKit.Seconds(1.5f);
        // 1.5 seconds at speed 4 is about 6 units: past the first point at z 2 and on the way to
        // the second at z 20.
        Assert.Equal(1, walker.counter);
        walker.Enabled = false;
        var stopped = walker.Transform.Position;
        PlayKit.Seconds(1f);
        Assert.Equal(stopped, walker.Transform.Position);
        walker.Enabled = true;
        PlayKit.Seconds(0.5f);
        Assert.Equal(1, walker.counter);
        // Half a second at speed 4 is about 2 units; 1.5 leaves room for getting going again.
        Assert.True(walker.Transform.Position.Z > stopped.Z + 1.5f);
        // X stays 0 as long as the walker heads for the second point; turning early to the third,
        // at x 10, would move it.
        Assert.Equal(0f, walker.Transform.Position.X, 3);
    }
}
