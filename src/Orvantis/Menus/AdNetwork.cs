using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The feedback mail and the store pages.</summary>
public static class AdNetwork
{
    public static string EMAIL_SUBJECT = "Orvantis";
    public static string EMAIL_ID = AdNetworkID_Android.EMAIL_ID;

    public static void SendFeedbackMail() => Log.Write("feedback mail to " + EMAIL_ID);

    public static void rateUsLink() => Log.Write("store page of " + AdNetworkID_Android.PACKAGE_NAME);

    public static void moreAppsLink() => Log.Write("more apps: " + AdNetworkID_Android.MORE_APPS_URL);
}
