using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>The robot selection's shared choice, read by the mission levels.</summary>
public sealed class excavatorselectionscript : Behaviour
{
    /// <summary>The robot on show may be chosen.</summary>
    [Shared] public static bool sel;
    /// <summary>The chosen robot, 1 to 3.</summary>
    [Shared] public static int bus = 1;
}
