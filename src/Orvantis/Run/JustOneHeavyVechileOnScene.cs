using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>Keeps at most one heavy vehicle in the scene at a time.</summary>
public class JustOneHeavyVechileOnScene : Behaviour
{
    public static bool isHeavyVechileOnScene;
}
