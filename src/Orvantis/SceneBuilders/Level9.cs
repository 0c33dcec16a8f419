using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 9, "Level9" at build index 11: the wilds. The hero starts at the south camp, where an axe
/// ("Cylinder") and a rod ("rodCylinder") wait on plinths; two elephants graze the south plain, a hippo
/// wallows on the south bank of the river, the crocodile suns itself on the north bank over the bridge and
/// the rhino roams the north. Four kills win; the river's water fails the level.
/// </summary>
public static class Level9
{
    public const int Index = 11;

    // ---- the plan (z runs north) ----
    public const float HalfSize = 130f;
    public const float RiverZ0 = 18f, RiverZ1 = 30f;
    public const float BridgeWidth = 5f, BridgeLength = 18f;
    public static readonly Vector3 BridgeAt = new(0f, 0f, 24f);

    public static readonly Vector3 HeroStart = new(0f, 0f, -104f);
    public static readonly Vector3 AxeAt = new(-5f, 0f, -90f);
    public static readonly Vector3 RodAt = new(5f, 0f, -80f);

    /// <summary>Where each animal roams: a loop of that radius around its home.</summary>
    public static readonly (string Name, Vector3 Home, float Radius, float Speed)[] Animals =
    {
        ("elephant", new Vector3(-26f, 0f, -54f), 9f, 1.2f),
        ("elephant2", new Vector3(28f, 0f, -40f), 9f, 1.1f),
        ("hipo", new Vector3(-28f, 0f, 7f), 5f, 0.8f),
        ("croco", new Vector3(24f, 0f, 40f), 4f, 0.6f),
        ("rihno", new Vector3(0f, 0f, 84f), 10f, 1.5f),
    };

