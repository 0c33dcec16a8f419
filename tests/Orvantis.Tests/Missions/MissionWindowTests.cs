using System.Diagnostics;
using System.Text.Json;

namespace Orvantis.Tests.Missions;

/// <summary>
/// Level 1 drawn by the game's own process in a real window at three sizes: the brief, the HUD on foot,
/// and the pause dialog opened with Escape. ORVANTIS_TEST_SHOTS=DIR keeps the pictures. Skipped without a
/// display. The window lives in a child process, as players get it: a test host that opens and closes the
/// window library among hundreds of other tests is not something the game ever does.
/// </summary>
public sealed class MissionWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-mission-window-" + Guid.NewGuid().ToString("N"));

    public MissionWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        var keep = Environment.GetEnvironmentVariable("ORVANTIS_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowTheory]
    [InlineData(800, 480)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Brief_hud_and_pause_draw_at_every_size(int w, int h)
    {
        // The brief shows for 3 s (180 frames); then a short walk, then Escape pauses.
        var input = Path.Combine(dir, $"{w}x{h}.in");
        File.WriteAllText(input, """
            200 key-down W
            230 key-up W
            300 key-down Escape
            302 key-up Escape
            """);
        string Shot(string what) => Path.Combine(dir, $"mission-{w}x{h}-{what}.png");
        var report = Path.Combine(dir, $"{w}x{h}.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orvantis.dll"), "--windowed", "--size", $"{w}x{h}",
                     "--no-ads", "--scene", "Level1", "--frames", "360", "--data-dir", Path.Combine(dir, "data"),
                     "--input", input, "--report", report,
                     "--screenshot", "100:" + Shot("brief"), "--screenshot", "260:" + Shot("onfoot"), "--screenshot", "340:" + Shot("paused") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the level did not close after its frames"); }
        Assert.True(p.ExitCode == 0, "exited with " + p.ExitCode + ": " + err.Result);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("Level1", doc.RootElement.GetProperty("scene").GetProperty("name").GetString());
        foreach (var what in new[] { "brief", "onfoot", "paused" })
            Assert.True(new FileInfo(Shot(what)).Length > 1000, what + " is empty");
    }
}
