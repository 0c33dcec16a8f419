/*
 * Plays the built run scenes through the real engine loop and checks what the camera shows, how
 * controls change view and sound, and how runs end. LoadRun brings up a scene from a clean, seeded
 * state and hands back its director, and other test classes use it too. Tests then advance frames
 * through RunKit, through explicit input frames, or through Drive, which lets the autopilot act
 * before each engine frame. The pilot's skill and the dev flag are static and outlive a scene
 * load, so tests set the skill they need and put changed values back.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Tests.Run;

/// <summary>The built run scenes as a player meets them: what the chase views show, and the pilots that drive them.</summary>
public class RunSceneTests
{
    /// <summary>
    /// Loads a registered scene for a test and returns its director, failing at once if there is no
    /// director or no rider. The order matters: old state is cleared first, then the seed is set
    /// and the scenes registered, and only then is the scene loaded. The one step runs a first
    /// frame before anything is looked up.
    /// </summary>
    internal static GamePlayController LoadRun(string scene, int seed)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        RunKit.ResetShared();
        // Seeded before the load, so random choices made while the scene is built repeat from run
        // to run as well as those made in play.
        Rng.Reseed(seed);
        BuildList.RegisterAgain();
        Scenes.LoadNow(scene);
        RunKit.Step();
        var director = SceneObject.FindFirst<GamePlayController>();
        Assert.NotNull(director?.playerObj);
        return director!;
    }

    [Theory]
    [InlineData("highWayGameplay1")]
    [InlineData("highWayGameplay")]
    [InlineData("highWayGameplay1way-Time")]
    [InlineData("cityGameplay1")]
    [InlineData("cityGameplay")]
    [InlineData("cityGameplay1way-Time")]
    public void The_development_screenshot_key_shoots_in_every_run_scene_and_only_with_dev(string scene)
    {
        LoadRun(scene, 1);
        try
        {
            // The pass without dev comes first and must leave no trace. A shot in both passes
            // would bring the counter to 2 instead of the 1 expected below.
            foreach (bool dev in new[] { false, true })
            {
                Application.DevMode = dev;
                // A press takes one input frame and its release another, so the second pass sees a
                // new press and not a key still held.
                Input.BeginFrame();
                Input.SetKey(Key.G, true);
                Engine.Current.Frame(RunKit.Dt);
                Input.BeginFrame();
                Input.SetKey(Key.G, false);
                Engine.Current.Frame(RunKit.Dt);
            }
        }
        finally { Application.DevMode = false; }
        // The preferences were cleared by the load, so the single shot is numbered 0 in its file
        // name and leaves the counter at 1.
        Assert.Equal(1, Prefs.GetInt("number"));
        Assert.Contains(Log.Recent(), l => l.Contains("ScreenShot-", StringComparison.Ordinal) && l.EndsWith("-0.png skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_camera_angle_button_cycles_a_chase_view_a_low_close_view_and_the_helmet_view_each_showing_the_road_far_ahead()
    {
        var director = LoadRun("highWayGameplay1", 1);
        var camera = BIKECamera.Static;
        var lens = camera.GetComponent<Camera>();
        var riderBox = director.playerObj.GetComponent<BoxCollider>();
        var heights = new List<float>();
        // Round 0 measures the starting view without a press. Three presses then go through the
        // other two views and back, so heights holds four values and the last should equal the
        // first.
        for (int press = 0; press <= 3; press++)
        {
            if (press > 0) camera.ChangeCamera();
            RunKit.Step();
            var rider = director.playerObj.Transform.Position;
            var eye = lens.Transform.Position;
            heights.Add(eye.Y - rider.Y);
            // The rig keeps to the follow rule whatever the view: above the rider's x, 15 up.
            Assert.Equal(rider.Y + BIKECamera.Height, camera.thisTransform.Position.Y, 2);
            Assert.Equal(rider.X, eye.X, 2);
            // A point 250 units down the road must land between 5% and 70% of the screen height,
            // so the road ahead is in the picture in each view.
            var ahead = lens.WorldToScreenPoint(rider + new Vector3(0f, 0f, 250f));
            Assert.InRange(ahead.Y / Screen.Height, 0.05f, 0.7f);
            if (camera.ViewIndex == RunLayout.HelmetView)
            {
                // In the helmet view the eye must sit within half a unit below the top of the
                // rider's box. The checks on the rider's place on screen are skipped, as the eye
                // is then at the rider itself.
                float top = riderBox.Center.Y + riderBox.Size.Y * 0.5f;
                Assert.InRange(eye.Y - rider.Y, top - 0.5f, top);
                continue;
            }
            var seen = lens.WorldToScreenPoint(rider + new Vector3(0f, 1f, 0f));
            Assert.InRange(seen.X / Screen.Width, 0.45f, 0.55f);
            Assert.InRange(seen.Y / Screen.Height, 0.6f, 0.75f);
        }
        // Chase, low close, helmet, and round to the chase view again.
        Assert.Equal(heights[0], heights[3], 2);
        // The height bands keep the views distinct: above 12 for the chase, 3 to 6 for the low
        // close view, below 3 for the helmet.
        Assert.True(heights[0] > 12f && heights[1] is > 3f and < 6f && heights[2] < 3f, string.Join(", ", heights));
    }

    [Fact]
    public void Highway_signs_stand_wholly_beyond_the_road_edges_so_no_view_looks_through_them_at_the_rider_or_a_lane()
    {
        // Every camera rides above the road (its x is the rider's, within the lanes): a sight line from it to
        // the rider or to any point of a lane stays over the road, and a board beyond the edge never meets it.
        LoadRun("highWayGameplay", 2);
        var gantries = SceneObject.FindAll<MeshRenderer>().Where(r => r.SceneObject.Name == "SignGantry").ToList();
        // Without a minimum count, a scene that lost its signs, or a renamed object, would pass
        // with nothing checked.
        Assert.True(gantries.Count >= 2);
        foreach (var g in gantries)
        {
            Assert.NotNull(g.SharedMaterial.MainTexture);
            foreach (var v in g.Mesh.Vertices)
            {
                // Vertices are stored in the mesh's own space, so they are moved to world space
                // before the comparison. The absolute value covers both sides of the road.
                var w = g.Transform.TransformPoint(v);
                Assert.True(MathF.Abs(w.X) > RunLayout.RoadHalfWidth, $"a sign vertex at {w} stands over the road");
            }
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Overtaking_a_car_in_the_next_lane_is_a_close_call_and_two_lanes_over_is_not(int lanesOver, bool close)
    {
        var director = LoadRun("highWayGameplay1", 1);
        var rider = director.playerObj.GetComponent<RigidBody>();
        // The rider takes lane index 2, so the car goes to index 3 or 4. A car in the rider's own
        // lane would crash instead of passing close by.
        float x = RunLayout.AllLanes[2];
        rider.Position = new Vector3(x, 0f, rider.Position.Z);
        var template = director.trafficCars[3];
        SceneObject.Instantiate(template, new Vector3(RunLayout.AllLanes[2 + lanesOver], 0f, rider.Position.Z + 30f), template.Transform.Rotation);
        bool shown = false;
        // Two seconds are allowed for the rider to pass a car 30 units ahead. The loop ends early
        // once the message shows; the case two lanes over has to run all 120 frames without one.
        for (int i = 0; i < 120 && !shown; i++)
        {
            RunKit.Step();
            shown = Orvantis.Hud.UIControl.Static.messageParent.ActiveSelf;
        }
        Assert.Equal(close, shown);
        Assert.False(GamePlayController.isGameEnded);
    }

    [Fact]
    public void Nitrous_widens_the_view_and_raises_the_engine_note_and_braking_does_the_opposite()
    {
        LoadRun("highWayGameplay1", 3);
        var lens = BIKECamera.Static.GetComponent<Camera>();
        var engine = SceneObject.Find("engine").GetComponent<AudioSource>();
        float normalFov = lens.FieldOfView;

        // Presses the key in a fresh input frame, keeps it down for the given time, and releases
        // it in another frame. Readings after the call are thus taken one frame after release,
        // before view and pitch have eased back.
        void Hold(Key key, float seconds)
        {
            Input.BeginFrame();
            Input.SetKey(key, true);
            Engine.Current.Frame(1f / 60f);
            RunKit.Seconds(seconds);
            Input.BeginFrame();
            Input.SetKey(key, false);
            Engine.Current.Frame(1f / 60f);
        }

        // Nitrous is filled by hand so the boost has something to burn for the whole second.
        Orvantis.Hud.NitrousIndicator.NitrousCount = 80f;
        Hold(Key.Up, 1f);
        Assert.True(lens.FieldOfView > normalFov + 8f, $"nitrous view {lens.FieldOfView}");
        Assert.True(engine.Pitch > 1.3f, $"nitrous pitch {engine.Pitch}");
        Hold(Key.Down, 1f);
        Assert.True(lens.FieldOfView < normalFov - 3f, $"braking view {lens.FieldOfView}");
        Assert.True(engine.Pitch < 0.85f, $"braking pitch {engine.Pitch}");
        // Two seconds without keys let view and pitch return to normal, which shows that neither
        // change sticks.
        RunKit.Seconds(2f);
        Assert.Equal(normalFov, lens.FieldOfView, 1);
        Assert.Equal(1f, engine.Pitch, 2);
    }

    [Fact]
    public void After_a_crash_the_camera_shakes_then_drifts_forward_and_stops()
    {
        var director = LoadRun("highWayGameplay1", 1);
        var rider = director.playerObj.Transform;
        // Scheduled traffic is cleared so that the car placed 20 units ahead is the one the rider
        // meets.
        foreach (var car in trafficCar.Live.ToArray()) SceneObject.Destroy(car.SceneObject);
        var template = director.trafficCars[3];
        SceneObject.Instantiate(template, new Vector3(rider.Position.X, 0f, rider.Position.Z + 20f), template.Transform.Rotation);
        var camera = BIKECamera.Static.Transform;
        for (int i = 0; i < 60 && !GamePlayController.isGameEnded; i++) RunKit.Step();
        Assert.True(GamePlayController.isGameEnded);
        // The position in the crash frame is the reference for both the sideways shake and the
        // forward drift.
        var atCrash = camera.Position;

        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The shake swings about, so the largest sideways offset over half a second is kept; a
            // single sample could fall near the middle.
            RunKit.Step();
            widest = MathF.Max(widest, MathF.Abs(camera.Position.X - atCrash.X));
        }
        Assert.True(widest > 0.2f, "the camera should shake");
        RunKit.Seconds(1f);
        var settled = camera.Position;
        RunKit.Seconds(1f);
        // Exact equality is meant here: a second and a half after the crash the camera must be at
        // rest, not merely slow.
        Assert.Equal(settled, camera.Position);
        // 0.2 units a frame for 0.4 s along the view, which looks down the road.
        float drift = Vector3.Dot(settled - atCrash, camera.Forward);
        // 0.4 s is 24 frames, and 24 times 0.2 gives 4.8, the middle of the range. The 0.8 on each
        // side allows about four frames more or less.
        Assert.InRange(drift, 4f, 5.6f);
    }

    /// <summary>
    /// Runs whole frames at 60 a second with the autopilot at the controls. The input frame is
    /// opened first, the pilot acts next, and the engine frame then plays it out. It does not stop
    /// when the run ends, so callers that care check between calls.
    /// </summary>
    static void Drive(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(1f / 60f);
        }
    }

    [Fact]
    public void The_expert_pilot_keeps_a_highway_run_going_for_three_minutes()
    {
        Autopilot.Pilot = PilotSkill.Expert;
        LoadRun("highWayGameplay1", 5);
        Drive(180f);
        Assert.False(GamePlayController.isGameEnded);
        Assert.True(GamePlayController.distanceTravelled > 1000, "the rider should be well down the road");
        // Exceptions are checked through the engine's own counter, since a run that kept going
        // does not by itself show that none occurred.
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Fact]
    public void A_time_trial_ends_when_its_clock_runs_out_and_the_other_runs_offer_no_clock()
    {
        var director = LoadRun("highWayGameplay1", 1);
        Assert.DoesNotContain(director.powerPickups, p => p.Tag == "Magnet1");

        Autopilot.Pilot = PilotSkill.Expert;
        director = LoadRun("highWayGameplay1way-Time", 2);
        Assert.Contains(director.powerPickups, p => p.Tag == "Magnet1");
        // Clocks picked up on the way add four minutes each; one in eight power-ups is a clock.
        for (int i = 0; i < 90 && !GamePlayController.isGameEnded; i++) Drive(10f);
        Assert.True(GamePlayController.isGameEnded, "fifteen minutes on and still " + playerBIKEControl.timeToCompleteLevels + " s left");
        // A crash leaves the rider in the same dead state, so the negative clock is what tells the
        // two endings apart.
        Assert.True(playerBIKEControl.timeToCompleteLevels < 0f, "the clock, not a crash, should have ended it");
        Assert.Equal(playerBIKEControl.playerstates.Playerdead, director.playerObj.GetComponent<playerBIKEControl>().currentState);
    }

    [Fact]
    public void The_average_pilot_crashes_in_the_end_and_reports_how_long_the_run_lasted()
    {
        Autopilot.Pilot = PilotSkill.Average;
        try
        {
            LoadRun("highWayGameplay", 2);
            // At most 30 stretches of ten seconds, which is the five minutes named in the message.
            for (int i = 0; i < 30 && !GamePlayController.isGameEnded; i++) Drive(10f);
            Assert.True(GamePlayController.isGameEnded, "an ordinary player should not last five minutes on the two-way road");
            // One more second of frames gives the pilot time to write its report before the log is
            // searched.
            Drive(1f);
            var line = Log.Recent().LastOrDefault(l => l.StartsWith("autopilot: run over after ", StringComparison.Ordinal));
            Assert.NotNull(line);
            Assert.Contains("(crash: ", line);
            Assert.Contains("pilot average, scene highWayGameplay", line);
        }
        finally
        {
            // The skill is static, so it is set back to expert even when an assertion fails, and
            // later tests do not inherit the weaker pilot.
            Autopilot.Pilot = PilotSkill.Expert;
        }
    }
}
