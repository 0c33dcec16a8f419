using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 3, "Level3" at build index 5: the hero walks to the helicopter on its pad at the south end
/// of a valley ringed by hills, takes off, and destroys two enemy tanks and the fighter post on the north
/// ridge; or sets the helicopter down on the yellow pad in the north-west.
/// </summary>
public static class Level3
{
    public const int Index = 5;

    public const float HalfSize = 190f;
    /// <summary>The helicopter stays within this of the valley's centre, short of the hills.</summary>
    public const float Airspace = 140f;

    public static readonly Vector3 HeroStart = new(10f, 0f, -134f);
    public static readonly Vector3 HeliStart = new(0f, 0f, -120f);
    public static readonly Vector3 Tank1At = new(-18f, 0f, -20f);
    public static readonly Vector3 Tank2At = new(26f, 0f, 40f);
    public static readonly Vector3 PostAt = new(0f, 0f, 100f);
    public static readonly Vector3 PadAt = new(-45f, 0f, 125f);
    /// <summary>The watch tower beside the fighter post: solid, so the helicopter cannot fly through it.</summary>
    public static readonly Vector3 TowerAt = PostAt + new Vector3(10f, 0f, 4f);

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(3, "Air Strike",
            "Board the helicopter. Destroy both tanks and the fighter post, or land on the yellow pad.",
            "W/S: fly forward and back    A/D: turn    Q/E: climb and sink    Space or FIRE: rockets    Esc: pause"));

        Battle.Ground("Ground", MissionArt.ValleyGround(HalfSize), HalfSize, HalfSize);
        Valley();

        var blast = Battle.Blast();
        var rocket = Battle.PlayerShell("rocket", MissionArt.RocketMesh, 42f, 1.8f, blast);
        var enemyShell = Battle.EnemyShell(blast);

        Battle.Prop("startPad", MissionArt.StartPad, HeliStart, 0f);
        var heli = Battle.Helicopter(HeliStart, 0f, rocket);
        var flight = heli.GetComponent<HeliFlight>();
        flight.bounds = Airspace;
        flight.knock = Sounds.Crash;
        Battle.Trigger("Cubehelisound", HeliStart + new Vector3(0f, 1.5f, -7f), new Vector3(24f, 3f, 6f));
        Battle.Trigger("Cubeheli", HeliStart + new Vector3(3.2f, 1f, 0f), new Vector3(1.4f, 2f, 4f));
        var hero = Battle.Hero(HeroStart, HeliStart + new Vector3(3.2f, 0f, 0f), out var heroBody, out var heroView);

        // ---- the hero's director: on foot, then the helicopter ----
        var director = Battle.Director(hero, heroBody, heroView, parts);
        director.helicopter = Sounds.Helicopter;
        director.joysticktank1 = parts.Flight;
        director.joysticktank2 = parts.FireGroup;
        director.arrowheli = parts.Arrow;
        parts.Arrow.SetActive(false);
        hero.GetComponent<HeroControl>().car = heli;
        heroView.GetComponent<ViewRelay>().heli = heli.Transform;

        // ---- the helicopter's side: its rotor sound and the landing pad ----
        var landing = heli.AddComponent<destinationparking>();
        landing.helicopter = Sounds.Helicopter;
        landing.joystick1 = parts.Flight;
        landing.joystick2 = parts.FireGroup;
        Battle.Prop("landingPad", MissionArt.LandingPad, PadAt, 0f);
        Battle.Trigger("helipad", PadAt + new Vector3(0f, 0.8f, 0f), new Vector3(9f, 1.6f, 9f));

        var tank1 = Battle.EnemyTank("tank1", Tank1At, 180f, enemyShell, hero.Transform, director);
        var tank2 = Battle.EnemyTank("tank2", Tank2At, 200f, enemyShell, hero.Transform, director);
        var post = Battle.FighterPost("fighterPost", PostAt, 180f, enemyShell, hero.Transform, director);
        Battle.AimAt(heli, tank1, tank2, post);
        // Up in the air the helicopter is seen from farther off.
        foreach (var e in new[] { tank1, tank2, post })
        {
            var gun = e.GetComponent<EnemyGun>();
            gun.range = 85f;
            gun.reload = 3.2f;
        }
        heli.GetComponent<Launcher>().targets = new[] { tank1, tank2, post };

        // ---- guidance: tank 1, tank 2, then the post ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.tank1 = tank1;
        pod.tank2 = tank2;
        pod.enemy3 = post;
        pod.helipad = SceneObject.Find("helipad");

        parts.Camera.Follow(hero.Transform);
        parts.Camera.groundTarget = hero.Transform;
    }

    /// <summary>Hills all round, woods and boulders on the valley floor, sandbags at the enemy positions.</summary>
    static void Valley()
    {
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            float r = 178f + Shapes.Hash(i, 1, 13) * 12f;
            Battle.Shaped("hill", SceneryArt.Hill(i % 3), new Vector3(MathF.Sin(a) * r, -0.5f, MathF.Cos(a) * r), i * 47f, 1.2f + Shapes.Hash(i, 2, 13) * 0.6f);
        }
        for (int i = 0; i < 70; i++)
        {
            float x = (Shapes.Hash(i, 3, 13) * 2f - 1f) * 135f;
            float z = (Shapes.Hash(i, 4, 13) * 2f - 1f) * 135f;
            if (MathF.Abs(x - MathF.Sin(z * 0.025f) * 14f) < 6f) continue;
            if (Near(x, z, HeliStart, 18f) || Near(x, z, Tank1At, 8f) || Near(x, z, Tank2At, 8f) || Near(x, z, PostAt, 10f) || Near(x, z, PadAt, 10f)) continue;
            if (i % 4 == 0) Battle.Rock("rock", i % 3, new Vector3(x, 0f, z), i * 29f, 1.5f + Shapes.Hash(i, 5, 13) * 2f);
            else Battle.Tree("tree", i % SceneryArt.TreeKinds, new Vector3(x, 0f, z), i * 31f);
        }
        Battle.SandbagWall("sandbagsTank1", Tank1At + new Vector3(0f, 0f, -5.5f), 0f);
        Battle.SandbagWall("sandbagsTank2", Tank2At + new Vector3(1.5f, 0f, -5.2f), 20f);
        Battle.Prop("towerPost", MissionArt.Tower, TowerAt, 0f, new Vector3(3f, 7.8f, 3f));
    }

    static bool Near(float x, float z, Vector3 p, float r) => (x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z) < r * r;
}
