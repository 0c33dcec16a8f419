/*
 * Each frame, unless MenuInput.Blocked is set, a pointer release becomes a pick through uiCamera,
 * and a hit on the object named "BACK" shows BIKESelectionMenu and hides this panel.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Menus;

/// <summary>A small panel whose only working button, "BACK", returns to the rider selection.</summary>
public sealed class freeCoinsADpromotion : Behaviour
{
    public const float PickDistance = 500f;

    public SceneObject showCointainer;
    public SceneObject notAvailContainer;
    public SceneObject BIKESelectionMenu;
    public Camera uiCamera;

    [Shared] public static bool alreadyGiveFreeCoins;

    protected override void Update()
    {
        if (MenuInput.Blocked) return;
        if (Input.PointerUp) MouseUp(Input.PointerPosition);
    }

    public void MouseUp(Vector2 position)
    {
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out var hit)) return;
        // Comes before the name check, so a hit on something other than "BACK" also reaches Click.
        MenuInput.Click();
        string name = hit.SceneObject.Name;
        Log.Write(SceneObject.Name + "    " + name);
        if (name != "BACK") return;
        BIKESelectionMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
