using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Marks a waypoint parent; the lines between its children were an editing aid and draw nothing in play.</summary>
public class PathShow : Behaviour
{
}
