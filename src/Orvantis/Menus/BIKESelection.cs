/*
 * Runs the panel where a rider and then a game mode are chosen. Update reads the wallet, opens the
 * modes the balance allows and hands pointer events to MouseDown, which lights buttons, and
 * MouseUp, which acts on the name of the object hit. Paging moves the static BIKEIndex and
 * refreshes model, texts and the play or buy button. Buying is only prepared here: purchaseBIKEs
 * checks the balance and opens a pop-up. A chosen mode is left in the static counter for the panel
 * that opens next.
 */
using Orvantis.Shared;
using System.Globalization;
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The rider selection panel: pages through the six riders, buys them, unlocks and picks a game mode.</summary>
public sealed class BIKESelection : Behaviour
{
    public const float PickDistance = 500f;
    /// <summary>
    /// Coins the wallet must hold for each mode; ApplyModeLocks only compares them with the balance
    /// and spends nothing.
    /// </summary>
    public const int TimeTrailUnlock = 2000;
    public const int TwoWayUnlock = 4000;
    public const int FreeRideUnlock = 6000;

    /// <summary>What the four mode buttons "play" … "play4" are called on screen, by <see cref="counter"/> − 1.</summary>
    public static readonly string[] ModeNames = { "One Way", "Two Way", "Time Trial", "Free Ride" };

    /// <summary>One catalogue entry: the texts exactly as shown, the price in coins (0 = free).</summary>
    public readonly record struct Rider(string Heading, string Speed, string PriceLabel, int Price);

    /// <summary>The rider catalogue; rider 5 is shown and charged at 7000.</summary>
    public static readonly Rider[] Catalogue =
    {
        new("MODEL : Hunter ", "Top speed : 120 kmh", "PRice  :    FREE ", 0),
        new("MODEL : Eagle", "Top speed : 130 kmh", "PRice  :     1000 ", 1000),
        new("MODEL : Racer ", "Top speed : 130 kmh", "PRice  :     3000 ", 3000),
        new("MODEL : Racer-X", "Top speed : 140 kmh", "PRice  :     4000 ", 4000),
        new("MODEL : F1-Bike", "Top speed : 160 kmh", "PRice  :     5000 ", 5000),
        new("MODEL : Truck", "Top speed : 180 kmh", "PRice  :     7000 ", 7000),
    };

    /// <summary>
    /// Indexed by rider number and prepared once, so a lookup for riders 1 to 5 builds no string.
    /// </summary>
    static readonly string[] OwnershipKeys =
    {
        null, "isBIKE1Purchased", "isBIKE2Purchased", "isBIKE3Purchased", "isBIKE4Purchased", "isBIKE5Purchased",
    };

    /// <summary>"isBIKE" + n + "Purchased" for riders 1–5; rider 0 has no key.</summary>
    public static string OwnershipKey(int index) =>
        index >= 1 && index < OwnershipKeys.Length ? OwnershipKeys[index] : "isBIKE" + index.ToString(CultureInfo.InvariantCulture) + "Purchased";

    /// <summary>
    /// Rider 0 is owned without a look at the preferences. For the others only a stored 1 counts; a
    /// missing key reads as 0, not owned.
    /// </summary>
    public static bool IsOwned(int index) => index == 0 || Prefs.GetInt(OwnershipKey(index), 0) == 1;

    public Camera uiCamera;
    /// <summary>
    /// The order must match the map in MouseDown: next, previous, play, buyBIKE, wwq.
    /// </summary>
    public Renderer[] buttonRenders = new Renderer[5];
    /// <summary>
    /// Normal texture at 0, pressed at 1.
    /// </summary>
    public Texture[] buttonTexture = new Texture[2];
    public RaycastHit hit;
    public SceneObject buyButton;
    public SceneObject playButton;
    public SceneObject buyPopUp;
    public SceneObject InAPPMenu;
    public SceneObject loadingLevelObj;
    public SceneObject twoWaybtn, freeRidebtn, timetrailbtn;
    public SceneObject twoWaylock, freeRidelock, timetraillock;
    public SceneObject menuObj;
    /// <summary>
    /// One model per rider, in catalogue order; the length of this array decides where paging
    /// wraps.
    /// </summary>
    public SceneObject[] BIKEMeshObjs;
    public TextLabel BIKESpeedDisplayText, BIKEPriceDisplayText, headingText;

