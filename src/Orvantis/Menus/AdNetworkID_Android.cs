namespace Orvantis.Menus;

/// <summary>Identities and addresses of the ad service, the store pages and the support mail.</summary>
public static class AdNetworkID_Android
{
    public static string AD_MOB_ID = "house-banner";
    public static string AD_MOB_INTERSTITIAL_ID = "house-interstitial";
    public static string appId = "orvantis-desktop";
    public static string LEADBOLT_ALERT_ID = "";
    public static string LEADBOLT_APPWALL_ID = "";
    public static string LEADBOLT_INTERSTITIAL_ID = "";
    public static string LEADBOLT_FIREWORKS_APIKEY = "";
    public static string HEYZAP_PUBLISHER_ID = "";
    public static string STARTAPP_DEV_ID = "";
    public static string STARTAPP_APP_ID = "";
    public static string PACKAGE_NAME = "com.quendrel.tolvandor";
    public static string APP_NAME = "Orvantis";
    public static string FLURRY_ID = "";
    public static string MORE_APPS_URL = "https://play.google.com/store/apps/developer?id=Quendrel";
    public static string EMAIL_VERSION = "1 , 1.0";
    public static string EMAIL_SUBJECT = "Issues with " + APP_NAME;
    public static string EMAIL_ID = "support@quendrel.example";
}
