/*
 * Checks the run director: counters, choice of rider, traffic and scenery spawning, and the end of
 * the run. Director builds a small scene with templates whose names carry a prefix and an index,
 * and Spawned later finds the copies by that prefix. Tests either call a spawn method directly or
 * start the schedules with OnGameStart and let time pass. The run's state is static, so a test
 * sets the rider's position or the end flag straight on the classes and steps once or twice to see
 * the effect.
 */
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

public class DirectorTests
{
    /// <summary>
    /// The sideStaticObjects component is what Spawned searches for. Templates themselves don't
    /// turn up in that search, so counts cover copies alone.
    /// </summary>
    static SceneObject Template(string name)
    {
        var t = SceneObject.NewTemplate(name);
        t.AddComponent<sideStaticObjects>();
        return t;
    }

    static SceneObject[] Templates(string prefix, int n)
    {
        var a = new SceneObject[n];
        for (int i = 0; i < n; i++) a[i] = Template(prefix + i);
        return a;
    }

    /// <summary>
    /// Builds a director with known templates and lanes, then steps once so the rider has been
    /// copied in. The scene's own rider is switched off, and the one template in playerBIKEs
    /// matches BIKEIndex 0. The 31 traffic templates give indices 0 to 30, enough to show which of
    /// them are drawn.
    /// </summary>
    static GamePlayController Director(string scene = "highWayGameplay1")
    {
        GamePlayController d = null;
        BIKESelection.BIKEIndex = 0;
        RunKit.Load(() =>
        {
            RunKit.Camera();
            d = new SceneObject("GamePlayController").AddComponent<GamePlayController>();
            var rider = RunKit.Rider(new Vector3(0, 0, -1104.015f));
            rider.SceneObject.SetActive(false);
            var template = SceneObject.NewTemplate("Rider0");
            template.Tag = "Player";
            template.Transform.Position = new Vector3(0, 0, -1104.015f);
            d.playerBIKEs = new[] { template };
            d.trafficCars = Templates("a", 31);
            d.trafficCars2 = Templates("b", 31);
            d.trafficPositions = new[] { -5f, 0f, 5f };
            d.trafficPositions2 = new[] { 7f, 9f };
            d.coinsParent = Templates("coins", 3);
            d.powerPickups = Templates("power", 2);
            d.sideTres = Templates("tree", 4);
            d.coinsText = new SceneObject("coins").AddComponent<TextLabel>();
            d.distanceText = new SceneObject("distance").AddComponent<TextLabel>();
            d.gameOverTxt = new SceneObject("over").AddComponent<TextLabel>();
            d.gameEndMenu = new SceneObject("end");
            d.gameEndMenu.SetActive(false);
        }, scene);
        RunKit.Step();
        return d;
    }

    static List<SceneObject> Spawned(string prefix)
    {
        var list = new List<SceneObject>();
        foreach (var s in SceneObject.FindAll<sideStaticObjects>())
            if (s.Name.StartsWith(prefix, StringComparison.Ordinal)) list.Add(s.SceneObject);
        return list;
    }

    /// <summary>
    /// Distance is (z + 1104.015) / 10. Five units give 0.5, which rounds to the even 0; fifteen
    /// give 1.5, which rounds to 2; 250 give 25.
    /// </summary>
    [Theory]
    [InlineData(-1104.015f, "0 m")]
    [InlineData(-1099.015f, "0 m")]
    [InlineData(-1089.015f, "2 m")]
    [InlineData(-854.015f, "25 m")]
    public void Distance_counts_a_metre_per_ten_units_rounding_halves_to_even(float z, string shown)
    {
        var d = Director();
        // The rider template has no rider component and the scene's rider is inactive, so nothing
        // here overwrites the position set by hand.
        playerBIKEControl.thisPosition = new Vector3(0, 0, z);
        RunKit.Step(2);
        Assert.Equal(shown, d.distanceText.Text);
    }

    [Theory]
    [InlineData(7, "007")]
    [InlineData(42, "042")]
    [InlineData(1234, "1234")]
    public void Coins_show_at_least_three_digits(int coins, string shown)
    {
        var d = Director();
        GamePlayController.collectedCoinsCounts = coins;
        RunKit.Step();
        Assert.Equal(shown, d.coinsText.Text);
    }

    [Fact]
    public void The_chosen_rider_is_copied_in_and_handed_to_the_camera()
    {
        var d = Director();
        Assert.NotNull(d.playerObj);
        Assert.False(d.playerObj.IsTemplate);
        Assert.Same(d.playerObj.Transform, BIKECamera.Static.targetTrans);
        Assert.Equal(0, GamePlayController.collectedCoinsCounts);
    }

