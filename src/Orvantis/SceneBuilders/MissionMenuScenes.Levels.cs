using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MissionMenuScenes
{
    // ---- index 2: the mission level selection, ten tiles in two rows

    /// <summary>Each level's title and time limit, as the level plan has them.</summary>
    static readonly (string Title, string Time)[] Levels =
    {
        ("Delivery", "200 s"), ("Tank battle", "200 s"), ("Air strike", "300 s"), ("Robot war", "300 s"), ("Bike chase", "300 s"),
        ("Parking run", "400 s"), ("Pizza van", "400 s"), ("Robot duel", "400 s"), ("The wilds", "500 s"), ("Finale", "500 s"),
    };

    const float TileWidth = 210f, TileHeight = TileWidth * MissionMenuArt.VeilHeight / MissionMenuArt.VeilWidth;

    public static void MissionLevels()
    {
        Stage(new Vector3(0f, 9f, -16f), new Vector3(16f, 0f, 0f), 50f);

        var (camera, canvas) = Interface();
        var panel = Ui.Node("MissionLevels", canvas, 0f, 0f, 0f);
        Ui.Panel("Board", panel, 0f, 10f, 1220f, 560f, CardColor, 5f);
        Title(panel, 0f, 235f, "Choose a mission", null);

        var tileTexture = Pair(Accent)[0];
        var buttons = new SceneObject[Levels.Length];
        for (int i = 0; i < Levels.Length; i++)
        {
            float x = (i % 5 - 2) * 236f;
            float y = i < 5 ? 75f : -135f;
            buttons[i] = LevelTile(panel, i + 1, x, y, tileTexture);
        }

        var back = BackButton("back", canvas);

        var loading = Ui.Node("loading", canvas, 0f, 0f, 0f);
        Ui.Image("Dim", loading, 0f, 0f, 6000f, 6000f, null, new Color(0.05f, 0.03f, 0.1f, 0.8f), -3f);
        Ui.Label("LoadingText", loading, 0f, 0f, "Loading mission…", 48f, Color.White, bold: true, z: -4f);
        loading.SetActive(false);

        panel.AddComponent<AudioSource>();
        var selection = panel.AddComponent<LevelSelection>();
        selection.levels = buttons;
        selection.backBtn = back.SceneObject;
        selection.loading = loading;
        selection.bsound = Sounds.Click;
    }

    /// <summary>
    /// A level tile named after its scene: the box collider (off until the level opens) and the padlock veil,
    /// a sprite renderer in front of the tile's face, sit on the named object. A level that is not built yet
    /// says so where its time limit would be; a won level wears a badge in its corner.
    /// </summary>
    static SceneObject LevelTile(SceneObject parent, int number, float x, float y, Texture face)
    {
        var tile = Ui.Node("Level" + number, parent, x, y, 0f);
        var box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector3(TileWidth, TileHeight, 4f);
        box.Enabled = false;
        Ui.Sliced("Face", tile, 0f, 0f, TileWidth, TileHeight, face, 2f);
        var (title, time) = Levels[number - 1];
        Ui.Label("Number", tile, 0f, 32f, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, Color.White, bold: true, z: 1f);
        Ui.Label("LevelTitle", tile, 0f, -30f, title, 24f, Color.White, bold: true, z: 1f);
        bool built = Scenes.Exists(tile.Name);
        if (built) Ui.Label("LevelTime", tile, 0f, -60f, time, 20f, Soft, z: 1f);

        var veil = tile.AddComponent<SpriteRenderer>();
        veil.Sprite = MissionMenuArt.LevelVeil;
        veil.Size = new Vector2(TileWidth, TileHeight);
        veil.SharedMaterial = MenuArt.Flat(Color.White, MissionMenuArt.LevelVeil);
        // In the time's place, so the two never overlap.
        if (!built) Ui.Label("ComingSoon", tile, 0f, -60f, "Coming soon", 22f, MenuArt.Gold, bold: true, z: -2f);

        var won = Ui.Node(LevelSelection.WonMark, tile, TileWidth * 0.5f - 36f, TileHeight * 0.5f - 18f, 0f);
        Ui.Panel("WonBadge", won, 0f, 0f, 62f, 26f, MenuArt.Go, 0.5f);
        Ui.Label("WonText", won, 0f, 0f, "WON", 17f, Color.White, bold: true, z: 0f);
        won.SetActive(false);
        return tile;
    }
}
