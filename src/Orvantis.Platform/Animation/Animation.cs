using System.Numerics;

namespace Orvantis.Platform;

/// <summary>
/// Plays procedural clips by name on its object and children, on scaled time. A non-looping clip holds its
/// last frame and stops playing; a cross-fade blends from the pose at the moment of the call into the new
/// clip. Copies of the object share the clips.
/// </summary>
public sealed class Animation : Component
{
    List<AnimationClip> clips = new();
    AnimationClip defaultClip;

    [NotCloned] AnimationClip current;
    [NotCloned] Transform[] bound;
    [NotCloned] Vector3[] fadeFrom;
    [NotCloned] Quaternion[] fadeFromRotation;
    float time;
    bool playing;
    bool fading;
    float fadeLength;
    float fadeElapsed;
    double lastClock;
    bool autoPlayPending;
    internal int slot = -1;

    /// <summary>Plays <see cref="DefaultClip"/> whenever the component goes live with nothing playing.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use; setting it adds it to the clips.</summary>
    public AnimationClip DefaultClip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value != null && !clips.Contains(value)) AddClip(value);
        }
    }

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The clip playing (or fading in), or null.</summary>
    public AnimationClip PlayingClip => playing ? current : null;

    /// <summary>Seconds into the current clip.</summary>
    public float PlayingTime => time;

    public bool IsPlayingAny => playing;

    /// <summary>Adds a clip; one with the same name is replaced.</summary>
    public void AddClip(AnimationClip clip)
    {
        if (clip == null)
        {
            Log.Write("animation on " + SceneObject?.Name + ": no clip given to add");
            return;
        }
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != clip.Name) continue;
            clips[i] = clip;
            MakeRoom(clip.Tracks.Count);
            return;
        }
        clips.Add(clip);
        MakeRoom(clip.Tracks.Count);
    }

    /// <summary>
    /// Buffers for a clip of <paramref name="tracks"/> tracks and every clip it has, made as clips are added and
    /// copies made, so the first play (often a death, deep in a level) makes nothing.
    /// </summary>
    void MakeRoom(int tracks)
    {
        if (bound != null && bound.Length >= tracks) return;
        int size = Math.Max(tracks, 4);
        for (int i = 0; i < clips.Count; i++) size = Math.Max(size, clips[i].Tracks.Count);
        bound = new Transform[size];
        fadeFrom = new Vector3[size];
        fadeFromRotation = new Quaternion[size];
    }

    public AnimationClip GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return clips[i];
        return null;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => defaultClip != null && Play(defaultClip.Name);

    /// <summary>
    /// Plays the clip from its start at once, stopping any other. A clip that is already playing goes on
    /// from where it is. An unknown name does nothing (and is logged once).
    /// </summary>
    public bool Play(string name)
    {
        var clip = Lookup(name);
        if (clip == null) return false;
        Begin(clip, 0f);
        return true;
    }

    /// <summary>Blends from the current pose into the clip over <paramref name="fade"/> seconds, the clip running meanwhile.</summary>
    public void CrossFade(string name, float fade = 0.3f)
    {
        var clip = Lookup(name);
        if (clip == null) return;
        Begin(clip, float.IsFinite(fade) && fade > 0f ? fade : 0f);
    }

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop()
    {
        playing = false;
        fading = false;
    }

    /// <summary>Stops the clip if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (current != null && current.Name == name) Stop();
    }

    public bool IsPlaying(string name) => playing && current != null && current.Name == name;

    AnimationClip Lookup(string name)
    {
        var clip = GetClip(name);
        if (clip == null) AnimationSystem.Of(Engine.Current).ReportUnknownClip(this, name ?? "");
        return clip;
    }

    void Begin(AnimationClip clip, float fade)
    {
        if (clip == current && playing)
        {
            // Already on it: a cross-fade goes on, a plain play cuts straight to the clip.
            if (fade <= 0f) fading = false;
            return;
        }
        Bind(clip);
        if (fade > 0f)
        {
            var tracks = clip.Tracks;
            for (int k = 0; k < tracks.Count; k++)
            {
                var tr = bound[k];
                if (tr == null) continue;
                switch (tracks[k].Property)
                {
                    case AnimationClip.Property.Position: fadeFrom[k] = tr.LocalPosition; break;
                    case AnimationClip.Property.Scale: fadeFrom[k] = tr.LocalScale; break;
                    default: fadeFromRotation[k] = tr.LocalRotation; break;
                }
            }
        }
        current = clip;
        time = 0f;
        playing = true;
        fading = fade > 0f;
        fadeLength = fade;
        fadeElapsed = 0f;
        lastClock = Time.GameTimeExact;
    }

    /// <summary>Finds the transform of every track; resolved on each start, so children added later are found.</summary>
    void Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        int n = tracks.Count;
        MakeRoom(n);
        for (int k = 0; k < n; k++)
        {
            var path = tracks[k].Path;
            var tr = path.Length == 0 ? Transform : Transform.Find(path);
            if (tr == null) AnimationSystem.Of(Engine.Current).ReportMissingChild(this, clip, path);
            bound[k] = tr;
        }
    }

    internal void Step(double now)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayAutomatically && defaultClip != null && !playing) Begin(defaultClip, 0f);
        }
        float dt = (float)(now - lastClock);
        lastClock = now;
        if (!playing || current == null) return;

        time += dt;
        bool ended = false;
        float length = current.Length;
        if (time >= length)
        {
            if (current.Loop) time = length > 0f ? time % length : 0f;
            else
            {
                time = length;
                ended = true;
            }
        }

        float weight = 1f;
        if (fading)
        {
            fadeElapsed += dt;
            weight = fadeElapsed / fadeLength;
            if (weight >= 1f)
            {
                weight = 1f;
                fading = false;
            }
        }

        Sample(weight);
        if (ended && !fading) playing = false;
    }

    void Sample(float weight)
    {
        var tracks = current.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            var tr = bound[k];
            if (tr == null || tr.IsDestroyed) continue;
            var track = tracks[k];
            var v = track.Sample(time);
            switch (track.Property)
            {
                case AnimationClip.Property.Position:
                    tr.LocalPosition = weight < 1f ? Vector3.Lerp(fadeFrom[k], v, weight) : v;
                    break;
                case AnimationClip.Property.Scale:
                    tr.LocalScale = weight < 1f ? Vector3.Lerp(fadeFrom[k], v, weight) : v;
                    break;
                default:
                    var q = MathX.Euler(v);
                    tr.LocalRotation = weight < 1f ? MathX.Slerp(fadeFromRotation[k], q, weight) : q;
                    break;
            }
        }
    }

    protected internal override void OnWentLive()
    {
        AnimationSystem.Of(Engine.Current).Add(this);
        lastClock = Time.GameTimeExact;
        // A component added in code goes live before it is set up: then the first step decides.
        if (defaultClip == null) autoPlayPending = true;
        else if (PlayAutomatically && !playing) Begin(defaultClip, 0f);
    }

    protected internal override void OnLeftLive()
    {
        autoPlayPending = false;
        Engine.Current.FindSystem<AnimationSystem>()?.Remove(this);
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        // The copy starts idle with its own buffers; the clips themselves are shared.
        current = null;
        bound = null;
        MakeRoom(0);
        playing = fading = autoPlayPending = false;
        time = 0f;
        slot = -1;
    }
}
