namespace Orvantis.Platform;

/// <summary>
/// Plays clips. Whether it is playing follows the clip's length on game-independent time,
/// so the answer is the same with or without an audio device.
/// </summary>
public sealed class AudioSource : Component
{
    internal double endsAt = double.NegativeInfinity;
    internal int playSerial;
    internal int oneShotSerial;
    internal AudioClip lastOneShot;
    internal float lastOneShotVolume;

    public AudioClip Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    /// <summary>True while the set clip plays (always while a looping clip plays).</summary>
    public bool IsPlaying => live && (Loop ? endsAt == double.PositiveInfinity : AudioWorld.Clock < endsAt);

    public void Play()
    {
        if (Clip == null) return;
        endsAt = Loop ? double.PositiveInfinity : AudioWorld.Clock + Clip.Length / MathF.Max(0.01f, Pitch);
        playSerial++;
        AudioWorld.Of(Engine.Current).Track(this);
    }

    public void Stop()
    {
        if (endsAt == double.NegativeInfinity) return;
        endsAt = double.NegativeInfinity;
        playSerial++;
        AudioWorld.Current?.Track(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, scaled by volumeScale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !live) return;
        lastOneShot = clip;
        lastOneShotVolume = volumeScale;
        oneShotSerial++;
        AudioWorld.Of(Engine.Current).PlayOneShot(this, clip, volumeScale);
    }

    protected internal override void OnWentLive()
    {
        AudioWorld.Of(Engine.Current).Track(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnLeftLive()
    {
        endsAt = double.NegativeInfinity;
        playSerial++;
        AudioWorld.Current?.Track(this);
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        endsAt = double.NegativeInfinity;
        playSerial = 0;
        oneShotSerial = 0;
    }
}

/// <summary>Master volume and mute, remembered between sessions with the player's options.</summary>
public static class AudioSettings
{
    public static float MasterVolume
    {
        get => PlayerOptions.MasterVolume;
        set => PlayerOptions.MasterVolume = value;
    }

    public static bool Muted
    {
        get => PlayerOptions.Muted;
        set => PlayerOptions.Muted = value;
    }

    public static float EffectiveVolume => Muted ? 0f : MasterVolume;

    /// <summary>The action that toggles mute wherever the player is (the window backend acts on it).</summary>
    public static InputAction MuteAction { get; set; }
}

/// <summary>The audio sources of the running scene; a device backend plays what they ask for.</summary>
public sealed class AudioWorld : EngineSystem
{
    public static AudioWorld Current => Engine.Current.FindSystem<AudioWorld>();
    public static AudioWorld Of(Engine engine) => engine.GetSystem<AudioWorld>();

    /// <summary>Seconds on the audio clock (real time, not game time): sounds go on at time scale 0.</summary>
    public static double Clock => Time.UnscaledTimeExact;

    /// <summary>The device side; null means silent.</summary>
    internal static IAudioDevice Device { get; set; }

    // Room for a busy level's sources from the start, so a sound first played in the middle of play grows nothing.
    readonly HashSet<AudioSource> tracked = new(256);
    public int OneShotsPlayed { get; private set; }

    internal void Track(AudioSource s)
    {
        tracked.Add(s);
        Device?.SourceChanged(s);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        OneShotsPlayed++;
        Device?.PlayOneShot(s, clip, volumeScale);
    }

    public override int Order => 200;

    protected internal override void AfterLateUpdate() => Device?.Update(tracked);

    protected internal override void SceneUnloaded()
    {
        Device?.StopAll();
        tracked.Clear();
    }
}

/// <summary>What an audio device backend offers.</summary>
internal interface IAudioDevice
{
    void SourceChanged(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    void Update(IReadOnlyCollection<AudioSource> sources);
    void StopAll();
}
