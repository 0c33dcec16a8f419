using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

/// <summary>
/// The six run scenes: a highway or a city road, one-way or two-way traffic, and the two time trials.
/// Each holds the chase camera, sun and sky, four leapfrogging road blocks, the run director with its
/// rider, traffic, coin, power-up and scenery templates, and the run HUD.
/// </summary>
public static partial class RunScenes
{
    /// <summary>What sets one run scene apart from the others.</summary>
    public readonly record struct RunSetup(bool City, bool TwoWay, bool TimeTrial);

    public static void HighwayOneWay() => Build(new RunSetup(City: false, TwoWay: false, TimeTrial: false));
    public static void HighwayTwoWay() => Build(new RunSetup(City: false, TwoWay: true, TimeTrial: false));
    public static void HighwayTimeTrial() => Build(new RunSetup(City: false, TwoWay: false, TimeTrial: true));
    public static void CityOneWay() => Build(new RunSetup(City: true, TwoWay: false, TimeTrial: false));
    public static void CityTwoWay() => Build(new RunSetup(City: true, TwoWay: true, TimeTrial: false));
    public static void CityTimeTrial() => Build(new RunSetup(City: true, TwoWay: false, TimeTrial: true));

    static void Build(RunSetup setup)
    {
        RunLayers.Apply(Physics.Layers);
        Environment(setup);
        var camera = MainCamera();
        Sun();
        Sky(setup, camera.Transform);
        Road(setup);
        BestMarker(camera.GetComponent<Camera>());

        var director = new SceneObject("GamePlayController").AddComponent<GamePlayController>();
        director.bikeScript = camera.GetComponent<BIKECamera>();
        director.playerBIKEs = RiderTemplates();
        director.trafficCars = TrafficStream("Traffic", oncoming: false);
        director.trafficCars2 = TrafficStream("Traffic2", oncoming: setup.TwoWay);
        director.trafficPositions = setup.TwoWay ? RunLayout.SameWayLanes : RunLayout.AllLanes;
        director.trafficPositions2 = setup.TwoWay ? RunLayout.OncomingLanes : RunLayout.AllLanes;
        director.coinsParent = CoinGroups();
        director.powerPickups = PowerUps(setup.TimeTrial);
        director.sideTres = setup.City ? Array.Empty<SceneObject>() : SideScenery();

        Hud(director, setup);
    }

    static void Environment(RunSetup setup)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = RunLayout.FogStart;
        RenderSettings.FogEnd = RunLayout.FogEnd;
        if (setup.City)
        {
            RenderSettings.Ambient = new Color(0.5f, 0.5f, 0.56f);
            RenderSettings.SkyTop = Color.Hex("#5b7fb8");
            RenderSettings.SkyHorizon = Color.Hex("#c9d3de");
            RenderSettings.FogColor = Color.Hex("#c3ccd6");
        }
        else
        {
            RenderSettings.Ambient = new Color(0.5f, 0.52f, 0.55f);
            RenderSettings.SkyTop = Color.Hex("#3d7fd6");
            RenderSettings.SkyHorizon = Color.Hex("#cfe4f5");
            RenderSettings.FogColor = Color.Hex("#c8def0");
        }
    }

    /// <summary>
    /// The main camera sits in a rig that the chase camera moves, on a mount that lowers it to the height
    /// of the view in use: the crash shake and the new-best jolt move the camera on its mount, so they add
    /// to the follow and the drift after the run instead of holding the camera where the crash happened.
    /// </summary>
    static SceneObject MainCamera()
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, BIKECamera.Height, RunLayout.RiderStartZ + RunLayout.CameraViews[1].Z);
        var mount = new SceneObject("CameraMount", rig);
        var obj = new SceneObject("Main Camera", mount) { Tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 48f;
        var lens = obj.AddComponent<SpeedLens>();
        lens.lens = cam;
        lens.normalFov = cam.FieldOfView;
        cam.Near = 0.5f;
        cam.Far = RunLayout.CameraFar;
        cam.Clear = CameraClear.Sky;
        cam.Depth = 0f;
        var follow = obj.AddComponent<BIKECamera>();
        follow.thisTransform = rig.Transform;
        follow.OffectTypes = (Vector3[])RunLayout.CameraViews.Clone();
        follow.camRotations = (Vector3[])RunLayout.CameraAngles.Clone();
        // Counting from the view on screen, so that every press of the button changes it.
        follow.camIndex = RunLayout.FirstView;
        var views = mount.AddComponent<ViewMount>();
        views.chase = follow;
        views.riderEyeView = RunLayout.HelmetView;
        obj.AddComponent<AudioSource>();
        return obj;
    }

    static void Sun()
    {
        var obj = new SceneObject("Sun");
        obj.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1f;
    }
}

