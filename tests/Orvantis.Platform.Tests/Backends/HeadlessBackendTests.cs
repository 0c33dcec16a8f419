/*
 * Drives whole engine runs through HeadlessBackend, where each frame advances time by a fixed
 * delta, so elapsed time and the end of a sound can be predicted by counting frames.
 * EngineHost.Run takes a condition that ends the run by frame number and, optionally, a callback
 * in which a test records state. Engine, scene list and log are static, so the constructor clears
 * them before each case.
 */
namespace Orvantis.Platform.Tests.Backends;

public class HeadlessBackendTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData row, so this runs before them
    /// all.
    /// </summary>
    public HeadlessBackendTests()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Log.ClearRecent();
    }

    [Theory]
    [InlineData(1f / 60, 1f / 60)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0f, 1f / 60)]
    [InlineData(-1f, 1f / 60)]
    [InlineData(float.NaN, 1f / 60)]
    public void Every_frame_lasts_the_fixed_delta_and_a_bad_one_falls_back_to_a_sixtieth(float asked, float expected)
    {
        using var backend = new HeadlessBackend(asked);
        backend.Start(new WindowOptions { Width = 800, Height = 480 });
        Assert.Equal((800, 480), (Screen.Width, Screen.Height));
        Assert.True(Application.Headless);
        int frames = EngineHost.Run(backend, f => f < 30);
        Assert.Equal(30, frames);
        Assert.Equal(expected, backend.Delta);
        // At 0.05 the 30 frames add up to 1.5 s, at the fallback of 1/60 to 0.5 s.
        Assert.Equal(30 * expected, Time.UnscaledTime, 4);
        // A log line is due exactly when the delta was replaced. NaN equals nothing, so its row
        // expects the line too.
        Assert.Equal(asked == expected, !Log.Recent().Any(l => l.StartsWith("headless:")));
    }

    [Fact]
    public void Screenshots_without_a_window_are_skipped_with_a_log_line()
    {
        using var backend = new HeadlessBackend();
        backend.Start(new WindowOptions());
        var path = Path.Combine(Path.GetTempPath(), "orvantis-none-" + Guid.NewGuid().ToString("N") + ".png");
        backend.SaveScreenshot(path);
        Screen.CaptureScreenshot(path);
        Assert.False(File.Exists(path));
        Assert.Contains("no window: screenshot skipped", Log.Recent());
    }

    [Fact]
    public void With_no_audio_device_is_playing_follows_each_clip_length_pitch_and_loop()
    {
        using var backend = new HeadlessBackend(0.05f);
        backend.Start(new WindowOptions());
        // 4000 samples at 8000 Hz make 0.5 s.
        var clip = new AudioClip("half second", 8000, new short[4000]);
        var o = new SceneObject("speaker");
        var plain = o.AddComponent<AudioSource>();
        var fast = o.AddComponent<AudioSource>();
        var looped = o.AddComponent<AudioSource>();
        foreach (var s in new[] { plain, fast, looped }) s.Clip = clip;
        fast.Pitch = 2;
        looped.Loop = true;
        plain.Play();
        fast.Play();
        looped.Play();

        var playing = new List<(bool plain, bool fast, bool looped)>();
        EngineHost.Run(backend, f => f < 14, f => playing.Add((plain.IsPlaying, fast.IsPlaying, looped.IsPlaying)));

        // Frames end at 0.05 s steps: the pitched clip lasts 0.25 s, the plain one 0.5 s, the loop until stopped.
        Assert.Equal(4, playing.Count(p => p.fast));
        // The step that reaches a clip's end already reads as stopped: 0.5 / 0.05 is 10 steps, so
        // 9 readings say playing, and 5 steps give 4 for the pitched one.
        Assert.Equal(9, playing.Count(p => p.plain));
        Assert.All(playing, p => Assert.True(p.looped));

        Time.TimeScale = 0;
        plain.Play();
        EngineHost.Run(backend, f => f < 5);
        Assert.True(plain.IsPlaying);        // sounds run on real time, not game time
        plain.Enabled = false;
        Assert.False(plain.IsPlaying);
        looped.Stop();
        Assert.False(looped.IsPlaying);
    }
}
