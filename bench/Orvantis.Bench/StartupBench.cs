using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvantis.Bench;

/// <summary>
/// Start-up to the first drawn frame: the built game (src/Orvantis/bin/Release/net10.0/Orvantis.dll)
/// is launched in a 1280 × 720 window, as a player starts it and straight into a run scene, and timed
/// from Process.Start until its log line "first frame shown N ms after the process started" arrives
/// on stderr (--verbose copies the log there). That line is written once the first frame has been
/// presented; N is the game's own count from its process start time. One launch warms the disk cache
/// and is not counted; the median of the rest is the figure. ORVANTIS_LAUNCHES sets how many (default 7).
/// </summary>
public static partial class StartupBench
{
    const double TimeoutSeconds = 30;

    [GeneratedRegex(@"first frame shown (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    public static void Run(BenchReport report)
    {
        int launches = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_LAUNCHES"), out int l) && l > 0 ? l : 7;
        var game = FindGame();
        if (game == null)
        {
            Console.WriteLine("startup: src/Orvantis/bin/Release/net10.0/Orvantis.dll not found (build with -c Release first)");
            return;
        }
        foreach (var (label, scene) in new[] { ("Splash", (string)null), ("highWayGameplay", "highWayGameplay") })
        {
            Launch(game, scene);
            var outside = new List<double>();
            var inside = new List<double>();
            for (int i = 0; i < launches; i++)
            {
                var (wall, own) = Launch(game, scene);
                if (wall < 0) { Console.WriteLine("startup: a launch showed no first frame within " + TimeoutSeconds + " s"); continue; }
                outside.Add(wall);
                inside.Add(own);
            }
            if (outside.Count == 0) continue;
            outside.Sort();
            inside.Sort();
            string n = "start-up (" + label + ")";
            report.Add(n, "launches timed", outside.Count, "");
            report.Add(n, "process start to first frame, median", Stats.Quantile(outside, 0.5), "ms", "≤ 1500");
            report.Add(n, "fastest", outside[0], "ms");
            report.Add(n, "slowest", outside[^1], "ms");
            report.Add(n, "as the game counts it, median", Stats.Quantile(inside, 0.5), "ms");
        }
    }

    /// <summary>The game's build beside this checkout's bench, found by walking up to the solution.</summary>
    static string FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Orvantis.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Orvantis", "bin", "Release", "net10.0", "Orvantis.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>One launch: wall milliseconds to the first-frame line and the game's own count, or (-1, -1).</summary>
    static (double wall, double own) Launch(string game, string scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "orvantis-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(game);
        foreach (var a in new[] { "--windowed", "--size", "1280x720", "--frames", "3", "--verbose", "--seed", "1", "--data-dir", data })
            psi.ArgumentList.Add(a);
        if (scene != null) { psi.ArgumentList.Add("--scene"); psi.ArgumentList.Add(scene); }

        double wall = -1, own = -1;
        var seen = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null || seen.IsSet) return;
            var m = FirstFrameLine().Match(e.Data);
            if (!m.Success) return;
            wall = clock.Elapsed.TotalMilliseconds;
            own = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            seen.Set();
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        bool shown = seen.Wait(TimeSpan.FromSeconds(TimeoutSeconds));
        if (!p.WaitForExit(TimeSpan.FromSeconds(shown ? 10 : 0)))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        return shown ? (wall, own) : (-1, -1);
    }
}
