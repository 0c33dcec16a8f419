using Orvantis.Shared;
using System.Text;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The feedback mail and the store pages, opened with the desktop's own programs.</summary>
public static class AdNetwork
{
    [Shared] public static string EMAIL_SUBJECT = "Orvantis";
    /// <summary>The support address; the same setting as <see cref="AdNetworkID_Android.EMAIL_ID"/>.</summary>
    public static string EMAIL_ID = AdNetworkID_Android.EMAIL_ID;

    /// <summary>A mail draft to the support address with the subject, and the package and version in the body.</summary>
    public static void SendFeedbackMail()
    {
        var address = FeedbackMailAddress(EMAIL_SUBJECT, AdNetworkID_Android.PACKAGE_NAME, AdNetworkID_Android.EMAIL_VERSION, EMAIL_ID);
        if (address == null) { Log.Write("feedback mail: the support address setting is not a mail address"); return; }
        UrlOpener.Open(address);
    }

    /// <summary>The mailto address for the four values the mail plug-in takes, in its order; null for a bad address.</summary>
    public static string FeedbackMailAddress(string subject, string package, string version, string to)
    {
        if (!IsMailAddress(to)) return null;
        var body = new StringBuilder()
            .Append("Package: ").Append(package).Append('\n')
            .Append("Version: ").Append(version).Append('\n').Append('\n');
        return "mailto:" + to + "?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body.ToString());
    }

    /// <summary>The store's details page of this game.</summary>
    public static void rateUsLink() => UrlOpener.Open(DetailsPage(AdNetworkID_Android.STORE_URL, AdNetworkID_Android.PACKAGE_NAME));

    public static string DetailsPage(string store, string package) =>
        (store ?? "").TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(package ?? "") + "&hl=en";

    /// <summary>The developer's page of further games.</summary>
    public static void moreAppsLink() => UrlOpener.Open(AdNetworkID_Android.MORE_APPS_URL);

    /// <summary>A plain local@domain address: nothing in it can add headers or recipients to the draft.</summary>
    public static bool IsMailAddress(string s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 254) return false;
        int at = s.IndexOf('@');
        if (at <= 0 || at != s.LastIndexOf('@') || at == s.Length - 1) return false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool ok = char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-' || c == '@' || (i < at && (c == '_' || c == '+'));
            if (!ok) return false;
        }
        string domain = s[(at + 1)..];
        return domain.Contains('.') && !domain.StartsWith('.') && !domain.EndsWith('.') && !domain.Contains("..");
    }
}
