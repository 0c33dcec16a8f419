using System.Numerics;
using Orvantis.Art;
using Orvantis.Menus;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// What the battle levels (the tank, the helicopter) are made of: the hero on foot, the player's tank and
/// helicopter, enemy tanks and the fighter post, the shells, rockets and bursts, the aiming cross and props.
/// The player's vehicles are tagged "extra", so their own shells' probes pass them over.
/// </summary>
public static class Battle
{
    // ---- the hero ----

    /// <summary>The hero whose on-foot view also hands the camera over to the tank or the helicopter.</summary>
    public static SceneObject Hero(Vector3 at, Vector3 lookAt, out SceneObject body, out SceneObject view)
    {
        var hero = MissionHero.Build(at, lookAt, out body, out view);
        view.AddComponent<ViewRelay>();
        return hero;
    }

    /// <summary>The hero's director with the level's HUD: lives, cash, the on-foot controls.</summary>
    public static CollisionDetection Director(SceneObject hero, SceneObject body, SceneObject view, MissionLevelParts parts)
    {
        var director = MissionHero.Director(hero, body, parts);
        director.maincamera2 = view;
        return director;
    }

    // ---- the player's tank ----

    public static SceneObject PlayerTank(Vector3 at, float yaw, SceneObject shell, out SceneObject inside)
    {
        var tank = new SceneObject("playerTank") { Tag = "extra" };
        tank.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        tank.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        ArtKit.AddPart(tank, "hull", TankArt.Hull(TankLook.Player));
        var wheels = Wheels(tank);
        var turret = ArtKit.AddPart(tank, "turret", TankArt.Turret(TankLook.Player), TankArt.TurretPivot);
        var muzzle = new SceneObject("muzzle", turret);
        muzzle.Transform.LocalPosition = TankArt.Muzzle;
        var flash = ArtKit.AddPart(muzzle, "muzzleFlash", MissionArt.MuzzleFlash, default, ArtKit.Glow);

        var body = tank.AddComponent<RigidBody>();
        body.Mass = 30f;
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        body.Drag = 0.1f;
        var box = tank.AddComponent<BoxCollider>();
        box.Size = TankArt.HullSize;
        box.Center = new Vector3(0f, TankArt.HullSize.Y * 0.5f + 0.02f, 0f);
        tank.AddComponent<AudioSource>();
        var gun = tank.AddComponent<Launcher>();
        gun.muzzle = muzzle.Transform;
        gun.muzzleFlash = flash;
        gun.shell = shell;
        gun.shot = MissionSounds.Cannon;
        gun.reload = 1.2f;
        gun.assistAngle = 10f;
        gun.assistRange = 65f;
        gun.aimHeight = 1.2f;
        var drive = tank.AddComponent<TankDrive>();
        drive.engine = Sounds.EngineLoop;
        drive.wheels = wheels;
        drive.wheelRadius = TankArt.WheelRadius;
        tank.AddComponent<playsript>().frontoffSets = new Vector3(0f, 1.8f, 0f);

        // The commander's view, from the hatch over the gun.
        inside = new SceneObject("InsideView", turret) { Tag = "innerCamera" };
        inside.Transform.LocalPosition = new Vector3(0f, 1.25f, -0.6f);
        InsideCamera(inside);
        return tank;
    }

    static Transform[] Wheels(SceneObject tank)
    {
        var wheels = new Transform[TankArt.WheelZ.Length * 2];
        int k = 0;
        foreach (float side in new[] { -TankArt.TrackX, TankArt.TrackX })
            foreach (float z in TankArt.WheelZ)
                wheels[k++] = ArtKit.AddPart(tank, "roadWheel", TankArt.RoadWheel, new Vector3(side, TankArt.WheelY, z)).Transform;
        return wheels;
    }

    static void InsideCamera(SceneObject o)
    {
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 70f;
        cam.Near = 0.1f;
        cam.Far = 600f;
        cam.Depth = 0.5f;
        cam.CullingMask = ~(1 << MissionLevel.UiLayer);
        o.SetActive(false);
    }

    // ---- the player's helicopter ----

