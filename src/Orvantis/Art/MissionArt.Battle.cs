using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The battle levels' ground and props: the desert base with its road, the valley among the hills, crates,
/// sandbagWall, huts, the fighter post, the landing pads, and the shells, rockets, flashes and smoke of the fighting.
/// </summary>
public static partial class MissionArt
{
    /// <summary>
    /// Army paints walls, rails and the gun body; ArmyOlive paints roofs and the gun's base.
    /// </summary>
    static readonly Color Army = Color.Hex("#6b7447");
    static readonly Color ArmyOlive = Color.Hex("#4b5232");
    /// <summary>
    /// The two greys alternate in the smoke ball, but follow each other up the battle smoke column.
    /// </summary>
    static readonly Color Smoke = Color.Hex("#55555c");
    static readonly Color SmokeLight = Color.Hex("#8a8a90");

    /// <summary>Sand all round, the base's concrete apron at the south end and the road running north from it.</summary>
    public static Mesh DesertGround(float halfSize, float roadHalfWidth, Vector2 apronMin, Vector2 apronMax) =>
        desertGround ??= MakeDesertGround(halfSize, roadHalfWidth, apronMin, apronMax);

    /// <summary>A green valley floor with a dirt track winding north.</summary>
    public static Mesh ValleyGround(float halfSize) => valleyGround ??= MakeValleyGround(halfSize);

