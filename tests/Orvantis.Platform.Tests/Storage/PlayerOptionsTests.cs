/*
 * Tests that the player's options and key bindings survive a restart, and what happens when their
 * file is missing, damaged, partly wrong or in use by another game. Each test has its own
 * temporary folder; it writes a file or sets values, calls PlayerOptions.Open, then checks the
 * values, the log and the files on disk. Reopen plays the part of a restart. PlayerOptions, Prefs,
 * Bindings and the log are static, so they carry over between tests unless reset, and the shared
 * collection keeps the tests from running side by side.
 */
using System.Text.Json;

namespace Orvantis.Platform.Tests.Storage;

[Collection("Prefs")]
public sealed class PlayerOptionsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-options-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, PlayerOptions.FileName);

    /// <summary>
    /// Registered once for the whole class, so a changed binding outlives the test that changed it.
    /// The tests that expect IsDefault rely on PlayerOptions.Reset putting the default keys back.
    /// </summary>
    static readonly InputAction Jump = Bindings.Register("test jump", "test", [Key.Space, Key.J], PadButton.A);
    static readonly InputAction Duck = Bindings.Register("test duck", "test", [Key.Down], PadButton.B);

    public PlayerOptionsTests()
    {
        Directory.CreateDirectory(dir);
        Prefs.Reset();
        PlayerOptions.Reset();
        Log.ClearRecent();
    }

    /// <summary>
    /// Both stores let go of their state before the folder they were opened on is deleted.
    /// </summary>
    public void Dispose()
    {
        Prefs.Reset();
        PlayerOptions.Reset();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Keeps just the lines about options, so messages from other parts do not upset the counts.
    /// </summary>
    static string[] OptionsLog() => Log.Recent().Where(l => l.StartsWith("options:")).ToArray();

    /// <summary>
    /// The order matters: unsaved values are written first, then memory is cleared so that what
    /// comes back can only be from the file. The log is emptied last before opening, so OptionsLog
    /// shows what this one start reported.
    /// </summary>
    void Reopen()
    {
        PlayerOptions.Flush(force: true);
        PlayerOptions.Reset();
        Log.ClearRecent();
        PlayerOptions.Open(dir);
    }

    [Fact]
    public void Every_option_and_binding_comes_back_after_a_restart_and_the_file_is_replaced_whole()
    {
        PlayerOptions.Open(dir);
        PlayerOptions.MasterVolume = 0.35f;
        PlayerOptions.Muted = true;
        PlayerOptions.FullScreen = true;
        PlayerOptions.SetWindowSize(800, 480);
        PlayerOptions.SteeringSensitivity = 1.5f;
        PlayerOptions.ReducedMotion = true;
        PlayerOptions.ShowFps = true;
        Bindings.SetKey(Jump, 1, Key.K);
        Bindings.SetPad(Duck, PadButton.DPadDown);
        // An emptied slot is a choice too: it must come back as None and not be filled again with
        // the default Down.
        Bindings.SetKey(Duck, 0, Key.None);

        Reopen();

        Assert.Equal(0.35f, PlayerOptions.MasterVolume);
        Assert.True(PlayerOptions.Muted && PlayerOptions.FullScreen && PlayerOptions.ReducedMotion && PlayerOptions.ShowFps);
        Assert.Equal((800, 480), (PlayerOptions.WindowWidth, PlayerOptions.WindowHeight));
        Assert.Equal(1.5f, PlayerOptions.SteeringSensitivity);
        // Only slot 1 was changed, from J to K. Slot 0 keeps its default and slot 2, which had no
        // key, stays empty.
        Assert.Equal([Key.Space, Key.K, Key.None], [Jump.KeyAt(0), Jump.KeyAt(1), Jump.KeyAt(2)]);
        Assert.Equal(PadButton.DPadDown, Duck.Pad);
        Assert.Equal(Key.None, Duck.KeyAt(0));
        Assert.Empty(OptionsLog());
        // The new content goes through a temporary file beside the real one; none may be left
        // behind.
        Assert.False(File.Exists(FilePath + ".tmp"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        // Buttons are stored by name, so the file does not depend on the numeric values of the
        // enum.
        Assert.Equal("DPadDown", doc.RootElement.GetProperty("bindings").GetProperty("test duck").GetProperty("pad").GetString());

        // Nothing changed: the file is not written again.
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Moving the time back five minutes makes a rewrite show up even if it came too soon after
        // the first for the file clock to tell them apart.
        File.SetLastWriteTimeUtc(FilePath, written.AddMinutes(-5));
        PlayerOptions.Flush(force: true);
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(FilePath));
    }

    [Fact]
    public void A_missing_file_means_defaults_silently_and_a_file_of_them_is_written()
    {
        PlayerOptions.Open(dir);
        Assert.Equal(PlayerOptions.DefaultVolume, PlayerOptions.MasterVolume);
        Assert.False(PlayerOptions.Muted);
        Assert.Equal(1f, PlayerOptions.SteeringSensitivity);
        Assert.True(Jump.IsDefault && Duck.IsDefault);
        Assert.Empty(OptionsLog());
        // The file is there straight after Open, without a Flush.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// The cases are plain text, valid JSON whose root is not an object, an object cut off early,
    /// and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"masterVolume\": 0.2")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_and_defaults_are_used_with_one_log_line(string text)
    {
        File.WriteAllText(FilePath, text);
        PlayerOptions.Open(dir);

        Assert.Equal(PlayerOptions.DefaultVolume, PlayerOptions.MasterVolume);
        Assert.True(Jump.IsDefault);
        var line = Assert.Single(OptionsLog());
        Assert.Contains("unreadable", line);
        // The damaged file is kept under a new name, so the player's content is not lost when
        // defaults are written in its place.
        Assert.Single(Directory.GetFiles(dir, PlayerOptions.FileName + ".bad-*"));
        // What took its place reads back cleanly.
        Reopen();
        Assert.Empty(OptionsLog());
    }

    /// <summary>
    /// Each entry is judged by itself, so one bad value costs only that value. The cases cover
    /// numbers out of range, wrong types, an unknown key name, more keys than the three slots, and
    /// an unknown option. The key "5" is there because .NET enum parsing accepts digits, which
    /// would turn it into some key by number.
    /// </summary>
    [Theory]
    [InlineData("\"masterVolume\": 7", "masterVolume")]
    [InlineData("\"masterVolume\": \"loud\"", "masterVolume")]
    [InlineData("\"windowWidth\": 10", "windowWidth")]
    [InlineData("\"steeringSensitivity\": 0.01", "steeringSensitivity")]
    [InlineData("\"muted\": 1", "muted")]
    [InlineData("\"bindings\": {\"test jump\": {\"keys\": [\"Banana\"]}}", "test jump")]
    [InlineData("\"bindings\": {\"test jump\": {\"keys\": [\"5\"]}}", "test jump")]
    [InlineData("\"bindings\": {\"test jump\": {\"keys\": [\"A\", \"B\", \"C\", \"D\"]}}", "test jump")]
    [InlineData("\"colourScheme\": \"dark\"", "colourScheme")]
    public void A_value_out_of_range_or_unknown_takes_its_default_keeps_the_rest_and_is_told_once(string entry, string named)
    {
        File.WriteAllText(FilePath, "{\"showFps\": true, \"windowHeight\": 600, " + entry + "}");
        PlayerOptions.Open(dir);

        Assert.True(PlayerOptions.ShowFps);
        Assert.Equal(600, PlayerOptions.WindowHeight);
        Assert.Equal(PlayerOptions.DefaultVolume, PlayerOptions.MasterVolume);
        Assert.Equal(PlayerOptions.DefaultWidth, PlayerOptions.WindowWidth);
        Assert.Equal(1f, PlayerOptions.SteeringSensitivity);
        Assert.False(PlayerOptions.Muted);
        Assert.True(Jump.IsDefault);
        Assert.Contains(named, Assert.Single(OptionsLog()));
        // The file as a whole was readable, so it is corrected in place and not moved aside.
        Assert.Empty(Directory.GetFiles(dir, "*.bad-*"));

        // Written again without the bad entry: the next start is quiet.
        Reopen();
        Assert.True(PlayerOptions.ShowFps);
        Assert.Empty(OptionsLog());
    }

    [Fact]
    public void Keys_stored_for_an_action_not_registered_yet_apply_when_it_is_and_are_never_lost()
    {
        File.WriteAllText(FilePath, "{\"bindings\": {\"test later\": {\"keys\": [\"L\"], \"pad\": \"Y\"}}}");
        PlayerOptions.Open(dir);
        // An unchanged file is not written again, so this change forces a rewrite; the entry for
        // the unknown action has to survive it.
        Bindings.SetKey(Jump, 0, Key.H);
        Reopen();
        Assert.Equal("L", JsonDocument.Parse(File.ReadAllBytes(FilePath)).RootElement
            .GetProperty("bindings").GetProperty("test later").GetProperty("keys")[0].GetString());

        // Registered after Open, the action takes the stored L and Y at once instead of its
        // default Z.
        var later = Bindings.Register("test later", "test late", [Key.Z]);
        Assert.Equal(Key.L, later.KeyAt(0));
        Assert.Equal(PadButton.Y, later.Pad);
        Assert.Equal(Key.H, Jump.KeyAt(0));
    }

    [Fact]
    public void The_volume_and_mute_kept_in_the_progress_move_here_with_the_players_setting()
    {
        // The progress must be open before the options, since Open takes the old values from it.
        Prefs.Open(dir);
        Prefs.SetFloat("Audio.MasterVolume", 0.25f);
        Prefs.SetInt("Audio.Muted", 1);
        // A key that has nothing to do with options, to show that only the two audio entries are
        // taken out.
        Prefs.SetInt("TotalCoins", 40);

        PlayerOptions.Open(dir);

        Assert.Equal(0.25f, PlayerOptions.MasterVolume);
        Assert.True(PlayerOptions.Muted);
        Assert.False(Prefs.HasKey("Audio.MasterVolume") || Prefs.HasKey("Audio.Muted"));
        Assert.Equal(40, Prefs.GetInt("TotalCoins"));
        Assert.Single(OptionsLog(), l => l.Contains("moved"));
        Prefs.Flush(force: true);
        Assert.DoesNotContain("Audio.", File.ReadAllText(Path.Combine(dir, "prefs.json")));

        // Once the options have a file, it wins over anything left in the progress.
        PlayerOptions.MasterVolume = 0.6f;
        PlayerOptions.Flush(force: true);
        // Reopen does not reset Prefs, so the old key is still present at the next Open. The
        // options file wins with 0.6 over 0.1, and the stale key is removed all the same.
        Prefs.SetFloat("Audio.MasterVolume", 0.1f);
        Reopen();
        Assert.Equal(0.6f, PlayerOptions.MasterVolume);
        Assert.False(Prefs.HasKey("Audio.MasterVolume"));
    }

    [Theory]
    [InlineData("{\"showFps\": true}")]
    [InlineData("broken")]
    public void A_second_game_on_the_folder_reads_the_options_and_leaves_the_file_alone(string text)
    {
        File.WriteAllText(FilePath, text);
        // Holding the lock file open with no sharing stands for a first game already running, so
        // Open here cannot take the folder.
        using (new FileStream(Path.Combine(dir, DataFolder.LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            PlayerOptions.Open(dir);
            // The readable text gives true; the broken one falls back to the default, false.
            Assert.Equal(text != "broken", PlayerOptions.ShowFps);
            PlayerOptions.Muted = true;
            PlayerOptions.Flush(force: true);
            // Muted changed in memory, yet even a forced flush must leave the file exactly as it
            // was. The broken file is not moved aside either, unlike when the folder is free.
            Assert.Equal(text, File.ReadAllText(FilePath));
            Assert.Empty(Directory.GetFiles(dir, "*.bad-*"));
        }
        DataFolder.Release();
    }

    /// <summary>
    /// The search goes on from the current size, passes over sizes that do not fit and wraps to the
    /// start. From 1280×720 on a monitor of that size, the larger ones are skipped and 800×480
    /// comes next. A monitor size of 0×0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1600, 900)]          // no window: every size is offered
    [InlineData(1920, 1080, 0, 0, 800, 480)]
    [InlineData(1280, 720, 1280, 720, 800, 480)]      // past what the monitor holds, back to the smallest
    [InlineData(1024, 576, 1280, 720, 1280, 720)]     // a size equal to the monitor fits
    [InlineData(1600, 900, 1920, 1080, 1920, 1080)]
    [InlineData(1000, 700, 1920, 1080, 800, 480)]     // a size not in the list (from --size) starts the list again
    [InlineData(800, 480, 640, 400, 800, 480)]        // a monitor smaller than every size still gets the smallest
    public void The_next_window_size_skips_sizes_larger_than_the_monitor(int w, int h, int mw, int mh, int nextW, int nextH)
    {
        Assert.Equal((nextW, nextH), PlayerOptions.NextWindowSize(w, h, mw, mh));
    }
}
