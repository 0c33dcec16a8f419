using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>Names the mode chosen in the rider selection under the route panel's title, each time the panel opens.</summary>
public sealed class RouteModeCaption : Behaviour
{
    public TextLabel label;

    protected override void OnEnable()
    {
        if (label == null) return;
        int mode = BIKESelection.counter;
        label.Text = mode >= 1 && mode <= BIKESelection.ModeNames.Length ? "Mode: " + BIKESelection.ModeNames[mode - 1] : "";
    }
}
