using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Shared;

namespace Orvantis.Tests.Run;

/// <summary>Small run fixtures: a fresh engine, the run's shared state cleared, one scene built by the test.</summary>
static class RunKit
{
    public const float Dt = 1f / 60f;

    public static void Load(Action build, string sceneName = "runTest", bool withHud = false)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.DeleteAll();
        Prefs.SetInt("tiltPlayTimes", 5);
        ResetShared();
        Scenes.Register(15, sceneName, () =>
        {
            if (withHud) RunHud.Build(false);
            build();
        });
        Scenes.LoadNow(sceneName);
    }

    public static void ResetShared()
    {
        SharedFields.ResetAll();
        Input.SetTilt(0f);
    }

    public static void Step(int frames = 1) => Hand.Step(frames);

    public static void Seconds(float s) => Hand.Seconds(s);

    /// <summary>A trigger or solid box with the given tag, standing in for what the rider drives into.</summary>
    public static BoxCollider Box(string name, string tag, Vector3 at, bool trigger = true)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = Vector3.One;
        return box;
    }

    public static Collision Hit(Collider other) => new() { Collider = other };

    /// <summary>A main camera with a chase camera of three views.</summary>
    public static BIKECamera Camera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.AddComponent<Platform.Camera>();
        var cam = o.AddComponent<BIKECamera>();
        cam.thisTransform = o.Transform;
        cam.OffectTypes = new[] { new Vector3(0, 5, -10), new Vector3(3, 8, -20), new Vector3(0, 0, -30) };
        cam.camRotations = new[] { new Vector3(10, 0, 0), new Vector3(20, 0, 0), new Vector3(30, 0, 0) };
        return cam;
    }

    /// <summary>A bare rider: rigid body, collider, the controller with plain tuning.</summary>
    public static playerBIKEControl Rider(Vector3 at)
    {
        var o = new SceneObject("Rider") { Tag = "Player" };
        o.Transform.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 2);
        var r = o.AddComponent<playerBIKEControl>();
        r.carSpeed = 10f;
        r.turnSpeed = 1f;
        r.tilt = 2f;
        r.limits = new[] { -5f, 5f };
        return r;
    }
}
