/*
 * Sells two upgrades for coins, keeping both counts in Prefs and taking the coins through the
 * TotalCoins wallet. Each tick Update handles a release first, then a press: Press only clicks and
 * swaps in the pressed picture, while Release restores the pictures, picks again and buys or goes
 * back. Buttons are told apart by scene object name, so renaming one in the scene disconnects it.
 * Start draws the stored counts, and each purchase redraws its own.
 */
using System.Globalization;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The power-up store: nitrous units (up to 100) and magnet levels (up to 4) bought with coins.</summary>
public sealed class PurchaseItems : Behaviour
{
    public const string NitrousKey = "NitrousCount";
    public const string MagnetKey = "MagnetCount";
    public const int NitrousCap = 100;
    public const int MagnetCap = 4;
    /// <summary>What the store charges unless its scene says otherwise; the store panel prints these.</summary>
    public const int NitrousPrice = 200, MagnetPrice = 1000;

    /// <summary>The counts at which a purchase is refused: nitrous at exactly the cap, magnet from the cap up.</summary>
    public static bool NitrousFull(int count) => count == NitrousCap;
    public static bool MagnetFull(int level) => level > MagnetCap - 1;

    public Camera Cam;
    /// <summary>
    /// Name of the last object picked by a press or a release; a pick that misses leaves it
    /// unchanged.
    /// </summary>
    public string hitObjName;
    public int NitrousCost = NitrousPrice;
    public int MagnetCost = MagnetPrice;
    public SceneObject mainmenu;
    public SceneObject Storemenu;
    public TextLabel NitrousCountTxt;
    public SceneObject MagnetPower1, MagnetPower2, MagnetPower3, MagnetPower4;
    public Renderer BuyNitrousRender, BuyMagnetRender, BackRender;
    /// <summary>
    /// In each pair index 0 is the idle picture and 1 the pressed one; SetTexture skips a pair with
    /// fewer than two entries.
    /// </summary>
    public Texture[] BuyNitrousTexture = new Texture[2];
    public Texture[] BuyMagnetTexture = new Texture[2];
    public Texture[] BackTexture = new Texture[2];

    protected override void Start()
    {
        ShowNitrous(Prefs.GetInt(NitrousKey, 0));
        ShowMagnet(Prefs.GetInt(MagnetKey, 0));
    }

    protected override void Update()
    {
        if (MenuInput.Blocked) return;
        // A false result from Release also skips Press for this tick.
        if (Input.PointerUp && !Release()) return;
        if (Input.PointerDown) Press();
    }

    /// <summary>The release handling; false when a refused nitrous purchase ends this tick's handling.</summary>
    bool Release()
    {
        // Restored before the pick, so a release that lands on nothing still clears the pressed
        // look.
        SetTexture(BuyNitrousRender, BuyNitrousTexture, 0);
        SetTexture(BuyMagnetRender, BuyMagnetTexture, 0);
        SetTexture(BackRender, BackTexture, 0);
        if (!MenuInput.Pick(Cam, Input.PointerPosition, float.PositiveInfinity, out var hit)) return true;
        hitObjName = hit.SceneObject.Name;
        var wallet = TotalCoins.staticInstance;
        switch (hitObjName)
        {
            case "BuyNitrous":
                // The balance is checked here because deductCoins never refuses; without a wallet
                // in the scene the purchase is denied. With 200 coins, a cost of 200 and 99 units,
                // both checks pass: 100 is stored and the balance drops to 0.
                if (wallet == null || wallet.getCoinCount() < NitrousCost) { DeniedFeedback.Play(hit.SceneObject); break; }
                int nitrous = Prefs.GetInt(NitrousKey, 0);
                if (NitrousFull(nitrous)) { DeniedFeedback.Play(hit.SceneObject); return false; }
                Prefs.SetInt(NitrousKey, nitrous + 1);
                ShowNitrous(nitrous + 1);
                wallet.deductCoins(NitrousCost);
                break;
            case "BackBtn":
                mainmenu?.SetActive(true);
                Storemenu?.SetActive(false);
                break;
            case "BuyMagnet":
                Log.Write("hit Obj");
                int magnet = Prefs.GetInt(MagnetKey, 0);
                // At level 3 with enough coins, 3 > 3 is false, so level 4 is sold; at level 4, 4
                // > 3 refuses before any coins are taken.
                if (wallet == null || wallet.getCoinCount() < MagnetCost || MagnetFull(magnet)) { DeniedFeedback.Play(hit.SceneObject); break; }
                Log.Write("Magnet activated");
                Prefs.SetInt(MagnetKey, magnet + 1);
                wallet.deductCoins(MagnetCost);
                ShowMagnet(magnet + 1);
                break;
        }
        return true;
    }

    void Press()
    {
        if (!MenuInput.Pick(Cam, Input.PointerPosition, float.PositiveInfinity, out var hit)) return;
        hitObjName = hit.SceneObject.Name;
        switch (hitObjName)
        {
            case "BuyNitrous":
                MenuInput.Click();
                SetTexture(BuyNitrousRender, BuyNitrousTexture, 1);
                break;
            case "BackBtn":
                SetTexture(BackRender, BackTexture, 1);
                break;
            case "BuyMagnet":
                MenuInput.Click();
                SetTexture(BuyMagnetRender, BuyMagnetTexture, 1);
                break;
        }
    }

    void ShowNitrous(int count)
    {
        if (NitrousCountTxt != null) NitrousCountTxt.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first <paramref name="level"/> segments lit; a level outside 0–4 leaves the meter as it is.</summary>
    void ShowMagnet(int level)
    {
        if (level < 0 || level > MagnetCap) return;
        // Every segment is set on or off, not just the new one: level 2 lights the first two and
        // darkens the others.
        MagnetPower1?.SetActive(level >= 1);
        MagnetPower2?.SetActive(level >= 2);
        MagnetPower3?.SetActive(level >= 3);
        MagnetPower4?.SetActive(level >= 4);
    }

    static void SetTexture(Renderer r, Texture[] pair, int which)
    {
        if (r == null || pair == null || pair.Length < 2) return;
        r.Material.MainTexture = pair[which];
    }
}
