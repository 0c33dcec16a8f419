using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>The sound controller every scene carries: the effects on two channels, and loops added by each scene.</summary>
static class SoundRig
{
    public static SoundController Effects()
    {
        var obj = new SceneObject("SoundController");
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<SoundController>();
        sound.clickSound = Sounds.Click;
        sound.deniedSound = Sounds.Denied;
        sound.BIKECrashSound = Sounds.Crash;
        sound.coinHitSound = Sounds.Coin;
        sound.pickUpSound = Sounds.PowerPickUp;
        sound.audioSources = new[]
        {
            new SceneObject("channel0", obj).AddComponent<AudioSource>(),
            new SceneObject("channel1", obj).AddComponent<AudioSource>(),
        };
        return sound;
    }

    /// <summary>A looping source that starts with its object.</summary>
    public static AudioSource Loop(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = volume;
        return source;
    }
}
