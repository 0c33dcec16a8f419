/*
 * Walks through the mission menu, its exit dialog, the run menu's Missions button and the
 * autopilot's route between them. MissionMenuKit loads the real screens on a reset engine and
 * store and works the pointer, and the tests judge by the active scene, the dialog state or a
 * button's texture. The two menus differ in when a button acts: on the press in the mission menu,
 * on the release in the run menu. Drive replaces the kit's hand when the autopilot plays.
 */
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

public sealed class MissionMenuTests
{
    [Theory]
    [InlineData("play", "RobotSelection")]
    [InlineData("Back", "MainMenu")]
    public void A_button_acts_when_the_pointer_goes_down_on_it(string button, string scene)
    {
        MissionMenuKit.Load("MissionMenu");
        var at = MissionMenuKit.PointOf(button);
        // Pressed elsewhere and released over the button: nothing.
        MissionMenuKit.Pointer(true, MissionMenuKit.PointOf("Title"));
        // A menu that acted on release would leave the scene here.
        MissionMenuKit.Pointer(false, at);
        MissionMenuKit.Step();
        Assert.Equal("MissionMenu", Scenes.ActiveName);

        // No release follows, so the press alone has to change the scene.
        MissionMenuKit.Pointer(true, at);
        MissionMenuKit.Step();
        Assert.Equal(scene, Scenes.ActiveName);
    }

    [Fact]
    public void Exit_and_the_back_key_ask_before_quitting()
    {
        MissionMenuKit.Load("MissionMenu");
        MissionMenuKit.Tap("exit");
        Assert.True(ExitDialog.IsShowing);
        // The menu underneath does not take the click meant for the dialog.
        MissionMenuKit.Tap("QuitNo");
        Assert.False(ExitDialog.IsShowing);
        Assert.Equal("MissionMenu", Scenes.ActiveName);

        MissionMenuKit.Back();
        Assert.True(ExitDialog.IsShowing);
        Assert.False(HouseAdOverlay.CardShowing);
        // The same key that opened the dialog closes it again, and this must not count as a yes.
        MissionMenuKit.Back();
        Assert.False(ExitDialog.IsShowing);
        Assert.False(Engine.Current.QuitRequested);

        MissionMenuKit.Tap("exit");
        MissionMenuKit.Tap("QuitYes");
        // Quitting only raises a flag on the engine, which is why the test can go on and read it.
        Assert.True(Engine.Current.QuitRequested);
    }

    [Fact]
    public void The_run_menu_Missions_button_presses_like_the_five_and_opens_the_mission_menu()
    {
        MissionMenuKit.Load("MainMenu");
        var menu = MissionMenuKit.Any("MainButtons").GetComponent<MainMenu>();
        // Reads the texture afresh on each call, because the button changes its look by swapping
        // it.
        Texture Look() => MissionMenuKit.Any("Missions").GetComponent<MeshRenderer>().Material.MainTexture;
        var at = MissionMenuKit.PointOf("Missions");

        MissionMenuKit.Pointer(true, at);
        Assert.Same(menu.missionsTexture[1], Look());
        // A release that ends a drag does nothing and keeps the pressed look.
        MissionMenuKit.Pointer(true, at + new System.Numerics.Vector2(12f, 0f));
        // The pointer comes back to where it was pressed before letting go, so the 12 pixels moved
        // on the way make it a drag, not the distance at release.
        MissionMenuKit.Pointer(true, at);
        MissionMenuKit.Pointer(false, at);
        MissionMenuKit.Step();
        Assert.Equal("MainMenu", Scenes.ActiveName);
        Assert.Same(menu.missionsTexture[1], Look());

        // Pressed on Missions, released on Store: the look resets and Store acts.
        MissionMenuKit.Pointer(true, at);
        MissionMenuKit.Pointer(false, MissionMenuKit.PointOf("Store"));
        MissionMenuKit.Step();
        Assert.Same(menu.missionsTexture[0], Look());
        Assert.True(MissionMenuKit.Shown("StoreMenu"));
        Assert.Equal("MainMenu", Scenes.ActiveName);

        // The store is open over the menu by now, so the plain tap starts from a fresh load.
        MissionMenuKit.Load("MainMenu");
        MissionMenuKit.Tap("Missions");
        Assert.Equal("MissionMenu", Scenes.ActiveName);
    }

    [Fact]
    public void The_autopilot_goes_through_the_mission_menus_to_the_highest_open_level_and_back_to_the_run_menu()
    {
        // Fresh is used instead of Load because Load would step frames without the pilot. Three
        // levels exist but LevelOpen allows two, so arriving in Level2 shows that the pilot
        // follows what is open, not what is built.
        MissionMenuKit.Fresh(builtLevels: 3);
        Prefs.SetInt("LevelOpen", 2);
        Scenes.LoadNow("MissionMenu");
        var seen = new List<string>();
        for (int i = 0; i < 600 && Scenes.ActiveName != "Level2"; i++) Drive(seen);
        Assert.Equal(new[] { "MissionMenu", "RobotSelection", "MissionLevels", "Level2" }, seen);

        // Back from the level, the pilot has had the missions' turn: the run menu comes next.
        for (int i = 0; i < 10; i++) Drive(seen);
        // Loads the menu directly, as a return from the level would; what the pilot remembers from
        // the first pass is what sends it on to the run menu.
        Scenes.LoadNow("MissionMenu");
        for (int i = 0; i < 120 && Scenes.ActiveName == "MissionMenu"; i++) Drive(seen);
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }

    /// <summary>
    /// Notes the scene before and after the frame, so one that is loaded and left again between two
    /// calls is still recorded, while a repeat of the last name is skipped. Input, pilot and engine
    /// advance in that order.
    /// </summary>
    static void Drive(List<string> seen)
    {
        if (seen.Count == 0 || seen[^1] != Scenes.ActiveName) seen.Add(Scenes.ActiveName);
        Input.BeginFrame();
        Autopilot.Step();
        Engine.Current.Frame(MissionMenuKit.Dt);
        if (seen[^1] != Scenes.ActiveName) seen.Add(Scenes.ActiveName);
    }
}
