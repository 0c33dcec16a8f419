using System.Globalization;
using System.Numerics;

namespace Orvantis.Platform.Tests.Physics;

/// <summary>The Jitter world outlives scene loads, emptied: a scene played in it plays as in a new world.</summary>
[Collection("engine")]
public sealed class WorldReuseTests
{
    static SceneObject Body(string name, Vector3 position, Vector3 velocity, bool ball = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (ball) o.AddComponent<SphereCollider>();
        else o.AddComponent<BoxCollider>();
        o.AddComponent<RigidBody>().Velocity = velocity;
        return o;
    }

    static void Ground()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    /// <summary>A ball past a trigger into a short stack of crates: what a reused world must filter, push and solve as a new one does.</summary>
    static void Pile()
    {
        Ground();
        for (int i = 0; i < 3; i++) Body("crate" + i, new Vector3(0.1f * i, 0.5f + i, 0), Vector3.Zero);
        Body("ball", new Vector3(-6, 0.5f, 0.2f), new Vector3(9, 0, 0), ball: true);
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(-3, 0.5f, 0);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
    }

    /// <summary>More bodies, contacts and moving shapes than the pile has, so the world's tables grow past it.</summary>
    static void Heap()
    {
        Ground();
        for (int i = 0; i < 200; i++)
            Body("b" + i, new Vector3(i % 5 * 0.9f, 0.5f + i / 25 * 1.1f, i / 5 % 5 * 0.9f), new Vector3(i % 3 - 1, 0, i % 2), ball: i % 4 == 0);
    }

    /// <summary>Every body's exact pose, frame by frame.</summary>
    static List<string> Play(int frames)
    {
        var poses = new List<string>();
        var bodies = new List<RigidBody>();
        foreach (var o in Engine.Current.objects)
            if (o?.GetComponent<RigidBody>() is { } rb) bodies.Add(rb);
        for (int f = 0; f < frames; f++)
        {
            Engine.Current.Frame(1f / 60f);
            foreach (var rb in bodies)
            {
                var t = rb.Transform;
                poses.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{f} {rb.SceneObject.Name} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.X:R} {t.Rotation.Y:R} {t.Rotation.Z:R} {t.Rotation.W:R}"));
            }
        }
        return poses;
    }

    /// <summary>
    /// The pile after the heap, an empty scene between them: in the heap's world emptied, or in a new world.
    /// Each play starts in a new engine, so all the two differ in is the world.
    /// </summary>
    static List<string> PileAfterHeap(bool newWorld)
    {
        Engine.Reset();
        PhysicsWorld.Gravity = new Vector3(0, -9.81f, 0);
        PhysicsWorld.DropKeptWorld();
        Scenes.ClearBuildList();
        Scenes.Register(0, "heap", Heap);
        Scenes.Register(1, "empty", () => { });
        Scenes.Register(2, "pile", Pile);
        Scenes.LoadNow("heap");
        Play(90);
        Scenes.LoadNow("empty");
        if (newWorld) PhysicsWorld.DropKeptWorld();
        Scenes.LoadNow("pile");
        var poses = Play(150);
        Scenes.ClearBuildList();
        return poses;
    }

    [Fact]
    public void A_scene_steps_the_same_in_a_reused_world_as_in_a_new_one()
    {
        var fresh = PileAfterHeap(newWorld: true);
        var reused = PileAfterHeap(newWorld: false);

        Assert.Equal(fresh, reused);
        // The ball reached the stack: the run compared contacts, not bodies at rest.
        Assert.Contains(fresh, p => p.StartsWith("149 crate2 ", StringComparison.Ordinal) && !p.EndsWith(" 0 0 0 1", StringComparison.Ordinal));
    }
}
