using System.Buffers;
using System.Text.Json;

namespace Orvantis.Platform;

// The settings file: {"int":{"key":1,...},"float":{"key":1.5,...}}. Both sections are optional.
// Floats are written in the shortest form that reads back to the same bits; NaN and the
// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity".
public static partial class Prefs
{
    const int MaxFileBytes = 4 * 1024 * 1024;
    const string TooLarge = "larger than 4 MB";

    static readonly ArrayBufferWriter<byte> output = new(4096);
    static readonly List<string> sortedKeys = new();
    static Utf8JsonWriter writer;

    /// <summary>
    /// Reads the contents of a settings file. False when it is not exactly a settings file (bad JSON,
    /// wrong-typed values, duplicate keys, unknown sections, over 4 MB); the dictionaries are then empty.
    /// </summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, int> ints, out Dictionary<string, float> floats)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        if (Parse(bytes ?? [], ints, floats) == null) return true;
        ints.Clear();
        floats.Clear();
        return false;
    }

    // Null on success, otherwise why the bytes are not a settings file.
    static string Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> intsOut, Dictionary<string, float> floatsOut)
    {
        if (bytes.Length == 0) return "empty";
        if (bytes.Length > MaxFileBytes) return TooLarge;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            var r = new Utf8JsonReader(bytes);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return "the top level is not an object";
            bool sawInt = false, sawFloat = false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string error;
                if (r.ValueTextEquals("int"u8))
                {
                    if (sawInt) return "two \"int\" sections";
                    sawInt = true;
                    r.Read();
                    error = ReadInts(ref r, intsOut);
                }
                else if (r.ValueTextEquals("float"u8))
                {
                    if (sawFloat) return "two \"float\" sections";
                    sawFloat = true;
                    r.Read();
                    error = ReadFloats(ref r, floatsOut);
                }
                else return "unknown section at byte " + r.TokenStartIndex;
                if (error != null) return error;
            }
            if (r.TokenType != JsonTokenType.EndObject) return "cut short";
            // Throws on anything but whitespace after the object.
            r.Read();
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException)
        {
            return "a key is not valid UTF-8 text";
        }
    }

    static string ReadInts(ref Utf8JsonReader r, Dictionary<string, int> into)
    {
        if (r.TokenType != JsonTokenType.StartObject) return "\"int\" is not an object";
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString();
            r.Read();
            if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out var v))
                return "the value at byte " + r.TokenStartIndex + " is not a 32-bit whole number";
            if (!into.TryAdd(key, v)) return "an int key appears twice (byte " + r.TokenStartIndex + ")";
        }
        return r.TokenType == JsonTokenType.EndObject ? null : "cut short";
    }

    static string ReadFloats(ref Utf8JsonReader r, Dictionary<string, float> into)
    {
        if (r.TokenType != JsonTokenType.StartObject) return "\"float\" is not an object";
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString();
            r.Read();
            if (!TryReadFloat(ref r, out var v)) return "the value at byte " + r.TokenStartIndex + " is not a float";
            if (!into.TryAdd(key, v)) return "a float key appears twice (byte " + r.TokenStartIndex + ")";
        }
        return r.TokenType == JsonTokenType.EndObject ? null : "cut short";
    }

    static bool TryReadFloat(ref Utf8JsonReader r, out float v)
    {
        if (r.TokenType == JsonTokenType.Number)
            return r.TryGetSingle(out v) && float.IsFinite(v);
        v = 0f;
        if (r.TokenType != JsonTokenType.String) return false;
        if (r.ValueTextEquals("NaN"u8)) v = float.NaN;
        else if (r.ValueTextEquals("Infinity"u8)) v = float.PositiveInfinity;
        else if (r.ValueTextEquals("-Infinity"u8)) v = float.NegativeInfinity;
        else return false;
        return true;
    }

    // Keys sorted so that the file does not reorder itself between saves.
    static ReadOnlySpan<byte> Serialise()
    {
        output.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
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
