namespace Orvantis.Platform;

public enum HouseAdKind { Banner, Interstitial }

public enum AdPosition { TopLeft, Top, Bottom }

/// <summary>
/// One offline house ad. A load completes after <see cref="HouseAds.LoadDelay"/> seconds of real time;
/// the game draws the ad while it is loaded (banner) or shown (interstitial).
/// </summary>
public sealed class HouseAd
{
    internal float loadLeft = -1f;

    public HouseAdKind Kind { get; }
    public string UnitId { get; }
    public AdPosition Position { get; }

    public event Action Loaded;
    public event Action<string> FailedToLoad;
    public event Action Opened;
    public event Action Closed;
    public event Action LeftApplication;

    public bool IsLoading => loadLeft >= 0f;
    /// <summary>Ready: a banner is on screen unless hidden; an interstitial can be shown once.</summary>
    public bool IsLoaded { get; private set; }
    /// <summary>An interstitial that is open on screen.</summary>
    public bool IsShowing { get; private set; }
    /// <summary>A banner that was hidden stays loaded but is not drawn.</summary>
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }

    internal HouseAd(HouseAdKind kind, string unitId, AdPosition position)
    {
        Kind = kind;
        UnitId = unitId ?? "";
        Position = position;
    }

    public void Load()
    {
        if (IsDestroyed) return;
        IsLoaded = false;
        loadLeft = HouseAds.LoadDelay;
        HouseAds.Track(this);
    }

    /// <summary>A banner becomes visible again; an interstitial opens if it is loaded, and is used up by that.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        if (Kind == HouseAdKind.Banner) { IsHidden = false; return; }
        if (!IsLoaded || IsShowing) return;
        IsLoaded = false;
        IsShowing = true;
        Opened?.Invoke();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        if (Kind == HouseAdKind.Banner) { IsHidden = true; return; }
        Close();
    }

    /// <summary>The player closed an open interstitial.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Closed?.Invoke();
    }

    /// <summary>The player followed the ad: it leaves the game for the advertised page.</summary>
    public void Click()
    {
        if (IsDestroyed || (!IsShowing && !(Kind == HouseAdKind.Banner && IsLoaded))) return;
        LeftApplication?.Invoke();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        if (IsShowing) { IsShowing = false; Closed?.Invoke(); }
        IsDestroyed = true;
        IsLoaded = false;
        loadLeft = -1f;
        Loaded = null; FailedToLoad = null; Opened = null; Closed = null; LeftApplication = null;
    }

    internal void Complete()
    {
        loadLeft = -1f;
        if (IsDestroyed) return;
        if (HouseAds.Disabled)
        {
            FailedToLoad?.Invoke("ads are turned off for this session");
            return;
        }
        IsLoaded = true;
        Loaded?.Invoke();
    }
}

/// <summary>The offline advertising service: banners and interstitials advertising the game's own pages.</summary>
public static class HouseAds
{
    static readonly List<HouseAd> pending = new();

    /// <summary>Seconds of real time a load takes.</summary>
    public static float LoadDelay { get; set; } = 0.5f;
    /// <summary>Every load fails with a message.</summary>
    public static bool Disabled { get; set; }
    public static string AppId { get; private set; }
    public static bool Initialized => AppId != null;

    public static void Initialize(string appId)
    {
        AppId = appId ?? "";
        Log.Write("house ads ready" + (Disabled ? " (turned off)" : ""));
    }

    public static HouseAd CreateBanner(string unitId, AdPosition position) => new(HouseAdKind.Banner, unitId, position);

    public static HouseAd CreateInterstitial(string unitId) => new(HouseAdKind.Interstitial, unitId, AdPosition.Top);

    internal static void Track(HouseAd ad)
    {
        if (!pending.Contains(ad)) pending.Add(ad);
        Engine.Current.GetSystem<HouseAdsSystem>();
    }

    /// <summary>Completes the loads that are due; events are raised on the main thread.</summary>
    public static void Advance(float seconds)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var ad = pending[i];
            if (ad.loadLeft < 0f) { pending.RemoveAt(i); continue; }
            ad.loadLeft -= seconds;
            if (ad.loadLeft > 0f) continue;
            pending.RemoveAt(i);
            ad.Complete();
        }
    }

    internal static void Reset()
    {
        pending.Clear();
        AppId = null;
        Disabled = false;
        LoadDelay = 0.5f;
    }
}

/// <summary>Drives the house-ad loads from the frame loop, on real time so a paused game still gets its ads.</summary>
internal sealed class HouseAdsSystem : EngineSystem
{
    protected internal override void AfterRoutines() => HouseAds.Advance(Time.UnscaledDeltaTime);
}