    [Fact]
    public void Traffic_uses_only_every_third_template_and_never_the_last_lane()
    {
        var d = Director();
        // Reseeding after the scene is built makes the draws independent of how many random
        // numbers the setup used.
        Rng.Reseed(3);
        for (int i = 0; i < 400; i++) d.generateTrafficBIKEs();
        for (int i = 0; i < 100; i++) d.generateTrafficBIKEs2();
        var first = Spawned("a");
        var second = Spawned("b");
        Assert.NotEmpty(first);
        Assert.NotEmpty(second);
        var z = d.playerObj.Transform.Position.Z;
        foreach (var car in first)
        {
            // Takes the digits between the one-letter prefix and the bracket a copy's name may
            // carry: in "a12(" the bracket is at 3, so two characters from 1 give 12. Without a
            // bracket the rest of the name is the number.
            int index = int.Parse(car.Name.AsSpan(1, car.Name.IndexOf('(') > 0 ? car.Name.IndexOf('(') - 1 : car.Name.Length - 1));
            // Allowed indices are 3, 6 and so on up to 30; template 0 is left out.
            Assert.True(index % 3 == 0 && index >= 3 && index <= 30, car.Name);
            Assert.Contains(car.Transform.Position.X, new[] { -5f, 0f });
            Assert.Contains(car.Transform.Position.Z - z, new[] { 380f, 390f });
        }
        // Of the lanes 7 and 9 the last is not used, just as 5 is missing from the first set.
        foreach (var car in second) Assert.Equal(7f, car.Transform.Position.X);
    }

    [Fact]
    public void A_traffic_draw_never_repeats_the_last_template()
    {
        var d = Director();
        Rng.Reseed(11);
        int last = d.lastRandom;
        for (int i = 0; i < 300; i++)
        {
            int before = SceneObject.FindAll<sideStaticObjects>().Length;
            d.generateTrafficBIKEs();
            bool spawned = SceneObject.FindAll<sideStaticObjects>().Length > before;
            // A draw either spawns a car and changes lastRandom, or spawns nothing and keeps it,
            // so a repeat shows up as a missing car.
            if (spawned) Assert.NotEqual(last, d.lastRandom);
            else Assert.Equal(last, d.lastRandom);
            last = d.lastRandom;
            RunKit.Step();
        }
    }

    [Theory]
    [InlineData("highWayGameplay1", true)]
    [InlineData("cityGameplay1", false)]
    public void Roadside_scenery_is_spawned_outside_the_city_only(string scene, bool trees)
    {
        var d = Director(scene);
        d.OnGameStart();
        RunKit.Seconds(3.5f);
        Assert.Equal(trees, Spawned("tree").Count > 0);
        Assert.NotEmpty(Spawned("coins"));
        // The last template of each array is not drawn: three coin groups give indices 0 and 1,
        // four trees give 0 to 2.
        Assert.DoesNotContain(Spawned("coins"), c => c.Name.StartsWith("coins2", StringComparison.Ordinal));
        Assert.DoesNotContain(Spawned("tree"), c => c.Name.StartsWith("tree3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Within 3.9 s rate 1 gives two coin rows and rate 2 gives four. Zero, negative, NaN and
    /// infinite rates must behave like 1, since they can't divide a schedule into usable intervals.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(2f, 4)]
    [InlineData(0f, 2)]
    [InlineData(-3f, 2)]
    [InlineData(float.NaN, 2)]
    [InlineData(float.PositiveInfinity, 2)]
    public void The_spawn_rate_shortens_every_schedule_and_a_senseless_rate_runs_them_as_a_game_does(float rate, int coinRows)
    {
        var d = Director();
        d.spawnRate = rate;
        d.OnGameStart();
        RunKit.Seconds(3.9f);
        Assert.Equal(coinRows, Spawned("coins").Count);
    }

    [Fact]
    public void The_end_of_the_run_stops_the_schedules_and_shows_the_end_menu_two_seconds_later()
    {
        var d = Director();
        // A value left from an earlier run; OnGameStart must put back the full limit.
        playerBIKEControl.timeToCompleteLevels = 5f;
        d.OnGameStart();
        Assert.Equal(playerBIKEControl.TimeLimit, playerBIKEControl.timeToCompleteLevels);
        RunKit.Seconds(2.5f);
        GamePlayController.isGameEnded = true;
        // The event is raised twice to show that a repeat neither upsets the two-second delay nor
        // restarts any spawning.
        playerBIKEControl.gameEnded.Raise();
        playerBIKEControl.gameEnded.Raise();
        // Counted right after the end, so anything spawned in the next seven seconds would break
        // the last comparison.
        int spawned = SceneObject.FindAll<sideStaticObjects>().Length;
        RunKit.Seconds(1.9f);
        Assert.False(d.gameEndMenu.ActiveSelf);
        RunKit.Seconds(0.2f);
        Assert.True(d.gameEndMenu.ActiveSelf);
        RunKit.Seconds(5f);
        Assert.Equal(spawned, SceneObject.FindAll<sideStaticObjects>().Length);
        Assert.False(d.Enabled);
    }

    [Fact]
    public void A_tick_after_the_end_blanks_the_counters_and_shows_game_over()
    {
        var d = Director();
        GamePlayController.collectedCoinsCounts = 12;
        RunKit.Step();
        Assert.Equal("012", d.coinsText.Text);
        int distance = GamePlayController.distanceTravelled;
        GamePlayController.isGameEnded = true;
        // If the counter still ran, this position would read about 610 m; the stored distance must
        // keep its earlier value.
        playerBIKEControl.thisPosition = new Vector3(0, 0, 5000);
        RunKit.Step();
        Assert.Equal("", d.coinsText.Text);
        Assert.Equal("", d.distanceText.Text);
        Assert.Equal("GAME OVER :(", d.gameOverTxt.Text);
        Assert.Equal(distance, GamePlayController.distanceTravelled);
    }
}
