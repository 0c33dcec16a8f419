/*
 * Checks which addresses UrlOpener accepts and how it hands them to the desktop, without starting
 * a program. The constructor replaces the static Launch hook with one that collects the start
 * info, and Dispose puts the old hook and the headless flag back. Open is tested as a whole
 * through that hook and the log, while TryAccept and StartInfoFor are called directly, so the form
 * for each desktop can be checked on any machine.
 */
using System.Diagnostics;

namespace Orvantis.Platform.Tests.Services;

[Collection("Prefs")]
public sealed class UrlOpenerTests : IDisposable
{
    readonly List<ProcessStartInfo> launched = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the hook as it was before
    /// the test replaced it.
    /// </summary>
    readonly Action<ProcessStartInfo> savedLaunch = UrlOpener.Launch;
    readonly bool savedHeadless = Application.Headless;

    public UrlOpenerTests()
    {
        UrlOpener.Launch = launched.Add;
        // Lines left by earlier tests could otherwise satisfy the log checks.
        Log.ClearRecent();
    }

    public void Dispose()
    {
        UrlOpener.Launch = savedLaunch;
        Application.Headless = savedHeadless;
    }

    [Theory]
    [InlineData("https://example.com/store/apps/details?id=com.quendrel.tolvandor&hl=en")]
    [InlineData("http://example.com/")]
    [InlineData("mailto:support@example.com?subject=Orvantis&body=1%20%2C%201.0")]
    public void Web_and_mail_addresses_reach_the_opener_as_one_argument(string url)
    {
        Application.Headless = false;
        Assert.True(UrlOpener.Open(url));
        var psi = Assert.Single(launched);
        // Windows has a different form of start info, which has its own test below.
        if (UrlOpener.CurrentDesktop() != DesktopKind.Windows)
        {
            Assert.False(psi.UseShellExecute);
            Assert.Equal(url, Assert.Single(psi.ArgumentList));
            // .NET refuses to start a process with both Arguments and ArgumentList filled, so the
            // plain string must stay empty.
            Assert.Equal("", psi.Arguments);
        }
    }

    /// <summary>
    /// The cases cover blank or null input, schemes other than web and mail, paths and hosts
    /// without a scheme, raw spaces or line breaks, and a web address with no host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/store/apps/details")]
    [InlineData("example.com/page")]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm")]
    [InlineData("ftp://example.com/")]
    [InlineData("http:///nohost")]
    public void Anything_else_is_refused_with_a_log_line_and_nothing_is_started(string url)
    {
        Application.Headless = false;
        Assert.False(UrlOpener.Open(url));
        Assert.Empty(launched);
        Assert.Contains(Log.Recent(), l => l.StartsWith("refused to open address"));
    }

    [Theory]
    [InlineData(DesktopKind.Linux, "xdg-open")]
    [InlineData(DesktopKind.MacOS, "open")]
    public void Unix_openers_run_directly_without_a_shell(DesktopKind desktop, string program)
    {
        // This is accepted as a web address although it holds shell syntax. As a single list entry
        // with no shell in between, the $(...) and backticks reach the program as plain
        // characters.
        const string hostile = "https://example.com/?q=%22%3B%20rm%20-rf%20~%3B%22&x=$(id)`id`";
        Assert.True(UrlOpener.TryAccept(hostile, out var address, out _));
        var psi = UrlOpener.StartInfoFor(address, desktop);
        Assert.Equal(program, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(address, Assert.Single(psi.ArgumentList));
    }

    [Fact]
    public void Windows_hands_the_address_to_shell_execute_not_to_a_command_interpreter()
    {
        // With shell execute, FileName holds the address itself and Windows looks up the program
        // registered for it, so there are no arguments.
        var psi = UrlOpener.StartInfoFor("https://example.com/", DesktopKind.Windows);
        Assert.True(psi.UseShellExecute);
        Assert.Equal("https://example.com/", psi.FileName);
        Assert.Empty(psi.ArgumentList);
    }

    [Fact]
    public void Headless_logs_the_address_instead_of_opening_it()
    {
        Application.Headless = true;
        // Headless still reports success: the address was accepted, and logging it takes the place
        // of launching.
        Assert.True(UrlOpener.Open("https://example.com/more"));
        Assert.Empty(launched);
        Assert.Contains("open address: https://example.com/more", Log.Recent());
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        Application.Headless = false;
        // Process.Start throws this type when the program cannot be found. Open must turn it into
        // a false result and a log line.
        UrlOpener.Launch = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(UrlOpener.Open("https://example.com/"));
        Assert.Contains(Log.Recent(), l => l.StartsWith("could not open address"));
    }
}