    /// <summary>
    /// The centre at y = 0.6 stands the 1.2 cube on the ground. The band is 1.24 wide, 0.02 proud
    /// of each side, so its faces don't share a plane with the wood.
    /// </summary>
    public static Mesh Crate => crate ??= new MeshBuilder()
        .Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Palette.Wood, Palette.Wood)
        .Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.24f, 0.14f, 1.24f), Dirt)
        .Build("crate");

    /// <summary>A wall of sandbags three rows high, 4 long along x.</summary>
    public static Mesh SandbagWall => sandbagWall ??= MakeSandbagWall();

    /// <summary>The box the sandbag wall fills, its foot at the origin.</summary>
    public static readonly Vector3 SandbagWallSize = new(4.1f, 0.9f, 0.6f);

    /// <summary>A long army hut, 12 × 6, door on its −z side.</summary>
    public static Mesh Hut => hut ??= MakeHut();

    /// <summary>A watch tower on four legs, 7 high.</summary>
    public static Mesh Tower => tower ??= MakeTower();

    /// <summary>The fighter post's bunker: a low round concrete ring with sandbagWall; its gun turns on top.</summary>
    public static Mesh Bunker => bunker ??= MakeBunker();

    public static Mesh PostGun => postGun ??= MakePostGun();

    /// <summary>A landing pad, radius 6: a painted circle with a big H; white where the helicopter starts.</summary>
    public static Mesh StartPad => helipadWhite ??= MakeHelipad(Palette.White);

    /// <summary>The pad to land on, ringed in yellow.</summary>
    public static Mesh LandingPad => helipadYellow ??= MakeHelipad(Palette.Yellow);

    /// <summary>
    /// The case runs from z = -0.4 to 0.1 and the tip from 0.1 to 0.3, so they meet exactly and the
    /// shell points along +z.
    /// </summary>
    public static Mesh ShellMesh => shell ??= new MeshBuilder()
        .Cylinder(new Vector3(0f, 0f, -0.15f), 0.12f, 0.5f, 6, Palette.GoldDark, Axis.Z)
        .Cone(new Vector3(0f, 0f, 0.2f), 0.12f, 0.2f, 6, Palette.Steel, Axis.Z)
        .Build("shell");

    public static Mesh RocketMesh => rocket ??= MakeRocket();

    /// <summary>The hot core of a burst, unit radius, drawn glowing.</summary>
    public static Mesh FlashBall => flash ??= new MeshBuilder()
        .Sphere(Vector3.Zero, 1f, 6, 10, Color.Hex("#ffb347"))
        .Sphere(Vector3.Zero, 0.6f, 5, 8, Color.Hex("#fff2b0"))
        .Build("flash");

    /// <summary>A smoke ball of lumps, about unit radius.</summary>
    public static Mesh SmokeBall => smokeBall ??= MakeSmokeBall();

    /// <summary>The column of black smoke a wrecked tank gives off, 6 high.</summary>
    public static Mesh BattleSmoke => battleSmoke ??= MakeBattleSmoke();

    /// <summary>The flame at a gun's mouth, 1 long along +z.</summary>
    public static Mesh MuzzleFlash => muzzleFlash ??= new MeshBuilder()
        .Cone(new Vector3(0f, 0f, 0.5f), 0.35f, 1f, 8, Color.Hex("#ffd36b"), Axis.Z)
        .Sphere(Vector3.Zero, 0.35f, 4, 8, Color.Hex("#fff4c4"))
        .Build("muzzle flash");

    /// <summary>
    /// Null means not built yet. The six-argument DesertGround doesn't use desertGround; it builds
    /// a new mesh on each call.
    /// </summary>
    static Mesh desertGround, valleyGround, crate, sandbagWall, hut, tower, bunker, postGun, helipadYellow, helipadWhite;
    static Mesh shell, rocket, flash, smokeBall, battleSmoke, muzzleFlash;

    // Both grounds put their top layer first: the depth test then turns away the layers beneath before they are shaded.
    static Mesh MakeDesertGround(float h, float road, Vector2 apronMin, Vector2 apronMax)
    {
        var b = new MeshBuilder();
        // Dashes are 4 long with gaps of 4, starting 3 beyond the apron. The test against h - 4
        // makes the last one end before the edge of the sand.
        for (float z = apronMax.Y + 3f; z < h - 4f; z += 8f) Flat(b, -0.15f, 0.15f, z, z + 4f, 0.03f, Palette.LaneWhite);
        Flat(b, -road, road, apronMax.Y, h, 0.02f, Palette.AsphaltDark);
        // A sand border 0.4 wider than the road on each side; its height of 0.014 keeps it under
        // the asphalt at 0.02.
        Flat(b, -road - 0.4f, road + 0.4f, apronMax.Y, h, 0.014f, SandDark);
        // The Y of the apron vectors is used as z, since the ground is laid out in x and z.
        Flat(b, apronMin.X, apronMax.X, apronMin.Y, apronMax.Y, 0.012f, Palette.Concrete);
        // Darker drifts break up the sand.
        for (int i = 0; i < 40; i++)
        {
            // A hash of 0.5 lands on the centre line, and 0 and 1 land at -0.9h and 0.9h. The
            // second argument differs so that x, z and size don't repeat one value.
            float x = (Shapes.Hash(i, 1, 7) * 2f - 1f) * h * 0.9f, z = (Shapes.Hash(i, 2, 7) * 2f - 1f) * h * 0.9f;
            float s = 3f + Shapes.Hash(i, 3, 7) * 9f;
            // At 0.005 a drift lies under the road and the apron, so it may cross them without
            // showing through.
            Flat(b, x - s, x + s, z - s * 0.6f, z + s * 0.6f, 0.005f, SandDark);
        }
        // Corners go round in the same order as in Flat, so this face is turned the same way as
        // the layers above it.
        b.Quad(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), Sand);
        return b.Build("desert ground");
    }

    static Mesh MakeValleyGround(float h)
    {
        var b = new MeshBuilder();
        // The track: short straight pieces swinging from side to side.
        for (float z = -h; z < h; z += 4f)
        {
            // One full swing takes about 251 units of z. The centre moves at most 1.4 between
            // pieces, far less than their width of 5, so the track stays unbroken.
            float x = MathF.Sin(z * 0.025f) * 14f;
            // Each piece is 4.2 long but the step is 4, and the overlap of 0.2 covers the joints.
            Flat(b, x - 2.5f, x + 2.5f, z, z + 4.2f, 0.015f, Dirt);
        }
        for (int i = 0; i < 50; i++)
        {
            float x = (Shapes.Hash(i, 1, 9) * 2f - 1f) * h * 0.9f, z = (Shapes.Hash(i, 2, 9) * 2f - 1f) * h * 0.9f;
            float s = 4f + Shapes.Hash(i, 3, 9) * 10f;
            Flat(b, x - s, x + s, z - s * 0.7f, z + s * 0.7f, 0.005f, (i & 1) == 0 ? Palette.GrassDark : Palette.GrassLight);
        }
        b.Quad(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), Palette.Grass);
        return b.Build("valley ground");
    }

    static Mesh MakeSandbagWall()
    {
        var b = new MeshBuilder();
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 6; i++)
            {
                // The middle row is shifted by half a bag, 0.35, to give a brick bond. All bags
                // have z = 0, so the wall is straight.
                float x = -1.75f + i * 0.7f + (row & 1) * 0.35f;
                // Drops the sixth bag of the shifted row, which would stand at x = 2.1 and stick
                // out past the others. The rows hold 6, 5 and 6 bags.
                if (x > 1.9f) continue;
                b.RoundedBox(new Vector3(x, 0.16f + row * 0.3f, 0f), new Vector3(0.66f, 0.3f, 0.5f), 0.08f, row == 1 ? SandDark : Dirt);
            }
        return b.Build("sandbagWall");
    }

    static Mesh MakeHut()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.4f, 0f), new Vector3(12f, 2.8f, 6f), Army, Army);
        b.Wedge(new Vector3(0f, 3.3f, 1.5f), new Vector3(12.4f, 1f, 3.2f), ArmyOlive);
        // The second roof half is the first one turned by 180 degrees about y. Pop must come
        // before the door and windows, or they would be placed in the turned frame.
        b.Push(new Vector3(0f, 3.3f, -1.5f), new Vector3(0f, 180f, 0f));
        b.Wedge(Vector3.Zero, new Vector3(12.4f, 1f, 3.2f), ArmyOlive);
        b.Pop();
        // The front wall is at z = -3; the door reaches -3.035, so it stands slightly proud and
        // isn't hidden in the wall.
        b.Box(new Vector3(0f, 1.05f, -3.01f), new Vector3(1.4f, 2.1f, 0.05f), Palette.Wood);
        for (int i = -2; i <= 2; i++)
            if (i != 0) b.Box(new Vector3(i * 2.2f, 1.7f, -3.01f), new Vector3(1.1f, 0.8f, 0.05f), Palette.Glass);
        return b.Build("hut");
    }

    static Mesh MakeTower()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks the x side and i < 2 picks the z side, giving four corners.
            // The legs lean in to 0.8 of that at y = 5.2, the underside of the platform.
            float x = (i & 1) == 0 ? -1.2f : 1.2f, z = i < 2 ? -1.2f : 1.2f;
            Shapes.Limb(b, new Vector3(x, 0f, z), new Vector3(x * 0.8f, 5.2f, z * 0.8f), 0.2f, Palette.Wood);
        }
        b.Box(new Vector3(0f, 5.3f, 0f), new Vector3(2.8f, 0.2f, 2.8f), Palette.Wood);
        b.Box(new Vector3(0f, 5.9f, 1.35f), new Vector3(2.8f, 1f, 0.1f), Army);
        b.Box(new Vector3(0f, 5.9f, -1.35f), new Vector3(2.8f, 1f, 0.1f), Army);
        b.Box(new Vector3(1.35f, 5.9f, 0f), new Vector3(0.1f, 1f, 2.8f), Army);
        b.Box(new Vector3(-1.35f, 5.9f, 0f), new Vector3(0.1f, 1f, 2.8f), Army);
        // Four sides make the frustum a pyramid-like roof from y = 6.8 to 7.8; the posts below end
        // at 6.9, just inside it.
        b.Frustum(new Vector3(0f, 7.3f, 0f), 2.2f, 0.2f, 1f, 4, ArmyOlive, ArmyOlive, Axis.Y);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            Shapes.Limb(b, new Vector3(MathF.Cos(a) * 1.3f, 6.4f, MathF.Sin(a) * 1.3f), new Vector3(MathF.Cos(a) * 1.3f, 6.9f, MathF.Sin(a) * 1.3f), 0.1f, Palette.Wood);
        }
        return b.Build("tower");
    }

    static Mesh MakeBunker()
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0f, 0.9f, 0f), 3.4f, 2.9f, 1.8f, 14, Palette.Concrete, Palette.ConcreteDark, Axis.Y);
        // The concrete's radius is about 3.07 at y = 1.2, so a slit reaching z = 3.2 shows on the
        // sloping face.
        b.Box(new Vector3(0f, 1.2f, 3.0f), new Vector3(2.6f, 0.35f, 0.4f), Palette.Black);
        for (int i = 0; i < 10; i++)
        {
            // Ten bags, 36 degrees apart. An even count keeps the two colours alternating where
            // the ring closes.
            float a = i * MathF.Tau / 10f;
            b.Push(new Vector3(MathF.Sin(a) * 4.1f, 0f, MathF.Cos(a) * 4.1f), new Vector3(0f, a * MathX.Rad2Deg + 90f, 0f));
            b.RoundedBox(new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 0.5f, 0.6f), 0.1f, i % 2 == 0 ? Dirt : SandDark);
            b.Pop();
        }
        // The mast starts at the roof height, 1.8, and the flag's near edge lies on the mast at x
        // = -2.4.
        Shapes.Tube(b, new Vector3(-2.4f, 1.8f, -1.5f), new Vector3(-2.4f, 5.4f, -1.5f), 0.06f, 4, Palette.Steel);
        b.Box(new Vector3(-2.0f, 5.0f, -1.5f), new Vector3(0.8f, 0.5f, 0.04f), Palette.Red);
        return b.Build("bunker");
    }

    static Mesh MakePostGun()
    {
        var b = new MeshBuilder();
        // The gun has its own y = 0 at its base and turns about its y axis; the bunker's roof is
        // at 1.8, a height this mesh doesn't include. The barrels point along +z and rise by about
        // 10 degrees.
        b.Cylinder(new Vector3(0f, 0.3f, 0f), 0.9f, 0.6f, 10, ArmyOlive);
        b.Box(new Vector3(0f, 0.75f, 0.1f), new Vector3(1.1f, 0.6f, 1.2f), Army);
        Shapes.Tube(b, new Vector3(-0.25f, 0.8f, 0.5f), new Vector3(-0.25f, 1.3f, 3.2f), 0.09f, 6, Palette.Charcoal);
        Shapes.Tube(b, new Vector3(0.25f, 0.8f, 0.5f), new Vector3(0.25f, 1.3f, 3.2f), 0.09f, 6, Palette.Charcoal);
        return b.Build("post gun");
    }

    static Mesh MakeHelipad(Color ring)
    {
        var b = new MeshBuilder();
        const int n = 28;
        for (int i = 0; i < n; i++)
        {
            // The last slice ends at a full turn, which closes the circle without a special case.
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Vector3 P(float r, float a, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            b.Triangle(P(0f, 0f, 0.02f), P(6f, a0, 0.02f), P(6f, a1, 0.02f), Palette.Asphalt);
            b.Quad(P(5.2f, a0, 0.03f), P(5.8f, a0, 0.03f), P(5.8f, a1, 0.03f), P(5.2f, a1, 0.03f), ring);
        }
        Flat(b, -2.2f, -1.4f, -2.6f, 2.6f, 0.04f, ring);
        Flat(b, 1.4f, 2.2f, -2.6f, 2.6f, 0.04f, ring);
        // The bar spans just the gap between the uprights, so the three strips meet without
        // overlapping at 0.04.
        Flat(b, -1.4f, 1.4f, -0.4f, 0.4f, 0.04f, ring);
        return b.Build("helipad");
    }

    static Mesh MakeRocket()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0f, -0.2f), 0.1f, 0.9f, 6, Palette.White, Axis.Z);
        b.Cone(new Vector3(0f, 0f, 0.37f), 0.1f, 0.25f, 6, Palette.Red, Axis.Z);
        for (int i = 0; i < 3; i++)
        {
            // The frame is moved to the tail and then turned about z, so the same box gives fins
            // at 0, 120 and 240 degrees. Each fin starts at 0.05, inside the body's radius of 0.1,
            // and leaves no gap.
            b.Push(new Vector3(0f, 0f, -0.55f), new Vector3(0f, 0f, i * 120f));
            b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.03f, 0.2f, 0.2f), Palette.Charcoal);
            b.Pop();
        }
        Shapes.Flame(b, new Vector3(0f, 0f, -0.65f), -MathX.Forward, 0.7f, 0.1f);
        return b.Build("rocket");
    }

    static Mesh MakeSmokeBall()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            // With hashes from 0 to 1 the centres stay within 0.45 of the origin on each axis,
            // less than the smallest radius of 0.5, so the lumps merge.
            var c = new Vector3(Shapes.Hash(i, 1, 3) - 0.5f, Shapes.Hash(i, 2, 3) - 0.5f, Shapes.Hash(i, 3, 3) - 0.5f) * 0.9f;
            b.Sphere(c, 0.5f + Shapes.Hash(i, 4, 3) * 0.25f, 4, 7, (i & 1) == 0 ? Smoke : SmokeLight);
        }
        return b.Build("smoke ball");
    }

    static Mesh MakeBattleSmoke()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float y = 0.6f + i * 0.7f;
            var c = new Vector3(MathF.Sin(i * 1.7f) * 0.3f * i * 0.2f, y, MathF.Cos(i * 1.3f) * 0.25f + i * 0.12f);
            // Centres rise by 0.7 while radii grow from 0.55 to 1.51, so neighbours overlap. Three
            // balls each are black, dark grey and light grey, from the bottom up.
            b.Sphere(c, 0.55f + i * 0.12f, 4, 7, i < 3 ? Palette.Black : i < 6 ? Smoke : SmokeLight);
        }
        return b.Build("wreck smoke");
    }
}
