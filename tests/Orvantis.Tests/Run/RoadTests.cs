/*
 * Checks how road blocks leapfrog ahead of the rider, first with two bare blocks and then over a
 * full minute in real scenes. In the small tests a contact with the gate block moves the other
 * block on by BlockDistance, renames it and locks the gate for a while. The long test lets the
 * autopilot drive and checks on each frame that the blocks join up without a gap from behind the
 * camera to 500 units past the rider.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Tests.Run;

public class RoadTests
{
    /// <summary>
    /// The other block starts at z 0, so its position divided by 1000 tells how many times it has
    /// been moved.
    /// </summary>
    static (RoadGenerator gate, SceneObject other) Blocks()
    {
        RoadGenerator gate = null;
        SceneObject other = null;
        RunKit.Load(() =>
        {
            other = new SceneObject("roadBlock0");
            var block = new SceneObject("roadBlock1");
            block.Transform.Position = new Vector3(0, 0, 250);
            gate = block.AddComponent<RoadGenerator>();
            gate.otherRoadBlock = other;
            gate.BlockDistance = 1000f;
        });
        RunKit.Step();
        return (gate, other);
    }

    [Fact]
    public void The_rider_moves_the_other_block_ahead_once_per_half_second_and_names_it()
    {
        var (gate, other) = Blocks();
        // The counter is static, so the expected names are built from its current value instead of
        // a fixed number.
        int count = RoadGenerator.roadBlockCount;
        var rider = RunKit.Box("rider", "Player", Vector3.Zero);

        ((Behaviour)gate).OnTriggerEnter(rider);
        ((Behaviour)gate).OnTriggerEnter(rider);
        // The second contact falls within the half-second lock and is ignored; otherwise z would
        // be 2000.
        Assert.Equal(1000f, other.Transform.Position.Z);
        Assert.Equal("road" + count, other.Name);
        Assert.Equal(count + 1, RoadGenerator.roadBlockCount);

        RunKit.Seconds(0.55f);
        ((Behaviour)gate).OnTriggerEnter(rider);
        Assert.Equal(2000f, other.Transform.Position.Z);
        Assert.Equal("road" + (count + 1), other.Name);
    }

    /// <summary>
    /// The match is case-sensitive and looks anywhere in the tag, so "redPlayerBike" moves the road
    /// and "player" doesn't.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("redPlayerBike", true)]
    [InlineData("player", false)]
    [InlineData("trafficCar", false)]
    public void Any_tag_containing_Player_moves_the_road(string tag, bool moves)
    {
        var (gate, other) = Blocks();
        ((Behaviour)gate).OnTriggerEnter(RunKit.Box("x", tag, Vector3.Zero));
        Assert.Equal(moves ? 1000f : 0f, other.Transform.Position.Z);
    }

    [Fact]
    public void A_block_that_moved_just_before_the_run_ended_stays_locked()
    {
        var (gate, other) = Blocks();
        var rider = RunKit.Box("rider", "Player", Vector3.Zero);
        ((Behaviour)gate).OnTriggerEnter(rider);
        // The end of the run cancels the pending unlock, so even after a second, twice the usual
        // lock, the gate ignores the rider.
        playerBIKEControl.gameEnded.Raise();
        RunKit.Seconds(1f);
        ((Behaviour)gate).OnTriggerEnter(rider);
        Assert.True(gate.justOnce);
        Assert.Equal(1000f, other.Transform.Position.Z);
    }

    [Theory]
    [InlineData("highWayGameplay1")]
    [InlineData("cityGameplay")]
    public void Road_lies_under_the_camera_and_far_ahead_for_the_whole_run(string scene)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        Rng.Reseed(5);
        BuildList.RegisterAgain();
        Autopilot.Enabled = true;
        try
        {
            Scenes.LoadNow(scene);
            // The blocks are looked up before driving starts, because a moved block gets a new
            // name and couldn't be found as "roadBlock" again.
            var blocks = Enumerable.Range(0, RunLayout.BlockCount).Select(i => SceneObject.Find("roadBlock" + i)).ToArray();
            var camera = SceneObject.FindWithTag("MainCamera").Transform;
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                Input.BeginFrame();
                Autopilot.Step();
                Engine.Current.Frame(RunKit.Dt);
                // Ground seen at the bottom of the screen lies a little behind the camera's own position.
                float from = camera.Position.Z - 10f, to = playerBIKEControl.thisPosition.Z + 500f;
                float covered = from;
                // Sorting by start lets one pass extend the covered stretch. With blocks 100 long
                // at 0, 100 and 250 and a start of 40, it grows to 100, then 200, and stops there
                // because 250 leaves a gap.
                foreach (var b in blocks.OrderBy(b => b.Transform.Position.Z))
                {
                    float start = b.Transform.Position.Z, end = start + RunLayout.BlockLength;
                    // The 0.01 allows for rounding where two blocks meet.
                    if (start <= covered + 0.01f && end > covered) covered = end;
                }
                Assert.True(covered >= to, $"frame {frame}: road from {from} reaches only {covered}, short of {to}");
            }
        }
        finally { Autopilot.Enabled = false; }
    }
}
