/*
 * Plays out the hero's fist fights: how near a fighter must be to walk up or attack, what landed
 * blows cost either side, and how kills or a fail area decide the level. Engaged builds the scene,
 * fills the static fields and wakes the fighter by touching it, so the fight tests call it first.
 * After that, time is advanced through PlayKit and the outcome is read from the dialogs and from
 * static counters.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class CombatTests
{
    static CollisionDetection director;
    static SceneObject fighter, pit;

    /// <summary>A level at build index 3 with the hero at the origin and fighter "enemy2" woken at distance d straight ahead.</summary>
    static void Engaged(float d)
    {
        PlayKit.Load(() =>
        {
            director = PlayKit.Director();
            fighter = PlayKit.Fighter("enemy2", new Vector3(0f, 0f, d));
            pit = new SceneObject("pit") { Tag = "fail" };
            pit.AddComponent<BoxCollider>();
        });
        // The touch is what engages the fighter; LandPunch refuses one that has not been touched.
        PlayKit.Touch(director, fighter);
        PlayKit.Step();
    }

    [Theory]
    [InlineData(12f, true, false)]
    [InlineData(15f, false, false)]
    [InlineData(3f, false, true)]
    // Where approach and engage overlapped, the fighter now stands and attacks.
    [InlineData(2.95f, false, true)]
    public void Fighters_walk_up_from_inside_13_and_engage_at_3_or_less(float d, bool walks, bool attacks)
    {
        Engaged(d);
        PlayKit.Step(5);
        // Walking means having come more than 0.05 nearer, so from 12 the fighter must be under
        // 11.95 after five steps.
        Assert.Equal(walks, fighter.Transform.Position.Z < d - 0.05f);
        Assert.Equal(attacks, director.attacktime);
    }

    [Fact]
    public void A_fighter_held_at_2_95_lands_its_blow()
    {
        Engaged(2.95f);
        PlayKit.Seconds(7f);
        Assert.Equal(1, CollisionDetection.count);
        Assert.False(director.playerLife[0].ActiveSelf);
        // The second life still showing proves that one blow landed in the 7 s, not two.
        Assert.True(director.playerLife[1].ActiveSelf);
    }

    [Fact]
    public void Five_landed_attacks_take_the_five_lives_fail_once_and_a_sixth_takes_nothing()
    {
        Engaged(2f);
        PlayKit.Seconds(37f);
        Assert.Equal(CollisionDetection.Lives, CollisionDetection.count);
        Assert.All(director.playerLife, life => Assert.False(life.ActiveSelf));
        Assert.True(CollisionDetection.lvlfailedchecker);
        // The fifth life is gone and the level marked as failed, but the dialog comes later,
        // within the next 5.5 s.
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);

        PlayKit.Seconds(5.5f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.OutOfLives, PlayKit.Dialogs.failedLine.Text);
        Assert.Equal(0f, Time.TimeScale);

        // The failure froze time, so it has to run again for the coroutine to act. The sixth hit
        // is then forced by starting herohit by its name, a string that must follow any renaming
        // of the method.
        Time.TimeScale = 1f;
        CollisionDetection.heart = true;
        director.StartCoroutine("herohit");
        PlayKit.Seconds(1f);
        Assert.Equal(CollisionDetection.Lives, CollisionDetection.count);
    }

    [Fact]
    public void Three_landed_punches_kill_count_once_and_win_the_level_once()
    {
        Engaged(2f);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(director.LandPunch(fighter));
            PlayKit.Seconds(0.3f);
        }
        Assert.Equal(1, firearea.counter);
        Assert.False(fighter.GetComponent<BoxCollider>().Enabled);
        // The third punch killed the fighter, so a fourth is refused and cannot count the kill
        // again.
        Assert.False(director.LandPunch(fighter));
        PlayKit.Seconds(1f);
        for (int i = 0; i < 3; i++) Assert.False(fighter.Transform.GetChild(i).SceneObject.ActiveSelf);

        PlayKit.Seconds(3.5f);
        // One kill wins because the target at build index 3 is 1.
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(1, firearea.counter);

        // Falling into the pit after the win must not turn the success into a failure.
        PlayKit.Touch(director, pit);
        PlayKit.Step();
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void A_punch_on_an_enemy_that_is_not_engaged_does_nothing()
    {
        Engaged(2f);
        var other = PlayKit.Fighter("enemy3", new Vector3(5f, 0f, 0f));
        Assert.False(director.LandPunch(other));
        Assert.Equal(0, Orvantis.Missions.TimeController.elephanthealthcounter);
    }

    /// <summary>
    /// The target is met by the exact number, not by at least that many: index 3 completes at 1
    /// kill but not at 0 or 2. Indexes 2 and 18 do not complete with the kills given here.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 2, false)]
    [InlineData(4, 2, true)]
    [InlineData(5, 3, true)]
    [InlineData(6, 4, true)]
    [InlineData(17, 4, true)]
    [InlineData(18, 4, false)]
    [InlineData(2, 1, false)]
    public void Levels_complete_at_their_kill_targets(int index, int kills, bool complete) =>
        Assert.Equal(complete, CollisionDetection.KillTargetReached(index, kills));

    [Fact]
    public void A_fail_area_fails_the_level_at_once()
    {
        Engaged(10f);
        PlayKit.Touch(director, pit);
        // No step runs between the touch and this check, so the failure has to happen inside the
        // contact itself.
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.FellIn, PlayKit.Dialogs.failedLine.Text);
        Assert.Equal(0f, Time.TimeScale);
    }
}
