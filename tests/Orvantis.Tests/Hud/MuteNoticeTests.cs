/*
 * Loads a scene from the registered build list, flips the mute setting and follows the notice that
 * reports it. Frames are stepped by hand, so its showing time is measured in simulated seconds.
 * The switch back on comes last and must change the caption.
 */
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;

namespace Orvantis.Tests.Hud;

public class MuteNoticeTests
{
    [Theory]
    [InlineData("highWayGameplay1")]
    [InlineData("MainMenu")]
    public void Every_scene_shows_each_switch_of_the_sound_for_a_moment_even_while_paused(string scene)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Prefs.SetInt("tiltPlayTimes", 5);
        SharedFields.ResetAll();
        BuildList.RegisterAgain();
        Scenes.LoadNow(scene);
        HudKit.Step();
        var notices = SceneObject.FindAll<MuteNotice>();
        var notice = Assert.Single(notices);
        Assert.False(notice.Showing);

        AudioSettings.Muted = true;
        HudKit.Step();
        Assert.True(notice.Showing);
        Assert.Equal("SOUND OFF", notice.caption.Text);
        Assert.Same(Orvantis.Art.HudArt.Speaker(true), notice.icon.Material.MainTexture);

        // Real time, not game time: it goes away at a pause too.
        Time.TimeScale = 0f;
        // The two waits bracket the end of the notice: still showing 0.1 seconds before
        // ShowSeconds, gone 0.1 seconds after it.
        HudKit.Seconds(MuteNotice.ShowSeconds - 0.1f);
        Assert.True(notice.Showing);
        HudKit.Seconds(0.2f);
        Assert.False(notice.Showing);

        AudioSettings.Muted = false;
        HudKit.Step();
        Assert.Equal("SOUND ON", notice.caption.Text);
        AudioSettings.Muted = false;
    }
}
