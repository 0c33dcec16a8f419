using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>World units of one frame unit for the UI built under its object (the run HUD's are small, far above the road).</summary>
public sealed class UiUnits : Behaviour
{
    public float world = 1f;
}
