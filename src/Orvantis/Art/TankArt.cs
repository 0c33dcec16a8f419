using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>Tank colour schemes: the player's green and the enemy's desert sand.</summary>
public enum TankLook { Player, Enemy }

/// <summary>
/// The tanks, facing +z: a hull on two tracks with a row of road wheels each, and a turret with its gun
/// whose pivot sits on the hull's roof at <see cref="TurretPivot"/>.
/// </summary>
public static class TankArt
{
    public static readonly Vector3 TurretPivot = new(0f, 1.45f, -0.2f);
    /// <summary>The gun's mouth, in the turret's frame.</summary>
    public static readonly Vector3 Muzzle = new(0f, 0.38f, 4.1f);
    /// <summary>Road wheel centres along each track, in the hull's frame.</summary>
    public static readonly float[] WheelZ = { -2f, -1f, 0f, 1f, 2f };
    public const float WheelY = 0.42f, TrackX = 1.25f, WheelRadius = 0.36f;
    public static readonly Vector3 HullSize = new(3.1f, 1.5f, 5.8f);

    static readonly Mesh[] hulls = new Mesh[2], turrets = new Mesh[2];
    static Mesh roadWheel;

    public static Mesh Hull(TankLook look) => hulls[(int)look] ??= MakeHull(look);
    public static Mesh Turret(TankLook look) => turrets[(int)look] ??= MakeTurret(look);
    public static Mesh RoadWheel => roadWheel ??= Shapes.Wheel("road wheel", WheelRadius, 0.3f, Palette.Steel, Palette.Charcoal);

    static (Color Main, Color Dark, Color Mark) Colours(TankLook look) => look == TankLook.Player
        ? (Color.Hex("#5d7a3a"), Color.Hex("#3f5527"), Palette.White)
        : (Color.Hex("#c9a46a"), Color.Hex("#8f7245"), Palette.Red);

    static Mesh MakeHull(TankLook look)
    {
        var (main, dark, mark) = Colours(look);
        var b = new MeshBuilder();
        foreach (float side in new[] { -TrackX, TrackX })
        {
            // Track: a dark belt round the wheels, open at the wheels' faces so they show turning.
            b.Box(new Vector3(side, 0.08f, 0f), new Vector3(0.62f, 0.16f, 5.2f), Palette.Tyre);
            b.Box(new Vector3(side, 0.8f, 0f), new Vector3(0.62f, 0.14f, 5.4f), Palette.Tyre);
            b.Wedge(new Vector3(side, 0.44f, 2.75f), new Vector3(0.62f, 0.72f, 0.5f), Palette.Tyre);
            b.Push(new Vector3(side, 0.44f, -2.75f), new Vector3(0f, 180f, 0f));
            b.Wedge(Vector3.Zero, new Vector3(0.62f, 0.72f, 0.5f), Palette.Tyre);
            b.Pop();
            b.Box(new Vector3(side + MathF.Sign(side) * 0.35f, 0.96f, 0f), new Vector3(0.12f, 0.2f, 5.6f), dark);
        }
        b.Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.7f, 5f), main);
        b.Box(new Vector3(0f, 1.18f, -0.2f), new Vector3(3.1f, 0.2f, 5.2f), main, main);
        b.Wedge(new Vector3(0f, 0.95f, 2.85f), new Vector3(2.9f, 0.5f, 0.6f), dark);
        b.Box(new Vector3(0f, 1.3f, -2.5f), new Vector3(2.4f, 0.15f, 0.5f), dark);
        for (int i = 0; i < 3; i++) b.Box(new Vector3(-0.7f + i * 0.7f, 1.31f, -1.9f), new Vector3(0.5f, 0.04f, 0.5f), Palette.Charcoal);
        b.Box(new Vector3(1.1f, 1.29f, 2.1f), new Vector3(0.5f, 0.03f, 0.5f), mark);
        b.Box(new Vector3(-1.1f, 1.29f, 2.1f), new Vector3(0.5f, 0.03f, 0.5f), mark);
        return b.Build("tank hull " + look);
    }

    static Mesh MakeTurret(TankLook look)
    {
        var (main, dark, mark) = Colours(look);
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0f, 0.3f, 0f), 1.15f, 0.95f, 0.6f, 10, main, main, Axis.Y);
        b.Box(new Vector3(0f, 0.32f, -1.15f), new Vector3(1.6f, 0.5f, 0.8f), dark);
        b.Box(new Vector3(0f, 0.38f, 1.05f), new Vector3(0.7f, 0.4f, 0.5f), dark);
        Shapes.Tube(b, new Vector3(0f, 0.38f, 1.2f), Muzzle, 0.11f, 8, dark);
        b.Cylinder(new Vector3(0f, 0.38f, 3.9f), 0.16f, 0.4f, 8, Palette.Charcoal, Axis.Z);
        b.Cylinder(new Vector3(0.45f, 0.72f, -0.3f), 0.3f, 0.2f, 8, dark);
        Shapes.Tube(b, new Vector3(-0.5f, 0.65f, -0.5f), new Vector3(-0.5f, 2.1f, -0.6f), 0.025f, 4, Palette.Black);
        b.Box(new Vector3(0f, 0.61f, 0.4f), new Vector3(0.9f, 0.03f, 0.3f), mark);
        return b.Build("tank turret " + look);
    }

    public static void BuildAll()
    {
        for (int i = 0; i < 2; i++)
        {
            _ = Hull((TankLook)i);
            _ = Turret((TankLook)i);
        }
        _ = RoadWheel;
    }
}
