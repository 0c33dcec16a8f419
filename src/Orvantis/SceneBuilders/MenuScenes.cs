using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// The splash and the run menu. The menu is one flat interface on the UI layer, drawn by an orthographic
/// camera over a small stage far below it where the chosen rider turns on its stand. Panels replace each
/// other in place; the rider stays on the left of the screen and each panel uses the right.
/// </summary>
public static partial class MenuScenes
{
    public const int UiLayer = 5;
    public const int StageLayer = 8;
    /// <summary>The stage sits far from the interface so that pick rays never reach the models.</summary>
    public static readonly Vector3 StageOrigin = new(0f, -1000f, 0f);
    const float Right = 300f;

    static readonly Color Night = Color.Hex("#0f1a33");
    static readonly Color CardColor = new(0.07f, 0.11f, 0.22f, 0.9f);
    static readonly Color LockShade = new(0.09f, 0.12f, 0.2f, 1f);
    static readonly Color Soft = Color.Hex("#c9d6ff");

    static SceneObject Panel(string name, SceneObject canvas) => Ui.Node(name, canvas, 0f, 0f, 0f);

    static Texture[] Pair(Color color) => new[] { MenuArt.Button(color, false), MenuArt.Button(color, true) };
}
