/*
 * Keeps one banner and one full-screen ad in static fields, so callers need no instance. Each
 * request destroys the former ad, copies the no-ads option, creates the new ad, attaches log
 * handlers and only then starts loading. Showing the full-screen ad is a separate, later call that
 * depends on the load having finished.
 */
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Menus;

/// <summary>Requests, shows and discards the banner and the full-screen ad of the house-ad service.</summary>
public sealed class AdsController : Behaviour
{
    [Shared] public static HouseAd bannerView;
    [Shared] public static HouseAd interstitial;

    public static void RequestBanner()
    {
        bannerView?.Destroy();
        // Copied at each request, so a changed option reaches the service here with the next
        // request.
        HouseAds.Disabled = GameOptions.NoAds;
        bannerView = HouseAds.CreateBanner(AdNetworkID_Android.AD_MOB_ID, AdPosition.TopLeft);
        // Handlers are attached before Load so that an event raised during that call is logged
        // too.
        bannerView.Loaded += () => Log.Write("HandleAdLoaded event received");
        bannerView.FailedToLoad += m => Log.Write("HandleFailedToReceiveAd event received with message: " + m);
        bannerView.Opened += () => Log.Write("HandleAdOpened event received");
        bannerView.Closed += () => Log.Write("HandleAdClosed event received");
        bannerView.LeftApplication += () => Log.Write("HandleAdLeftApplication event received");
        bannerView.Load();
        HouseAdOverlay.Ensure();
    }

    public static void RequestInterstitial()
    {
        interstitial?.Destroy();
        HouseAds.Disabled = GameOptions.NoAds;
        interstitial = HouseAds.CreateInterstitial(AdNetworkID_Android.AD_MOB_INTERSTITIAL_ID);
        interstitial.Loaded += () => Log.Write("HandleInterstitialLoaded event received");
        interstitial.FailedToLoad += m => Log.Write("HandleInterstitialFailedToLoad event received with message: " + m);
        interstitial.Opened += () => Log.Write("HandleInterstitialOpened event received");
        interstitial.Closed += () => Log.Write("HandleInterstitialClosed event received");
        interstitial.LeftApplication += () => Log.Write("HandleInterstitialLeftApplication event received");
        interstitial.Load();
    }

    /// <summary>Shows a loaded interstitial once; the next request replaces it.</summary>
    public static void ShowInterstitial()
    {
        // An ad still loading, failed or never requested is only logged: nothing waits or retries,
        // and the caller carries on without one.
        if (interstitial != null && interstitial.IsLoaded)
        {
            HouseAdOverlay.Ensure();
            HouseAdOverlay.MarkOpened();
            interstitial.Show();
        }
        else Log.Write("Interstitial is not ready yet");
    }

    public static void destroyBannerr()
    {
        bannerView?.Destroy();
    }
}