/// <summary>
/// The run's collision layers. The rider meets everything, traffic meets the rider and other traffic, and
/// near-miss zones, coins, power-ups and road slabs meet only the rider: they listen for nothing else, and
/// coins keep out of the traffic by looking at it, not by touching it. No behaviour of a run listens for
/// one trigger inside another.
/// </summary>
public static class RunLayers
{
    public const int Rider = 9;
    public const int Traffic = 10;
    public const int NearMiss = 11;
    public const int Pickup = 12;
    public const int RoadSlab = 13;

    public static void Apply(CollisionLayers layers)
    {
        layers.SetOnly(NearMiss, 1u << Rider);
        layers.SetOnly(Pickup, 1u << Rider);
        layers.SetOnly(RoadSlab, 1u << Rider);
        layers.TriggersMeetTriggers = false;
    }
}

/// <summary>The run's fixed numbers: lanes, road edges, camera views, spawn geometry.</summary>
public static class RunLayout
{
    /// <summary>Where the rider starts: the distance counter reads 0 m here.</summary>
    public const float RiderStartZ = -GamePlayController.DistanceOrigin;
    public const float RoadHalfWidth = 10f;
    /// <summary>Six lanes; a car is wider than the gap between two neighbours is narrow, so no line between lanes is safe.</summary>
    public const float LaneWidth = 2f * RoadHalfWidth / 6f;
    public const float BlockLength = 250f;
    public const int BlockCount = 4;
    public const float CameraFar = 700f;
    public const float FogStart = 220f;
    public const float FogEnd = 680f;

    /// <summary>Lane centres; the director never draws the last entry of a lane list, so each ends with a spare.</summary>
    public static readonly float[] AllLanes = { -25f / 3f, -5f, -5f / 3f, 5f / 3f, 5f, 25f / 3f, 0f };
    public static readonly float[] SameWayLanes = { 5f / 3f, 5f, 25f / 3f, 0f };
    public static readonly float[] OncomingLanes = { -25f / 3f, -5f, -5f / 3f, 0f };

    /// <summary>Rider x limits: a little past the outer lanes' centres.</summary>
    public static readonly float[] RiderLimits = { -8.8f, 8.8f };

    /// <summary>
    /// Views 1..3 (entry 0 is never shown: the counter wraps to 1). The rig rides 15 above the rider; the
    /// camera's mount lowers it to the height given here. 1: the chase view, high behind, the traffic read
    /// from above; 2: low and close behind, the rider large and the road rushing at it; 3: from the rider's
    /// helmet (its height comes from the rider), nothing but the road ahead. Each shows the road at least
    /// 250 units ahead.
    /// </summary>
    public static readonly Vector3[] CameraViews =
    {
        new(0f, 15f, -24f), new(0f, 15f, -24f), new(0f, 4.5f, -11f), new(0f, 0f, 0.4f),
    };
    public static readonly Vector3[] CameraAngles =
    {
        new(22f, 0f, 0f), new(22f, 0f, 0f), new(10f, 0f, 0f), new(3f, 0f, 0f),
    };

    /// <summary>The view from the rider's helmet.</summary>
    public const int HelmetView = 3;

    /// <summary>The view the run opens with; the camera-angle button's first press moves on to the next.</summary>
    public const int FirstView = 1;
}
