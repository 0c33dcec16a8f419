using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class LifeDestroyTests
{
    static lifedestroy lives;
    static SceneObject[] icons;
    static SceneObject[] models, sticks;

    /// <summary>A robot level at that index with robot `bus` chosen, five life icons and the three robots' models and sticks.</summary>
    static void Robots(int index, int bus = 1)
    {
        PlayKit.Load(() =>
        {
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
        Robots(6, bus);
        Assert.Same(models[which], lives.robo);
        Assert.Same(sticks[which], lives.moveturn);
    }

    [Fact]
    public void Lives_lost_hide_their_icons_in_order_and_the_fifth_fails_once_2_8_s_later()
    {
        Robots(6);
        lifedestroy.result = 2;
        PlayKit.Step();
        Assert.False(icons[0].ActiveSelf);
        Assert.False(icons[1].ActiveSelf);
        Assert.True(icons[2].ActiveSelf);

        // Two lives in one frame still hide both icons.
        lifedestroy.result = 4;
        PlayKit.Step();
        Assert.False(icons[2].ActiveSelf);
        Assert.False(icons[3].ActiveSelf);
        Assert.True(icons[4].ActiveSelf);

        lifedestroy.result = 5;
        PlayKit.Step();
        Assert.Equal(6, lifedestroy.result);
        Assert.False(icons[4].ActiveSelf);
        Assert.False(sticks[0].ActiveSelf);
        Assert.True(models[0].GetComponent<Animation>().IsPlaying("death"));
        PlayKit.Seconds(2.6f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.4f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, Log.Recent().Count(l => l == "resultagain6"));
    }

    [Fact]
    public void A_jump_past_five_lives_still_fails()
    {
        Robots(10);
        lifedestroy.result = 7;
        PlayKit.Seconds(3f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
    }

    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(7, 2, true)]
    [InlineData(6, 3, false)]
    [InlineData(3, 2, true)]
    [InlineData(8, 2, false)]
    [InlineData(8, 3, true)]
    [InlineData(12, 3, true)]
    [InlineData(13, 3, false)]
    [InlineData(2, 2, false)]
    public void Enemy_robots_beaten_win_at_2_in_scenes_3_to_7_and_3_in_scenes_8_to_12(int index, int beaten, bool wins) =>
        Assert.Equal(wins, lifedestroy.EnemiesBeaten(index, beaten));

    [Fact]
    public void Enough_enemy_robots_down_hide_the_stick_and_win_2_s_later()
    {
        Robots(10);
        lifedestroy.eneresult = 3;
        PlayKit.Step();
        Assert.False(sticks[0].ActiveSelf);
        PlayKit.Seconds(1.8f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.4f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Start_clears_the_lives_lost_but_keeps_the_enemy_robots_beaten()
    {
        Robots(10);
        lifedestroy.result = 3;
        lifedestroy.eneresult = 1;
        new SceneObject("again").AddComponent<lifedestroy>();
        PlayKit.Step();
        Assert.Equal(0, lifedestroy.result);
        Assert.Equal(1, lifedestroy.eneresult);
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
        PlayKit.Seconds(7f);
        Assert.Equal(1, CollisionDetection.count);
        Assert.Equal(1, lifedestroy.result);
    }
}
