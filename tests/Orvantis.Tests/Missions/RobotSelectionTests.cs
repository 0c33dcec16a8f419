/*
 * Drives the robot selection screen through MissionMenuKit: load with some cash, tap or press,
 * step frames, then read labels, models and the active scene. The pick lives in the static fields
 * bus (robot number) and sel (whether it is open), which is why the tests can still read it after
 * the scene has changed. A frame is stepped after the arrows wherever the screen has to catch up
 * before it is checked.
 */
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public sealed class RobotSelectionTests
{
    static excavatorselectionscript Selection => SceneObject.FindFirst<excavatorselectionscript>();

    /// <summary>
    /// Signed turn in degrees, from -180 up to but not including 180, so a yaw that wraps does not
    /// look like a huge turn. From 350 to 8: -342 % 360 + 540 = 198, 198 % 360 = 198, minus 180
    /// gives 18.
    /// </summary>
    static float Turned(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Each price is tested one below and exactly at its limit: 199 keeps robot two locked, 200
    /// opens it. A null price means the label is not checked for an open robot.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, "200")]
    [InlineData(199, 2, false, "200")]
    [InlineData(200, 2, true, null)]
    [InlineData(200, 3, false, "500")]
    [InlineData(499, 3, false, "500")]
    [InlineData(500, 3, true, null)]
    public void Robots_two_and_three_open_at_200_and_500_cash(int cash, int robot, bool open, string price)
    {
        MissionMenuKit.Load("RobotSelection", cash);
        // The screen starts at robot one, so robot n is n - 1 taps away.
        for (int i = 1; i < robot; i++) MissionMenuKit.Tap("next");
        MissionMenuKit.Step();

        Assert.Equal(robot, excavatorselectionscript.bus);
        Assert.Equal(open, excavatorselectionscript.sel);
        Assert.Equal(!open, MissionMenuKit.Shown("textLocked"));
        Assert.Equal(!open, MissionMenuKit.Shown("prizeObj"));
        if (price != null) Assert.Equal(price, MissionMenuKit.Text("prices"));
        Assert.Equal(cash.ToString(), MissionMenuKit.Text("totalSCore"));

        MissionMenuKit.Tap("select");
        // Selecting a locked robot must leave the player on this screen.
        Assert.Equal(open ? "MissionLevels" : "RobotSelection", Scenes.ActiveName);
        // The cash opens robots; it is not spent.
        Assert.Equal(cash, Prefs.GetInt("myCash"));
    }

    [Fact]
    public void Robot_one_is_always_open_and_shows_no_price()
    {
        MissionMenuKit.Load("RobotSelection");
        Assert.Equal(1, excavatorselectionscript.bus);
        Assert.True(excavatorselectionscript.sel);
        // The label of a free robot holds a single space, not an empty string.
        Assert.Equal(" ", MissionMenuKit.Any("prices").GetComponent<TextLabel>().Text);
        Assert.Equal(1, Prefs.GetInt("choice"));
        MissionMenuKit.Tap("select");
        Assert.Equal("MissionLevels", Scenes.ActiveName);
        Assert.Equal(1, excavatorselectionscript.bus);
    }

    [Fact]
    public void The_arrows_stop_at_the_ends_and_show_one_model_at_a_time()
    {
        MissionMenuKit.Load("RobotSelection", cash: 1000);
        MissionMenuKit.Tap("previous");
        Assert.Equal(1, Selection.exnumber);
        string[] models = { "yellow", "red", "three" };
        for (int robot = 2; robot <= 4; robot++)
        {
            MissionMenuKit.Tap("next");
            MissionMenuKit.Step();
            // The fourth pass taps next while robot three is already shown, so the expected number
            // stays at 3.
            int expected = Math.Min(robot, 3);
            Assert.Equal(expected, excavatorselectionscript.bus);
            // Models are in robot order, so index expected - 1 is the one that may be visible.
            for (int m = 0; m < 3; m++) Assert.Equal(m == expected - 1, MissionMenuKit.Shown(models[m]));
        }
        // Three taps for two steps back: 3, 2, 1, and the last one must do nothing.
        for (int i = 0; i < 3; i++) MissionMenuKit.Tap("previous");
        MissionMenuKit.Step();
        Assert.Equal(1, excavatorselectionscript.bus);
        Assert.True(MissionMenuKit.Shown("yellow"));
    }

    [Fact]
    public void A_pick_acts_on_the_press_not_on_the_release()
    {
        MissionMenuKit.Load("RobotSelection");
        var away = MissionMenuKit.PointOf("RobotName");
        MissionMenuKit.Pointer(true, away);
        // The press fell on the robot's name, so letting go over the select button must not count
        // as a pick.
        MissionMenuKit.Pointer(false, MissionMenuKit.PointOf("select"));
        MissionMenuKit.Step();
        Assert.Equal("RobotSelection", Scenes.ActiveName);

        MissionMenuKit.Pointer(true, MissionMenuKit.PointOf("select"));
        MissionMenuKit.Step();
        Assert.Equal("MissionLevels", Scenes.ActiveName);
    }

    [Fact]
    public void The_back_key_and_the_back_button_return_to_the_mission_menu()
    {
        MissionMenuKit.Load("RobotSelection");
        MissionMenuKit.Back();
        Assert.Equal("MissionMenu", Scenes.ActiveName);

        MissionMenuKit.Load("RobotSelection");
        MissionMenuKit.Tap("back");
        Assert.Equal("MissionMenu", Scenes.ActiveName);
    }

    [Fact]
    public void The_chosen_robot_outlives_the_screen_and_a_new_visit_starts_at_robot_one()
    {
        MissionMenuKit.Load("RobotSelection", cash: 500);
        MissionMenuKit.Tap("next");
        MissionMenuKit.Tap("next");
        MissionMenuKit.Step();
        MissionMenuKit.Tap("select");
        Assert.Equal("MissionLevels", Scenes.ActiveName);
        Assert.Equal(3, excavatorselectionscript.bus);

        // Loads the scene while bus still holds 3 from the pick, so the 1 read below has to come
        // from the screen's own start.
        Scenes.LoadNow("RobotSelection");
        MissionMenuKit.Step(2);
        Assert.Equal(1, excavatorselectionscript.bus);
        Assert.Equal("Digger", MissionMenuKit.Text("RobotName"));
    }

    [Fact]
    public void The_stand_turns_18_degrees_a_second_of_game_time_and_stands_still_when_paused()
    {
        MissionMenuKit.Load("RobotSelection");
        var stand = MissionMenuKit.Any("Stand").Transform;
        float Yaw() => MathX.ToEuler(stand.LocalRotation).Y;
        float before = Yaw();
        MissionMenuKit.Seconds(1f);
        // One second of frames should give 18 degrees; half a degree either way leaves room for
        // whole frames not adding up to exactly one second.
        Assert.InRange(Turned(before, Yaw()), 17.5f, 18.5f);
        // At time scale 0 frames still run but game time stands still, so a stand turned by frame
        // count or real time would fail.
        Time.TimeScale = 0f;
        before = Yaw();
        MissionMenuKit.Seconds(1f);
        Assert.Equal(before, Yaw(), 3);
    }
}
