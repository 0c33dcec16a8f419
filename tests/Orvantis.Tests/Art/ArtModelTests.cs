/*
 * Tests the game's meshes and models by reading vertex arrays, bounds and scene objects, with
 * nothing drawn. Two tables pair a name with a delegate, so a mesh is fetched inside the test that
 * checks it and a failure can name it. The other tests measure riders, traffic, road blocks and
 * pick-ups against the sizes and positions those models declare, or build them as scene objects
 * and check the hierarchy. Tests that build scene objects call Engine.Reset first and hang the
 * parts under a fresh template root.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;

namespace Orvantis.Tests.Art;

public sealed class ArtModelTests
{
    /// <summary>
    /// Gives one row per mesh. Kinds that are counted or listed by the art classes join by
    /// themselves when their number grows; a new single mesh has to be added to the list by hand.
    /// </summary>
    public static IEnumerable<object[]> AllMeshes()
    {
        var list = new List<(string, Func<Mesh>)>
        {
            ("highway surface", () => RoadArt.Highway.Surface),
            ("highway sides", () => RoadArt.Highway.Sides),
            ("ground", () => RoadArt.Ground),
            ("coin", () => PickupArt.Coin),
            ("magnet", () => PickupArt.Magnet),
            ("nitrous", () => PickupArt.Nitrous),
            ("clock", () => PickupArt.Clock),
            ("halo", () => PickupArt.Halo),
            ("sky dome", () => SkyArt.Dome),
            ("backdrop", () => SkyArt.Backdrop),
            ("distant hills", () => SkyArt.DistantHills),
            ("highway lamp", () => SceneryArt.HighwayLamp),
            ("city lamp", () => SceneryArt.CityLamp),
            ("traffic light", () => SceneryArt.TrafficLight),
            ("fence", () => SceneryArt.Fence(12f)),
            ("facing quad", () => ArtKit.FacingQuad),
        };
        // The copy into k matters: a for loop has one shared i, so delegates capturing it would
        // run after the loop and ask for the index just past the end.
        for (int i = 0; i < RoadArt.CityVariants; i++) { int k = i; list.Add(($"city {k} sides", () => RoadArt.City(k).Sides)); }
        for (int i = 0; i < SceneryArt.TreeKinds; i++) { int k = i; list.Add(($"tree {k}", () => SceneryArt.Tree(k))); }
        for (int i = 0; i < SceneryArt.BushKinds; i++) { int k = i; list.Add(($"bush {k}", () => SceneryArt.Bush(k))); }
        for (int i = 0; i < SceneryArt.SignKinds; i++) { int k = i; list.Add(($"sign {k}", () => SceneryArt.Sign(k).Mesh)); }
        for (int i = 0; i < SceneryArt.BuildingKinds; i++) { int k = i; list.Add(($"building {k}", () => SceneryArt.Building(k))); }
        for (int i = 0; i < SceneryArt.HillKinds; i++) { int k = i; list.Add(($"hill {k}", () => SceneryArt.Hill(k))); }
        for (int i = 0; i < SceneryArt.RockKinds; i++) { int k = i; list.Add(($"rock {k}", () => SceneryArt.Rock(k))); }
        for (int i = 0; i < SkyArt.CloudKinds; i++) { int k = i; list.Add(($"cloud {k}", () => SkyArt.Cloud(k))); }
        for (int i = 0; i < RiderArt.Count; i++)
        {
            int k = i;
            list.Add(($"rider {k} body", () => RiderArt.Meshes(k).Body));
            list.Add(($"rider {k} rear", () => RiderArt.Meshes(k).Rear));
            list.Add(($"rider {k} wheel", () => RiderArt.Meshes(k).Wheels[0]));
            list.Add(($"rider {k} flame", () => RiderArt.Meshes(k).Flame));
            list.Add(($"rider {k} driver", () => RiderArt.Meshes(k).DriverTorso));
            list.Add(($"rider {k} robot torso", () => RiderArt.Meshes(k).RobotTorso));
            list.Add(($"rider {k} robot leg", () => RiderArt.Meshes(k).RobotLeg));
        }
        foreach (var kind in TrafficArt.Kinds)
        {
            var k = kind;
            list.Add(($"{k} body", () => TrafficArt.Model(k).Body));
            list.Add(($"{k} wheel", () => TrafficArt.Model(k).Wheel));
        }
        return list.Select(p => new object[] { p.Item1, p.Item2 });
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_mesh_is_well_formed(string name, Func<Mesh> make)
    {
        var mesh = make();
        Assert.NotEmpty(mesh.Indices);
        // Three indices make one triangle, so a remainder means a cut-off face.
        Assert.Equal(0, mesh.Indices.Length % 3);
        int n = mesh.Vertices.Length;
        // At the limit of 65535 vertices the highest index is 65534, which still fits an unsigned
        // 16-bit value.
        Assert.True(n < 65536, $"{name}: {n} vertices do not fit 16-bit indices");
        // Normals, UVs and colours run parallel to the vertices: one index picks an entry from all
        // four arrays.
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.UVs.Length);
        Assert.Equal(n, mesh.Colors.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, n - 1));
        Assert.All(mesh.Colors, c => Assert.Equal(1f, c.A));
        var size = mesh.Bounds.Size;
        // One sum covers three axes, since a NaN or an infinity in any of them leaves the total
        // non-finite.
        Assert.True(float.IsFinite(size.X + size.Y + size.Z), name);
        // Flat things are flat in one axis only.
        int flat = (size.X < 1e-3f ? 1 : 0) + (size.Y < 1e-3f ? 1 : 0) + (size.Z < 1e-3f ? 1 : 0);
        // A quad of size (1, 1, 0) counts one flat axis and passes; a mesh shrunk to a line counts
        // two and to a point three, and both fail.
        Assert.True(flat <= 1, $"{name}: degenerate bounds {size}");
    }

    /// <summary>
    /// Each mesh listed here must have a Coarse version, or the test fails at its first check.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> MeshesWithStandIns => new()
    {
        { "coin", () => PickupArt.Coin },
        { "sedan wheel", () => TrafficArt.Model(TrafficKind.Sedan).Wheel },
        { "rider 0 wheel", () => RiderArt.Meshes(0).Wheels[0] },
        { "city lamp", () => SceneryArt.CityLamp },
    };

    // A stand-in is cheaper at every step and keeps to the place and size of what it stands for.
    [Theory]
    [MemberData(nameof(MeshesWithStandIns))]
    public void Stand_ins_are_cheaper_and_keep_the_outline(string name, Func<Mesh> make)
    {
        var mesh = make();
        Assert.NotNull(mesh.Coarse);
        // Walks the chain from the finest mesh down, comparing each step with the one just above
        // it. The tolerances can therefore add up: with errors of 0.01 and 0.03, the last mesh may
        // stray 0.04 from the first.
        for (var m = mesh; m.Coarse != null; m = m.Coarse)
        {
            Assert.True(m.Coarse.Indices.Length < m.Indices.Length, $"{name}: {m.Coarse.Name} is no cheaper than {m.Name}");
            Assert.True(m.CoarseError > 0f, name);
            var fine = m.Bounds;
            var coarse = m.Coarse.Bounds;
            // Compares the two opposite corners of the bounds, which catches a shift as well as a
            // change of size; the extra 1e-4 absorbs float rounding.
            Assert.True(Vector3.Distance(fine.Min, coarse.Min) <= m.CoarseError + 1e-4f && Vector3.Distance(fine.Max, coarse.Max) <= m.CoarseError + 1e-4f,
                $"{name}: {m.Coarse.Name} strays from {m.Name} by more than {m.CoarseError}");
        }
    }

    [Fact]
    public void Models_are_cached_and_rebuild_identically()
    {
        // Same compares references, so an equal but newly built mesh would fail here.
        Assert.Same(RiderArt.Meshes(2).Body, RiderArt.Meshes(2).Body);
        Assert.Same(TrafficArt.Model(TrafficKind.Bus, 3), TrafficArt.Model(TrafficKind.Bus, 3));
        var again = SceneryArt.MakeTree(1);
        // Arrays are compared element by element, so tree 1 must come out the same each time it is
        // made; a random source without a fixed seed would break this.
        Assert.Equal(SceneryArt.Tree(1).Vertices, again.Vertices);
        Assert.Equal(SceneryArt.Tree(1).Colors, again.Colors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_rider_gives_all_its_parts(int index)
    {
        Engine.Reset();
        var root = SceneObject.NewTemplate("rider");
        var p = RiderArt.BuildRider(index, root);

        // The ?. chain turns a missing part, renderer or mesh into null, so the assertion reports
        // it instead of a null reference exception.
        Assert.NotNull(p.CarBody?.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
        Assert.NotNull(p.BackAnchor?.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
        Assert.True(p.Wheels.Length is 2 or 4, $"{p.Wheels.Length} wheels");
        Assert.All(p.Wheels, w => Assert.True(w.IsChildOf(p.CarBody)));
        Assert.True(p.BackAnchor.IsChildOf(p.CarBody));
        // Together with the line above, this fixes the nesting of robot under back anchor under
        // car body, so moving the body carries the others along.
        Assert.True(p.Robo.Transform.IsChildOf(p.BackAnchor));
        Assert.NotNull(p.Robo.Transform.Find("Torso"));
        Assert.Contains("Effect", p.Effect.Name);
        Assert.False(p.Effect.ActiveSelf);
        Assert.NotNull(p.Effect.GetComponent<MeshRenderer>().Mesh);
        // Each form must be the first child of its holder, because it is looked up here by index
        // 0.
        Assert.Same(p.VehicleForm, p.VehicleHolder.Transform.GetChild(0).SceneObject);
        Assert.Same(p.RobotForm, p.RobotHolder.Transform.GetChild(0).SceneObject);
        // A freshly built rider starts as a vehicle, with the robot form switched off.
        Assert.False(p.RobotForm.ActiveSelf);
        // These are paths through the hierarchy, so renaming a joint or moving it under another
        // parent makes Find miss it.
        foreach (var joint in new[] { "Hips", "Hips/Torso", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR" })
            Assert.NotNull(p.RobotForm.Transform.Find(joint));
        Assert.True(p.ColliderSize.X > 0.5f && p.ColliderSize.Y > 0.5f && p.ColliderSize.Z > 1.5f);
    }

    [Fact]
    public void Rider_models_fill_their_collider_boxes_and_stand_on_the_ground()
    {
        for (int i = 0; i < RiderArt.Count; i++)
        {
            var m = RiderArt.Meshes(i);
            var b = m.Body.Bounds;
            // Each wheel mesh is modelled round its own origin, so its bounds are moved to the
            // wheel's position before they join the body's box. The rear part gets the same
            // treatment with its pivot.
            foreach (var (mesh, at) in m.Wheels.Zip(m.WheelPositions))
                b.Encapsulate(Bounds.Transform(mesh.Bounds, Matrix4x4.CreateTranslation(at)));
            b.Encapsulate(Bounds.Transform(m.Rear.Bounds, Matrix4x4.CreateTranslation(m.RearPivot)));
            Assert.True(MathF.Abs(b.Min.Y) < 0.02f, $"rider {i} floats or sinks: {b.Min.Y}");
            var box = new Bounds(m.Center, m.Size);
            // The vehicle (without its driver) lies within its collider, give or take a little, and fills most of it.
            Assert.True(b.Size.X <= m.Size.X + 0.15f && b.Size.Z <= m.Size.Z + 0.15f, $"rider {i}: model {b.Size}, box {m.Size}");
            // With the check above, this brackets the model: for a collider 2 wide and 4 long, the
            // width must lie between 1.6 and 2.15 and the length between 3.4 and 4.15.
            Assert.True(b.Size.X >= m.Size.X * 0.8f && b.Size.Z >= m.Size.Z * 0.85f, $"rider {i}: model {b.Size}, box {m.Size}");
            // Size alone would let through a model of the right dimensions standing beside its
            // collider.
            Assert.True(box.Contains(b.Center), $"rider {i}: box centre off the model");
            // The robot's feet reach the ground too.
            Assert.Equal(0f, m.RobotHipsAt.Y + m.RobotLegAt.Y + m.RobotLeg.Bounds.Min.Y, 2);
        }
    }

    [Fact]
    public void Riders_are_distinct()
    {
        var bodies = Enumerable.Range(0, RiderArt.Count).Select(i => RiderArt.Meshes(i).Body).ToArray();
        // Two riders count as the same only if both vertex count and bounds size match, so sharing
        // one of them is allowed.
        Assert.Equal(RiderArt.Count, bodies.Select(b => (b.Vertices.Length, b.Bounds.Size)).Distinct().Count());
        Assert.Equal(RiderArt.Count, RiderArt.Colours.Distinct().Count());
    }

    [Fact]
    public void An_unknown_rider_falls_back_to_the_first_and_says_so()
    {
        Engine.Reset();
        // Index 9 has to stay outside the range of riders; with ten or more it would be a real one
        // and this test would fail.
        var p = RiderArt.BuildRider(9, SceneObject.NewTemplate("r"));
        Assert.Equal(RiderArt.Meshes(0).Body, p.CarBody.SceneObject.GetComponent<MeshRenderer>().Mesh);
        Assert.Contains(Log.Recent(), l => l.Contains("no rider 9"));
    }

    [Fact]
    public void Traffic_models_match_their_declared_size_in_every_colour()
    {
        foreach (var kind in TrafficArt.Kinds)
        {
            var m = TrafficArt.Model(kind, 1);
            var b = m.Body.Bounds;
            // One wheel mesh serves all positions, so its bounds are added once per position.
            foreach (var at in m.WheelPositions) b.Encapsulate(Bounds.Transform(m.Wheel.Bounds, Matrix4x4.CreateTranslation(at)));
            for (int axis = 0; axis < 3; axis++)
            {
                float want = axis == 0 ? m.Size.X : axis == 1 ? m.Size.Y : m.Size.Z;
                float got = axis == 0 ? b.Size.X : axis == 1 ? b.Size.Y : b.Size.Z;
                // The tolerance scales with the axis: a declared length of 4 accepts 3.52 to 4.48.
                Assert.True(MathF.Abs(got - want) <= want * 0.12f, $"{kind} axis {axis}: model {got}, declared {want}");
            }
            Assert.True(MathF.Abs(b.Min.Y) < 0.02f, $"{kind} does not stand on the ground");
            // Comparing the two booleans checks both directions: buses and trucks must be heavy,
            // and other kinds must not be.
            Assert.Equal(kind is TrafficKind.Bus or TrafficKind.Truck, m.Heavy);
            Assert.True(m.WheelPositions.Length >= 4);
        }
        var red = TrafficArt.Model(TrafficKind.Sedan, 0).Body.Colors;
        var blue = TrafficArt.Model(TrafficKind.Sedan, 1).Body.Colors;
        Assert.NotEqual(red, blue);
        // Taxis asked for with different colour numbers must share one cached model, unlike the
        // sedans above.
        Assert.Same(TrafficArt.Model(TrafficKind.Taxi, 0), TrafficArt.Model(TrafficKind.Taxi, 5));
    }

    [Fact]
    public void Traffic_built_facing_backward_turns_its_model_and_keeps_its_wheels()
    {
        Engine.Reset();
        var p = TrafficArt.Build(TrafficKind.Van, 2, SceneObject.NewTemplate("van"), facingBackward: true);
        // A forward Z of -1 means the model looks along negative Z; three decimals leave room for
        // rounding in the rotation.
        Assert.Equal(-1f, p.Model.Forward.Z, 3);
        Assert.Equal(4, p.Wheels.Length);
        Assert.All(p.Wheels, w => Assert.NotNull(w.SceneObject.GetComponent<MeshRenderer>().Mesh));
    }

    [Fact]
    public void Road_blocks_line_up_their_lanes_with_their_surfaces()
    {
        var blocks = new[] { RoadArt.Highway }.Concat(Enumerable.Range(0, RoadArt.CityVariants).Select(i => RoadArt.City(i)));
        foreach (var r in blocks)
        {
            Assert.Equal(RoadArt.BlockLength, r.Length);
            // The surface must fill the block's length exactly, or blocks laid end to end would
            // show gaps or overlap.
            Assert.Equal(r.Length, r.Surface.Bounds.Size.Z, 3);
            Assert.Equal(r.RoadWidth, r.Surface.Bounds.Size.X, 3);
            Assert.Equal(0f, r.Surface.Bounds.Center.Y, 4);
            // The sides span the block's length, centred on its origin, so blocks placed end to end meet.
            Assert.Equal(0f, r.Sides.Bounds.Center.Z, 1);
            Assert.True(r.Sides.Bounds.Size.Z <= r.Length + 0.5f, $"{r.Name} sides overhang: {r.Sides.Bounds.Size.Z}");
            Assert.Equal(6, r.LaneCentres.Length);
            for (int i = 0; i < r.LaneCentres.Length; i++)
            {
                Assert.InRange(r.LaneCentres[i], r.DriveMinX, r.DriveMaxX);
                // Lanes mirror about the centre line: of six, 0 pairs with 5, 1 with 4 and 2 with
                // 3, as in -5, -3, -1, 1, 3, 5.
                Assert.Equal(-r.LaneCentres[i], r.LaneCentres[r.LaneCentres.Length - 1 - i], 4);
                // Lane numbers rise strictly with X, so no two lanes coincide.
                if (i > 0) Assert.True(r.LaneCentres[i] > r.LaneCentres[i - 1]);
            }
            Assert.True(r.DriveMaxX < r.RoadWidth * 0.5f);
            // The block must hold a whole number of texture repeats, so the pattern runs on into
            // the next block: length 40 with a texture of 8 leaves no remainder.
            Assert.True(r.TextureLength > 0 && r.Length % r.TextureLength < 1e-3f, $"{r.Name}: texture does not tile the block");
        }
    }

    [Fact]
    public void Pick_ups_are_about_a_unit_across_and_centred()
    {
        foreach (var (name, mesh) in new[] { ("coin", PickupArt.Coin), ("magnet", PickupArt.Magnet), ("nitrous", PickupArt.Nitrous), ("clock", PickupArt.Clock) })
        {
            var b = mesh.Bounds;
            Assert.True(b.Size.Y is > 0.8f and < 1.4f, $"{name} height {b.Size.Y}");
            // Measures how far the middle of the bounds lies from the mesh's own origin, in any
            // direction.
            Assert.True(b.Center.Length() < 0.2f, $"{name} centre {b.Center}");
        }
        Assert.Equal(1f, PickupArt.Coin.Bounds.Size.X, 2);
    }
}
