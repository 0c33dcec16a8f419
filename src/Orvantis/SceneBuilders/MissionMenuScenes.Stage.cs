/*
 * Builds the evening plaza that the mission screens use as a backdrop, and the helpers that place
 * things on it. Stage sets the fog, sky and sunlight, then makes a root object with a perspective
 * camera and the scenery beneath it, and returns that root for callers to hang robots on. The
 * camera draws a single layer, so Part and Robot put what they make on that layer.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MissionMenuScenes
{
    // ---- the evening plaza: paving, a street and a row of town buildings behind it, lamps lit

    /// <summary>Building kinds along the row, left to right.</summary>
    static readonly int[] Row = { 3, 0, 5, 2, 4, 1, 3, 5, 0, 2 };

    /// <summary>The stage far below the interface, with its camera at the given place and aim.</summary>
    static SceneObject Stage(Vector3 cameraAt, Vector3 cameraEuler, float fieldOfView = 40f)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Hex("#b8708a");
        RenderSettings.FogStart = 50f;
        RenderSettings.FogEnd = 170f;
        RenderSettings.SkyTop = MissionMenuArt.SkyTop;
        RenderSettings.SkyHorizon = MissionMenuArt.SkyHorizon;
        RenderSettings.Ambient = new Color(0.5f, 0.45f, 0.6f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(28f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.0f;
        light.Color = Color.Hex("#ffd2a8");

        var stage = new SceneObject("Stage") { Layer = StageLayer };
        stage.Transform.Position = MenuScenes.StageOrigin;

        var camObj = new SceneObject("StageCamera", stage) { Layer = StageLayer };
        // The same point goes to StageFraming and to the transform, so a change to one has to be
        // made to both.
        camObj.AddComponent<StageFraming>().widePosition = cameraAt;
        camObj.Transform.LocalPosition = cameraAt;
        camObj.Transform.LocalRotation = MathX.Euler(cameraEuler);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.Near = 0.1f;
        cam.Far = 300f;
        cam.Depth = 0f;
        cam.Clear = CameraClear.Sky;
        cam.CullingMask = 1 << StageLayer;

        Part(stage, "Plaza", MissionMenuArt.Plaza, Vector3.Zero);
        Part(stage, "Street", MissionMenuArt.Street, new Vector3(0f, 0f, 70f));
        // The left edge of the next building. The quarter turn lays a building's depth along the
        // row, so size.Z is its width here: with a depth of 12 the first is centred at -69, spans
        // -75 to -63, and the next starts at -61.5.
        float x = -75f;
        for (int i = 0; i < Row.Length; i++)
        {
            var size = SceneryArt.BuildingSize(Row[i]);
            // The street face looks back across the street at the camera.
            var building = Part(stage, "Building" + i, SceneryArt.Building(Row[i]), new Vector3(x + size.Z * 0.5f, 0f, 78f));
            building.Transform.LocalRotation = MathX.Euler(0f, -90f, 0f);
            x += size.Z + 1.5f;
        }
        for (int i = 0; i < 6; i++)
        {
            var lamp = Part(stage, "Lamp" + i, SceneryArt.CityLamp, new Vector3(-40f + i * 16f, 0f, 62f));
            lamp.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        }
        for (int i = 0; i < 4; i++)
            Part(stage, "Tree" + i, SceneryArt.Tree(1), new Vector3(-30f + i * 20f, 0f, 40f));
        return stage;
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 local)
    {
        var o = ArtKit.AddPart(parent, name, mesh, local);
        o.Layer = StageLayer;
        return o;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }

    /// <summary>Robot <paramref name="number"/> standing at a place of the stage, turned by <paramref name="yaw"/>.</summary>
    static SceneObject Robot(SceneObject parent, string name, int number, Vector3 local, float yaw, float scale = 1f, bool flying = false)
    {
        // A holder without a mesh, so that the turn and scale below act on the whole robot about
        // its standing point.
        var holder = Part(parent, name, null, local);
        RobotArt.Build(number, holder, flying);
        holder.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        holder.Transform.LocalScale = Vector3.One * scale;
        // Comes after Build because the walk reaches just the children that exist by now; a part
        // left on another layer would not be drawn by the stage camera.
        SetLayer(holder, StageLayer);
        return holder;
    }
}
