/*
 * Assembles the whole tank level in one call to Build, from the position constants at the top of
 * the class. Ground and props go down first through BaseCamp and Desert, then the blast and
 * shells, the player's tank, the hero with its director, and last the enemy tanks. That order
 * follows the references: each step passes on objects made before it, so the enemy tanks need the
 * hero and director, and the aiming and guidance need both enemies. Build keeps nothing itself;
 * the scene objects and the components wired together here carry the level from then on.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 2, "Level2" at build index 4: the hero crosses the base's apron to the tank, drives it out
/// on the desert road and destroys the two enemy tanks waiting along it. The base lies at the south end;
/// the road runs north through the sand.
/// </summary>
public static class Level2
{
    public const int Index = 4;

    public const float HalfSize = 160f;
    public const float RoadHalfWidth = 5f;
    /// <summary>
    /// Corners on the ground plane, with the Vector2's Y holding world z: the apron is 68 wide and
    /// 56 deep, and its north edge is at z = -62.
    /// </summary>
    public static readonly Vector2 ApronMin = new(-34f, -118f), ApronMax = new(34f, -62f);

    public static readonly Vector3 HeroStart = new(9f, 0f, -104f);
    public static readonly Vector3 TankStart = new(0f, 0f, -90f);
    /// <summary>
    /// Both enemies stand farther from x = 0 than RoadHalfWidth, one on each side. Desert places
    /// their sandbags relative to these points, so the cover moves with them.
    /// </summary>
    public static readonly Vector3 Tank1At = new(-7f, 0f, 8f);
    public static readonly Vector3 Tank2At = new(9f, 0f, 66f);

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(2, "Tank Run",
            "Climb into the tank, roll out on the desert road and destroy both enemy tanks.",
            "W/A/S/D or arrows: walk, drive and turn    Space or FIRE: shoot    C: inside camera    Esc: pause"));

        Battle.Ground("Ground", MissionArt.DesertGround(HalfSize, RoadHalfWidth, ApronMin, ApronMax), HalfSize, HalfSize);
        BaseCamp();
        Desert();

        var blast = Battle.Blast();
        var shell = Battle.PlayerShell("shell", MissionArt.ShellMesh, 48f, 1.5f, blast);
        var enemyShell = Battle.EnemyShell(blast);

        var tank = Battle.PlayerTank(TankStart, 0f, shell, out var inside);
        // The trigger's centre is 1 up with a height of 2, so it reaches from the ground to 2. The
        // hero is given the same spot at ground level on the next line; change the 2.9 offset in
        // both.
        Battle.Trigger("Cubetank", TankStart + new Vector3(2.9f, 1f, 0f), new Vector3(1.4f, 2f, 4f));
        var hero = Battle.Hero(HeroStart, TankStart + new Vector3(2.9f, 0f, 0f), out var heroBody, out var heroView);

        // ---- the hero's director: on foot, then the tank ----
        var director = Battle.Director(hero, heroBody, heroView, parts);
        director.joysticktank1 = parts.CarSteer;
        director.joysticktank2 = parts.CarPedals;
        director.tankfire = parts.FireGroup;
        director.cross = Battle.Cross(parts);
        director.arrowtank = parts.Arrow;
        parts.Arrow.SetActive(false);
        hero.GetComponent<HeroControl>().car = tank;
        heroView.GetComponent<ViewRelay>().tank = tank.Transform;
        parts.InsideCameraButton.InsideCamera = inside;

        var tank1 = Battle.EnemyTank("tank1", Tank1At, 180f, enemyShell, hero.Transform, director);
        var tank2 = Battle.EnemyTank("tank2", Tank2At, 200f, enemyShell, hero.Transform, director);
        // The same two enemies are registered here, in the launcher's targets and in the arrow's
        // TargetPod, so another enemy has to be added to all three.
        Battle.AimAt(tank, tank1, tank2);
        tank.GetComponent<Launcher>().targets = new[] { tank1, tank2 };

        // ---- the base's crew: running one over fails the level ----
        var crew = tank.AddComponent<destinationparking>();
        // This component sits on the tank, not on the walking people, and holds the same three
        // control groups as the director. A swapped control group must be changed in both places.
        crew.joystick1 = parts.CarSteer;
        crew.joystick2 = parts.CarPedals;
        crew.cartiltcontroll = parts.FireGroup;
        Battle.Person("mechanic", 1, new[] { new Vector3(-16f, 0f, -100f), new Vector3(-16f, 0f, -72f) }, 1.2f);
        Battle.Person("quartermaster", 2, new[] { new Vector3(18f, 0f, -70f), new Vector3(18f, 0f, -96f) }, 1.1f);

        // ---- guidance: tank 1, then tank 2 ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.tank1 = tank1;
        pod.tank2 = tank2;

        parts.Camera.Follow(hero.Transform);
        parts.Camera.groundTarget = hero.Transform;
    }

    /// <summary>The base on its apron: huts along the sides, a watch tower at each front corner, crates and sandbags.</summary>
    static void BaseCamp()
    {
        var hut = new Vector3(12f, 3.5f, 6f);
        Battle.Prop("hutWest1", MissionArt.Hut, new Vector3(-24f, 0f, -106f), 90f, hut);
        Battle.Prop("hutWest2", MissionArt.Hut, new Vector3(-24f, 0f, -86f), 90f, hut);
        Battle.Prop("hutEast1", MissionArt.Hut, new Vector3(24f, 0f, -106f), -90f, hut);
        Battle.Prop("hutEast2", MissionArt.Hut, new Vector3(24f, 0f, -86f), -90f, hut);
        Battle.Prop("towerWest", MissionArt.Tower, new Vector3(-30f, 0f, -66f), 0f, new Vector3(3f, 7f, 3f));
        Battle.Prop("towerEast", MissionArt.Tower, new Vector3(30f, 0f, -66f), 0f, new Vector3(3f, 7f, 3f));
        for (int i = 0; i < 5; i++)
        {
            // Crates 0 to 2 stand on the ground at x = -13, -11.7 and -10.4; crates 3 and 4 start
            // again at x = -13 and -11.7, raised by one crate height of 1.2, and so form a second
            // layer.
            Battle.Prop("crate", MissionArt.Crate, new Vector3(-13f + (i % 3) * 1.3f, i < 3 ? 0f : 1.2f, -112f + (i % 2) * 0.2f), i * 7f, new Vector3(1.2f, 1.2f, 1.2f));
            Battle.Prop("crate", MissionArt.Crate, new Vector3(14f + (i % 2) * 1.4f, 0f, -76f - i * 1.4f), i * 11f, new Vector3(1.2f, 1.2f, 1.2f));
        }
        // Sandbag walls either side of the gate.
        for (int i = 0; i < 6; i++)
        {
            // Centres run from 9 to 29.5 on each side, which leaves the middle open for the tank
            // to drive north.
            Battle.SandbagWall("sandbags", new Vector3(-9f - i * 4.1f, 0f, -61f), 0f);
            Battle.SandbagWall("sandbags", new Vector3(9f + i * 4.1f, 0f, -61f), 0f);
        }
        for (float z = -116f; z <= -66f; z += 12.5f)
        {
            Battle.Fence("fence", 12f, new Vector3(-35f, 0f, z), 90f);
            Battle.Fence("fence", 12f, new Vector3(35f, 0f, z), 90f);
        }
    }

    /// <summary>Rocks, dry bushes and a few burnt-out positions along the road.</summary>
    static void Desert()
    {
        for (int i = 0; i < 28; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            // With a hash between 0 and 1, rocks land 14 to 84 from the centre line, on
            // alternating sides. The bush at 0.7 of that is still at least 9.8 out, clear of the
            // road's half width of 5.
            float x = side * (14f + Shapes.Hash(i, 5, 11) * 70f);
            // The last rock, i = 27, lands at z = 152.5, inside HalfSize; a higher count or wider
            // step would soon pass the ground's edge.
            float z = -50f + i * 7.5f;
            Battle.Rock("rock", i % 3, new Vector3(x, 0f, z), i * 37f, 1.5f + Shapes.Hash(i, 6, 11) * 2.5f);
            if (i % 3 == 0) Battle.Prop("bush", SceneryArt.Bush(i % 2), new Vector3(x * 0.7f, 0f, z + 3f), i * 19f);
        }
        Battle.SandbagWall("sandbagsTank1", Tank1At + new Vector3(0f, 0f, -5.5f), 0f);
        Battle.SandbagWall("sandbagsTank2", Tank2At + new Vector3(1f, 0f, -5.5f), 15f);
    }
}
