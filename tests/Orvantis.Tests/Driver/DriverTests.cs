using System.Diagnostics;
using System.Text.Json;

namespace Orvantis.Tests.Driver;

/// <summary>The headless driver as a user runs it: a separate process, its exit code, stderr and report.</summary>
public class DriverTests
{
    static (int code, string stderr) RunGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Orvantis.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, err.Result);
    }

    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "orvantis-driver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "12")]
    [InlineData("--screenshot", "nope")]
    [InlineData("--scene", "NoSuchScene")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var dir = TempDir();
        var (code, err) = RunGame(args.Concat(new[] { "--headless", "--frames", "1", "--data-dir", dir }).ToArray());
        Assert.Equal(2, code);
        Assert.StartsWith("orvantis: ", err);
    }

    [Fact]
    public void A_bad_script_line_is_named_and_refused()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "in.txt");
        File.WriteAllText(script, "0 tilt 0.2\n5 warp 9\n");
        var (code, err) = RunGame("--headless", "--frames", "5", "--data-dir", dir, "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("line 2", err);
        Assert.Contains("5 warp 9", err);
    }

    [Fact]
    public void A_headless_run_writes_the_report_with_every_section()
    {
        var dir = TempDir();
        var report = Path.Combine(dir, "r.json");
        var (code, err) = RunGame("--headless", "--frames", "30", "--seed", "3", "--data-dir", dir, "--report", report);
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        Assert.Equal(0.5, root.GetProperty("seconds").GetDouble(), 3);
        Assert.True(root.GetProperty("scene").GetProperty("index").GetInt32() >= 0);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("shared").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").GetProperty("int").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").GetProperty("float").ValueKind);
        Assert.True(root.GetProperty("objects").GetInt32() > 0);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("log").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("exception").ValueKind);
    }
}
