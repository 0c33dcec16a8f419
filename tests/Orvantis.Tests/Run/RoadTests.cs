using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

public class RoadTests
{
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
        int count = RoadGenerator.roadBlockCount;
        var rider = RunKit.Box("rider", "Player", Vector3.Zero);

        ((Behaviour)gate).OnTriggerEnter(rider);
        ((Behaviour)gate).OnTriggerEnter(rider);
        Assert.Equal(1000f, other.Transform.Position.Z);
        Assert.Equal("road" + count, other.Name);
        Assert.Equal(count + 1, RoadGenerator.roadBlockCount);

        RunKit.Seconds(0.55f);
        ((Behaviour)gate).OnTriggerEnter(rider);
        Assert.Equal(2000f, other.Transform.Position.Z);
        Assert.Equal("road" + (count + 1), other.Name);
    }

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
        playerBIKEControl.gameEnded.Raise();
        RunKit.Seconds(1f);
        ((Behaviour)gate).OnTriggerEnter(rider);
        Assert.True(gate.justOnce);
        Assert.Equal(1000f, other.Transform.Position.Z);
    }
}
