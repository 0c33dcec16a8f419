/*
 * Checks the chase camera and the sky against a bare target object, without a rider or traffic.
 * Chase builds the camera and a target at a known place, then steps once so the camera has taken
 * its position. The tests change the view, the end-of-run flag or the time scale, step the engine
 * and compare positions worked out from that target.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

public class CameraTests
{
    static (BIKECamera cam, Transform target) Chase()
    {
        BIKECamera cam = null;
        Transform target = null;
        RunKit.Load(() =>
        {
            cam = RunKit.Camera();
            target = new SceneObject("target").Transform;
            target.Position = new Vector3(4, 1, 100);
            cam.targetTrans = target;
        });
        RunKit.Step();
        return (cam, target);
    }

    [Fact]
    public void The_camera_sits_fifteen_above_the_rider_using_only_the_views_z()
    {
        var (cam, _) = Chase();
        Assert.Same(cam, BIKECamera.Static);
        // The target is at (4, 1, 100): x is taken over, height is 1 + 15 = 16 and z is 100 - 20 =
        // 80.
        Assert.Equal(new Vector3(4, 16, 80), cam.Transform.Position);
        Assert.True(Quaternion.Dot(MathX.Euler(20, 0, 0), cam.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_camera_angle_button_cycles_the_views_after_the_first()
    {
        var (cam, _) = Chase();
        var seen = new List<(int, float)>();
        for (int i = 0; i < 4; i++)
        {
            cam.ChangeCamera();
            RunKit.Step();
            seen.Add((cam.camIndex, cam.Transform.Position.Z));
        }
        // The views lie 20 and 30 behind the target at z 100, and after index 2 the cycle returns
        // to 1, not 0.
        Assert.Equal(new[] { (1, 80f), (2, 70f), (1, 80f), (2, 70f) }, seen);
    }

    [Fact]
    public void After_the_run_the_camera_drifts_for_0_4_s_and_a_pause_delays_the_stop()
    {
        var (cam, _) = Chase();
        var start = cam.Transform.Position;
        GamePlayController.isGameEnded = true;
        RunKit.Step(6);
        var forward = cam.Transform.Forward;
        // Six ticks at 0.2 units each make 1.2 units along the view direction.
        Assert.Equal(6 * 0.2f, Vector3.Dot(cam.Transform.Position - start, forward), 3);

        Time.TimeScale = 0f;
        RunKit.Step(60);
        // Ticks at time scale zero still move the camera, giving 66 * 0.2 = 13.2, while the timed
        // stop waits because no game time passes.
        Assert.Equal(66 * 0.2f, Vector3.Dot(cam.Transform.Position - start, forward), 2);

        Time.TimeScale = 1f;
        RunKit.Seconds(0.5f);
        var stopped = cam.Transform.Position;
        Assert.Equal(0f, cam.speed);
        RunKit.Step(30);
        Assert.Equal(stopped, cam.Transform.Position);
    }

    [Fact]
    public void The_sky_follows_the_rider_but_keeps_its_height()
    {
        skyFollow sky = null;
        Transform target = null;
        RunKit.Load(() =>
        {
            target = new SceneObject("t").Transform;
            sky = new SceneObject("sky").AddComponent<skyFollow>();
            sky.targetTrans = target;
            sky.offset = new Vector3(1, 40, 5);
        });
        target.Position = new Vector3(3, 25, 200);
        RunKit.Step();
        // Height is the offset's 40, not 25 + 40 = 65; x and z add the offset to the target.
        Assert.Equal(new Vector3(4, 40, 205), sky.Transform.Position);
    }
}
