namespace Orvantis.Platform.Tests.Backends;

/// <summary>
/// What every window test shares: a fresh engine and a folder for screenshots. The tests themselves are
/// <see cref="WindowFactAttribute"/>s, skipped when there is no display (CI runs them under Xvfb).
/// </summary>
public abstract class WindowTest : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "orvantis-window-" + Guid.NewGuid().ToString("N"));

    protected WindowTest()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        RenderSettings.Reset();
        Directory.CreateDirectory(Dir);
    }

    public void Dispose()
    {
        // ORVANTIS_TEST_SHOTS=DIR keeps the screenshots (for CI artefacts and for looking at them).
        var keep = Environment.GetEnvironmentVariable("ORVANTIS_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep) && Directory.Exists(Dir))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(Dir, "*.png", SearchOption.AllDirectories))
                File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        Engine.Reset();
        RenderSettings.Reset();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
