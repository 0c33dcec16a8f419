/*
 * Gathers the state of a finished or running session into one indented JSON string. The caller
 * passes in the frame count, the time, any exception text and optional memory samples; the rest is
 * read from static sources at the moment of the call, so the result describes the state as it is
 * then. Build puts the sections together, and ToNode turns the loosely typed shared values into
 * JSON nodes.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Tools;

/// <summary>The headless report: frames, time, scene, shared fields, stored settings, objects, log, exception.</summary>
public static class Report
{
    public static string Build(int frames, double seconds, string exception, IReadOnlyList<(double seconds, long bytes, int objects)> memory = null,
        bool temporaryDataDir = false)
    {
        var shared = new JsonObject();
        foreach (var kv in SharedFields.Snapshot()) shared[kv.Key] = ToNode(kv.Value);
        var (ints, floats) = Prefs.Snapshot();
        var pi = new JsonObject();
        foreach (var kv in ints) pi[kv.Key] = kv.Value;
        var pf = new JsonObject();
        // System.Text.Json refuses NaN and infinities by default, so one such setting would make
        // the final ToJsonString throw. They are written as text instead, and readers must accept
        // a string where a number is usual.
        foreach (var kv in floats) pf[kv.Key] = float.IsFinite(kv.Value) ? JsonValue.Create(kv.Value) : JsonValue.Create(kv.Value.ToString());
        var log = new JsonArray();
        foreach (var line in Log.Recent()) log.Add(line);
        var root = new JsonObject
        {
            ["frames"] = frames,
            ["seconds"] = Math.Round(seconds, 4),
            ["scene"] = new JsonObject { ["name"] = Scenes.ActiveName, ["index"] = Scenes.ActiveIndex },
            ["shared"] = shared,
            ["prefs"] = new JsonObject { ["int"] = pi, ["float"] = pf },
            ["objects"] = Engine.Current.ActiveObjectCount,
            ["log"] = log,
            ["exception"] = exception,
            // Where settings went, and whether they reached the disk.
            ["data"] = new JsonObject
            {
                ["dir"] = Prefs.DataDir,
                ["temporary"] = temporaryDataDir,
                ["notice"] = SaveStatus.Notice,
            },
        };
        // The "memory" key is left out altogether when there are no samples, rather than written
        // as an empty array.
        if (memory != null && memory.Count > 0)
        {
            // Managed heap after a full collection, once a simulated minute: soak runs check it stays flat.
            var samples = new JsonArray();
            foreach (var (secs, bytes, objects) in memory)
                samples.Add(new JsonObject { ["seconds"] = secs, ["managedBytes"] = bytes, ["objects"] = objects });
            root["memory"] = samples;
        }
        // The relaxed encoder keeps quotes and non-English letters legible in log lines; the text
        // is therefore not escaped for embedding in HTML.
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>
    /// Picks the JSON form by runtime type: numbers and booleans stay typed, a vector becomes an
    /// array of three numbers, and a type without its own arm falls back to ToString.
    /// </summary>
    static JsonNode ToNode(object v) => v switch
    {
        null => null,
        bool b => b,
        int i => i,
        long l => l,
        float f => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString()),
        double d => double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString()),
        string s => s,
        System.Numerics.Vector3 v3 => new JsonArray(v3.X, v3.Y, v3.Z),
        Enum e => e.ToString(),
        _ => v.ToString(),
    };
}
