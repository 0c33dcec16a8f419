/*
 * Runs Prefs against a real temporary folder and checks what survives in memory, in the file and
 * in the log. A typical test calls Open, sets or deletes values, then goes through Reopen, so
 * whatever it reads next can only have come from disk. Tests about damage or failure prepare the
 * folder themselves, then compare the kept values, the bytes on disk, the log lines starting with
 * "prefs:" and SaveStatus.Notice. Prefs.TryParse serves as the independent judge of whether a file
 * is well formed. Since Prefs keeps its state for the whole process, each test starts and ends
 * with a Reset.
 */
using System.Text;

namespace Orvantis.Platform.Tests.Storage;

// Prefs and Log are process-wide, and these tests count log lines: nothing may run beside them.
[CollectionDefinition("Prefs", DisableParallelization = true)]
public sealed class PrefsCollection;

[Collection("Prefs")]
public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the GUID gives each of
    /// them a folder of its own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// The log is cleared last, so anything written while the store is being reset does not count
    /// towards a test's log lines.
    /// </summary>
    public PrefsTests()
    {
        Directory.CreateDirectory(dir);
        Prefs.Reset();
        Log.ClearRecent();
    }

    public void Dispose()
    {
        // Reset comes before the delete, so the store is no longer working on the folder when it
        // vanishes.
        Prefs.Reset();
        Directory.Delete(dir, recursive: true);
    }

    static string[] PrefsLog() => Log.Recent().Where(l => l.StartsWith("prefs:")).ToArray();

    /// <summary>
    /// Flush has to come first: Reset drops the values in memory, and any change not yet written
    /// would be lost with them.
    /// </summary>
    void Reopen()
    {
        Prefs.Flush();
        Prefs.Reset();
        Prefs.Open(dir);
    }

    /// <summary>
    /// Keys that strain escaping and lookup: empty and blank, two that differ only in case, quotes
    /// and control characters including NUL, text that looks like JSON, characters inside and
    /// beyond the 16-bit range, and one of 5000 characters.
    /// </summary>
    static readonly string[] OddKeys =
    [
        "", " ", "TotalCoins", "totalcoins", "quote\"back\\slash", "line\nbreak\ttab\0nul",
        "</script>", "é ü 中文", "emoji \U0001F600", "{\"int\":{}}", new string('k', 5000),
    ];

    /// <summary>
    /// Both zeros, the smallest subnormal (float.Epsilon), the smallest normal value
    /// (1.17549435E-38), the extremes and the three values JSON numbers cannot express. 16777217 is
    /// 2^24 + 1, which a float cannot hold, so the literal is already 16777216.
    /// </summary>
    static readonly float[] SpecialFloats =
    [
        0f, -0f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        1.17549435E-38f, 16777217f, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Fact]
    public void Values_survive_a_save_and_reload_exactly()
    {
        Prefs.Open(dir);
        // The fixed seed makes a failure repeatable. Below, rng.Next() fills the low 31 bits of
        // each pattern and rng.Next(2) << 31 decides the sign.
        var rng = new Random(7);
        var expectedFloats = new Dictionary<string, float>();
        for (var i = 0; i < SpecialFloats.Length; i++) expectedFloats["special" + i] = SpecialFloats[i];
        // Random bit patterns reach every exponent, where short decimal forms are most easily lost.
        for (var i = 0; i < 2000; i++) expectedFloats["bits" + i] = BitConverter.Int32BitsToSingle(rng.Next() ^ (rng.Next(2) << 31));
        var expectedInts = new Dictionary<string, int> { ["min"] = int.MinValue, ["max"] = int.MaxValue, ["zero"] = 0, ["neg"] = -5 };
        // Each key gets its own number, so mixing two up shows: "TotalCoins" holds 3 and
        // "totalcoins" holds 4.
        for (var i = 0; i < OddKeys.Length; i++) expectedInts[OddKeys[i]] = i + 1;

        foreach (var (k, v) in expectedInts) Prefs.SetInt(k, v);
        foreach (var (k, v) in expectedFloats) Prefs.SetFloat(k, v);
        // Same key in the other namespace: both must be kept apart.
        foreach (var k in OddKeys) Prefs.SetFloat(k, -2.5f);

        Reopen();

        // 99 is not among the stored ints, so a lost key cannot pass by returning the default.
        foreach (var (k, v) in expectedInts) Assert.Equal(v, Prefs.GetInt(k, 99));
        // Text has no NaN payloads, so any NaN reads back as NaN; every other value keeps its bits.
        foreach (var (k, v) in expectedFloats)
        {
            // The comparison is on bits because 0f and -0f are equal as numbers, and a lost sign
            // would go unnoticed.
            var read = Prefs.GetFloat(k, 99f);
            Assert.True(float.IsNaN(v) ? float.IsNaN(read) : BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(read),
                $"{k}: wrote {v:R}, read {read:R}");
        }
        foreach (var k in OddKeys) Assert.Equal(-2.5f, Prefs.GetFloat(k));
        Assert.Equal(0, Prefs.GetInt("special0"));
        Assert.Empty(PrefsLog());
        // A finished save must leave no temporary file behind.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Absent_keys_read_as_the_default_and_deletes_are_saved()
    {
        Prefs.Open(dir);
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
        Assert.Equal(7, Prefs.GetInt("TotalCoins", 7));
        Assert.Equal(0f, Prefs.GetFloat("BestDistance"));
        Assert.Equal(1.5f, Prefs.GetFloat("BestDistance", 1.5f));

        Prefs.SetInt("a", 1);
        Prefs.SetFloat("a", 2f);
        Prefs.SetInt("b", 3);
        Prefs.SetFloat("c", 4f);
        Reopen();
        // One DeleteKey call removes the key from both namespaces: "a" was stored as int 1 and as
        // float 2, and HasKey looks at both.
        Prefs.DeleteKey("a");
        Assert.False(Prefs.HasKey("a"));
        Reopen();
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(3, Prefs.GetInt("b"));
        Assert.Equal(4f, Prefs.GetFloat("c"));

        Prefs.DeleteAll();
        Reopen();
        Assert.False(Prefs.HasKey("b"));
        Assert.False(Prefs.HasKey("c"));
        // Deleting everything saves a file without values; it does not remove the file.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Only_a_change_of_value_causes_a_save()
    {
        Prefs.Open(dir);
        Prefs.SetInt("choice", 1);
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("zero", 0f);
        Prefs.Flush();
        // With everything saved and the file gone, its return is the sign that a later Flush
        // really wrote.
        File.Delete(FilePath);

        // None of these four calls changes anything. NaN is the trap: NaN == NaN is false, so a
        // plain comparison would take the second NaN for a new value and save again.
        Prefs.SetInt("choice", 1);
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("zero", 0f);
        Prefs.DeleteKey("never-set");
        Prefs.Flush();
        Assert.False(File.Exists(FilePath));

        // 0f == -0f is true, yet the bits differ, so this counts as a change and must be saved.
        Prefs.SetFloat("zero", -0f);
        Prefs.Flush();
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Without_a_data_folder_everything_works_in_memory()
    {
        // Open has not been called, so Flush has nowhere to write and must simply leave the values
        // in memory.
        Prefs.SetInt("a", 5);
        Prefs.SetFloat("a", 0.5f);
        Prefs.Flush();
        Assert.Null(Prefs.DataDir);
        Assert.Equal(5, Prefs.GetInt("a"));
        Assert.Equal(0.5f, Prefs.GetFloat("a"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("a"));
    }

    [Fact]
    public void A_key_that_cannot_be_encoded_stays_in_memory_without_blocking_the_others()
    {
        Prefs.Open(dir);
        Prefs.SetInt("lone\uD800", 1);
        Prefs.SetInt("good", 2);
        Assert.Equal(1, Prefs.GetInt("lone\uD800"));
        Assert.Single(PrefsLog());
        Reopen();
        Assert.False(Prefs.HasKey("lone\uD800"));
        // U+FFFD is what a lenient encoder puts in place of a lone surrogate; the key must not
        // come back under that changed name.
        Assert.False(Prefs.HasKey("lone\uFFFD"));
        Assert.Equal(2, Prefs.GetInt("good"));
    }

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    // What each damaged file still holds: ints a and b, float c ("-" where the value is lost).
    public static TheoryData<string, string, string, string> Damaged() => new()
    {
        { "empty", "-", "-", "-" },
        { "cut short", "7", "-", "-" },
        { "missing last brace", "7", "8", "1.5" },
        { "all NUL", "-", "-", "-" },
        { "not JSON", "-", "-", "-" },
        { "array root", "-", "-", "-" },
        { "fraction in int", "-", "8", "1.5" },
        { "int beyond 32 bits", "2147483647", "8", "1.5" },
        { "string in int", "-", "8", "1.5" },
        { "string in float", "7", "8", "-" },
        { "float out of range", "7", "8", "-" },
        { "null in float", "7", "8", "-" },
        { "section not an object", "-", "-", "1.5" },
        { "duplicate key", "9", "8", "1.5" },
        { "duplicate section", "7", "8", "1.5" },
        { "unknown section", "7", "8", "1.5" },
        { "trailing content", "7", "8", "1.5" },
        { "comment", "7", "8", "1.5" },
        { "invalid UTF-8 in key", "-", "8", "1.5" },
        { "UTF-16", "7", "8", "1.5" },
        { "huge", "-", "-", "-" },
    };

    /// <summary>
    /// Names must match the rows of Damaged; an unknown one throws. An int of 7.5 is lost, but
    /// 2147483648 is held at 2147483647 and 8.0 counts as 8. A repeated key takes its last value
    /// (7, then 9, gives 9), while a repeated section is merged with the first. A wrong root or a
    /// file over the size limit yields nothing.
    /// </summary>
    static byte[] DamagedFile(string name)
    {
        const string good = "{\"int\":{\"a\":7,\"b\":8},\"float\":{\"c\":1.5}}";
        // The invalid key is put together from bytes, because no string encodes to 0xFF in UTF-8.
        // The UTF-16 file starts with its byte order mark, FF FE.
        return name switch
        {
            "empty" => [],
            "cut short" => Text("{\"int\":{\"a\":7,\"b\":"),
            "missing last brace" => Text(good[..^1]),
            "all NUL" => new byte[4096],
            "not JSON" => Text("a=7"),
            "array root" => Text("[" + good + "]"),
            "fraction in int" => Text("{\"int\":{\"a\":7.5,\"b\":8},\"float\":{\"c\":1.5}}"),
            "int beyond 32 bits" => Text("{\"int\":{\"a\":2147483648,\"b\":8.0},\"float\":{\"c\":1.5}}"),
            "string in int" => Text("{\"int\":{\"a\":\"7\",\"b\":8},\"float\":{\"c\":1.5}}"),
            "string in float" => Text("{\"int\":{\"a\":7,\"b\":8},\"float\":{\"c\":\"1.5\"}}"),
            "float out of range" => Text("{\"int\":{\"a\":7,\"b\":8},\"float\":{\"c\":1e39}}"),
            "null in float" => Text("{\"int\":{\"a\":7,\"b\":8},\"float\":{\"c\":null}}"),
            "section not an object" => Text("{\"int\":[7,{\"b\":8}],\"float\":{\"c\":1.5}}"),
            "duplicate key" => Text("{\"int\":{\"a\":7,\"b\":8,\"a\":9},\"float\":{\"c\":1.5}}"),
            "duplicate section" => Text("{\"int\":{\"a\":7},\"float\":{\"c\":1.5},\"int\":{\"b\":8}}"),
            "unknown section" => Text("{\"int\":{\"a\":7,\"b\":8},\"string\":{\"x\":[1,{}]},\"float\":{\"c\":1.5}}"),
            "trailing content" => Text(good + "{}"),
            "comment" => Text("{\"int\":{\"a\":7,/* x */\"b\":8}//x\n,\"float\":{\"c\":1.5}}"),
            "invalid UTF-8 in key" => [.. Text("{\"int\":{\""), 0xFF, .. Text("\":7,\"b\":8},\"float\":{\"c\":1.5}}")],
            "UTF-16" => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(good)],
            // Valid apart from its size.
            "huge" => Text(good + new string(' ', 4 * 1024 * 1024)),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_keeps_every_good_value_goes_aside_and_is_saved_clean(string name, string a, string b, string c)
    {
        var contents = DamagedFile(name);
        File.WriteAllBytes(FilePath, contents);

        Prefs.Open(dir);

        // HasKey is asked first, so that a lost value (null) is not mistaken for a stored 0. The
        // check runs twice: on what Open rescued, and again after a save and reload.
        void AssertKept()
        {
            Assert.Equal<int?>(a == "-" ? null : int.Parse(a), Prefs.HasKey("a") ? Prefs.GetInt("a") : null);
            Assert.Equal<int?>(b == "-" ? null : int.Parse(b), Prefs.HasKey("b") ? Prefs.GetInt("b") : null);
            Assert.Equal<float?>(c == "-" ? null : float.Parse(c), Prefs.HasKey("c") ? Prefs.GetFloat("c") : null);
        }
        AssertKept();
        Assert.NotEmpty(PrefsLog());
        // Exactly one copy is set aside, and it must hold the damaged bytes unchanged, so nothing
        // is lost for good by the repair.
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.bad-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // TryParse answers whether the file was wholly well formed, not whether it held anything
        // usable: it is false even where Open rescued all three values.
        Assert.False(Prefs.TryParse(contents, out _, out _));

        // The good values are written back at once, as a file that reads back exactly.
        Prefs.Flush();
        Assert.True(Prefs.TryParse(File.ReadAllBytes(FilePath), out _, out _));
        Reopen();
        AssertKept();
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Null(SaveStatus.Notice);
    }

    [Fact]
    public void A_second_bad_file_does_not_replace_the_first()
    {
        File.WriteAllText(FilePath, "first");
        Prefs.Open(dir);
        File.WriteAllText(FilePath, "second");
        Prefs.Open(dir);
        // Directory.GetFiles promises no order, so the contents are sorted before comparing.
        var kept = Directory.GetFiles(dir, "prefs.json.bad-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    /// <summary>
    /// What must not count as damage: a byte order mark, outer white space, missing sections,
    /// sections in either order, and non-finite floats written as strings. 1e-50 is too small for a
    /// float and is accepted, whereas 1e39 in the damaged files is too large and is not.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"int\":{}}")]
    [InlineData(" \r\n\t{\"float\":{\"x\":1}} \n")]
    [InlineData("\uFEFF{\"int\":{\"x\":1}}")]
    [InlineData("{\"float\":{\"x\":\"NaN\",\"y\":\"-Infinity\",\"z\":-0,\"w\":1e-50}}")]
    [InlineData("{\"float\":{\"x\":1},\"int\":{\"x\":2}}")]
    public void Well_formed_variants_are_accepted(string text)
    {
        Assert.True(Prefs.TryParse(Encoding.UTF8.GetBytes(text), out _, out _));
    }

    [Fact]
    public void A_failed_save_is_logged_once_keeps_the_values_and_is_retried()
    {
        // A regular file where the folder should be: fails for root too, where chmod would not.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "data");
        Prefs.Open(dataDir);

        // Ten changed values and ten failing saves must give one log line, not one per frame, and
        // the last value, 9, must still be readable.
        for (var frame = 0; frame < 10; frame++)
        {
            Prefs.SetInt("TotalCoins", frame);
            Prefs.Flush();
        }
        Assert.Single(PrefsLog());
        Assert.Equal(9, Prefs.GetInt("TotalCoins"));
        Assert.Equal("Progress is not being saved: the data folder cannot be written.", SaveStatus.Notice);

        File.Delete(blocker);
        // No value has changed since the last failed attempt; the forced Flush writes all the
        // same, creates the missing folder and clears the notice.
        Prefs.Flush(force: true);
        Assert.Null(SaveStatus.Notice);
        Assert.True(Prefs.TryParse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")), out var ints, out _));
        Assert.Equal(9, ints["TotalCoins"]);

        // After a success a new failure is worth a line again.
        Log.ClearRecent();
        // The earlier success turned blocker into a folder holding data, hence the recursive
        // delete before a plain file blocks the path again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        Prefs.SetInt("TotalCoins", 10);
        Prefs.Flush();
        Prefs.Flush();
        Assert.Single(PrefsLog());
    }

    [Fact]
    public void A_reader_never_sees_a_half_written_file()
    {
        Prefs.Open(dir);
        var keys = Enumerable.Range(0, 300).Select(i => "key" + i).ToArray();
        // Every key gets the same n before each Flush, so one file must hold one n: 41 in all ints
        // and 41.5 in all floats. A file showing 41 beside 42 would be a mixture of two saves.
        var writer = new Thread(() =>
        {
            for (var n = 1; n <= 1000; n++)
            {
                foreach (var k in keys)
                {
                    Prefs.SetInt(k, n);
                    Prefs.SetFloat(k, n + 0.5f);
                }
                Prefs.Flush();
            }
        });
        writer.Start();

        var reads = 0;
        var last = 0;
        // The second condition forces at least one read, even if the writer is done before the
        // loop begins.
        while (writer.IsAlive || reads == 0)
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(FilePath); }
            catch (FileNotFoundException) { continue; }
            Assert.True(Prefs.TryParse(bytes, out var ints, out var floats), "a read saw a broken file");
            Assert.Equal(keys.Length, ints.Count);
            Assert.Equal(keys.Length, floats.Count);
            var n = ints["key0"];
            Assert.All(ints.Values, v => Assert.Equal(n, v));
            Assert.All(floats.Values, v => Assert.Equal(n + 0.5f, v));
            // Saves must reach the disk in the order they were made; an older one landing late
            // would make n drop.
            Assert.True(n >= last, "the file went back to an older snapshot");
            last = n;
            reads++;
        }
        writer.Join();
        // Checked only after Join, when the writer can no longer add log lines.
        Assert.Empty(PrefsLog());
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME is ignored, and the folder under HOME is used instead.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/orvantis")]
    [InlineData("", "/home/u", "/home/u/.local/share/orvantis")]
    [InlineData("relative", "/home/u", "/home/u/.local/share/orvantis")]
    public void The_default_data_folder_follows_xdg(string xdg, string home, string expected)
    {
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block, even when the assertion fails.
        var (oldXdg, oldHome) = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, Prefs.DefaultDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
