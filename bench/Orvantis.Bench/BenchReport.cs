using System.Text.Json;

namespace Orvantis.Bench;

/// <summary>The figures of one benchmark run: printed as a table and written as JSON.</summary>
public sealed class BenchReport
{
    public sealed record Row(string Bench, string Metric, double Value, string Unit, string Target);

    readonly List<Row> rows = new();
    readonly List<string> failures = new();

    /// <summary>The figures that missed a limit they must hold, as "bench: metric value unit".</summary>
    public IReadOnlyList<string> Failures => failures;

    public void Add(string bench, string metric, double value, string unit, string target = "")
    {
        rows.Add(new Row(bench, metric, Math.Round(value, 4), unit, target));
        Console.WriteLine($"{bench,-28} {metric,-34} {value,12:0.####} {unit,-8} {target}");
    }

    /// <summary>A figure that must not exceed <paramref name="limit"/>: over it, the row says FAIL and the run fails.</summary>
    public void Require(string bench, string metric, double value, string unit, double limit)
    {
        bool failed = value > limit;
        Add(bench, metric, value, unit, (failed ? "FAIL " : "") + "≤ " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (failed) failures.Add($"{bench}: {metric} {value:0.####} {unit}");
    }

    /// <summary>Takes over the rows another run saved (already printed by that run).</summary>
    public void AddSaved(string path)
    {
        var saved = JsonSerializer.Deserialize<List<Row>>(File.ReadAllText(path)) ?? [];
        rows.AddRange(saved);
    }

    public void Save(string path)
    {
        File.WriteAllText(path, JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine("figures written to " + Path.GetFullPath(path));
    }
}
