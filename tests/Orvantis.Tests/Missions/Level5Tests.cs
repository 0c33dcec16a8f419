/*
 * Checks the bike level on its built scene, from mounting through parking, fighting and the timed
 * outcomes. Load must come first in a test, because it rebuilds the scene and refills the static
 * fields the other helpers read; GetOn then puts the hero on the bike. From there tests feed
 * MissionInput, hand trigger or contact events to one of the two behaviours, let PlayKit advance
 * time, and read the result from static counters, object states and the dialogs.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

public class Level5Tests
{
    /// <summary>
    /// The director sits on the hero and the delivery behaviour on the bike, so a test picks which
    /// of them receives an event.
    /// </summary>
    static CollisionDetection director;
    static destinationparking delivery;
    static SceneObject hero, bike;

    static void Load()
    {
        PlayKit.Load(Level5.Build, Level5.Index, scaffold: false);
        hero = SceneObject.Find("Hero");
        bike = SceneObject.Find("bike");
        director = hero.GetComponent<CollisionDetection>();
        delivery = bike.GetComponent<destinationparking>();
    }

    /// <summary>
    /// Looked up on each read, so it cannot hold a camera from an earlier load.
    /// </summary>
    static MissionCamera Camera => SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>();

    /// <summary>
    /// Needs Load first. The step after the trigger lets a frame run before a test asserts what
    /// mounting changed.
    /// </summary>
    static void GetOn()
    {
        PlayKit.Enters(director, SceneObject.Find("Cubebike"));
        PlayKit.Step();
    }

    [Fact]
    public void The_bike_rides_only_once_the_hero_is_on_it_and_the_view_and_controls_go_with_it()
    {
        Load();
        var drive = bike.GetComponent<BikeDrive>();
        // Full throttle with nobody mounted: a speed still at 0 after a second shows that the
        // stick alone does not drive the bike.
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(1f);
        Assert.Equal(0f, drive.ForwardSpeed, 2);

        // The stick is centred before mounting, so the ride measured below starts from z0 without
        // throttle already held.
        MissionInput.SetJoystick(Vector2.Zero);
        GetOn();
        Assert.Equal(1, CollisionDetection.counterarrowbike);
        Assert.False(director.dragon.ActiveSelf);
        Assert.True(SceneObject.Find("controllers/gearpad").ActiveSelf);
        Assert.True(SceneObject.Find("controllers/racepad").ActiveSelf);
        Assert.True(director.playerbike.ActiveInHierarchy);
        Assert.True(director.arrowbike.ActiveSelf);
        Assert.False(director.punch.ActiveSelf);
        Assert.Same(bike.Transform, Camera.target);

        float z0 = bike.Transform.Position.Z;
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(2f);
        // The two bounds fit together: even acceleration from 0 to 18 over 2 s covers 18 units, so
        // more than 15 is expected of a bike that really moves.
        Assert.True(drive.ForwardSpeed > 18f, "speed " + drive.ForwardSpeed);
        Assert.True(bike.Transform.Position.Z > z0 + 15f);
        // The hero rides along, so the director measures from where the player is.
        Assert.InRange(hero.Transform.Position.Z - bike.Transform.Position.Z, -1f, 1f);

        // Full lock at speed leans the bike into the turn and turns it.
        MissionInput.SetJoystick(new Vector2(1f, 1f));
        // Forward is a unit vector, so an X above 0.2 means the heading has swung more than about
        // 11.5 degrees towards +x.
        PlayKit.Seconds(0.6f);
        Assert.True(bike.Transform.Forward.X > 0.2f);
        Assert.True(drive.lean.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void At_the_camp_the_bike_is_left_parked_and_the_hero_goes_on_on_foot()
    {
        Load();
        GetOn();
        // A second of riding gives the bike speed to lose, so the final check covers rolling out
        // and not just standing still.
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(1f);
        MissionInput.SetJoystick(Vector2.Zero);

        PlayKit.Enters(delivery, SceneObject.Find("destinationbikeenemy"));
        PlayKit.Step();
        // The counter was 1 while riding; 2 marks the bike as delivered.
        Assert.Equal(2, CollisionDetection.counterarrowbike);
        // ActiveInHierarchy also requires every parent to be on, which is what counts for things
        // that must be seen; for things switched off, their own flag is enough.
        Assert.True(delivery.bikefake.ActiveInHierarchy);
        Assert.False(delivery.bikeorignal.ActiveSelf);
        Assert.False(delivery.playerbike.ActiveSelf);
        Assert.False(delivery.joystick1.ActiveSelf);
        Assert.False(delivery.joystick2.ActiveSelf);
        Assert.False(director.arrowbike.ActiveSelf);
        Assert.True(director.dragon.ActiveInHierarchy);
        Assert.True(director.moveturnjoystick.ActiveInHierarchy);
        Assert.True(director.punch.ActiveInHierarchy);
        // The target's name is passed as the message, so a failure tells what the camera follows
        // instead.
        Assert.True(hero.Transform == Camera.target, Camera.target?.SceneObject.Name);
        Assert.Equal(Level5.StepOut.X, hero.Transform.Position.X, 1);
        Assert.Equal(Level5.StepOut.Z, hero.Transform.Position.Z, 1);

        // Throttle no longer drives it: it rolls to a stop where it was left.
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(2f);
        Assert.Equal(0f, bike.GetComponent<BikeDrive>().ForwardSpeed, 1);
    }

    /// <summary>
    /// Kills 0 to 2 pick the fighter with the next number, so 1 kill leads to enemy2; at 3 the
    /// target is the bike house.
    /// </summary>
    [Theory]
    [InlineData(0, "enemy1")]
    [InlineData(1, "enemy2")]
    [InlineData(2, "enemy3")]
    [InlineData(3, "bikehouse")]
    public void The_arrow_leads_to_the_camps_fighters_in_turn_and_ends_at_the_bike_house(int kills, string target)
    {
        Load();
        firearea.counter = kills;
        PlayKit.Step();
        var arrow = SceneObject.FindWithTag("MainCamera").Transform.Find("arrow");
        // Both vectors have length 1, so a dot product above 0.999 allows the arrow to be off by
        // about 2.5 degrees at most.
        var to = Vector3.Normalize(SceneObject.Find(target).Transform.Position - arrow.Position);
        Assert.True(Vector3.Dot(arrow.Forward, to) > 0.999f);
    }

    [Fact]
    public void Beating_the_fourth_fighter_wins_4_s_later()
    {
        Load();
        // Waiting 5 s at three kills outlasts the 4 s win delay, so it proves that three are not
        // enough. After the fourth, the checks at 3.9 s and 4.1 s bracket the delay.
        firearea.counter = 3;
        PlayKit.Seconds(5f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        firearea.counter = 4;
        PlayKit.Seconds(3.9f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void Running_someone_over_on_the_bike_fails_2_s_later_with_the_controls_left_and_time_running()
    {
        Load();
        GetOn();
        // This is a solid contact, not a trigger entry, and it goes to the bike's behaviour.
        PlayKit.ContactBegins(delivery, SceneObject.Find("person1"));
        PlayKit.Step();
        Assert.True(SceneObject.Find("controllers/gearpad").ActiveSelf);
        PlayKit.Seconds(2.1f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_finish_at_destinationbike_switches_the_bike_off_and_wins_1_5_s_later()
    {
        Load();
        GetOn();
        // The behaviour must tell this name from destinationbikeenemy, which parks the bike
        // instead of ending the level.
        var finish = new SceneObject("destinationbike");
        finish.AddComponent<BoxCollider>().IsTrigger = true;
        PlayKit.Enters(delivery, finish);
        PlayKit.Seconds(1.4f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.False(bike.GetComponent<AudioSource>().Enabled);
        Assert.False(delivery.canvas.ActiveSelf);
        // Winning here stops time, unlike the run-over failure, which leaves the scale at 1.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void C_on_the_bike_switches_to_the_view_over_the_handlebars_and_back()
    {
        Load();
        GetOn();
        var inside = bike.Transform.Find("lean/InsideView").SceneObject;
        Assert.False(inside.ActiveSelf);
        // Each press is held for one step and released for one, so the second press is a new one
        // and toggles the view back.
        MissionInput.SetButton(MissionAction.InsideCamera, true);
        PlayKit.Step();
        MissionInput.SetButton(MissionAction.InsideCamera, false);
        PlayKit.Step();
        Assert.True(inside.ActiveInHierarchy);
        MissionInput.SetButton(MissionAction.InsideCamera, true);
        PlayKit.Step();
        MissionInput.SetButton(MissionAction.InsideCamera, false);
        PlayKit.Step();
        Assert.False(inside.ActiveSelf);
    }
}
