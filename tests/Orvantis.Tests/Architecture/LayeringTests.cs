using System.Reflection;
using NetArchTest.Rules;
using Orvantis.Platform;
using Orvantis.Platform.Raylib;

namespace Orvantis.Tests.Architecture;

/// <summary>
/// Who may use whom, read from the built assemblies: the platform never knows the game; the game reaches
/// the engine only through the platform's own types (raylib and Jitter2 stay behind it) and wires in the
/// window backend at its entry alone; the subsystems talk only where the table below says the game's
/// design makes them; scene builders and tooling sit on top, and nothing reaches up to them.
/// </summary>
public sealed class LayeringTests
{
    static readonly Assembly Game = typeof(Program).Assembly;
    static readonly Assembly[] PlatformAssemblies = { typeof(Engine).Assembly, typeof(RaylibBackend).Assembly };

    const string Run = "Orvantis.Run", Hud = "Orvantis.Hud", Menus = "Orvantis.Menus", Missions = "Orvantis.Missions";
    static readonly string[] Subsystems = { Run, Hud, Menus, Missions };

    /// <summary>
    /// Every use of one subsystem by another. A whole namespace, or only the types named; any pair of
    /// subsystems not listed may not meet at all.
    /// </summary>
    static readonly (string from, string to, string[] only, string why)[] Allowed =
    {
        (Run, Hud, null, "the rider and the director drive the control panel, the nitrous reserve and the sounds"),
        (Run, Menus, null, "the director copies in the rider chosen in the menu"),
        (Hud, Run, null, "the HUD shows the rider's speed, time and the end of the run"),
        (Hud, Menus, null, "the control panel shows the ads and the needle of the chosen rider; the spinner loads the chosen route"),
        (Menus, Hud, null, "menu taps click through the sound controller"),
        (Menus, Run, null, "the tilt tutorial starts the run when it goes away"),
        (Missions, Hud, new[] { "Orvantis.Hud.Mybutton" }, "the pick checker of the small widgets serves every screen"),
        (Missions, Menus, new[] { "Orvantis.Menus.ExitDialog", "Orvantis.Menus.MenuInput" },
            "the mission menu asks the same quit question and reads the back key as the run menu"),
        (Missions, Menus, new[] { "Orvantis.Menus.OptionsScreen" }, "a level's pause dialog opens the same options screen as the run's pause menu"),
        (Missions, Run, new[] { "Orvantis.Run.tyrerotate", "Orvantis.Run.tyrerotate2" }, "traffic cars in the levels spin their wheels as the run's do"),
    };

    static string Describe(TestResult result) =>
        result.FailingTypeNames == null ? "" : string.Join(", ", result.FailingTypeNames);

    /// <summary>Top-level types of a namespace of the game, less the ones named.</summary>
    static string[] TypesOf(string ns, string[] except) =>
        Game.GetTypes().Where(t => t.Namespace == ns && !t.IsNested && (except == null || !except.Contains(t.FullName)))
            .Select(t => t.FullName).ToArray();

    static bool IsEntry(string typeName) =>
        typeName == "Orvantis.Program" || typeName.StartsWith("Orvantis.Program/", StringComparison.Ordinal) ||
        typeName.StartsWith("Orvantis.Program+", StringComparison.Ordinal);

    static string Exactly(string ns) => "^" + ns.Replace(".", "\\.", StringComparison.Ordinal) + "$";

    [Fact]
    public void The_platform_never_depends_on_the_game()
    {
        var gameNamespaces = Game.GetTypes().Select(t => t.Namespace).Where(n => n != null && n != "Orvantis").Distinct()
            .Append("Orvantis.Program").ToArray();
        Assert.Contains(Run, gameNamespaces);
        var result = Types.InAssemblies(PlatformAssemblies).ShouldNot().HaveDependencyOnAny(gameNamespaces).GetResult();
        Assert.True(result.IsSuccessful, "platform types that use the game: " + Describe(result));
    }

