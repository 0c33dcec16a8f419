using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// The main buttons panel of the run menu: "Play", "Store", "more", "RateUs", "Quit", and "Missions", which
/// leads to the mission half at build index 0 and has its own renderer and texture pair.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const float PickDistance = 500f;
    /// <summary>Pixels the held pointer must travel from the press before its moves count as a drag.</summary>
    public const float DragThreshold = 4f;
    /// <summary>The desktop's options, beside the wallet.</summary>
    public const string OptionsButton = "Options";
    public const int MissionMenu = 0;

    public string exitClass;
    public ExitDialog exitClassObject;
    public Camera uiCamera;
    public Renderer[] menuButtonRenders = new Renderer[5];
    public Texture[] buttonTexture = new Texture[2];
    public RaycastHit hit;
    public SceneObject storeObject;
    public SceneObject BIKESelection;
    public string[] reviewUrls;
    public string[] MoreUrls;
    public bool isDrag;
    /// <summary>The "Missions" button, pressed and released by the same rules as the five.</summary>
    public Renderer missionsRender;
    public Texture[] missionsTexture = new Texture[2];

    Vector2 pressedAt;
    Vector2 lastPointer;
    bool travelled;

    protected override void Start()
    {
        HouseAds.Disabled = Shared.GameOptions.NoAds;
        HouseAds.Initialize(AdNetworkID_Android.appId);
        AdsController.RequestBanner();
        AdsController.RequestInterstitial();
        if (Input.Platform == PlatformKind.Android)
        {
            exitClass = ExitDialog.ClassName;
            exitClassObject = ExitDialog.instance;
            exitClassObject.CreateExitDialog();
        }
    }

    protected override void Update()
    {
        if (!MenuInput.Blocked)
        {
            if (Input.BackPressed && Input.Platform == PlatformKind.Android)
            {
                AdsController.ShowInterstitial();
                exitClassObject?.ShowExitDialog();
            }
            if (Input.PointerDown) MouseDown(Input.PointerPosition);
            if (Input.PointerUp) MouseUp(Input.PointerPosition);
        }
        InterfaceEvent();
    }

    /// <summary>
    /// This frame's pointer event, seen after the tick as an interface event: a move of the held pointer is
    /// a drag once it has left the press point by the threshold (a hand's tremble is not); a press, a release
    /// or a free move is not a drag. Frames without a pointer event leave the flag.
    /// </summary>
    void InterfaceEvent()
    {
        var p = Input.PointerPosition;
        if (Input.PointerDown) { pressedAt = p; travelled = false; isDrag = false; }
        else if (Input.PointerUp) isDrag = false;
        else if (p != lastPointer)
        {
            if (Input.PointerHeld && Vector2.Distance(p, pressedAt) >= DragThreshold) travelled = true;
            isDrag = Input.PointerHeld && travelled;
        }
        lastPointer = p;
    }

    public void MouseDown(Vector2 position)
    {
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out hit)) return;
        MenuInput.Click();
        int index = IndexOf(hit.SceneObject.Name);
        if (index >= 0) SetTexture(menuButtonRenders[index], 1);
        else if (hit.SceneObject.Name == "Missions") SetTexture(missionsRender, missionsTexture, 1);
    }

    public void MouseUp(Vector2 position)
    {
        // A release that ends a drag does nothing, and the pressed look stays.
        if (isDrag) return;
        for (int i = 0; i < menuButtonRenders.Length; i++) SetTexture(menuButtonRenders[i], 0);
        SetTexture(missionsRender, missionsTexture, 0);
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out hit)) return;
        switch (hit.SceneObject.Name)
        {
            case "Play":
                BIKESelection?.SetActive(true);
                SceneObject.SetActive(false);
                break;
            case "Store":
                storeObject?.SetActive(true);
                SceneObject.SetActive(false);
                break;
            case "more":
                AdNetwork.moreAppsLink();
                break;
            case "RateUs":
                AdNetwork.SendFeedbackMail();
                break;
            case "Quit":
                exitClassObject?.ShowExitDialog();
                break;
            case "Missions":
                Scenes.Load(MissionMenu);
                break;
            case OptionsButton:
                OptionsScreen.Open();
                break;
        }
    }

    static int IndexOf(string name) => name switch
    {
        "Play" => 0,
        "Store" => 1,
        "more" => 2,
        "RateUs" => 3,
        "Quit" => 4,
        _ => -1,
    };

    void SetTexture(Renderer r, int which) => SetTexture(r, buttonTexture, which);

    static void SetTexture(Renderer r, Texture[] pair, int which)
    {
        if (r == null || pair == null || pair.Length < 2) return;
        r.Material.MainTexture = pair[which];
    }
}
