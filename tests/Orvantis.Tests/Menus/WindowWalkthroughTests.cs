using System.Diagnostics;
using System.Text.Json;

namespace Orvantis.Tests.Menus;

/// <summary>
/// A player's purchases made with the mouse in the real window, the window closed with Quit, and a second
/// launch on the same data folder that finds them. Each launch is the game's own process; without a display
/// (CI runs these under Xvfb) the test passes without running.
/// </summary>
public sealed class WindowWalkthroughTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-walk-" + Guid.NewGuid().ToString("N"));

    public WindowWalkthroughTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One launch in a 1280 × 720 window with a script of taps; the JSON report it leaves.</summary>
    JsonDocument Launch(string name, string script, params string[] more)
    {
        var input = Path.Combine(dir, name + ".in");
        var report = Path.Combine(dir, name + ".json");
        File.WriteAllText(input, script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orvantis.dll"), "--windowed", "--size", "1280x720",
                     "--data-dir", dir, "--input", input, "--report", report })
            psi.ArgumentList.Add(a);
        foreach (var a in more) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException(name + ": the game did not close"); }
        Assert.True(p.ExitCode == 0, name + " exited with " + p.ExitCode + ": " + err.Result);
        return JsonDocument.Parse(File.ReadAllText(report));
    }

    static int Stored(JsonDocument report, string key) =>
        report.RootElement.GetProperty("prefs").GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>7400 less rider 2 (3000), one nitrous unit (200) and one magnet level (1000).</summary>
    static void AssertBought(JsonDocument report)
    {
        Assert.Equal(3200, Stored(report, "TotalCoins"));
        Assert.Equal(1, Stored(report, "isBIKE2Purchased"));
        Assert.Equal(1, Stored(report, "NitrousCount"));
        Assert.Equal(1, Stored(report, "MagnetCount"));
    }

    [WindowFact]
    public void Purchases_made_in_the_window_are_there_after_quitting_and_starting_again()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\":{\"TotalCoins\":7400},\"float\":{}}");

        // From the splash (a click moves on) to rider 2, bought; one nitrous unit and one magnet level; Quit, Yes.
        using var first = Launch("first", """
            20 pointer-down 640 600
            22 pointer-up 640 600
            50 tap Play
            60 tap next
            70 tap next
            80 tap buyBIKE
            90 tap YES
            100 tap back
            110 tap Store
            120 tap BuyNitrous
            130 tap BuyMagnet
            140 tap BackBtn
            150 tap Quit
            160 tap QuitYes
            """, "--frames", "1200");
        Assert.True(first.RootElement.GetProperty("frames").GetInt32() < 1200, "Yes did not close the window");
        AssertBought(first);

        // G without --dev adds nothing; Escape leaves the riders; rider 2 offers its modes (Time Trial open
        // at 3200) and the city route is open, so the run starts there.
        using var second = Launch("second", """
            20 pointer-down 640 600
            22 pointer-up 640 600
            50 key-down G
            52 key-up G
            60 tap Play
            70 key-down Escape
            72 key-up Escape
            80 tap Play
            90 tap next
            100 tap next
            110 tap play3
            120 tap city
            """, "--seconds", "10");
        Assert.Equal("cityGameplay1way-Time", second.RootElement.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(2, second.RootElement.GetProperty("shared").GetProperty("BIKESelection.BIKEIndex").GetInt32());
        AssertBought(second);

        // Every tap of both launches found its button on screen.
        var log = File.ReadAllText(Path.Combine(dir, "orvantis.log"));
        Assert.DoesNotContain("no active object", log);
    }
}
