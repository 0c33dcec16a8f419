/*
 * Checks that Prefs never trades a good saved game for a bad one when the folder holds something
 * unexpected. Each test lays out the folder or declares limits first and calls Prefs.Open
 * afterwards, because Open is where the lock is taken, the file is read and the decision to save
 * or not is made. Later changes are pushed with Flush, often forced, to show that a refusal holds
 * even then. The outcome is read from the values in memory, the bytes on disk, the log and
 * SaveStatus.Notice.
 */
using System.Diagnostics;
using System.Text;

namespace Orvantis.Platform.Tests.Storage;

/// <summary>What stands between the player's progress and the disk: odd things at the paths, a second game, size.</summary>
[Collection("Prefs")]
public sealed class SaveSafetyTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-safety-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    public SaveSafetyTests()
    {
        Directory.CreateDirectory(dir);
        Prefs.Reset();
        Log.ClearRecent();
    }

    public void Dispose()
    {
        Prefs.Reset();
        Log.Close();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Relies on the mkfifo command being on the path. The exit code is checked so that a failed
    /// setup is not taken for a fault in Prefs.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // Opening must come back at once: a FIFO that is opened waits for a writer forever.
    static void WithinSeconds(Action action)
    {
        // The action runs on a pool thread, so a hang becomes a failed assertion after 20 seconds
        // instead of stopping the whole run. An exception inside it comes out of Wait.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "it hung");
    }

    [Fact]
    public void What_the_writer_writes_the_reader_reads_back_even_near_the_size_limit()
    {
        // 3.9 MB of short keys written tightly, as a hand or an older writer may leave it.
        var text = new StringBuilder("{\"int\":{");
        int count = 0;
        // Each value equals the number in its key, so the last one is easy to check. The text is
        // pure ASCII, so its length in characters is also its size in bytes: just over 3,900,000
        // against a limit of 4,194,304.
        while (text.Length < 3_900_000)
        {
            if (count > 0) text.Append(',');
            text.Append("\"k").Append(count).Append("\":").Append(count);
            count++;
        }
        text.Append("}}");
        File.WriteAllText(FilePath, text.ToString());

        Prefs.Open(dir);
        Assert.Equal(count - 1, Prefs.GetInt("k" + (count - 1)));
        // One change makes the whole set be written again. With about 242,000 entries and some
        // 294,000 bytes to spare, a writer adding two bytes of layout per entry would go over the
        // limit.
        Prefs.SetInt("TotalCoins", 500);
        Prefs.Flush();
        Assert.InRange(new FileInfo(FilePath).Length, 1, 4 * 1024 * 1024);

        Prefs.Reset();
        Prefs.Open(dir);
        Assert.Equal(500, Prefs.GetInt("TotalCoins"));
        Assert.Equal(count - 1, Prefs.GetInt("k" + (count - 1)));
        // No copy set aside means that the rewritten file was accepted as well formed.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.bad-*"));
    }

    [Fact]
    public void Values_too_many_to_save_are_refused_with_a_notice_and_the_last_file_stays()
    {
        Prefs.Open(dir);
        Prefs.SetInt("TotalCoins", 5);
        Prefs.Flush();
        var before = File.ReadAllBytes(FilePath);
        // The fixed part of the key alone is 38 characters, so 200,000 of them come to 7.6 million
        // bytes, well past 4 MB.
        for (int i = 0; i < 200_000; i++) Prefs.SetInt("a rather long key that fills the file " + i, i);

        Prefs.Flush(force: true);

        // The refused save must not touch the file, which still holds only the 5 coins saved
        // before.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.NotNull(SaveStatus.Notice);
        Assert.Contains(Log.Recent(), l => l.Contains("larger than 4 MB", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("FIFO")]
    [InlineData("folder")]
    [InlineData("link to nothing")]
    public void Something_that_cannot_be_opened_at_the_settings_path_is_left_alone_and_nothing_is_saved(string what)
    {
        switch (what)
        {
            case "FIFO": MakeFifo(FilePath); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "link to nothing": File.CreateSymbolicLink(FilePath, Path.Combine(dir, "gone.json")); break;
        }

        WithinSeconds(() => Prefs.Open(dir));
        Prefs.SetInt("TotalCoins", 40);
        Prefs.Flush(force: true);

        Assert.Equal(40, Prefs.GetInt("TotalCoins"));
        Assert.Equal("Progress is not being saved this session: the saved game cannot be opened.", SaveStatus.Notice);
        Assert.Contains(Log.Recent(), l => l.StartsWith("prefs: cannot open", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.bad-*"));
        // Whatever was at the path must still be there in the same form: neither moved aside as
        // damaged nor replaced by a save.
        var kind = FileKind.Of(FilePath, out _);
        Assert.Equal(what switch { "FIFO" => FileKind.Kind.Special, "folder" => FileKind.Kind.Directory, _ => FileKind.Kind.BrokenLink }, kind);
        // Writing through the dangling link would have created its target.
        Assert.False(File.Exists(Path.Combine(dir, "gone.json")));
    }

    [Fact]
    public void A_leftover_folder_at_a_temporary_name_does_not_block_saving()
    {
        // Folders stand where temporary files would go, so they can be neither overwritten nor
        // deleted as files. The unfinished file beside them is a true leftover and must be gone at
        // the end.
        Directory.CreateDirectory(FilePath + ".tmp");
        Directory.CreateDirectory(FilePath + ".4242-leftover.tmp");
        File.WriteAllText(FilePath + ".4243-unfinished.tmp", "{\"int\":");

        Prefs.Open(dir);
        Prefs.SetInt("TotalCoins", 12);
        Prefs.Flush();
        Prefs.Reset();
        Prefs.Open(dir);

        Assert.Equal(12, Prefs.GetInt("TotalCoins"));
        Assert.Null(SaveStatus.Notice);
        Assert.False(File.Exists(FilePath + ".4243-unfinished.tmp"));
        // GetFiles lists files only, so the two leftover folders do not count here.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_second_game_on_the_folder_reads_the_progress_but_saves_nothing()
    {
        File.WriteAllText(FilePath, "{\"int\":{\"TotalCoins\":5}}");
        var bytes = File.ReadAllBytes(FilePath);
        // This stream plays the other game: FileShare.None makes a second open of the lock file
        // fail, even within the same process.
        using (new FileStream(Path.Combine(dir, DataFolder.LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Prefs.Open(dir);
            Assert.Equal(5, Prefs.GetInt("TotalCoins"));
            Assert.Equal(DataFolder.State.InUse, DataFolder.Status);
            Assert.Equal("Progress is not being saved: another Orvantis is using the data folder.", SaveStatus.Notice);
            Prefs.SetInt("TotalCoins", 6);
            Prefs.Flush(force: true);
            Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        }

        // Once the other game is gone the folder is this one's, and other games are kept out.
        Prefs.Reset();
        Prefs.Open(dir);
        Assert.Equal(DataFolder.State.Owned, DataFolder.Status);
        Assert.Null(SaveStatus.Notice);
        // The same open now fails because Prefs itself holds the lock.
        Assert.ThrowsAny<IOException>(() =>
            new FileStream(Path.Combine(dir, DataFolder.LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None).Dispose());
    }

    /// <summary>
    /// Ints outside the range move to the nearest end (9 becomes 5, -3 becomes 0), and so do finite
    /// floats. NaN and Infinity have no nearest end and become the declared fallback, 0.8. The
    /// limits are strings so that both kinds can share one signature.
    /// </summary>
    [Theory]
    [InlineData("int", "9", "0", "5", 5f)]
    [InlineData("int", "-3", "0", "5", 0f)]
    [InlineData("int", "4", "0", "5", 4f)]
    [InlineData("float", "\"NaN\"", "0", "1", 0.8f)]
    [InlineData("float", "\"Infinity\"", "0", "1000", 0.8f)]
    [InlineData("float", "-2.5", "0", "1", 0f)]
    [InlineData("float", "0.25", "0", "1", 0.25f)]
    public void Stored_values_are_read_into_the_range_their_owner_declares(string section, string stored, string min, string max, float expected)
    {
        File.WriteAllText(FilePath, "{\"" + section + "\":{\"limited\":" + stored + ",\"free\":" + stored + "}}");
        // Limits are declared before Open, since they are applied as the file is read.
        if (section == "int") Prefs.LimitInt("limited", int.Parse(min), int.Parse(max));
        else Prefs.LimitFloat("limited", float.Parse(min), float.Parse(max), 0.8f);

        Prefs.Open(dir);

        float read = section == "int" ? Prefs.GetInt("limited") : Prefs.GetFloat("limited");
        Assert.Equal(expected, read);
        // Only 4 and 0.25 lie within their limits. Any other row counts as damage: one copy is set
        // aside and one log line names the key.
        bool changed = stored is not ("4" or "0.25");
        Assert.Equal(changed, Directory.GetFiles(dir, "prefs.json.bad-*").Length == 1);
        Assert.Equal(changed ? 1 : 0, Log.Recent().Count(l => l.Contains("\"limited\"", StringComparison.Ordinal)));
        // Keys nobody declared are kept as they are.
        Assert.True(Prefs.HasKey("free"));
    }
}
