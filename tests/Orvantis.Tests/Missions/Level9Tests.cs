/*
 * Covers the animal level: when each beast walks up or fights, what weapons do, where the arrow
 * points, and how the level is lost or won. Wilds makes a bare scene with chosen animals, and
 * Woken then touches one so that the director takes it on; LoadLevel builds the real level
 * instead. Tests in the bare scene depend on exact distances, so the animals' own behaviour is
 * switched off there at first. Results are read from the director, its static counters and the
 * dialogs.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

public class Level9Tests
{
    static CollisionDetection director;
    /// <summary>
    /// Keyed by name, so one scene can hold only one entry per name; Wilds clears it before each
    /// load.
    /// </summary>
    static readonly Dictionary<string, SceneObject> animals = new();

    /// <summary>The hero's director at the origin facing +z at build index 11, with these animals straight ahead at their distances, facing it.</summary>
    static void Wilds(params (string Name, float D, float X)[] beasts)
    {
        animals.Clear();
        PlayKit.Load(() =>
        {
            director = PlayKit.Director();
            foreach (var (name, d, x) in beasts)
            {
                var a = Level9.Animal(name, Level9.LookOf(name), new Vector3(x, 0f, d), 3f, 1f, 0f);
                // Placed and turned again after creation so that the distance is exactly d. The
                // look point shares the animal's x, so it faces straight down -z even when it
                // stands to one side.
                a.Transform.Position = new Vector3(x, 0f, d);
                a.Transform.LookAt(new Vector3(x, 0f, 0f));
                // With this behaviour off, any movement in the distance tests comes from the
                // director.
                a.GetComponent<CharterScript>().Enabled = false;
                animals[name] = a;
            }
        }, Level9.Index);
    }

    /// <summary>
    /// Needs Wilds first, and a name it was given, or the lookup throws. Just one step runs, so a
    /// caller sees the first reaction at nearly the starting distance.
    /// </summary>
    static SceneObject Woken(string name)
    {
        PlayKit.Touch(director, animals[name]);
        PlayKit.Step();
        return animals[name];
    }

    /// <summary>
    /// The edges are tested closely. The elephant walks between 9 and 30, fights from 9 down to
    /// 6.7, and does neither at 6.6 or at 30. The crocodile's fighting band is nearer, from 6 down
    /// to 4.
    /// </summary>
    [Theory]
    [InlineData("elephant", 30f, false, false)]
    [InlineData("elephant", 29.9f, true, false)]
    [InlineData("elephant", 9.1f, true, false)]
    [InlineData("elephant", 9f, false, true)]
    [InlineData("elephant", 6.7f, false, true)]
    [InlineData("elephant", 6.6f, false, false)]
    [InlineData("hipo", 9f, false, true)]
    [InlineData("hipo", 9.1f, true, false)]
    [InlineData("rihno", 6.7f, false, true)]
    [InlineData("rihno", 29.9f, true, false)]
    [InlineData("croco", 30f, false, false)]
    [InlineData("croco", 6.1f, true, false)]
    [InlineData("croco", 6f, false, true)]
    [InlineData("croco", 4f, false, true)]
    [InlineData("croco", 3.9f, false, false)]
    public void Each_animal_walks_up_inside_30_and_stands_to_fight_in_its_band(string name, float d, bool walks, bool attacks)
    {
        Wilds((name, d, 0f));
        var a = Woken(name);
        // The animal faces -z, so walking up lowers its Z; the 0.01 margin ignores tiny shifts.
        Assert.Equal(walks, a.Transform.Position.Z < d - 0.01f);
        Assert.Equal(attacks, director.attacktime);
    }

    [Theory]
    [InlineData("Cylinder")]
    [InlineData("rodCylinder")]
    public void A_weapon_is_taken_once_and_makes_every_punch_count_two(string pickup)
    {
        Wilds(("rihno", 8f, 0f));
        var weapon = new SceneObject(pickup);
        weapon.AddComponent<BoxCollider>().IsTrigger = true;
        var held = new SceneObject("held");
        held.SetActive(false);
        if (pickup == "Cylinder") { director.axe = weapon; director.fire2 = held; }
        else { director.rod = weapon; director.fire3 = held; }

        PlayKit.Enters(director, weapon);
        // The second entry must change nothing, which is why the counters below add up to 1 and
        // not 2.
        PlayKit.Enters(director, weapon);
        Assert.False(weapon.ActiveSelf);
        Assert.True(held.ActiveSelf);
        // Adding both counters lets one check serve either weapon and also catches the wrong one
        // being counted.
        Assert.Equal(1f, CollisionDetection.axecounter + CollisionDetection.rodcounter);

        var rhino = Woken("rihno");
        Assert.True(director.LandPunch(rhino));
        // One armed punch adds 2 and leaves the rhino standing; the second brings it down. The
        // step after each lets the director count a fall.
        Assert.Equal(2, TimeController.elephanthealthcounter5);
        PlayKit.Step();
        Assert.Equal(0, firearea.counter);
        Assert.True(director.LandPunch(rhino));
        PlayKit.Step();
        Assert.Equal(1, firearea.counter);
        Assert.False(rhino.GetComponent<BoxCollider>().Enabled);
        // Once the collider is off, the animal counts as fallen and takes no more punches.
        Assert.False(director.LandPunch(rhino));
        // The body it falls to stands in the way instead, without its bar.
        PlayKit.Step();
        Assert.True(rhino.Transform.Find("fallen").SceneObject.GetComponent<BoxCollider>().Enabled);
        Assert.False(rhino.Transform.Find("healthRed").SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_animal_left_behind_does_not_stop_the_next_ones_attacks()
    {
        // The rhino stands 6 to the side and 8 ahead, so it is 10 away and has to walk in before
        // it can fight.
        Wilds(("hipo", 12f, 0f), ("rihno", 8f, 6f));
        var hippo = Woken("hipo");
        // At 60 the hippo is far beyond the walking range of 30, so the director lets it go and
        // its own behaviour comes back on.
        hippo.Transform.Position = new Vector3(0f, 0f, 60f);
        PlayKit.Step(3);
        Assert.True(hippo.GetComponent<CharterScript>().Enabled);

        var rhino = Woken("rihno");
        PlayKit.Seconds(7.5f);
        // A single blow within 7.5 s shows that the rhino's round runs although the hippo was
        // engaged first.
        Assert.Equal(1, CollisionDetection.count);
        Assert.False(rhino.GetComponent<CharterScript>().Enabled);
        Assert.True(director.attacktime);
    }

    [Theory]
    [InlineData(7.5f, true)]
    [InlineData(8.5f, false)]
    public void A_punch_lands_on_an_animal_within_reach_of_its_front_not_of_its_pivot(float d, bool lands)
    {
        Wilds(("elephant", d, 0f));
        var floor = new SceneObject("floor");
        // The box is 1 high and centred at -0.5, so its top lies at 0, level with the hero's feet
        // for the character controller.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        director.SceneObject.AddComponent<CharacterController>();
        var walk = director.SceneObject.AddComponent<HeroControl>();
        walk.body = director.dragon;
        // Lets the new components run a frame before the animal is woken and the punch thrown.
        PlayKit.Step();
        Woken("elephant");
        MissionInput.SetButton(MissionAction.Punch, true);
        PlayKit.Step();
        MissionInput.SetButton(MissionAction.Punch, false);
        // The blow lands some time after the press, so the counter is read only after 0.4 s.
        PlayKit.Seconds(0.4f);
        Assert.Equal(lands ? 1 : 0, TimeController.elephanthealthcounter2);
        // Input is static and would otherwise carry over into the next test.
        MissionInput.Clear();
    }

    /// <summary>
    /// Fresh comes first to clear earlier state, and the scene must be registered under its index
    /// before LoadNow can load it by that index.
    /// </summary>
    static void LoadLevel()
    {
        PlayKit.Fresh();
        Scenes.Register(Level9.Index, "Level9", Level9.Build);
        Scenes.LoadNow(Level9.Index);
        PlayKit.Step();
    }

    [Fact]
    public void The_arrow_points_south_to_north_at_the_elephant_the_hippo_the_crocodile_and_the_rhino()
    {
        LoadLevel();
        // Single also checks that the level holds exactly one pod, since it throws otherwise.
        var pod = SceneObject.FindAll<TargetPod>().Single();
        var order = Enumerable.Range(0, 4).Select(k => pod.Target(Level9.Index, 0, k)?.Name).ToArray();
        Assert.Equal(new[] { "elephant", "hipo", "croco", "rihno" }, order);
        // With all four passed there is no fifth target while the animals are still standing.
        Assert.Null(pod.Target(Level9.Index, 0, 4));
    }

    [Fact]
    public void The_arrow_passes_over_an_animal_that_fell_out_of_turn()
    {
        LoadLevel();
        var pod = SceneObject.FindAll<TargetPod>().Single();
        // A disabled collider marks an animal as fallen. The hippo is second in the order, so with
        // one down the arrow must go back to the elephant.
        SceneObject.Find("hipo").GetComponent<BoxCollider>().Enabled = false;
        firearea.counter = 1;
        PlayKit.Step();
        Assert.Equal("elephant", pod.Target(Level9.Index, 0, 1).Name);

        SceneObject.Find("elephant").GetComponent<BoxCollider>().Enabled = false;
        SceneObject.Find("croco").GetComponent<BoxCollider>().Enabled = false;
        // Three colliders are off while the counter says 2, so the target cannot come from the
        // counter alone; the rhino is the only one of the four left standing.
        firearea.counter = 2;
        PlayKit.Step();
        Assert.Equal("rihno", pod.Target(Level9.Index, 0, 2).Name);
        SceneObject.Find("rihno").GetComponent<BoxCollider>().Enabled = false;
        firearea.counter = 3;
        PlayKit.Step();
        // With all four down the arrow moves on to elephant2, outside the usual order.
        Assert.Equal("elephant2", pod.Target(Level9.Index, 0, 3).Name);
    }

    [Fact]
    public void Walking_into_the_river_beside_the_bridge_fails_the_level_at_once()
    {
        LoadLevel();
        // Waits out the opening briefing so that the stick is pushed only once play has begun.
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.2f);
        var hero = SceneObject.Find("Hero");
        // Starts 3 units short of the river's edge; the identity rotation faces +z, so pushing the
        // stick forward walks straight in.
        hero.Transform.Position = new Vector3(12f, 0f, Level9.RiverZ0 - 3f);
        hero.Transform.Rotation = Quaternion.Identity;
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(2f);
        MissionInput.Clear();
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.FellIn, PlayKit.Dialogs.failedLine.Text);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_pilot_takes_both_weapons_and_wins_the_level_with_lives_to_spare()
    {
        LoadLevel();
        // Stops at the first outcome, or after 12000 frames so that a stuck pilot fails the check
        // instead of hanging.
        for (int i = 0; i < 60 * 200 && PlayKit.Dialogs.Result == GameDialogs.Outcome.None; i++)
        {
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(PlayKit.Dt);
        }
        MissionInput.Clear();
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(4, firearea.counter);
        Assert.Equal(1f, CollisionDetection.axecounter);
        Assert.Equal(1f, CollisionDetection.rodcounter);
        // Strictly below the limit, so the win must leave at least one life.
        Assert.True(CollisionDetection.count < CollisionDetection.Lives);
    }
}
