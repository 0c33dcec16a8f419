/*
 * Plays level 10 from the hero on foot, through the car and the bike, to the camp, either by
 * firing the triggers by hand or by letting Autopilot play it to the end. LoadLevel comes first in
 * each test: it builds the level and fills the static director, hero, car and bike that OnTheBike
 * and the tests read. OnTheBike then sends three trigger entries in order, with a step after each
 * so the game can act on one before the next arrives.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

public class Level10Tests
{
    static CollisionDetection director;
    static SceneObject hero, car, bike;

    static void LoadLevel()
    {
        PlayKit.Fresh();
        // Scene 2 needs no more than a camera: the last test only checks that this index becomes
        // active after Next.
        Scenes.Register(2, "MissionLevels", () => new SceneObject("camera").AddComponent<Camera>());
        Scenes.Register(Level10.Index, "Level10", Level10.Build);
        Scenes.LoadNow(Level10.Index);
        PlayKit.Step();
        hero = SceneObject.Find("Hero");
        car = SceneObject.Find("car");
        bike = SceneObject.Find("bike");
        director = hero.GetComponent<CollisionDetection>();
    }

    /// <summary>Into the car, out at the town drop-off and onto the bike, as the triggers have it.</summary>
    static void OnTheBike()
    {
        PlayKit.Enters(director, SceneObject.Find("Cube22"));
        PlayKit.Step();
        PlayKit.Enters(car.GetComponent<destinationparking>(), SceneObject.Find("destination"));
        PlayKit.Step();
        PlayKit.Enters(director, SceneObject.Find("Cubebike"));
        PlayKit.Step();
    }

    [Fact]
    public void Once_on_the_bike_the_hero_rides_along_with_it_not_with_the_car_left_in_town()
    {
        LoadLevel();
        var carDrop = car.GetComponent<destinationparking>().destination;
        Assert.False(carDrop.ActiveInHierarchy);
        OnTheBike();
        // The car's drop-off counted while the car was driven, and the bike cannot take it again.
        Assert.False(carDrop.ActiveInHierarchy);
        Assert.Equal(2, CollisionDetection.counterarrowcar);
        Assert.Equal(1, CollisionDetection.counterarrowbike);
        // Moving only the bike tells the two vehicles apart: after one step the hero must share
        // the bike's Z and be more than 50 from the car's.
        bike.Transform.Position = new Vector3(3.5f, 0f, 250f);
        PlayKit.Step();
        Assert.Equal(bike.Transform.Position.Z, hero.Transform.Position.Z, 1);
        Assert.True(MathF.Abs(car.Transform.Position.Z - hero.Transform.Position.Z) > 50f);
    }

    [Fact]
    public void The_inside_view_is_the_bikes_once_it_is_mounted_and_goes_off_at_the_camp()
    {
        LoadLevel();
        var carInside = car.Transform.Find("InsideView").SceneObject;
        var bikeInside = bike.Transform.Find("lean/InsideView").SceneObject;
        OnTheBike();
        // C is down for one frame and up for the next, each opened by BeginFrame, so the game sees
        // a single press.
        Input.BeginFrame();
        Input.SetKey(Key.C, true);
        Engine.Current.Frame(PlayKit.Dt);
        Input.BeginFrame();
        Input.SetKey(Key.C, false);
        Engine.Current.Frame(PlayKit.Dt);
        Assert.True(bikeInside.ActiveSelf);
        Assert.False(carInside.ActiveSelf);

        PlayKit.Enters(bike.GetComponent<destinationparking>(), SceneObject.Find("destinationbikeenemy"));
        PlayKit.Step();
        Assert.False(bikeInside.ActiveSelf);
        Assert.Equal(Level10.StepOut.Z, hero.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_pilot_drives_rides_and_fights_through_and_Next_opens_the_level_selection()
    {
        LoadLevel();
        bool won = false;
        // Runs for at most 14,400 frames and ends sooner once Next has changed the active scene.
        for (int i = 0; i < 60 * 240 && Scenes.ActiveIndex == Level10.Index; i++)
        {
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(PlayKit.Dt);
            // The flag makes these checks run once, on the first frame that shows Success. The
            // index is tested again because Frame may just have left the level.
            if (!won && Scenes.ActiveIndex == Level10.Index && PlayKit.Dialogs.Result == GameDialogs.Outcome.Success)
            {
                won = true;
                Assert.Equal(4, firearea.counter);
                var line = PlayKit.Dialogs.success.Transform.Find("line").SceneObject.GetComponent<TextLabel>();
                Assert.Contains("All ten missions are complete", line.Text);
                Assert.True(CollisionDetection.count < CollisionDetection.Lives);
            }
        }
        // Drops whatever the pilot still holds before the asserts, so a failure below does not
        // leave it pressed.
        MissionInput.Clear();
        Assert.True(won);
        Assert.Equal(2, Scenes.ActiveIndex);
    }
}
