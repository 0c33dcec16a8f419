/*
 * Adds the menu, shop and advert values to the shared field table, as readers that run at each
 * Snapshot. Advert objects go through AdState, which reduces them to one word for the report.
 */
using Orvantis.Menus;

namespace Orvantis.Tools;

public static partial class SharedState
{
    static partial void RegisterMenus()
    {
        Register("TotalCoins.staticInstance", () => TotalCoins.staticInstance != null);
        Register("TotalCoins.totalCoins", () => TotalCoins.staticInstance?.totalCoins ?? 0);
        Register("BIKESelection.BIKEIndex", () => BIKESelection.BIKEIndex);
        Register("BIKESelection.counter", () => BIKESelection.counter);
        Register("buyPopUP.BIKECost", () => buyPopUP.BIKECost);
        Register("levelSelection.levelName", () => levelSelection.levelName ?? "");
        Register("AdsController.bannerView", () => AdState(AdsController.bannerView));
        Register("AdsController.interstitial", () => AdState(AdsController.interstitial));
        Register("AdNetworkID_Android.PACKAGE_NAME", () => AdNetworkID_Android.PACKAGE_NAME);
        Register("AdNetworkID_Android.APP_NAME", () => AdNetworkID_Android.APP_NAME);
        Register("AdNetworkID_Android.EMAIL_VERSION", () => AdNetworkID_Android.EMAIL_VERSION);
        Register("AdNetwork.EMAIL_SUBJECT", () => AdNetwork.EMAIL_SUBJECT);
    }

    /// <summary>
    /// The arms are tried from the top, so the order ranks the states: an ad that is both loaded
    /// and showing reads "showing", and a destroyed one reads "destroyed" whatever its other flags
    /// say.
    /// </summary>
    static string AdState(Orvantis.Platform.HouseAd ad) => ad switch
    {
        null => "none",
        { IsDestroyed: true } => "destroyed",
        { IsShowing: true } => "showing",
        { IsLoaded: true } => "loaded",
        { IsLoading: true } => "loading",
        _ => "not loaded",
    };
}