    public static SceneObject Helicopter(Vector3 at, float yaw, SceneObject rocket)
    {
        var heli = new SceneObject("helicopter") { Tag = "extra" };
        heli.Transform.Position = at;
        heli.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var model = ArtKit.AddPart(heli, "model", HelicopterArt.Body);
        var rotor = ArtKit.AddPart(model, "rotor", HelicopterArt.Rotor, HelicopterArt.RotorHub);
        var tail = ArtKit.AddPart(model, "tailRotor", HelicopterArt.TailRotor, HelicopterArt.TailHub);
        var pods = new SceneObject("pods", heli);
        pods.Transform.LocalPosition = new Vector3(0f, 0.95f, 2.6f);
        var flashL = ArtKit.AddPart(pods, "podFlash", MissionArt.MuzzleFlash, new Vector3(0f, 0f, 0f), ArtKit.Glow);

        var body = heli.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = heli.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 2.4f, 5f);
        box.Center = new Vector3(0f, 1.3f, 0.4f);
        var voice = heli.AddComponent<AudioSource>();
        voice.Loop = true;
        var gun = heli.AddComponent<Launcher>();
        gun.muzzle = pods.Transform;
        gun.muzzleFlash = flashL;
        gun.shell = rocket;
        gun.shot = MissionSounds.RocketLaunch;
        gun.reload = 0.9f;
        gun.assistAngle = 22f;
        gun.assistRange = 70f;
        gun.droop = 12f;
        gun.aimHeight = 1f;
        var flight = heli.AddComponent<HeliFlight>();
        flight.model = model.Transform;
        flight.rotor = rotor.Transform;
        flight.tailRotor = tail.Transform;
        heli.AddComponent<playsript>().frontoffSets = new Vector3(0f, 1f, 0f);
        return heli;
    }

    // ---- enemies ----

    /// <summary>
    /// An enemy tank for the kill probes: its outer box (tag "enemy") is what they kill; inside it the hull's
    /// own box (tag "tank") with the smoke as its first child is what the shell's latch probe meets next.
    /// Children 0–4 are the health bar's three segments, its red back and the ring.
    /// </summary>
    public static SceneObject EnemyTank(string name, Vector3 at, float yaw, SceneObject shell, Transform target, CollisionDetection director)
    {
        var root = Enemy(name, at, yaw, 4.3f, 3.6f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.6f, 3.0f, 6.4f);
        box.Center = new Vector3(0f, 1.5f, 0f);

        var hull = new SceneObject("hull", root) { Tag = "tank" };
        var smoke = ArtKit.AddPart(hull, "smoke", MissionArt.BattleSmoke, new Vector3(0f, 1.2f, -1f));
        smoke.SetActive(false);
        var hullBox = hull.AddComponent<BoxCollider>();
        hullBox.Size = new Vector3(3.0f, 2.3f, 5.6f);
        hullBox.Center = new Vector3(0f, 1.15f, 0f);
        var r = hull.AddComponent<MeshRenderer>();
        r.Mesh = TankArt.Hull(TankLook.Enemy);
        r.SharedMaterial = ArtKit.Painted;
        Wheels(hull);
        var turret = ArtKit.AddPart(root, "turret", TankArt.Turret(TankLook.Enemy), TankArt.TurretPivot);
        var muzzle = new SceneObject("muzzle", turret);
        muzzle.Transform.LocalPosition = TankArt.Muzzle + new Vector3(0f, 0f, 0.6f);
        var flash = ArtKit.AddPart(muzzle, "muzzleFlash", MissionArt.MuzzleFlash, default, ArtKit.Glow);

        root.AddComponent<AudioSource>();
        var gun = root.AddComponent<EnemyGun>();
        gun.turret = turret.Transform;
        gun.muzzle = muzzle.Transform;
        gun.muzzleFlash = flash;
        gun.shell = shell;
        gun.shot = MissionSounds.Cannon;
        gun.target = target;
        gun.director = director;
        gun.range = 72f;
        gun.reload = 4f;
        gun.turnSpeed = 30f;
        return root;
    }

    /// <summary>
    /// The fighter post (the arrow's `enemy3`): a bunker whose twin gun turns on top and fires at what flies near.
    /// Not named like a fighter, so the hero bumping into it on foot does not wake it as one.
    /// </summary>
    public static SceneObject FighterPost(string name, Vector3 at, float yaw, SceneObject shell, Transform target, CollisionDetection director)
    {
        var root = Enemy(name, at, yaw, 4.6f, 4.5f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(7.2f, 3.2f, 7.2f);
        box.Center = new Vector3(0f, 1.6f, 0f);
        ArtKit.AddPart(root, "bunker", MissionArt.Bunker);
        var gunMount = ArtKit.AddPart(root, "gun", MissionArt.PostGun, new Vector3(0f, 1.8f, 0f));
        var muzzle = new SceneObject("muzzle", gunMount);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.35f, 3.6f);
        var flash = ArtKit.AddPart(muzzle, "muzzleFlash", MissionArt.MuzzleFlash, default, ArtKit.Glow);
        root.AddComponent<AudioSource>();
        var gun = root.AddComponent<EnemyGun>();
        gun.turret = gunMount.Transform;
        gun.muzzle = muzzle.Transform;
        gun.muzzleFlash = flash;
        gun.shell = shell;
        gun.shot = Sounds.Gunshot;
        gun.target = target;
        gun.director = director;
        gun.range = 62f;
        gun.reload = 2.6f;
        gun.turnSpeed = 45f;
        return root;
    }

    static SceneObject Enemy(string name, Vector3 at, float yaw, float barHeight, float ringSize)
    {
        var root = new SceneObject(name) { Tag = "enemy" };
        root.Transform.Position = at;
        root.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var big = new Vector3(2.4f, 2.4f, 2.4f);
        for (int i = 0; i < 3; i++)
            ArtKit.AddPart(root, "health" + (i + 1), MissionArt.HealthSegment, new Vector3((-0.36f + i * 0.36f) * big.X, barHeight, 0f)).Transform.LocalScale = big;
        ArtKit.AddPart(root, "healthRed", MissionArt.HealthBack, new Vector3(0f, barHeight, 0f)).Transform.LocalScale = big;
        ArtKit.AddPart(root, "round", MissionArt.EnemyRing).Transform.LocalScale = new Vector3(ringSize, 1f, ringSize);
        return root;
    }

    /// <summary>Hands the enemies the vehicle the hero rides in, so their shells landing on it count.</summary>
    public static void AimAt(SceneObject vehicle, params SceneObject[] enemies)
    {
        foreach (var e in enemies)
        {
            var gun = e.GetComponent<EnemyGun>();
            if (gun != null) gun.targetRide = vehicle.Transform;
        }
    }

    // ---- shots and bursts ----

    public static SceneObject Blast()
    {
        var t = SceneObject.NewTemplate("blast");
        t.AddComponent<AudioSource>();
        var flash = ArtKit.AddPart(t, "flash", MissionArt.FlashBall, default, ArtKit.Glow);
        var smoke = ArtKit.AddPart(t, "smoke", MissionArt.SmokeBall);
        var e = t.AddComponent<Explosion>();
        e.flash = flash.Transform;
        e.smoke = smoke.Transform;
        e.bang = Sounds.Explosion;
        e.size = 1.3f;
        return t;
    }

    /// <summary>The player's shell: kill probes four ways, and the latch probe that shows a tank's smoke.</summary>
    public static SceneObject PlayerShell(string name, Mesh mesh, float speed, float lifetime, SceneObject blast)
    {
        var t = Shot(name, mesh, speed, lifetime, blast);
        t.AddComponent<playerscript>();
        t.AddComponent<sphereray>();
        return t;
    }

    public static SceneObject EnemyShell(SceneObject blast) => Shot("enemyShell", MissionArt.ShellMesh, 42f, 2.4f, blast);

    static SceneObject Shot(string name, Mesh mesh, float speed, float lifetime, SceneObject blast)
    {
        var t = SceneObject.NewTemplate(name);
        var look = ArtKit.AddPart(t, "look", mesh);
        var p = t.AddComponent<Projectile>();
        p.speed = speed;
        p.lifetime = lifetime;
        p.blast = blast;
        p.spinner = look.Transform;
        p.spin = 720f;
        return t;
    }

    // ---- the interface ----

    /// <summary>The aiming cross in the middle of the view, hidden until the tank is boarded.</summary>
    public static SceneObject Cross(MissionLevelParts parts)
    {
        var cross = Ui.Node("cross", parts.Hud, 0f, 110f);
        var c = new Color(1f, 0.25f, 0.2f, 0.9f);
        Ui.Image("crossLeft", cross, -26f, 0f, 28f, 5f, null, c);
        Ui.Image("crossRight", cross, 26f, 0f, 28f, 5f, null, c);
        Ui.Image("crossUp", cross, 0f, 26f, 5f, 28f, null, c);
        Ui.Image("crossDown", cross, 0f, -26f, 5f, 28f, null, c);
        Ui.Image("crossDot", cross, 0f, 0f, 6f, 6f, null, c);
        cross.SetActive(false);
        return cross;
    }

    // ---- people ----

    /// <summary>Someone walking back and forth (tag "person"): running them over fails the level.</summary>
    public static SceneObject Person(string name, int look, Vector3[] path, float speed)
    {
        var root = new SceneObject(name) { Tag = "person" };
        root.Transform.Position = path[^1];
        MissionArt.BuildFigure(root, MissionArt.Walkers[look % MissionArt.Walkers.Length], 0.95f);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Constraints = BodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var anim = root.AddComponent<Animation>();
        anim.AddClip(MissionArt.Walk("walk", 1f));
        anim.AddClip(MissionArt.Death());
        anim.DefaultClip = anim.GetClip("walk");
        var walker = root.AddComponent<CharterScript>();
        walker.speed = speed;
        var route = new SceneObject(name + "Path");
        for (int i = 0; i < path.Length; i++) new SceneObject("point" + i, route).Transform.Position = path[i];
        walker.pathsGiven = route;
        return root;
    }

    // ---- props ----

    /// <summary>A trigger box; tagged "extra" so no probe spends itself on it.</summary>
    public static SceneObject Trigger(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Tag = "extra" };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    public static SceneObject Prop(string name, Mesh mesh, Vector3 at, float yaw, Vector3 solid = default, float scale = 1f)
    {
        var o = ArtKit.AddPart(null, name, mesh, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale, scale, scale);
        if (solid != default)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = solid;
            box.Center = new Vector3(0f, solid.Y * 0.5f, 0f);
        }
        return o;
    }

    // ---- scenery that stands in the way: walkers and vehicles stop at it ----

    /// <summary>Solid up to above a walker's head, so nothing on the ground steps over it; a flyer passes the crown.</summary>
    const float TrunkHeight = 2.6f;

    public static SceneObject Tree(string name, int kind, Vector3 at, float yaw) =>
        Trunk(Prop(name, SceneryArt.Tree(kind), at, yaw), SceneryArt.TreeReach(kind), TrunkHeight);

    /// <summary>A saguaro solid along its trunk only: its arms stand above a walker's shoulders.</summary>
    public static SceneObject Cactus(string name, int kind, Vector3 at, float yaw) =>
        Trunk(Prop(name, MissionArt.Cactus(kind), at, yaw), MissionArt.CactusReach, MissionArt.CactusHeight);

    /// <summary>An upright capsule standing on the prop's foot.</summary>
    static SceneObject Trunk(SceneObject o, float radius, float height)
    {
        var trunk = o.AddComponent<CapsuleCollider>();
        trunk.Radius = radius;
        trunk.Height = height;
        trunk.Center = new Vector3(0f, height * 0.5f, 0f);
        return o;
    }

    /// <summary>A boulder wrapped in its own hull: what walks or drives up to it meets the stone it sees.</summary>
    public static SceneObject Rock(string name, int kind, Vector3 at, float yaw, float scale)
    {
        var mesh = SceneryArt.Rock(kind);
        var o = Prop(name, mesh, at, yaw, default, scale);
        var hull = o.AddComponent<MeshCollider>();
        hull.Mesh = mesh;
        hull.Convex = true;
        return o;
    }

    public static SceneObject SandbagWall(string name, Vector3 at, float yaw) =>
        Prop(name, MissionArt.SandbagWall, at, yaw, MissionArt.SandbagWallSize);

    /// <summary>A ring of sandbags, one box per bag round it, so what stands in the middle is reached over it, not walled in a block.</summary>
    public static SceneObject SandbagRing(string name, Vector3 at, float yaw)
    {
        var o = Prop(name, MissionArt.Sandbags, at, yaw);
        var bag = MissionArt.SandbagRingBag;
        for (int i = 0; i < MissionArt.SandbagRingBags; i++)
        {
            float a = i * MathF.Tau / MissionArt.SandbagRingBags;
            var part = new SceneObject("bags", o);
            part.Transform.LocalPosition = new Vector3(MathF.Sin(a) * MissionArt.SandbagRingRadius, 0f, MathF.Cos(a) * MissionArt.SandbagRingRadius);
            part.Transform.LocalRotation = MathX.Euler(0f, a * MathX.Rad2Deg, 0f);
            var box = part.AddComponent<BoxCollider>();
            box.Size = bag;
            box.Center = new Vector3(0f, bag.Y * 0.5f, 0f);
        }
        return o;
    }

    /// <summary>A fence along its own z, as thin as its rails but not so thin a fast frame slips through.</summary>
    public static SceneObject Fence(string name, float length, Vector3 at, float yaw) =>
        Prop(name, SceneryArt.Fence(length), at, yaw, new Vector3(0.3f, SceneryArt.FenceHeight, length));

    /// <summary>Scenery whose own mesh is its collider: a hill stops what climbs it on its slopes, not at a box around it.</summary>
    public static SceneObject Shaped(string name, Mesh mesh, Vector3 at, float yaw, float scale = 1f)
    {
        var o = Prop(name, mesh, at, yaw, default, scale);
        o.AddComponent<MeshCollider>().Mesh = mesh;
        return o;
    }

    /// <summary>A level's ground: its mesh, tagged "ground", on a slab whose top is y = 0.</summary>
    public static SceneObject Ground(string name, Mesh mesh, float halfX, float halfZ)
    {
        var ground = new SceneObject(name) { Tag = "ground" };
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = ArtKit.Painted;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(2f * halfX, 1f, 2f * halfZ);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        return ground;
    }
}
