using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Run;

/// <summary>What a player hears in a built run: a click per press, a tick per coin, a chime per power-up, the boost, the crash.</summary>
public class RunSoundTests
{
    /// <summary>Stands in for the sound card: keeps the name of every one-shot asked of it.</summary>
    sealed class Recorder : IAudioDevice
    {
        public readonly List<string> OneShots = new();
        public void SourceChanged(AudioSource source) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => OneShots.Add(clip.Name);
        public void Update(IReadOnlyCollection<AudioSource> sources) { }
        public void StopAll() { }
    }

    static void Frame()
    {
        Input.BeginFrame();
        Engine.Current.Frame(1f / 60f);
    }

    static void Hold(Key key, bool down)
    {
        Input.BeginFrame();
        Input.SetKey(key, down);
        Engine.Current.Frame(1f / 60f);
    }

    /// <summary>Puts a copy of the template in the rider's path a little ahead and drives into it.</summary>
    static void DriveInto(SceneObject template, Transform rider, float height, float frames = 60)
    {
        SceneObject.Instantiate(template, new Vector3(rider.Position.X, height, rider.Position.Z + 25f), template.Transform.Rotation);
        for (int i = 0; i < frames; i++) Frame();
    }

    [Fact]
    public void Presses_coins_power_ups_nitrous_and_the_crash_each_sound()
    {
        var recorder = new Recorder();
        try
        {
            Scenes.ClearBuildList();
            Engine.Reset();
            Prefs.Reset();
            Prefs.SetInt("tiltPlayTimes", 5);
            RunKit.ResetShared();
            Rng.Reseed(4);
            BuildList.RegisterAgain();
            AudioWorld.Device = recorder;
            Scenes.LoadNow("highWayGameplay1");
            Frame();
            var director = SceneObject.FindFirst<GamePlayController>();
            var rider = director.playerObj.Transform;
            var sound = SoundController.Static;

            Assert.True(InputScript.TryScreenPointOf("BrakeButton", out var brake));
            Input.BeginFrame();
            Input.SetPointer(true, brake);
            Engine.Current.Frame(1f / 60f);
            Assert.Equal("Click", recorder.OneShots.LastOrDefault());
            Input.BeginFrame();
            Input.SetPointer(false, brake);
            Engine.Current.Frame(1f / 60f);

            NitrousIndicator.NitrousCount = 50f;
            Hold(Key.Up, true);
            Frame();
            Assert.True(sound.boostAudioControl.Enabled && sound.boostAudioControl.IsPlaying, "the boost loop should play while nitrous burns");
            Assert.Equal("Boost", sound.boostAudioControl.Clip.Name);
            Hold(Key.Up, false);
            Frame();
            Assert.False(sound.boostAudioControl.Enabled);

            DriveInto(director.coinsParent[0], rider, 3f);
            Assert.Contains("Coin", recorder.OneShots);
            DriveInto(director.powerPickups[0], rider, 5f);
            Assert.Contains("PowerPickUp", recorder.OneShots);

            // Any traffic the schedules sent is cleared, so only the car placed here is met.
            foreach (var car in trafficCar.Live.ToArray()) SceneObject.Destroy(car.SceneObject);
            DriveInto(director.trafficCars[3], rider, 0f);
            Assert.True(GamePlayController.isGameEnded);
            Assert.Contains("Crash", recorder.OneShots);
            Assert.False(sound.boostAudioControl.Enabled);
        }
        finally
        {
            AudioWorld.Device = null;
        }
    }
}
