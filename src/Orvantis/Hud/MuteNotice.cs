using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Shows a change of the mute switch (M, or the options) on screen for a moment: a speaker with its
/// waves, or struck through, and the words, over everything at the top right of the window. It watches the
/// setting itself, so any way of switching it is shown; it counts real time, so it also goes away while
/// a run is paused. Its camera is off while nothing is shown.
/// </summary>
public sealed class MuteNotice : Behaviour
{
    public const int Layer = 28;
    public const float ShowSeconds = 1.2f;
    static readonly Vector3 Place = new(0f, -9000f, 0f);

    public SceneObject view;
    public MeshRenderer icon;
    public TextLabel caption;

    bool muted;
    float left;

    /// <summary>True while the notice is on screen.</summary>
    public bool Showing => view != null && view.ActiveSelf;

    /// <summary>Builds the notice into the scene just loaded.</summary>
    public static MuteNotice Build()
    {
        var host = new SceneObject("MuteNotice") { Layer = Layer };
        host.Transform.Position = Place;
        var notice = host.AddComponent<MuteNotice>();
        var view = Ui.Node("MuteView", host, 0f, 0f);
        Ui.Camera("MuteCamera", Place + new Vector3(0f, 0f, -10f), Layer, 150f, view);
        var badge = Ui.Node("MuteBadge", view, 0f, 0f);
        // Under the pause button, over the verge: the road ahead stays in sight.
        Ui.Anchor(badge, 1f, 1f, -110f, -220f);
        notice.icon = Ui.Image("MuteIcon", badge, 0f, 0f, 110f, 110f, HudArt.Speaker(false), Color.White);
        notice.caption = Ui.Label("MuteCaption", badge, 0f, -80f, "SOUND ON", 24f, Color.White, bold: true);
        view.SetActive(false);
        notice.view = view;
        return notice;
    }

    protected override void Start() => muted = AudioSettings.Muted;

    protected override void Update()
    {
        bool now = AudioSettings.Muted;
        if (now != muted)
        {
            muted = now;
            Show();
        }
        if (left <= 0f) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) view.SetActive(false);
    }

    void Show()
    {
        if (icon != null) icon.Material.MainTexture = HudArt.Speaker(muted);
        if (caption != null) caption.Text = muted ? "SOUND OFF" : "SOUND ON";
        view.SetActive(true);
        left = ShowSeconds;
    }
}
