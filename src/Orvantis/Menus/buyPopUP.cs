using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The purchase confirmation of a rider.</summary>
public sealed class buyPopUP : Behaviour
{
    /// <summary>Price of the rider being bought, set by the rider selection before the pop-up opens.</summary>
    public static int BIKECost;
}
