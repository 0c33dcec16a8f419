/*
 * Checks the Animation component by stepping the engine by hand and comparing an arm's local
 * position with values worked out from two small clips. A test calls Fresh first, builds a figure
 * with Figure, starts a clip, then advances time with Run or e.Frame, so an expected pose follows
 * directly from the number of frames. The clips are static and shared between tests, so changing a
 * key or a length shifts the expected numbers in several of them. Two tests also count allocated
 * bytes, which makes the order of setup and measurement matter.
 */
using System.Numerics;

namespace Orvantis.Platform.Tests.Animations;

/// <summary>
/// The tests drive static engine state (Engine, Time, Scenes, Log), and xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection("engine")]
public sealed class AnimationTests
{
    /// <summary>
    /// Seconds per frame. The wave's keys at 0.2 and 0.4 s fall on whole frames, so its extremes
    /// can be checked directly.
    /// </summary>
    const float Dt = 0.1f;

    // The arm rises 2 units in a second and holds; the wave swings it sideways for ever.
    static readonly AnimationClip Raise = new AnimationClip("raise", 1f)
        .Position("arm", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
        .Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));

    /// <summary>
    /// First and last keys match, so the loop has no jump. Frame by frame x goes -1, 0, 1, 0, -1.
    /// </summary>
    static readonly AnimationClip Wave = new AnimationClip("wave", 0.4f, loop: true)
        .Position("arm", (0f, new Vector3(-1, 0, 0)), (0.2f, new Vector3(1, 0, 0)), (0.4f, new Vector3(-1, 0, 0)));

    static Engine Fresh()
    {
        Scenes.ClearBuildList();
        var e = Engine.Reset();
        e.Frame(0);
        return e;
    }

    static void Run(Engine e, int frames)
    {
        for (int i = 0; i < frames; i++) e.Frame(Dt);
    }

    /// <summary>
    /// The clips address their targets by path from the figure: "arm" is the child made here, and
    /// the empty path is the figure itself. Automatic play is off by default so that a test decides
    /// when time starts to count.
    /// </summary>
    static (Animation anim, Transform arm) Figure(SceneObject parent = null, bool autoPlay = false)
    {
        var o = new SceneObject("figure", parent);
        var arm = new SceneObject("arm", o).Transform;
        var anim = o.AddComponent<Animation>();
        anim.PlayAutomatically = autoPlay;
        anim.AddClip(Raise);
        anim.AddClip(Wave);
        return (anim, arm);
    }

    /// <summary>
    /// Allows for the rounding that builds up when 0.1f steps are summed.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_clip_plays_on_scaled_time_then_holds_its_last_frame_and_stops()
    {
        var e = Fresh();
        var (anim, arm) = Figure();
        Assert.True(anim.Play("raise"));
        Run(e, 5);
        Near(new Vector3(0, 1, 0), arm.LocalPosition);
        Assert.True(anim.IsPlaying("raise"));

        // Frames still run at scale zero, but the clip must not advance; the scale goes back to 1
        // before the rest of the clip is played.
        Time.TimeScale = 0;
        Run(e, 5);
        Near(new Vector3(0, 1, 0), arm.LocalPosition);
        Time.TimeScale = 1;

        // 0.5 + 0.8 = 1.3 s, past the 1 s end. The arm must rest exactly on its last key, hence
        // Equal rather than Near.
        Run(e, 8);
        Assert.Equal(new Vector3(0, 2, 0), arm.LocalPosition);
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), anim.Transform.LocalRotation) < 0.01f);
        Assert.False(anim.IsPlaying("raise"));
        Assert.False(anim.IsPlayingAny);
    }

    [Fact]
    public void A_looping_clip_wraps_playing_it_again_does_not_rewind_and_steps_allocate_nothing()
    {
        var e = Fresh();
        var (anim, arm) = Figure();
        anim.Play("wave");
        // 0.5 s into a 0.4 s loop is 0.1 s after the wrap, midway between -1 and 1.
        Run(e, 5);
        Near(new Vector3(0, 0, 0), arm.LocalPosition);
        anim.Play("wave");
        Run(e, 3);
        // 0.8 s in: a full swing back at the start; rewound it would be 0.3 s in, half way.
        Near(new Vector3(-1, 0, 0), arm.LocalPosition);
        // Both fades start before the byte count is read, so only stepping is measured: 20 frames
        // cover the 1 s fade and several wraps.
        anim.CrossFade("raise", 1f);
        anim.CrossFade("wave", 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(e, 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(anim.IsPlaying("wave"));
    }

    [Fact]
    public void A_figure_and_its_copy_start_their_clips_without_allocating()
    {
        var e = Fresh();
        var (anim, _) = Figure();
        var copy = SceneObject.Instantiate(anim.SceneObject).GetComponent<Animation>();
        Run(e, 1);
        // The array is allocated here, ahead of the first reading, and the copy was made earlier
        // still, so neither counts against the clips.
        foreach (var a in new[] { anim, copy })
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The shorter clip first: the longer one must find room already there.
            a.CrossFade("wave", 0.5f);
            a.CrossFade("raise", 0.5f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Run(e, 3);
        Assert.True(copy.IsPlaying("raise"));
    }

    [Fact]
    public void Cross_fade_blends_from_the_current_pose_into_the_new_clip()
    {
        var e = Fresh();
        var (anim, arm) = Figure();
        anim.Play("raise");
        Run(e, 5);
        var from = arm.LocalPosition;

        anim.CrossFade("wave", 0.4f);
        Assert.True(anim.IsPlaying("wave"));
        Assert.False(anim.IsPlaying("raise"));
        // The old pose is frozen at (0, 1, 0), giving (0.5, 0.5, 0). Had the raise kept running to
        // y 1.4, the blend would be at y 0.7.
        Run(e, 2);
        // Half way through the fade the wave is at +1 on x: the blend sits between it and the frozen pose.
        Near(Vector3.Lerp(from, new Vector3(1, 0, 0), 0.5f), arm.LocalPosition);
        // At 0.4 s the fade is complete and the wave is back at its start, with nothing of the
        // raised y left.
        Run(e, 2);
        Near(new Vector3(-1, 0, 0), arm.LocalPosition);
        Run(e, 2);
        Near(new Vector3(1, 0, 0), arm.LocalPosition);

        // Stopping leaves the arm where it is instead of returning it to a rest pose.
        anim.Stop();
        var held = arm.LocalPosition;
        Run(e, 3);
        Assert.Equal(held, arm.LocalPosition);
        Assert.False(anim.IsPlayingAny);
    }

    [Fact]
    public void An_unknown_clip_does_nothing_and_is_logged_once_per_name()
    {
        var e = Fresh();
        Log.ClearRecent();
        var (a, _) = Figure();
        var (b, _) = Figure();
        a.Play("wave");
        // Fifteen requests for the same missing name, from two components, must yield a single log
        // line.
        for (int i = 0; i < 5; i++)
        {
            Assert.False(a.Play("fly"));
            a.CrossFade("fly");
            b.CrossFade("fly", 0.2f);
            e.Frame(Dt);
        }
        b.Play("swim");

        Assert.True(a.IsPlaying("wave"));
        Assert.Single(Log.Recent(), l => l.Contains("'fly'"));
        Assert.Single(Log.Recent(), l => l.Contains("'swim'"));
    }

    [Fact]
    public void The_default_clip_plays_when_the_component_goes_live_and_copies_share_the_clips()
    {
        var e = Fresh();
        var template = SceneObject.NewTemplate("t");
        var (anim, _) = Figure(template, autoPlay: true);
        anim.DefaultClip = Wave;
        // Automatic play is on, yet nothing starts while the figure sits under a template.
        Assert.False(anim.IsPlayingAny);

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var copyAnim = copy.Transform.GetChild(0).SceneObject.GetComponent<Animation>();
        Assert.True(copyAnim.IsPlaying("wave"));
        Assert.Same(Wave, copyAnim.GetClip("wave"));
        Assert.Same(Raise, copyAnim.GetClip("raise"));
        Run(e, 2);
        var copyArm = copy.Transform.Find("figure/arm");
        Near(new Vector3(1, 0, 0), copyArm.LocalPosition);
        Assert.Equal(Vector3.Zero, template.Transform.Find("figure/arm").LocalPosition);

        // Three more frames would bring the wave to x 0 if it still ran; inactive, the copy stays
        // at 1.
        copy.SetActive(false);
        Run(e, 3);
        Near(new Vector3(1, 0, 0), copyArm.LocalPosition);

        // The default clip is assigned after AddComponent, and must still be playing once a frame
        // has passed.
        var late = new SceneObject("late").AddComponent<Animation>();
        late.DefaultClip = Raise;
        var quiet = new SceneObject("quiet").AddComponent<Animation>();
        quiet.PlayAutomatically = false;
        quiet.DefaultClip = Raise;
        e.Frame(Dt);
        Assert.True(late.IsPlaying("raise"));
        Assert.False(quiet.IsPlayingAny);
    }

    [Fact]
    public void Smooth_tracks_pass_through_their_keys_and_curve_between_them()
    {
        // The slope changes from 4 to 2 units a second at the middle key, so a smooth track has
        // something to curve through.
        var keys = new[] { (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0)), (2f, new Vector3(0, 6, 0)) };
        var e = Fresh();
        var (anim, arm) = Figure();
        anim.AddClip(new AnimationClip("smooth", 2f).Position("arm", Interpolation.Smooth, keys));
        anim.AddClip(new AnimationClip("linear", 2f).Position("arm", keys));

        anim.Play("smooth");
        Run(e, 5);
        float smoothMid = arm.LocalPosition.Y;
        Run(e, 5);
        Near(new Vector3(0, 4, 0), arm.LocalPosition);
        // A different clip starts from its own beginning, so 0.5 s later the straight line is at y
        // 2, the value smoothMid must stay below.
        anim.Play("linear");
        Run(e, 5);

        Near(new Vector3(0, 2, 0), arm.LocalPosition);
        // Flat at the first key, so it starts slower than the straight line.
        Assert.True(smoothMid > 0.5f && smoothMid < 1.9f, "smooth mid " + smoothMid);
    }
}
