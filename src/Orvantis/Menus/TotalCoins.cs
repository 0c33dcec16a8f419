using Orvantis.Shared;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The coin wallet of the run menu: shows "TotalCoins", adds and deducts, unlocks the city route at 1000.</summary>
public sealed class TotalCoins : Behaviour
{
    public const string CoinsKey = "TotalCoins";
    public const int CityUnlock = 1000;

    public SceneObject citylock;
    public SceneObject city;
    [Shared] public int totalCoins;
    public TextLabel coinsTxt;

    /// <summary>The wallet that started most recently; the selection, pop-up and store reach it only through this.</summary>
    [Shared] public static TotalCoins staticInstance;

    protected override void Start()
    {
        staticInstance = this;
        UpdateCoins();
    }

    protected override void OnDestroy()
    {
        if (staticInstance == this) staticInstance = null;
    }

    public void UpdateCoins()
    {
        totalCoins = Prefs.GetInt(CoinsKey, 0);
        if (coinsTxt != null) coinsTxt.Text = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (totalCoins < CityUnlock) return;
        // Never locked again during the scene: below the threshold the authored state stands.
        var collider = city != null ? city.GetComponent<Collider>() : null;
        if (collider != null) collider.Enabled = true;
        if (citylock != null) citylock.SetActive(false);
    }

    public void AddCoins(int coins)
    {
        Prefs.SetInt(CoinsKey, MathX.AddSaturated(Prefs.GetInt(CoinsKey, 0), coins));
        UpdateCoins();
    }

    /// <summary>Callers check the balance first; the wallet itself never refuses.</summary>
    public void deductCoins(int coins)
    {
        Prefs.SetInt(CoinsKey, MathX.SubtractSaturated(Prefs.GetInt(CoinsKey, 0), coins));
        UpdateCoins();
    }

    public int getCoinCount() => Prefs.GetInt(CoinsKey, 0);

    /// <summary>Erases every stored setting, not only the balance.</summary>
    public void ClearCoins()
    {
        Prefs.DeleteAll();
        UpdateCoins();
    }

    protected override void Update()
    {
        if (!Application.DevMode) return;
        if (Input.GetKeyDown(Key.G)) AddCoins(1000);
        // The label and cached balance are left as they were until the next refresh.
        if (Input.GetKeyDown(Key.D)) Prefs.DeleteAll();
    }
}
