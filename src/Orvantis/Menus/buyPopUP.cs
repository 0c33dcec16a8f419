using Orvantis.Shared;
using System.Globalization;
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The purchase confirmation of a rider: "YES" buys it, "NO" goes back.</summary>
public sealed class buyPopUP : Behaviour
{
    public const float PickDistance = 500f;

    public TextLabel costText;
    public SceneObject BIKESelectionMenu;
    public Camera uiCamera;

    /// <summary>Price of the rider being bought, set by the rider selection before the pop-up opens.</summary>
    [Shared] public static int BIKECost;

    protected override void OnEnable()
    {
        if (costText != null) costText.Text = " " + BIKECost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (MenuInput.Blocked) return;
        if (Input.PointerUp) MouseUp(Input.PointerPosition);
    }

    public void MouseUp(Vector2 position)
    {
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out var hit)) return;
        string name = hit.SceneObject.Name;
        Log.Write(SceneObject.Name + "    " + name);
        switch (name)
        {
            case "YES":
                // Checked again here: the balance may have changed while the pop-up was open (the erase key).
                if (TotalCoins.staticInstance == null || TotalCoins.staticInstance.getCoinCount() < BIKECost)
                {
                    Log.Write("buyPopUP: balance below " + BIKECost.ToString(CultureInfo.InvariantCulture) + ", nothing bought");
                    Close();
                    break;
                }
                int index = BIKESelection.BIKEIndex;
                Prefs.SetInt(BIKESelection.OwnershipKey(index), 1);
                Log.Write(index.ToString(CultureInfo.InvariantCulture));
                TotalCoins.staticInstance.deductCoins(BIKECost);
                Close();
                break;
            case "NO":
                Close();
                break;
        }
    }

    void Close()
    {
        BIKESelectionMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
