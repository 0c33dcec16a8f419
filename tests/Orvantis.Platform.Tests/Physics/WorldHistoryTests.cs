using System.Globalization;
using System.Numerics;

namespace Orvantis.Platform.Tests.Physics;

/// <summary>Each load gets a new Jitter world: a scene steps exactly the same whatever the scenes before it left behind.</summary>
[Collection("engine")]
public sealed class WorldHistoryTests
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

    /// <summary>A ball past a trigger into a short stack of crates on the ground.</summary>
    static void Pile()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (int i = 0; i < 3; i++) Body("crate" + i, new Vector3(0.1f * i, 0.5f + i, 0), Vector3.Zero);
        Body("ball", new Vector3(-6, 0.5f, 0.2f), new Vector3(9, 0, 0), ball: true);
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(-3, 0.5f, 0);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
    }

    /// <summary>
    /// A busy road: hundreds of copies of a car driving at once, which stay counted (pooled) after the scene goes,
    /// so the next world readies room for them.
    /// </summary>
    static void Road(int cars)
    {
        var car = SceneObject.NewTemplate("car");
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var rb = car.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        for (int i = 0; i < cars; i++)
        {
            var c = SceneObject.Instantiate(car, new Vector3(i % 20 * 5, 0.5f, i / 20 * 8), Quaternion.Identity);
            c.GetComponent<RigidBody>().Velocity = new Vector3(0, 0, 20 + i % 7);
        }
    }

    /// <summary>Every body's exact pose, frame by frame.</summary>
    static List<string> Play(int frames)
    {
        var poses = new List<string>();
        var bodies = new List<RigidBody>();
        foreach (var o in Engine.Current.objects)
            if (o?.GetComponent<RigidBody>() is { } rb && !o.isTemplate) bodies.Add(rb);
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

    static List<string> PileAfter(string before, int cars = 0)
    {
        Engine.Reset();
        PhysicsWorld.Gravity = new Vector3(0, -9.81f, 0);
        Scenes.ClearBuildList();
        Scenes.Register(0, "road", () => Road(cars));
        Scenes.Register(1, "empty", () => { });
        Scenes.Register(2, "pile", Pile);
        if (before != null)
        {
            Scenes.LoadNow(before);
            Play(60);
        }
        Scenes.LoadNow("pile");
        var poses = Play(150);
        Scenes.ClearBuildList();
        return poses;
    }

    [Theory]
    [InlineData(40)]
    [InlineData(300)]
    [InlineData(1500)]
    public void A_scene_steps_the_same_after_a_busy_scene_as_first_thing(int cars)
    {
        var first = PileAfter(null);

        Assert.Equal(first, PileAfter("empty"));
        Assert.Equal(first, PileAfter("road", cars));
        // Played again, as a restart does, the scene finds more made ready for it than the first time.
        Assert.Equal(first, PileAfter("pile"));
        // The ball reached the stack: the runs compared contacts, not bodies at rest.
        Assert.Contains(first, p => p.StartsWith("149 crate2 ", StringComparison.Ordinal) && !p.EndsWith(" 0 0 0 1", StringComparison.Ordinal));
    }
}
