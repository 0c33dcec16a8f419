using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvantis.Platform;

// The settings file: {"int":{"key":1,...},"float":{"key":1.5,...}}. Both sections are optional.
// Floats are written in the shortest form that reads back to the same bits; NaN and the
// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity".
// Reading is forgiving: every good value is kept, whatever else the file holds.
public static partial class Prefs
{
    const int MaxFileBytes = 4 * 1024 * 1024;
    const string TooLarge = "larger than 4 MB";

    static readonly ArrayBufferWriter<byte> output = new(4096);
    static readonly List<string> sortedKeys = new();
    static Utf8JsonWriter writer;

    static readonly JsonReaderOptions ReaderOptions = new()
    {
        // Comments are read so that a file holding them counts as changed: the rewrite drops them.
        CommentHandling = JsonCommentHandling.Allow,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads the contents of a settings file: true when it is exactly a settings file. Otherwise the
    /// dictionaries hold the good values that the game would keep from it.
    /// </summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, int> ints, out Dictionary<string, float> floats)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        var found = new List<string>();
        Parse(bytes ?? [], ints, floats, found);
        return found.Count == 0;
    }

    // Keeps every good value; each thing that was not one goes into problems as one line.
    static void Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> intsOut, Dictionary<string, float> floatsOut, List<string> problems)
    {
        if (bytes.Length == 0) { problems.Add("the file is empty"); return; }
        if (bytes.Length > MaxFileBytes) { problems.Add(TooLarge + "; nothing was read"); return; }
        byte[] converted = null;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])
            || (bytes.Length >= 2 && bytes[0] != 0 && bytes[1] == 0) || (bytes.Length >= 2 && bytes[0] == 0 && bytes[1] != 0))
        {
            converted = FromUtf16(bytes);
            problems.Add("the file is UTF-16 text; read it as such");
            bytes = converted;
        }
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];

        var r = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!Next(ref r, problems) || r.TokenType != JsonTokenType.StartObject) { problems.Add("the top level is not an object; nothing was read"); return; }
            bool sawInt = false, sawFloat = false;
            while (Next(ref r, problems) && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("int"u8))
                {
                    if (sawInt) problems.Add("a second \"int\" section; its values are read too");
                    sawInt = true;
                    Next(ref r, problems);
                    ReadSection(ref r, intsOut, null, problems);
                }
                else if (r.ValueTextEquals("float"u8))
                {
                    if (sawFloat) problems.Add("a second \"float\" section; its values are read too");
                    sawFloat = true;
                    Next(ref r, problems);
                    ReadSection(ref r, null, floatsOut, problems);
                }
                else
                {
                    problems.Add("the unknown section " + Quote(ref r) + " is skipped");
                    Next(ref r, problems);
                    SkipValue(ref r, problems);
                }
            }
            if (r.TokenType != JsonTokenType.EndObject) { problems.Add("the file breaks off at byte " + r.BytesConsumed); return; }
            // Anything but whitespace and comments after the object throws.
            Next(ref r, problems);
        }
        catch (JsonException e)
        {
            problems.Add("the rest of the file from byte " + (e.BytePositionInLine ?? r.BytesConsumed) + " is not readable (" + FirstSentence(e.Message) + ")");
        }
    }

    static void ReadSection(ref Utf8JsonReader r, Dictionary<string, int> intsOut, Dictionary<string, float> floatsOut, List<string> problems)
    {
        string section = intsOut != null ? "int" : "float";
        if (r.TokenType != JsonTokenType.StartObject)
        {
            problems.Add("\"" + section + "\" is not an object; skipped");
            SkipValue(ref r, problems);
            return;
        }
        while (Next(ref r, problems) && r.TokenType == JsonTokenType.PropertyName)
        {
            string key = null;
            try { key = r.GetString(); }
            catch (InvalidOperationException) { }
            Next(ref r, problems);
            if (key == null)
            {
                problems.Add("a key in \"" + section + "\" is not valid UTF-8 text; skipped");
                SkipValue(ref r, problems);
                continue;
            }
            int i = 0;
            float f = 0f;
            bool ok = intsOut != null ? TryReadInt(ref r, key, out i, problems) : TryReadFloat(ref r, out f);
            if (!ok)
            {
                problems.Add(section + " \"" + key + "\": " + Describe(ref r) + " is not " + (intsOut != null ? "a whole number" : "a number") + "; using the default");
                SkipValue(ref r, problems);
                continue;
            }
            bool twice = intsOut != null ? !intsOut.TryAdd(key, i) : !floatsOut.TryAdd(key, f);
            if (!twice) continue;
            problems.Add(section + " \"" + key + "\" appears twice; the last one is used");
            if (intsOut != null) intsOut[key] = i;
            else floatsOut[key] = f;
        }
    }

    // The next token that is not a comment; the first comment of a file is noted once.
    static bool Next(ref Utf8JsonReader r, List<string> problems)
    {
        bool more;
        bool noted = false;
        while ((more = r.Read()) && r.TokenType == JsonTokenType.Comment)
        {
            if (noted || problems.Contains(CommentsDropped)) continue;
            problems.Add(CommentsDropped);
            noted = true;
        }
        return more;
    }

    const string CommentsDropped = "the file holds comments, which are not kept";

    // Past the value under the reader (an object or list entirely), comments included.
    static void SkipValue(ref Utf8JsonReader r, List<string> problems)
    {
        if (r.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        int depth = r.CurrentDepth;
        while (Next(ref r, problems) && !(r.CurrentDepth == depth && r.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)) { }
    }

    static bool TryReadInt(ref Utf8JsonReader r, string key, out int v, List<string> problems)
    {
        v = 0;
        if (r.TokenType != JsonTokenType.Number) return false;
        if (r.TryGetInt32(out v)) return true;
        // A whole number written another way (500.0, 5e2), or beyond 32 bits: the nearest that fits.
        if (!r.TryGetDouble(out var d) || !double.IsFinite(d) || d != Math.Floor(d)) return false;
        v = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
        if (v != d) problems.Add("int \"" + key + "\": " + Describe(ref r) + " does not fit; using " + v.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    static bool TryReadFloat(ref Utf8JsonReader r, out float v)
    {
        v = 0f;
        if (r.TokenType == JsonTokenType.Number)
            return r.TryGetSingle(out v) && float.IsFinite(v);
        if (r.TokenType != JsonTokenType.String) return false;
        if (r.ValueTextEquals("NaN"u8)) v = float.NaN;
        else if (r.ValueTextEquals("Infinity"u8)) v = float.PositiveInfinity;
        else if (r.ValueTextEquals("-Infinity"u8)) v = float.NegativeInfinity;
        else return false;
        return true;
    }

    // The value under the reader, short enough for one log line.
    static string Describe(ref Utf8JsonReader r)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject: return "an object";
            case JsonTokenType.StartArray: return "a list";
            case JsonTokenType.Null: return "null";
            case JsonTokenType.True: return "true";
            case JsonTokenType.False: return "false";
            case JsonTokenType.String: return Quote(ref r);
            default:
                var raw = r.HasValueSequence ? r.ValueSequence.ToArray() : r.ValueSpan.ToArray();
                return Shorten(Encoding.UTF8.GetString(raw));
        }
    }

    static string Quote(ref Utf8JsonReader r)
    {
        try { return "\"" + Shorten(r.GetString()) + "\""; }
        catch (InvalidOperationException) { return "(not UTF-8 text)"; }
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message.TrimEnd('.') : message[..dot];
    }

    static byte[] FromUtf16(ReadOnlySpan<byte> bytes)
    {
        bool bigEndian = bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || (bytes[0] == 0 && bytes[1] != 0);
        var encoding = bigEndian ? Encoding.BigEndianUnicode : Encoding.Unicode;
        var text = encoding.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Encoding.UTF8.GetBytes(text);
    }

    // Keys sorted so that the file does not reorder itself between saves.
    static ReadOnlySpan<byte> Serialise()
    {
        output.ResetWrittenCount();
        // Compact, and non-ASCII text as itself: the file is never larger than what a reader accepts back.
        if (writer == null) writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else writer.Reset(output);

        writer.WriteStartObject();
        writer.WriteStartObject("int"u8);
        foreach (var key in SortedSavableKeys(ints)) writer.WriteNumber(key, ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject("float"u8);
        foreach (var key in SortedSavableKeys(floats))
        {
            var v = floats[key];
            if (float.IsFinite(v)) writer.WriteNumber(key, v);
            else writer.WriteString(key, float.IsNaN(v) ? "NaN"u8 : v > 0 ? "Infinity"u8 : "-Infinity"u8);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        output.Write("\n"u8);
        return output.WrittenSpan;
    }

    // The JSON writer would replace a lone surrogate and so store a different key; such keys stay in memory.
    static List<string> SortedSavableKeys<T>(Dictionary<string, T> values)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys)
            if (IsValidUtf16(key)) sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);
        return sortedKeys;
    }

    static bool IsValidUtf16(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }
}
