using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Carries a speed that nothing uses.</summary>
public class checkmovefunction : Behaviour
{
    public float speed2 = 6f;
}
