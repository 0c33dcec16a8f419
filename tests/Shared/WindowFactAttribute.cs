namespace Orvantis.Testing;

/// <summary>
/// A test that needs a real window: skipped, and reported as skipped, when there is no display.
/// CI runs these under Xvfb and fails if any of them was skipped there.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display: window test skipped";

    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = NoDisplay;
    }
}
