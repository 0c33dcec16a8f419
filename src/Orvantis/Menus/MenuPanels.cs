using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Keeps the run menu from ever showing no panel at all (the route panel's "BACK" hides it without showing
/// another), and gives the back key to the panels that have no handling of their own.
/// </summary>
public sealed class MenuPanels : Behaviour
{
    public SceneObject menu;
    /// <summary>Every panel of the scene; while one is shown the main panel is not forced back.</summary>
    public SceneObject[] panels;
    /// <summary>Back-key pairs: while <c>backFrom[i]</c> is shown, the back key shows <c>backTo[i]</c> instead.</summary>
    public SceneObject[] backFrom;
    public SceneObject[] backTo;

    protected override void Update()
    {
        if (!Input.BackPressed || MenuInput.Blocked || backFrom == null) return;
        for (int i = 0; i < backFrom.Length; i++)
        {
            if (backFrom[i] == null || !backFrom[i].ActiveSelf) continue;
            backFrom[i].SetActive(false);
            backTo[i]?.SetActive(true);
            return;
        }
    }

    protected override void LateUpdate()
    {
        if (menu == null || menu.ActiveSelf || panels == null) return;
        foreach (var p in panels)
            if (p != null && p.ActiveSelf) return;
        menu.SetActive(true);
    }
}
