using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 4, "Level4" at build index 6: the robot chosen in the robot selection stands on the launch
/// pad of an enemy base. On foot it walks and punches; under its carrier it flies and blasts. Two tanks in
/// sandbag rings, a fighter on patrol and the guard on the watchtower are the four targets.
/// </summary>
public static class Level4
{
    public const int Index = 6;

    public const float HalfSize = 200f;
    public const float HalfYard = 60f;
    public static readonly Vector3 RobotStart = new(0f, 0f, -50f);
    public static readonly Vector3 Tank1At = new(-30f, 0f, 18f);
    public static readonly Vector3 Tank2At = new(34f, 0f, 44f);
    public static readonly Vector3 FighterAt = new(4f, 0f, 74f);
    public static readonly Vector3 TowerAt = new(-22f, 0f, 86f);
    public const int BlastPool = 6;

    /// <summary>The four targets, in the order the arrow leads to the first three.</summary>
    public static readonly string[] Targets = { "tank1", "tank2", "enemy3", "enemy4" };

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(4, "Iron Wings",
            "Take your robot into the enemy base: destroy both tanks, the fighter and the tower guard.",
            "W/A/S/D or arrows: walk and fly    F: take off / land    Q/E: climb / sink    Space: punch, or blast in flight    Esc: pause"));

        Base();
        int chosen = RobotArt.Checked(excavatorselectionscript.bus);
        var robot = Robot(chosen, out var ground, out var anims, out var view);
        var carrier = Carrier(out var fly, out var jets, out var lift, out var carrierModel);
        carrier.Transform.Position = RobotStart + new Vector3(0f, 6.5f, -1.5f);

        var tank1 = Tank("tank1", Tank1At, 200f, robot.Transform);
        var tank2 = Tank("tank2", Tank2At, 215f, robot.Transform);
        var director = robot.AddComponent<CollisionDetection>();
        Guns(tank1, robot.Transform, director);
        Guns(tank2, robot.Transform, director);
        var fighter = Level1.Fighter("enemy3", FighterAt, new[] { FighterAt, FighterAt + new Vector3(12f, 0f, 0f) });
        var guardAt = TowerAt + new Vector3(0f, MissionArt.TowerFloor + 0.15f, 0f);
        var guard = Level1.Fighter("enemy4", guardAt, new[] { guardAt + new Vector3(-1.2f, 0f, 0f), guardAt + new Vector3(1.2f, 0f, 0f) });

        // ---- the clock: the chosen robot's forms and the carrier ----
        var clock = parts.Clock;
        (clock.robo1, clock.robo2, clock.robo3) = (ground[0], ground[1], ground[2]);
        (clock.robo1fly, clock.robo2fly, clock.robo3fly) = (fly[0], fly[1], fly[2]);
        clock.fighter = carrier;
        clock.jetAffect = jets;
        clock.jetAffect2 = lift;
        parts.FormButtons.SetActive(true);

        var flight = carrier.GetComponent<CarrierFlight>();
        flight.robot = robot.Transform;
        flight.groundForms = ground;
        flight.model = carrierModel;
        flight.knock = Sounds.Crash;
        flight.groundControls = parts.OnFoot;
        flight.flightControls = parts.Flight;
        flight.fireControls = parts.FireGroup;

        var blaster = carrier.GetComponent<RobotBlaster>();
        blaster.carrier = flight;
        blaster.blasts = Blasts("blast", MissionArt.BlastBall, BlastPool);
        blaster.targets = new[] { tank1, tank2, fighter, guard };
        blaster.shot = Sounds.Gunshot;

        // ---- the robot's director: the fighters' attacks take its lives ----
        var body = ground[chosen - 1];
        director.controls = parts.Controllers;
        director.dragon = body;
        director.character = body;
        director.characterparent = body;
        director.joysticks = parts.OnFoot;
        director.moveturnjoystick = parts.Stick.SceneObject;
        director.punch = parts.Punch;
        director.maincamera2 = view;
        director.hitsound = MissionSounds.Punch;
        director.hitsound2 = MissionSounds.HeroHit;
        director.tmCash = parts.CashLabel;
        director.playerLife = parts.Lives;
        director.speed = 2f;

        var walk = robot.GetComponent<HeroControl>();
        walk.body = body;
        walk.model = anims[chosen - 1];
        walk.car = carrier;

        // ---- the robot's lives ----
        var lives = new SceneObject("lifedestroy").AddComponent<lifedestroy>();
        (lives.life1, lives.life2, lives.life3, lives.life4, lives.life5) = (parts.Lives[0], parts.Lives[1], parts.Lives[2], parts.Lives[3], parts.Lives[4]);
        lives.moveturngreen = lives.moveturnbumble = lives.moveturnwhite = parts.Stick.SceneObject;
        (lives.robogreen, lives.robobumble, lives.robowhite) = (ground[0], ground[1], ground[2]);

        // ---- guidance: tank 1, tank 2, then the fighter ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        pod.tank1 = tank1;
        pod.tank2 = tank2;
        pod.enemy3 = fighter;

        parts.Camera.Follow(robot.Transform);
        parts.Camera.groundTarget = robot.Transform;
        parts.Camera.flyTarget = carrier.Transform;
    }

    // ---- the base ----

    static void Base()
    {
        Battle.Ground("Ground", MissionArt.BaseGround(HalfSize, HalfYard), HalfSize, HalfSize);

        Hangar("hangar1", new Vector3(-42f, 0f, -28f), 90f);
        Hangar("hangar2", new Vector3(44f, 0f, -10f), -90f);
        Tower();
        Battle.SandbagRing("sandbags", Tank1At, 0f);
        Battle.SandbagRing("sandbags", Tank2At, 30f);
        Battle.SandbagRing("sandbags", FighterAt + new Vector3(-8f, 0f, 6f), 0f);

        // The yard's fence, with a gap for the taxiway on each side.
        for (int side = -1; side <= 1; side += 2)
        {
            Battle.Fence("fence", 2f * HalfYard, new Vector3(0f, 0f, side * HalfYard), 90f);
            Battle.Fence("fence", HalfYard - 8f, new Vector3(side * HalfYard, 0f, -(HalfYard + 8f) * 0.5f), 0f);
            Battle.Fence("fence", HalfYard - 8f, new Vector3(side * HalfYard, 0f, (HalfYard + 8f) * 0.5f), 0f);
        }
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var at = new Vector3(MathF.Sin(a) * 140f, 0f, MathF.Cos(a) * 140f);
            Battle.Shaped("hill", SceneryArt.Hill(i % SceneryArt.HillKinds), at, i * 37f);
            Battle.Tree("tree", i % SceneryArt.TreeKinds, at * 0.62f + new Vector3(6f, 0f, 0f), 0f);
            Battle.Tree("tree", (i + 1) % SceneryArt.TreeKinds, at * 0.55f - new Vector3(0f, 0f, 5f), 0f);
        }
    }

    /// <summary>
    /// The watchtower: its legs and floor one block the guard stands on, and its roof a slab of its own; the
    /// open storey between them leaves the guard in the blasts' reach.
    /// </summary>
    static void Tower()
    {
        const float floorTop = MissionArt.TowerFloor + 0.2f;
        Solid("tower", MissionArt.Watchtower, TowerAt, 0f, new Vector3(5.6f, floorTop, 5.6f), new Vector3(0f, floorTop * 0.5f, 0f));
        var roof = new SceneObject("towerRoof");
        roof.Transform.Position = TowerAt + new Vector3(0f, MissionArt.TowerFloor + 3.8f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(6f, 1.2f, 6f);
    }

    /// <summary>A hangar: its walls and the lower arch one block, the arch's top two narrower ones, up to its ridge at 12.</summary>
    static void Hangar(string name, Vector3 at, float yaw)
    {
        var hangar = Solid(name, MissionArt.Hangar, at, yaw, new Vector3(16f, 8f, 20f), new Vector3(0f, 4f, 0f));
        ArchBlock(hangar, 13.8f, 8f, 10.5f);
        ArchBlock(hangar, 9.2f, 10.5f, 12f);
    }

    static void ArchBlock(SceneObject hangar, float width, float bottom, float top)
    {
        var block = new SceneObject("arch", hangar);
        block.Transform.LocalPosition = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(width, top - bottom, 20f);
    }

    internal static SceneObject Solid(string name, Mesh mesh, Vector3 at, float yaw, Vector3 size, Vector3 centre)
    {
        var o = ArtKit.AddPart(null, name, mesh, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return o;
    }

    // ---- the robot and its carrier ----

    /// <summary>The robot: its three ground forms (the chosen one showing), each with its clips, and the on-foot view.</summary>
    static SceneObject Robot(int chosen, out SceneObject[] ground, out Animation[] anims, out SceneObject view)
    {
        var root = new SceneObject("Robot") { Tag = "Player" };
        root.Transform.Position = RobotStart;
        root.AddComponent<AudioSource>();
        ground = new SceneObject[RobotArt.Count];
        anims = new Animation[RobotArt.Count];
        float height = 2.5f;
        for (int n = 1; n <= RobotArt.Count; n++)
        {
            var form = new SceneObject("robo" + n, root);
            var art = RobotArt.Build(n, form);
            var anim = form.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            RobotMoves.AddTo(anim, art.Hips.LocalPosition);
            ground[n - 1] = form;
            anims[n - 1] = anim;
            if (n == chosen) height = art.Height;
            else form.SetActive(false);
        }
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = 0.6f;
        cc.Height = height;
        cc.Center = new Vector3(0f, height * 0.5f + 0.02f, 0f);

        var walk = root.AddComponent<HeroControl>();
        walk.walkSpeed = 5f;
        walk.backSpeed = 3f;
        walk.turnSpeed = 120f;
        walk.reach = 3f;
        walk.swing = MissionSounds.Swing;
        walk.impact = MissionSounds.Punch;

        view = new SceneObject("RobotView", root) { Tag = "maincamera2" };
        view.AddComponent<FollowView>();
        return root;
    }

    /// <summary>
    /// The carrier `fighter`: its model banks; under it hang the three flight forms (hidden) and it has its
    /// jets (`jetAffect`) and the lift glow under it (`jetAffect2`), both hidden until it flies.
    /// </summary>
    static SceneObject Carrier(out SceneObject[] fly, out SceneObject jets, out SceneObject lift, out Transform model)
    {
        var root = new SceneObject("fighter");
        var body = new SceneObject("carrierModel", root);
        ArtKit.AddPart(body, "carrier", MissionArt.Carrier);
        jets = ArtKit.AddPart(body, "jetAffect", MissionArt.CarrierJets, default, ArtKit.Glow);
        jets.SetActive(false);
        lift = ArtKit.AddPart(body, "jetAffect2", MissionArt.CarrierJets, new Vector3(0f, -0.3f, -1.2f), ArtKit.Glow);
        lift.Transform.LocalRotation = MathX.Euler(-70f, 0f, 0f);
        lift.SetActive(false);
        fly = new SceneObject[RobotArt.Count];
        for (int n = 1; n <= RobotArt.Count; n++)
        {
            var form = new SceneObject("robo" + n + "fly", body);
            form.Transform.LocalPosition = new Vector3(0f, -3.1f, 0.3f);
            RobotArt.Build(n, form, flying: true);
            form.SetActive(false);
            fly[n - 1] = form;
        }
        root.AddComponent<AudioSource>();
        root.AddComponent<CarrierFlight>();
        root.AddComponent<RobotBlaster>();
        model = body.Transform;
        return root;
    }

    /// <summary>A pool of blasts (with the kill probes) or, with a mark, of shells fired at it.</summary>
    static Blast[] Blasts(string name, Mesh ball, int count, Transform mark = null, CollisionDetection director = null)
    {
        var pool = new Blast[count];
        for (int i = 0; i < pool.Length; i++)
        {
            var o = new SceneObject(name + (i + 1));
            o.AddComponent<AudioSource>();
            if (mark == null) o.AddComponent<playerscript>();
            var blast = o.AddComponent<Blast>();
            blast.victim = mark;
            blast.director = director;
            blast.ball = ArtKit.AddPart(o, "ball", ball, default, ArtKit.Glow);
            blast.flash = ArtKit.AddPart(o, "flash", MissionArt.BlastFlash, default, ArtKit.Glow);
            blast.smoke = ArtKit.AddPart(o, "smoke", MissionArt.BlastSmoke);
            blast.boom = Sounds.Explosion;
            o.SetActive(false);
            pool[i] = blast;
        }
        return pool;
    }

    // ---- the tanks ----

    /// <summary>The tank's gun: two shells at a time, fired at the robot.</summary>
    static void Guns(SceneObject tank, Transform robot, CollisionDetection director)
    {
        var aim = tank.GetComponent<TurretAim>();
        aim.shells = Blasts(tank.Name + "shell", MissionArt.ShellBall, 2, robot, director);
        foreach (var shell in aim.shells) shell.speed = 32f;
        aim.shot = Sounds.Gunshot;
        tank.AddComponent<AudioSource>();
    }

    /// <summary>
    /// An enemy tank: children 0–2 the health bar's segments, 3 the red bar, 4 the ring; its model with the
    /// turret that tracks the robot and the smoke its "death" clip raises from the wreck.
    /// </summary>
    static SceneObject Tank(string name, Vector3 at, float yaw, Transform player)
    {
        var root = new SceneObject(name) { Tag = "enemy" };
        root.Transform.Position = at;
        root.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        for (int i = 0; i < 3; i++)
            ArtKit.AddPart(root, "health" + (i + 1), MissionArt.HealthSegment, new Vector3(-0.36f + i * 0.36f, 3.6f, 0f));
        ArtKit.AddPart(root, "healthRed", MissionArt.HealthBack, new Vector3(0f, 3.6f, 0f));
        var ring = ArtKit.AddPart(root, "round", MissionArt.EnemyRing);
        ring.Transform.LocalScale = new Vector3(4.5f, 1f, 4.5f);
        var model = new SceneObject("Model", root);
        ArtKit.AddPart(model, "hull", MissionArt.TankHull);
        var turret = ArtKit.AddPart(model, "Turret", MissionArt.TankTurret, new Vector3(0f, 1.55f, -0.3f));
        var smoke = ArtKit.AddPart(model, "smoke", MissionArt.WreckSmoke, new Vector3(0f, 1.6f, -0.5f));
        smoke.Transform.LocalScale = Vector3.Zero;

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.6f, 2.4f, 5.8f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        var anim = root.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("death", 1.2f)
            .Rotation("Model", (0f, Vector3.Zero), (0.25f, new Vector3(-6f, 0f, 4f)), (1.2f, new Vector3(3f, 0f, 7f)))
            .Position("Model/Turret", (0f, new Vector3(0f, 1.55f, -0.3f)), (0.3f, new Vector3(0.3f, 2.6f, -0.6f)), (1.2f, new Vector3(0.6f, 1.5f, -0.9f)))
            .Rotation("Model/Turret", (0f, Vector3.Zero), (0.3f, new Vector3(-20f, 40f, 15f)), (1.2f, new Vector3(-8f, 70f, 24f)))
            .Scale("Model/smoke", (0f, Vector3.Zero), (0.4f, new Vector3(0.6f, 0.6f, 0.6f)), (1.2f, Vector3.One)));
        var aim = root.AddComponent<TurretAim>();
        aim.turret = turret.Transform;
        aim.player = player;
        return root;
    }
}
