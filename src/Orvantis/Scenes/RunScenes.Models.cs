/*
 * Builds the meshes and materials of the run scenes from simple solids whose colours are passed to
 * the builder shape by shape. Each mesh property or method composes a key and a build callback and
 * hands both to Cached, which runs the callback on the first request for that key and afterwards
 * returns the stored mesh. Part and Draw then put a mesh on a scene object, using the Lit material
 * when none is given. Vehicles and riders are modelled with y up and +z forward. Since meshes and
 * materials are shared, altering one alters every object that uses it.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>Meshes and materials of the run scenes, built once per process and shared by every scene load.</summary>
static class RunModels
{
    /// <summary>
    /// Null until Lit or Glow is first read; each getter then keeps its one instance for later
    /// reads. A property changed on that instance therefore shows on all renderers that hold it.
    /// </summary>
    static Material lit, glow;

    /// <summary>Vertex-coloured, lit by the sun.</summary>
    public static Material Lit => lit ??= new Material(Color.White) { Name = "run-lit" };

    /// <summary>Vertex-coloured, unlit and additive: flames and glows.</summary>
    public static Material Glow => glow ??= new Material(Color.White) { Name = "run-glow", Unlit = true, Blend = BlendMode.Additive };

    /// <summary>
    /// Keys share one namespace across all builders, hence the prefixes such as "bike-" and "veh-".
    /// Entries are never removed, so each distinct key holds its mesh for the life of the process.
    /// </summary>
    static readonly Dictionary<string, Mesh> cache = new();

    /// <summary>
    /// The name is both the cache key and the name given to the built mesh. On a hit the callback
    /// does not run, so arguments it captured have no effect then.
    /// </summary>
    static Mesh Cached(string name, Action<MeshBuilder> build)
    {
        if (cache.TryGetValue(name, out var m)) return m;
        var b = new MeshBuilder();
        build(b);
        m = b.Build(name);
        // Stored only after Build has returned: if the callback throws, nothing is cached and the
        // next request builds again.
        cache[name] = m;
        return m;
    }

    /// <summary>
    /// Creates a child object for the mesh. The position is local to the parent, so the part
    /// follows it when it moves. A null material means Lit, so meshes meant to glow, such as Flame,
    /// need Glow passed explicitly.
    /// </summary>
    public static SceneObject Part(string name, SceneObject parent, Mesh mesh, Vector3 position, Material material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? Lit;
        return o;
    }

    /// <summary>
    /// Puts the mesh on an object that already exists and leaves its transform alone, unlike Part.
    /// It returns the renderer so that the caller can go on adjusting it.
    /// </summary>
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material = null)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? Lit;
        return r;
    }

    /// <summary>
    /// Palette shared by several models. The colours go into a mesh while it is built, so a model
    /// in another colour needs its own cache key.
    /// </summary>
    static readonly Color Tyre = Color.Hex("#1b1b1e");
    static readonly Color Rim = Color.Hex("#a9adb3");
    static readonly Color Glass = Color.Hex("#2a3a4c");
    static readonly Color Chrome = Color.Hex("#c8ccd2");
    static readonly Color Dark = Color.Hex("#2c2d31");
    static readonly Color Skin = Color.Hex("#e0b48e");

    // ---- wheels ----

    public static Mesh Wheel(float radius, float width) => Cached("wheel" + radius + "x" + width, b => b
        .Cylinder(Vector3.Zero, radius, width, 14, Tyre, Tyre, Axis.X)
        .Cylinder(Vector3.Zero, radius * 0.55f, width * 1.04f, 8, Rim, Rim, Axis.X)
        .Box(Vector3.Zero, new Vector3(width * 1.1f, radius * 1.5f, radius * 0.18f), Rim));

    // ---- riders ----

    /// <summary>A bike frame with tank, seat and bars; the front wheel sits at +z.</summary>
    public static Mesh BikeFrame(string key, Color paint, Color trim, float length, bool faired) => Cached("bike-" + key, b =>
    {
        // The cache key holds only the caller's key, so each combination of paint, trim, length
        // and fairing needs a distinct one; otherwise the first bike built under it is returned.
        // Parts placed from h keep a fixed distance to the bike's ends, while the others shift in
        // proportion to length. With length 2.4, h is 1.2, the bars sit at z 0.75 and the tail
        // lamp at -1.15.
        float h = length * 0.5f;
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(0.32f, 0.35f, length * 0.72f), Dark);
        b.RoundedBox(new Vector3(0, 1.1f, 0.15f * length), new Vector3(0.62f, 0.42f, 0.7f), 0.12f, paint);
        b.Box(new Vector3(0, 1.05f, -0.2f * length), new Vector3(0.5f, 0.16f, 0.75f), Dark);
        b.Box(new Vector3(0, 0.95f, -0.38f * length), new Vector3(0.46f, 0.3f, 0.5f), paint);
        b.Box(new Vector3(0, 1.35f, h - 0.45f), new Vector3(0.9f, 0.07f, 0.07f), Chrome);
        b.Box(new Vector3(0, 0.95f, h - 0.35f), new Vector3(0.1f, 0.8f, 0.1f), Chrome);
        b.Box(new Vector3(0.3f, 0.55f, -0.25f * length), new Vector3(0.14f, 0.14f, 0.9f), Chrome);
        b.Box(new Vector3(0, 1.12f, h - 0.2f), new Vector3(0.24f, 0.18f, 0.08f), Color.Hex("#fff4c2"));
        b.Box(new Vector3(0, 1.0f, -h + 0.05f), new Vector3(0.22f, 0.1f, 0.06f), Color.Hex("#e0202a"));
        if (faired)
        {
            b.Wedge(new Vector3(0, 1.05f, 0.36f * length), new Vector3(0.74f, 0.6f, 0.8f), paint);
            b.Box(new Vector3(0, 1.42f, 0.3f * length), new Vector3(0.5f, 0.2f, 0.08f), Glass);
        }
        // At 0.66 wide against the tank's 0.62, the trim stands 0.02 out on each side and so stays
        // visible.
        b.Box(new Vector3(0, 0.98f, 0.02f), new Vector3(0.66f, 0.08f, 0.9f), trim);
    });

    /// <summary>A small pick-up truck body for the heaviest rider.</summary>
    public static Mesh TruckBody(Color paint) => Cached("rider-truck", b =>
    {
        // Sizes are fixed here and do not come from VehicleSize, which covers traffic only. The
        // chassis is 5.6 long and reaches from z -2.8 to 2.8.
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(2.2f, 0.35f, 5.6f), Dark);
        b.RoundedBox(new Vector3(0, 1.25f, 1.3f), new Vector3(2.2f, 1.2f, 2.4f), 0.15f, paint);
        b.Box(new Vector3(0, 1.55f, 2.45f), new Vector3(1.9f, 0.55f, 0.1f), Glass);
        b.Box(new Vector3(0, 1.0f, -1.35f), new Vector3(2.2f, 0.55f, 2.9f), paint);
        b.Box(new Vector3(0, 1.3f, -1.35f), new Vector3(1.9f, 0.1f, 2.6f), Dark);
        b.Box(new Vector3(0, 0.9f, 2.55f), new Vector3(2.0f, 0.35f, 0.12f), Chrome);
        // The lamp front lies at z 2.63, just ahead of the bumper front at 2.61, so the bumper
        // does not cover it where the two overlap in height.
        b.Box(new Vector3(0.75f, 1.0f, 2.6f), new Vector3(0.35f, 0.2f, 0.06f), Color.Hex("#fff4c2"));
        b.Box(new Vector3(-0.75f, 1.0f, 2.6f), new Vector3(0.35f, 0.2f, 0.06f), Color.Hex("#fff4c2"));
        b.Box(new Vector3(0.8f, 1.0f, -2.82f), new Vector3(0.3f, 0.2f, 0.06f), Color.Hex("#e0202a"));
        b.Box(new Vector3(-0.8f, 1.0f, -2.82f), new Vector3(0.3f, 0.2f, 0.06f), Color.Hex("#e0202a"));
    });

    /// <summary>The rider on the bike: crouched torso, arms forward, helmet.</summary>
    public static Mesh RiderFigure(Color suit, Color helmet) => Cached("figure-" + suit.GetHashCode() + helmet.GetHashCode(), b =>
    {
        // Until Pop, shapes are placed in a frame moved to the hips and tilted 35 degrees about x,
        // so the torso can be written as an upright box. Head, arms and legs come after Pop and
        // use the figure's own coordinates.
        b.Push(new Vector3(0, 1.35f, -0.25f), new Vector3(-35f, 0, 0));
        b.RoundedBox(new Vector3(0, 0.35f, 0), new Vector3(0.55f, 0.75f, 0.35f), 0.08f, suit);
        b.Pop();
        b.Sphere(new Vector3(0, 2.0f, 0.15f), 0.26f, 6, 8, helmet);
        b.Box(new Vector3(0, 2.0f, 0.38f), new Vector3(0.32f, 0.12f, 0.06f), Glass);
        b.Box(new Vector3(0.28f, 1.5f, 0.35f), new Vector3(0.13f, 0.13f, 0.8f), suit);
        b.Box(new Vector3(-0.28f, 1.5f, 0.35f), new Vector3(0.13f, 0.13f, 0.8f), suit);
        b.Box(new Vector3(0.25f, 1.05f, -0.2f), new Vector3(0.16f, 0.18f, 0.8f), Dark);
        b.Box(new Vector3(-0.25f, 1.05f, -0.2f), new Vector3(0.16f, 0.18f, 0.8f), Dark);
    });

    /// <summary>The rider's robot form: a blocky walker in the vehicle's colours.</summary>
    public static Mesh Robot(Color paint) => Cached("robot-" + paint.GetHashCode(), b =>
    {
        b.RoundedBox(new Vector3(0, 2.3f, 0), new Vector3(1.3f, 1.2f, 0.8f), 0.12f, paint);
        b.Box(new Vector3(0, 3.15f, 0.05f), new Vector3(0.6f, 0.5f, 0.55f), Chrome);
        // The head's front face is at z 0.325 and the visor reaches 0.35, so it shows as a strip
        // on the face.
        b.Box(new Vector3(0, 3.2f, 0.33f), new Vector3(0.45f, 0.12f, 0.04f), Color.Hex("#4fe3ff"));
        b.Box(new Vector3(0.85f, 2.2f, 0), new Vector3(0.32f, 1.1f, 0.32f), Dark);
        b.Box(new Vector3(-0.85f, 2.2f, 0), new Vector3(0.32f, 1.1f, 0.32f), Dark);
        b.Box(new Vector3(0.35f, 0.85f, 0), new Vector3(0.38f, 1.5f, 0.42f), paint);
        b.Box(new Vector3(-0.35f, 0.85f, 0), new Vector3(0.38f, 1.5f, 0.42f), paint);
    });

    /// <summary>Exhaust flames along −z, drawn additively.</summary>
    public static Mesh Flame => Cached("flame", b =>
    {
        // Turns the cones from the y axis onto z and shifts them back by 0.5. The inner cone is
        // narrower and shorter, so it forms a bright core where the additive colours add up.
        b.Push(new Vector3(0, 0, -0.5f), new Vector3(-90f, 0, 0));
        b.Cone(Vector3.Zero, 0.22f, 1.2f, 8, Color.Hex("#ff7a1a"));
        b.Cone(new Vector3(0, 0.1f, 0), 0.12f, 0.8f, 6, Color.Hex("#ffe27a"));
        b.Pop();
    });

    // ---- traffic ----

    public enum VehicleKind { Car, Taxi, Van, Pickup, Bus, Truck }

    /// <summary>Body of a traffic vehicle facing +z; size gives the collider.</summary>
    public static Mesh Vehicle(VehicleKind kind, Color paint, bool facingBack) =>
        Cached("veh-" + kind + paint.GetHashCode() + (facingBack ? "-back" : ""), b =>
    {
        // The half turn is built into the vertices, so the object itself needs no rotation and the
        // "-back" suffix keeps the two directions apart in the cache. The code below can place the
        // front at +z in both cases. A half turn about y leaves width and length as they are, so
        // VehicleSize holds for both.
        if (facingBack) b.Push(Vector3.Zero, new Vector3(0f, 180f, 0f));
        var size = VehicleSize(kind);
        // Only width and length come from VehicleSize; the heights below are written out per kind.
        // A change to its Y value does not change the model.
        float w = size.X, l = size.Z, hl = l * 0.5f;
        switch (kind)
        {
            case VehicleKind.Car:
            case VehicleKind.Taxi:
                b.RoundedBox(new Vector3(0, 0.7f, 0), new Vector3(w, 0.7f, l), 0.12f, paint);
                b.RoundedBox(new Vector3(0, 1.3f, -0.2f), new Vector3(w * 0.86f, 0.6f, l * 0.5f), 0.12f, paint);
                // Only the front of this block shows, as the windscreen. For a car with l = 4.4
                // the cabin ends at z 0.9 and the glass at 0.24 + 0.924 = 1.164, while its sides
                // and rear stay inside the cabin.
                b.Box(new Vector3(0, 1.3f, l * 0.05f + 0.02f), new Vector3(w * 0.8f, 0.48f, l * 0.42f), Glass);
                if (kind == VehicleKind.Taxi) b.Box(new Vector3(0, 1.7f, -0.2f), new Vector3(0.6f, 0.2f, 0.3f), Color.Hex("#ffffff"));
                break;
            case VehicleKind.Van:
                // The body is shortened and moved back to make room for the sloped nose. With l =
                // 5.2 it spans z -2.6 to 2.0, and the wedge runs from 1.7 to 2.6, which is exactly
                // hl.
                b.RoundedBox(new Vector3(0, 1.35f, -0.3f), new Vector3(w, 1.9f, l - 0.6f), 0.12f, paint);
                b.Wedge(new Vector3(0, 0.9f, hl - 0.45f), new Vector3(w, 1.0f, 0.9f), paint);
                b.Box(new Vector3(0, 1.75f, hl - 0.9f), new Vector3(w * 0.9f, 0.6f, 0.06f), Glass);
                break;
            case VehicleKind.Pickup:
                b.Box(new Vector3(0, 0.8f, 0), new Vector3(w, 0.8f, l), paint);
                b.RoundedBox(new Vector3(0, 1.55f, 0.5f), new Vector3(w * 0.95f, 0.8f, 1.8f), 0.12f, paint);
                b.Box(new Vector3(0, 1.6f, 1.42f), new Vector3(w * 0.85f, 0.5f, 0.05f), Glass);
                b.Box(new Vector3(0, 1.25f, -1.3f), new Vector3(w * 0.9f, 0.1f, 2.2f), Dark);
                break;
            case VehicleKind.Bus:
                b.RoundedBox(new Vector3(0, 1.9f, 0), new Vector3(w, 2.9f, l), 0.18f, paint);
                // One per cent wider than the body, so a window band stands out by 0.013 on each
                // side. It is shorter than the body, so the front needs its own pane.
                b.Box(new Vector3(0, 2.3f, 0), new Vector3(w * 1.01f, 0.9f, l * 0.9f), Glass);
                b.Box(new Vector3(0, 2.2f, hl), new Vector3(w * 0.9f, 1.3f, 0.06f), Glass);
                b.Box(new Vector3(0, 3.4f, 0), new Vector3(w * 0.8f, 0.12f, l * 0.6f), Chrome);
                break;
            case VehicleKind.Truck:
                b.Box(new Vector3(0, 0.7f, 0), new Vector3(w * 0.9f, 0.4f, l), Dark);
                b.RoundedBox(new Vector3(0, 1.9f, hl - 1.3f), new Vector3(w, 2.4f, 2.4f), 0.15f, paint);
                b.Box(new Vector3(0, 2.35f, hl - 0.08f), new Vector3(w * 0.85f, 0.9f, 0.06f), Glass);
                // With l = 12 the cargo box spans z -5.9 to 3.1 and the cab 3.5 to 5.9. The 0.4
                // gap between them is bridged by the chassis.
                b.Box(new Vector3(0, 2.2f, -1.4f), new Vector3(w, 3.0f, l - 3.0f), Color.Hex("#e8e6e0"));
                b.Box(new Vector3(0, 2.2f, -1.4f), new Vector3(w * 1.01f, 0.5f, l - 3.2f), paint);
                break;
        }
        float lampY = kind == VehicleKind.Bus || kind == VehicleKind.Truck ? 0.9f : 0.75f;
        // Lamps are centred on the end faces at +hl and -hl, so half of their 0.06 depth stands
        // out. For a car they sit at x ±0.726 in front. A body that stops short of hl would leave
        // them floating.
        b.Box(new Vector3(w * 0.33f, lampY, hl), new Vector3(0.35f, 0.18f, 0.06f), Color.Hex("#fff4c2"));
        b.Box(new Vector3(-w * 0.33f, lampY, hl), new Vector3(0.35f, 0.18f, 0.06f), Color.Hex("#fff4c2"));
        b.Box(new Vector3(w * 0.36f, lampY, -hl), new Vector3(0.32f, 0.18f, 0.06f), Color.Hex("#d81f26"));
        b.Box(new Vector3(-w * 0.36f, lampY, -hl), new Vector3(0.32f, 0.18f, 0.06f), Color.Hex("#d81f26"));
        // Must match the condition of the Push above, so that each Push has its Pop.
        if (facingBack) b.Pop();
    });

    /// <summary>
    /// Full width, height and length in x, y and z. Vehicle reads it too, so changing X or Z moves
    /// model and collider size together. The last arm serves Truck and would also catch a kind
    /// added to the enum without its own size.
    /// </summary>
    public static Vector3 VehicleSize(VehicleKind kind) => kind switch
    {
        VehicleKind.Car or VehicleKind.Taxi => new Vector3(2.2f, 1.6f, 4.4f),
        VehicleKind.Van => new Vector3(2.3f, 2.3f, 5.2f),
        VehicleKind.Pickup => new Vector3(2.3f, 2.0f, 5.4f),
        VehicleKind.Bus => new Vector3(2.6f, 3.4f, 11f),
        _ => new Vector3(2.6f, 3.6f, 12f),
    };

    // ---- pick-ups ----

    public static Mesh Coin => Cached("coin", b => b
        .Cylinder(Vector3.Zero, 0.9f, 0.18f, 14, Color.Hex("#f5c21b"), Color.Hex("#ffd84a"), Axis.Z)
        .Cylinder(Vector3.Zero, 0.55f, 0.22f, 10, Color.Hex("#e0a512"), Color.Hex("#ffe98a"), Axis.Z));

    /// <summary>
    /// With no axis given, the cylinder takes the same default as the upright tree trunks, so the
    /// 0.02 is its height and the disc lies flat.
    /// </summary>
    public static Mesh CoinShadow => Cached("coin-shadow", b =>
        b.Cylinder(Vector3.Zero, 0.6f, 0.02f, 10, Color.Hex("#2e3034")));

    public static Mesh MagnetIcon => Cached("magnet", b =>
    {
        // The crossbar's underside at y 0.8 lies below the arm tops at 0.9, which joins them
        // without a gap. The chrome tips are 0.52 thick against 0.5, so they wrap the arm ends
        // instead of sharing their faces.
        var red = Color.Hex("#e23232");
        b.Box(new Vector3(-0.7f, 0.2f, 0), new Vector3(0.5f, 1.4f, 0.5f), red);
        b.Box(new Vector3(0.7f, 0.2f, 0), new Vector3(0.5f, 1.4f, 0.5f), red);
        b.Box(new Vector3(0, 1.05f, 0), new Vector3(1.9f, 0.5f, 0.5f), red);
        b.Box(new Vector3(-0.7f, -0.65f, 0), new Vector3(0.52f, 0.4f, 0.52f), Chrome);
        b.Box(new Vector3(0.7f, -0.65f, 0), new Vector3(0.52f, 0.4f, 0.52f), Chrome);
    });

    public static Mesh ClockIcon => Cached("clock", b =>
    {
        b.Cylinder(Vector3.Zero, 1.1f, 0.3f, 16, Color.Hex("#28b4e8"), Color.Hex("#28b4e8"), Axis.Z);
        // Shifted towards +z, so the dial shows on that side only: it reaches from z -0.11 to 0.21
        // inside a rim from -0.15 to 0.15. The hands end at 0.245 and stand in front of it. Turned
        // around, the icon shows a plain disc.
        b.Cylinder(new Vector3(0, 0, 0.05f), 0.9f, 0.32f, 16, Color.Hex("#ffffff"), Color.Hex("#ffffff"), Axis.Z);
        b.Box(new Vector3(0, 0.3f, 0.22f), new Vector3(0.12f, 0.65f, 0.05f), Dark);
        b.Box(new Vector3(0.22f, 0, 0.22f), new Vector3(0.5f, 0.12f, 0.05f), Dark);
        b.Box(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.25f, 0.3f), Color.Hex("#28b4e8"));
    });

    public static Mesh NitrousIcon => Cached("nitro-bottle", b =>
    {
        b.Cylinder(Vector3.Zero, 0.55f, 1.8f, 12, Color.Hex("#2f6df0"), Color.Hex("#6a9bff"), Axis.Y);
        // The neck starts at y 0.875, slightly inside the bottle, whose top is at 0.9, so no gap
        // opens between them.
        b.Cylinder(new Vector3(0, 1.05f, 0), 0.25f, 0.35f, 8, Chrome, Chrome, Axis.Y);
        b.Box(new Vector3(0, 0.1f, 0.5f), new Vector3(0.7f, 0.5f, 0.1f), Color.Hex("#ffffff"));
    });

    public static Mesh PickupHalo => Cached("halo", b =>
        b.Cylinder(Vector3.Zero, 1.8f, 0.05f, 18, Color.Hex("#3b5d8a")));

    // ---- roadside ----

    public static Mesh Pine => Cached("pine", b =>
    {
        b.Cylinder(new Vector3(0, 1.5f, 0), 0.5f, 3f, 6, Color.Hex("#6b4a2b"));
        // The tiers are 3 and 2.8 apart, less than the heights 5 and 4.5 of the cones beneath, so
        // they overlap and no gap shows. Keep that when changing a height.
        b.Cone(new Vector3(0, 3f, 0), 3.6f, 5f, 7, Color.Hex("#2f6b35"));
        b.Cone(new Vector3(0, 6f, 0), 2.8f, 4.5f, 7, Color.Hex("#367a3c"));
        b.Cone(new Vector3(0, 8.8f, 0), 1.9f, 3.8f, 7, Color.Hex("#3f8a45"));
    });

    public static Mesh RoundTree => Cached("round-tree", b =>
    {
        b.Cylinder(new Vector3(0, 2f, 0), 0.55f, 4f, 6, Color.Hex("#6b4a2b"));
        b.Ellipsoid(new Vector3(0, 6f, 0), new Vector3(3.6f, 3.2f, 3.6f), 5, 8, Color.Hex("#4f9a3a"));
        // The second crown sits off centre, so turning the tree about y gives it a different
        // outline although the mesh is shared.
        b.Ellipsoid(new Vector3(1.6f, 5f, 0.8f), new Vector3(2.2f, 2f, 2.2f), 4, 7, Color.Hex("#5aa843"));
    });

    public static Mesh Bushes => Cached("bushes", b =>
    {
        b.Ellipsoid(new Vector3(0, 0.9f, 0), new Vector3(2.2f, 1.4f, 2f), 4, 7, Color.Hex("#4a8f36"));
        b.Ellipsoid(new Vector3(2.3f, 0.7f, 0.8f), new Vector3(1.6f, 1.1f, 1.5f), 4, 7, Color.Hex("#57a03f"));
        b.Ellipsoid(new Vector3(-2f, 0.6f, -0.6f), new Vector3(1.4f, 1f, 1.4f), 4, 7, Color.Hex("#3f7f2f"));
    });

    public static Mesh Billboard => Cached("billboard", b =>
    {
        b.Box(new Vector3(-3f, 3f, 0), new Vector3(0.4f, 6f, 0.4f), Chrome);
        b.Box(new Vector3(3f, 3f, 0), new Vector3(0.4f, 6f, 0.4f), Chrome);
        b.Box(new Vector3(0, 7.5f, 0), new Vector3(10f, 4f, 0.3f), Color.Hex("#f2f2ee"));
        // The coloured panels are on the -z side, so that is the side to turn to the viewer. The
        // board's face is at z -0.15 and the panels start at -0.17, which keeps their surfaces
        // apart.
        b.Box(new Vector3(-2f, 7.5f, -0.2f), new Vector3(5f, 3f, 0.06f), Color.Hex("#e8532b"));
        b.Box(new Vector3(2.8f, 7.5f, -0.2f), new Vector3(3f, 1f, 0.06f), Color.Hex("#2f6df0"));
    });

    public static Mesh Rock => Cached("rock", b =>
    {
        // Two unequal lumps, the smaller one off centre, so copies of this one mesh look different
        // when turned or scaled.
        b.Ellipsoid(new Vector3(0, 0.8f, 0), new Vector3(2.4f, 1.6f, 1.8f), 3, 6, Color.Hex("#8c8a84"));
        b.Ellipsoid(new Vector3(1.6f, 0.5f, 0.9f), new Vector3(1.2f, 0.9f, 1.1f), 3, 5, Color.Hex("#9d9b95"));
    });
}
