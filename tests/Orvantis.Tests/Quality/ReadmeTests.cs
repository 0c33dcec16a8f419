/*
 * Compares README.md with the source tree, so that documentation left behind by a change fails a
 * test. Root finds the repository folder, Readme loads the text, and each test searches it for
 * what the code really uses: the inline script, the key names and the environment variables.
 */
using System.Text.RegularExpressions;
using Orvantis.Platform;

namespace Orvantis.Tests.Quality;

/// <summary>The README says what the tree does: its example script runs, its key list and variables are the real ones.</summary>
public class ReadmeTests
{
    static string Root()
    {
        // Walks up from the test binaries until a folder holds Orvantis.slnx. Past the top of the
        // disk d becomes null and the assertion fails.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Orvantis.slnx"))) d = d.Parent;
        Assert.NotNull(d);
        return d!.FullName;
    }

    static string Readme() => File.ReadAllText(Path.Combine(Root(), "README.md"));

    [Fact]
    public void The_example_script_is_in_the_readme_and_parses()
    {
        // Group 1 is the script between the quotes, group 2 the file it is written to. The second
        // must turn up again after --input, so both commands name the same file.
        var m = Regex.Match(Readme(), @"printf '([^']*)' > (\S+)");
        Assert.True(m.Success, "no inline script");
        // The README holds a backslash and an n, which printf would turn into a line break; the
        // parser needs the real one.
        var script = InputScript.Parse(m.Groups[1].Value.Replace("\\n", "\n"));
        Assert.Equal(2, script.Commands.Count);
        Assert.Contains("--input " + m.Groups[2].Value, Readme());
    }

    [Fact]
    public void Every_key_name_the_script_accepts_is_listed()
    {
        var readme = Readme();
        foreach (var key in Enum.GetNames<Key>().Where(k => k != "None"))
        {
            // Letters, digits and function keys are documented as ranges, so only the other names,
            // such as Space, must be listed one by one.
            bool inRange = Regex.IsMatch(key, "^([A-Z]|Alpha[0-9]|F[0-9]+)$");
            if (!inRange) Assert.Contains("`" + key + "`", readme);
        }
        Assert.Contains("`A` … `Z`, `Alpha0` … `Alpha9`", readme);
        Assert.Contains("`F1` … `F12`", readme);
        Assert.Contains("case-sensitive", readme);
    }

    [Fact]
    public void Every_variable_that_shortens_runs_is_documented_and_the_design_note_is_there()
    {
        var root = Root();
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var sub in new[] { "src", "tests", "bench", ".ci" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(root, sub), "*", SearchOption.AllDirectories))
            {
                // Reads C# files and files without an extension, and skips build output, whose
                // copies are not source.
                if (f.Contains("/bin/") || f.Contains("/obj/") || !(f.EndsWith(".cs") || !Path.HasExtension(f))) continue;
                // The pattern does not match its own text here, because a bracket and not a letter
                // follows the underscore.
                foreach (Match m in Regex.Matches(File.ReadAllText(f), "ORVANTIS_[A-Z_]+")) used.Add(m.Value);
            }
        Assert.NotEmpty(used);
        var readme = Readme();
        // Only the opening backtick is required, so the README may write a name together with a
        // value, as in NAME=1.
        foreach (var v in used) Assert.Contains("`" + v, readme);
        Assert.Contains("docs/ARCHITECTURE.md", readme);
        Assert.True(File.Exists(Path.Combine(root, "docs", "ARCHITECTURE.md")));
    }
}
