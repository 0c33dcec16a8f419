namespace Orvantis.Platform;

/// <summary>
/// A mono 16-bit PCM sound made in code. The clip owns the sample array it is given (no copy):
/// callers hand it over and do not write to it afterwards. A backend uploads it on first play.
/// </summary>
public sealed class AudioClip
{
    const int FallbackRate = 22050;
    const int MinRate = 8000;
    const int MaxRate = 192000;

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        Name = name ?? "";
        if (sampleRate < MinRate || sampleRate > MaxRate)
        {
            Log.Write($"audio clip '{Name}': sample rate {sampleRate} is outside {MinRate}..{MaxRate} Hz; using {FallbackRate}");
            sampleRate = FallbackRate;
        }
        if (samples == null)
        {
            Log.Write($"audio clip '{Name}': no samples given; the clip is empty");
            samples = [];
        }
        SampleRate = sampleRate;
        Samples = samples;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public short[] Samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>The backend's uploaded sound, cached here so a clip is uploaded once.</summary>
    internal object BackendHandle { get; set; }
}
