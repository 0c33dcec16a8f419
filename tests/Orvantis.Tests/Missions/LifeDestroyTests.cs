/*
 * Exercises lifedestroy, whose static counters result and eneresult drive the life icons and,
 * after a delay, the failed or success dialog. Robots builds a level around the component and
 * fills the static fields below; a test then sets a counter, steps time and looks at icons, sticks
 * and PlayKit.Dialogs. RobotsToWin is checked directly, and the last test builds its own scene to
 * follow a lost life from the director into result.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class LifeDestroyTests
{
    /// <summary>
    /// Filled by the scene builder inside Robots, so they hold this test's objects only after that
    /// call. Tests of one class run one after another, which lets them share these.
    /// </summary>
    static lifedestroy lives;
    static SceneObject[] icons;
    static SceneObject[] models, sticks;

    /// <summary>A robot level at that index with robot `bus` chosen, five life icons and the three robots' models and sticks.</summary>
    static void Robots(int index, int bus = 1, Action before = null)
    {
        PlayKit.Load(() =>
        {
            // Runs inside the builder and ahead of AddComponent, so a test can plant leftover
            // counters before the component exists.
            before?.Invoke();
            excavatorselectionscript.bus = bus;
            var o = new SceneObject("lives");
            lives = o.AddComponent<lifedestroy>();
            icons = new SceneObject[5];
            for (int i = 0; i < 5; i++) icons[i] = new SceneObject("life" + (i + 1));
            (lives.life1, lives.life2, lives.life3, lives.life4, lives.life5) = (icons[0], icons[1], icons[2], icons[3], icons[4]);
            models = new SceneObject[3];
            sticks = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                models[i] = new SceneObject("robot" + (i + 1));
                var anim = models[i].AddComponent<Animation>();
                anim.AddClip(new AnimationClip("death", 1f));
                sticks[i] = new SceneObject("stick" + (i + 1));
            }
            (lives.robogreen, lives.robobumble, lives.robowhite) = (models[0], models[1], models[2]);
            (lives.moveturngreen, lives.moveturnbumble, lives.moveturnwhite) = (sticks[0], sticks[1], sticks[2]);
        }, index);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Each_tick_picks_the_chosen_robots_model_and_stick(int bus, int which)
    {
        // The robots are numbered from 1 and the arrays from 0: bus 2 expects models[1], the one
        // assigned to robobumble.
        Robots(6, bus);
        Assert.Same(models[which], lives.robo);
        Assert.Same(sticks[which], lives.moveturn);
    }

    [Fact]
    public void Lives_lost_hide_their_icons_in_order_and_the_fifth_fails_once_2_8_s_later()
    {
        Robots(6);
        // Losing life 1 hides icons[0] and leaves icons[1] showing. The loop stops at 4 because
        // the fifth loss starts the ending and has no next icon to check.
        for (int lost = 1; lost <= 4; lost++)
        {
            lifedestroy.result = lost;
            PlayKit.Step();
            Assert.False(icons[lost - 1].ActiveSelf);
            Assert.True(icons[lost].ActiveSelf);
        }

        lifedestroy.result = 5;
        PlayKit.Step();
        // The counter has moved on from 5 to 6 within the step that starts the ending; the log
        // count at the end checks that this happened once.
        Assert.Equal(6, lifedestroy.result);
        Assert.False(icons[4].ActiveSelf);
        Assert.False(sticks[0].ActiveSelf);
        Assert.True(models[0].GetComponent<Animation>().IsPlaying("death"));
        // 2.6 s falls just short of the 2.8 s delay, and the further 0.4 s brings it to 3.0 s,
        // just past.
        PlayKit.Seconds(2.6f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.4f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.OutOfLives, PlayKit.Dialogs.failedLine.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, Log.Recent().Count(l => l == "resultagain6"));
    }

    /// <summary>
    /// The rows sit on both edges of each range, with 2 and 13 just outside, where the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(12, 3)]
    [InlineData(13, 0)]
    [InlineData(2, 0)]
    public void Enemy_robots_win_at_2_in_scenes_3_to_7_and_3_in_scenes_8_to_12(int index, int toWin) =>
        Assert.Equal(toWin, lifedestroy.RobotsToWin(index));

    [Fact]
    public void Enough_enemy_robots_down_hide_the_stick_and_win_2_s_later()
    {
        Robots(10);
        // Scene 10 lies in the range that needs three robots, so 3 is exactly enough.
        lifedestroy.eneresult = 3;
        PlayKit.Step();
        Assert.False(sticks[0].ActiveSelf);
        // 1.8 s and then 2.2 s in total bracket the 2 s delay.
        PlayKit.Seconds(1.8f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.4f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Lives_lost_and_enemy_robots_left_from_another_level_count_for_nothing_in_this_one()
    {
        // Two enemy robots are enough to win at index 6, so a kept eneresult would bring up the
        // success dialog within the 3 s below.
        Robots(6, before: () => (lifedestroy.result, lifedestroy.eneresult) = (3, 2));
        PlayKit.Seconds(3f);
        Assert.Equal(0, lifedestroy.result);
        Assert.Equal(0, lifedestroy.eneresult);
        Assert.True(icons[0].ActiveSelf);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void A_life_the_director_takes_counts_as_a_robot_life_lost()
    {
        CollisionDetection director = null;
        SceneObject fighter = null;
        PlayKit.Load(() =>
        {
            director = PlayKit.Director();
            fighter = PlayKit.Fighter("enemy2", new Vector3(0f, 0f, 2f));
        }, 6);
        PlayKit.Touch(director, fighter);
        // The life is not taken at the touch itself, so time has to run before the counters are
        // read; one touch must cost exactly one in both.
        PlayKit.Seconds(7f);
        Assert.Equal(1, CollisionDetection.count);
        Assert.Equal(1, lifedestroy.result);
    }
}
