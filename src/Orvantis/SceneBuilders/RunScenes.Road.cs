/*
 * Builds the road a run is ridden on, the land or buildings beside it and the distant backdrop.
 * Build calls Sky with the camera's transform, then Road, which makes the blocks, gives each a
 * mesh and links them in a ring once they all exist. RoadMesh paints a block in its own space,
 * from z = 0 to the block length, by passing one MeshBuilder through Lines and then CityBlock or
 * HighwayBlock. Finished meshes stay in static fields, so later scenes reuse them. Surfaces butt
 * against or overlap their neighbours by fixed amounts, so moving one means checking those beside
 * it.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    /// <summary>
    /// Four blocks in a row from just behind the rider's start. Each block's trigger, a slab across its
    /// first quarter, moves the block behind it four lengths ahead, so the road always reaches past the fog.
    /// </summary>
    static void Road(RunSetup setup)
    {
        // The rider starts past the first block's slab, so nothing leapfrogs before it reaches the second.
        float z0 = RunLayout.RiderStartZ - 80f;
        var blocks = new SceneObject[RunLayout.BlockCount];
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = new SceneObject("roadBlock" + i) { Layer = RunLayers.RoadSlab };
            block.Transform.Position = new Vector3(0f, 0f, z0 + i * RunLayout.BlockLength);
            RunModels.Draw(block, RoadMesh(setup, i));
            // Direction signs on every other highway block, beside the road rather than over it.
            if (!setup.City && i % 2 == 0)
            {
                // Integer division numbers the signs without gaps: blocks 0 and 2 get gantries 0
                // and 1.
                var signs = SceneryArt.RoadsideGantry(i / 2, RunLayout.RoadHalfWidth);
                ArtKit.AddPart(block, "SignGantry", signs.Mesh, new Vector3(0f, 0f, RunLayout.BlockLength * 0.6f), ArtKit.Textured(signs.Texture));
            }
            var trigger = block.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // Well into the block: the chase camera trails the rider and looks at road behind it, so the block
            // behind must still be under the camera when the rider crosses this slab.
            trigger.Center = new Vector3(0f, 3f, 60f);
            // In block space the slab spans x -40 to 40, y -1 to 7 and z 55 to 65, far wider than
            // the rider's x limits, so it can't be ridden around.
            trigger.Size = new Vector3(80f, 8f, 10f);
            // The jump is the whole ring, 4 × 250 = 1000 units, so a moved block lands exactly
            // behind the last one. As the rider reaches a slab, 55 into its block, the road still
            // runs 750 - 55 = 695 units ahead, just past the fog's end at 680. Fewer or shorter
            // blocks would bring the road's end into view.
            block.AddComponent<RoadGenerator>().BlockDistance = RunLayout.BlockLength * RunLayout.BlockCount;
            blocks[i] = block;
        }
        // A second pass, because block 0 points at the last block, which doesn't exist while block
        // 0 is being made. With four blocks, (0 + 3) % 4 = 3 and (1 + 3) % 4 = 0. Adding the
        // length keeps the remainder from going negative.
        for (int i = 0; i < blocks.Length; i++)
            blocks[i].GetComponent<RoadGenerator>().otherRoadBlock = blocks[(i + blocks.Length - 1) % blocks.Length];
    }

    static readonly Color Asphalt = Color.Hex("#3b3d42");
    static readonly Color Shoulder = Color.Hex("#55575c");
    static readonly Color LineWhite = Color.Hex("#e9e9e4");
    static readonly Color LineYellow = Color.Hex("#f0c419");
    static readonly Color Grass = Color.Hex("#5a9340");
    static readonly Color GrassDark = Color.Hex("#528a3a");
    static readonly Color Pavement = Color.Hex("#9a9891");
    static readonly Color Curb = Color.Hex("#c9c6bd");

    /// <summary>
    /// Keyed by city, two-way and block number. TimeTrial is left out because no painting method
    /// reads it, so a time trial shares the one-way meshes. If the geometry starts to depend on
    /// anything else, that must join the key, or a scene gets another scene's road.
    /// </summary>
    static readonly Dictionary<(bool, bool, int), Mesh> roadMeshes = new();

    static Mesh RoadMesh(RunSetup setup, int variant)
    {
        var key = (setup.City, setup.TwoWay, variant);
        if (roadMeshes.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder();
        float L = RunLayout.BlockLength, hw = RunLayout.RoadHalfWidth;
        // What lies on a surface goes before it: the depth test then spares the shading of what it covers.
        Lines(b, setup.TwoWay, L, hw);
        // The asphalt is 22 wide, one unit past the road's edge on each side. That extra strip
        // runs under the highway shoulder and meets the city curb, so no gap opens there.
        b.Plane(new Vector3(0f, 0f, L * 0.5f), new Vector2(2f * hw + 2f, L), Vector2.One, Asphalt);
        if (setup.City) CityBlock(b, variant, L, hw);
        else HighwayBlock(b, variant, L, hw);
        mesh = b.Build("road-" + (setup.City ? "city" : "highway") + (setup.TwoWay ? "-2way-" : "-1way-") + variant);
        roadMeshes[key] = mesh;
        return mesh;
    }

    static void Lines(MeshBuilder b, bool twoWay, float L, float hw)
    {
        // Flat surfaces are kept apart by height so they don't flicker through each other: fields
        // at -0.02, asphalt at 0, shoulders at 0.01, lines at 0.02 and the crossing at 0.025.
        const float y = 0.02f, dash = 6f, gap = 8f;
        b.Plane(new Vector3(-hw + 0.3f, y, L * 0.5f), new Vector2(0.25f, L), Vector2.One, LineWhite);
        b.Plane(new Vector3(hw - 0.3f, y, L * 0.5f), new Vector2(0.25f, L), Vector2.One, LineWhite);
        // A dash is painted only if it fits whole, so none hangs over into a block that moves on
        // its own. At 250 units the starts run 0, 14, … 238, and the last dash ends at 244.
        for (float z = 0f; z + dash <= L; z += dash + gap)
            for (int lane = 1; lane < 6; lane++)
            {
                float x = -hw + lane * RunLayout.LaneWidth;
                if (twoWay && lane == 3) continue;
                b.Plane(new Vector3(x, y, z + dash * 0.5f), new Vector2(0.22f, dash), Vector2.One, LineWhite);
            }
        if (twoWay)
        {
            b.Plane(new Vector3(-0.22f, y, L * 0.5f), new Vector2(0.18f, L), Vector2.One, LineYellow);
            b.Plane(new Vector3(0.22f, y, L * 0.5f), new Vector2(0.18f, L), Vector2.One, LineYellow);
        }
    }

    static void HighwayBlock(MeshBuilder b, int variant, float L, float hw)
    {
        // The shoulder covers 10.5 to 13.5 from the centre, overlapping the asphalt by half a
        // unit. The fields start at 13.5, where it ends.
        b.Plane(new Vector3(-hw - 2f, 0.01f, L * 0.5f), new Vector2(3f, L), Vector2.One, Shoulder);
        b.Plane(new Vector3(hw + 2f, 0.01f, L * 0.5f), new Vector2(3f, L), Vector2.One, Shoulder);
        // Striped fields so the ground's motion reads at speed.
        for (int s = 0; s < 10; s++)
        {
            var c = (s + variant) % 2 == 0 ? Grass : GrassDark;
            float z = s * L / 10f + L / 20f;
            b.Plane(new Vector3(-hw - 3.5f - 150f, -0.02f, z), new Vector2(300f, L / 10f), Vector2.One, c);
            b.Plane(new Vector3(hw + 3.5f + 150f, -0.02f, z), new Vector2(300f, L / 10f), Vector2.One, c);
        }
        // Guard rails on posts.
        var rail = Color.Hex("#b9bec4");
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (hw + 3.2f);
            b.Box(new Vector3(x, 0.8f, L * 0.5f), new Vector3(0.12f, 0.35f, L), rail);
            // Posts stand at 2, 12, … 242, and the next block's first is at 252, so the spacing of
            // 10 carries over the joint. That holds only while the block length is a multiple of
            // 10; the reflector posts need a multiple of 25 likewise.
            for (float z = 2f; z < L; z += 10f)
                b.Box(new Vector3(x, 0.4f, z), new Vector3(0.15f, 0.8f, 0.15f), Color.Hex("#7e848b"));
        }
        // Roadside posts with reflectors every 25 units.
        for (float z = 12.5f; z < L; z += 25f)
        {
            b.Box(new Vector3(-hw - 5.5f, 0.6f, z), new Vector3(0.2f, 1.2f, 0.2f), Color.Hex("#f2f2ee"));
            b.Box(new Vector3(hw + 5.5f, 0.6f, z), new Vector3(0.2f, 1.2f, 0.2f), Color.Hex("#f2f2ee"));
            // The post's near face is 0.1 from its centre, so the reflector sits on that face, on
            // the side the rider comes from.
            b.Box(new Vector3(-hw - 5.5f, 1.05f, z - 0.11f), new Vector3(0.14f, 0.18f, 0.02f), Color.Hex("#ff9a1a"));
            b.Box(new Vector3(hw + 5.5f, 1.05f, z - 0.11f), new Vector3(0.14f, 0.18f, 0.02f), Color.Hex("#ff9a1a"));
        }
    }

    static readonly Color[] Facades =
    {
        Color.Hex("#c9b79c"), Color.Hex("#a8b3bd"), Color.Hex("#d9d4c7"), Color.Hex("#b5846b"),
        Color.Hex("#8f9aa6"), Color.Hex("#d1a87a"), Color.Hex("#9db0a0"), Color.Hex("#e0ddd5"),
    };

    static void CityBlock(MeshBuilder b, int variant, float L, float hw)
    {
        // Pavements with curbs, then buildings; a side street and a zebra crossing in each block.
        float street0 = L * 0.45f, street1 = street0 + 16f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The curb fills 11 to 11.3 from the centre, from the asphalt's edge to the
            // pavement's, and its top at 0.24 is level with the pavement.
            b.Box(new Vector3(side * (hw + 1.15f), 0.12f, L * 0.5f), new Vector3(0.3f, 0.24f, L), Curb);
            b.Plane(new Vector3(side * (hw + 4.3f), 0.24f, street0 * 0.5f), new Vector2(6f, street0), Vector2.One, Pavement);
            b.Plane(new Vector3(side * (hw + 4.3f), 0.24f, (street1 + L) * 0.5f), new Vector2(6f, L - street1), Vector2.One, Pavement);
            b.Plane(new Vector3(side * (hw + 30f), 0.0f, (street0 + street1) * 0.5f), new Vector2(46f, street1 - street0), Vector2.One, Asphalt);
            // A fixed seed per block and side gives the same buildings on every build, while the
            // two sides differ: block 1 uses 31 on the left and 38 on the right. Adding, removing
            // or reordering a draw below reshapes the buildings after it.
            var rng = new Random(variant * 31 + (side > 0 ? 7 : 0));
            for (float z = 0f; z < L;)
            {
                float depth = 14f + rng.Next(0, 4) * 4f;
                // A building that would reach into the side street (112.5 to 128.5) is dropped and
                // the row resumes at the street's far edge. From there z is no longer below
                // street1, so this can't repeat.
                if (z < street1 && z + depth > street0) { z = street1; continue; }
                if (z + depth > L) depth = L - z;
                // The last lot is trimmed to the block's end, and a remnant under 6 deep stays
                // empty: at z = 246 only 4 is left, so the row stops.
                if (depth < 6f) break;
                float height = 10f + rng.Next(0, 9) * 5f;
                float width = 16f + rng.Next(0, 3) * 4f;
                var facade = Facades[rng.Next(Facades.Length)];
                // The street face stays 17.5 from the centre whatever the width, so wider
                // buildings grow away from the road. Half the height as centre puts the foot at y
                // = 0.
                var centre = new Vector3(side * (hw + 7.5f + width * 0.5f), height * 0.5f, z + depth * 0.5f);
                Windows(b, centre, new Vector3(width, height, depth - 1f), side);
                b.Box(centre, new Vector3(width, height, depth - 1f), facade, facade * 0.8f);
                z += depth;
            }
            for (float z = 10f; z < L; z += 25f)
            {
                // Keeps lamps out of the side street and 2 units either side, 110.5 to 130.5. At
                // the present block length the nearest lamps, at 110 and 135, both stand clear of
                // it.
                if (z > street0 - 2f && z < street1 + 2f) continue;
                Lamp(b, new Vector3(side * (hw + 1.8f), 0.24f, z), side);
            }
        }
        // The crossing sits before the side street.
        for (float x = -hw + 1f; x < hw - 0.5f; x += 1.6f)
            b.Plane(new Vector3(x + 0.4f, 0.025f, street0 - 4f), new Vector2(0.8f, 4f), Vector2.One, LineWhite);
        // The stop line ends 0.4 short of the crossing's stripes, on the side the rider arrives
        // from.
        b.Plane(new Vector3(0f, 0.025f, street0 - 6.6f), new Vector2(2f * hw - 1f, 0.4f), Vector2.One, LineWhite);
    }

    /// <summary>Window panes on the street face, one quad each: boxes would cost six times the vertices for edges too thin to see.</summary>
    static void Windows(MeshBuilder b, Vector3 centre, Vector3 size, int side)
    {
        var glass = Color.Hex("#31465c");
        var toStreet = new Vector3(-side, 0f, 0f);
        // Set 0.06 in front of the wall, towards the road, so panes and wall don't fight for the
        // same depth.
        float faceX = centre.X - side * (size.X * 0.5f + 0.06f);
        // Rows start 3 up and stop 1.5 below the roof: a building 10 high gets two, at 3 and 6.5.
        for (float y = 3f; y < size.Y - 1.5f; y += 3.5f)
            for (float z = centre.Z - size.Z * 0.5f + 2f; z < centre.Z + size.Z * 0.5f - 1.5f; z += 3.5f)
                Shapes.Panel(b, new Vector3(faceX, y, z), toStreet, 1f, 0.9f, glass);
    }

    static void Lamp(MeshBuilder b, Vector3 foot, int side)
    {
        var pole = Color.Hex("#3e4349");
        b.Cylinder(foot + new Vector3(0f, 4f, 0f), 0.12f, 8f, 6, pole);
        // The arm reaches 2.4 from the pole towards the road, and the lantern hangs under its end,
        // 9.5 from the road's centre.
        b.Box(foot + new Vector3(-side * 1.2f, 8f, 0f), new Vector3(2.4f, 0.15f, 0.15f), pole);
        b.Box(foot + new Vector3(-side * 2.3f, 7.8f, 0f), new Vector3(0.8f, 0.25f, 0.45f), Color.Hex("#fff1b8"));
    }

    /// <summary>The sky dome with clouds, and far hills (or a skyline in the city), kept around the camera at their own height.</summary>
    static void Sky(RunSetup setup, Transform anchor)
    {
        var sky = new SceneObject("Sky");
        RunModels.Draw(sky, SkyArt.Dome, ArtKit.Sky);
        var follow = sky.AddComponent<skyFollow>();
        follow.targetTrans = anchor;
        follow.offset = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            // Six bearings 60 degrees apart. Sine goes to X and cosine to Z, so bearing 0 is
            // straight ahead and the same angle in degrees serves as the cloud's yaw.
            float a = MathF.Tau * i / 6f + 0.4f;
            var cloud = ArtKit.AddPart(sky, "Cloud" + i, SkyArt.Cloud(i), new Vector3(MathF.Sin(a) * 330f, 110f + 25f * (i % 3), MathF.Cos(a) * 330f));
            cloud.Transform.LocalRotation = MathX.Euler(0f, a * 180f / MathF.PI, 0f);
        }

        var far = new SceneObject(setup.City ? "Skyline" : "Hills");
        RunModels.Draw(far, setup.City ? SkylineMesh() : SkyArt.DistantHills, ArtKit.Sky);
        var farFollow = far.AddComponent<skyFollow>();
        farFollow.targetTrans = anchor;
        // The skyline is a ring and stays centred on the camera; the hills are held 400 ahead of
        // it instead.
        farFollow.offset = setup.City ? new Vector3(0f, -2f, 0f) : new Vector3(0f, -4f, 400f);
    }

    static Mesh skyline;

    static Mesh SkylineMesh()
    {
        if (skyline != null) return skyline;
        var b = new MeshBuilder();
        var rng = new Random(5);
        const int n = 60;
        const float r = 430f;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            float h = 40f + rng.Next(0, 8) * 12f;
            var c = Color.Lerp(Color.Hex("#8797aa"), Color.Hex("#a6b3c1"), rng.Next(0, 4) / 4f);
            // Each tower is pushed to its own place and turn on the ring, then popped; without the
            // pop the next one would build on it. At radius 430, sixty towers stand about 45
            // apart, so boxes 44 wide leave only slits.
            b.Push(new Vector3(MathF.Sin(a) * r, h * 0.5f, MathF.Cos(a) * r), new Vector3(0f, a * 180f / MathF.PI, 0f));
            b.Box(Vector3.Zero, new Vector3(44f, h, 20f), c);
            b.Pop();
        }
        skyline = b.Build("skyline");
        return skyline;
    }
}
