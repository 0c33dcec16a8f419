using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// Draws the house ads of <see cref="AdsController"/> in the current scene: the banner strip at the top-left
/// while a banner is loaded, and a closable full-screen card while the interstitial is open.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const int Layer = 29;
    static readonly Vector3 Place = new(0f, -7000f, 0f);
    public const float BannerWidth = 468f, BannerHeight = 60f;

    static HouseAdOverlay current;
    static int openedFrame = -1, closedFrame = -1;
    // Only a press that began on the open card closes it: the release of an earlier press is not a click on it.
    static bool pressedOnCard;

    public Camera cam;
    public SceneObject banner;
    public SceneObject card;

    /// <summary>The full-screen card is open: it owns the pointer and the back key.</summary>
    public static bool CardShowing => AdsController.interstitial is { IsShowing: true } && Usable(current);

    /// <summary>Open now or closed earlier in this frame: the click or key that closed it is spent.</summary>
    public static bool OwnsInput => CardShowing || closedFrame == Time.FrameCount;

    /// <summary>The key or click that opened the card must not also close it.</summary>
    public static void MarkOpened()
    {
        openedFrame = Time.FrameCount;
        pressedOnCard = false;
    }

    /// <summary>The overlay of the current scene, made on first need.</summary>
    public static HouseAdOverlay Ensure()
    {
        return Usable(current) ? current : current = Build();
    }

    Engine engine;

    /// <summary>Still in the running scene of the running engine (tests replace the engine).</summary>
    static bool Usable(HouseAdOverlay o) => o != null && !o.IsDestroyed && o.engine == Engine.Current;

    static HouseAdOverlay Build()
    {
        var host = new SceneObject("HouseAds") { Layer = Layer };
        host.Transform.Position = Place;
        var o = host.AddComponent<HouseAdOverlay>();
        o.engine = Engine.Current;
        o.cam = Ui.Camera("HouseAdsCamera", Place + new Vector3(0, 0, -10f), Layer, 100f, host);

        // Behind the full-screen card's dim (z 8), so an open card shades the strip like everything else.
        o.banner = Ui.Node("AdBanner", host, 0, 0, 12f);
        Ui.Anchor(o.banner, -1f, 1f, BannerWidth * 0.5f, -BannerHeight * 0.5f);
        var strip = o.banner.AddComponent<MeshRenderer>();
        strip.Mesh = Ui.SlicedMesh(BannerWidth, BannerHeight, 14f);
        strip.SharedMaterial = MenuArt.Flat(Color.White, MenuArt.Panel(Color.Hex("#1d2b53")));
        o.banner.AddComponent<BoxCollider>().Size = new Vector3(BannerWidth, BannerHeight, 4f);
        Ui.Image("AdCoin", o.banner, -BannerWidth * 0.5f + 34, 0, 40, 40, Art.HudArt.CoinIcon, Color.White, -1f);
        Ui.Label("AdTitle", o.banner, -BannerWidth * 0.5f + 64, 10, "More rides from Quendrel", 24, Color.White, TextAlignment.Left, bold: true);
        Ui.Label("AdLine", o.banner, -BannerWidth * 0.5f + 64, -14, "Free games for the road - tap to see them", 17, Color.Hex("#c9d6ff"), TextAlignment.Left);
        Ui.Panel("AdBadge", o.banner, BannerWidth * 0.5f - 26, 14, 34, 20, MenuArt.Gold, -1f);
        Ui.Label("AdBadgeText", o.banner, BannerWidth * 0.5f - 26, 14, "Ad", 15, MenuArt.Ink, bold: true, z: -2f);
        o.banner.SetActive(false);

        o.card = Ui.Node("AdCard", host, 0, 0, 0);
        Ui.Image("AdDim", o.card, 0, 0, 6000, 6000, null, new Color(0.02f, 0.03f, 0.08f, 0.8f), 8f);
        Ui.Panel("AdPanel", o.card, 0, 0, 760, 440, Color.Hex("#1d2b53"), 7f);
        Ui.Panel("AdCardBadge", o.card, -330, 185, 56, 30, MenuArt.Gold, 6f);
        Ui.Label("AdCardBadgeText", o.card, -330, 185, "Ad", 20, MenuArt.Ink, bold: true, z: 5f);
        Ui.Image("AdCardCoin", o.card, 0, 95, 110, 110, Art.HudArt.CoinIcon, Color.White, 6f);
        Ui.Label("AdCardTitle", o.card, 0, 0, "More from Quendrel", 50, Color.White, bold: true, z: 5f);
        Ui.Label("AdCardLine", o.card, 0, -52, "Bikes, trucks and city runs - all free to play.", 26, Color.Hex("#c9d6ff"), z: 5f);
        Ui.Button("AdOpen", o.card, -110, -140, 300, 76, "See the games", MenuArt.Button(MenuArt.Go, false), 30f, z: 5f);
        Ui.Button("CloseAd", o.card, 180, -140, 200, 76, "Close", MenuArt.Button(MenuArt.Muted, false), 30f, z: 5f);
        o.card.SetActive(false);
        return o;
    }

    static void Close(HouseAd ad)
    {
        ad.Close();
        closedFrame = Time.FrameCount;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void LateUpdate()
    {
        var b = AdsController.bannerView;
        bool showBanner = b != null && b.IsLoaded && !b.IsHidden && !b.IsDestroyed;
        if (banner.ActiveSelf != showBanner) banner.SetActive(showBanner);
        var i = AdsController.interstitial;
        bool showCard = i != null && i.IsShowing;
        if (card.ActiveSelf != showCard) card.SetActive(showCard);
    }

    protected override void Update()
    {
        var i = AdsController.interstitial;
        if (i != null && i.IsShowing)
        {
            // The exit confirmation sits above the card and answers first.
            if (Time.FrameCount == openedFrame || ExitDialog.OwnsInput) return;
            bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
            if (Input.BackPressed || (Input.GetKeyDown(Key.Enter) && !alt)) { Close(i); return; }
            if (Input.PointerDown) pressedOnCard = true;
            if (!Input.PointerUp || !pressedOnCard) return;
            pressedOnCard = false;
            // A click anywhere closes the card; only its own button opens the advertised page.
            MenuInput.Click();
            if (MenuInput.Pick(cam, Input.PointerPosition, 50f, out var hit) && hit.SceneObject.Name == "AdOpen")
            {
                i.Click();
                AdNetwork.moreAppsLink();
            }
            Close(i);
            return;
        }
        if (banner.ActiveSelf && Input.PointerUp && MenuInput.Pick(cam, Input.PointerPosition, 50f, out var bannerHit)
            && bannerHit.SceneObject == banner)
        {
            AdsController.bannerView?.Click();
            AdNetwork.moreAppsLink();
        }
    }
}
