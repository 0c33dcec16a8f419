/*
 * Checks that a clip's length is its sample count over its rate, 11025 / 22050 = 0.5 s, and that
 * an unusable rate with missing samples gives an empty clip at 22050 Hz and a log line instead of
 * an exception.
 */
namespace Orvantis.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_follows_samples_and_rate()
    {
        var clip = new AudioClip("beep", 22050, new short[11025]);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal("beep", clip.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    [InlineData(1_000_000)]
    public void A_bad_rate_or_no_samples_falls_back_with_a_log_line(int rate)
    {
        var clip = new AudioClip(null, rate, null);

        Assert.Equal("", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Empty(clip.Samples);
        Assert.Equal(0f, clip.Length);
        Assert.Contains(Log.Recent(), l => l.StartsWith("audio clip '': sample rate " + rate));
    }
}
