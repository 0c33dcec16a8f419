/*
 * Plays Level 4 with the autopilot until it loads Level 5, then checks that the tap which loaded
 * it is no longer held and that the new level's pilot moves the hero more than 3 units in 8
 * seconds.
 */
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

public class LevelPilotTests
{
    [Fact]
    public void The_pilots_tap_on_next_lets_go_in_the_level_it_loads_and_the_next_pilot_plays_it()
    {
        PlayKit.LoadBuilt("Level4", () => Rng.Reseed(3));
        Autopilot.Enabled = true;
        try
        {
            int frame = 0;
            for (; frame < 60 * 120 && Scenes.ActiveName == "Level4"; frame++) Frame();
            Assert.Equal("Level5", Scenes.ActiveName);
            Frame();
            Assert.False(Input.PointerHeld, "the tap on Next is still held in Level 5");
            var hero = SceneObject.Find("Hero").Transform;
            var start = hero.Position;
            for (int i = 0; i < 60 * 8; i++) Frame();
            Assert.True(System.Numerics.Vector3.Distance(start, hero.Position) > 3f, "Level 5's pilot never walked");
        }
        finally
        {
            Autopilot.Enabled = false;
            MissionInput.Clear();
        }
    }

    static void Frame()
    {
        // The pilot acts after BeginFrame and ahead of the engine frame, so that frame reads its
        // input.
        Input.BeginFrame();
        Autopilot.Step();
        Engine.Current.Frame(PlayKit.Dt);
    }
}
