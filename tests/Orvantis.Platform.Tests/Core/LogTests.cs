/*
 * Tests the file side of the log: how it rotates by size, and what it does with a path that is no
 * regular file. Each test has a temporary folder of its own, and Dispose closes the log before it
 * deletes that folder.
 */
using System.Diagnostics;

namespace Orvantis.Platform.Tests.Core;

// The log is process-wide; the Prefs collection keeps the tests that read it apart.
[Collection("Prefs")]
public sealed class LogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-log-" + Guid.NewGuid().ToString("N"));

    public LogTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Log.Close();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_busy_log_keeps_one_old_copy_and_stays_within_a_few_megabytes()
    {
        var path = Path.Combine(dir, "orvantis.log");
        // The file starts out full of o, so writing has to rotate it. Finding x at the start of
        // the old copy later shows that this first content was replaced in its turn.
        File.WriteAllText(path, new string('o', (int)Log.MaxFileBytes));
        Log.OpenFile(path);
        // With its line end this makes 100 bytes, which is why the loop divides by 100.
        var line = new string('x', 99);
        // About three times what a file may hold: a simulated day of coins.
        for (int i = 0; i < 3 * Log.MaxFileBytes / 100; i++) Log.Write(line);
        Log.Close();

        Assert.InRange(new FileInfo(path).Length, 1, Log.MaxFileBytes);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, Log.MaxFileBytes);
        Assert.Equal(new[] { "orvantis.log", "orvantis.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.StartsWith("x", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void A_log_path_that_is_not_a_file_leaves_the_log_in_memory_at_once()
    {
        var path = Path.Combine(dir, "fifo.log");
        using (var p = Process.Start("mkfifo", path)) p.WaitForExit();

        // Opening a FIFO for writing can block until something reads from it. The task and the
        // time limit turn such a hang into a failed test.
        var open = Task.Run(() => Log.OpenFile(path));
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "opening the log hung");
        Log.Write("still here");

        Assert.Contains(Log.Recent(), l => l.Contains("is a FIFO, not a file", StringComparison.Ordinal));
        Assert.Contains("still here", Log.Recent());
    }
}
