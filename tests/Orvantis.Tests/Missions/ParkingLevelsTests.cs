/*
 * Plays two van levels from the game's own build list and checks how they are won, lost and handed
 * over. Each test loads its level with the random generator reseeded to 3, then advances it frame
 * by frame with the autopilot at the controls, with the stick held through MissionInput, or hands
 * off. Two tests wait out the brief and then move the van's rigid body straight to the spot they
 * need instead of driving there.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

public class ParkingLevelsTests
{
    static void LoadLevel(string name) => PlayKit.LoadBuilt(name, () => Rng.Reseed(3));

    static void Frame(bool pilot)
    {
        Input.BeginFrame();
        // The pilot sets its input after BeginFrame and ahead of the engine frame, so the same
        // frame acts on it.
        if (pilot) Autopilot.Step();
        Engine.Current.Frame(PlayKit.Dt);
    }

    [Theory]
    [InlineData("Level6", Level6.Index)]
    [InlineData("Level7", Level7.Index)]
    public void The_pilot_wins_the_level_from_its_brief(string name, int index)
    {
        LoadLevel(name);
        Autopilot.Enabled = true;
        try
        {
            var dialogs = PlayKit.Dialogs;
            for (int frame = 0; frame < 60 * 200 && !dialogs.LevelDecided; frame++) Frame(pilot: true);
            Assert.Equal(GameDialogs.Outcome.Success, dialogs.Result);
            // Levels are numbered index - 2, so index - 1 stored under LevelOpen is the number of
            // the next one.
            Assert.Equal(index - 1, Prefs.GetInt("LevelOpen", 0));
        }
        finally
        {
            Autopilot.Enabled = false;
            MissionInput.Clear();
        }
    }

    [Fact]
    public void Level6_is_lost_10_s_after_the_van_runs_into_the_cones_of_the_first_bay()
    {
        LoadLevel("Level6");
        var van = SceneObject.Find("parkingVan");
        var dialogs = PlayKit.Dialogs;
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.2f);
        // A metre and a half off the bay's middle line, straight on at full throttle.
        van.GetComponent<RigidBody>().Position = Level6.VehicleStart + new Vector3(1.5f, 0f, 0f);
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        int frame = 0;
        // The van's body turning kinematic marks the crash; the loop gives up after 1800 frames,
        // which is 30 seconds.
        for (; frame < 60 * 30 && !van.GetComponent<RigidBody>().IsKinematic; frame++) Frame(pilot: false);
        MissionInput.Clear();
        Assert.True(van.GetComponent<RigidBody>().IsKinematic, "the van never touched anything");
        Assert.Contains(Log.Recent(), l => l.StartsWith("Bus Takra with Cone "));
        // Waiting 9.5 s and then 0.6 s more puts the checks on either side of the 10 s delay:
        // undecided at 9.5, failed by 10.1.
        PlayKit.Seconds(9.5f);
        Assert.Equal(GameDialogs.Outcome.None, dialogs.Result);
        PlayKit.Seconds(0.6f);
        Assert.Equal(GameDialogs.Outcome.Failed, dialogs.Result);
        Assert.Equal(GameDialogs.Crashed, dialogs.failedLine.Text);
    }

    [Fact]
    public void In_level_7_the_hand_over_runs_from_the_van_bay_to_the_hero_on_foot_with_the_stick()
    {
        LoadLevel("Level7");
        var van = SceneObject.Find("van");
        var camera = SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>();
        var hero = camera.groundTarget.SceneObject;
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.2f);
        // Nose first into the bay's trigger.
        van.GetComponent<RigidBody>().Position = Level7.VanBay + new Vector3(0f, 0.05f, 0f);
        PlayKit.Step(2);
        Assert.True(heicalcollision.pizzaboy);
        Assert.False(van.Transform.Find("Model").SceneObject.ActiveSelf);
        Assert.True(SceneObject.Find("pizzaBoy").ActiveInHierarchy);
        Assert.False(hero.ActiveSelf);
        Assert.False(van.GetComponent<heicalcollision>().gamecontrol.ActiveSelf);

        // The hand-over plays on with no input; a little over 30 s later control must be back with
        // the hero and the level still undecided.
        PlayKit.Seconds(30.3f);
        Assert.Null(SceneObject.Find("pizzaBoy"));
        Assert.Null(SceneObject.Find("baba"));
        Assert.True(hero.ActiveSelf);
        Assert.Same(hero.Transform, camera.target);
        Assert.True(hero.GetComponent<CollisionDetection>().joysticks.ActiveSelf);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void The_van_waits_for_the_brief_then_drives_slowly_and_stands_while_frozen()
    {
        LoadLevel("Level6");
        var van = SceneObject.Find("parkingVan");
        var drive = van.GetComponent<ParkingDrive>();
        var start = van.Transform.Position;
        // Held from the first frame on (the level's start lets go of everything held before it).
        PlayKit.Step();
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(LevelStart.BriefSeconds - 0.3f);
        // It settles onto the yard, but rolls nowhere.
        var settled = van.Transform.Position;
        Assert.True(MathF.Abs(settled.X - start.X) + MathF.Abs(settled.Z - start.Z) < 0.02f, "rolled during the brief");

        // About 0.3 s of the brief is left, so some 1.2 s of driving has to carry the van more
        // than a metre.
        PlayKit.Seconds(1.5f);
        Assert.True(drive.Driving);
        Assert.True(van.Transform.Position.Z > start.Z + 1f);
        Assert.InRange(drive.ForwardSpeed, 1f, drive.tuning.TopSpeed);

        // The stick is still full forward through this second, so the unchanged position comes
        // from the frozen body and not from missing input.
        van.GetComponent<RigidBody>().IsKinematic = true;
        var frozen = van.Transform.Position;
        PlayKit.Seconds(1f);
        MissionInput.Clear();
        Assert.False(drive.Driving);
        Assert.Equal(frozen, van.Transform.Position);
    }
}
