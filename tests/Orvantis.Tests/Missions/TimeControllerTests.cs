/*
 * Tests the level clock: its countdown and time-out, the limit for each level, the static state it
 * resets, the fire button and the switch between a robot's ground and flight forms.
 * MissionKit.Load builds a level by its index, and the alsoBuild callback adds or changes objects
 * and static values during that load. Most tests then call PastBrief, because the clock stays
 * disabled during the opening brief. TimeController's flags and counters are static and outlive a
 * level, so what a test sees depends on the reset at level start.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class TimeControllerTests
{
    [Fact]
    public void The_clock_counts_down_from_the_limit_and_the_time_out_fails_the_level_once()
    {
        var parts = MissionKit.Load(3);
        var clock = parts.Clock;
        MissionKit.Seconds(2f);
        // The brief is still running after two seconds, so the clock must not have started.
        Assert.False(clock.Enabled);

        MissionKit.Seconds(1.05f);
        Assert.Equal("200/200", clock.timeTM.Text);
        MissionKit.Seconds(1.5f);
        // The label rounds a started second up. With a start about 3 seconds in, 4.55 seconds of
        // play leave about 198.45, shown as 199.
        Assert.Equal("199/200", clock.timeTM.Text);

        MissionKit.Seconds(197.8f);
        // Rounding up also keeps 1 on the label until the time is really gone, so the failed
        // dialog must still be closed here.
        Assert.Equal("1/200", clock.timeTM.Text);
        Assert.False(parts.Dialogs.failed.ActiveSelf);
        MissionKit.Seconds(1f);
        Assert.True(parts.Dialogs.failed.ActiveSelf);
        Assert.True(TimeController.isTimeOver);
        // A time-out freezes the game by setting the time scale to 0, unlike the pedestrian loss
        // tested below.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("0/200", clock.timeTM.Text);
        Assert.Equal(GameDialogs.Outcome.Failed, parts.Dialogs.Result);
        Assert.Equal(GameDialogs.OutOfTime, parts.Dialogs.failedLine.Text);

        // Time forced on again cannot take the label below 0 or open a second dialog.
        Time.TimeScale = 1f;
        MissionKit.Seconds(5f);
        Assert.Equal("0/200", clock.timeTM.Text);
        Assert.False(parts.Dialogs.timesup.ActiveSelf);
    }

    [Fact]
    public void A_loss_that_leaves_time_running_stops_the_clock_behind_its_dialog()
    {
        var parts = MissionKit.Load(3);
        MissionKit.PastBrief();
        MissionKit.Seconds(2f);
        // A pedestrian hit fails the level at time scale 1.
        parts.Dialogs.Dia_Failed(GameDialogs.LossCause.Pedestrian);
        // Taken after the loss, so any later change means the clock kept running behind the
        // dialog.
        float left = parts.Clock.timeToCompleteLevel;
        MissionKit.Seconds(3f);
        // Time scale 1 proves that the clock stopped because of the loss and not because game time
        // was frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(left, parts.Clock.timeToCompleteLevel);
    }

    /// <summary>
    /// Index 40 lies past the end of the table and gets 300 instead of an indexing error.
    /// </summary>
    [Theory]
    [InlineData(5, "300/300")]
    [InlineData(12, "500/500")]
    [InlineData(40, "300/300")]
    public void The_limit_comes_from_the_table_by_build_index_with_a_safe_limit_past_it(int index, string label)
    {
        var parts = MissionKit.Load(index);
        MissionKit.PastBrief();
        Assert.Equal(label, parts.Clock.timeTM.Text);
    }

    [Fact]
    public void Level_start_resets_the_shared_table_and_keeps_what_carries_over()
    {
        // Stale values from before the load stand in for an earlier level that ended badly.
        TimeController.isTimeOver = TimeController.isGamePaused = TimeController.tankfire = true;
        TimeController.heroposition = TimeController.levelCompl = TimeController.hitsound = true;
        var parts = MissionKit.Load(3, alsoBuild: _ =>
        {
            // Set again during the build, so only the level start that follows can have cleared
            // them. Each number differs from the value expected after the reset, or the checks
            // would pass without one.
            TimeController.isTimeOver = TimeController.isGamePaused = TimeController.tankfire = TimeController.hitsound = true;
            TimeController.checkedrebot = 0;
            TimeController.counter = 2;
            TimeController.enehealthcounter1 = 3;
            TimeController.elephanthealthcounter = 2;
            TimeController.cameracounter = 7;
            TimeController.ds2 = 4f;
            firearea.counter = 5;
        });
        MissionKit.PastBrief();

        Assert.False(TimeController.isTimeOver || TimeController.isGamePaused || TimeController.tankfire || TimeController.hitsound);
        // The form flag and the counter restart at 1, while the health counters and the fire area
        // restart at 0.
        Assert.Equal(1, TimeController.checkedrebot);
        Assert.Equal(1, TimeController.counter);
        Assert.Equal(0, TimeController.enehealthcounter1);
        Assert.Equal(0, TimeController.elephanthealthcounter);
        Assert.Equal(0, firearea.counter);
        // The camera choice and ds2 are the values that must survive the start of a level.
        Assert.Equal(7, TimeController.cameracounter);
        Assert.Equal(4f, TimeController.ds2);
    }

    [Fact]
    public void The_fire_button_marks_tankfire_on_its_first_press_and_holds_fire_while_pressed()
    {
        // The fire controls have to be active, or there is nothing under the pointer to press.
        var parts = MissionKit.Load(3, alsoBuild: p => p.FireGroup.SetActive(true));
        MissionKit.PastBrief();
        var at = MissionKit.PointOf("fire");
        MissionKit.Pointer(true, at);
        Assert.True(TimeController.tankfire);
        Assert.True(MissionInput.Pressed(MissionAction.Fire));
        Assert.True(MissionInput.Held(MissionAction.Fire));
        MissionKit.Pointer(false, at);
        Assert.False(MissionInput.Held(MissionAction.Fire));
        // Held ends with the release, but tankfire is a latch: it stays true until something
        // resets it, such as the next level start.
        Assert.True(TimeController.tankfire);
    }

    static SceneObject Robot(string name, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent);
        // Starts hidden, so a robot seen active later must have been shown by the clock.
        o.SetActive(false);
        return o;
    }

    [Fact]
    public void The_chosen_robot_shows_and_switches_forms_with_the_carrier_at_height_10()
    {
        // The pick is set both before and after the load, so it is 2 while the level is built and
        // still 2 when the clock chooses a robot.
        excavatorselectionscript.bus = 2;
        SceneObject fighter = null;
        var parts = MissionKit.Load(3, alsoBuild: p =>
        {
            var c = p.Clock;
            c.robo1 = Robot("robo1"); c.robo2 = Robot("robo2"); c.robo3 = Robot("robo3");
            c.robo1fly = Robot("robo1fly"); c.robo2fly = Robot("robo2fly"); c.robo3fly = Robot("robo3fly");
            fighter = new SceneObject("fighter");
            // The carrier starts at height 0, which counts as being on the ground and gives the
            // round 50 checked after take-off.
            fighter.Transform.Position = new Vector3(5f, 0f, 5f);
            c.fighter = fighter;
            p.FormButtons.SetActive(true);
            p.Camera.flyTarget = fighter.Transform;
        });
        excavatorselectionscript.bus = 2;
        MissionKit.PastBrief();
        var clock = parts.Clock;
        Assert.True(clock.robo2.ActiveSelf);
        Assert.False(clock.robo1.ActiveSelf || clock.robo3.ActiveSelf);
        Assert.True(clock.btn_rebootfly.ActiveSelf);
        Assert.False(clock.btn_rebootground.ActiveSelf);

        MissionKit.Tap("btn_rebootfly");
        // Take-off adds 50 to the carrier's height and leaves x and z alone: 0 becomes 50 here,
        // and 9.9 becomes 59.9 further down.
        Assert.Equal(new Vector3(5f, 50f, 5f), fighter.Transform.Position);
        Assert.True(clock.robo2fly.ActiveSelf);
        Assert.False(clock.robo2.ActiveSelf);
        Assert.True(clock.joystick2.ActiveSelf);
        Assert.True(clock.btn_rebootground.ActiveSelf);
        // The camera follows the carrier in flight and goes back to the hero on landing.
        Assert.Equal(fighter.Transform, parts.Camera.target);

        MissionKit.Tap("btn_rebootground");
        // Landing sets the height to exactly 10 whatever it was before; it does not subtract the
        // 50.
        Assert.Equal(10f, fighter.Transform.Position.Y);
        Assert.True(clock.robo2.ActiveSelf);
        Assert.False(clock.robo2fly.ActiveSelf);
        // Exactly 10 counts as flying: the ground button stays until the carrier sinks.
        Assert.True(clock.btn_rebootground.ActiveSelf);
        Assert.False(clock.btn_rebootfly.ActiveSelf);
        Assert.Equal(MissionKit.Hero.Transform, parts.Camera.target);

        // Just under 10 counts as grounded, but the buttons and the joystick change only once a
        // frame has run.
        fighter.Transform.Position = new Vector3(5f, 9.9f, 5f);
        MissionKit.Step();
        Assert.True(clock.btn_rebootfly.ActiveSelf);
        Assert.False(clock.btn_rebootground.ActiveSelf);
        Assert.False(clock.joystick2.ActiveSelf);

        // F takes off from the ground and lands from the air.
        PressF();
        Assert.Equal(59.9f, fighter.Transform.Position.Y, 3);
        Assert.True(clock.robo2fly.ActiveSelf);
        PressF();
        Assert.Equal(10f, fighter.Transform.Position.Y);
        Assert.True(clock.robo2.ActiveSelf);
    }

    /// <summary>
    /// One full key stroke over two frames, down and then up. The release matters: without it a
    /// second call would find F already down and give no new press. BeginFrame comes before each
    /// key change so that the change belongs to the frame about to run.
    /// </summary>
    static void PressF()
    {
        Input.BeginFrame();
        Input.SetKey(Key.F, true);
        Engine.Current.Frame(MissionKit.Dt);
        Input.BeginFrame();
        Input.SetKey(Key.F, false);
        Engine.Current.Frame(MissionKit.Dt);
    }

    [Fact]
    public void A_level_without_a_robot_skips_the_form_steps()
    {
        var parts = MissionKit.Load(3, alsoBuild: p => p.FormButtons.SetActive(true));
        MissionKit.PastBrief();
        // Called directly with no robots or carrier assigned; it must leave the buttons in their
        // ground state and throw nothing.
        parts.Clock.rebootfly();
        MissionKit.Step(5);
        Assert.True(parts.Clock.btn_rebootfly.ActiveSelf);
        Assert.False(parts.Clock.btn_rebootground.ActiveSelf);
        Assert.Equal(0, Engine.Current.ExceptionCount);
    }

    [Fact]
    public void Delay_opens_the_times_up_dialog_after_its_wait()
    {
        var parts = MissionKit.Load(3);
        MissionKit.PastBrief();
        // The coroutine is started by name with its wait as the argument. At 1.5 seconds the 2
        // second wait is still on, at 2.5 it is over.
        parts.Clock.StartCoroutine(nameof(TimeController.Delay), 2f);
        MissionKit.Seconds(1.5f);
        Assert.False(parts.Dialogs.timesup.ActiveSelf);
        MissionKit.Seconds(1f);
        Assert.True(parts.Dialogs.timesup.ActiveSelf);
    }
}
