/*
 * Checks what outlives a session or comes from outside the game: the preference file, the notice
 * shown when it cannot be written, the tilt tutorial's run counter, the settings file and the
 * feedback mail address. Tests that need files work in a temporary folder made for that test.
 * Prefs is static, so a restart is imitated by flushing it, resetting it and opening the same
 * folder again. Only what passed through the file can then be seen by the checks that follow.
 */
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.Shared;

namespace Orvantis.Tests.Menus;

public sealed class PersistenceAndServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random part of the name gives every test
    /// a folder of its own and no saved file leaks from one to the next.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "orvantis-menus-" + Guid.NewGuid().ToString("N"));

    public PersistenceAndServicesTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The static store is reset before its folder goes. An IOException while deleting leaves the
    /// folder behind in the temp directory and does not fail a test that has passed.
    /// </summary>
    public void Dispose()
    {
        Prefs.Reset();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Quits and starts again: everything unsaved is lost, only the file remains.</summary>
    void Restart()
    {
        // The order matters: the flush writes pending values, the reset then forgets the copy in
        // memory, and only after that is the folder opened again. With the reset first there would
        // be nothing left to write.
        Prefs.Flush();
        Prefs.Reset();
        MenuKit.Fresh();
        Prefs.Open(dir);
    }

    [Fact]
    public void An_edited_file_is_read_into_values_the_game_could_have_written()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """
            {"int":{"TotalCoins":-5,"NitrousCount":150,"MagnetCount":99,"isBIKE1Purchased":7,"isBIKE2Purchased":1,
                    "LevelOpen":12,"myCash":-1,"tiltPlayTimes":40,"choice":3,"number":-2,"unknown":-9},
             "float":{"BestDistance":"NaN"}}
            """);
        // The limits are put in place before the file is opened, so that they apply to the values
        // being read.
        StoredKeys.LimitStoredValues();
        Prefs.Open(dir);
        MenuKit.Fresh();

        // Each value moves to the nearest allowed one: 150 nitrous units become 100, 99 magnet
        // levels become 4, a purchase flag of 7 becomes 1 and negative balances become 0. The key
        // "unknown" has no limit and keeps its -9, which shows that unfamiliar keys are not
        // dropped or altered.
        var expected = new Dictionary<string, int>
        {
            ["TotalCoins"] = 0, ["NitrousCount"] = 100, ["MagnetCount"] = 4, ["isBIKE1Purchased"] = 1, ["isBIKE2Purchased"] = 1,
            ["LevelOpen"] = 11, ["myCash"] = 0, ["tiltPlayTimes"] = 5, ["choice"] = 1, ["number"] = 0, ["unknown"] = -9,
        };
        // The key and the value found go into the message, because a bare comparison in a loop
        // would not say which entry failed.
        foreach (var (key, value) in expected) Assert.True(value == Prefs.GetInt(key), key + " is " + Prefs.GetInt(key));
        // The text "NaN" stands where a number belongs, and the distance then reads as zero.
        Assert.Equal(0f, Prefs.GetFloat("BestDistance"));
        // Exactly one file with the set-aside name must stand in the folder after the edited one
        // was read.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.bad-*"));

        // The store's full test is exact: a reserve read as 100 is full, not past it.
        Scenes.LoadNow("MainMenu");
        MenuKit.Step();
        Assert.Equal("0", MenuKit.Text("coinsTxt"));
        Assert.True(PurchaseItems.NitrousFull(Prefs.GetInt("NitrousCount")));
        Assert.True(PurchaseItems.MagnetFull(Prefs.GetInt("MagnetCount")));
    }

    [Fact]
    public void Every_screen_shows_one_line_while_progress_is_not_saved_and_drops_it_once_saving_works()
    {
        // An ordinary file takes the place of the data folder. Nothing can be created beneath a
        // file, so saving fails without any change to access rights.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        MenuKit.Fresh();
        Orvantis.SceneBuilders.BuildList.RegisterAgain();
        Prefs.Open(blocker);
        // The notice is looked up afresh after each load, so every scene has to bring its own and
        // show it after a single step.
        foreach (var scene in new[] { "Splash", "MainMenu", "highWayGameplay1" })
        {
            Scenes.LoadNow(scene);
            MenuKit.Step();
            var notice = SceneObject.FindFirst<SaveNotice>();
            Assert.NotNull(notice);
            Assert.True(notice.root.ActiveInHierarchy, scene);
            Assert.Equal("Progress is not being saved: the data folder cannot be written.", notice.label.Text);
        }

        // Removing the file frees the path, and a changed value with a forced flush gives the
        // store a write that can succeed. The notice goes at the next step, without a new scene
        // being loaded.
        File.Delete(blocker);
        Prefs.SetInt("TotalCoins", 3);
        Prefs.Flush(force: true);
        MenuKit.Step();
        Assert.False(SceneObject.FindFirst<SaveNotice>().root.ActiveInHierarchy);
    }

    [Fact]
    public void Riders_power_ups_and_coins_survive_a_restart()
    {
        Prefs.Open(dir);
        MenuKit.Fresh();
        // The sum is chosen to cover all three purchases: 7400 - 3000 for rider 2 - 200 for a
        // nitrous unit - 1000 for a magnet level leaves the 3200 expected after the restart.
        Prefs.SetInt("TotalCoins", 7400);
        Scenes.LoadNow("MainMenu");
        MenuKit.Step();
        MenuKit.OpenRiders();
        MenuKit.PageTo(2);
        MenuKit.Tap("buyBIKE");
        MenuKit.Tap("YES");
        MenuKit.Tap("back");
        MenuKit.Tap("Store");
        MenuKit.Tap("BuyNitrous");
        MenuKit.Tap("BuyMagnet");

        Restart();
        Scenes.LoadNow("MainMenu");
        MenuKit.Step();
        Assert.Equal("3200", MenuKit.Text("coinsTxt"));
        Assert.True(MenuKit.ColliderOn("city"));
        MenuKit.Tap("Store");
        Assert.Equal("1", MenuKit.Text("NitrousCountTxt"));
        Assert.True(MenuKit.Any("MagnetPower1").ActiveSelf);
        Assert.False(MenuKit.Any("MagnetPower2").ActiveSelf);
        MenuKit.Tap("BackBtn");
        MenuKit.OpenRiders();
        MenuKit.PageTo(2);
        Assert.True(MenuKit.Shown("playButton"));
        // What is open follows from the 3200 coins left: above the 2000 needed for Time Trial,
        // below the 4000 needed for the two-way mode.
        Assert.True(MenuKit.ColliderOn("play3"));
        Assert.False(MenuKit.ColliderOn("play2"));
    }

    /// <summary>A run scene with only the tutorial and a director to start.</summary>
    static (SceneObject tutorial, GamePlayController director) LoadRun()
    {
        (SceneObject, GamePlayController) parts = default;
        // The builder runs while the scene loads and hands its two objects out through the
        // captured variable, so they can be returned only after LoadNow.
        Scenes.Register(15, "tutorialRun", () =>
        {
            var host = new SceneObject("GamePlay");
            host.SetActive(false);
            var director = host.AddComponent<GamePlayController>();
            var tutorial = new SceneObject("TiltTuto");
            // Starts at a fifth of full size, so finding it at full size later proves that the
            // tutorial script has run.
            tutorial.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
            var description = new SceneObject("description", tutorial);
            description.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            var tuto = tutorial.AddComponent<TiltTuto>();
            tuto.description = description;
            tuto.controller = director;
            parts = (tutorial, director);
        });
        // A negative mark that differs from the normal time limit: as long as it is still there,
        // the director has not started the run's clock.
        playerBIKEControl.timeToCompleteLevels = -1f;
        Scenes.LoadNow("tutorialRun");
        MenuKit.Step();
        return parts;
    }

    [Fact]
    public void The_tilt_tutorial_shows_in_the_first_five_runs_only_and_starts_the_run_when_it_goes()
    {
        Prefs.Open(dir);
        // Seven runs cover the five that show the tutorial and two that do not. The restart before
        // each makes the counter travel through the file.
        for (int run = 1; run <= 7; run++)
        {
            Restart();
            var (tutorial, _) = LoadRun();
            // The counter stops at five: run 3 stores 3, while runs 6 and 7 both leave 5.
            int expected = Math.Min(run, 5);
            Assert.Equal(expected, Prefs.GetInt("tiltPlayTimes"));
            if (run <= 5)
            {
                Assert.False(tutorial.IsDestroyed);
                Assert.Equal(Vector3.One, tutorial.Transform.LocalScale);
                Assert.Equal(-1f, playerBIKEControl.timeToCompleteLevels);
                // The waits add up to 1.6, 2.9 and 3.1 seconds: still there after the first two,
                // gone after the third, which puts its lifetime at about three seconds.
                MenuKit.Seconds(1.6f);
                Assert.Equal(new Vector3(2f, 1f, 1f), tutorial.Transform.Find("description").LocalScale);
                MenuKit.Seconds(1.3f);
                Assert.False(tutorial.IsDestroyed);
                MenuKit.Seconds(0.2f);
            }
            // From the sixth run on no time has passed but the step in LoadRun, so the tutorial
            // must remove itself at once and the clock must already be set.
            Assert.True(tutorial.IsDestroyed);
            Assert.Equal(playerBIKEControl.TimeLimit, playerBIKEControl.timeToCompleteLevels);
        }
    }

    [Fact]
    public void The_settings_file_overrides_the_defaults_and_a_bad_one_leaves_them_with_one_log_line()
    {
        // The settings are static fields, so both are remembered here and put back in the finally
        // block; otherwise later tests would see the example address.
        string saved = AdNetworkID_Android.MORE_APPS_URL, savedApp = AdNetworkID_Android.appId;
        try
        {
            var file = Path.Combine(dir, "settings.json");
            // One usable entry next to a number where text is expected: the load still succeeds,
            // takes the first, keeps the old value of the second and names it in the log.
            File.WriteAllText(file, "{ \"MORE_APPS_URL\": \"https://example.com/dev\", \"appId\": 42 }");
            Log.ClearRecent();
            Assert.True(AdNetworkID_Android.Load(file));
            Assert.Equal("https://example.com/dev", AdNetworkID_Android.MORE_APPS_URL);
            Assert.Equal(savedApp, AdNetworkID_Android.appId);
            Assert.Equal(new[] { "settings: ignored non-text values of appId" }, Log.Recent());

            // A document cut short, a list in place of an object, and an empty file. Each must be
            // refused with a single log line and leave the value from the good load in place.
            foreach (var bad in new[] { "{ \"MORE_APPS_URL\": ", "[1,2]", "" })
            {
                File.WriteAllText(file, bad);
                Log.ClearRecent();
                Assert.False(AdNetworkID_Android.Load(file));
                Assert.Single(Log.Recent());
                Assert.Equal("https://example.com/dev", AdNetworkID_Android.MORE_APPS_URL);
            }
            Log.ClearRecent();
            Assert.False(AdNetworkID_Android.Load(Path.Combine(dir, "missing.json")));
            Assert.Single(Log.Recent());
        }
        finally
        {
            AdNetworkID_Android.MORE_APPS_URL = saved;
            AdNetworkID_Android.appId = savedApp;
        }
    }

    [Fact]
    public void The_shipped_settings_are_read_next_to_the_program()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, AdNetworkID_Android.SettingsFile);
        // The full path is the failure message, so a file missing from the build output shows
        // where it was expected.
        Assert.True(File.Exists(shipped), shipped);
        Assert.True(UrlOpener.TryAccept(AdNetworkID_Android.MORE_APPS_URL, out _, out _));
        Assert.True(AdNetwork.IsMailAddress(AdNetwork.EMAIL_ID));
    }

    [Fact]
    public void The_feedback_mail_carries_subject_package_and_version_to_the_support_address()
    {
        // The version text holds a comma and spaces and the body has line breaks. All of them must
        // arrive percent-encoded (%2C, %20, %0A), or the mail link would be cut or misread.
        var address = AdNetwork.FeedbackMailAddress("Orvantis", "com.quendrel.tolvandor", "1 , 1.0", "help@example.com");
        Assert.Equal("mailto:help@example.com?subject=Orvantis&body=Package%3A%20com.quendrel.tolvandor%0AVersion%3A%201%20%2C%201.0%0A%0A", address);
        Assert.True(UrlOpener.TryAccept(address, out _, out _));
        // The base address ends in a slash, and the joined page address must not double it.
        Assert.Equal("https://store.example/store/apps/details?id=com.quendrel.tolvandor&hl=en",
            AdNetwork.DetailsPage("https://store.example/", "com.quendrel.tolvandor"));
    }

    /// <summary>
    /// The refused addresses each break one rule: exactly one at-sign, a dot in the domain, no
    /// spaces. A question mark or ampersand is refused because in a mailto link it would start
    /// further fields, such as extra recipients.
    /// </summary>
    [Theory]
    [InlineData("help@example.com", true)]
    [InlineData("first.last+games@mail.example.org", true)]
    [InlineData("", false)]
    [InlineData("no-at-sign.example.com", false)]
    [InlineData("a@b@example.com", false)]
    [InlineData("help@example.com?cc=everyone@example.com", false)]
    [InlineData("help@example.com&body=x", false)]
    [InlineData("help@localhost", false)]
    [InlineData("he lp@example.com", false)]
    public void Only_plain_mail_addresses_are_used_for_the_feedback_mail(string address, bool ok) =>
        Assert.Equal(ok, AdNetwork.IsMailAddress(address));
}
