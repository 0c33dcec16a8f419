/*
 * Builds the meshes of the traffic vehicles from boxes and cabins and assembles them into scene
 * objects. Build asks Model for a kind and colour; Model wraps the colour, looks in a cache and
 * calls Make only on a miss. Make picks a method for the kind, which fills a MeshBuilder and ends
 * in Finish, where wheels, wheel wells and collider box are worked out from the dimensions. Cached
 * models are shared by all the vehicles built from them, so callers must treat them as read-only.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// A new kind needs its own arm in TrafficArt.Make, whose default arm would otherwise build it as a
/// pickup.
/// </summary>
public enum TrafficKind { Sedan, Hatch, Taxi, Police, Van, Bus, Truck, Pickup }

/// <summary>One traffic vehicle's meshes: facing +z, ground at y = 0, centred on x.</summary>
public sealed class VehicleModel
{
    public string Name;
    /// <summary>
    /// Everything but the wheels, in one mesh; the dark wheel wells are part of it.
    /// </summary>
    public Mesh Body;
    /// <summary>One wheel mesh (axle along x), drawn at every wheel position.</summary>
    public Mesh Wheel;
    /// <summary>
    /// Wheel centres in the model's frame, axle by axle from front to back, the −x wheel before the
    /// +x one. Their height equals the wheel's radius, so the tyres touch y = 0.
    /// </summary>
    public Vector3[] WheelPositions;
    /// <summary>The vehicle's box, for its collider.</summary>
    public Vector3 Center, Size;
    /// <summary>Whether the kind counts as heavy (bus, truck): the road allows one at a time.</summary>
    public bool Heavy;
}

/// <summary>A traffic vehicle's objects after <see cref="TrafficArt.Build"/>.</summary>
public sealed class VehicleParts
{
    /// <summary>
    /// The object the caller passed to Build; the Model object is created under it.
    /// </summary>
    public SceneObject Root;
    /// <summary>"Model": holds the body and wheels; turned half round when built facing backward.</summary>
    public Transform Model;
    public Transform Body;
    /// <summary>
    /// In the same order as VehicleModel.WheelPositions, so two neighbouring entries share an axle.
    /// </summary>
    public Transform[] Wheels;
    /// <summary>
    /// The box in Root's frame, already adjusted for a model that faces backward.
    /// </summary>
    public Vector3 ColliderCenter, ColliderSize;
}

/// <summary>Cars, vans, buses and trucks in the colours of <see cref="Palette.CarBodies"/>; taxis and police cars keep their livery.</summary>
public static class TrafficArt
{
    /// <summary>
    /// Filled once from the enum, so BuildAll takes in a new kind without any change here.
    /// </summary>
    public static readonly TrafficKind[] Kinds = Enum.GetValues<TrafficKind>();
    /// <summary>
    /// Must be above zero, because Model divides by it to wrap the colour.
    /// </summary>
    public static int ColourCount => Palette.CarBodies.Length;

    /// <summary>
    /// Keyed by kind and wrapped colour, so colour indexes that wrap to the same value share one
    /// model. It is a plain Dictionary without a lock: use it from one thread at a time.
    /// </summary>
    static readonly Dictionary<(TrafficKind, int), VehicleModel> cache = new();

    /// <summary>The model of a kind in body colour colourIndex (wrapped into range).</summary>
    public static VehicleModel Model(TrafficKind kind, int colourIndex = 0)
    {
        // In C# the remainder keeps the sign of the left side, so one % isn't enough for negative
        // indexes. With 8 colours, -1 % 8 is -1, adding 8 gives 7, and the last % leaves 7; an
        // index of 10 gives 2, then 10, then 2 again.
        int c = ((colourIndex % ColourCount) + ColourCount) % ColourCount;
        // These two ignore the body colour, so all their indexes share entry 0 and the same mesh
        // isn't built once for each colour.
        if (kind is TrafficKind.Taxi or TrafficKind.Police) c = 0;
        if (!cache.TryGetValue((kind, c), out var m))
        {
            m = Make(kind, Palette.CarBodies[c]);
            cache[(kind, c)] = m;
        }
        return m;
    }

    /// <summary>
    /// Fills the cache ahead of time, so that no later Model call has to build a mesh. The inner
    /// loop makes one model for taxi and police and one in each colour for the other kinds.
    /// </summary>
    internal static void BuildAll()
    {
        foreach (var k in Kinds)
            for (int c = 0; c < (k is TrafficKind.Taxi or TrafficKind.Police ? 1 : ColourCount); c++)
                Model(k, c);
    }

    /// <summary>
    /// Builds root / Model / Body and Model / Wheel0..n. With facingBackward the model is turned to face
    /// −z (for traffic that drives backward along its own axis); the collider box is symmetric either way.
    /// </summary>
    public static VehicleParts Build(TrafficKind kind, int colourIndex, SceneObject root, bool facingBackward = false)
    {
        // Each call makes new scene objects, but their meshes come from the cached model, so a
        // second vehicle of the same kind and colour adds no geometry.
        var m = Model(kind, colourIndex);
        var p = new VehicleParts { Root = root, ColliderCenter = m.Center, ColliderSize = m.Size };
        var model = new SceneObject("Model", root);
        // Only the Model child is turned; the root keeps its own axes. A half turn about y negates
        // x and z, hence the new centre. Finish puts the centre at x = z = 0, so the box stays in
        // place today, and its size is the same either way round.
        if (facingBackward)
        {
            model.Transform.LocalRotation = MathX.Euler(0, 180, 0);
            p.ColliderCenter = new Vector3(-m.Center.X, m.Center.Y, -m.Center.Z);
        }
        p.Model = model.Transform;
        p.Body = ArtKit.AddPart(model, "Body", m.Body).Transform;
        // The wheels hang under Model and not under the root, so their positions hold for both
        // facings.
        p.Wheels = new Transform[m.WheelPositions.Length];
        for (int i = 0; i < p.Wheels.Length; i++)
            p.Wheels[i] = ArtKit.AddPart(model, "Wheel" + i, m.Wheel, m.WheelPositions[i]).Transform;
        return p;
    }

    /// <summary>
    /// Taxi and police take no colour, which is why Model gives them a single cache entry. The last
    /// arm is the pickup, and also catches any value not listed.
    /// </summary>
    static VehicleModel Make(TrafficKind kind, Color body) => kind switch
    {
        TrafficKind.Sedan => Car("sedan", body, length: 4.4f, width: 1.8f, height: 1.45f, cabinBack: -1.3f, cabinFront: 0.7f, hatch: false),
        TrafficKind.Hatch => Car("hatch", body, length: 3.8f, width: 1.75f, height: 1.5f, cabinBack: -1.55f, cabinFront: 0.55f, hatch: true),
        TrafficKind.Taxi => Taxi(),
        TrafficKind.Police => Police(),
        TrafficKind.Van => Van(body),
        TrafficKind.Bus => Bus(body),
        TrafficKind.Truck => Truck(body),
        _ => Pickup(body),
    };

    /// <summary>
    /// Used by Car alone, which also derives the height of its sill from it. The other vehicles
    /// pass their own radius to Finish.
    /// </summary>
    const float WheelR = 0.33f;

    /// <summary>
    /// Common shape of sedan, hatch, taxi and police car, centred on z = 0 with its nose at +length
    /// / 2. The height is measured from the ground, and cabinBack and cabinFront are z positions.
    /// The extra callback adds parts to the same mesh, and lower, if given, paints a second colour
    /// along the sill.
    /// </summary>
    static VehicleModel Car(string name, Color body, float length, float width, float height, float cabinBack, float cabinFront,
        bool hatch, Action<MeshBuilder> extra = null, Color? lower = null)
    {
        var b = new MeshBuilder();
        float hl = length * 0.5f, hw = width * 0.5f;
        // The body box runs from the sill, 0.33 * 0.55 = 0.18, up to the belt line at 0.95, where
        // the cabin begins.
        float sill = WheelR * 0.55f, belt = 0.95f;
        b.RoundedBox(new Vector3(0, (sill + belt) * 0.5f, 0), new Vector3(width, belt - sill, length), 0.12f, body);
        // Two centimetres wider than the body, so it stands 1 cm out on each side; at equal width
        // the two surfaces would coincide and flicker.
        if (lower is Color l) b.Box(new Vector3(0, sill + 0.18f, 0), new Vector3(width + 0.02f, 0.3f, length * 0.5f), l);
        // Decides the slope of the rear window. The hatch's roof ends 0.05 ahead of the cabin's
        // foot, so its tail is nearly upright; the sedan's ends 0.35 ahead, from -1.3 to -0.95,
        // which leaves a slanting window above the boot.
        float roofBack = hatch ? cabinBack + 0.05f : cabinBack + 0.35f;
        Shapes.Cabin(b, belt, height, cabinBack, cabinFront, roofBack, cabinFront - 0.55f, hw - 0.08f, hw - 0.2f, Palette.Glass, body);
        Details(b, hl, hw, sill, belt);
        // Has to run before Finish, which turns the builder's contents into the mesh.
        extra?.Invoke(b);
        return Finish(name, b, body, length, width, height, WheelR, new[] { hl - 0.78f, -hl + 0.78f }, false);
    }

    /// <summary>Lights, bumpers, grille and mirrors shared by the cars.</summary>
    static void Details(MeshBuilder b, float hl, float hw, float sill, float belt)
    {
        // Van, bus and pickup use these parts too; the truck places its own lamps. All of them are
        // set from the half length, half width, sill and belt, so they follow the body's size.
        // Lamps sit 0.2 below the belt.
        float lampY = belt - 0.2f;
        // Centred 0.02 beyond the nose and 0.12 deep, so the bumper sticks out 0.08. The collider
        // is sized from the length alone and doesn't take it in.
        b.Box(new Vector3(0, sill + 0.06f, hl + 0.02f), new Vector3(hw * 2 - 0.1f, 0.18f, 0.12f), Palette.Charcoal);
        b.Box(new Vector3(0, sill + 0.06f, -hl - 0.02f), new Vector3(hw * 2 - 0.1f, 0.18f, 0.12f), Palette.Charcoal);
        b.Box(new Vector3(hw - 0.26f, lampY, hl + 0.005f), new Vector3(0.34f, 0.12f, 0.04f), Palette.Headlight);
        b.Box(new Vector3(-hw + 0.26f, lampY, hl + 0.005f), new Vector3(0.34f, 0.12f, 0.04f), Palette.Headlight);
        b.Box(new Vector3(0, lampY - 0.04f, hl + 0.005f), new Vector3(0.6f, 0.12f, 0.03f), Palette.Charcoal);
        b.Box(new Vector3(hw - 0.22f, lampY, -hl - 0.005f), new Vector3(0.3f, 0.14f, 0.04f), Palette.Taillight);
        b.Box(new Vector3(-hw + 0.22f, lampY, -hl - 0.005f), new Vector3(0.3f, 0.14f, 0.04f), Palette.Taillight);
        // Half the mirror's 0.08 width is added to hw, so its inner face just touches the flank.
        b.Box(new Vector3(hw + 0.04f, belt + 0.08f, 0.55f), new Vector3(0.08f, 0.1f, 0.14f), Palette.Charcoal);
        b.Box(new Vector3(-hw - 0.04f, belt + 0.08f, 0.55f), new Vector3(0.08f, 0.1f, 0.14f), Palette.Charcoal);
    }

    /// <summary>
    /// The sedan's proportions with taxi parts added. The flank position 0.905 is half the width of
    /// 1.8 plus half a tile's thickness, so it must change along with the width.
    /// </summary>
    static VehicleModel Taxi()
    {
        var m = Car("taxi", Palette.Yellow, 4.4f, 1.8f, 1.45f, -1.3f, 0.7f, false, b =>
        {
            // Roof sign and a checker band along each flank.
            b.Box(new Vector3(0, 1.56f, -0.25f), new Vector3(0.7f, 0.2f, 0.3f), Palette.White);
            // Slightly wider and deeper than the white sign and set at its middle, so it shows as
            // an orange stripe all the way round.
            b.Box(new Vector3(0, 1.56f, -0.25f), new Vector3(0.72f, 0.08f, 0.32f), Palette.Orange);
            // Ten tiles of 0.4 make a band 4 long. The first is centred at -1.8 and the last at
            // 1.8, so they meet edge to edge from -2 to 2 and alternate between black and white.
            for (int i = 0; i < 10; i++)
            {
                var c = (i & 1) == 0 ? Palette.Black : Palette.White;
                float z = -1.8f + i * 0.4f;
                b.Box(new Vector3(0.905f, 0.72f, z), new Vector3(0.01f, 0.12f, 0.4f), c);
                b.Box(new Vector3(-0.905f, 0.72f, z), new Vector3(0.01f, 0.12f, 0.4f), c);
            }
        });
        // The top of the sign: its centre at 1.56 plus half its height of 0.2.
        return WithHeight(m, 1.66f);
    }

    // Roof signs and light bars stand above the cabin; the collider box takes them in.
    static VehicleModel WithHeight(VehicleModel m, float height)
    {
        // Changes the given model in place, so it may only be used on one fresh from Car, before
        // Model caches and shares it. The centre moves to half the new height, which keeps the
        // foot of the box on the ground: 1.66 gives a centre at 0.83.
        m.Size = new Vector3(m.Size.X, height, m.Size.Z);
        m.Center = new Vector3(m.Center.X, height * 0.5f, m.Center.Z);
        return m;
    }

    /// <summary>
    /// A white car with navy along the sill, given through Car's lower argument, and a blue stripe
    /// on each flank. The lamps reach down to 1.55 and the dark base up to 1.57, so the light bar
    /// has no gap.
    /// </summary>
    static VehicleModel Police()
    {
        var m = Car("police", Palette.White, 4.5f, 1.82f, 1.46f, -1.3f, 0.72f, false, b =>
        {
            b.Box(new Vector3(0, 1.53f, -0.2f), new Vector3(1.1f, 0.08f, 0.28f), Palette.Charcoal);
            b.Box(new Vector3(-0.3f, 1.61f, -0.2f), new Vector3(0.44f, 0.12f, 0.24f), Palette.Red);
            b.Box(new Vector3(0.3f, 1.61f, -0.2f), new Vector3(0.44f, 0.12f, 0.24f), Palette.Blue);
            b.Box(new Vector3(0.915f, 0.62f, 0), new Vector3(0.01f, 0.12f, 3.6f), Palette.Blue);
            b.Box(new Vector3(-0.915f, 0.62f, 0), new Vector3(0.01f, 0.12f, 3.6f), Palette.Blue);
        }, Palette.Navy);
        // The top of the lamps: 1.61 plus half of 0.12.
        return WithHeight(m, 1.67f);
    }

    static VehicleModel Van(Color body)
    {
        var b = new MeshBuilder();
        float length = 5.0f, width = 2.0f, height = 2.3f, hl = length / 2, hw = width / 2;
        float sill = 0.25f;
        // The cargo body stops 0.7 short of the nose: it spans z from -2.5 to 1.8. The nose box
        // starts at 1.6, so the two overlap by 0.2 and leave no gap.
        b.RoundedBox(new Vector3(0, (sill + height) * 0.5f, -0.35f), new Vector3(width, height - sill, length - 0.7f), 0.1f, body);
        // Sloped nose with the windscreen.
        b.RoundedBox(new Vector3(0, 0.7f, hl - 0.45f), new Vector3(width, 0.9f, 0.9f), 0.1f, body);
        // Starts at 1.15, exactly the top of the nose box. The back edge has the same z at foot
        // and roof, so it is upright against the body, and only the windscreen slopes.
        Shapes.Cabin(b, 1.15f, 2.1f, hl - 1.0f, hl - 0.05f, hl - 1.0f, hl - 0.75f, hw - 0.05f, hw - 0.1f, Palette.Glass, body);
        b.Box(new Vector3(hw + 0.005f, 1.6f, -0.6f), new Vector3(0.01f, 0.5f, 2.4f), Palette.Glass);
        b.Box(new Vector3(-hw - 0.005f, 1.6f, -0.6f), new Vector3(0.01f, 0.5f, 2.4f), Palette.Glass);
        b.Box(new Vector3(hw + 0.01f, 0.9f, -0.4f), new Vector3(0.01f, 0.1f, 3.8f), Palette.White);
        b.Box(new Vector3(-hw - 0.01f, 0.9f, -0.4f), new Vector3(0.01f, 0.1f, 3.8f), Palette.White);
        // The back is what the rider sees most: two door windows either side of the seam, a step
        // below and a darker roof panel, so a pale van reads as a van and not a box.
        b.Box(new Vector3(0, 1.3f, -hl - 0.005f), new Vector3(0.02f, 1.9f, 0.02f), Palette.Charcoal);
        b.Box(new Vector3(0.47f, 1.7f, -hl - 0.008f), new Vector3(0.72f, 0.55f, 0.02f), Palette.Glass);
        b.Box(new Vector3(-0.47f, 1.7f, -hl - 0.008f), new Vector3(0.72f, 0.55f, 0.02f), Palette.Glass);
        b.Box(new Vector3(0, 0.42f, -hl - 0.12f), new Vector3(width - 0.3f, 0.08f, 0.22f), Palette.Charcoal);
        b.Box(new Vector3(0, height + 0.02f, -0.6f), new Vector3(width - 0.4f, 0.05f, length - 1.9f), Palette.Silver);
        Details(b, hl, hw, sill, 1.15f);
        return Finish("van", b, body, length, width, height, 0.36f, new[] { hl - 0.85f, -hl + 0.9f }, false);
    }

    static VehicleModel Bus(Color body)
    {
        var b = new MeshBuilder();
        float length = 11f, width = 2.5f, height = 3.2f, hl = length / 2, hw = width / 2;
        float sill = 0.35f;
        b.RoundedBox(new Vector3(0, (sill + height) * 0.5f, 0), new Vector3(width, height - sill, length), 0.14f, body);
        b.Box(new Vector3(0, height - 0.05f, 0), new Vector3(width - 0.3f, 0.12f, length - 0.6f), Palette.White);
        // A band of windows on each side, the windscreen and a destination board.
        b.Box(new Vector3(hw + 0.005f, 2.1f, -0.3f), new Vector3(0.01f, 0.9f, length - 2.2f), Palette.Glass);
        b.Box(new Vector3(-hw - 0.005f, 2.1f, -0.3f), new Vector3(0.01f, 0.9f, length - 2.2f), Palette.Glass);
        // Eight posts in the body colour split the glass band into windows, from z = -3.9 to 3.94.
        // They are centred 0.012 from the flank against the glass's 0.005, so they show in front
        // of it.
        for (int i = 0; i < 8; i++)
        {
            float z = -hl + 1.6f + i * 1.12f;
            b.Box(new Vector3(hw + 0.012f, 2.1f, z), new Vector3(0.01f, 0.92f, 0.1f), body);
            b.Box(new Vector3(-hw - 0.012f, 2.1f, z), new Vector3(0.01f, 0.92f, 0.1f), body);
        }
        b.Box(new Vector3(0, 1.9f, hl + 0.005f), new Vector3(width - 0.3f, 1.4f, 0.01f), Palette.Glass);
        // Windscreen, board and lit strip are each centred 0.005 further out than the one before,
        // so the later one covers the earlier and no two faces coincide.
        b.Box(new Vector3(0, 2.85f, hl + 0.01f), new Vector3(1.4f, 0.26f, 0.01f), Palette.Black);
        b.Box(new Vector3(0, 2.85f, hl + 0.015f), new Vector3(1.0f, 0.1f, 0.01f), Palette.WindowLit);
        b.Box(new Vector3(0, 2.2f, -hl - 0.005f), new Vector3(width - 0.6f, 0.7f, 0.01f), Palette.Glass);
        // A door near the front, on the +x side only.
        b.Box(new Vector3(hw + 0.012f, 1.3f, hl - 1.0f), new Vector3(0.01f, 1.7f, 0.9f), Palette.Glass);
        b.Box(new Vector3(hw + 0.02f, 0.85f, 0), new Vector3(0.01f, 0.14f, length - 1f), Palette.White);
        b.Box(new Vector3(-hw - 0.02f, 0.85f, 0), new Vector3(0.01f, 0.14f, length - 1f), Palette.White);
        Details(b, hl, hw, sill, 1.2f);
        var m = Finish("bus", b, body, length, width, height, 0.5f, new[] { hl - 2.2f, -hl + 2.4f }, true);
        return m;
    }

    static VehicleModel Truck(Color body)
    {
        var b = new MeshBuilder();
        float length = 9.5f, width = 2.5f, height = 3.6f, hl = length / 2, hw = width / 2;
        // Cab at the front, a tall cargo box behind it, a dark chassis under both.
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(1.4f, 0.3f, length - 0.4f), Palette.Charcoal);
        // Cab and cargo box are laid out from these edges: the cab spans z from 2.45 to 4.75, and
        // the box starts 0.2 behind it and runs back to -4.75, which makes it 7 long.
        float cabFront = hl, cabBack = hl - 2.3f;
        b.RoundedBox(new Vector3(0, 1.6f, (cabFront + cabBack) / 2), new Vector3(width, 2.2f, cabFront - cabBack), 0.14f, body);
        b.Box(new Vector3(0, 2.1f, cabFront + 0.005f), new Vector3(width - 0.3f, 0.8f, 0.01f), Palette.Glass);
        b.Box(new Vector3(hw + 0.005f, 2.1f, cabFront - 0.6f), new Vector3(0.01f, 0.7f, 0.8f), Palette.Glass);
        b.Box(new Vector3(-hw - 0.005f, 2.1f, cabFront - 0.6f), new Vector3(0.01f, 0.7f, 0.8f), Palette.Glass);
        b.Box(new Vector3(0, 1.05f, cabFront + 0.01f), new Vector3(1.4f, 0.6f, 0.02f), Palette.Chrome);
        b.Box(new Vector3(0, 2.78f, cabFront - 1.0f), new Vector3(width - 0.4f, 0.16f, 1.6f), Palette.Shade(body, -0.15f));
        float boxFront = cabBack - 0.2f, boxBack = -hl;
        // The box is white whatever the colour index; the body colour shows on the cab and on the
        // panels along the box's sides.
        var cargo = Palette.White;
        // Centred at 2.2 and 2.8 tall, it reaches from 0.8 to 3.6, the vehicle's full height. Its
        // floor lies below the chassis top at 0.9, so the two join.
        b.Box(new Vector3(0, 2.2f, (boxFront + boxBack) / 2), new Vector3(width, 2.8f, boxFront - boxBack), cargo);
        b.Box(new Vector3(hw + 0.005f, 2.2f, (boxFront + boxBack) / 2), new Vector3(0.01f, 0.9f, boxFront - boxBack - 1f), body);
        b.Box(new Vector3(-hw - 0.005f, 2.2f, (boxFront + boxBack) / 2), new Vector3(0.01f, 0.9f, boxFront - boxBack - 1f), body);
        b.Box(new Vector3(0, 2.2f, -hl - 0.005f), new Vector3(0.04f, 2.7f, 0.01f), Palette.Grey);
        b.Box(new Vector3(hw - 0.2f, 0.9f, -hl - 0.01f), new Vector3(0.26f, 0.16f, 0.02f), Palette.Taillight);
        b.Box(new Vector3(-hw + 0.2f, 0.9f, -hl - 0.01f), new Vector3(0.26f, 0.16f, 0.02f), Palette.Taillight);
        b.Box(new Vector3(hw - 0.3f, 1.2f, cabFront + 0.01f), new Vector3(0.34f, 0.18f, 0.02f), Palette.Headlight);
        b.Box(new Vector3(-hw + 0.3f, 1.2f, cabFront + 0.01f), new Vector3(0.34f, 0.18f, 0.02f), Palette.Headlight);
        b.Box(new Vector3(0, 0.6f, cabFront + 0.05f), new Vector3(width, 0.24f, 0.12f), Palette.Charcoal);
        // Three axles, one under the cab and two close together at the rear, so this vehicle gets
        // six wheels.
        return Finish("truck", b, body, length, width, height, 0.5f, new[] { hl - 1.2f, -hl + 2.6f, -hl + 1.3f }, true);
    }

    static VehicleModel Pickup(Color body)
    {
        var b = new MeshBuilder();
        float length = 5.0f, width = 1.9f, height = 1.8f, hl = length / 2, hw = width / 2;
        float sill = 0.3f, belt = 1.1f;
        b.RoundedBox(new Vector3(0, (sill + belt) / 2, 0), new Vector3(width, belt - sill, length), 0.1f, body);
        Shapes.Cabin(b, belt, height, -0.3f, 1.0f, -0.25f, 0.45f, hw - 0.06f, hw - 0.16f, Palette.Glass, body);
        // A dark panel that rises just 0.01 above the solid body, so the part behind the cabin
        // looks like an open load bed without being hollowed out.
        b.Box(new Vector3(0, belt - 0.02f, -1.4f), new Vector3(width - 0.24f, 0.06f, 2.0f), Palette.Charcoal);
        Details(b, hl, hw, sill, belt);
        return Finish("pickup", b, body, length, width, height, 0.4f, new[] { hl - 0.9f, -hl + 0.95f }, false);
    }

    /// <summary>
    /// Last step of all the vehicles: adds the wheel wells, builds the body mesh and fills in the
    /// model. The builder must already hold all other parts, because nothing added afterwards
    /// reaches the mesh. Axles are z positions, listed from front to back.
    /// </summary>
    static VehicleModel Finish(string name, MeshBuilder b, Color body, float length, float width, float height,
        float wheelR, float[] axles, bool heavy)
    {
        // Wheels grow with the vehicle up to a limit: a width of 1.75 gives 0.28, while from 2.0
        // upwards the 0.32 cap holds.
        float wheelWidth = MathF.Min(0.32f, width * 0.16f), hw = width * 0.5f;
        // Tyres stand a little proud of the flanks, in front of a dark wheel well.
        float wheelX = hw - wheelWidth * 0.5f + 0.03f;
        var wheels = new List<Vector3>();
        foreach (var z in axles)
        {
            wheels.Add(new Vector3(-wheelX, wheelR, z));
            wheels.Add(new Vector3(wheelX, wheelR, z));
        }
        // The well's outer face is 0.013 outside the flank and the tyre's 0.03, so the tyre stays
        // visible in front of the black. The sign of x puts each well on its wheel's own side.
        foreach (var w in wheels)
            b.Box(new Vector3(MathF.Sign(w.X) * (hw + 0.008f), wheelR * 0.95f, w.Z), new Vector3(0.01f, wheelR * 1.9f, wheelR * 2.4f), Palette.Black);
        return new VehicleModel
        {
            Name = name,
            Body = b.Build(name),
            Wheel = Shapes.Wheel(name + " wheel", wheelR, wheelWidth, Palette.Silver, Palette.Steel),
            WheelPositions = wheels.ToArray(),
            Center = new Vector3(0, height * 0.5f, 0),
            Size = new Vector3(width, height, length),
            Heavy = heavy,
        };
    }
}
