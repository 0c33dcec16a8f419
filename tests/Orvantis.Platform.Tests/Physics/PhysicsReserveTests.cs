using System.Numerics;

namespace Orvantis.Platform.Tests.Physics;

/// <summary>Copies made ahead of play enter and leave the physics world without allocating, however many at once.</summary>
[Collection("engine")]
public sealed class PhysicsReserveTests
{
    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Current.Frame(1f / 60f);
    }

    /// <summary>A kinematic car: a box off its centre, a trigger sphere on a child, a static marker beside it.</summary>
    static SceneObject Template()
    {
        var t = SceneObject.NewTemplate("car");
        var rb = t.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var body = t.AddComponent<BoxCollider>();
        body.Size = new Vector3(2, 1, 4);
        body.Center = new Vector3(0, 0.5f, 0);
        var zone = new SceneObject("zone", t);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        return t;
    }

    static long Cycle(List<SceneObject> copies, int count)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++) copies[i].SetActive(true);
        Frames(2);
        for (int i = 0; i < count; i++) copies[i].SetActive(false);
        Frames(2);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void More_copies_in_play_than_ever_before_allocate_nothing_in_physics()
    {
        Engine.Reset();
        var t = Template();
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var copies = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var c = SceneObject.Instantiate(t, new Vector3(i * 3, 1, 0), Quaternion.Identity);
            c.SetActive(false);
            copies.Add(c);
        }
        Frames(2);
        Cycle(copies, 4);

        Assert.Equal(0, Cycle(copies, copies.Count));
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount);
    }

    [Fact]
    public void Destroyed_copies_brought_back_reuse_what_they_had()
    {
        Engine.Reset();
        var t = Template();
        var copies = new List<SceneObject>();
        for (int i = 0; i < 10; i++) copies.Add(SceneObject.Instantiate(t, new Vector3(i * 3, 1, 0), Quaternion.Identity));
        Frames(2);
        int spare = PhysicsWorld.Current.SpareCount;
        for (int round = 0; round < 3; round++)
        {
            foreach (var c in copies) SceneObject.Destroy(c);
            Frames(ClonePools.RestFrames + 1);
            for (int i = 0; i < copies.Count; i++) copies[i] = SceneObject.Instantiate(t, new Vector3(i * 3, 1, 0), Quaternion.Identity);
            Frames(2);
            Assert.Equal(20, PhysicsWorld.Current.ColliderCount);
            Assert.Equal(spare, PhysicsWorld.Current.SpareCount);
        }
    }
}
