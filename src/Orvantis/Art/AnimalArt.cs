/*
 * Builds low-detail wild animals from mesh primitives and makes the keyframed clips that move
 * them. An AnimalLook holds one kind's measurements, and everything else is derived from it: Build
 * joins the meshes into a tree of parts, and Clips returns keyframes addressed to those parts by
 * path. Both go through static caches keyed by kind, so meshes and clips are made on first request
 * and then shared. The part names, the joint positions and the body offset are used by both the
 * model and the clips, so a change to one side must be matched on the other.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

public enum AnimalKind { Elephant, Hippo, Rhino, Crocodile }

/// <summary>
/// Build of one wild animal, in the frame of its root: the root's pivot stands behind the chest and the
/// animal faces +z, so its front reaches <see cref="Front"/>. The box (<see cref="BoxSize"/>, <see cref="BoxCenter"/>)
/// wraps the body from rump to trunk, snout or horn, and stands taller than the hero, so the hero it turns
/// onto is pushed out sideways, never over it.
/// </summary>
public sealed record AnimalLook(AnimalKind Kind, string Name, Color Skin, Color Belly,
    Vector3 BodyRadii, float BodyY, float BodyZ, Vector3 HeadRadii, Vector3 HeadAt,
    float LegRadius, float LegX, float LegZ, float TailLength, float Stride, Vector3 BoxSize, Vector3 BoxCenter)
{
    /// <summary>
    /// Half the box's depth ahead of its centre. The elephant gives 3.1 + 3.3 = 6.4, and the hippo
    /// and rhino also come to 6.4; the crocodile gives 1.15 + 2.55 = 3.7.
    /// </summary>
    public float Front => BoxCenter.Z + BoxSize.Z * 0.5f;
    /// <summary>Where a leg's joint sits under the body, in the body's frame.</summary>
    public float LegTop => -BodyRadii.Y * 0.45f;
    /// <summary>
    /// The height of the joint above the root's ground plane, since LegTop is negative. A leg of
    /// this length therefore ends at y = 0: the elephant's joint is at 2.9 - 0.6075 = 2.2925, and
    /// so is its leg length. Changing BodyY or BodyRadii.Y resizes the legs to match.
    /// </summary>
    public float LegLength => BodyY + LegTop;
}

/// <summary>
/// The animals of the wilds, each a jointed model under "Model" that the clips move: "Model/Body" with
/// "Head", "LegFL", "LegFR", "LegBL", "LegBR" and "Tail" under it. Every animal has the five clips the
/// combat director plays: "walk", "idle2", "attack1", "hit" and "death".
/// </summary>
public static class AnimalArt
{
    // Fronts sit a little short of where each kind fights from (6.7 from the pivot for the big three, 4 for
    // the crocodile): the hero pressed against the box, less its radius, still stands inside the fighting band.
    public static readonly AnimalLook Elephant = new(AnimalKind.Elephant, "elephant", Color.Hex("#8d939b"), Color.Hex("#747a82"),
        new Vector3(1.45f, 1.35f, 2.3f), 2.9f, 2.2f, new Vector3(0.95f, 1.05f, 0.9f), new Vector3(0f, 0.55f, 2.35f),
        0.42f, 0.85f, 1.45f, 1.2f, 1.3f, new Vector3(3.1f, 4.4f, 6.6f), new Vector3(0f, 2.2f, 3.1f));

    /// <summary>
    /// BodyZ sets the body well ahead of the pivot: its rump is at 3.0 - 2.2 = 0.8. The box starts
    /// just behind that, at 3.55 - 2.85 = 0.7, and its centre height is half its size, so it stands
    /// on the ground.
    /// </summary>
    public static readonly AnimalLook Hippo = new(AnimalKind.Hippo, "hipo", Color.Hex("#86707f"), Color.Hex("#d99aa6"),
        new Vector3(1.35f, 1.0f, 2.2f), 1.55f, 3.0f, new Vector3(0.85f, 0.7f, 0.95f), new Vector3(0f, 0.2f, 2.2f),
        0.36f, 0.8f, 1.35f, 0.5f, 0.9f, new Vector3(2.8f, 2.7f, 5.7f), new Vector3(0f, 1.35f, 3.55f));

    /// <summary>
    /// The front horn's axis is at 3.1 + 2.15 + 0.95 = 6.2, just inside the box front at 6.4.
    /// Moving the head or the body means checking that sum again.
    /// </summary>
    public static readonly AnimalLook Rhino = new(AnimalKind.Rhino, "rihno", Color.Hex("#8f877a"), Color.Hex("#aaa294"),
        new Vector3(1.1f, 1.0f, 2.0f), 1.9f, 3.1f, new Vector3(0.6f, 0.6f, 0.85f), new Vector3(0f, -0.05f, 2.15f),
        0.3f, 0.62f, 1.3f, 0.6f, 0.8f, new Vector3(2.3f, 3.1f, 5.4f), new Vector3(0f, 1.55f, 3.7f));

    /// <summary>
    /// The back is only 0.6 + 0.35 = 0.95 high, yet the box is 2.2 tall, which is what keeps the
    /// hero from ending up on top. The tail lies outside the box: it runs back to about z = -3.5,
    /// while the box ends at 1.15 - 2.55 = -1.4.
    /// </summary>
    public static readonly AnimalLook Crocodile = new(AnimalKind.Crocodile, "croco", Color.Hex("#4f6b3a"), Color.Hex("#c9c27a"),
        new Vector3(0.7f, 0.35f, 1.6f), 0.6f, 0.4f, new Vector3(0.42f, 0.26f, 0.85f), new Vector3(0f, -0.02f, 2.25f),
        0.16f, 0.62f, 1.05f, 2.4f, 0.7f, new Vector3(1.6f, 2.2f, 5.1f), new Vector3(0f, 1.1f, 1.15f));

    /// <summary>
    /// Each mesh is modelled around its own joint at the origin, so turning the part's object
    /// swings it about that joint. One leg mesh serves all four legs, so it has to look right on
    /// either side.
    /// </summary>
    public sealed class AnimalMeshes
    {
        public Mesh Body, Head, Leg, Tail;
    }

    /// <summary>
    /// Clip tracks find their parts by these paths, which start at the child of the root. They must
    /// spell out the same names and nesting that Build creates, or a track has no part to move.
    /// </summary>
    public const string Body = "Model/Body", Head = "Model/Body/Head", LegFL = "Model/Body/LegFL", LegFR = "Model/Body/LegFR",
        LegBL = "Model/Body/LegBL", LegBR = "Model/Body/LegBR", Tail = "Model/Body/Tail";

    /// <summary>
    /// Keyed by kind alone, not by the whole look. A second look with the same kind but other
    /// measurements gets the meshes of whichever look came first.
    /// </summary>
    static readonly Dictionary<AnimalKind, AnimalMeshes> meshes = new();
    /// <summary>
    /// As with the meshes, only the kind and clip name count, so a changed Stride has no effect
    /// once that kind's walk has been made.
    /// </summary>
    static readonly Dictionary<(AnimalKind, string), AnimationClip> clips = new();

    /// <summary>
    /// Makes the four meshes on the first request for a kind and hands out the same instance
    /// afterwards, so a change made through one caller's result shows up for the others.
    /// </summary>
    public static AnimalMeshes Meshes(AnimalLook look)
    {
        if (!meshes.TryGetValue(look.Kind, out var m)) meshes[look.Kind] = m = Make(look);
        return m;
    }

    /// <summary>Builds root / "Model" with the jointed animal; returns the model object.</summary>
    public static SceneObject Build(SceneObject root, AnimalLook look)
    {
        var m = Meshes(look);
        var model = new SceneObject("Model", root);
        // The same offset as BodyAt, from which the clips' position keys start, so the body does
        // not jump when a clip takes over.
        var body = ArtKit.AddPart(model, "Body", m.Body, new Vector3(0f, look.BodyY, look.BodyZ));
        ArtKit.AddPart(body, "Head", m.Head, look.HeadAt);
        // Left is -x and front is +z. The legs are children of the body, so they follow its bob,
        // roll and lunge without tracks of their own for that.
        ArtKit.AddPart(body, "LegFL", m.Leg, new Vector3(-look.LegX, look.LegTop, look.LegZ));
        ArtKit.AddPart(body, "LegFR", m.Leg, new Vector3(look.LegX, look.LegTop, look.LegZ));
        ArtKit.AddPart(body, "LegBL", m.Leg, new Vector3(-look.LegX, look.LegTop, -look.LegZ));
        ArtKit.AddPart(body, "LegBR", m.Leg, new Vector3(look.LegX, look.LegTop, -look.LegZ));
        // At 0.95 of the body's length the joint sits just inside the rump, which hides the root
        // of the tail: for the elephant, z = -2.185 against a radius of 2.3.
        ArtKit.AddPart(body, "Tail", m.Tail, new Vector3(0f, look.BodyRadii.Y * 0.3f, -look.BodyRadii.Z * 0.95f));
        return model;
    }

    /// <summary>The five clips of the kind, made once.</summary>
    public static AnimationClip[] Clips(AnimalLook look) =>
        new[] { Clip(look, "walk"), Clip(look, "idle2"), Clip(look, "attack1"), Clip(look, "hit"), Clip(look, "death") };

    /// <summary>
    /// A name other than the first four falls through to the death clip and is cached under the
    /// name asked for, so a new clip needs its own arm here as well as an entry in Clips.
    /// </summary>
    static AnimationClip Clip(AnimalLook look, string name)
    {
        if (!clips.TryGetValue((look.Kind, name), out var c))
            clips[(look.Kind, name)] = c = name switch
            {
                "walk" => Walk(look),
                "idle2" => Idle(look),
                "attack1" => Attack(look),
                "hit" => Hit(look),
                _ => Death(look),
            };
        return c;
    }

    // ---- meshes ----

    static AnimalMeshes Make(AnimalLook k)
    {
        // The origin is the centre of the trunk, matching where Build places the body object.
        var body = new MeshBuilder();
        body.Ellipsoid(Vector3.Zero, k.BodyRadii, 6, 12, k.Skin);
        body.Ellipsoid(new Vector3(0f, -k.BodyRadii.Y * 0.35f, 0f), k.BodyRadii * new Vector3(0.85f, 0.6f, 0.85f), 4, 10, k.Belly);
        // The hippo has no case here: its body is just the two ellipsoids above.
        switch (k.Kind)
        {
            case AnimalKind.Elephant:
                // A high back and shoulders.
                body.Ellipsoid(new Vector3(0f, 0.35f, 1.2f), new Vector3(1.3f, 1.2f, 1.2f), 5, 10, k.Skin);
                break;
            case AnimalKind.Rhino:
                // The shoulder hump tops out at 0.45 + 0.7 = 1.15, over a back that has already
                // curved down to about 0.87 at z = 1.
                body.Ellipsoid(new Vector3(0f, 0.45f, 1.0f), new Vector3(0.9f, 0.7f, 0.9f), 4, 8, k.Skin);
                // Folds of armour across the back.
                for (int i = -1; i <= 1; i++)
                    body.Box(new Vector3(0f, 0.7f, i * 0.9f), new Vector3(1.9f, 0.12f, 0.1f), k.Belly);
                break;
            case AnimalKind.Crocodile:
                // Seven ridge plates, 0.42 apart, from z = -1.26 to 1.26, which stays within the
                // body's half length of 1.6.
                for (int i = -3; i <= 3; i++)
                    body.Box(new Vector3(0f, k.BodyRadii.Y * 0.95f, i * 0.42f), new Vector3(0.5f, 0.12f, 0.18f), Color.Hex("#3c5530"));
                break;
        }

        var head = new MeshBuilder();
        var eye = Palette.Black;
        switch (k.Kind)
        {
            case AnimalKind.Elephant:
                head.Ellipsoid(Vector3.Zero, k.HeadRadii, 5, 10, k.Skin);
                // Ears: wide flaps either side.
                head.Push(new Vector3(-0.95f, -0.1f, -0.3f), new Vector3(0f, -25f, 0f));
                head.Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.95f, 0.75f), 3, 8, k.Belly);
                // Ends the ear's offset and turn. Without it, the parts added next would be placed
                // in the ear's frame instead of the head's.
                head.Pop();
                head.Push(new Vector3(0.95f, -0.1f, -0.3f), new Vector3(0f, 25f, 0f));
                head.Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.95f, 0.75f), 3, 8, k.Belly);
                head.Pop();
                // The trunk hangs and curls forward.
                Shapes.Tube(head, new Vector3(0f, -0.2f, 0.75f), new Vector3(0f, -1.2f, 1.15f), 0.3f, 8, k.Skin);
                // Each trunk segment starts at the point where the one before ended, so move
                // shared points in pairs or a gap opens. The tip ends at 2.2 + 2.35 + 1.75 = 6.3
                // from the pivot, just short of the elephant's Front of 6.4.
                Shapes.Tube(head, new Vector3(0f, -1.2f, 1.15f), new Vector3(0f, -2.0f, 1.35f), 0.22f, 8, k.Skin);
                Shapes.Tube(head, new Vector3(0f, -2.0f, 1.35f), new Vector3(0f, -2.35f, 1.75f), 0.16f, 6, k.Skin);
                // Tusks.
                Shapes.Tube(head, new Vector3(-0.35f, -0.6f, 0.6f), new Vector3(-0.42f, -1.2f, 1.45f), 0.09f, 6, Color.Hex("#f4ecd8"));
                Shapes.Tube(head, new Vector3(0.35f, -0.6f, 0.6f), new Vector3(0.42f, -1.2f, 1.45f), 0.09f, 6, Color.Hex("#f4ecd8"));
                head.Box(new Vector3(-0.55f, 0.2f, 0.7f), new Vector3(0.1f, 0.1f, 0.06f), eye);
                head.Box(new Vector3(0.55f, 0.2f, 0.7f), new Vector3(0.1f, 0.1f, 0.06f), eye);
                break;
            case AnimalKind.Hippo:
                head.Ellipsoid(Vector3.Zero, k.HeadRadii, 5, 10, k.Skin);
                // The broad muzzle, pink inside, with two short tusks.
                head.RoundedBox(new Vector3(0f, -0.15f, 0.75f), new Vector3(1.5f, 0.75f, 0.9f), 0.15f, k.Skin);
                head.Box(new Vector3(0f, -0.45f, 0.85f), new Vector3(1.3f, 0.12f, 0.7f), k.Belly);
                head.Box(new Vector3(-0.45f, -0.35f, 1.15f), new Vector3(0.1f, 0.25f, 0.1f), Palette.White);
                head.Box(new Vector3(0.45f, -0.35f, 1.15f), new Vector3(0.1f, 0.25f, 0.1f), Palette.White);
                head.Box(new Vector3(-0.35f, 0.55f, 0.1f), new Vector3(0.18f, 0.22f, 0.12f), k.Skin);
                head.Box(new Vector3(0.35f, 0.55f, 0.1f), new Vector3(0.18f, 0.22f, 0.12f), k.Skin);
                head.Box(new Vector3(-0.42f, 0.4f, 0.45f), new Vector3(0.12f, 0.12f, 0.08f), eye);
                head.Box(new Vector3(0.42f, 0.4f, 0.45f), new Vector3(0.12f, 0.12f, 0.08f), eye);
                break;
            case AnimalKind.Rhino:
                head.Ellipsoid(Vector3.Zero, k.HeadRadii, 5, 10, k.Skin);
                head.RoundedBox(new Vector3(0f, -0.15f, 0.75f), new Vector3(0.8f, 0.6f, 0.7f), 0.12f, k.Skin);
                // Two horns on the nose, the front one long.
                head.Cone(new Vector3(0f, 0.45f, 0.95f), 0.2f, 0.9f, 8, Color.Hex("#e6dcc4"));
                head.Cone(new Vector3(0f, 0.35f, 0.45f), 0.14f, 0.45f, 6, Color.Hex("#e6dcc4"));
                head.Box(new Vector3(-0.3f, 0.55f, -0.55f), new Vector3(0.14f, 0.3f, 0.1f), k.Skin);
                head.Box(new Vector3(0.3f, 0.55f, -0.55f), new Vector3(0.14f, 0.3f, 0.1f), k.Skin);
                head.Box(new Vector3(-0.45f, 0.15f, 0.2f), new Vector3(0.08f, 0.1f, 0.08f), eye);
                head.Box(new Vector3(0.45f, 0.15f, 0.2f), new Vector3(0.08f, 0.1f, 0.08f), eye);
                break;
            case AnimalKind.Crocodile:
                // A long flat snout with a row of teeth along each side.
                head.RoundedBox(Vector3.Zero, new Vector3(0.8f, 0.4f, 1.7f), 0.08f, k.Skin);
                head.Box(new Vector3(0f, -0.16f, 0.05f), new Vector3(0.7f, 0.1f, 1.5f), k.Belly);
                // Six mirrored pairs of teeth, from z = -0.55 to -0.55 + 5 * 0.25 = 0.7.
                for (int i = 0; i < 6; i++)
                {
                    head.Box(new Vector3(-0.38f, -0.2f, -0.55f + i * 0.25f), new Vector3(0.05f, 0.1f, 0.05f), Palette.White);
                    head.Box(new Vector3(0.38f, -0.2f, -0.55f + i * 0.25f), new Vector3(0.05f, 0.1f, 0.05f), Palette.White);
                }
                head.Ellipsoid(new Vector3(-0.25f, 0.22f, -0.45f), new Vector3(0.13f, 0.12f, 0.13f), 3, 6, Palette.Yellow);
                head.Ellipsoid(new Vector3(0.25f, 0.22f, -0.45f), new Vector3(0.13f, 0.12f, 0.13f), 3, 6, Palette.Yellow);
                head.Box(new Vector3(-0.25f, 0.3f, -0.38f), new Vector3(0.05f, 0.08f, 0.05f), eye);
                head.Box(new Vector3(0.25f, 0.3f, -0.38f), new Vector3(0.05f, 0.08f, 0.05f), eye);
                break;
        }

        var leg = new MeshBuilder();
        // The leg hangs from its joint at y = 0 down to -len, which is ground level while the
        // animal stands at rest.
        float len = k.LegLength;
        if (k.Kind == AnimalKind.Crocodile)
        {
            // Short and thick, on a wide clawed foot.
            Shapes.Limb(leg, Vector3.Zero, new Vector3(0f, -len * 0.55f, 0f), k.LegRadius * 2f, k.Skin);
            leg.Box(new Vector3(0f, -len + 0.05f, 0.1f), new Vector3(0.34f, 0.1f, 0.4f), k.Skin);
            // Starts at half the length while the upper limb reaches 0.55 of it, so the two
            // overlap and leave no gap at the knee.
            Shapes.Limb(leg, new Vector3(0f, -len * 0.5f, 0f), new Vector3(0f, -len + 0.08f, 0.05f), k.LegRadius * 1.8f, k.Skin);
        }
        else
        {
            // Centred half a length down, so the top of the cylinder is at the joint and the leg
            // swings from the hip rather than about its middle.
            leg.Cylinder(new Vector3(0f, -len * 0.5f, 0f), k.LegRadius, len, 8, k.Skin);
            // Centred half its own height above the sole, so the wider foot ends level with the
            // leg and not below the ground.
            leg.Cylinder(new Vector3(0f, -len + 0.08f, 0f), k.LegRadius * 1.12f, 0.16f, 8, k.Belly);
        }

        var tail = new MeshBuilder();
        if (k.Kind == AnimalKind.Crocodile)
        {
            // Centred half a length back, so the thick tail begins at its joint and extends
            // straight behind. For the other kinds TailLength is a drop, not a reach backwards.
            tail.Frustum(new Vector3(0f, 0f, -k.TailLength * 0.5f), 0.1f, 0.5f, k.TailLength, 6, k.Skin, k.Skin, Axis.Z);
            for (int i = 0; i < 5; i++)
                tail.Box(new Vector3(0f, 0.22f - i * 0.03f, -0.3f - i * 0.42f), new Vector3(0.08f, 0.14f, 0.18f), Color.Hex("#3c5530"));
        }
        else
        {
            Shapes.Limb(tail, Vector3.Zero, new Vector3(0f, -k.TailLength, -0.2f), 0.1f, k.Skin);
            tail.Box(new Vector3(0f, -k.TailLength - 0.08f, -0.2f), new Vector3(0.16f, 0.22f, 0.16f), Palette.Charcoal);
        }

        return new AnimalMeshes
        {
            Body = body.Build(k.Name + " body"),
            Head = head.Build(k.Name + " head"),
            Leg = leg.Build(k.Name + " leg"),
            Tail = tail.Build(k.Name + " tail"),
        };
    }

    // ---- clips ----

    static readonly Vector3 Rest = Vector3.Zero;
    /// <summary>
    /// A pitch about the side axis. Negative values lift the nose and swing a hanging leg forward,
    /// positive ones do the opposite.
    /// </summary>
    static Vector3 X(float deg) => new(deg, 0f, 0f);
    /// <summary>
    /// Position keys hold the body's full offset from "Model", not an addition to it, so they start
    /// from this point; a key of zero would drop the body onto the root's pivot.
    /// </summary>
    static Vector3 BodyAt(AnimalLook k) => new(0f, k.BodyY, k.BodyZ);

    /// <summary>A four-beat walk: diagonal legs swing together, the body rolls and the head nods.</summary>
    static AnimationClip Walk(AnimalLook k)
    {
        // Stride is the length of the cycle in seconds, not a distance. The crocodile gets a wider
        // swing because its leg is so short: 0.44 * sin 35° moves the foot about 0.25, while the
        // elephant's 2.29 * sin 22° moves it about 0.86.
        float s = k.Stride, swing = k.Kind == AnimalKind.Crocodile ? 35f : 22f;
        var at = BodyAt(k);
        // The bob grows with body height: 0.058 + 0.03 = 0.088 for the elephant, 0.012 + 0.03 =
        // 0.042 for the crocodile.
        var up = at + new Vector3(0f, k.BodyY * 0.02f + 0.03f, 0f);
        // First and last keys are equal in each track, so the loop closes without a jump. The body
        // rises twice per cycle, at the quarters where the legs pass through upright, and is
        // lowest when they are spread.
        return new AnimationClip("walk", s, loop: true)
            .Rotation(LegFL, Interpolation.Smooth, (0f, X(swing)), (s * 0.5f, X(-swing)), (s, X(swing)))
            .Rotation(LegBR, Interpolation.Smooth, (0f, X(swing)), (s * 0.5f, X(-swing)), (s, X(swing)))
            .Rotation(LegFR, Interpolation.Smooth, (0f, X(-swing)), (s * 0.5f, X(swing)), (s, X(-swing)))
            .Rotation(LegBL, Interpolation.Smooth, (0f, X(-swing)), (s * 0.5f, X(swing)), (s, X(-swing)))
            .Rotation(Body, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -2f)), (s * 0.5f, new Vector3(0f, 0f, 2f)), (s, new Vector3(0f, 0f, -2f)))
            .Position(Body, Interpolation.Smooth, (0f, at), (s * 0.25f, up), (s * 0.5f, at), (s * 0.75f, up), (s, at))
            .Rotation(Head, Interpolation.Smooth, (0f, X(-4f)), (s * 0.5f, X(5f)), (s, X(-4f)))
            .Rotation(Tail, Interpolation.Smooth, (0f, new Vector3(0f, -15f, 0f)), (s * 0.5f, new Vector3(0f, 15f, 0f)), (s, new Vector3(0f, -15f, 0f)));
    }

    /// <summary>Standing: breathing, a slow look about, the tail swishing.</summary>
    static AnimationClip Idle(AnimalLook k)
    {
        var at = BodyAt(k);
        // The tracks that stay at Rest are needed: they hold the legs and body straight when this
        // follows a clip that left them turned, such as a walk cut off in mid-swing. The tail
        // swings twice for each breath.
        return new AnimationClip("idle2", 2.4f, loop: true)
            .Position(Body, Interpolation.Smooth, (0f, at), (1.2f, at + new Vector3(0f, 0.04f, 0f)), (2.4f, at))
            .Rotation(Body, (0f, Rest), (2.4f, Rest))
            .Rotation(Head, Interpolation.Smooth, (0f, new Vector3(0f, -8f, 0f)), (1.2f, new Vector3(-6f, 8f, 0f)), (2.4f, new Vector3(0f, -8f, 0f)))
            .Rotation(Tail, Interpolation.Smooth, (0f, new Vector3(0f, -25f, 0f)), (0.6f, new Vector3(0f, 25f, 0f)), (1.2f, new Vector3(0f, -25f, 0f)),
                (1.8f, new Vector3(0f, 25f, 0f)), (2.4f, new Vector3(0f, -25f, 0f)))
            .Rotation(LegFL, (0f, Rest), (2.4f, Rest))
            .Rotation(LegFR, (0f, Rest), (2.4f, Rest))
            .Rotation(LegBL, (0f, Rest), (2.4f, Rest))
            .Rotation(LegBR, (0f, Rest), (2.4f, Rest));
    }

    /// <summary>
    /// The charge: rear back with the head raised, then lunge and strike with it. The crocodile lifts its
    /// snout and snaps down instead of rearing.
    /// </summary>
    static AnimationClip Attack(AnimalLook k)
    {
        var at = BodyAt(k);
        bool croc = k.Kind == AnimalKind.Crocodile;
        float rear = croc ? -6f : -16f;
        var back = at + new Vector3(0f, croc ? 0.05f : k.BodyY * 0.08f, -0.3f);
        // The body goes from 0.3 behind its place to 0.5 ahead of it (0.6 for the crocodile) in
        // the 0.2 seconds between the two middle keys. Only parts under "Model" are keyed, so the
        // clip itself does not move the root.
        var lunge = at + new Vector3(0f, 0f, croc ? 0.6f : 0.5f);
        // Wind-up until 0.3, strike at 0.5, recovery by 0.8. The back legs and tail have no tracks
        // here. The crocodile's front legs stay straight during the wind-up because its body
        // hardly tilts.
        return new AnimationClip("attack1", 0.8f)
            .Rotation(Body, (0f, Rest), (0.3f, X(rear)), (0.5f, X(5f)), (0.8f, Rest))
            .Position(Body, (0f, at), (0.3f, back), (0.5f, lunge), (0.8f, at))
            .Rotation(Head, (0f, Rest), (0.3f, X(croc ? -35f : -30f)), (0.5f, X(croc ? 8f : 25f)), (0.8f, Rest))
            .Rotation(LegFL, (0f, Rest), (0.3f, X(croc ? 0f : -35f)), (0.5f, X(10f)), (0.8f, Rest))
            .Rotation(LegFR, (0f, Rest), (0.3f, X(croc ? 0f : -35f)), (0.5f, X(10f)), (0.8f, Rest));
    }

    /// <summary>Flinches sideways from a blow.</summary>
    static AnimationClip Hit(AnimalLook k)
    {
        var at = BodyAt(k);
        // Reaches the full flinch in 0.1 seconds and takes 0.4 to settle, so the blow reads as
        // sudden. It ends in the pose it began with.
        return new AnimationClip("hit", 0.5f)
            .Rotation(Body, (0f, Rest), (0.1f, new Vector3(-6f, 0f, 9f)), (0.5f, Rest))
            .Position(Body, (0f, at), (0.1f, at + new Vector3(0f, 0f, -0.25f)), (0.5f, at))
            .Rotation(Head, (0f, Rest), (0.1f, new Vector3(-20f, 12f, 0f)), (0.5f, Rest));
    }

    /// <summary>Rolls onto its side and lies still, the legs off the ground.</summary>
    static AnimationClip Death(AnimalLook k)
    {
        var at = BodyAt(k);
        // Once rolled by 90 degrees the body rests on its side, so its half width, not its half
        // height, sets how high the centre lies. The factor 0.9 presses it slightly into the
        // ground: the elephant's centre ends at 1.305 with a radius of 1.45.
        var down = new Vector3(0f, k.BodyRadii.X * 0.9f, k.BodyZ);
        // Most of the fall is over by 0.7, at 84 degrees and 0.1 above the final height; the rest
        // is a short settling. Unlike the other four clips it does not end in its starting pose,
        // so the animal stays down until something else writes the pose of its parts.
        return new AnimationClip("death", 1f)
            .Rotation(Body, (0f, Rest), (0.7f, new Vector3(0f, 0f, 84f)), (1f, new Vector3(0f, 0f, 90f)))
            .Position(Body, (0f, at), (0.7f, down + new Vector3(0f, 0.1f, 0f)), (1f, down))
            .Rotation(Head, (0f, Rest), (1f, new Vector3(10f, 0f, 0f)))
            .Rotation(LegFL, (0f, Rest), (1f, X(20f)))
            .Rotation(LegFR, (0f, Rest), (1f, X(-15f)))
            .Rotation(LegBL, (0f, Rest), (1f, X(-20f)))
            .Rotation(LegBR, (0f, Rest), (1f, X(15f)))
            .Rotation(Tail, (0f, Rest), (1f, Rest));
    }
}
