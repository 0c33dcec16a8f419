/*
 * Checks where the mission camera settles, how a wall pulls it in, and how it answers the retarget
 * and hit messages. MissionKit.Load puts a hero at the origin as the camera's ground target; each
 * test then changes the scene, lets frames run and reads the camera's transform.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class MissionCameraTests
{
    [Fact]
    public void The_camera_sits_behind_and_above_its_target_and_turns_with_it()
    {
        var parts = MissionKit.Load(3);
        MissionKit.Step(2);
        var cam = parts.Camera.Transform;
        // The hero stands at the origin facing +z, so the camera's own coordinates are its
        // offsets: behind is negative z.
        Assert.Equal(-MissionCamera.GroundDistance, cam.Position.Z, 1);
        Assert.Equal(MissionCamera.GroundHeight, cam.Position.Y, 1);

        MissionKit.Hero.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // The camera swings round over time, so it gets two seconds, and the checks below leave a
        // margin.
        MissionKit.Seconds(2f);
        // Facing +x, the camera has swung round to −x.
        Assert.True(cam.Position.X < -MissionCamera.GroundDistance * 0.9f, "camera at " + cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.UnitX) > 0.8f);
    }

    [Fact]
    public void A_wall_between_the_target_and_the_camera_pulls_the_camera_in_front_of_it()
    {
        var parts = MissionKit.Load(3, alsoBuild: _ =>
        {
            var wall = new SceneObject("wall");
            wall.Transform.Position = new Vector3(0f, 2f, -3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 8f, 0.5f);
        });
        MissionKit.Step(2);
        float z = parts.Camera.Transform.Position.Z;
        // The wall is 0.5 deep and centred on z -3, so its near face is at -2.75; the camera must
        // stay between that and the hero at 0.
        Assert.True(z > -2.75f, "camera behind the wall at z " + z);
        Assert.True(z < 0f, "camera went past its target at z " + z);
    }

    [Fact]
    public void Retargets_answer_the_messages_and_hit_shakes_for_a_moment()
    {
        var plane = (SceneObject)null;
        var parts = MissionKit.Load(3, alsoBuild: p =>
        {
            plane = new SceneObject("plane");
            plane.Transform.Position = new Vector3(50f, 30f, 0f);
            p.Camera.flyTarget = plane.Transform;
            p.Camera.heliTarget = plane.Transform;
        });
        var cam = parts.Camera;
        // The plane is both flyTarget and heliTarget, so SetTar and SetTar3 lead to it, and
        // SetTar2 leads back to the hero.
        cam.SceneObject.SendMessageUpwards("SetTar");
        Assert.Same(plane.Transform, cam.target);
        cam.SceneObject.SendMessageUpwards("SetTar2");
        Assert.Same(MissionKit.Hero.Transform, cam.target);
        cam.SceneObject.SendMessageUpwards("SetTar3");
        Assert.Same(plane.Transform, cam.target);
        cam.SceneObject.SendMessageUpwards("SetTar2");
        // Lets the camera come to rest on the hero again, so that the position taken next is a
        // steady one to measure the shake against.
        MissionKit.Seconds(3f);

        var still = cam.Transform.Position;
        cam.SceneObject.SendMessage("hit");
        MissionKit.Step(3);
        Assert.NotEqual(still, cam.Transform.Position);
        MissionKit.Seconds(1f);
        Assert.Equal(still.X, cam.Transform.Position.X, 3);
        Assert.Equal(still.Y, cam.Transform.Position.Y, 3);
    }
}
