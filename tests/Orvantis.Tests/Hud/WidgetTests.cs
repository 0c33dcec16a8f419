/*
 * Checks three small HUD pieces: the time-trial label, the slide-in that hides itself, and the
 * static test for what lies under the pointer. Objects a test needs are made in HudKit.Load's
 * build callback, so they belong to the scene before its first frame.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Hud;

public class WidgetTests
{
    /// <summary>
    /// 119.5 and 118.5 go to the even 120 and 118, and a time just below zero reads "0" without a
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(120f, "120")]
    [InlineData(119.5f, "120")]
    [InlineData(118.5f, "118")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.01f, "0")]
    public void The_time_label_shows_whole_seconds_halves_to_even(float left, string shown)
    {
        var parts = HudKit.Load(timeTrial: true);
        playerBIKEControl.timeToCompleteLevels = left;
        HudKit.Step();
        Assert.Equal(shown, parts.TimeLabel.time.Text);
    }

    [Fact]
    public void Only_time_trials_have_a_time_label()
    {
        Assert.Null(HudKit.Load(timeTrial: false).TimeLabel);
        Assert.Null(SceneObject.Find("TimeIndicator"));
    }

    [Fact]
    public void A_slide_in_enters_from_its_offset_and_hides_itself_back_at_its_place()
    {
        tweens slide = null;
        HudKit.Load(alsoBuild: () =>
        {
            var o = new SceneObject("slide");
            o.Transform.LocalPosition = new Vector3(0, 5, 0);
            slide = o.AddComponent<tweens>();
            slide.buttonTween = tweens.Tweenbuttons.bringToTop;
            slide.canDisableOnComplete = true;
            // Left inactive, so the slide begins when the test activates it and the waits count
            // from there.
            o.SetActive(false);
        });
        var obj = slide.SceneObject;
        obj.SetActive(true);
        // The entrance starts 40 above the resting height of 5.
        Assert.Equal(new Vector3(0, 45, 0), obj.Transform.LocalPosition);
        HudKit.Seconds(1.02f);
        Assert.Equal(new Vector3(0, 5, 0), obj.Transform.LocalPosition);
        // 2.47 s in, just short of the 1 s entrance plus 1.5 s on screen; the next wait passes it.
        HudKit.Seconds(1.45f);
        Assert.True(obj.ActiveSelf);
        HudKit.Seconds(0.1f);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(new Vector3(0, 5, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void The_pick_checker_works_before_any_checker_started_and_only_sees_the_first_hit()
    {
        SceneObject front = null, back = null;
        HudKit.Load(alsoBuild: () =>
        {
            var cam = new SceneObject("cam") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            front = new SceneObject("front");
            front.Transform.Position = new Vector3(0, 0, 5);
            front.AddComponent<BoxCollider>();
            back = new SceneObject("back");
            back.Transform.Position = new Vector3(0, 0, 10);
            // Larger than the front box but behind it on the centre ray, so it is found only once
            // the front one is inactive.
            back.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        });
        Input.SetPointerPosition(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Mybutton.HitChecker(front));
        Assert.False(Mybutton.HitChecker(back));
        front.SetActive(false);
        Assert.True(Mybutton.HitChecker(back));
        Input.SetPointerPosition(new Vector2(2, 2));
        Assert.False(Mybutton.HitChecker(back));
    }
}
