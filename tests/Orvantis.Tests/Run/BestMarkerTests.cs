/*
 * Loads real run scenes with a chosen stored best and checks where the marker stands, when it is
 * hidden and what happens as the rider passes it. Each test goes through LoadRun, which clears
 * shared state, writes the preferences, loads the scene and steps once before looking the marker
 * up. The tests then read the marker, the distance counter and the audio count, which all live in
 * static or engine-wide state, so they depend on that reset.
 */
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Run;

public class BestMarkerTests
{
    static BestDistanceMarker LoadRun(string scene, float? storedBest)
    {
        // The resets come before the preferences are written and the scene is loaded, because
        // Prefs.Reset would wipe the stored best. A null storedBest leaves the key unset.
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        if (storedBest is float b) Prefs.SetFloat("BestDistance", b);
        RunKit.ResetShared();
        Rng.Reseed(4);
        BuildList.RegisterAgain();
        Scenes.LoadNow(scene);
        RunKit.Step();
        return SceneObject.FindFirst<BestDistanceMarker>(includeInactive: true);
    }

    [Theory]
    [InlineData("highWayGameplay1", 1142f, "BEST 1142 m")]
    [InlineData("cityGameplay1way-Time", 57.4f, "BEST 57 m")]
    [InlineData("highWayGameplay", 1f, "BEST 1 m")]
    public void The_marker_stands_where_the_distance_counter_reads_the_stored_best(string scene, float best, string caption)
    {
        var marker = LoadRun(scene, best);
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        float z = marker.Transform.Position.Z;
        // Ten units make a metre, and both sides are rounded: a best of 57.4 needs a marker whose
        // reading rounds to 57.
        Assert.Equal(MathX.RoundToInt(best), MathX.RoundToInt((z + GamePlayController.DistanceOrigin) / 10f));
        Assert.All(marker.labels, l => Assert.Equal(caption, l.Text));
        // Nothing of it stands over the lanes but the paint on the road.
        foreach (var r in marker.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.SceneObject == marker.SceneObject || r.SceneObject == marker.flash) continue;
            Assert.True(MathF.Abs(r.Transform.Position.X) > RunLayout.RoadHalfWidth, r.SceneObject.Name + " stands over the road");
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void Without_a_best_there_is_no_marker(float? best)
    {
        var marker = LoadRun("highWayGameplay1", best);
        Assert.False(marker.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Beating_the_best_plays_the_fanfare_and_flashes_once_and_stores_nothing()
    {
        var marker = LoadRun("highWayGameplay1", 6f);
        var audio = AudioWorld.Current;
        var rider = playerBIKEControl.Current.Transform;
        int sounds = 0;
        bool flashed = false;
        // The loop ends on the step that sets passed, so the checks inside see the state of that
        // very step.
        for (int i = 0; i < 240 && !marker.passed; i++)
        {
            // Counting before the step leaves only the sounds of the passing step in the
            // difference.
            int before = audio.OneShotsPlayed;
            RunKit.Step();
            if (marker.passed)
            {
                Assert.True(GamePlayController.distanceTravelled > 6);
                sounds = audio.OneShotsPlayed - before;
                flashed = marker.flash.ActiveSelf;
                Assert.True(rider.Position.Z >= marker.Transform.Position.Z);
            }
        }
        Assert.True(marker.passed, "the rider should have driven past 6 m within four seconds");
        Assert.True(sounds >= 1);
        Assert.True(flashed);
        Assert.Equal(BestDistanceMarker.Beaten, marker.labels[0].Color);
        RunKit.Seconds(1f);
        Assert.False(marker.flash.ActiveSelf);
        // The run is already beyond 6 m here, yet the stored value must still be 6.
        Assert.Equal(6f, Prefs.GetFloat("BestDistance"));
    }
}
