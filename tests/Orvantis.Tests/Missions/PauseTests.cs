/*
 * Checks that pausing a level stops its time and that resuming restores what was there before. The
 * tests load build index 3 through MissionKit, step past the brief, open the pause by pointer,
 * Escape or pad, and compare dialogs, controls, Time.TimeScale and TimeController.isGamePaused
 * before and after. Ticker adds a coroutine and a repeating call whose counters show whether game
 * time moved. The options screen is a layer over the pause: while it shows, the pause dialog is
 * hidden but the level still counts as paused.
 */
using System.Collections;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Tests.Missions;

public class PauseTests
{
    /// <summary>Counts a routine's wait and a named call: both must stand still while the level is paused.</summary>
    sealed class Ticker : Behaviour
    {
        public int routineSteps, calls;

        /// <summary>
        /// Both counters first rise after 0.5 s and then every 0.5 s, so they can be judged by the
        /// same waiting times.
        /// </summary>
        protected internal override void Start()
        {
            StartCoroutine(Steps());
            InvokeRepeating(nameof(Call), 0.5f, 0.5f);
        }

        IEnumerator Steps()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.5f);
                routineSteps++;
            }
        }

        void Call() => calls++;
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("escape")]
    [InlineData("start")]
    public void Pause_freezes_time_routines_and_named_calls_and_resume_picks_up_where_it_stopped(string how)
    {
        Ticker ticker = null;
        MissionKit.Load(3, alsoBuild: _ => ticker = new SceneObject("ticker").AddComponent<Ticker>());
        // Needed because the pause does not answer while the brief is showing.
        MissionKit.PastBrief();
        MissionKit.Seconds(1f);
        Open(how);
        // Read after the pause has opened, so the frames spent on opening it are not mistaken for
        // time leaking through.
        float left = MissionKit.Parts.Clock.timeToCompleteLevel;
        int steps = ticker.routineSteps, calls = ticker.calls;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(MissionKit.Dialogs.paused.ActiveSelf);
        Assert.True(MissionKit.Dialogs.allBG.ActiveSelf);
        Assert.True(TimeController.isGamePaused);
        Assert.False(MissionKit.Parts.OnFoot.ActiveSelf);
        // Without the freeze, 3 s would add about six steps to each counter.
        MissionKit.Seconds(3f);
        Assert.Equal(steps, ticker.routineSteps);
        Assert.Equal(calls, ticker.calls);
        Assert.Equal(left, MissionKit.Parts.Clock.timeToCompleteLevel);

        if (how == "tap") MissionKit.Tap("Btn_Resume");
        else MissionKit.Back();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MissionKit.Dialogs.paused.ActiveSelf);
        Assert.False(TimeController.isGamePaused);
        Assert.True(MissionKit.Parts.OnFoot.ActiveSelf);
        // Whatever was left of a 0.5 s wait at the pause, two ticks fit into 1 s after it; the
        // extra 0.1 s absorbs frame rounding.
        MissionKit.Seconds(1.1f);
        Assert.True(ticker.routineSteps >= steps + 2);
        Assert.True(ticker.calls >= calls + 2);
        Assert.True(MissionKit.Parts.Clock.timeToCompleteLevel < left - 1f);
    }

    static void Open(string how)
    {
        switch (how)
        {
            case "tap":
                // The clock acts on the press alone.
                MissionKit.Pointer(true, MissionKit.PointOf("pause"));
                // Released at the pointer's present position, so that the press does not stay held
                // into later steps.
                MissionKit.Pointer(false, Input.PointerPosition);
                break;
            case "escape":
                MissionKit.Back();
                break;
            default:
                // Press and release each get a frame of their own, opened by BeginFrame, so the
                // button is seen going down once and is not left held.
                Input.BeginFrame();
                Input.SetPadButton(PadButton.Start, true);
                Engine.Current.Frame(MissionKit.Dt);
                Input.BeginFrame();
                Input.SetPadButton(PadButton.Start, false);
                Engine.Current.Frame(MissionKit.Dt);
                break;
        }
    }

    [Fact]
    public void Resume_shows_again_the_controls_that_were_showing_even_after_a_second_pause_press()
    {
        var parts = MissionKit.Load(3);
        MissionKit.PastBrief();
        // In the car: pedals and steering, not the on-foot stick.
        parts.OnFoot.SetActive(false);
        parts.CarPedals.SetActive(true);
        parts.CarSteer.SetActive(true);

        MissionKit.Pointer(true, MissionKit.PointOf("pause"));
        MissionKit.Pointer(false, Input.PointerPosition);
        // A second opening while paused must not forget what the first one saw.
        parts.Dialogs.Dia_Paused(true);
        // The second Dia_Paused ran with the controls already hidden. Had it recorded them again,
        // resuming would bring back nothing, and the pedals and steering checked below would stay
        // off.
        MissionKit.Tap("Btn_Resume");

        Assert.False(parts.OnFoot.ActiveSelf);
        Assert.True(parts.CarPedals.ActiveSelf);
        Assert.True(parts.CarSteer.ActiveSelf);
        Assert.False(parts.FireGroup.ActiveSelf);
        Assert.False(parts.Flight.ActiveSelf);
        Assert.False(parts.FormButtons.ActiveSelf);
    }

    [Fact]
    public void The_brief_cannot_be_paused_and_the_pause_button_answers_only_once_it_has_gone()
    {
        var parts = MissionKit.Load(3);
        Assert.True(parts.Start.MD.ActiveSelf);
        // Both ways of pausing are tried during the brief; the time scale of 1 shows that neither
        // took effect behind the hidden dialog.
        MissionKit.Back();
        MissionKit.Pointer(true, MissionKit.PointOf("pause"));
        MissionKit.Pointer(false, Input.PointerPosition);
        Assert.False(parts.Dialogs.paused.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        MissionKit.PastBrief();
        Assert.False(parts.Start.MD.ActiveSelf);
        Assert.True(parts.Clock.Enabled);
        MissionKit.Back();
        Assert.True(parts.Dialogs.paused.ActiveSelf);
    }

    [Fact]
    public void Escape_on_a_result_dialog_goes_back_to_the_mission_menu()
    {
        MissionKit.Load(3);
        MissionKit.PastBrief();
        MissionKit.Dialogs.Dia_Success();
        MissionKit.Back();
        Assert.Equal(0, Scenes.ActiveIndex);
    }

    [Fact]
    public void Options_open_over_the_pause_on_the_mission_keys_escape_closes_them_first_and_a_key_changed_there_moves_the_hero_at_once()
    {
        MissionKit.Load(3);
        MissionKit.PastBrief();
        MissionKit.Back();
        MissionKit.Tap("Btn_Options");
        Assert.True(OptionsScreen.IsShowing);
        Assert.False(MissionKit.Dialogs.paused.ActiveSelf);
        // IsPaused stays true although the pause dialog is hidden, so the dialog's visibility
        // alone does not tell whether the level is paused.
        Assert.True(MissionKit.Dialogs.IsPaused);

        // Opened from a level, the screen shows the mission keys without a tap on their tab.
        MissionKit.Tap("MissionKeyList0:0");
        // The tap put the first slot of the first mission key into waiting, so this press is taken
        // as the new binding for Forward.
        Hand.PressKey(Key.I);
        MissionKit.Step();
        Assert.Equal(Key.I, Controls.Forward.KeyAt(0));

        // The pause key is the options screen's too while it shows: the level stays paused.
        Hand.PressKey(Key.P);
        Assert.True(OptionsScreen.IsShowing);
        MissionKit.Back();
        Assert.False(OptionsScreen.IsShowing);
        Assert.True(MissionKit.Dialogs.paused.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(TimeController.isGamePaused);

        // The first Escape closed only the options; it takes this second one to resume.
        MissionKit.Back();
        Assert.False(MissionKit.Dialogs.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MissionKit.Parts.OnFoot.ActiveSelf);
        Input.BeginFrame();
        Input.SetKey(Key.I, true);
        Engine.Current.Frame(MissionKit.Dt);
        Assert.Equal(1f, MissionInput.Move.Y);
        // Key state is static, so the key is let go before the test ends.
        Input.BeginFrame();
        Input.SetKey(Key.I, false);
        Engine.Current.Frame(MissionKit.Dt);
    }

    [Fact]
    public void Resume_while_the_options_show_closes_them_and_the_pause_does_not_come_back()
    {
        MissionKit.Load(3);
        MissionKit.PastBrief();
        MissionKit.Back();
        MissionKit.Tap("Btn_Options");
        // Called directly because the pause dialog, with its button, is hidden behind the options.
        MissionKit.Dialogs.Btn_Resume();
        // Gives the closing options screen two frames in which it could wrongly bring the pause
        // dialog back.
        MissionKit.Step(2);
        Assert.False(OptionsScreen.IsShowing);
        Assert.False(MissionKit.Dialogs.paused.ActiveSelf);
        Assert.False(MissionKit.Dialogs.allBG.ActiveSelf);
        Assert.True(MissionKit.Parts.OnFoot.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
