using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Captions the store's buy buttons "Full" once the stored count is where the store refuses more, so that a
/// button that can no longer buy says so.
/// </summary>
public sealed class StoreFullMarks : Behaviour
{
    public const string Buy = "Buy", Full = "Full";

    public TextLabel nitrousCaption;
    public TextLabel magnetCaption;

    protected override void LateUpdate()
    {
        Mark(nitrousCaption, PurchaseItems.NitrousFull(Prefs.GetInt(PurchaseItems.NitrousKey, 0)));
        Mark(magnetCaption, PurchaseItems.MagnetFull(Prefs.GetInt(PurchaseItems.MagnetKey, 0)));
    }

    static void Mark(TextLabel caption, bool full)
    {
        if (caption != null) caption.Text = full ? Full : Buy;
    }
}
