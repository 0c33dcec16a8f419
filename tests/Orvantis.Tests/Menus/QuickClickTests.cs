using System.Diagnostics;
using System.Text.Json;

namespace Orvantis.Tests.Menus;

/// <summary>
/// Clicks as a touchpad makes them, press and release a moment apart, sent to the real window by the X
/// server's test extension: they must work as well as slow ones. Without a display or xdotool the test
/// passes without running.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-quick-" + Guid.NewGuid().ToString("N"));

    public QuickClickTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void Quick_clicks_on_quit_and_yes_close_the_game()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == null || !Run("xdotool", "version"))
        {
            Console.WriteLine("no DISPLAY or no xdotool: quick-click test not run");
            return;
        }
        var report = Path.Combine(dir, "r.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orvantis.dll"), "--windowed", "--size", "1280x720", "--no-ads",
                     "--scene", "MainMenu", "--frames", "3600", "--data-dir", dir, "--report", report })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var err = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        try
        {
            var log = Path.Combine(dir, "orvantis.log");
            var wait = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("first frame shown", StringComparison.Ordinal)) && wait.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(100);
            Thread.Sleep(1500);
            // Quit on the menu's right, then Yes on the confirmation; xdotool's click holds the button for no time at all.
            Assert.True(Run("xdotool", "mousemove", "940", "643", "click", "1"));
            Thread.Sleep(800);
            Assert.True(Run("xdotool", "mousemove", "505", "435", "click", "1"));
            Assert.True(game.WaitForExit(30_000), "the game did not close: the clicks were lost");
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
        }
        Assert.True(game.ExitCode == 0, err.Result);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() < 3600);
    }
}