    [Theory]
    [InlineData("Raylib_cs")]
    [InlineData("Jitter2")]
    [InlineData("Orvantis.Platform.Raylib")]
    public void The_game_names_no_engine_library_and_only_its_entry_names_the_window_backend(string library)
    {
        var result = Types.InAssembly(Game).ShouldNot().HaveDependencyOn(library).GetResult();
        var offenders = (result.FailingTypeNames ?? Array.Empty<string>())
            .Where(t => library != "Orvantis.Platform.Raylib" || !IsEntry(t)).ToArray();
        Assert.True(offenders.Length == 0, "game types that use " + library + ": " + string.Join(", ", offenders));
    }

    [Fact]
    public void The_program_entry_wires_the_window_backend_in()
    {
        var result = Types.InAssembly(Game).That().HaveName("Program").Should().HaveDependencyOn("Orvantis.Platform.Raylib").GetResult();
        Assert.True(result.IsSuccessful, "the entry no longer wires the window backend");
    }

    [Fact]
    public void Subsystems_meet_only_where_the_table_says()
    {
        var broken = new List<string>();
        foreach (var from in Subsystems)
            foreach (var to in Subsystems)
            {
                if (from == to) continue;
                var rows = Allowed.Where(a => a.from == from && a.to == to).ToArray();
                if (rows.Any(r => r.only == null)) continue;
                var forbidden = TypesOf(to, rows.SelectMany(r => r.only).ToArray());
                if (forbidden.Length == 0) continue;
                var result = Types.InAssembly(Game).That().ResideInNamespaceMatching(Exactly(from))
                    .ShouldNot().HaveDependencyOnAny(forbidden).GetResult();
                if (!result.IsSuccessful) broken.Add(from + " → " + to + ": " + Describe(result));
            }
        Assert.True(broken.Count == 0, "uses outside the table:\n" + string.Join("\n", broken));
    }

    [Fact]
    public void Every_row_of_the_table_is_a_use_the_game_still_makes()
    {
        // A row nothing needs any more would quietly allow a dependency again: drop it instead.
        foreach (var (from, to, only, _) in Allowed)
        {
            if (!Game.GetTypes().Any(t => t.Namespace == from)) continue;
            var targets = only ?? new[] { to };
            var result = Types.InAssembly(Game).That().ResideInNamespaceMatching(Exactly(from))
                .ShouldNot().HaveDependencyOnAny(targets).GetResult();
            Assert.False(result.IsSuccessful, from + " no longer uses " + string.Join(", ", targets) + ": drop the row");
        }
    }

    [Theory]
    [InlineData("Orvantis.Shared")]
    [InlineData("Orvantis.Art")]
    public void Shared_state_and_art_use_the_platform_only(string ns)
    {
        var above = Subsystems.Concat(new[] { "Orvantis.SceneBuilders", "Orvantis.Tools", "Orvantis.Program", "Orvantis.Shared", "Orvantis.Art" })
            .Where(n => n != ns).ToArray();
        var result = Types.InAssembly(Game).That().ResideInNamespaceMatching(Exactly(ns)).ShouldNot().HaveDependencyOnAny(above).GetResult();
        Assert.True(result.IsSuccessful, ns + " types that use the game above them: " + Describe(result));
    }

    [Theory]
    [InlineData("Orvantis.SceneBuilders")]
    [InlineData("Orvantis.Tools")]
    public void Nothing_below_reaches_up_to_the_scene_builders_or_the_tools(string upper)
    {
        // Only the tools may drive the builders (a pilot reloads scenes), and only the entry may use the tools.
        var result = Types.InAssembly(Game).ShouldNot().HaveDependencyOn(upper).GetResult();
        var offenders = (result.FailingTypeNames ?? Array.Empty<string>())
            .Where(t => !t.StartsWith(upper + ".", StringComparison.Ordinal) && !IsEntry(t)
                        && !(upper == "Orvantis.SceneBuilders" && t.StartsWith("Orvantis.Tools.", StringComparison.Ordinal)))
            .ToArray();
        Assert.True(offenders.Length == 0, "types that reach up to " + upper + ": " + string.Join(", ", offenders));
    }
}
