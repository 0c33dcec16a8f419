using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>Requests, shows and discards the banner and the full-screen ad.</summary>
public sealed class AdsController : Behaviour
{
    public static void RequestBanner() => Log.Write("banner requested");

    public static void RequestInterstitial() => Log.Write("interstitial requested");

    public static void ShowInterstitial() => Log.Write("Interstitial is not ready yet");

    public static void destroyBannerr() { }
}
