using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>A placeholder behaviour of the main buttons panel; the panel's work is done by <see cref="MainMenu"/>.</summary>
public sealed class MainButtons : Behaviour
{
    public void Btn_Play() { }
}
