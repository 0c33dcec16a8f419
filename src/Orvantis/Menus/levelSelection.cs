using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The route panel: turns the chosen mode and a route into the run scene to load.</summary>
public sealed class levelSelection : Behaviour
{
    /// <summary>Name of the run scene to load; read by the loading spinner.</summary>
    public static string levelName;
}
