using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The rider selection panel: pages through the six riders, buys them, unlocks and picks a game mode.</summary>
public sealed class BIKESelection : Behaviour
{
    /// <summary>The chosen game mode 1–4; 0 while none is chosen.</summary>
    public static int counter;
    /// <summary>The chosen rider 0–5, kept across scene loads.</summary>
    public static int BIKEIndex;

    protected override void Start()
    {
        counter = 0;
    }
}
