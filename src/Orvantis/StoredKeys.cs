using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis;

/// <summary>
/// What each stored key of the game can hold, so that a damaged or hand-edited file is read into
/// values the game could have written itself: no negative balance, no reserve past what the store
/// sells, no purchase flag but 0 and 1, no best distance that is not a number.
/// </summary>
public static class StoredKeys
{
    public static void LimitStoredValues()
    {
        Prefs.LimitInt(TotalCoins.CoinsKey, 0, int.MaxValue);
        Prefs.LimitFloat(EndScoreDisplayer.BestDistanceKey, 0f, float.MaxValue);
        Prefs.LimitInt(PurchaseItems.NitrousKey, 0, PurchaseItems.NitrousCap);
        Prefs.LimitInt(PurchaseItems.MagnetKey, 0, PurchaseItems.MagnetCap);
        for (int rider = 1; rider <= 5; rider++) Prefs.LimitInt(BIKESelection.OwnershipKey(rider), 0, 1);
        // The tutorial counts its first five showings and stops counting there.
        Prefs.LimitInt(TiltTuto.Key, 0, TiltTuto.ShownRuns);
        // The last level's success writes 11; the level selection reads it as 10.
        Prefs.LimitInt("LevelOpen", 0, 11);
        Prefs.LimitInt("myCash", 0, int.MaxValue);
        Prefs.LimitInt("choice", 0, 1);
        Prefs.LimitInt("number", 0, int.MaxValue);
    }
}
