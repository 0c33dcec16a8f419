using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;
using Orvantis.Run;
using static Orvantis.SceneBuilders.RunModels;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    /// <summary>Height at which the director places coin groups.</summary>
    const float CoinHeight = 3f;
    const float CoinScale = 1.8f;

    /// <summary>Coin layouts as offsets from the group's origin; x stays within 0..3 so every group lands on the road.</summary>
    static readonly (string Name, Vector3[] Coins)[] CoinLayouts =
    {
        ("CoinLine", Row(8, i => new Vector3(1.5f, 0f, i * 5f))),
        ("CoinDiagonal", Row(8, i => new Vector3(i * 3f / 7f, 0f, i * 5f))),
        ("CoinZigzag", Row(10, i => new Vector3(i % 4 < 2 ? 0f : 3f, 0f, i * 4f))),
        ("CoinArc", Row(9, i => new Vector3(3f * MathF.Sin(i * MathF.PI / 8f), 0f, i * 4.5f))),
        ("CoinGrid", Row(12, i => new Vector3(i % 3 * 1.5f, 0f, i / 3 * 6f))),
    };

    static Vector3[] Row(int n, Func<int, Vector3> at)
    {
        var a = new Vector3[n];
        for (int i = 0; i < n; i++) a[i] = at(i);
        return a;
    }

    /// <summary>The director never draws the last entry, so the first layout is repeated at the end.</summary>
    static SceneObject[] CoinGroups()
    {
        var list = new SceneObject[CoinLayouts.Length + 1];
        for (int i = 0; i < CoinLayouts.Length; i++) list[i] = CoinGroup(CoinLayouts[i].Name, CoinLayouts[i].Coins);
        list[^1] = list[0];
        return list;
    }

    /// <summary>
    /// A group of coins, each with its shadow disc on the road beneath it, so a collected coin takes its
    /// shadow along. A coin leaves once it drops out of view; the group keeps its coins out of the traffic
    /// and leaves with its last coin.
    /// </summary>
    static SceneObject CoinGroup(string name, Vector3[] coins)
    {
        var root = SceneObject.NewTemplate(name);
        root.AddComponent<CoinClearance>();
        var coinMesh = Placed(PickupArt.Coin, CoinScale);
        var shadow = CoinShadow;
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = ArtKit.AddPart(root, "coin" + i, coinMesh, coins[i]);
            coin.Tag = "coin";
            coin.Layer = RunLayers.Pickup;
            var disc = ArtKit.AddPart(coin, "shadow", shadow, new Vector3(0f, 0.03f - CoinHeight, 0f));
            // Hidden until the group has looked at the traffic around it.
            coin.GetComponent<Renderer>().Enabled = false;
            disc.GetComponent<Renderer>().Enabled = false;
            var box = coin.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Tall enough to reach the rider on the road below the floating coin.
            box.Size = new Vector3(2.2f, 2f * CoinHeight, 2.2f);
            coin.AddComponent<coinControl>();
            coin.AddComponent<tyrerotate2>();
            coin.AddComponent<Destroyer>();
        }
        return root;
    }

    /// <summary>
    /// Magnet and instant nitrous, and in the time trials the time bonus ("Magnet1"), one draw in eight:
    /// a bonus adds four minutes, so any more often and a run that picks them up never runs out of time.
    /// Runs without a clock offer none. The last entry, never drawn, repeats the magnet.
    /// </summary>
    static SceneObject[] PowerUps(bool timeTrial)
    {
        var magnet = PowerUp("Magnet", "Magnet", PickupArt.Magnet, PickupArt.MagnetGlow);
        var nitrous = PowerUp("InstantNitrous", "InstantNitrous", PickupArt.Nitrous, PickupArt.NitrousGlow);
        if (!timeTrial) return new[] { magnet, nitrous, magnet };
        var clock = PowerUp("Magnet1", "Magnet1", PickupArt.Clock, PickupArt.ClockGlow);
        return new[] { magnet, nitrous, magnet, nitrous, clock, magnet, nitrous, magnet, magnet };
    }

    /// <summary>Height at which the director places power-ups.</summary>
    const float PowerUpHeight = 5f;

    static SceneObject PowerUp(string name, string tag, Mesh icon, Color glow)
    {
        var root = SceneObject.NewTemplate(name);
        root.Tag = tag;
        root.Layer = RunLayers.Pickup;
        Draw(root, Placed(icon, 2.6f));
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.5f, 2f * PowerUpHeight, 3.5f);
        root.AddComponent<tyrerotate2>();
        root.AddComponent<Destroyer>();
        ArtKit.AddPart(root, "Halo", Placed(PickupArt.Halo, 1.6f), new Vector3(0f, 0.05f - PowerUpHeight, 0f), Glow(glow));
        return root;
    }

    /// <summary>Roadside scenery for the highway; the last entry, never drawn, repeats the first.</summary>
    static SceneObject[] SideScenery()
    {
        var pine = Scenery("Pine", Placed(SceneryArt.Tree(0), 2.2f));
        var sign = SceneryArt.Sign(0);
        return new[]
        {
            pine,
            Scenery("LeafyTree", Placed(SceneryArt.Tree(1), 2.2f)),
            Scenery("Poplar", Placed(SceneryArt.Tree(2), 2.2f)),
            Scenery("AutumnTree", Placed(SceneryArt.Tree(3), 2.2f)),
            Scenery("Bushes", Placed(SceneryArt.Bush(1), 2.5f)),
            Scenery("Board", Placed(sign.Mesh, 2.5f), ArtKit.Textured(sign.Texture)),
            Scenery("Rock", Placed(SceneryArt.Rock(0), 3f), rock: true),
            Scenery("Hill", SceneryArt.Hill(1)),
            pine,
        };
    }

    static SceneObject Scenery(string name, Mesh mesh, Material material = null, bool rock = false)
    {
        var root = SceneObject.NewTemplate(name);
        Draw(root, mesh, material);
        root.AddComponent<Destroyer>();
        root.AddComponent<sideStaticObjects>();
        if (rock) root.AddComponent<rockRotate>();
        return root;
    }
}
