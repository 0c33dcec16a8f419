namespace Orvantis.Platform;

/// <summary>
/// The engine with no window, GPU or audio device: every frame lasts the same fixed delta.
/// Tests, the headless driver and benchmarks run on it.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    const float DefaultDelta = 1f / 60f;

    public HeadlessBackend(float fixedDelta = DefaultDelta)
    {
        if (!float.IsFinite(fixedDelta) || fixedDelta <= 0)
        {
            Log.Write("headless: frame delta " + fixedDelta + " is not a positive number; using 1/60 s");
            fixedDelta = DefaultDelta;
        }
        Delta = fixedDelta;
    }

    /// <summary>The delta every frame reports, in seconds.</summary>
    public float Delta { get; }

    public void Start(WindowOptions options)
    {
        Application.Headless = true;
        Screen.Display = null;
        AudioWorld.Device = null;
        Screen.SetSize(options?.Width ?? 1280, options?.Height ?? 720);
    }

    public bool BeginFrame(out float delta)
    {
        Input.BeginFrame();
        delta = Delta;
        return true;
    }

    public void Present() { }

    public string SaveScreenshot(string path)
    {
        Log.Write("no window: screenshot skipped");
        return "there is no window";
    }

    public void Dispose() { }
}
