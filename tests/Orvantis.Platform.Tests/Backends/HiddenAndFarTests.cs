using System.Numerics;
using Orvantis.Platform.Tests.Rendering;

using Orvantis.Platform.Raylib;

namespace Orvantis.Platform.Tests.Backends;

/// <summary>
/// What a solid wall hides whole is not drawn, and what shows past it in any pixel still is; a far
/// mesh goes out as its cheaper stand-in. Neither changes which fragments reach the screen.
/// </summary>
public class HiddenAndFarTests : WindowTest
{
    (int Drawn, int Triangles, long Fragments) Frame(bool solidWall, bool standIn)
    {
        Engine.Reset();
        using var backend = new RaylibBackend { Audio = false, VSync = false, TargetFps = 0 };
        backend.Start(new WindowOptions { Width = 640, Height = 360 });
        backend.CountFragments = true;
        var eye = new SceneObject("camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 2, -5);
        eye.Transform.LookAt(new Vector3(0, 2, 10));
        eye.AddComponent<Camera>().Far = 1000;
        new SceneObject("sun").AddComponent<Light>();
        var wallMesh = TestMeshes.Box(new Vector3(12, 6, 1));
        if (solidWall) wallMesh.Solid = wallMesh.Bounds;
        TestMeshes.Place(wallMesh, new Color(0.7f, 0.5f, 0.4f), new Vector3(0, 3, 10), "wall");
        var cube = TestMeshes.Box(Vector3.One);
        TestMeshes.Place(cube, Color.White, new Vector3(0, 2, 20), "hidden");
        TestMeshes.Place(cube, Color.White, new Vector3(-1, 2, 30), "hidden too");
        // Its top clears the wall's top as seen from the eye.
        TestMeshes.Place(TestMeshes.Box(new Vector3(1, 12, 1)), Color.White, new Vector3(2, 6, 20), "peeks over");
        TestMeshes.Place(cube, Color.White, new Vector3(0, 2, 7), "in front");
        var fine = TestMeshes.Box(Vector3.One);
        fine.Name = "fine";
        if (standIn)
        {
            var coarse = TestMeshes.Plane(1);
            coarse.Name = "coarse";
            fine.WithCoarse(coarse, 0.001f);
        }
        // Far off to the side, past the wall's end: a 0.001 stray there is well under half a pixel.
        TestMeshes.Place(fine, Color.White, new Vector3(-150, 2, 200), "far");
        EngineHost.Run(backend, f => f < 3);
        return (backend.RenderersDrawn, backend.TrianglesDrawn, backend.WorldFragments);
    }

    [WindowFact]
    public void A_solid_wall_spares_what_it_hides_whole_and_a_far_mesh_goes_out_cheaper()
    {
        var plain = Frame(solidWall: false, standIn: false);
        var hiding = Frame(solidWall: true, standIn: false);
        var cheaper = Frame(solidWall: false, standIn: true);
        Assert.Equal(6, plain.Drawn);
        Assert.Equal(4, hiding.Drawn);
        Assert.Equal(plain.Triangles - 24, hiding.Triangles);
        Assert.Equal(plain.Fragments, hiding.Fragments);
        Assert.Equal(6, cheaper.Drawn);
        Assert.Equal(plain.Triangles - 10, cheaper.Triangles);
    }
}
