using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>A behaviour of the store panel without effect; the panel's work is done by <see cref="PurchaseItems"/>.</summary>
public sealed class store : Behaviour
{
}
