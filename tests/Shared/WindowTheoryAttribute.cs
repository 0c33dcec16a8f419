namespace Orvantis.Testing;

/// <summary>A table of cases that needs a real window: skipped, and reported as skipped, without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = WindowFactAttribute.NoDisplay;
    }
}
