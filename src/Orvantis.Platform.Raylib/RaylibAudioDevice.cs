/*
 * Tracks which raylib voice or stream each audio source is using and follows the source's state
 * from frame to frame. SourceChanged creates a source's record, and Update then revisits the
 * recorded sources to apply volume and pitch, refill streams and let go of finished voices. Both
 * go through Sync, which acts only when the source's play serial differs from the one last seen.
 * One-shots skip the records and only borrow a voice. A static generation number ties uploaded
 * clips to the device that was open at the time, so Open has to come first and Dispose last.
 */
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sound out through raylib. Each clip is uploaded once; one-shots and plain plays take a voice
/// from the clip's small pool of aliases (so a clip can overlap itself); looping sources stream
/// their clip round and round, which loops without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int MaxVoicesPerClip = 8;
    // Frames per stream sub-buffer: well above any device period, so raylib uses exactly this size.
    const int StreamFrames = 4096;

    sealed class ClipVoices
    {
        public int Generation;
        public Sound Base;
        public readonly Sound[] Voices = new Sound[MaxVoicesPerClip];
        /// <summary>
        /// The source holding each voice. Null does not mean silent: a one-shot plays with no
        /// owner, so TakeVoice also asks raylib whether the sound is playing.
        /// </summary>
        public readonly AudioSource[] Owners = new AudioSource[MaxVoicesPerClip];
        public int Count;
        public int NextSteal;
    }

    sealed class SourceVoice
    {
        /// <summary>
        /// Starts at -1 so that a first play serial of zero or more counts as a change.
        /// </summary>
        public int Serial = -1;
        public ClipVoices Clip;
        public int Voice = -1;
        public AudioStream Stream;
        /// <summary>
        /// HasStream says a stream is loaded, Streaming that it is in use. A stopped stream stays
        /// loaded, so the next loop at the same rate can reuse it.
        /// </summary>
        public bool HasStream;
        public uint StreamRate;
        public AudioClip LoopClip;
        public int LoopPosition;
        public bool Streaming;
    }

    static int generation;
    readonly Dictionary<AudioSource, SourceVoice> sources = new();
    readonly List<ClipVoices> clips = new();
    /// <summary>
    /// Shared by all streams, which works because Feed hands each filled chunk to raylib before
    /// filling the next. The streams are mono, so one short is one frame.
    /// </summary>
    readonly short[] chunk = new short[StreamFrames];
    float appliedMaster = -1;

    RaylibAudioDevice() { }

    /// <summary>Opens the default output; null, with one log line, when there is none.</summary>
    public static RaylibAudioDevice Open()
    {
        AlsaQuiet.Apply();
        // A missing device is reported below, in the game's log; raylib's own warning would repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Write("audio: no output device; the game runs silent");
            return null;
        }
        generation++;
        // Affects only streams loaded afterwards, so it must precede any LoadAudioStream; Feed
        // writes exactly this many frames at a time.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioDevice();
    }

    public void SourceChanged(AudioSource source) => Sync(source, Voice(source));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var cv = Upload(clip);
        if (cv == null) return;
        int v = TakeVoice(cv, null);
        var sound = cv.Voices[v];
        // The product is clamped, not the factors: volume 0.8 with scale 2 gives 1.6 and plays at
        // 1. A scale that is NaN or infinite counts as 1.
        float volume = source.Mute ? 0f : Math.Clamp(source.Volume * (float.IsFinite(volumeScale) ? volumeScale : 1f), 0f, 1f);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, PitchOf(source));
        Raylib.PlaySound(sound);
    }

    public void Update(IReadOnlyCollection<AudioSource> all)
    {
        float master = AudioSettings.EffectiveVolume;
        if (master != appliedMaster)
        {
            Raylib.SetMasterVolume(master);
            appliedMaster = master;
        }
        // Iterating the concrete set uses its struct enumerator, which avoids allocating one
        // through the interface on every frame.
        if (all is HashSet<AudioSource> set)
            foreach (var s in set) Refresh(s);
        else
            foreach (var s in all) Refresh(s);
    }

    void Refresh(AudioSource s)
    {
        if (!sources.TryGetValue(s, out var voice)) return;
        // Comes before the branches below because it may move the source from a pooled voice to a
        // stream, or stop it.
        Sync(s, voice);
        float volume = s.Mute || !s.IsLive ? 0f : Math.Clamp(s.Volume, 0f, 1f);
        float pitch = PitchOf(s);
        if (voice.Streaming)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, pitch);
            Feed(voice);
        }
        else if (voice.Clip != null && voice.Voice >= 0)
        {
            var sound = voice.Clip.Voices[voice.Voice];
            // If another play has taken the voice, setting volume or pitch here would alter that
            // other sound, so the source only lets go. A finished sound is released too, since
            // TakeVoice passes over owned voices when looking for a free one.
            if (voice.Clip.Owners[voice.Voice] != s || !Raylib.IsSoundPlaying(sound)) Release(s, voice);
            else
            {
                Raylib.SetSoundVolume(sound, volume);
                Raylib.SetSoundPitch(sound, pitch);
            }
        }
    }

    /// <summary>
    /// Clips stay uploaded, but the source records go, so a later SourceChanged starts from a fresh
    /// record.
    /// </summary>
    public void StopAll()
    {
        foreach (var cv in clips)
            for (int i = 0; i < cv.Count; i++)
            {
                Raylib.StopSound(cv.Voices[i]);
                cv.Owners[i] = null;
            }
        foreach (var voice in sources.Values)
            if (voice.HasStream)
            {
                Raylib.StopAudioStream(voice.Stream);
                Raylib.UnloadAudioStream(voice.Stream);
            }
        sources.Clear();
    }

    SourceVoice Voice(AudioSource s)
    {
        if (!sources.TryGetValue(s, out var v))
        {
            v = new SourceVoice();
            sources[s] = v;
        }
        return v;
    }

    static float PitchOf(AudioSource s) => float.IsFinite(s.Pitch) ? Math.Clamp(s.Pitch, 0.05f, 4f) : 1f;

    /// <summary>Starts or stops the source's own clip when its play state changed since last seen.</summary>
    void Sync(AudioSource s, SourceVoice voice)
    {
        if (voice.Serial == s.playSerial) return;
        // Stored before the early returns, so a source with nothing to play is not tried again
        // until its serial changes.
        voice.Serial = s.playSerial;
        StopVoice(s, voice);
        if (!s.IsLive || !s.IsPlaying || s.Clip == null) return;
        if (s.Loop) StartStream(s, voice);
        else
        {
            var cv = Upload(s.Clip);
            if (cv == null) return;
            int v = TakeVoice(cv, s);
            voice.Clip = cv;
            voice.Voice = v;
            var sound = cv.Voices[v];
            Raylib.SetSoundVolume(sound, s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f));
            Raylib.SetSoundPitch(sound, PitchOf(s));
            Raylib.PlaySound(sound);
        }
    }

    void StopVoice(AudioSource s, SourceVoice voice)
    {
        if (voice.Streaming)
        {
            Raylib.StopAudioStream(voice.Stream);
            voice.Streaming = false;
        }
        // The owner check keeps a source from silencing a voice that has since passed to another
        // play.
        if (voice.Clip != null && voice.Voice >= 0 && voice.Clip.Owners[voice.Voice] == s)
            Raylib.StopSound(voice.Clip.Voices[voice.Voice]);
        Release(s, voice);
    }

    static void Release(AudioSource s, SourceVoice voice)
    {
        if (voice.Clip != null && voice.Voice >= 0 && voice.Clip.Owners[voice.Voice] == s) voice.Clip.Owners[voice.Voice] = null;
        voice.Clip = null;
        voice.Voice = -1;
    }

    void StartStream(AudioSource s, SourceVoice voice)
    {
        var clip = s.Clip;
        if (clip.Samples.Length == 0) return;
        uint rate = (uint)clip.SampleRate;
        // A stream's sample rate is fixed when it is loaded, so going from a 44100 Hz clip to a
        // 22050 Hz one needs a new stream.
        if (voice.HasStream && voice.StreamRate != rate)
        {
            Raylib.UnloadAudioStream(voice.Stream);
            voice.HasStream = false;
        }
        if (!voice.HasStream)
        {
            voice.Stream = Raylib.LoadAudioStream(rate, 16, 1);
            voice.HasStream = true;
            voice.StreamRate = rate;
        }
        voice.LoopClip = clip;
        voice.LoopPosition = 0;
        voice.Streaming = true;
        Raylib.SetAudioStreamVolume(voice.Stream, s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f));
        Raylib.SetAudioStreamPitch(voice.Stream, PitchOf(s));
        // Filled before playback starts, so the loop is heard from its first sample.
        Feed(voice);
        Raylib.PlayAudioStream(voice.Stream);
    }

    /// <summary>Fills every sub-buffer the stream has finished with the next stretch of the looping clip.</summary>
    void Feed(SourceVoice voice)
    {
        var samples = voice.LoopClip.Samples;
        int n = samples.Length;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            // The position carries over between chunks: with a 3000-sample clip, the first chunk
            // holds it once plus 1096 samples, and the next starts at 1096. StartStream turns away
            // empty clips, which would fail on the first read.
            for (int i = 0; i < StreamFrames; i++)
            {
                chunk[i] = samples[voice.LoopPosition];
                if (++voice.LoopPosition >= n) voice.LoopPosition = 0;
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(voice.Stream, p, StreamFrames);
        }
    }

    ClipVoices Upload(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        // A handle from an earlier generation refers to sounds of a closed device, so the clip is
        // uploaded again and its handle replaced.
        if (clip.BackendHandle is ClipVoices known && known.Generation == generation) return known;
        Sound sound;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The sound gets its own converted copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var cv = new ClipVoices { Generation = generation, Base = sound };
        // Voice 0 is the base sound itself; only voices from 1 up are aliases.
        cv.Voices[0] = sound;
        cv.Count = 1;
        clip.BackendHandle = cv;
        clips.Add(cv);
        return cv;
    }

    /// <summary>A voice of the clip that is free, a new alias, or (all busy) the one started longest ago.</summary>
    static int TakeVoice(ClipVoices cv, AudioSource owner)
    {
        for (int i = 0; i < cv.Count; i++)
        {
            if (cv.Owners[i] == null && !Raylib.IsSoundPlaying(cv.Voices[i]))
            {
                cv.Owners[i] = owner;
                return i;
            }
        }
        int v;
        if (cv.Count < MaxVoicesPerClip)
        {
            v = cv.Count++;
            cv.Voices[v] = Raylib.LoadSoundAlias(cv.Base);
        }
        else
        {
            v = cv.NextSteal;
            // Goes round the slots in order, with 7 followed by 0.
            cv.NextSteal = (cv.NextSteal + 1) % MaxVoicesPerClip;
            Raylib.StopSound(cv.Voices[v]);
        }
        cv.Owners[v] = owner;
        return v;
    }

    public void Dispose()
    {
        StopAll();
        foreach (var cv in clips)
        {
            // Aliases share the base sound's sample data, so they are unloaded before it.
            for (int i = 1; i < cv.Count; i++) Raylib.UnloadSoundAlias(cv.Voices[i]);
            Raylib.UnloadSound(cv.Base);
        }
        clips.Clear();
        // Makes the handles still held by clips stale, so Upload won't return sounds unloaded
        // here.
        generation++;
        Raylib.CloseAudioDevice();
    }
}
