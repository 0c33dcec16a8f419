using System.Globalization;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>Tells the player, when the short-balance panel opens, how many coins the rider on show still needs.</summary>
public sealed class ShortBalanceNotice : Behaviour
{
    public TextLabel missingText;

    protected override void OnEnable()
    {
        if (missingText == null) return;
        int index = BIKESelection.BIKEIndex;
        if (index < 0 || index >= BIKESelection.Catalogue.Length) return;
        var wallet = TotalCoins.staticInstance;
        int balance = wallet != null ? wallet.totalCoins : Prefs.GetInt(TotalCoins.CoinsKey, 0);
        int missing = Math.Max(0, BIKESelection.Catalogue[index].Price - balance);
        missingText.Text = "You need " + missing.ToString(CultureInfo.InvariantCulture) + " more coins for this rider.";
    }
}
