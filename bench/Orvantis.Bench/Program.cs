using System.Reflection;
using Orvantis.Bench;

// Benchmarks by name: dispatch, physics, render, scenes (headless run scenes), prefs-kill, or all.
if (args.Length == 2 && args[0] == "prefs-writer") { PrefsKillBench.Writer(args[1]); return; }
var wanted = args.Where(a => !a.StartsWith("--")).ToHashSet(StringComparer.OrdinalIgnoreCase);
string output = "bench-results.json";
for (int i = 0; i < args.Length - 1; i++) if (args[i] == "--out") { output = args[i + 1]; wanted.Remove(output); }
bool all = wanted.Count == 0 || wanted.Contains("all");
var report = new BenchReport();
Console.WriteLine($"{"bench",-28} {"metric",-34} {"value",12} {"unit",-8} target");

if (all || wanted.Contains("dispatch")) DispatchBench.Run(report);
if (all || wanted.Contains("prefs-kill")) PrefsKillBench.Run(report);

// Benchmarks of other subsystems plug in by class name: a static Run(BenchReport) or Run(TextWriter).
foreach (var (key, typeName) in new[] { ("physics", "PhysicsBench"), ("render", "RenderBench"), ("scenes", "SceneBench"), ("startup", "StartupBench"), ("overhead", "OverheadBench"), ("allocs", "AllocationBench") })
{
    if (!all && !wanted.Contains(key)) continue;
    var type = typeof(BenchReport).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName);
    if (type == null) { Console.WriteLine($"{key}: not built"); continue; }
    if (key == "render" && all && Environment.GetEnvironmentVariable("DISPLAY") == null) { Console.WriteLine("render: no display, skipped"); continue; }
    var withReport = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, new[] { typeof(BenchReport) });
    if (withReport != null) withReport.Invoke(null, new object[] { report });
    else type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, new[] { typeof(TextWriter) })?.Invoke(null, new object[] { Console.Out });
}
report.Save(output);
