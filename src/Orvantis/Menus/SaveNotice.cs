using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>
/// One line at the foot of every screen while progress is not being saved (another game owns the data
/// folder, the saved game cannot be opened, the disk refuses the file), so that it is never lost unseen.
/// It is drawn by its own camera over the scene and costs a reference comparison a frame otherwise.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const int Layer = 28;
    public const float TextSize = 20f, StripHeight = 30f;
    static readonly Vector3 Place = new(0f, -8000f, 0f);
    static readonly Color StripColor = new(0.55f, 0.08f, 0.08f, 0.85f);

    public SceneObject root;
    public TextLabel label;
    string shown;

    /// <summary>Adds the notice to the scene being built; it shows itself when there is something to say.</summary>
    public static SaveNotice Build()
    {
        var host = new SceneObject("SaveNotice") { Layer = Layer };
        host.Transform.Position = Place;
        return host.AddComponent<SaveNotice>();
    }

    protected override void Update()
    {
        var notice = SaveStatus.Notice;
        if (ReferenceEquals(notice, shown)) return;
        shown = notice;
        if (notice == null)
        {
            root?.SetActive(false);
            return;
        }
        if (root == null) BuildOverlay();
        label.Text = notice;
        root.SetActive(true);
    }

    void BuildOverlay()
    {
        Ui.Camera("SaveNoticeCamera", Place + new Vector3(0f, 0f, -10f), Layer, 99f, SceneObject);
        root = Ui.Node("SaveNoticeStrip", SceneObject, 0f, 0f, 0f);
        Ui.Anchor(root, 0f, -1f, 0f, StripHeight * 0.5f);
        var pin = root.GetComponent<UiAnchor>();
        pin.standsOnNotice = false;
        pin.Place();
        Ui.Image("Strip", root, 0f, 0f, 6000f, StripHeight, null, StripColor, 1f);
        label = Ui.Label("Text", root, 0f, 0f, "", TextSize, Color.White, bold: true, z: 0f);
    }
}
