using System.Numerics;

namespace Orvantis.Platform;

/// <summary>How a track gets from one key to the next.</summary>
public enum Interpolation
{
    Linear,
    /// <summary>A curve through the keys (tangents from the neighbouring keys, flat at the first and last).</summary>
    Smooth,
}

/// <summary>
/// A procedural clip: tracks that move, turn and scale transforms of the animated object over time.
/// Built once with the fluent track methods, then shared read-only by every object that plays it.
/// </summary>
public sealed class AnimationClip
{
    internal enum Property : byte { Position, Rotation, Scale }

    internal sealed class Track
    {
        public string Path;
        public Property Property;
        public Interpolation Mode;
        public float[] Times;
        public Vector3[] Values;

        public Vector3 Sample(float t)
        {
            var times = Times;
            int last = times.Length - 1;
            if (t <= times[0]) return Values[0];
            if (t >= times[last]) return Values[last];
            int i = 0;
            while (times[i + 1] <= t) i++;
            float span = times[i + 1] - times[i];
            float s = span > 0 ? (t - times[i]) / span : 1f;
            var a = Values[i];
            var b = Values[i + 1];
            if (Mode == Interpolation.Linear) return a + (b - a) * s;
            var ta = Tangent(i) * span;
            var tb = Tangent(i + 1) * span;
            float s2 = s * s, s3 = s2 * s;
            return a * (2 * s3 - 3 * s2 + 1) + ta * (s3 - 2 * s2 + s) + b * (3 * s2 - 2 * s3) + tb * (s3 - s2);
        }

        Vector3 Tangent(int k)
        {
            if (k == 0 || k == Times.Length - 1) return Vector3.Zero;
            float span = Times[k + 1] - Times[k - 1];
            return span > 0 ? (Values[k + 1] - Values[k - 1]) / span : Vector3.Zero;
        }
    }

    readonly List<Track> tracks = new();

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }

    internal IReadOnlyList<Track> Tracks => tracks;
    public int TrackCount => tracks.Count;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? "";
        if (!float.IsFinite(length) || length < 0f)
        {
            Log.Write("animation clip '" + Name + "': length " + length + " is not a time; using 0");
            length = 0f;
        }
        Length = length;
        Loop = loop;
    }

    /// <summary>Local position keys of the child at <paramref name="childPath"/> ("" = the animated object itself).</summary>
    public AnimationClip Position(string childPath, params (float time, Vector3 value)[] keys) =>
        Add(childPath, Property.Position, Interpolation.Linear, keys);

    public AnimationClip Position(string childPath, Interpolation mode, params (float time, Vector3 value)[] keys) =>
        Add(childPath, Property.Position, mode, keys);

    /// <summary>Local rotation keys as Euler degrees; the angles themselves are interpolated, so a key of 360 is a full turn.</summary>
    public AnimationClip Rotation(string childPath, params (float time, Vector3 euler)[] keys) =>
        Add(childPath, Property.Rotation, Interpolation.Linear, keys);

    public AnimationClip Rotation(string childPath, Interpolation mode, params (float time, Vector3 euler)[] keys) =>
        Add(childPath, Property.Rotation, mode, keys);

    /// <summary>Local scale keys.</summary>
    public AnimationClip Scale(string childPath, params (float time, Vector3 value)[] keys) =>
        Add(childPath, Property.Scale, Interpolation.Linear, keys);

    public AnimationClip Scale(string childPath, Interpolation mode, params (float time, Vector3 value)[] keys) =>
        Add(childPath, Property.Scale, mode, keys);

    AnimationClip Add(string path, Property property, Interpolation mode, (float time, Vector3 value)[] keys)
    {
        path ??= "";
        var good = new List<(float time, Vector3 value)>(keys?.Length ?? 0);
        if (keys != null)
            foreach (var k in keys)
                if (float.IsFinite(k.time) && float.IsFinite(k.value.X + k.value.Y + k.value.Z)) good.Add(k);
        if (good.Count < (keys?.Length ?? 0))
            Log.Write("animation clip '" + Name + "': dropped keys that are not numbers on " + property + " of '" + path + "'");
        if (good.Count == 0)
        {
            Log.Write("animation clip '" + Name + "': no keys for " + property + " of '" + path + "'; track left out");
            return this;
        }
        // Keys given out of order still play in time order; equal times keep their given order.
        var sorted = good.OrderBy(k => k.time).ToArray();
        tracks.Add(new Track
        {
            Path = path,
            Property = property,
            Mode = mode,
            Times = sorted.Select(k => k.time).ToArray(),
            Values = sorted.Select(k => k.value).ToArray(),
        });
        return this;
    }

    public override string ToString() => "clip " + Name;
}
