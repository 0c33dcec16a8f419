/*
 * Checks how the level selection screen turns the stored LevelOpen into open and won buttons, and
 * which presses load a level. The tests load the screen through MissionMenuKit.Load, which resets
 * the engine and the store first, then read the tiles or work the pointer. Open and Won look at
 * the tiles themselves, so they test what the player meets and not just the stored number.
 */
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public sealed class LevelSelectionTests
{
    static LevelSelection Selection => SceneObject.FindFirst<LevelSelection>();

    /// <summary>
    /// A tile counts as open only when its collider is on and its own sprite is off; either one
    /// alone reads as closed.
    /// </summary>
    static bool Open(int level)
    {
        var tile = MissionMenuKit.Any("Level" + level);
        return tile.GetComponent<BoxCollider>().Enabled && !tile.GetComponent<SpriteRenderer>().Enabled;
    }

    /// <summary>
    /// A stored -1 makes Load skip writing the key, so that row covers a missing value, while 0 is
    /// really written.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(10, 10, 10)]
    // The last level's success stores 11: ten buttons open and all ten won, and it stays 11 for the next visit.
    [InlineData(11, 11, 10)]
    [InlineData(12, 12, 10)]
    public void LevelOpen_is_mended_on_opening_opens_that_many_buttons_and_marks_the_ones_below_it_won(int stored, int after, int open)
    {
        MissionMenuKit.Load("MissionLevels", levelOpen: stored, builtLevels: 10);
        Assert.Equal(after, Prefs.GetInt("LevelOpen"));
        Assert.Equal(after, Selection.levelOpen);
        for (int level = 1; level <= 10; level++)
        {
            Assert.Equal(level <= open, Open(level));
            // With 3 stored, levels 1 to 3 are open but only 1 and 2 are won.
            Assert.Equal(level < after, Won(level));
        }
    }

    /// <summary>
    /// The mark has to exist on a tile that is not won too, merely inactive; a missing child would
    /// throw here.
    /// </summary>
    static bool Won(int level) => MissionMenuKit.Any("Level" + level).Transform.Find(LevelSelection.WonMark).SceneObject.ActiveSelf;

    [Fact]
    public void A_level_that_is_not_built_stays_locked_and_says_so_whatever_LevelOpen_allows()
    {
        MissionMenuKit.Load("MissionLevels", levelOpen: 10, builtLevels: 1);
        Assert.True(Open(1));
        Assert.Null(MissionMenuKit.Any("Level1").Transform.Find("ComingSoon"));
        for (int level = 2; level <= 10; level++)
        {
            Assert.False(Open(level));
            Assert.NotNull(MissionMenuKit.Any("Level" + level).Transform.Find("ComingSoon"));
        }
        // A tap where the button is passes through its closed collider.
        MissionMenuKit.TapAt(MissionMenuKit.Any("Level2"));
        Assert.Equal("MissionLevels", Scenes.ActiveName);
        Assert.False(MissionMenuKit.Shown("loading"));
    }

    [Fact]
    public void An_open_level_loads_on_the_press_and_a_closed_one_does_not()
    {
        MissionMenuKit.Load("MissionLevels", levelOpen: 2, builtLevels: 3);
        var at = MissionMenuKit.PointOf("Level2");
        MissionMenuKit.Pointer(true, MissionMenuKit.PointOf("Title"));
        // Released over an open button but pressed on the title, so nothing may load.
        MissionMenuKit.Pointer(false, at);
        MissionMenuKit.Step();
        Assert.Equal("MissionLevels", Scenes.ActiveName);

        MissionMenuKit.Pointer(true, at);
        Assert.Equal("Level2", Scenes.ActiveName);

        // Level3 is built here, so only LevelOpen at 2 keeps it closed.
        MissionMenuKit.Load("MissionLevels", levelOpen: 2, builtLevels: 3);
        MissionMenuKit.TapAt(MissionMenuKit.Any("Level3"));
        Assert.Equal("MissionLevels", Scenes.ActiveName);
    }

    [Fact]
    public void The_back_key_and_the_back_button_return_two_screens_to_the_mission_menu()
    {
        MissionMenuKit.Load("MissionLevels");
        MissionMenuKit.Back();
        Assert.Equal("MissionMenu", Scenes.ActiveName);

        MissionMenuKit.Load("MissionLevels");
        MissionMenuKit.Tap("back");
        Assert.Equal("MissionMenu", Scenes.ActiveName);
    }
}
