/*
 * Plays short mission scenes, built by hand inside PlayKit.Load, and checks what their timers and
 * walks have done at given moments. Doorstep sets up the receiver, courier, hero and camera for
 * the two tests that wait at the door, and leaves them in static fields which those tests read, so
 * it must run first. The other tests keep their objects in locals. The clock is moved with
 * PlayKit.Seconds, and the door tests set Time.TimeScale to 0 in between to show that their waits
 * count game time.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

public class HandOverTests
{
    static SceneObject box, pizza, receiver, courier, controls, hero;

    static void Doorstep()
    {
        PlayKit.Load(() =>
        {
            receiver = new SceneObject("baba");
            MissionArt.BuildFigure(receiver, MissionArt.Receiver);
            var anim = receiver.AddComponent<Animation>();
            anim.AddClip(MissionArt.Idle("idle", guard: false));
            // The default clip is idle, so finding idlebaba playing later shows that the hand-over
            // started it.
            anim.AddClip(MissionArt.HoldOut("idlebaba"));
            anim.DefaultClip = anim.GetClip("idle");
            box = new SceneObject("pizzaboyBox");
            pizza = new SceneObject("pizza");
            // Hidden from the start, so that seeing it active later proves the swap.
            pizza.SetActive(false);
            var handOver = receiver.AddComponent<pizzaboy1>();
            (handOver.pizzaboyBox, handOver.pizza, handOver.animationBaba) = (box, pizza, receiver);

            hero = new SceneObject("Hero");
            hero.Transform.Position = new Vector3(4f, 0f, 4f);
            controls = new SceneObject("controls");
            controls.SetActive(false);
            courier = new SceneObject("pizzaBoy");
            courier.AddComponent<pizaboywalk>().gamecontrols = controls;
            var camera = SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>();
            camera.Follow(courier.Transform);
            // The camera starts on the courier, so finding the hero as its target later shows that
            // the walk-on has handed it over.
            camera.groundTarget = hero.Transform;
        }, Level7.Index);
    }

    [Fact]
    public void The_box_becomes_a_pizza_after_10_7_s_and_the_receiver_goes_10_7_s_later_both_waits_frozen_at_time_scale_0()
    {
        Doorstep();
        PlayKit.Seconds(5f);
        Time.TimeScale = 0f;
        // Had these 30 s counted, 35 s would be gone and the box with them.
        PlayKit.Seconds(30f);
        Assert.True(box.ActiveSelf);
        Assert.False(pizza.ActiveSelf);
        Time.TimeScale = 1f;
        // 5 + 5.6 = 10.6 s of game time, just short of 10.7; the next 0.2 s go past it.
        PlayKit.Seconds(5.6f);
        Assert.True(box.ActiveSelf);
        PlayKit.Seconds(0.2f);
        Assert.False(box.ActiveSelf);
        Assert.True(pizza.ActiveSelf);
        Assert.Equal("idlebaba", receiver.GetComponent<Animation>().PlayingClip?.Name);

        Time.TimeScale = 0f;
        PlayKit.Seconds(20f);
        Assert.False(receiver.IsDestroyed);
        Time.TimeScale = 1f;
        // The second wait began at the swap, at 10.7 s, and ends at 21.4. The clock stands at 10.8
        // here, so 10.5 s more give 21.3 and the last 0.3 s give 21.6.
        PlayKit.Seconds(10.5f);
        Assert.False(receiver.IsDestroyed);
        PlayKit.Seconds(0.3f);
        Assert.True(receiver.IsDestroyed);
    }

    [Fact]
    public void The_walk_on_ends_30_s_of_game_time_later_with_the_camera_on_the_hero_and_the_controls_back()
    {
        Doorstep();
        PlayKit.Seconds(10f);
        Time.TimeScale = 0f;
        PlayKit.Seconds(40f);
        Assert.False(courier.IsDestroyed);
        Time.TimeScale = 1f;
        // 10 + 19.8 = 29.8 s with the frozen 40 s left out; 0.3 s more cross the 30.
        PlayKit.Seconds(19.8f);
        Assert.False(controls.ActiveSelf);
        PlayKit.Seconds(0.3f);
        Assert.True(courier.IsDestroyed);
        Assert.True(controls.ActiveSelf);
        Assert.Same(hero.Transform, SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>().target);
    }

    [Theory]
    [InlineData(Level7.Index, true)]
    [InlineData(Level6.Index, false)]
    public void A_person_run_over_by_the_van_hides_its_controls_in_level_7_and_fails_2_s_later_with_time_running(int index, bool hidden)
    {
        destinationparking street = null;
        SceneObject person = null, pedals = null, steer = null;
        PlayKit.Load(() =>
        {
            var van = new SceneObject("van");
            van.AddComponent<RigidBody>();
            van.AddComponent<BoxCollider>();
            street = van.AddComponent<destinationparking>();
            (pedals, steer) = (new SceneObject("gearpad"), new SceneObject("racepad"));
            (street.joystick1, street.joystick2) = (pedals, steer);
            person = new SceneObject("person1") { Tag = "person" };
            person.AddComponent<RigidBody>().IsKinematic = true;
            person.AddComponent<BoxCollider>();
            var anim = person.AddComponent<Animation>();
            anim.AddClip(MissionArt.Death());
        }, index);
        PlayKit.ContactBegins(street, person);
        Assert.Equal(!hidden, pedals.ActiveSelf);
        Assert.Equal(!hidden, steer.ActiveSelf);
        PlayKit.Seconds(2.1f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_courier_walks_its_path_once_and_then_stands_facing_the_door()
    {
        ScriptedWalk walk = null;
        SceneObject door = null;
        PlayKit.Load(() =>
        {
            door = new SceneObject("door");
            door.Transform.Position = new Vector3(5f, 0f, 4f);
            var figure = new SceneObject("courier");
            MissionArt.BuildFigure(figure, MissionArt.Courier);
            var anim = figure.AddComponent<Animation>();
            anim.AddClip(MissionArt.CarryWalk());
            anim.AddClip(MissionArt.HoldOut("idle"));
            walk = figure.AddComponent<ScriptedWalk>();
            // The points lie 3 units apart, 1.5 s at speed 2, so the courier cannot have arrived
            // at the 1 s check.
            walk.path = PlayKit.Path("walkPath", new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 3f));
            walk.speed = 2f;
            walk.model = anim;
            walk.faceAtEnd = door.Transform;
        }, Level7.Index);
        PlayKit.Seconds(1f);
        Assert.False(walk.Arrived);
        Assert.Equal("walk", walk.GetComponent<Animation>().PlayingClip?.Name);
        PlayKit.Seconds(3f);
        Assert.True(walk.Arrived);
        Assert.Equal(new Vector3(3f, 0f, 3f), walk.Transform.Position);
        var facing = walk.Transform.Forward;
        // From the end point (3, 0, 3) to the door at (5, 0, 4) is (2, 0, 1). Height is dropped
        // from the heading, and a dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z)), Vector3.Normalize(new Vector3(2f, 0f, 1f))) > 0.99f);
        // Five more seconds would show a walk that started over.
        PlayKit.Seconds(5f);
        Assert.Equal(new Vector3(3f, 0f, 3f), walk.Transform.Position);
        Assert.Equal("idle", walk.GetComponent<Animation>().PlayingClip?.Name);
    }
}
