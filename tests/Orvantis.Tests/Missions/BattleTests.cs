/*
 * Checks the vehicle fighting and the two probes in small scenes built for one test at a time.
 * Facing builds the tank scenes and keeps their objects in static fields, so it has to run before
 * OffAim, ShellAtEnemy or an assertion uses them. The probe tests skip it and place one tagged box
 * before or behind a probe at the origin. Results are read from static counters and flags on the
 * game's own classes, after PlayKit has moved the scene on by steps or seconds.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

/// <summary>The tank and helicopter levels' fighting: enemy guns and their shells, the kill and latch probes.</summary>
public class BattleTests
{
    static CollisionDetection director;
    static SceneObject enemy, vehicle, blast;

    /// <summary>The hero's director in a vehicle at the origin (at a height) facing +z, an enemy tank d ahead.</summary>
    static void Facing(float d, float height = 0f)
    {
        PlayKit.Load(() =>
        {
            // The box is 1 thick and centred at -0.5, which puts its top face at height 0, where
            // the enemy tank stands.
            var floor = new SceneObject("floor") { Tag = "ground" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            director = PlayKit.Director();
            vehicle = new SceneObject("playerTank") { Tag = "extra" };
            vehicle.Transform.Position = new Vector3(0f, height, 0f);
            // The enemy tank is given the director's transform as its target, so the director has
            // to stand where the vehicle is, including its height.
            director.Transform.Position = vehicle.Transform.Position;
            var box = vehicle.AddComponent<BoxCollider>();
            box.Size = TankArt.HullSize;
            // Lifting the box by half the hull height puts its underside at the vehicle's own
            // position instead of half below it.
            box.Center = new Vector3(0f, TankArt.HullSize.Y * 0.5f, 0f);
            blast = Battle.Blast();
            enemy = Battle.EnemyTank("tank1", new Vector3(0f, 0f, d), 0f, Battle.EnemyShell(blast), director.Transform, director);
            Battle.AimAt(vehicle, enemy);
        }, index: Level2.Index);
    }

    /// <summary>
    /// Angle in degrees between the turret's heading and the player, both flattened to the ground
    /// so that height does not count. The player is at x = z = 0, which makes the negated turret
    /// position the direction to it. The dot product is clamped because rounding can carry it just
    /// past 1, where Acos gives NaN.
    /// </summary>
    static float OffAim(Transform turret)
    {
        var toPlayer = Vector3.Normalize(-turret.Position with { Y = 0f });
        var f = Vector3.Normalize(turret.Forward with { Y = 0f });
        return MathF.Acos(Math.Clamp(Vector3.Dot(f, toPlayer), -1f, 1f)) * MathX.Rad2Deg;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(13f)]
    public void An_enemy_tank_turns_onto_the_player_in_range_and_its_shell_takes_a_life(float height)
    {
        Facing(40f, height);
        var gun = enemy.GetComponent<EnemyGun>();
        PlayKit.Seconds(0.5f);
        float before = OffAim(gun.turret);
        PlayKit.Seconds(8f);
        Assert.True(OffAim(gun.turret) < before, "the turret did not turn toward the player");
        // A count of 1 to 4 leaves the exact number of hits in the 8.5 s open, but asks for at
        // least one and fewer than five.
        Assert.InRange(CollisionDetection.count, 1, 4);
        Assert.False(director.playerLife[0].ActiveSelf);
    }

    [Fact]
    public void An_enemy_tank_out_of_range_holds_its_fire()
    {
        // The hitting case stands at 40; at 100 the gun must leave no shell in the scene as well
        // as no hit on the count.
        Facing(100f);
        PlayKit.Seconds(6f);
        Assert.Equal(0, CollisionDetection.count);
        Assert.Empty(SceneObject.FindAll<Projectile>());
    }

    [Fact]
    public void Five_shells_take_the_five_lives_and_the_level_fails_once_5_s_later()
    {
        // At 100 the tank holds its fire, so the count comes from the direct TakeHit calls. The
        // sixth call shows that the count stops at Lives.
        Facing(100f);
        for (int i = 0; i < 6; i++) director.TakeHit();
        Assert.Equal(CollisionDetection.Lives, CollisionDetection.count);
        PlayKit.Step();
        Assert.True(CollisionDetection.lvlfailedchecker);
        // 4.9 s and then 0.3 s more bracket the 5 s delay: undecided before it, failed and frozen
        // after it.
        PlayKit.Seconds(4.9f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.3f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>A player's shell fired at the enemy from 12 ahead of it.</summary>
    static SceneObject ShellAtEnemy(SceneObject shellTemplate)
    {
        // With the enemy at z = 100 the shell starts at z = 88 and 1.6 up, and the identity
        // rotation points it along +z at the hull.
        var from = enemy.Transform.Position + new Vector3(0f, 1.6f, -12f);
        return SceneObject.Instantiate(shellTemplate, from, Quaternion.Identity);
    }

    [Fact]
    public void A_players_shell_kills_the_tank_once_then_its_latch_meets_the_hull_and_shows_the_smoke()
    {
        Facing(100f);
        var shell = Battle.PlayerShell("shell", MissionArt.ShellMesh, 30f, 2f, blast);
        var smoke = enemy.Transform.Find("hull/smoke").SceneObject;
        ShellAtEnemy(shell);
        PlayKit.Seconds(1f);
        Assert.Single(SceneObject.FindAll<Explosion>());
        Assert.Equal(1, firearea.counter);
        Assert.False(enemy.GetComponent<BoxCollider>().Enabled);
        Assert.True(smoke.ActiveSelf);
        Assert.True(sphereray.chunksstop);
        // Children 0 and 3 are reached by index, so the order in which Battle.EnemyTank adds its
        // parts matters here. The kill switches 0 off and 3 on, and 3 is off again by 3.1 s after
        // the shot.
        Assert.False(enemy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(enemy.Transform.GetChild(3).SceneObject.ActiveSelf);
        PlayKit.Seconds(2.1f);
        Assert.False(enemy.Transform.GetChild(3).SceneObject.ActiveSelf);

        // The dead tank's collider is off, so a second shell must leave the kill count at 1.
        ShellAtEnemy(shell);
        PlayKit.Seconds(1f);
        Assert.Equal(1, firearea.counter);
        Assert.True(enemy.GetComponent<EnemyGun>().Dead);
    }

    [Theory]
    // What the front probe meets first: the ground and "extra" things leave the latch for later.
    [InlineData("ground", false, false)]
    [InlineData("extra", false, false)]
    [InlineData("tank", true, true)]
    [InlineData("Untagged", true, false)]
    public void The_latch_probe_is_spent_by_its_first_hit_that_is_not_ground_or_extra(string tag, bool spent, bool smoke)
    {
        SceneObject thing = null, probe = null;
        PlayKit.Load(() =>
        {
            thing = new SceneObject("thing") { Tag = tag };
            // The box is 0.5 deep, so its near face is 1.25 in front of the probe at the origin.
            thing.Transform.Position = new Vector3(0f, 0f, 1.5f);
            thing.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
            new SceneObject("smoke", thing).SetActive(false);
            probe = new SceneObject("probe");
            probe.AddComponent<sphereray>();
        });
        PlayKit.Step(2);
        Assert.Equal(spent, sphereray.chunksstop);
        Assert.Equal(smoke, thing.Transform.GetChild(0).SceneObject.ActiveSelf);
        if (!spent) return;

        // Spent: a later hit on a tank shows nothing; a newly started probe gets its one hit again.
        thing.Tag = "tank";
        // The Untagged row is the telling one: its hit spent the latch without smoke, so the new
        // tank tag must not bring any. In the tank row the smoke is already showing.
        PlayKit.Step();
        Assert.Equal(smoke, thing.Transform.GetChild(0).SceneObject.ActiveSelf);
        var again = new SceneObject("probe2");
        again.Transform.Position = new Vector3(0f, 0f, 0f);
        again.AddComponent<sphereray>();
        PlayKit.Step(2);
        // chunksstop is static and was already true, so it proves little here; in the Untagged row
        // it is the smoke on the next line that shows the latch was opened again.
        Assert.True(sphereray.chunksstop);
        Assert.True(thing.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_latch_probe_behind_sees_a_tank_but_shows_no_smoke()
    {
        SceneObject tank = null;
        PlayKit.Load(() =>
        {
            tank = new SceneObject("tank2") { Tag = "tank" };
            // The negative z puts the tank behind the probe, which still spends the latch and
            // counts tank2 but must leave the smoke off.
            tank.Transform.Position = new Vector3(0f, 0f, -1.5f);
            tank.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
            new SceneObject("smoke", tank).SetActive(false);
            new SceneObject("probe").AddComponent<sphereray>();
        });
        PlayKit.Step(2);
        Assert.True(sphereray.chunksstop);
        Assert.Equal(1, sphereray.countertank2);
        Assert.False(tank.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With fire on, enemyreboot2 and enemyreboot3 each raise the flag of their own number, and
    /// plain enemy raises none. The enemyreboot1 row has fire off and expects its flag to stay
    /// false.
    /// </summary>
    [Theory]
    [InlineData("enemyreboot2", true, false, true, false)]
    [InlineData("enemyreboot3", true, false, false, true)]
    [InlineData("enemyreboot1", false, false, false, false)]
    [InlineData("enemy", true, false, false, false)]
    public void The_long_probe_copies_the_robot_fire_flag_for_the_robot_it_sees(string tag, bool fire, bool d1, bool d2, bool d3)
    {
        PlayKit.Load(() =>
        {
            var robot = new SceneObject("robot") { Tag = tag };
            robot.Transform.Position = new Vector3(0f, 0f, 30f);
            robot.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            new SceneObject("probe").AddComponent<playsript>();
        });
        // The flag is set once the scene is loaded and before the single step in which the probe
        // copies it.
        TimeController.carrebootfire = fire;
        PlayKit.Step();
        Assert.Equal((d1, d2, d3), (playsript.carfiredetect1, playsript.carfiredetect2, playsript.carfiredetect3));
    }
}
