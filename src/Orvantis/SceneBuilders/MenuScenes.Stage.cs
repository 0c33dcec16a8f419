/*
 * Builds the 3D stage behind the menu: its camera, a floor and a turning stand that carries one
 * model per catalogue rider. Each model is built under its own holder, measured by ModelSize,
 * scaled to fit the stand and moved to the stage layer, the only one this camera draws. The
 * holders are returned in catalogue order for the rider panel to use.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    // ---- the stage: a turning stand with the six riders, seen by a perspective camera

    static SceneObject[] BuildStage()
    {
        var stage = new SceneObject("Stage") { Layer = StageLayer };
        stage.Transform.Position = StageOrigin;

        var camObj = new SceneObject("StageCamera", stage) { Layer = StageLayer };
        // The same vector is the camera's starting position on the next line; change both
        // together.
        camObj.AddComponent<StageFraming>().widePosition = new Vector3(3.0f, 2.3f, -9.2f);
        camObj.Transform.LocalPosition = new Vector3(3.0f, 2.3f, -9.2f);
        camObj.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 38f;
        cam.Near = 0.1f;
        cam.Far = 200f;
        cam.Depth = 0f;
        cam.Clear = CameraClear.Sky;
        // Bit 8 alone, so a stage object left on another layer is not drawn by this camera.
        cam.CullingMask = 1 << StageLayer;

        var floor = new MeshBuilder()
            .Cylinder(new Vector3(0f, -0.05f, 0f), 30f, 0.1f, 48, Color.Hex("#1a2547"))
            .Build("menu floor");
        Part(stage, "Floor", floor, Vector3.Zero);
        // The lower disc runs from 0 to 0.12 in height and the upper one from 0.12 to 0.18, which
        // is the height the riders are placed at. The floor's top is at 0.
        var plinth = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.06f, 0f), 2.3f, 0.12f, 40, Color.Hex("#2c3b6b"), Color.Hex("#3d5291"), Axis.Y)
            .Cylinder(new Vector3(0f, 0.15f, 0f), 2.1f, 0.06f, 40, Color.Hex("#3a4f8f"), Color.Hex("#45609f"), Axis.Y)
            .Build("rider stand");
        // An empty node that carries both plinth and riders, so a single Spin turns them together.
        // At 28 degrees a second a full turn takes about 13 seconds.
        var stand = Part(stage, "Stand", null, Vector3.Zero);
        Part(stand, "Plinth", plinth, Vector3.Zero);
        stand.AddComponent<Spin>().degreesPerSecond = new Vector3(0f, 28f, 0f);

        var models = new SceneObject[BIKESelection.Catalogue.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var holder = Part(stand, "BIKE" + i, null, new Vector3(0f, 0.18f, 0f));
            RiderArt.BuildRider(i, holder);
            // Every rider fills the stand about the same, from the small bike to the truck.
            var size = ModelSize(holder);
            // Height counts one and a half times, so a tall model shrinks sooner than a long one:
            // a size of (2, 3, 4) gives 4.5 rather than 4.
            float longest = MathF.Max(MathF.Max(size.X, size.Z), size.Y * 1.5f);
            // A longest side of 4.5 gives a scale of about 0.69. The limits catch extremes: 1
            // would give 3.1 and is held at 2.5, 12 would give 0.26 and is raised to 0.3. The
            // inner 0.1 keeps the division away from zero.
            holder.Transform.LocalScale = Vector3.One * Math.Clamp(3.1f / MathF.Max(0.1f, longest), 0.3f, 2.5f);
            // Done after BuildRider, because the parts it adds under the holder need the stage
            // layer too.
            SetLayer(holder, StageLayer);
            holder.SetActive(i == BIKESelection.BIKEIndex);
            models[i] = holder;
        }
        return models;
    }

    /// <summary>The size of everything the model draws in its vehicle form, in its own units.</summary>
    static Vector3 ModelSize(SceneObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // A model that draws nothing counts as a unit cube, which the caller turns into a scale of
        // about 2.07.
        if (renderers.Length == 0) return Vector3.One;
        // Starts from a real box, since growing an empty one at the origin would count the origin
        // as part of the model.
        var all = renderers[0].Bounds;
        foreach (var r in renderers) all.Encapsulate(r.Bounds);
        // The bounds are in world units, so dividing by the world scale gives the model's own.
        // Only X is read, which relies on the scale being the same on all axes.
        return all.Size / MathF.Max(0.001f, model.Transform.LossyScale.X);
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 local)
    {
        var o = ArtKit.AddPart(parent, name, mesh, local);
        o.Layer = StageLayer;
        return o;
    }

    /// <summary>
    /// Sets the object itself and then recurses, so the whole tree below it changes layer.
    /// </summary>
    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }
}
