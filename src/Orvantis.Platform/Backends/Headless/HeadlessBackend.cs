namespace Orvantis.Platform;

/// <summary>The engine with no window, GPU or audio device: a fixed delta every frame.</summary>
public sealed class HeadlessBackend : IBackend
{
    readonly float delta;

    public HeadlessBackend(float delta = 1f / 60f)
    {
        this.delta = float.IsFinite(delta) && delta > 0 ? delta : 1f / 60f;
    }

    public void Start(WindowOptions options)
    {
        Application.Headless = true;
        Screen.SetSize(options?.Width ?? 1280, options?.Height ?? 720);
        Screen.Display = null;
        AudioWorld.Device = null;
    }

    public bool BeginFrame(out float dt)
    {
        Input.BeginFrame();
        dt = delta;
        return true;
    }

    public void Present() { }

    public void SaveScreenshot(string path) => Log.Write("no window: screenshot " + path + " skipped");

    public void Dispose() { }
}
