/*
 * Builds a drive along an endless road out of a fixed set of objects, with all meshes and textures
 * made in code. Build sets the fog and the chase camera first, because the blocks and cars made
 * after it keep that camera's transform. From then on the behaviours run the scene: Chase moves
 * the camera forward, and Recycle moves whatever has fallen behind it ahead by one loop length.
 * Part hangs a mesh on an object and feeds the count that Build returns, while BuildHud adds a
 * second camera that shares no layer with the first. Nothing is random, so each build places the
 * same objects.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Bench;

/// <summary>
/// A stand-in for a run scene, made of plain primitives: a road of recycled blocks with kerbs,
/// buildings and trees, traffic, a chase camera with fog and a sun, and a HUD camera with labels
/// and buttons on its own layer. About 300 meshes in view.
/// </summary>
internal static class RenderScene
{
    /// <summary>
    /// Blocks times BlockLength is the loop length, 280 units. A block jumps from 15 behind the
    /// camera to about 265 ahead, just past the fog's end at 260 and within the camera's far plane
    /// at 300. Change these numbers together, or blocks will be seen popping in.
    /// </summary>
    const int Blocks = 14;
    const float BlockLength = 20f;
    /// <summary>
    /// A layer number, not a mask: the cameras shift 1 by it to get the bit.
    /// </summary>
    const int HudLayer = 5;
    const float Speed = 24f;

    sealed class Chase : Behaviour
    {
        protected internal override void Update() => Transform.Position += new Vector3(0, 0, Speed * Time.DeltaTime);
    }

    sealed class Recycle : Behaviour
    {
        /// <summary>
        /// Update reads this without a null check, so it must be set before the first frame.
        /// </summary>
        public Transform Camera;
        public float Step;
        /// <summary>
        /// Hides the outer constant of the same name. Blocks leave it at 0 and stand still; cars
        /// set their own.
        /// </summary>
        public float Speed;
        protected internal override void Update()
        {
            if (Speed != 0) Transform.Position += new Vector3(0, 0, Speed * Time.DeltaTime);
            // A block reaches 10 units either side of its centre, so at 15 behind it is wholly out
            // of view when it jumps. At most one jump is made per frame, and adding Step rather
            // than setting a position keeps the spacing between blocks exact.
            if (Transform.Position.Z < Camera.Position.Z - 15f) Transform.Position += new Vector3(0, 0, Step);
        }
    }

    sealed class Score : Behaviour
    {
        public TextLabel Label;
        /// <summary>
        /// Made once, so that Update only picks a ready string and formats nothing per frame. Entry
        /// 1 is "SCORE 000037", entry 999 is "SCORE 036963", and then the list starts over.
        /// </summary>
        static readonly string[] Texts = MakeTexts();
        static string[] MakeTexts()
        {
            var t = new string[1000];
            for (int i = 0; i < t.Length; i++) t[i] = "SCORE " + (i * 37).ToString("000000");
            return t;
        }
        protected internal override void Update() => Label.Text = Texts[Time.FrameCount % Texts.Length];
    }

    /// <summary>Builds the scene in the running engine; returns the number of mesh renderers.</summary>
    public static int Build()
    {
        // Comes before the fog values, which a later reset would undo.
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 90;
        RenderSettings.FogEnd = 260;

        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var rig = new SceneObject("chase camera") { Tag = "MainCamera" };
        rig.Transform.Position = new Vector3(0, 4.5f, -9);
        rig.Transform.Rotation = MathX.Euler(14, 0, 0);
        var cam = rig.AddComponent<Camera>();
        cam.Far = 300;
        // Every layer but the HUD's, so that the HUD is drawn by its own camera alone.
        cam.CullingMask = ~(1 << HudLayer);
        rig.AddComponent<Chase>();

        var road = Material(new Color(0.32f, 0.33f, 0.36f), RoadTexture());
        // Platform.Material is spelled out because in an expression here the bare name means the
        // helper method below.
        road.SetTextureScale(Platform.Material.MainTex, new Vector2(1, 2));
        var kerb = Material(new Color(0.9f, 0.9f, 0.9f), Stripes());
        var grass = Material(new Color(0.35f, 0.62f, 0.3f));
        var trunk = Material(new Color(0.45f, 0.3f, 0.18f));
        var leaves = Material(new Color(0.2f, 0.55f, 0.25f));
        var windows = WindowTexture();
        Color[] walls = [Color.Hex("#e8d7b0"), Color.Hex("#b0c4de"), Color.Hex("#d98c6c"), Color.Hex("#9fc5a8"), Color.Hex("#f2efe6")];
        Color[] paints = [Color.Hex("#e53935"), Color.Hex("#1e88e5"), Color.Hex("#fdd835"), Color.Hex("#43a047"), Color.Hex("#ffffff"), Color.Hex("#8e24aa")];

        var roadMesh = Box(new Vector3(12, 0.1f, BlockLength));
        var grassMesh = Box(new Vector3(60, 0.05f, BlockLength));
        var kerbMesh = Box(new Vector3(0.5f, 0.25f, BlockLength));
        var building = Box(Vector3.One);
        var trunkMesh = Box(new Vector3(0.3f, 2f, 0.3f));
        var crown = Cone(1.4f, 3f, 8);
        var carBody = Box(new Vector3(1.8f, 0.8f, 4.2f));
        var carCabin = Box(new Vector3(1.6f, 0.6f, 2.2f));

        // Each block adds 24 (road, grass, two kerbs, eight buildings, six trees of two parts), so
        // 14 blocks give 336; 16 cars of two parts and the rider bring it to 369. HUD objects are
        // not counted.
        int meshes = 0;
        var camT = rig.Transform;
        for (int b = 0; b < Blocks; b++)
        {
            var block = new SceneObject("block " + b);
            block.Transform.Position = new Vector3(0, 0, b * BlockLength);
            var rec = block.AddComponent<Recycle>();
            rec.Camera = camT;
            rec.Step = Blocks * BlockLength;
            meshes += Part(block, roadMesh, road, Vector3.Zero);
            // The top of the grass lies at -0.025 and that of the road at 0.05, so the two
            // surfaces never coincide.
            meshes += Part(block, grassMesh, grass, new Vector3(0, -0.05f, 0));
            meshes += Part(block, kerbMesh, kerb, new Vector3(-6.2f, 0.1f, 0));
            meshes += Part(block, kerbMesh, kerb, new Vector3(6.2f, 0.1f, 0));
            for (int side = -1; side <= 1; side += 2)
            {
                for (int k = 0; k < 4; k++)
                {
                    // The remainder is taken before the multiplication, so heights go in steps of
                    // 3. Block 1, k 0, side 1 gives 8 % 5 = 3, so 15. Block 0, k 0, side -1 gives
                    // a remainder of -1, so 3, the lowest; the others run from 6 to 18.
                    float h = 6 + (b * 7 + k * 3 + side) % 5 * 3;
                    // A material for each building, since the texture scale set on it depends on
                    // the height. The + 2 keeps the index from going negative when side is -1.
                    var wall = Material(walls[(b + k + side + 2) % walls.Length], windows);
                    wall.SetTextureScale(Platform.Material.MainTex, new Vector2(2, h / 3));
                    var o = new SceneObject("building", block);
                    o.Transform.LocalPosition = new Vector3(side * (14 + k % 2 * 6), h / 2, -7.5f + k * 5);
                    // One unit cube serves all buildings and is stretched here; the position at h
                    // / 2 puts its base at the block's zero height.
                    o.Transform.LocalScale = new Vector3(5, h, 4.5f);
                    o.AddComponent<MeshRenderer>().Mesh = building;
                    o.GetComponent<MeshRenderer>().SharedMaterial = wall;
                    meshes++;
                }
                for (int k = 0; k < 3; k++)
                {
                    var tree = new SceneObject("tree", block);
                    tree.Transform.LocalPosition = new Vector3(side * 9, 0, -6 + k * 6);
                    meshes += Part(tree, trunkMesh, trunk, new Vector3(0, 1, 0));
                    // The cone's origin is at its base, so the crown starts 0.2 below the top of
                    // the 2-unit trunk.
                    meshes += Part(tree, crown, leaves, new Vector3(0, 1.8f, 0));
                }
            }
        }

        for (int i = 0; i < 16; i++)
        {
            var car = new SceneObject("car " + i);
            car.Transform.Position = new Vector3(-4.5f + (i % 4) * 3, 0.5f, 10 + i * 16);
            var rec = car.AddComponent<Recycle>();
            rec.Camera = camT;
            rec.Step = Blocks * BlockLength;
            // From 8 to 12, slower than the camera's 24, so the cars fall behind one after another
            // and are recycled like the blocks.
            rec.Speed = 8 + i % 5;
            var paint = Material(paints[i % paints.Length]);
            meshes += Part(car, carBody, paint, Vector3.Zero);
            meshes += Part(car, carCabin, Material(new Color(0.15f, 0.2f, 0.3f)), new Vector3(0, 0.7f, -0.3f));
        }

        // A child of the camera rig, so it keeps its place in view with no behaviour of its own.
        var rider = new SceneObject("rider", rig);
        rider.Transform.LocalPosition = new Vector3(0, -3.9f, 7);
        meshes += Part(rider, Box(new Vector3(0.6f, 1f, 1.8f)), Material(Color.Hex("#ff6f00")), Vector3.Zero);

        BuildHud();
        return meshes;
    }

    static void BuildHud()
    {
        var hud = new SceneObject("hud camera") { Layer = HudLayer };
        var cam = hud.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        cam.Depth = 1;
        // Keeps the colours already drawn, so the road stays visible behind the HUD.
        cam.Clear = CameraClear.DepthOnly;
        cam.CullingMask = 1 << HudLayer;
        hud.Transform.Position = new Vector3(0, 0, -1000);

        var button = ButtonTexture();
        for (int i = 0; i < 6; i++)
        {
            // The layer is set on each HUD object, labels included: on any other layer this camera
            // would skip it and the chase camera would take it.
            var o = new SceneObject("button " + i, hud) { Layer = HudLayer };
            o.Transform.LocalPosition = new Vector3(-7.5f + i * 3, -4, 5);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = button;
            s.Size = new Vector2(1.2f, 1.2f);
            var label = new SceneObject("label", o) { Layer = HudLayer };
            label.Transform.LocalPosition = new Vector3(0, -0.9f, 0);
            var t = label.AddComponent<TextLabel>();
            t.Text = "BTN " + i;
            t.CharacterSize = 0.35f;
            t.Bold = true;
        }
        var score = new SceneObject("score", hud) { Layer = HudLayer };
        score.Transform.LocalPosition = new Vector3(-8.5f, 4.6f, 5);
        var text = score.AddComponent<TextLabel>();
        text.Alignment = TextAlignment.Left;
        text.VerticalAnchor = 0;
        text.CharacterSize = 0.6f;
        text.Bold = true;
        score.AddComponent<Score>().Label = text;
        var coins = new SceneObject("coins", hud) { Layer = HudLayer };
        coins.Transform.LocalPosition = new Vector3(8.5f, 4.6f, 5);
        var c = coins.AddComponent<TextLabel>();
        c.Text = "COINS 1234\nBEST 98765";
        c.Alignment = TextAlignment.Right;
        c.VerticalAnchor = 0;
        c.CharacterSize = 0.45f;
        c.Color = Color.Yellow;
    }

    /// <summary>
    /// Returns 1 so that callers can add the parts up as they place them. Mesh and material are
    /// shared, not copied per object.
    /// </summary>
    static int Part(SceneObject parent, Mesh mesh, Material material, Vector3 local)
    {
        var o = new SceneObject(mesh.Name, parent);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return 1;
    }

    static Material Material(Color c, Texture t = null) => new(c, t);

    /// <summary>
    /// A box centred on its origin. Each face has four vertices of its own, 24 in all, so normals
    /// and texture coordinates stay separate at the edges.
    /// </summary>
    static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        foreach (var normal in new[] { MathX.Right, -MathX.Right, MathX.Up, -MathX.Up, MathX.Forward, -MathX.Forward })
        {
            // The helper axis must not be parallel to the normal, or the cross product is zero and
            // the face collapses. It also sets how textures lie: their x runs across the top face
            // but up the side faces.
            var u = MathF.Abs(normal.Y) > 0.5f ? MathX.Right : MathX.Up;
            var w = Vector3.Cross(normal, u);
            int s = v.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                // The product is taken per component. For the road's top, a = -1 and b = -1 give
                // (-1, 1, 1), times (6, 0.05, 10) is the corner (-6, 0.05, 10).
                v.Add((normal + u * a + w * b) * h);
                n.Add(normal);
                uv.Add(new Vector2((a + 1) / 2, (b + 1) / 2));
            }
            AddFace(v, idx, normal, s, s + 1, s + 2);
            AddFace(v, idx, normal, s, s + 2, s + 3);
        }
        return new Mesh { Name = "box", Vertices = v.ToArray(), Normals = n.ToArray(), UVs = uv.ToArray(), Indices = idx.ToArray() };
    }

    /// <summary>
    /// An open cone standing on y = 0, without a base or texture coordinates. Sides share no
    /// vertices, so each has its own normals.
    /// </summary>
    static Mesh Cone(float radius, float height, int sides)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            int s = v.Count;
            v.Add(p0); v.Add(p1); v.Add(new Vector3(0, height, 0));
            // Only roughly the side's normal, which is enough: AddFace uses nothing but the sign
            // of the dot product.
            var outward = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) / 2), 0.4f, MathF.Sin((a0 + a1) / 2)));
            AddFace(v, idx, outward, s, s + 1, s + 2);
        }
        var m = new Mesh { Name = "cone", Vertices = v.ToArray(), Indices = idx.ToArray() };
        m.RecalculateNormals();
        return m;
    }

    /// <summary>
    /// Winds each triangle so that its cross product points outward, whatever order the corners
    /// come in. On a box's top the first three corners give a product pointing down, so b and c are
    /// swapped and the indices become 0, 2, 1.
    /// </summary>
    static void AddFace(List<Vector3> v, List<int> idx, Vector3 outward, int a, int b, int c)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0) (b, c) = (c, b);
        idx.Add(a); idx.Add(b); idx.Add(c);
    }

    static Texture RoadTexture()
    {
        var t = new Texture("road", 64, 128);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                // Dashes of 18 rows in each 32. The texture is 128 rows high, a whole number of
                // dashes, so it repeats without a seam.
                bool lane = (x is 20 or 21 or 42 or 43) && y % 32 < 18;
                bool edge = x is 2 or 3 or 60 or 61;
                // Five greys from 0.9 to 1 in a fixed pattern: x 1, y 0 gives 7 % 5 = 2, so 0.95.
                float grain = 0.9f + 0.1f * ((x * 7 + y * 13) % 5) / 4f;
                t.SetPixel(x, y, lane || edge ? Color.White : new Color(grain, grain, grain));
            }
        return t;
    }

    static Texture Stripes()
    {
        var t = new Texture("kerb", 8, 32);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, y % 16 < 8 ? Color.Red : Color.White);
        return t;
    }

    static Texture WindowTexture()
    {
        var t = new Texture("windows", 32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel(x, y, x % 16 is > 3 and < 12 && y % 16 is > 3 and < 12 ? new Color(0.35f, 0.5f, 0.7f) : Color.White);
        return t;
    }

    static Texture ButtonTexture()
    {
        var t = new Texture("button", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Measured from the pixel's centre to the middle of the texture, so the disc is
                // symmetrical. It is blue below 28, a white ring up to 31 and clear beyond, which
                // leaves the texture's border transparent.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                var c = d < 28 ? new Color(0.1f, 0.5f, 0.95f) : d < 31 ? Color.White : Color.Clear;
                t.SetPixel(x, y, c);
            }
        return t;
    }
}
