/*
 * Runs the hero and the player's tank at full stick into battlefield props at the origin and
 * measures how near they get. Each test builds only the ground, one prop and one mover, steps the
 * engine frame by frame and keeps the extreme value seen, so a brief dip into the prop counts even
 * if the mover is pushed out again. The hero test measures distances to both the colliders and the
 * drawn mesh; the tank test compares the front of the hull with the prop's near side.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

/// <summary>The mission levels' trees, cacti, rocks, sandbags and fences stop the walking hero and the tank at what they look like.</summary>
public class SolidSceneryTests
{
    const float HeroRadius = 0.4f, HeroMiddle = 0.92f;

    public static TheoryData<string> Props => new()
    {
        "pine", "leafy tree", "poplar", "autumn tree", "small rock", "big rock",
        "sandbag wall", "sandbag wall end on", "sandbag ring", "fence", "cactus",
    };

    static SceneObject Build(string prop) => prop switch
    {
        "pine" => Battle.Tree("tree", 0, Vector3.Zero, 40f),
        "leafy tree" => Battle.Tree("tree", 1, Vector3.Zero, 40f),
        "poplar" => Battle.Tree("tree", 2, Vector3.Zero, 40f),
        "autumn tree" => Battle.Tree("tree", 3, Vector3.Zero, 40f),
        "small rock" => Battle.Rock("rock", 0, Vector3.Zero, 0f, 1.5f),
        "big rock" => Battle.Rock("rock", 2, Vector3.Zero, 30f, 3f),
        "sandbag wall" => Battle.SandbagWall("sandbags", Vector3.Zero, 0f),
        "sandbag wall end on" => Battle.SandbagWall("sandbags", Vector3.Zero, 90f),
        "sandbag ring" => Battle.SandbagRing("sandbags", Vector3.Zero, 0f),
        "fence" => Battle.Fence("fence", 12f, Vector3.Zero, 90f),
        "cactus" => Battle.Cactus("cactus", 1, Vector3.Zero, 90f),
        _ => throw new ArgumentException(prop),
    };

    static void Ground() => Battle.Ground("Ground", MissionArt.ValleyGround(50f), 50f, 50f);

    /// <summary>How far a point stands out of the collider's shape across the ground; 0 inside it.</summary>
    static float Gap(Collider c, Vector3 p)
    {
        var t = c.Transform;
        switch (c)
        {
            case CapsuleCollider capsule:
                // Height is dropped, so the capsule counts as an upright circle, with its radius
                // scaled by X alone. With the point 1 away and a scaled radius of 0.3 the gap is
                // 0.7; inside, it is held at 0.
                var across = (p - t.TransformPoint(capsule.Center)) with { Y = 0f };
                return MathF.Max(0f, across.Length() - capsule.Radius * t.LossyScale.X);
            case BoxCollider box:
                var half = box.Size * 0.5f;
                // Clamping in the box's local space finds its nearest point however the box is
                // turned. For a centred box, a local X of 3 against a half size of 1 clamps to 1,
                // a gap of 2 at unit scale.
                var nearest = t.TransformPoint(Vector3.Clamp(t.InverseTransformPoint(p), box.Center - half, box.Center + half));
                return ((p - nearest) with { Y = 0f }).Length();
            case MeshCollider { Convex: true } hull:
                // Rays from the point all round: the nearest face any of them meets.
                float gap = float.PositiveInfinity;
                // The 32 level rays, 11.25 degrees apart, sample the hull at the point's own
                // height. With no hit within 20 the gap stays infinite.
                for (int i = 0; i < 32; i++)
                {
                    float a = i * MathF.Tau / 32f;
                    if (hull.Raycast(new Ray(p, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a))), 20f, out var hit)) gap = MathF.Min(gap, hit.Distance);
                }
                return gap;
            default:
                throw new ArgumentException("no gap for " + c);
        }
    }

    /// <summary>The nearest the point comes to any of the prop's colliders.</summary>
    static float Gap(Collider[] prop, Vector3 p)
    {
        float gap = float.PositiveInfinity;
        foreach (var c in prop) gap = MathF.Min(gap, Gap(c, p));
        return gap;
    }

    /// <summary>The nearest the point comes, across the ground, to the prop's drawn mesh below the boughs.</summary>
    static float Clearance(SceneObject prop, Vector3 p)
    {
        float clear = float.PositiveInfinity;
        foreach (var r in prop.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.Mesh.Vertices)
            {
                var w = r.Transform.TransformPoint(v);
                // Heights are compared in world space, so the band from 0 to 1.1 holds whatever
                // the prop's scale.
                if (w.Y is < 0f or > 1.1f) continue;
                clear = MathF.Min(clear, ((p - w) with { Y = 0f }).Length());
            }
        return clear;
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void A_hero_walking_into_a_prop_stops_at_it_and_never_ends_up_inside_it(string prop)
    {
        SceneObject hero = null, built = null;
        // The build action has run by the time Load returns, so hero and built are set before
        // their first use below.
        PlayKit.Load(() =>
        {
            Ground();
            built = Build(prop);
            hero = Battle.Hero(new Vector3(0f, 0f, -8f), Vector3.Zero, out _, out _);
        }, Level3.Index, scaffold: false);

        var solids = built.GetComponentsInChildren<Collider>();

        MissionInput.SetJoystick(new Vector2(0f, 1f));
        float nearest = float.PositiveInfinity, clear = float.PositiveInfinity;
        for (int i = 0; i < 150; i++)
        {
            PlayKit.Step();
            var middle = hero.Transform.Position + new Vector3(0f, HeroMiddle, 0f);
            nearest = MathF.Min(nearest, Gap(solids, middle));
            clear = MathF.Min(clear, Clearance(built, middle));
        }
        MissionInput.SetJoystick(Vector2.Zero);

        // It walked right up to the prop, its body never went into the solid, and the solid covers what is drawn.
        Assert.InRange(nearest, HeroRadius - 0.05f, HeroRadius + 0.3f);
        Assert.True(clear > HeroRadius - 0.1f, prop + ": within " + clear + " of its mesh");
    }

    [Theory]
    [InlineData("pine")]
    [InlineData("leafy tree")]
    [InlineData("big rock")]
    [InlineData("sandbag wall")]
    [InlineData("sandbag ring")]
    public void The_tank_driven_into_a_tree_a_rock_or_sandbags_is_stopped_short_of_it(string prop)
    {
        SceneObject tank = null;
        Collider[] solids = null;
        PlayKit.Load(() =>
        {
            Ground();
            solids = Build(prop).GetComponentsInChildren<Collider>();
            tank = Battle.PlayerTank(new Vector3(0f, 0f, -14f), 0f, Battle.PlayerShell("shell", MissionArt.ShellMesh, 48f, 1.5f, Battle.Blast()), out _);
        }, Level2.Index, scaffold: false);
        CollisionDetection.counterarrowtank = 1;
        // The prop's near side on the tank's line, at the height of its hull.
        float side = float.PositiveInfinity;
        // Aimed from the tank's start along its path. If no collider is hit within 20, side stays
        // infinite and the final range check fails.
        var line = new Ray(new Vector3(0f, 0.6f, -14f), MathX.Forward);
        foreach (var c in solids)
            if (c.Raycast(line, 20f, out var hit)) side = MathF.Min(side, hit.Point.Z);

        MissionInput.SetJoystick(new Vector2(0f, 1f));
        float furthest = float.NegativeInfinity;
        for (int i = 0; i < 300; i++)
        {
            PlayKit.Step();
            // Half the hull's length is added to the tank's position to get its nose, the part
            // that meets the prop first.
            furthest = MathF.Max(furthest, tank.Transform.Position.Z + TankArt.HullSize.Z * 0.5f);
        }
        MissionInput.SetJoystick(Vector2.Zero);

        // The nose may stop up to 1 short or reach 0.1 past the near side: for a side at -0.5 that
        // is -1.5 to -0.4.
        Assert.InRange(furthest, side - 1f, side + 0.1f);
    }
}
