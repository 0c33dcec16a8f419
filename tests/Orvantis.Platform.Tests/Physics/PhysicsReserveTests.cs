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
        // Each copy brings two colliders, the box and the child's sphere, and one body; the counts
        // in the tests rest on that.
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

    static void Cycle(List<SceneObject> copies)
    {
        foreach (var c in copies) c.SetActive(true);
        Frames(2);
        foreach (var c in copies) c.SetActive(false);
        Frames(2);
    }

    [Fact]
    public void Copies_made_ahead_enter_the_world_all_at_once_with_nothing_made_for_them()
    {
        Engine.Reset();
        var t = Template();
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var copies = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            // Three units apart, the boxes, two units wide, do not touch each other.
            var c = SceneObject.Instantiate(t, new Vector3(i * 3, 1, 0), Quaternion.Identity);
            c.SetActive(false);
            copies.Add(c);
        }
        Frames(2);
        var world = PhysicsWorld.Current;
        // Read after two frames with the copies inactive, so it is the full reserve before any of
        // them takes from it.
        int spare = world.SpareCount;

        foreach (var c in copies) c.SetActive(true);
        Frames(2);
        // 40 copies of two colliders plus the ground make 81; the ground has no body.
        Assert.Equal((81, 40), (world.ColliderCount, world.BodyCount));
        // Each copy took an entry per collider, a body entry and a Jitter body from what was kept ready.
        Assert.Equal(spare - 40 * 4, world.SpareCount);
        foreach (var c in copies) c.SetActive(false);
        Frames(2);
        Assert.Equal(spare, world.SpareCount);
        Cycle(copies);
        Assert.Equal(spare, world.SpareCount);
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
            // Runs one frame past ClonePools.RestFrames, so that the destroyed copies are ready to
            // be used again.
            Frames(ClonePools.RestFrames + 1);
            for (int i = 0; i < copies.Count; i++) copies[i] = SceneObject.Instantiate(t, new Vector3(i * 3, 1, 0), Quaternion.Identity);
            Frames(2);
            Assert.Equal(20, PhysicsWorld.Current.ColliderCount);
            // The same spare count in each round means the new copies took just what the destroyed
            // ones gave back.
            Assert.Equal(spare, PhysicsWorld.Current.SpareCount);
        }
    }

    /// <summary>A level's crates (the tree has room to spare after them) and its end dialog: built inactive, shown once.</summary>
    static SceneObject LevelWithDialog()
    {
        for (int i = 0; i < 16; i++)
            new SceneObject("crate" + i).AddComponent<BoxCollider>().Size = new Vector3(1 + i, 1, 1);
        var dialog = new SceneObject("dialog");
        for (int i = 0; i < 3; i++) new SceneObject("button" + i, dialog).AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.1f);
        new SceneObject("backdrop", dialog).AddComponent<SphereCollider>().IsTrigger = true;
        dialog.SetActive(false);
        return dialog;
    }

    [Fact]
    public void Colliders_a_scene_is_built_with_inactive_go_live_with_nothing_made_for_them()
    {
        Engine.Reset();
        Scenes.ClearBuildList();
        SceneObject dialog = null;
        Scenes.Register(0, "level", () => dialog = LevelWithDialog());
        // The first round runs every path once; later loads find the entries kept from it, not its Jitter bodies.
        for (int load = 0; load < 3; load++)
        {
            Scenes.LoadNow("level");
            Frames(3);
            long before = GC.GetAllocatedBytesForCurrentThread();
            dialog.SetActive(true);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (load > 0) Assert.Equal(0, made);
            Frames(1);
            Assert.Equal(20, PhysicsWorld.Current.ColliderCount);
        }
        Scenes.ClearBuildList();
    }
    /// <summary>Crates dropped on slabs and a shot fired at a wall, every piece a copy of a template.</summary>
    static RigidBody Yard()
    {
        var slab = SceneObject.NewTemplate("slab");
        slab.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 8);
        var crate = SceneObject.NewTemplate("crate");
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        var shot = SceneObject.NewTemplate("shot");
        shot.AddComponent<SphereCollider>().Radius = 0.1f;
        shot.AddComponent<RigidBody>().UseGravity = false;
        for (int i = 0; i < 6; i++)
        {
            SceneObject.Instantiate(slab, new Vector3(i * 10, -0.5f, 0), Quaternion.Identity);
            SceneObject.Instantiate(crate, new Vector3(i * 10, 0.7f + i * 0.3f, 0), Quaternion.Identity);
        }
        SceneObject.Instantiate(slab, new Vector3(0, 1, 12), Quaternion.Identity);
        return SceneObject.Instantiate(shot, new Vector3(0, 1, 4), Quaternion.Identity).GetComponent<RigidBody>();
    }

    /// <summary>
    /// Played again after another scene, the yard's copies come back from their pools into a new world, onto the
    /// bodies it made ready before the build (and after its rehearsal): they must land and hit exactly as the
    /// first time, none left asleep where it was put.
    /// </summary>
    [Fact]
    public void Copies_back_from_their_pools_in_a_new_world_play_as_the_first_time()
    {
        Engine.Reset();
        Scenes.ClearBuildList();
        RigidBody shot = null;
        Scenes.Register(0, "yard", () => shot = Yard());
        Scenes.Register(1, "empty", () => { });
        var ends = new List<string>();
        for (int play = 0; play < 2; play++)
        {
            // Copies rest a couple of frames in their pools before they can be taken again.
            Scenes.LoadNow("empty");
            Frames(ClonePools.RestFrames + 1);
            int copies = Engine.Current.NewCopies;
            Scenes.LoadNow("yard");
            if (play > 0) Assert.Equal(copies, Engine.Current.NewCopies);
            // The crates land one by one, then the shot, far faster than its size in a step, hits the wall.
            Frames(42);
            shot.Velocity = new Vector3(0, 0, 300);
            Frames(10);
            Assert.True(shot.Transform.Position.Z < 12, "the shot went through the wall");
            var end = new System.Text.StringBuilder();
            foreach (var o in Engine.Current.objects)
                if (o is { isTemplate: false } && o.GetComponent<RigidBody>() != null)
                {
                    if (o.Name == "crate") Assert.True(o.Transform.Position.Y < 0.55f, "a crate never landed");
                    end.Append(o.Name).Append(' ').Append(o.Transform.Position.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
                }
            ends.Add(end.ToString());
        }
        Assert.Equal(ends[0], ends[1]);
        Scenes.ClearBuildList();
    }
}
