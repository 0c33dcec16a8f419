using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;

namespace Orvantis.Tests.Missions;

/// <summary>
/// A fresh engine and store, a mission scene of the test's own at a chosen build index (the shared
/// scaffold of every level around it when asked), and hands that deliver touches and contacts.
/// </summary>
static class PlayKit
{
    public const float Dt = 1f / 60f;

    /// <summary>A fresh engine, store, log, shared state and mission input, and an empty build list.</summary>
    public static void Fresh()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.DeleteAll();
        Log.ClearRecent();
        SharedFields.ResetAll();
        MissionInput.Clear();
    }

    public static void Load(Action build, int index = Level1.Index, bool scaffold = true)
    {
        Fresh();
        Scenes.Register(index, "Fixture", () =>
        {
            if (scaffold) MissionLevel.Build(new MissionBrief(1, "Test", "", ""));
            build();
        });
        Scenes.LoadNow(index);
        Step();
    }

    /// <summary>
    /// <see cref="Fresh"/>, the game's own build list, and one of its scenes loaded; <paramref name="setUp"/> runs
    /// after the reset and before the load.
    /// </summary>
    public static void LoadBuilt(string scene, Action setUp = null)
    {
        Fresh();
        setUp?.Invoke();
        BuildList.RegisterAgain();
        Scenes.LoadNow(scene);
    }

    public static void Step(int frames = 1) => Hand.Step(frames);

    public static void Seconds(float s) => Hand.Seconds(s);

    public static GameDialogs Dialogs => SceneObject.FindWithTag("MainCamera").GetComponent<GameDialogs>();

    /// <summary>The character controller of the behaviour's object ran into o.</summary>
    public static void Touch(Behaviour b, SceneObject o) =>
        b.OnControllerColliderHit(new ControllerHit { Collider = o.GetComponent<Collider>() });

    public static void ContactBegins(Behaviour b, SceneObject o) =>
        b.OnCollisionEnter(new Collision { Collider = o.GetComponent<Collider>() });

    public static void ContactEnds(Behaviour b, SceneObject o) =>
        b.OnCollisionExit(new Collision { Collider = o.GetComponent<Collider>() });

    public static void Enters(Behaviour b, SceneObject trigger) => b.OnTriggerEnter(trigger.GetComponent<Collider>());

    public static SceneObject Path(string name, params Vector3[] points)
    {
        var path = new SceneObject(name);
        for (int i = 0; i < points.Length; i++) new SceneObject("p" + i, path).Transform.Position = points[i];
        return path;
    }

    /// <summary>A fighter as the levels build it: three health segments first, the clips, a box and a walker.</summary>
    public static SceneObject Fighter(string name, Vector3 at)
    {
        var root = new SceneObject(name) { Tag = "enemy" };
        root.Transform.Position = at;
        for (int i = 0; i < 3; i++) ArtKit.AddPart(root, "health" + i, MissionArt.HealthSegment);
        MissionArt.BuildFigure(root, MissionArt.Fighter);
        root.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.8f);
        var anim = root.AddComponent<Animation>();
        foreach (var clip in new[] { MissionArt.Walk(), MissionArt.Idle("idle2", true), MissionArt.Attack(), MissionArt.Hit(), MissionArt.Death() })
            anim.AddClip(clip);
        var walker = root.AddComponent<CharterScript>();
        walker.speed = 1.5f;
        walker.pathsGiven = Path(name + "Path", at, at + new Vector3(6f, 0f, 0f));
        return root;
    }

    /// <summary>The hero's director at the origin facing +z, with five life icons and an animated body.</summary>
    public static CollisionDetection Director(SceneObject car = null)
    {
        var hero = new SceneObject("Hero");
        hero.AddComponent<AudioSource>();
        var body = new SceneObject("HeroBody", hero);
        MissionArt.BuildFigure(body, MissionArt.Hero);
        var anim = body.AddComponent<Animation>();
        anim.AddClip(MissionArt.Hit());
        anim.AddClip(MissionArt.Death());
        var director = hero.AddComponent<CollisionDetection>();
        director.dragon = body;
        director.character = body;
        director.characterparent = body;
        director.car = car;
        director.playerLife = new SceneObject[CollisionDetection.Lives];
        for (int i = 0; i < director.playerLife.Length; i++) director.playerLife[i] = new SceneObject("life" + i);
        return director;
    }
}
