using System.Globalization;

namespace Orvantis.Platform;

// The ranges a stored value may take, declared by whoever owns the key. A value read from the file
// outside its range is brought into it (a non-number becomes the fallback) with one log line, so a
// hand-edited or damaged file can never leave the game with a value it could not have produced.
public static partial class Prefs
{
    readonly record struct IntRange(int Min, int Max);
    readonly record struct FloatRange(float Min, float Max, float Fallback);

    static readonly Dictionary<string, IntRange> intRanges = new(StringComparer.Ordinal);
    static readonly Dictionary<string, FloatRange> floatRanges = new(StringComparer.Ordinal);

    /// <summary>Stored values of the int <paramref name="key"/> are read into min..max.</summary>
    public static void LimitInt(string key, int min, int max)
    {
        if (key == null || min > max) throw new ArgumentException("LimitInt needs a key and min ≤ max");
        lock (gate)
        {
            intRanges[key] = new IntRange(min, max);
            LimitLoaded(key);
        }
    }

    /// <summary>Stored values of the float <paramref name="key"/> are read into min..max; NaN and infinities become the fallback.</summary>
    public static void LimitFloat(string key, float min, float max, float fallback = 0f)
    {
        if (key == null || !(min <= max) || !float.IsFinite(fallback)) throw new ArgumentException("LimitFloat needs a key, min ≤ max and a finite fallback");
        lock (gate)
        {
            floatRanges[key] = new FloatRange(min, max, Math.Clamp(fallback, min, max));
            LimitLoaded(key);
        }
    }

    // A range declared after the file was read applies to what is already loaded.
    static void LimitLoaded(string key)
    {
        problems.Clear();
        LimitOne(key, problems);
        foreach (var line in problems) Log.Write("prefs: " + line);
        if (problems.Count > 0) dirty = true;
        problems.Clear();
    }

    static void ApplyLimits(List<string> found)
    {
        foreach (var key in intRanges.Keys) LimitOne(key, found);
        foreach (var key in floatRanges.Keys)
            if (!intRanges.ContainsKey(key)) LimitOne(key, found);
    }

    static void LimitOne(string key, List<string> found)
    {
        if (intRanges.TryGetValue(key, out var ir) && ints.TryGetValue(key, out var i))
        {
            int fixedValue = Math.Clamp(i, ir.Min, ir.Max);
            if (fixedValue != i)
            {
                ints[key] = fixedValue;
                found.Add("int \"" + key + "\": " + i.ToString(CultureInfo.InvariantCulture) + " is outside "
                    + ir.Min.ToString(CultureInfo.InvariantCulture) + ".." + ir.Max.ToString(CultureInfo.InvariantCulture)
                    + "; using " + fixedValue.ToString(CultureInfo.InvariantCulture));
            }
        }
        if (floatRanges.TryGetValue(key, out var fr) && floats.TryGetValue(key, out var f))
        {
            float fixedValue = float.IsFinite(f) ? Math.Clamp(f, fr.Min, fr.Max) : fr.Fallback;
            if (BitConverter.SingleToInt32Bits(fixedValue) != BitConverter.SingleToInt32Bits(f) && !(f == 0 && fixedValue == 0))
            {
                floats[key] = fixedValue;
                found.Add("float \"" + key + "\": " + f.ToString("R", CultureInfo.InvariantCulture) + " is outside "
                    + fr.Min.ToString("R", CultureInfo.InvariantCulture) + ".." + fr.Max.ToString("R", CultureInfo.InvariantCulture)
                    + "; using " + fixedValue.ToString("R", CultureInfo.InvariantCulture));
            }
        }
    }
}
