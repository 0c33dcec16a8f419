using Orvantis.Shared;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Short effects on two alternating channels so a new effect never cuts off one still sounding;
/// the coin tick has the controller's own source so a burst of ticks never takes an effect channel.
/// </summary>
public class SoundController : Behaviour
{
    public AudioClip clickSound;
    public AudioClip BIKECrashSound;
    public AudioClip coinHitSound;
    public AudioClip pickUpSound;
    public AudioClip deniedSound;
    [Shared] public static SoundController Static;
    public AudioSource[] audioSources;
    [Shared] public AudioSource boostAudioControl;
    [Shared] public SceneObject BgSoundsObj;

    AudioSource coinSource;
    // A source reports only its set clip as playing; a one-shot's end is tracked here so that
    // channel [1] really takes over while [0] still sounds.
    double channel0BusyUntil = double.NegativeInfinity;

    protected override void Awake() => coinSource = GetComponent<AudioSource>();

    protected override void Start()
    {
        Static = this;
        // The mission menu and robot selection play no background sound.
        if ((Scenes.ActiveIndex == 0 || Scenes.ActiveIndex == 1) && BgSoundsObj != null) BgSoundsObj.SetActive(false);
    }

    /// <summary>Channel [1] when [0] is still sounding, else [0]; a clip is layered onto [1] when both are busy.</summary>
    public void swithAudioSources(AudioClip clip)
    {
        if (audioSources == null || audioSources.Length < 2)
        {
            Log.Write("SoundController: needs two effect channels");
            return;
        }
        if (clip == null) return;
        var first = audioSources[0];
        if (first.IsPlaying || AudioWorld.Clock < channel0BusyUntil)
        {
            audioSources[1].PlayOneShot(clip, 1f);
            return;
        }
        first.PlayOneShot(clip, 1f);
        channel0BusyUntil = AudioWorld.Clock + clip.Length / MathF.Max(0.01f, first.Pitch);
    }

    public void PlayClickSound() => swithAudioSources(clickSound);

    public void PlayBIKECrashSound() => swithAudioSources(BIKECrashSound);

    public void PlayPowerPickUp() => swithAudioSources(pickUpSound);

    public void PlayDenied() => swithAudioSources(deniedSound);

    public void playCoinHit() => coinSource?.PlayOneShot(coinHitSound, 1f);

    /// <summary>Braking is silent.</summary>
    public void playBrakeSound() { }

    /// <summary>The slide-in sound is silent.</summary>
    public void PlaySlider() { }
}
