/*
 * Exercises the robot duel in three settings: a small hand-made arena from Duel, a scene with only
 * the lives behaviour, and the built level. The behaviours share static counters: firearea.counter
 * for robots beaten, collisiondetection2.count for blows taken, and lifedestroy.result and
 * eneresult for lives lost and robots destroyed. Tests either write those counters directly or
 * cause them through touches and punches, then advance time and check both sides of each delay.
 * Counters are set after loading, except where a test is about values left from before.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

/// <summary>The robot duel: the duel director's own rules, the robot lives and outcomes, and the level played through.</summary>
public class Level8Tests
{
    /// <summary>
    /// Duel refills all four; the index table test builds its own scene and refills only the lives.
    /// </summary>
    static collisiondetection2 duel;
    static SceneObject player;
    static SceneObject[] robots;
    static lifedestroy lives;

    /// <summary>
    /// At the duel's build index: the player's robot at the origin facing +z (a rigid body without gravity), the
    /// first enemy robot d ahead, the other three far off, a debris template and the lives behaviour.
    /// </summary>
    static void Duel(float d = 2f, Action before = null)
    {
        PlayKit.Load(() =>
        {
            // Runs inside the build before any object exists, so a test can plant leftover static
            // values that the new behaviours then meet when they start.
            before?.Invoke();
            player = new SceneObject("PlayerRobot");
            player.AddComponent<AudioSource>();
            var body = player.AddComponent<RigidBody>();
            // Nothing built here is a floor, so gravity would pull the robot down. Frozen rotation
            // keeps it facing +z when it is pushed.
            body.UseGravity = false;
            body.Constraints = BodyConstraints.FreezeRotation;
            player.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            var model = new SceneObject("robogreen", player);
            var anim = model.AddComponent<Animation>();
            // The failure tests look for this clip by its name, death, on the model.
            anim.AddClip(MissionArt.Death());

            robots = new SceneObject[4];
            robots[0] = PlayKit.Fighter("enemy1", new Vector3(0f, 0f, d));
            // For i from 1 to 3, x comes out as -30, 0 and 30, all at z 60, well away from the
            // blows between the player and the first robot.
            for (int i = 1; i < 4; i++) robots[i] = PlayKit.Fighter("enemy" + (i + 1), new Vector3(-60f + 30f * i, 0f, 60f));

            var chunks = SceneObject.NewTemplate("chunks");
            for (int i = 0; i < 3; i++) new SceneObject("chunk" + i, chunks);
            chunks.AddComponent<DebrisBurst>();

            duel = player.AddComponent<collisiondetection2>();
            (duel.robo1, duel.robo2, duel.robo3, duel.robo4) = (robots[0], robots[1], robots[2], robots[3]);
            duel.chunks = chunks;
            duel.dragon = model;
            duel.character = player;
            duel.playerLife = new SceneObject[5];
            for (int i = 0; i < 5; i++) duel.playerLife[i] = new SceneObject("life" + (i + 1));

            // The lives behaviour gets the same five icon objects as the director, so an icon
            // switched off by either one shows in duel.playerLife.
            lives = new SceneObject("lifedestroy").AddComponent<lifedestroy>();
            (lives.life1, lives.life2, lives.life3, lives.life4, lives.life5) =
                (duel.playerLife[0], duel.playerLife[1], duel.playerLife[2], duel.playerLife[3], duel.playerLife[4]);
            lives.moveturngreen = new SceneObject("stick");
            lives.robogreen = model;
        }, Level8.Index);
        // Set after the load has returned, so this value holds whatever the load leaves in the
        // static.
        excavatorselectionscript.bus = 1;
    }

    [Fact]
    public void The_engaged_robot_follows_the_kill_counter_whatever_was_touched_and_stays_the_fourth_past_three()
    {
        Duel();
        // The third robot is touched while the counter is 0, so engaging the first shows that the
        // touch does not choose.
        PlayKit.Touch(duel, robots[2]);
        PlayKit.Step();
        Assert.Same(robots[0], duel.enemy);
        // The engaged index is the smaller of the counter and 3: a counter of 2 gives robots[2],
        // while 4 and 9 both give robots[3] and never run past the array.
        int[] counters = { 1, 2, 3, 4, 9 };
        int[] expected = { 1, 2, 3, 3, 3 };
        for (int i = 0; i < counters.Length; i++)
        {
            firearea.counter = counters[i];
            PlayKit.Step();
            Assert.Same(robots[expected[i]], duel.enemy);
        }
    }

    [Theory]
    [InlineData(1, 1.4f, 1.6f)]
    // In car mode the blow comes through herohit2, 0.2 s sooner, with the same debris and push.
    [InlineData(0, 1.2f, 1.4f)]
    public void A_duel_blow_lands_early_in_the_round_throws_debris_and_pushes_the_robot_along_z(int rebot, float notYet, float landed)
    {
        // Attacking from behind, so the push has room.
        Duel(-2f);
        // Set after Duel and before the touch, so the whole attack round runs in the chosen mode.
        TimeController.checkedrebot = rebot;
        PlayKit.Touch(duel, robots[0]);
        PlayKit.Seconds(notYet);
        Assert.Equal(0, collisiondetection2.count);
        Assert.Null(duel.clone);

        // Adds only the difference, so the total since the touch is the landed time: 1.4 s and
        // then 0.2 s make 1.6 s.
        PlayKit.Seconds(landed - notYet);
        Assert.Equal(1, collisiondetection2.count);
        Assert.Equal(1, lifedestroy.result);
        Assert.False(duel.playerLife[0].ActiveSelf);
        Assert.NotNull(duel.clone);
        Assert.Equal("chunks", duel.clone.Name);
        var v = player.GetComponent<RigidBody>().Velocity;
        Assert.True(v.Z > 5f && MathF.Abs(v.X) < 0.01f, "pushed " + v);

        // Kept in a local so that the check below is about this burst, even if a later blow puts
        // another one in duel.clone.
        var burst = duel.clone;
        PlayKit.Seconds(1.5f);
        // Being destroyed and being switched off both count as gone.
        Assert.True(burst.IsDestroyed || !burst.ActiveInHierarchy, "the debris burst stayed");
    }

    [Fact]
    public void While_attacks_are_held_off_no_blow_lands_and_the_punch_sound_plays_a_second_after_its_flag()
    {
        Duel(2f);
        duel.hitsound = MissionSounds.Punch;
        PlayKit.Touch(duel, robots[0]);
        // A blow would land by 1.6 s, so 2.5 s without one shows that the flag holds it off.
        TimeController.attacksdelay = true;
        PlayKit.Seconds(2.5f);
        Assert.Equal(0, collisiondetection2.count);

        TimeController.hitsound = true;
        PlayKit.Step();
        // The flag is used up within one step, while the clip arrives only after the delay; the
        // check at 1.1 s lies just past that second.
        Assert.False(TimeController.hitsound);
        var source = player.GetComponent<AudioSource>();
        Assert.NotSame(duel.hitsound, source.Clip);
        PlayKit.Seconds(1.1f);
        Assert.Same(duel.hitsound, source.Clip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Failing_shows_the_car_fire_with_a_car_and_the_robot_falls_without_one(bool withCar)
    {
        // At 40 units the first robot is out of the way, so the count written below is the only
        // cause of the failure.
        Duel(40f);
        duel.fire = new SceneObject("fire");
        duel.fire.SetActive(false);
        duel.cartiltcontrolbuton = new SceneObject("pedals");
        if (withCar) duel.car = new SceneObject("car");
        collisiondetection2.count = 5;
        PlayKit.Step();
        Assert.True(collisiondetection2.lvlfailedchecker);
        Assert.Equal(withCar, duel.fire.ActiveSelf);
        Assert.Equal(!withCar, duel.cartiltcontrolbuton.ActiveSelf);
        // With a car no clip plays, so the expected name is null; the null-conditional read makes
        // that case compare as null instead of throwing.
        Assert.Equal(withCar ? null : "death", duel.dragon.GetComponent<Animation>().PlayingClip?.Name);
    }

    [Fact]
    public void Lives_count_over_both_directors_the_fifth_fails_once_and_a_sixth_blow_takes_nothing()
    {
        Duel(2f);
        // Four lives already lost under the other director plus one blow here make five, so the
        // icon at index 4 goes although this director's own count is only 1.
        CollisionDetection.count = 4;
        PlayKit.Touch(duel, robots[0]);
        PlayKit.Seconds(1.6f);
        Assert.Equal(1, collisiondetection2.count);
        Assert.False(duel.playerLife[4].ActiveSelf);
        Assert.True(collisiondetection2.lvlfailedchecker);

        // Now 4.6 s after the touch, time enough for another round, yet the count stays at 1. The
        // failure shows only later, by 6.8 s.
        PlayKit.Seconds(3f);
        Assert.Equal(1, collisiondetection2.count);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(2.2f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void Three_punches_destroy_the_robot_count_it_once_and_its_attack_rounds_stop_with_it()
    {
        Duel(2f);
        PlayKit.Touch(duel, robots[0]);
        PlayKit.Step();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(duel.LandPunch(robots[0]));
            // Frames run between punches so that each is dealt with before the next; the third is
            // the one that brings the robot down.
            PlayKit.Step(2);
        }
        Assert.Equal(1, firearea.counter);
        Assert.Equal(1, lifedestroy.eneresult);
        Assert.False(robots[0].GetComponent<BoxCollider>().Enabled);
        Assert.Same(robots[1], duel.enemy);
        // A robot that is already down refuses the punch, which keeps the counter at 1.
        Assert.False(duel.LandPunch(robots[0]));

        // Six seconds would hold several attack rounds, as a blow takes about 1.5 s, so a count of
        // 0 shows that the fallen robot's rounds ended.
        PlayKit.Seconds(6f);
        Assert.Equal(0, collisiondetection2.count);
        Assert.Equal(1, firearea.counter);
        // The fallen robot's bar empties; the next robot's stays whole.
        Assert.False(robots[0].Transform.GetChild(2).SceneObject.ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.True(robots[1].Transform.GetChild(i).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("enemy1", true)]
    [InlineData("enemy4", true)]
    [InlineData("enemy5", false)]
    public void Touching_wakes_the_fighters_for_enemy1_to_enemy4_only(string name, bool wakes)
    {
        Duel();
        // This is a new fighter, not one held in robo1 to robo4, so a match by reference would
        // fail the first two cases.
        var other = PlayKit.Fighter(name, new Vector3(0f, 0f, 40f));
        PlayKit.Touch(duel, other);
        // Read without a step in between: the touch itself must set both flags.
        Assert.Equal(wakes, collisiondetection2.ele1);
        Assert.Equal(wakes, collisiondetection2.movetowards);
    }

    /// <summary>
    /// With a car the accepted names shift by one against touching on foot: enemy5 is taken and
    /// enemy1 is not. The enemy3 case shows that a valid name does nothing without a car.
    /// </summary>
    [Theory]
    [InlineData("enemy2", true, true)]
    [InlineData("enemy5", true, true)]
    [InlineData("enemy1", true, false)]
    [InlineData("enemy3", false, false)]
    public void A_car_takes_on_the_fighters_enemy2_to_enemy5_it_runs_into(string name, bool withCar, bool engages)
    {
        Duel();
        if (withCar) duel.car = new SceneObject("car");
        var other = PlayKit.Fighter(name, new Vector3(0f, 0f, 40f));
        PlayKit.ContactBegins(duel, other);
        Assert.Equal(engages, collisiondetection2.ele1car);
        // The comparison must equal engages, so in the refused cases enemycar must not be this
        // fighter.
        Assert.Equal(engages, duel.enemycar == other);
    }

    /// <summary>
    /// The number needed depends on the build index: three suffice at Level8.Index but two do not,
    /// two suffice at index 5, and at 7 and 13 even three bring no win.
    /// </summary>
    [Theory]
    [InlineData(Level8.Index, 3, GameDialogs.Outcome.Success)]
    [InlineData(Level8.Index, 2, GameDialogs.Outcome.None)]
    [InlineData(12, 3, GameDialogs.Outcome.Success)]
    [InlineData(5, 2, GameDialogs.Outcome.Success)]
    [InlineData(7, 3, GameDialogs.Outcome.None)]
    [InlineData(13, 3, GameDialogs.Outcome.None)]
    public void Enemy_robots_destroyed_win_by_the_index_table_2_s_later(int index, int destroyed, GameDialogs.Outcome outcome)
    {
        PlayKit.Load(() =>
        {
            lives = new SceneObject("lifedestroy").AddComponent<lifedestroy>();
            lives.moveturngreen = new SceneObject("stick");
        }, index);
        excavatorselectionscript.bus = 1;
        // Written after the load because the lives behaviour clears eneresult when it starts, as
        // the leftover test below shows.
        lifedestroy.eneresult = destroyed;
        PlayKit.Seconds(1.9f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(outcome, PlayKit.Dialogs.Result);
        // The stick disappears only with a win, so the two sides must agree in every case.
        Assert.Equal(outcome == GameDialogs.Outcome.Success, !lives.moveturngreen.ActiveSelf);
    }

    [Fact]
    public void Destroyed_robots_left_from_the_last_level_do_not_count_in_this_one()
    {
        // Three would win at this index, so waiting 3 s, longer than the 2 s win delay, proves
        // that the leftover was dropped.
        Duel(before: () => lifedestroy.eneresult = 3);
        Assert.Equal(0, lifedestroy.eneresult);
        PlayKit.Seconds(3f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void Life_icons_follow_the_lives_lost_and_the_fifth_fails_the_duel_once_2_8_s_later()
    {
        // The enemy is far away, so lives are lost only through the values written here.
        Duel(40f);
        for (int r = 1; r <= 4; r++)
        {
            lifedestroy.result = r;
            PlayKit.Step();
            // Life r takes the icon at index r - 1, so r = 1 puts out playerLife[0], and the fifth
            // icon stays on until the last life.
            Assert.False(duel.playerLife[r - 1].ActiveSelf);
            Assert.True(duel.playerLife[4].ActiveSelf);
        }
        lifedestroy.result = 5;
        PlayKit.Step();
        // The behaviour moves result from 5 to 6 in the same step, so a check for 5 does not match
        // again; the single log line confirms one pass.
        Assert.Equal(6, lifedestroy.result);
        Assert.False(duel.playerLife[4].ActiveSelf);
        Assert.False(lives.moveturngreen.ActiveSelf);
        Assert.Equal("death", lives.robogreen.GetComponent<Animation>().PlayingClip?.Name);
        Assert.Single(Log.Recent(), l => l == "resultagain6");

        PlayKit.Seconds(2.7f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.OutOfLives, PlayKit.Dialogs.failedLine.Text);
    }

    [Fact]
    public void The_pilot_wins_the_built_duel_and_opens_the_next_level()
    {
        // With bus at 2 the player's model is robobumble, which the last two checks confirm; the
        // hand-made arena uses 1.
        PlayKit.LoadBuilt("Level8", () => excavatorselectionscript.bus = 2);
        var dialogs = PlayKit.Dialogs;
        // The cap of 3600 frames makes a stuck pilot fail on the assertion below instead of
        // looping forever.
        for (int i = 0; i < 60 * 60 && !dialogs.LevelDecided; i++)
        {
            // The order matters: the input frame opens, the pilot acts in it, and then the engine
            // frame runs on that input.
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(PlayKit.Dt);
        }
        Assert.Equal(GameDialogs.Outcome.Success, dialogs.Result);
        // Three destroyed robots are enough, although the level holds four.
        Assert.Equal(3, lifedestroy.eneresult);
        Assert.Equal(Level8.Index - 1, Prefs.GetInt("LevelOpen", 0));
        var robot = SceneObject.Find("PlayerRobot").Transform;
        Assert.True(robot.Find("robobumble").SceneObject.ActiveSelf);
        Assert.False(robot.Find("robogreen").SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The robot paces along x only: it may be up to RingPace from the centre that way, but only
    /// 0.05 off in z.
    /// </summary>
    static bool InTheRing(SceneObject robot) =>
        MathF.Abs(robot.Transform.Position.X - Level8.RingAt.X) <= Level8.RingPace + 0.05f && MathF.Abs(robot.Transform.Position.Z - Level8.RingAt.Z) < 0.05f;

    [Fact]
    public void The_robots_queue_the_one_of_the_turn_paces_the_ring_and_the_next_steps_in_when_it_falls()
    {
        PlayKit.LoadBuilt("Level8");
        var enemies = new SceneObject[4];
        for (int i = 0; i < 4; i++) enemies[i] = SceneObject.Find("enemy" + (i + 1));
        PlayKit.Seconds(2f);
        // Taken after 2 s and compared 2 s later, so a robot standing still inside the ring would
        // fail.
        var paced = enemies[0].Transform.Position;
        PlayKit.Seconds(2f);
        Assert.True(InTheRing(enemies[0]), "robot 1 at " + enemies[0].Transform.Position);
        Assert.NotEqual(paced, enemies[0].Transform.Position);
        // The waiting robots are compared exactly, with no tolerance, so the slightest drift from
        // their starts fails.
        for (int i = 1; i < 4; i++) Assert.Equal(Level8.EnemyStarts[i], enemies[i].Transform.Position);
        Assert.True(enemies[2].GetComponent<Animation>().IsPlaying("idle2"));

        // Robot 1 falls: robot 2 walks into the ring, 3 and 4 keep waiting, and robot 1's wreck goes.
        firearea.counter = 1;
        PlayKit.Seconds(9f);
        Assert.True(InTheRing(enemies[1]), "robot 2 at " + enemies[1].Transform.Position);
        for (int i = 2; i < 4; i++) Assert.Equal(Level8.EnemyStarts[i], enemies[i].Transform.Position);
        Assert.False(enemies[0].ActiveSelf);
        Assert.True(enemies[1].ActiveSelf);
    }
}
