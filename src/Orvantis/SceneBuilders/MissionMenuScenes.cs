using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// The mission menu, the robot selection and the mission level selection. Each is a flat interface on the
/// UI layer, drawn by an orthographic camera tagged "MainCamera" (the camera the mission screens pick
/// through), over an evening plaza far below it seen by a perspective camera.
/// </summary>
public static partial class MissionMenuScenes
{
    const int UiLayer = MenuScenes.UiLayer;
    const int StageLayer = MenuScenes.StageLayer;
    const float Right = 300f;

    static readonly Color CardColor = new(0.12f, 0.08f, 0.22f, 0.9f);
    static readonly Color Soft = Color.Hex("#f3dcc8");
    static readonly Color Accent = Color.Hex("#f0903a");

    static Texture[] Pair(Color color) => new[] { MenuArt.Button(color, false), MenuArt.Button(color, true) };

    /// <summary>The UI camera tagged "MainCamera" and the canvas every panel hangs on.</summary>
    static (Camera camera, SceneObject canvas) Interface()
    {
        var camera = Ui.Camera("MenuCamera", new Vector3(0f, 0f, -10f), UiLayer, 1f);
        camera.SceneObject.Tag = "MainCamera";
        var canvas = new SceneObject("Canvas") { Layer = UiLayer };
        MenuScenes.BuildSound();
        return (camera, canvas);
    }

    /// <summary>The Back button every mission screen has, bottom left.</summary>
    static MeshRenderer BackButton(string name, SceneObject canvas, string caption = "Back")
    {
        var back = Ui.Button(name, canvas, 0f, 0f, 180f, 70f, caption, Pair(MenuArt.Muted)[0], 32f, z: 2f);
        Ui.Image("icon", back.SceneObject, -62f, 0f, 34f, 34f, HudArt.Icon(HudIcon.Back), Color.White, -1f);
        Ui.Anchor(back, -1f, -1f, 110f, 55f);
        return back;
    }

    /// <summary>A screen-wide title and its line under it.</summary>
    static void Title(SceneObject canvas, float x, float y, string title, string line)
    {
        Ui.Label("Title", canvas, x, y, title, 64f, MenuArt.Gold, bold: true, z: 2f);
        if (line != null) Ui.Label("TitleLine", canvas, x, y - 52f, line, 28f, Soft, z: 2f);
    }

    /// <summary>The mission cash, top right, with its note.</summary>
    static TextLabel CashDisplay(SceneObject canvas)
    {
        var node = Ui.Node("Cash", canvas, 0f, 0f, 0f);
        Ui.Anchor(node, 1f, 1f, -150f, -46f);
        Ui.Panel("CashBack", node, 0f, 0f, 260f, 66f, CardColor, 3f);
        Ui.Image("CashNote", node, -84f, 0f, 64f, 40f, MissionMenuArt.Cash, Color.White, 2f);
        return Ui.Label("totalSCore", node, -42f, 0f, "0", 38f, Color.Hex("#7ff0a4"), TextAlignment.Left, bold: true, z: 1f);
    }
}
