/*
 * Tests that saved settings survive a sudden kill. Run starts this same program as a child in
 * writer mode, lets it save for a moment, kills it and then reads the file it left. The directory
 * is kept between rounds, so each writer carries on from the saved counter, and a counter that
 * goes backwards counts as a failure just like a mixed file.
 */
using System.Diagnostics;
using Orvantis.Platform;

namespace Orvantis.Bench;

/// <summary>
/// Save robustness: a writer process saving settings in a loop is killed at random moments; the file it
/// leaves must always parse and hold one complete snapshot (every key carries the same counter).
/// </summary>
public static class PrefsKillBench
{
    const int Keys = 40;

    /// <summary>The child side: saves snapshot after snapshot until killed.</summary>
    public static void Writer(string dir)
    {
        Prefs.Open(dir);
        int start = Prefs.GetInt("k0", 0);
        // Starts one above the saved counter and has no end; only the kill stops it. Snapshot 7
        // stores 7 in each k key and 7.5 in each f key, which is the pattern Run checks.
        for (int n = start + 1; ; n++)
        {
            for (int k = 0; k < Keys; k++)
            {
                Prefs.SetInt("k" + k, n);
                Prefs.SetFloat("f" + k, n + 0.5f);
            }
            Prefs.Flush();
        }
    }

    public static void Run(BenchReport report) => Run(report, int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_KILLS"), out int k) ? k : 1000);

    public static bool Run(BenchReport report, int kills)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvantis-kill-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var self = Environment.ProcessPath!;
        var dll = typeof(PrefsKillBench).Assembly.Location;
        var rng = new Random(12345);
        int bad = 0, snapshots = 0, lastSeen = 0;
        for (int i = 0; i < kills; i++)
        {
            var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true };
            // When a host program runs the assembly, the process path is the host's, so the
            // assembly must come first among the arguments.
            if (!self.EndsWith("Orvantis.Bench", StringComparison.Ordinal)) psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("prefs-writer");
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            Thread.Sleep(rng.Next(60, 160));
            try { p.Kill(true); } catch (InvalidOperationException) { }
            // The file is read only after the child has gone, so it cannot change during the
            // check.
            p.WaitForExit();
            var path = Path.Combine(dir, "prefs.json");
            // A child killed before its first save leaves no file, which counts neither for nor
            // against.
            if (!File.Exists(path)) continue;
            if (!Prefs.TryParse(File.ReadAllBytes(path), out var ints, out var floats)) { bad++; continue; }
            int n = ints.TryGetValue("k0", out var v) ? v : -1;
            bool consistent = ints.Count == Keys && floats.Count == Keys;
            for (int k = 0; k < Keys && consistent; k++)
                consistent = ints["k" + k] == n && floats["f" + k] == n + 0.5f;
            // An equal counter is accepted, since a child may die before it saves anything new.
            if (!consistent || n < lastSeen) bad++;
            else { snapshots++; lastSeen = n; }
        }
        report.Add("settings killed mid-write", "writer processes killed", kills, "");
        report.Add("settings killed mid-write", "files broken or mixed", bad, "", "0");
        report.Add("settings killed mid-write", "last snapshot counter", lastSeen, "");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return bad == 0;
    }
}