    /// <summary>The worn track from the camp over the bridge to the north plain.</summary>
    public static readonly Vector2[] Track =
    {
        new(0f, -110f), new(0f, -60f), new(-6f, -20f), new(0f, 10f), new(0f, 38f), new(4f, 60f), new(0f, 96f),
    };

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(9, "Into the Wilds",
            "Take the axe or the rod from the camp, then bring down four of the wild animals. Keep out of the river.",
            "W/A/S/D or arrows: walk   Space: punch   Esc: pause"));

        Ground();
        River();
        Scenery();
        var axe = Pickup("Cylinder", AxeAt, MissionArt.Axe);
        var rod = Pickup("rodCylinder", RodAt, MissionArt.Rod);
        var hero = MissionHero.Build(HeroStart, AxeAt, out var heroBody, out var heroView);

        var animals = new SceneObject[Animals.Length];
        for (int i = 0; i < Animals.Length; i++)
        {
            var (name, home, radius, speed) = Animals[i];
            animals[i] = Animal(name, LookOf(name), home, radius, speed, i * 70f);
        }

        // ---- weapons in hand: the axe in the right, the rod in the left, each with its flame ----
        var axeInHand = Held(heroBody, "Model/Hips/Torso/ArmR", "axeInHand", MissionArt.Axe);
        var rodInHand = Held(heroBody, "Model/Hips/Torso/ArmL", "rodInHand", MissionArt.Rod);

        // ---- the hero's director ----
        var director = MissionHero.Director(hero, heroBody, parts);
        director.maincamera2 = heroView;
        director.axe = axe;
        director.rod = rod;
        director.fire2 = axeInHand;
        director.fire3 = rodInHand;
        director.speed = 2f;

        // ---- guidance: south to north, the elephant, the hippo, the crocodile, the rhino ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.tank1 = animals[0];
        pod.tank2 = animals[2];
        pod.enemy3 = animals[3];
        pod.bikehouse = animals[4];
        var hunt = parts.Arrow.AddComponent<HuntOrder>();
        hunt.pod = pod;
        hunt.animals = new[] { animals[0], animals[2], animals[3], animals[4], animals[1] };

        parts.Camera.Follow(hero.Transform);
        parts.Camera.groundTarget = hero.Transform;
    }

    public static AnimalLook LookOf(string name) => name switch
    {
        "hipo" => AnimalArt.Hippo,
        "croco" => AnimalArt.Crocodile,
        "rihno" => AnimalArt.Rhino,
        _ => AnimalArt.Elephant,
    };

    // ---- the land ----

    static void Ground()
    {
        Battle.Ground("Ground", MissionArt.WildsGround(HalfSize, RiverZ0, RiverZ1, Track), HalfSize, HalfSize);

        // The edge of the wilds: a wall nobody sees, behind the trees and hills.
        Wall("edgeN", new Vector3(0f, 3f, HalfSize), new Vector3(2f * HalfSize, 6f, 1f));
        Wall("edgeS", new Vector3(0f, 3f, -HalfSize), new Vector3(2f * HalfSize, 6f, 1f));
        Wall("edgeE", new Vector3(HalfSize, 3f, 0f), new Vector3(1f, 6f, 2f * HalfSize));
        Wall("edgeW", new Vector3(-HalfSize, 3f, 0f), new Vector3(1f, 6f, 2f * HalfSize));

        // Hills close the view all round.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var at = new Vector3(MathF.Sin(a) * (HalfSize + 22f), 0f, MathF.Cos(a) * (HalfSize + 22f));
            var hill = ArtKit.AddPart(null, "hill", SceneryArt.Hill(i % SceneryArt.HillKinds), at);
            hill.Transform.Rotation = MathX.Euler(0f, i * 47f, 0f);
        }
    }

    static void Wall(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The river across the whole land: its water fails the level everywhere but on the bridge, whose rails keep the hero on it.</summary>
    static void River()
    {
        ArtKit.AddPart(null, "river", MissionArt.River(-HalfSize, HalfSize, RiverZ0, RiverZ1));
        float inner = BridgeWidth * 0.5f + 0.3f;
        Water("waterW", -HalfSize, -inner);
        Water("waterE", inner, HalfSize);

        ArtKit.AddPart(null, "bridge", MissionArt.Bridge(BridgeWidth, BridgeLength), BridgeAt);
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = new SceneObject("bridgeRail");
            rail.Transform.Position = BridgeAt + new Vector3(side * (BridgeWidth * 0.5f - 0.1f), 0.6f, 0f);
            rail.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 1.2f, BridgeLength);
        }
    }

    static void Water(string name, float x0, float x1)
    {
        var o = new SceneObject(name) { Tag = "fail" };
        o.Transform.Position = new Vector3((x0 + x1) * 0.5f, 0f, (RiverZ0 + RiverZ1) * 0.5f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(x1 - x0, 0.1f, RiverZ1 - RiverZ0 - 1f);
        box.Center = new Vector3(0f, 0.05f, 0f);
    }

    /// <summary>Trees and rocks scattered over the land, kept off the track, the river, the camp and the animals' grounds.</summary>
    static void Scenery()
    {
        const float cell = 13f;
        int n = (int)(HalfSize / cell);
        for (int i = -n; i <= n; i++)
        for (int j = -n; j <= n; j++)
        {
            float h = Shapes.Hash(i, j, 91);
            if (h < 0.5f) continue;
            var at = new Vector3(i * cell + (Shapes.Hash(i, j, 92) - 0.5f) * cell * 0.7f, 0f,
                j * cell + (Shapes.Hash(i, j, 93) - 0.5f) * cell * 0.7f);
            if (MathF.Abs(at.X) > HalfSize - 4f || MathF.Abs(at.Z) > HalfSize - 4f) continue;
            if (!Clear(at)) continue;
            if (h > 0.82f) Battle.Rock("rock", (int)(h * 100f) % SceneryArt.RockKinds, at, h * 400f, 1.6f);
            else Battle.Tree("tree", (int)(h * 37f) % SceneryArt.TreeKinds, at, h * 300f);
        }
    }

    static bool Clear(Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        if (at.Z > RiverZ0 - 7f && at.Z < RiverZ1 + 7f) return false;
        if (NearTrack(p, 9f)) return false;
        if (Vector2.Distance(p, new Vector2(HeroStart.X, HeroStart.Z)) < 14f) return false;
        foreach (var (_, home, radius, _) in Animals)
            if (Vector2.Distance(p, new Vector2(home.X, home.Z)) < radius + 12f) return false;
        return true;
    }

    static bool NearTrack(Vector2 p, float width)
    {
        for (int i = 0; i + 1 < Track.Length; i++)
        {
            var a = Track[i];
            var ab = Track[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < width) return true;
        }
        return false;
    }

    // ---- the weapons ----

    /// <summary>A weapon turning slowly over a glowing plinth; the whole pick-up goes when the hero walks into it.</summary>
    static SceneObject Pickup(string name, Vector3 at, Mesh weapon)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 2.4f, 1.8f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.IsTrigger = true;
        ArtKit.AddPart(o, "plinth", MissionArt.Plinth);
        ArtKit.AddPart(o, "glow", MissionArt.PlinthGlow, default, ArtKit.Glow);
        var display = new SceneObject("display", o);
        display.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        display.AddComponent<rotationexcavator>();
        var model = ArtKit.AddPart(display, "model", weapon);
        model.Transform.LocalRotation = MathX.Euler(0f, 0f, 20f);
        model.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        return o;
    }

    /// <summary>A weapon in the fist at the end of the arm, pointing ahead, with its flame; hidden until picked up.</summary>
    static SceneObject Held(SceneObject body, string armPath, string name, Mesh weapon)
    {
        var arm = body.Transform.Find(armPath);
        var o = new SceneObject(name, arm?.SceneObject ?? body);
        o.Transform.LocalPosition = new Vector3(0f, -0.63f, 0.04f);
        o.Transform.LocalRotation = MathX.Euler(80f, 0f, 0f);
        ArtKit.AddPart(o, "weapon", weapon);
        var flame = ArtKit.AddPart(o, "flame", MissionArt.WeaponFlame, new Vector3(0f, weapon == MissionArt.Axe ? 0.8f : 1.5f, 0f), ArtKit.Glow);
        flame.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        o.SetActive(false);
        return o;
    }

    // ---- the animals ----

    /// <summary>
    /// A wild animal roaming a loop around its home. Children 0–2: the three segments of its health bar,
    /// 3 the red bar behind them. Its pivot stands behind its chest, so it fights from where its front is.
    /// </summary>
    public static SceneObject Animal(string name, AnimalLook look, Vector3 home, float radius, float speed, float startDegrees)
    {
        var root = new SceneObject(name) { Tag = "enemy" };
        float barY = look.BodyY + look.BodyRadii.Y + 0.9f, barZ = look.BodyZ;
        for (int i = 0; i < 3; i++)
        {
            var seg = ArtKit.AddPart(root, "health" + (i + 1), MissionArt.HealthSegment, new Vector3(-0.72f + i * 0.72f, barY, barZ));
            seg.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        }
        var back = ArtKit.AddPart(root, "healthRed", MissionArt.HealthBack, new Vector3(0f, barY, barZ));
        back.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var model = AnimalArt.Build(root, look);
        model.AddComponent<HeadingEase>();

        var box = root.AddComponent<BoxCollider>();
        // Down into the ground too: turning onto the hero, it pushes the hero aside, never down through the floor.
        box.Size = look.BoxSize + new Vector3(0f, 1f, 0f);
        box.Center = look.BoxCenter - new Vector3(0f, 0.5f, 0f);
        // Lying on its side after the kill: as long, as wide as it was tall, half as high.
        var body = new SceneObject("fallen", root);
        var fallen = body.AddComponent<BoxCollider>();
        fallen.Size = new Vector3(look.BodyRadii.Y * 2f + 0.6f, look.BodyRadii.X * 1.6f, look.BoxSize.Z * 0.85f);
        fallen.Center = new Vector3(0f, look.BodyRadii.X * 0.8f, look.BoxCenter.Z - look.BoxSize.Z * 0.05f);
        fallen.Enabled = false;
        var carcass = root.AddComponent<Carcass>();
        carcass.alive = box;
        carcass.fallen = fallen;
        carcass.bar = back;

        var anim = root.AddComponent<Animation>();
        foreach (var clip in AnimalArt.Clips(look)) anim.AddClip(clip);
        anim.DefaultClip = anim.GetClip("walk");

        // Twelve points round the loop, walked counter-clockwise from the start angle.
        const int points = 12;
        var path = new SceneObject(name + "Path");
        for (int i = 0; i < points; i++)
        {
            float a = (startDegrees + i * 360f / points) * MathX.Deg2Rad;
            var p = new SceneObject("point" + i, path);
            p.Transform.Position = home + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        root.Transform.Position = path.Transform.GetChild(points - 1).Position;
        root.Transform.LookAt(path.Transform.GetChild(0).Position);
        var walker = root.AddComponent<CharterScript>();
        walker.speed = speed;
        walker.pathsGiven = path;
        return root;
    }
}