    /// <summary>The chosen game mode 1–4; 0 while none is chosen.</summary>
    [Shared] public static int counter;
    /// <summary>The chosen rider 0–5, kept across scene loads.</summary>
    [Shared] public static int BIKEIndex;

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first balance is logged even when it is 0.
    /// </summary>
    int loggedBalance = int.MinValue;
    BoxCollider timeTrailBox, twoWayBox, freeRideBox;

    protected override void Start()
    {
        // A mode left from an earlier visit is forgotten, while BIKEIndex is kept.
        counter = 0;
        timeTrailBox = timetrailbtn?.GetComponent<BoxCollider>();
        twoWayBox = twoWaybtn?.GetComponent<BoxCollider>();
        freeRideBox = freeRidebtn?.GetComponent<BoxCollider>();
    }

    /// <summary>
    /// Reads ownership again each time the panel returns, since a rider may have been bought while
    /// it was hidden. For rider 0 the buttons are left as they are.
    /// </summary>
    protected override void OnEnable()
    {
        if (BIKEIndex == 0) return;
        ShowOwned(IsOwned(BIKEIndex));
    }

    protected override void Update()
    {
        var wallet = TotalCoins.staticInstance;
        int balance = wallet != null ? wallet.totalCoins : 0;
        // The balance goes to the log when it changes, not sixty times a second.
        if (balance != loggedBalance)
        {
            loggedBalance = balance;
            Log.Write(balance.ToString(CultureInfo.InvariantCulture));
        }
        // Comes before the Blocked test, so locks open even while input is held back. Without a
        // wallet the balance counts as 0 and opens nothing.
        ApplyModeLocks(balance);
        if (MenuInput.Blocked) return;
        if (Input.PointerDown) MouseDown(Input.PointerPosition);
        if (Input.PointerUp) MouseUp(Input.PointerPosition);
        // MouseUp may have hidden this panel earlier in the same frame; the ActiveSelf test then
        // keeps the back key from opening the menu as well.
        if (Input.BackPressed && SceneObject.ActiveSelf)
        {
            menuObj?.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Only opens modes and does not lock them again if the balance drops. With 4500 coins Time
    /// Trial and Two Way open, while Free Ride stays locked until 6000.
    /// </summary>
    void ApplyModeLocks(int balance)
    {
        if (balance >= TimeTrailUnlock) Unlock(timeTrailBox, timetraillock);
        if (balance >= TwoWayUnlock) Unlock(twoWayBox, twoWaylock);
        if (balance >= FreeRideUnlock) Unlock(freeRideBox, freeRidelock);
    }

    static void Unlock(BoxCollider box, SceneObject lockOverlay)
    {
        // Runs every frame through Update, so each object is touched only while it is still
        // locked.
        if (box != null && !box.Enabled) box.Enabled = true;
        if (lockOverlay != null && lockOverlay.ActiveSelf) lockOverlay.SetActive(false);
    }

    public void MouseDown(Vector2 position)
    {
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out hit)) return;
        MenuInput.Click();
        string name = hit.SceneObject.Name;
        Log.Write("mouse hit on " + name);
        // Names missing from this map give -1 and show no pressed texture, though MouseUp may
        // still act on them. buttonRenders needs an entry for each number used here.
        int index = name switch { "next" => 0, "previous" => 1, "play" => 2, "buyBIKE" => 3, "wwq" => 4, _ => -1 };
        if (index >= 0) SetTexture(buttonRenders[index], 1);
    }

