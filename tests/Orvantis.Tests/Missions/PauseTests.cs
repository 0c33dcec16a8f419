using System.Collections;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class PauseTests
{
    /// <summary>Counts a routine's wait and a named call: both must stand still while the level is paused.</summary>
    sealed class Ticker : Behaviour
    {
        public int routineSteps, calls;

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
        MissionKit.PastBrief();
        MissionKit.Seconds(1f);
        Open(how);
        float left = MissionKit.Parts.Clock.timeToCompleteLevel;
        int steps = ticker.routineSteps, calls = ticker.calls;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(MissionKit.Dialogs.paused.ActiveSelf);
        Assert.True(MissionKit.Dialogs.allBG.ActiveSelf);
        Assert.True(TimeController.isGamePaused);
        Assert.False(MissionKit.Parts.OnFoot.ActiveSelf);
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
                MissionKit.Pointer(false, Input.PointerPosition);
                break;
            case "escape":
                MissionKit.Back();
                break;
            default:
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
}
