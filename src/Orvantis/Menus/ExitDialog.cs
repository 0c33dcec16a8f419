using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// The desktop's exit confirmation in place of the phone's exit-dialog plug-in: "Quit Orvantis?" with
/// Yes, which closes the window, and No. It offers the plug-in's two calls.
/// </summary>
public sealed class ExitDialog
{
    public const string ClassName = "com.veltrano.exitdialog.MainActivity";
    public const int Layer = 30;

    static ExitDialog shared;
    ExitOverlay overlay;

    /// <summary>The plug-in object.</summary>
    public static ExitDialog instance => shared ??= new ExitDialog();

    public static bool IsShowing => shared != null && Usable(shared.overlay) && shared.overlay.Shown;

    /// <summary>Still in the running scene of the running engine (tests replace the engine).</summary>
    static bool Usable(ExitOverlay o) => o != null && !o.IsDestroyed && o.engine == Engine.Current;

    /// <summary>Shown now or closed earlier in this frame: the click or key that closed it is spent.</summary>
    public static bool OwnsInput => IsShowing || ExitOverlay.closedFrame == Time.FrameCount;

    /// <summary>Builds the confirmation, hidden, in the current scene (once per menu start).</summary>
    public void CreateExitDialog()
    {
        if (Usable(overlay)) SceneObject.Destroy(overlay.SceneObject);
        overlay = ExitOverlay.Build();
    }

    public void ShowExitDialog()
    {
        if (!Usable(overlay)) overlay = ExitOverlay.Build();
        overlay.Show();
    }
}

/// <summary>The drawn confirmation: a dimmed screen and a card with two buttons, on a camera above everything else.</summary>
public sealed class ExitOverlay : Behaviour
{
    static readonly Vector3 Place = new(0f, -6000f, 0f);

    public Camera cam;
    public SceneObject root;
    public Renderer yesRender, noRender;
    public Texture[] yesTexture = new Texture[2];
    public Texture[] noTexture = new Texture[2];
    int shownFrame = -1;
    internal static int closedFrame = -1;
    internal Engine engine;

    public bool Shown => root != null && root.ActiveSelf;

    public static ExitOverlay Build()
    {
        var host = new SceneObject("ExitDialog") { Layer = ExitDialog.Layer };
        host.Transform.Position = Place;
        var o = host.AddComponent<ExitOverlay>();
        o.engine = Engine.Current;
        o.cam = Ui.Camera("ExitDialogCamera", Place + new Vector3(0, 0, -10f), ExitDialog.Layer, 101f, host);
        o.root = Ui.Node("ExitDialogPanel", host, 0, 0, 0);
        Ui.Image("Dim", o.root, 0, 0, 6000, 6000, null, new Color(0.02f, 0.04f, 0.1f, 0.66f), 6f);
        Ui.Panel("Card", o.root, 0, 0, 620, 300, MenuArt.Paper, 5f);
        Ui.Label("Question", o.root, 0, 70, "Quit Orvantis?", 54, MenuArt.Ink, bold: true, z: 4f);
        Ui.Label("Hint", o.root, 0, 18, "Your coins and riders are saved.", 26, MenuArt.Muted, z: 4f);
        o.yesTexture = new[] { MenuArt.Button(MenuArt.Stop, false), MenuArt.Button(MenuArt.Stop, true) };
        o.noTexture = new[] { MenuArt.Button(MenuArt.Accent, false), MenuArt.Button(MenuArt.Accent, true) };
        o.yesRender = Ui.Button("QuitYes", o.root, -135, -75, 220, 84, "Yes", o.yesTexture[0], 38f, z: 4f);
        o.noRender = Ui.Button("QuitNo", o.root, 135, -75, 220, 84, "No", o.noTexture[0], 38f, z: 4f);
        o.root.SetActive(false);
        return o;
    }

    public void Show()
    {
        if (Shown) return;
        root.SetActive(true);
        shownFrame = Time.FrameCount;
        SetLook(false, false);
    }

    public void Hide()
    {
        if (!Shown) return;
        root.SetActive(false);
        closedFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (!Shown) return;
        // The key or click that opened the dialog must not also answer it.
        if (Time.FrameCount == shownFrame) return;
        if (Input.BackPressed) { Hide(); return; }
        if (Input.GetKeyDown(Key.Enter)) { Confirm(); return; }
        if (Input.PointerDown && MenuInput.Pick(cam, Input.PointerPosition, 50f, out var down))
            SetLook(down.SceneObject.Name == "QuitYes", down.SceneObject.Name == "QuitNo");
        if (!Input.PointerUp) return;
        SetLook(false, false);
        if (!MenuInput.Pick(cam, Input.PointerPosition, 50f, out var hit)) return;
        if (hit.SceneObject.Name == "QuitYes") Confirm();
        else if (hit.SceneObject.Name == "QuitNo") Hide();
    }

    void Confirm()
    {
        MenuInput.Click();
        Hide();
        Application.Quit();
    }

    void SetLook(bool yesPressed, bool noPressed)
    {
        yesRender.Material.MainTexture = yesTexture[yesPressed ? 1 : 0];
        noRender.Material.MainTexture = noTexture[noPressed ? 1 : 0];
    }
}
