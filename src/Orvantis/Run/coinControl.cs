using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>One coin: grows under the magnet, flies into the rider once touched, feeds the nitrous reserve.</summary>
public class coinControl : Behaviour
{
    public static bool isONMagetPower;
    public bool moveToPlayer;
}
