/*
 * Plays a quarter-second clip once and looped through half a second of engine frames, on a real
 * sound device if one opens and on none otherwise, and expects the same play states either way.
 * The device sits in the static AudioWorld, so the test takes it out again before disposing it.
 */
using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

public class AudioDeviceTests
{
    [Fact]
    public void The_sound_device_opens_or_the_game_runs_silent_with_one_log_line_and_sources_behave_the_same()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Log.ClearRecent();
        var device = RaylibAudioDevice.Open();
        try
        {
            // No device is an accepted outcome, but then exactly one log line must say so;
            // clearing the log beforehand keeps older lines out of the count.
            if (device == null) Assert.Single(Log.Recent(), l => l.StartsWith("audio:"));
            AudioWorld.Device = device;

            // 22050 / 4 is 5512 samples, just under 0.25 s at this rate.
            var tone = new AudioClip("tone", 22050, Synthesised(22050 / 4));
            var o = new SceneObject("speaker");
            var once = o.AddComponent<AudioSource>();
            once.Clip = tone;
            var loop = o.AddComponent<AudioSource>();
            loop.Clip = tone;
            loop.Loop = true;
            loop.Volume = 0.3f;
            once.Play();
            loop.Play();
            for (int i = 0; i < 6; i++) once.PlayOneShot(tone, 0.5f);   // more than the voices of one clip

            var engine = Engine.Current;
            for (int f = 0; f < 30; f++) engine.Frame(1f / 60);       // 0.5 s: the quarter-second clip has ended
            Assert.False(once.IsPlaying);
            Assert.True(loop.IsPlaying);
            loop.Pitch = 1.5f;
            loop.Mute = true;
            engine.Frame(1f / 60);
            // Disabling must stop the source at once: IsPlaying is read before another frame runs.
            loop.Enabled = false;
            Assert.False(loop.IsPlaying);
            engine.Frame(1f / 60);
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally
        {
            AudioWorld.Device = null;
            Engine.Reset();
            device?.Dispose();
        }
    }

    static short[] Synthesised(int n)
    {
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = (short)(8000 * MathF.Sin(i * 0.1f));
        return s;
    }
}
