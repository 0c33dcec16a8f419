using Orvantis.Shared;
using System.Text.Json;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Identities and addresses of the ad service, the store pages and the support mail. The values marked as
/// settings come from Menus/settings.json next to the program, read once when the class is first used;
/// a missing or unreadable file leaves the defaults below.
/// </summary>
public static class AdNetworkID_Android
{
    public const string SettingsFile = "Menus/settings.json";

    public static string AD_MOB_ID = "house-banner-menu";
    public static string AD_MOB_INTERSTITIAL_ID = "house-interstitial-run";
    public static string appId = "orvantis-desktop";
    public static string LEADBOLT_ALERT_ID = "";
    public static string LEADBOLT_APPWALL_ID = "";
    public static string LEADBOLT_INTERSTITIAL_ID = "";
    public static string LEADBOLT_FIREWORKS_APIKEY = "";
    public static string HEYZAP_PUBLISHER_ID = "";
    public static string STARTAPP_DEV_ID = "";
    public static string STARTAPP_APP_ID = "";
    [Shared] public static string PACKAGE_NAME = "com.quendrel.tolvandor";
    [Shared] public static string APP_NAME = "Orvantis";
    public static string FLURRY_ID = "";
    /// <summary>The app store's web address; the details page lives under it.</summary>
    public static string STORE_URL = "https://store.quendrel.example";
    public static string MORE_APPS_URL = "https://store.quendrel.example/store/apps/developer?id=Quendrel";
    [Shared] public static string EMAIL_VERSION = "1 , 1.0";
    [Shared] public static string EMAIL_SUBJECT = "Issues with " + APP_NAME;
    public static string EMAIL_ID = "support@quendrel.example";

    static AdNetworkID_Android()
    {
        Load(Path.Combine(AppContext.BaseDirectory, SettingsFile));
    }

    /// <summary>Reads the settings file over the current values; returns false (one log line) when it cannot be used.</summary>
    internal static bool Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("settings: " + SettingsFile + " not readable (" + e.GetType().Name + "); using the built-in values");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var root = doc.RootElement;
            var ignored = new List<string>();
            Read(root, "AD_MOB_ID", ref AD_MOB_ID, ignored);
            Read(root, "AD_MOB_INTERSTITIAL_ID", ref AD_MOB_INTERSTITIAL_ID, ignored);
            Read(root, "appId", ref appId, ignored);
            Read(root, "HEYZAP_PUBLISHER_ID", ref HEYZAP_PUBLISHER_ID, ignored);
            Read(root, "STORE_URL", ref STORE_URL, ignored);
            Read(root, "MORE_APPS_URL", ref MORE_APPS_URL, ignored);
            Read(root, "EMAIL_ID", ref EMAIL_ID, ignored);
            // Names only: the values may be account identities.
            if (ignored.Count > 0) Log.Write("settings: ignored non-text values of " + string.Join(", ", ignored));
            return true;
        }
        catch (JsonException)
        {
            Log.Write("settings: " + SettingsFile + " is not valid JSON; using the built-in values");
            return false;
        }
    }

    static void Read(JsonElement root, string name, ref string field, List<string> ignored)
    {
        if (!root.TryGetProperty(name, out var v)) return;
        if (v.ValueKind == JsonValueKind.String) field = v.GetString().Trim();
        else ignored.Add(name);
    }
}
