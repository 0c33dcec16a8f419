/*
 * Picks benchmarks from the command line, runs them into one shared report and turns its failures
 * into the exit code. The prefs-writer form is handled first because PrefsKillBench starts this
 * program again as its child.
 */
using Orvantis.Bench;

// bench [NAME...] [--out FILE]: the named benchmarks (none or "all": every one), a table on stdout,
// the figures as JSON in FILE (bench-results.json); exits 1 when a figure misses a limit it must hold. Window benchmarks need a display (xvfb-run).
if (args.Length == 2 && args[0] == "prefs-writer") { PrefsKillBench.Writer(args[1]); return 0; }

// The table's order is the order of running, whatever order the names were given in. The flag
// marks benchmarks that need a display.
var benches = new (string name, bool window, Action<BenchReport> run)[]
{
    ("dispatch", false, DispatchBench.Run),
    ("prefs-kill", false, PrefsKillBench.Run),
    ("physics", false, PhysicsBench.Run),
    ("scenes", false, SceneBench.Run),
    ("allocs", false, AllocationBench.Run),
    ("render", true, RenderBench.Run),
    ("startup", true, StartupBench.Run),
    ("overhead", true, OverheadBench.Run),
    ("shots", true, ShotsBench.Run),
};

string output = "bench-results.json";
// Ignores case like the name check below, so a name accepted there is also found when the loop
// looks it up.
var wanted = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out")
    {
        if (i + 1 >= args.Length) return Fail("--out needs a file name");
        output = args[++i];
    }
    else if (args[i] == "all" || benches.Any(b => b.name.Equals(args[i], StringComparison.OrdinalIgnoreCase))) wanted.Add(args[i]);
    else return Fail("no benchmark '" + args[i] + "'; there are: " + string.Join(", ", benches.Select(b => b.name)) + ", all");
}
bool all = wanted.Count == 0 || wanted.Contains("all");
bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

var report = new BenchReport();
Console.WriteLine($"{"bench",-28} {"metric",-34} {"value",12} {"unit",-8} target");
foreach (var (name, window, run) in benches)
{
    if (!all && !wanted.Contains(name)) continue;
    // A skipped benchmark adds no figures and so does not fail the run.
    if (window && !display) { Console.WriteLine(name + ": no display, skipped (run under xvfb-run -a -s \"-screen 0 1280x720x24\")"); continue; }
    run(report);
}
// Saved before the failures are looked at, so a failing run still leaves its figures.
report.Save(output);
if (report.Failures.Count == 0) return 0;
Console.WriteLine($"FAIL: {report.Failures.Count} figures over their limit");
foreach (var failure in report.Failures) Console.WriteLine("FAIL " + failure);
return 1;

// Returns 2 for a bad command line, distinct from 1 for a missed limit.
static int Fail(string message)
{
    Console.Error.WriteLine("bench: " + message);
    return 2;
}
