/*
 * Runs the Monkey over the scenes of the build list with three fixed seeds and expects no
 * failures, then checks that equal seeds give equal sessions. The second test supports the first,
 * because a reported seed is only useful if it replays the same way. Both reset the world before
 * reading the build list, since the reset is what fills it.
 */
using Orvantis.Platform;

namespace Orvantis.Tests.Quality;

public class MonkeyTests
{
    /// <summary>Events per scene; about 100 000 in all across three seeds; ORVANTIS_MONKEY_EVENTS changes it.</summary>
    static int EventsPerScene =>
        int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_MONKEY_EVENTS"), out int n) && n > 0 ? n : 4200;

    public static IEnumerable<object[]> Seeds => new[] { new object[] { 1 }, new object[] { 2 }, new object[] { 3 } };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_never_breaks_a_scene_or_a_stored_value(int seed)
    {
        Monkey.ResetWorld(seed);
        // Copied to an array first, so the loop does not depend on the live list while scenes
        // load.
        var indices = Scenes.BuildList.Select(e => e.index).ToArray();
        Assert.NotEmpty(indices);
        var monkey = new Monkey(seed);
        // A single monkey plays all the scenes, so coins, purchases and held input carry over
        // between them as in one long session.
        foreach (var index in indices) monkey.Play(index, EventsPerScene);
        Assert.True(monkey.Failures.Count == 0, $"seed {seed}: " + string.Join("\n", monkey.Failures));
    }

    [Fact]
    public void The_same_seed_replays_the_same_session()
    {
        string Session()
        {
            Monkey.ResetWorld(9);
            var monkey = new Monkey(9);
            foreach (var (index, _) in Scenes.BuildList.Take(3)) monkey.Play(index, 300);
            var (ints, floats) = Prefs.Snapshot();
            // Joins the final scene, stored values and object count into one string, so a drift in
            // any of them makes the two sessions differ.
            return Scenes.ActiveName + "|" + string.Join(",", ints) + "|" + string.Join(",", floats) + "|" + Engine.Current.ActiveObjectCount;
        }
        Assert.Equal(Session(), Session());
    }
}
