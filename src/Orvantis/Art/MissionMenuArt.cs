using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The art of the mission menus: the mission cash note, the padlock veil of a level tile, the robots'
/// turntable and the evening plaza the three mission screens stand in.
/// </summary>
public static class MissionMenuArt
{
    /// <summary>Pixels of the level veil; a level tile is drawn at this aspect.</summary>
    public const int VeilWidth = 256, VeilHeight = 208;

    static Texture cash, veil;
    static Mesh stand, plaza, street;

    /// <summary>Dusk colours of the mission screens' sky.</summary>
    public static readonly Color SkyTop = Color.Hex("#1d1f4f");
    public static readonly Color SkyHorizon = Color.Hex("#e0834f");

    /// <summary>A green bank note, 128 × 80: the mark of mission cash (coins are the run's money).</summary>
    public static Texture Cash => cash ??= MakeCash();

    /// <summary>A dark veil with a padlock for a whole level tile.</summary>
    public static Texture LevelVeil => veil ??= MakeVeil();

    /// <summary>A turntable 2.4 units across, its top at y = 0.2.</summary>
    public static Mesh Stand => stand ??= new MeshBuilder()
        .Cylinder(new Vector3(0f, 0.06f, 0f), 2.4f, 0.12f, 40, Color.Hex("#3b2f55"), Color.Hex("#56457a"), Axis.Y)
        .Cylinder(new Vector3(0f, 0.15f, 0f), 2.2f, 0.06f, 40, Color.Hex("#f0a04b"), Color.Hex("#4d3d6e"), Axis.Y)
        .Cylinder(new Vector3(0f, 0.185f, 0f), 2.0f, 0.01f, 40, Color.Hex("#5e4b85"), Axis.Y)
        .Build("robot stand");

    /// <summary>A paved square 80 units wide around the origin, with kerbs, planters and lamp bases.</summary>
    public static Mesh Plaza => plaza ??= MakePlaza();

    /// <summary>A street 14 units wide running along x at z = 0, with lane marks, 160 units long.</summary>
    public static Mesh Street => street ??= MakeStreet();

    internal static void BuildAll()
    {
        _ = Cash;
        _ = LevelVeil;
        _ = Stand;
        _ = Plaza;
        _ = Street;
    }

    static Texture MakeCash()
    {
        var t = new TextureBuilder("mission cash", 128, 80).Fill(Color.Clear);
        t.Texture.Wrap = TextureWrap.Clamp;
        var dark = Color.Hex("#1f7a3e");
        t.RoundedRect(4, 8, 120, 64, 10, Color.Hex("#3fc46b"), dark, 5);
        t.RoundedRect(16, 18, 96, 44, 6, Color.Hex("#5fd888"));
        t.Circle(64, 40, 17, dark);
        t.Circle(64, 40, 12, Color.Hex("#a6f0bf"));
        t.Circle(24, 40, 5, dark);
        t.Circle(104, 40, 5, dark);
        return t.Build();
    }

    static Texture MakeVeil()
    {
        var t = new TextureBuilder("level veil", VeilWidth, VeilHeight).Fill(Color.Clear);
        t.Texture.Wrap = TextureWrap.Clamp;
        t.RoundedRect(2, 2, VeilWidth - 4, VeilHeight - 4, 26, Palette.HudInk.WithAlpha(0.72f));
        // A padlock in the top corner, so the level's number still reads through the veil.
        float cx = VeilWidth - 46f, cy = 44f;
        // The body covers the ring's lower half, leaving the shackle.
        t.Ring(cx, cy - 8, 15, 7, Palette.Silver);
        t.RoundedRect(cx - 23, cy, 46, 34, 7, Palette.Yellow, Palette.GoldDark, 3);
        t.Circle(cx, cy + 14, 5, Palette.HudInk);
        t.Rect(cx - 2, cy + 15, 4, 11, Palette.HudInk);
        return t.Build();
    }

    static Mesh MakePlaza()
    {
        var b = new MeshBuilder();
        var stone = Color.Hex("#8d8799");
        var stoneLight = Color.Hex("#a49fb0");
        b.Box(new Vector3(0, -0.1f, 0), new Vector3(80f, 0.2f, 60f), stone);
        // A chequer of lighter slabs so the floor reads as paving under the evening light.
        for (int x = -9; x <= 9; x++)
        for (int z = -6; z <= 6; z++)
            if (((x + z) & 1) == 0) b.Box(new Vector3(x * 4f, 0.005f, z * 4f), new Vector3(3.9f, 0.01f, 3.9f), stoneLight);
        for (int side = -1; side <= 1; side += 2)
        {
            var planter = new Vector3(side * 9f, 0.35f, 6f);
            b.Box(planter, new Vector3(3f, 0.7f, 3f), Palette.ConcreteDark);
            b.Box(planter + new Vector3(0, 0.36f, 0), new Vector3(2.6f, 0.04f, 2.6f), Palette.Soil);
        }
        return b.Build("mission plaza");
    }

    static Mesh MakeStreet()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.01f, 0), new Vector3(160f, 0.02f, 14f), Palette.Asphalt);
        b.Box(new Vector3(0, 0.1f, 7.4f), new Vector3(160f, 0.2f, 0.8f), Palette.Concrete);
        b.Box(new Vector3(0, 0.1f, -7.4f), new Vector3(160f, 0.2f, 0.8f), Palette.Concrete);
        for (int i = -20; i < 20; i++)
            b.Box(new Vector3(i * 4f + 2f, 0.025f, 0), new Vector3(2.2f, 0.01f, 0.25f), Palette.LaneYellow);
        return b.Build("mission street");
    }
}
