namespace Orvantis.Platform;

/// <summary>The window's drawable size and the display requests the game can make.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    /// <summary>The monitor the window opened on, in pixels; 0 while there is no window.</summary>
    public static int MonitorWidth { get; internal set; }
    public static int MonitorHeight { get; internal set; }
    /// <summary>Seconds before the display may sleep; negative means never. Desktops ignore it.</summary>
    public static int SleepTimeout { get; set; } = -1;

    internal static IDisplay Display { get; set; }

    internal static void SetSize(int w, int h)
    {
        Width = Math.Max(1, w);
        Height = Math.Max(1, h);
    }

    internal static void SetMonitorSize(int w, int h)
    {
        MonitorWidth = Math.Max(0, w);
        MonitorHeight = Math.Max(0, h);
    }

    public static void SetResolution(int width, int height, bool fullScreen) =>
        Display?.RequestResolution(width, height, fullScreen);

    /// <summary>Saves what the window shows as a PNG; logs and does nothing without a window.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (Display == null) { Log.Write("no window: screenshot " + path + " skipped"); return; }
        Display.CaptureScreenshot(path);
    }
}

/// <summary>What a window backend offers the game through <see cref="Screen"/>.</summary>
internal interface IDisplay
{
    void RequestResolution(int width, int height, bool fullScreen);
    void CaptureScreenshot(string path);
}
