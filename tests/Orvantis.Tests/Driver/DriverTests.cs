/*
 * Starts the built game with dotnet as a child process and judges it from outside, by exit code,
 * stderr and the files it leaves. Game prepares the command, RunGameWith runs it to its end and
 * RunGame does the same without extra environment variables. Exit code 2 stands for a request
 * refused before play, 1 for a run that could not deliver a screenshot and 0 for a good run.
 * Nearly all the tests pass a fresh folder as --data-dir, because the game reads and writes its
 * progress there and notices another game using it.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Orvantis.Tests.Driver;

/// <summary>The headless driver as a user runs it: a separate process, its exit code, stderr and report.</summary>
public class DriverTests
{
    static (int code, string stderr) RunGame(params string[] args) => RunGameWith(null, args);

    /// <summary>
    /// Builds the command without starting it, so a test can also keep a game running beside
    /// another one. The shell is bypassed because redirected streams and changed environment
    /// variables require it. A null env adds nothing to the inherited environment.
    /// </summary>
    static ProcessStartInfo Game(Dictionary<string, string> env, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Orvantis.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        return psi;
    }

    static (int code, string stderr) RunGameWith(Dictionary<string, string> env, params string[] args)
    {
        using var p = Process.Start(Game(env, args))!;
        // Both pipes must be drained together: a child that fills one nobody reads blocks and does
        // not exit. Stderr is therefore read in the background while stdout is read here.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        // Kills the whole process tree, so a hung game does not outlive the test.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, err.Result);
    }

    /// <summary>
    /// The GUID gives each call a folder of its own, so one test finds neither the saved progress
    /// nor the running game of another.
    /// </summary>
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
        // The bad option comes first and good defaults follow. For the case "--frames many" a
        // valid "--frames 1" comes later, and the run must still be refused.
        var (code, err) = RunGame(args.Concat(new[] { "--headless", "--frames", "1", "--data-dir", dir }).ToArray());
        Assert.Equal(2, code);
        Assert.StartsWith("orvantis: ", err);
    }

    [Theory]
    [InlineData("--seed", "abc", "--seed expects a whole number, got 'abc'")]
    [InlineData("--frames", "1.5", "--frames expects a whole number, got '1.5'")]
    [InlineData("--seconds", "soon", "--seconds expects a number, got 'soon'")]
    [InlineData("--dt", "x", "--dt expects a number, got 'x'")]
    public void A_value_of_the_wrong_kind_is_named_in_plain_words(string option, string value, string message)
    {
        var (code, err) = RunGame("--headless", option, value, "--data-dir", TempDir());
        Assert.Equal(2, code);
        Assert.Contains("orvantis: " + message, err);
        // An exception's type name in the output would mean that a raw error reached the player.
        Assert.DoesNotContain("System.", err);
    }

    /// <summary>
    /// The script must be checked before it is read: opening a FIFO without a writer waits, and
    /// /dev/zero has no end. Each case has to end with exit code 2 and a short reason.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is a FIFO, not a file")]
    [InlineData("/dev/zero", "it is a device, not a file")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("huge", "it is larger than 4 MB")]
    [InlineData("long line", "line 2: longer than 4096 characters")]
    public void An_input_script_that_is_not_a_small_regular_file_is_refused_at_once(string what, string message)
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "in.txt");
        switch (what)
        {
            case "fifo": Process.Start("mkfifo", script)!.WaitForExit(); break;
            case "/dev/zero": script = what; break;
            case "folder": Directory.CreateDirectory(script); break;
            // One byte over the limit of 4 * 1024 * 1024.
            case "huge": File.WriteAllText(script, new string('#', 4 * 1024 * 1024 + 1)); break;
            case "long line": File.WriteAllText(script, "0 tilt 0.5\n1 tap " + new string('x', 100_000) + "\n"); break;
        }
        var (code, err) = RunGame("--headless", "--frames", "1", "--data-dir", dir, "--input", script);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.True(err.Length < 1000, "the message holds the whole input");
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing folder")]
    public void A_report_that_cannot_be_written_is_refused_before_the_run(string what)
    {
        var dir = TempDir();
        // Two ways for the path to fail: it is an existing folder, or its parent folders do not
        // exist.
        var report = what == "folder" ? dir : Path.Combine(dir, "no", "such", "r.json");
        var clock = Stopwatch.StartNew();
        // Ten simulated hours: far longer than the test waits, were it played.
        var (code, err) = RunGame("--headless", "--seconds", "36000", "--data-dir", dir, "--report", report);
        Assert.Equal(2, code);
        Assert.Contains("orvantis: cannot write the report " + report, err);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60));
    }

    [Fact]
    public void A_headless_run_without_a_data_folder_leaves_the_players_progress_alone()
    {
        var home = TempDir();
        var report = Path.Combine(TempDir(), "r.json");
        // No --data-dir is given, and both variables that lead to the user's own data point at an
        // empty folder. Anything the game saved there would show up in the check below.
        var (code, err) = RunGameWith(new() { ["XDG_DATA_HOME"] = home, ["HOME"] = home }, "--headless", "--frames", "30", "--report", report);
        Assert.True(code == 0, err);
        Assert.Empty(Directory.GetFileSystemEntries(home));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var data = doc.RootElement.GetProperty("data");
        Assert.True(data.GetProperty("temporary").GetBoolean());
        // GetTempPath ends in a slash; it is trimmed so that the comparison does not depend on it.
        Assert.StartsWith(Path.GetTempPath().TrimEnd('/'), data.GetProperty("dir").GetString());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_on_stderr_and_in_the_report()
    {
        var dir = TempDir();
        var blocker = Path.Combine(dir, "data");
        // A file where the folder should be blocks writing even for a user whom permissions do not
        // stop. The game must still run to its end with code 0.
        File.WriteAllText(blocker, "");
        var report = Path.Combine(dir, "r.json");
        var (code, err) = RunGame("--headless", "--frames", "10", "--data-dir", blocker, "--report", report);
        Assert.True(code == 0, err);
        Assert.Contains("orvantis: Progress is not being saved: the data folder cannot be written.", err);
        // The notice must appear on one line of stderr only, not again with each frame or failed
        // save.
        Assert.Single(err.Split('\n'), l => l.Contains("Progress is not being saved", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("Progress is not being saved: the data folder cannot be written.", doc.RootElement.GetProperty("data").GetProperty("notice").GetString());
    }

    /// <summary>
    /// The first game holds the folder while a second one plays on it. The second may read the
    /// stored progress and change its own copy, but prefs.json must keep its bytes and the log must
    /// gain nothing from it.
    /// </summary>
    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_writes_neither_settings_nor_log()
    {
        var dir = TempDir();
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, "{\"int\":{\"TotalCoins\":77}}");
        var saved = File.ReadAllBytes(prefs);
        // Ten simulated hours keep this game alive, and the folder in use, until the finally block
        // ends it.
        var first = Process.Start(Game(null, new[] { "--headless", "--seconds", "36000", "--data-dir", dir }))!;
        try
        {
            var log = Path.Combine(dir, "orvantis.log");
            var wait = Stopwatch.StartNew();
            // Waits until the log mentions a scene, which shows that the first game has taken the
            // folder and is under way. Starting the second one earlier could let it get there
            // first.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("scene ", StringComparison.Ordinal)) && wait.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(100);
            var logBefore = File.ReadAllText(log);

            // The second one earns a thousand coins with the development key; none of it may reach the folder.
            var other = TempDir();
            var script = Path.Combine(other, "in.txt");
            File.WriteAllText(script, "5 key-down G\n6 key-up G\n");
            var report = Path.Combine(other, "r.json");
            var (code, err) = RunGame("--headless", "--scene", "MainMenu", "--dev", "--frames", "30", "--data-dir", dir,
                "--input", script, "--report", report);

            Assert.True(code == 0, err);
            Assert.Contains("orvantis: Progress is not being saved: another Orvantis is using the data folder.", err);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // 77 stored coins plus the 1000 earned: the second game did read the folder and did
            // earn, so the unchanged file below means something.
            Assert.Equal(1077, doc.RootElement.GetProperty("prefs").GetProperty("int").GetProperty("TotalCoins").GetInt32());
            Assert.Equal(saved, File.ReadAllBytes(prefs));
            var logAfter = File.ReadAllText(log);
            // The first game may still be adding lines, so the old text only has to be the
            // beginning of the new. The count below then rules out a start line from the second
            // game.
            Assert.StartsWith(logBefore, logAfter);
            Assert.Equal(1, logAfter.Split('\n').Count(l => l.StartsWith("orvantis starting", StringComparison.Ordinal)));
        }
        finally
        {
            // Runs after a failed assertion too; otherwise the first game would play on after the
            // test.
            first.Kill(true);
            first.WaitForExit();
            first.Dispose();
        }
    }

    /// <summary>
    /// One case cannot be written, as /proc takes no new folders; the other asks for frame 500 of a
    /// 40 frame run. SHOT stands for a path in the temporary folder, which an attribute cannot hold
    /// because its arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData("30:/proc/no-such-dir/w.png", "the screenshot of frame 30 was not saved to /proc/no-such-dir/w.png")]
    [InlineData("500:SHOT", "the screenshot of frame 500 was not taken: the run ended after 40 frames")]
    public void A_screenshot_that_is_not_saved_is_said_on_stderr_and_fails_the_run(string shot, string message)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == null) { Console.WriteLine("no DISPLAY: screenshot test not run"); return; }
        var dir = TempDir();
        var (code, err) = RunGame("--windowed", "--size", "640x360", "--frames", "40", "--data-dir", dir, "--scene", "MainMenu",
            "--screenshot", shot.Replace("SHOT", Path.Combine(dir, "late.png")), "--screenshot", "10:" + Path.Combine(dir, "fine.png"));
        // Code 1, not 2: the run was played, and the good screenshot of frame 10 must exist
        // despite the failed one.
        Assert.Equal(1, code);
        Assert.Contains("orvantis: " + message, err);
        Assert.True(File.Exists(Path.Combine(dir, "fine.png")));
    }

    [Fact]
    public void Screenshots_are_refused_without_a_window()
    {
        var (code, err) = RunGame("--headless", "--frames", "5", "--data-dir", TempDir(), "--screenshot", "2:x.png");
        Assert.Equal(2, code);
        Assert.Contains("--screenshot needs the window", err);
    }

    [Fact]
    public void A_bad_script_line_is_named_and_refused()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "in.txt");
        // Lines are counted from 1, and the valid first line shows that the number belongs to the
        // bad line.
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
        // 30 frames at the default step of 1/60 second.
        Assert.Equal(0.5, root.GetProperty("seconds").GetDouble(), 3);
        Assert.True(root.GetProperty("scene").GetProperty("index").GetInt32() >= 0);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("shared").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").GetProperty("int").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").GetProperty("float").ValueKind);
        Assert.True(root.GetProperty("objects").GetInt32() > 0);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("log").ValueKind);
        // GetProperty throws on a missing key, so this also proves that the report writes the key
        // with a null when nothing went wrong.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("exception").ValueKind);
    }
}
