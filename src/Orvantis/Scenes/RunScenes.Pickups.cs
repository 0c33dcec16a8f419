using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using static Orvantis.SceneBuilders.RunModels;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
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

    static SceneObject CoinGroup(string name, Vector3[] coins)
    {
        var root = SceneObject.NewTemplate(name);
        // The shadows under the coins give the group a renderer, so it leaves with the view once passed.
        Draw(root, CachedShadowRow(name, coins));
        root.AddComponent<Destroyer>();
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = Part("coin" + i, root, Coin, coins[i]);
            coin.Tag = "coin";
            var box = coin.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2.2f, 6f, 2.2f);
            coin.AddComponent<coinControl>();
            coin.AddComponent<tyrerotate2>();
        }
        return root;
    }

    static readonly Dictionary<string, Mesh> shadowRows = new();

    static Mesh CachedShadowRow(string name, Vector3[] coins)
    {
        if (shadowRows.TryGetValue(name, out var m)) return m;
        var b = new MeshBuilder();
        foreach (var p in coins)
        {
            b.Push(p + new Vector3(0f, -2.97f, 0f));
            b.Append(CoinShadow);
            b.Pop();
        }
        m = b.Build("shadows-" + name);
        shadowRows[name] = m;
        return m;
    }

    /// <summary>Magnet, time bonus ("Magnet1") and instant nitrous; the last entry, never drawn, repeats the magnet.</summary>
    static SceneObject[] PowerUps()
    {
        var magnet = PowerUp("Magnet", "Magnet", MagnetIcon);
        return new[] { magnet, PowerUp("Magnet1", "Magnet1", ClockIcon), PowerUp("InstantNitrous", "InstantNitrous", NitrousIcon), magnet };
    }

    static SceneObject PowerUp(string name, string tag, Mesh icon)
    {
        // Spawned 5 units up: the trigger reaches down to the road.
        var root = SceneObject.NewTemplate(name);
        root.Tag = tag;
        Draw(root, icon);
        root.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.5f, 9f, 3.5f);
        box.Center = new Vector3(0f, -1.5f, 0f);
        root.AddComponent<tyrerotate2>();
        root.AddComponent<Destroyer>();
        Part("Halo", root, PickupHalo, new Vector3(0f, -3.8f, 0f));
        return root;
    }

    /// <summary>Roadside scenery for the highway; the last entry, never drawn, repeats the first.</summary>
    static SceneObject[] SideScenery()
    {
        var pine = Scenery("Pine", Pine, 1.8f);
        return new[]
        {
            pine, Scenery("RoundTree", RoundTree, 1.8f), Scenery("Bushes", Bushes, 2f),
            Scenery("Billboard", Billboard, 1.6f), Scenery("Rock", Rock, 2.5f, rock: true), pine,
        };
    }

    static SceneObject Scenery(string name, Mesh mesh, float scale, bool rock = false)
    {
        var root = SceneObject.NewTemplate(name);
        root.Transform.LocalScale = new Vector3(scale, scale, scale);
        Draw(root, mesh);
        root.AddComponent<Destroyer>();
        root.AddComponent<sideStaticObjects>();
        if (rock) root.AddComponent<rockRotate>();
        return root;
    }
}
