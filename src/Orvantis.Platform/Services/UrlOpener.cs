using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvantis.Platform;

public enum DesktopKind { Linux, MacOS, Windows }

/// <summary>
/// Opens a web page or a mail draft with the desktop's own opener. Only http, https and mailto are
/// opened; the address goes to the opener as one argument and never through a command shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener; replaced in tests to see what would be launched.</summary>
    internal static Action<ProcessStartInfo> Launch = StartDetached;

    /// <summary>Opens the address; false (with a log line) when it is refused or the opener fails.</summary>
    public static bool Open(string url)
    {
        if (!TryAccept(url, out var address, out var reason))
        {
            Log.Write("refused to open address: " + reason);
            return false;
        }
        if (Application.Headless)
        {
            Log.Write("open address: " + address);
            return true;
        }
        try
        {
            Launch(StartInfoFor(address, CurrentDesktop()));
            Log.Write("opened address: " + address);
            return true;
        }
        catch (Exception e)
        {
            Log.Write("could not open address (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>
    /// Accepts an absolute http(s) address with a host, or a mailto address. The result is the
    /// normalised, escaped form that goes to the opener.
    /// </summary>
    public static bool TryAccept(string url, out string address, out string reason)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        // A well-formed address has its spaces and controls escaped; raw ones mean it was pieced together wrongly.
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "address contains blanks or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        string scheme = uri.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host)) { reason = "web address without a host"; return false; }
        }
        else if (scheme != Uri.UriSchemeMailto)
        {
            reason = "scheme \"" + scheme + "\" is not opened";
            return false;
        }
        address = uri.AbsoluteUri;
        reason = null;
        return true;
    }

    /// <summary>How the opener is started for an accepted address: no shell, the address as the only argument.</summary>
    public static ProcessStartInfo StartInfoFor(string address, DesktopKind desktop)
    {
        if (desktop == DesktopKind.Windows)
            // Shell-execute of a URL hands it to the registered browser or mail program, not to a command interpreter.
            return new ProcessStartInfo { FileName = address, UseShellExecute = true };

        var psi = new ProcessStartInfo
        {
            FileName = desktop == DesktopKind.MacOS ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }

    public static DesktopKind CurrentDesktop()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return DesktopKind.Windows;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return DesktopKind.MacOS;
        return DesktopKind.Linux;
    }

    static void StartDetached(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
    }
}
