/*
 * Checks how a level ends: which dialog opens, what is paid and unlocked, what the failed dialog
 * says and where its buttons lead. MissionKit loads a level at a build index, optionally with
 * stored values, further levels or extra parts, and then gives access to its dialogs, buttons and
 * stored numbers. Tests call the Dia_ methods directly for an outcome but go through the pointer
 * for buttons, so the bindings are tested as well. The first outcome locks the level until a scene
 * is loaded again.
 */
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class GameDialogsTests
{
    /// <summary>
    /// Success at index 7 opens level 6, one less than the index. A stored 3 rises to 6, while 6
    /// and 9 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(9, 9)]
    [InlineData(6, 6)]
    public void Success_at_index_7_pays_100_and_only_ever_raises_LevelOpen(int open, int expected)
    {
        // The values are handed to Load so that they are stored when the level reads its cash for
        // the label.
        MissionKit.Load(7, s => { s["LevelOpen"] = open; s["myCash"] = 40; });
        Assert.Equal("40", MissionKit.Parts.CashLabel.Text);

        MissionKit.Dialogs.Dia_Success();

        Assert.Equal(expected, MissionKit.Stored("LevelOpen"));
        Assert.Equal(140, MissionKit.Stored("myCash"));
        // The label keeps the cash the level started with until the next scene.
        Assert.Equal("40", MissionKit.Parts.CashLabel.Text);
        Assert.True(MissionKit.Dialogs.success.ActiveSelf);
        Assert.True(MissionKit.Dialogs.allBG.ActiveSelf);
        Assert.True(TimeController.isGamePaused);
        Assert.False(MissionKit.Dialogs.btn_Paused.ActiveSelf);
    }

    [Theory]
    [InlineData("success", "success")]
    [InlineData("success", "failed")]
    [InlineData("failed", "success")]
    [InlineData("timesup", "success")]
    [InlineData("gameover", "failed")]
    public void The_first_outcome_of_a_level_stands_and_the_reward_is_paid_once(string first, string second)
    {
        MissionKit.Load(3);
        var d = MissionKit.Dialogs;
        Open(d, first);
        Open(d, second);
        // Three steps give a late effect of the second outcome time to show before the checks.
        MissionKit.Step(3);

        Assert.Equal(first == "success" ? 100 : 0, MissionKit.Stored("myCash"));
        // Index 3 opens level 2; a level that was lost first leaves both stored values at 0, even
        // when a success follows.
        Assert.Equal(first == "success" ? 2 : 0, MissionKit.Stored("LevelOpen"));
        foreach (var (name, dialog) in new[] { ("success", d.success), ("failed", d.failed), ("timesup", d.timesup), ("gameover", d.gameover) })
            Assert.Equal(name == first, dialog.ActiveSelf);
        Assert.True(d.LevelDecided);
        // A result cannot be paused over or resumed from.
        d.Dia_Paused(true);
        d.Btn_Resume();
        Assert.False(d.paused.ActiveSelf);
        Assert.True(TimeController.isGamePaused);
    }

    /// <summary>
    /// Opens a dialog by its name in the test rows. An unknown name falls through to game over, so
    /// a misspelt row would not fail here.
    /// </summary>
    static void Open(GameDialogs d, string which)
    {
        switch (which)
        {
            case "success": d.Dia_Success(); break;
            case "failed": d.Dia_Failed(); break;
            case "timesup": d.Dia_TimesUp(); break;
            default: d.Dia_GameOver(); break;
        }
    }

    /// <summary>
    /// With no level 4 built, index 3 goes to the selection at 2; with it built, to 4. Index 12
    /// goes to 2 even though 13 is built, because 12 is the last level.
    /// </summary>
    [Theory]
    [InlineData(3, new int[0], 2)]
    [InlineData(3, new[] { 4 }, 4)]
    [InlineData(7, new[] { 8 }, 8)]
    [InlineData(12, new[] { 13 }, 2)]
    public void Next_loads_the_next_built_level_and_after_the_last_one_the_level_selection(int index, int[] built, int lands)
    {
        MissionKit.Load(index, otherLevels: built);
        MissionKit.Dialogs.Dia_Success();
        MissionKit.Tap("Btn_Next");
        Assert.Equal(lands, Scenes.ActiveIndex);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_failed_dialog_offers_restart_and_main_which_load_the_same_level_and_index_0()
    {
        MissionKit.Load(4);
        MissionKit.PastBrief();
        // Time is frozen beforehand so that the restart has to be what sets it back to 1.
        Time.TimeScale = 0f;
        MissionKit.Dialogs.Dia_Failed();
        // Neither button may have a point on screen, since a lost level can be neither passed nor
        // resumed.
        Assert.False(InputScript.TryScreenPointOf("Btn_Next", out _));
        Assert.False(InputScript.TryScreenPointOf("Btn_Resume", out _));

        // Pressed and released by hand rather than with Tap, so that the loading panel can be seen
        // before the next step changes the scene.
        var p = MissionKit.PointOf("Btn_Restart");
        MissionKit.Pointer(true, p);
        MissionKit.Pointer(false, p);
        Assert.True(MissionKit.Dialogs.loading.ActiveSelf);
        MissionKit.Step();
        Assert.Equal(4, Scenes.ActiveIndex);
        // The restarted level runs at normal time with its brief, clock off and nothing decided.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MissionKit.Dialogs.LevelDecided);
        Assert.False(MissionKit.Parts.Clock.Enabled);

        // The reloaded level can be lost anew, which shows that the first result did not carry
        // over.
        MissionKit.Dialogs.Dia_Failed();
        MissionKit.Tap("Btn_Main");
        Assert.Equal(0, Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(GameDialogs.LossCause.Clock, "The clock ran out.")]
    [InlineData(GameDialogs.LossCause.Lives, "No lives left.")]
    [InlineData(GameDialogs.LossCause.Pedestrian, "You ran someone over.")]
    [InlineData(GameDialogs.LossCause.Fall, "You fell in.")]
    [InlineData(GameDialogs.LossCause.Crash, "You crashed.")]
    [InlineData(GameDialogs.LossCause.Unknown, "Try it again.")]
    [InlineData((GameDialogs.LossCause)99, "Try it again.")]
    public void The_failed_dialog_says_what_lost_the_level_and_a_later_loss_does_not_rewrite_it(GameDialogs.LossCause cause, string line)
    {
        MissionKit.Load(4);
        MissionKit.PastBrief();
        MissionKit.Dialogs.Dia_Failed(cause);
        Assert.True(MissionKit.Dialogs.failed.ActiveSelf);
        Assert.Equal(line, MissionKit.Dialogs.failedLine.Text);
        // The second cause always differs from the first, Crash after Clock and Clock after the
        // rest, so a rewritten line would show.
        MissionKit.Dialogs.Dia_Failed(cause == GameDialogs.LossCause.Clock ? GameDialogs.LossCause.Crash : GameDialogs.LossCause.Clock);
        Assert.Equal(line, MissionKit.Dialogs.failedLine.Text);
    }

    [Fact]
    public void Lives_the_last_level_lost_do_not_name_the_cause_of_a_loss_in_a_level_without_lives()
    {
        MissionKit.Load(8);
        MissionKit.PastBrief();
        // Both counters are static and outlive a scene. They are set here to used-up lives, as an
        // earlier level could leave them, and the loss must still get the general line.
        CollisionDetection.count = CollisionDetection.Lives;
        lifedestroy.result = lifedestroy.Lives + 1;
        MissionKit.Dialogs.Dia_Failed();
        Assert.Equal(GameDialogs.Failed, MissionKit.Dialogs.failedLine.Text);
    }

    [Fact]
    public void A_button_bound_to_a_method_its_target_lacks_says_so_and_does_nothing()
    {
        MissionKit.Load(3, alsoBuild: parts =>
        {
            var b = Orvantis.Menus.Ui.Button("broken", parts.Hud, 0f, 0f, 200f, 80f, "X", null);
            // The method is bound by name, so a wrong name compiles and comes to light when the
            // button is tapped, as a log line and not an exception.
            ButtonBinding.Bind(b.SceneObject, parts.Dialogs, "Btn_Nowhere");
        });
        MissionKit.Tap("broken");
        Assert.Contains(Log.Recent(), l => l.Contains("has no method Btn_Nowhere()"));
        Assert.Equal(3, Scenes.ActiveIndex);
    }
}