    public void MouseUp(Vector2 position)
    {
        // All buttons go back to normal before the pick, so a release beside them also clears the
        // pressed look.
        for (int i = 0; i < buttonRenders.Length; i++) SetTexture(buttonRenders[i], 0);
        if (MenuInput.Pick(uiCamera, position, PickDistance, out hit))
        {
            switch (hit.SceneObject.Name)
            {
                case "next": showNextBIKE(); break;
                case "previous": showPreviousBIKE(); break;
                case "buyBIKE": purchaseBIKEs(); break;
                case "back":
                    menuObj?.SetActive(true);
                    SceneObject.SetActive(false);
                    break;
                case "play": ChooseMode(1); break;
                case "play2": ChooseMode(2); break;
                case "play3": ChooseMode(3); break;
                case "play4": ChooseMode(4); break;
                // These overlays are hidden once their mode is open, so a hit here means the
                // balance has not yet reached the mark.
                case "twoWaylock":
                case "timetraillock":
                case "freeRidelock":
                    DeniedFeedback.Play(hit.SceneObject);
                    break;
            }
        }
        Log.Write("counter  : " + counter.ToString(CultureInfo.InvariantCulture));
    }

    void ChooseMode(int mode)
    {
        // Set before the route panel opens, so that it can name the mode as it is shown.
        counter = mode;
        loadingLevelObj?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void showNextBIKE()
    {
        int count = BIKEMeshObjs?.Length ?? 0;
        BIKEIndex++;
        // Wraps past the last model: with six, rider 5 goes to 6 and then 0. With no models the
        // index returns to 0.
        if (BIKEIndex > count - 1) BIKEIndex = 0;
        ShowModel();
        showBIKEINFO();
    }

    public void showPreviousBIKE()
    {
        int count = BIKEMeshObjs?.Length ?? 0;
        BIKEIndex--;
        // Wraps the other way: with six models, 0 goes to -1 and then 5. Math.Max holds the index
        // at 0 when there are no models.
        if (BIKEIndex < 0) BIKEIndex = Math.Max(0, count - 1);
        ShowModel();
        showBIKEINFO();
    }

    void ShowModel()
    {
        if (BIKEMeshObjs == null) return;
        // All models are switched off first, so at most one is visible whichever was shown before.
        foreach (var m in BIKEMeshObjs) m?.SetActive(false);
        if (BIKEIndex >= 0 && BIKEIndex < BIKEMeshObjs.Length) BIKEMeshObjs[BIKEIndex]?.SetActive(true);
    }

    public void showBIKEINFO()
    {
        // A model without a catalogue entry leaves the previous texts and buttons in place.
        if (BIKEIndex < 0 || BIKEIndex >= Catalogue.Length) return;
        var rider = Catalogue[BIKEIndex];
        if (headingText != null) headingText.Text = rider.Heading;
        if (BIKESpeedDisplayText != null) BIKESpeedDisplayText.Text = rider.Speed;
        if (BIKEPriceDisplayText != null) BIKEPriceDisplayText.Text = rider.PriceLabel;
        ShowOwned(IsOwned(BIKEIndex));
    }

    void ShowOwned(bool owned)
    {
        // Exactly opposite states, so a rider that is not owned cannot be taken into a mode with
        // the play button.
        playButton?.SetActive(owned);
        buyButton?.SetActive(!owned);
    }

    /// <summary>
    /// Chooses the next panel by the balance and hides this one in both cases. No coins are taken
    /// and no ownership is written here. Rider 0 is free and is turned away at the first line.
    /// </summary>
    public void purchaseBIKEs()
    {
        if (BIKEIndex < 1 || BIKEIndex >= Catalogue.Length) return;
        int price = Catalogue[BIKEIndex].Price;
        var wallet = TotalCoins.staticInstance;
        int balance = wallet != null ? wallet.totalCoins : 0;
        // The exact price is enough: 1000 coins reach the pop-up for the Eagle, 999 lead to
        // InAPPMenu.
        if (balance >= price)
        {
            // Set before the pop-up is shown, so the cost is already there when it becomes active.
            buyPopUP.BIKECost = price;
            buyPopUp?.SetActive(true);
        }
        else InAPPMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }

    void SetTexture(Renderer r, int which)
    {
        // Both textures must be assigned; otherwise the button keeps its look for press and
        // release alike.
        if (r == null || buttonTexture == null || buttonTexture.Length < 2) return;
        r.Material.MainTexture = buttonTexture[which];
    }
}
