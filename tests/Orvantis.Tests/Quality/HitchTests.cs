/*
 * Runs the highway scene at a normal frame rate, puts a vehicle 12 units ahead of the rider and
 * then feeds the engine frames of five seconds each. The rider must crash into the vehicle instead
 * of jumping past it in one step. The theory repeats this with the static speed factor at 1 and at
 * 2, as a faster rider covers more ground per frame.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Quality;

/// <summary>A frame that takes seconds (a stall, a breakpoint, a dragged window) must not carry the rider through a vehicle.</summary>
public class HitchTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_long_frame_does_not_let_the_rider_pass_through_traffic(float speedFactor)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        Rng.Reseed(3);
        BuildList.RegisterAgain();
        Scenes.LoadNow("highWayGameplay1");
        // Half a second of ordinary frames lets the scene start up, so that the controller has its
        // player object.
        for (int i = 0; i < 30; i++) { Input.BeginFrame(); Engine.Current.Frame(1f / 60f); }

        var controller = SceneObject.FindAll<GamePlayController>().FirstOrDefault();
        Assert.NotNull(controller?.playerObj);
        var rider = controller!.playerObj!.Transform;
        playerBIKEControl.isDoubleSpeed = speedFactor;
        var template = controller.trafficCars[3];
        var vehicle = SceneObject.Instantiate(template, new Vector3(rider.Position.X, 0f, rider.Position.Z + 12f), template.Transform.Rotation);
        float vehicleZ = vehicle.Transform.Position.Z;

        // Stops at the crash, so the position checked below is where the rider died; 20 frames is
        // the limit if no crash happens.
        for (int i = 0; i < 20 && !playerBIKEControl.isDead; i++) { Input.BeginFrame(); Engine.Current.Frame(5f); }

        Assert.True(playerBIKEControl.isDead, "the rider should have crashed into the vehicle");
        // Measured from where the vehicle started, with 20 units allowed. This catches a rider who
        // went through and died further on.
        Assert.True(rider.Position.Z < vehicleZ + 20f, $"rider at {rider.Position.Z}, vehicle started at {vehicleZ}");
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }
}
