namespace Orvantis.Platform;

/// <summary>Application services: quit, and the options the program was started with.</summary>
public static class Application
{
    /// <summary>Development keys are honoured only when the program was started for development.</summary>
    public static bool DevMode { get; set; }
    /// <summary>True when there is no window (tests, the headless driver, benchmarks).</summary>
    public static bool Headless { get; set; } = true;
    /// <summary>The data folder (settings, log, screenshots).</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "orvantis");

    public static void Quit()
    {
        Log.Write("quit requested");
        Engine.Current.QuitRequested = true;
    }
}
