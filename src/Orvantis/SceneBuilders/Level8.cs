using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>
/// Mission level 8, "Level8" at build index 10: the robot duel. The player's chosen robot starts at the south
/// line of a walled arena; the first enemy robot paces the ring in the middle while the other three wait their
/// turn in a row at the north end. Walk into the one in the ring, trade blows; when it falls, its wreck sinks
/// away and the next steps in. Three destroyed robots win; five landed blows lose.
/// </summary>
public static class Level8
{
    public const int Index = 10;
    /// <summary>The enemy robots' layer: the follow camera looks past them instead of pulling in before them.</summary>
    public const int EnemyLayer = 9;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -22f);
    /// <summary>The middle of the ring the robot whose turn it is paces, across it from side to side.</summary>
    public static readonly Vector3 RingAt = new(0f, 0f, -6f);
    public const float RingPace = 2.5f;
    /// <summary>Where enemy robots 1 to 4 start, in the order they are fought: the first in the ring, the rest queuing.</summary>
    public static readonly Vector3[] EnemyStarts = { RingAt + new Vector3(-RingPace, 0f, 0f), new(-6f, 0f, 10f), new(0f, 0f, 10f), new(6f, 0f, 10f) };

    public static void Build()
    {
        var parts = MissionLevel.Build(new MissionBrief(8, "Robot Duel",
            "Enemy robots take turns in the ring. Walk into the one there and beat it; when it falls, the next steps in. Destroy three to win; five blows and you are scrap.",
            "W/A/S/D or arrows: walk and turn    Space: punch    Esc: pause"));

        Arena();
        // The enemies are the two robots the player did not choose, taking turns, so no enemy looks like the player.
        int chosen = RobotArt.Checked(excavatorselectionscript.bus);
        int first = chosen == 1 ? 2 : 1, second = chosen == 3 ? 2 : 3;
        var ring = RingPath();
        var enemies = new SceneObject[4];
        for (int i = 0; i < enemies.Length; i++) enemies[i] = EnemyRobot("enemy" + (i + 1), i % 2 == 0 ? first : second, EnemyStarts[i], i == 0 ? PlayerStart : RingAt, ring);
        new SceneObject("duelQueue").AddComponent<DuelQueue>().robots = enemies;
        var robot = PlayerRobot(out var models);
        var chunks = Chunks();

        // ---- the duel director on the player's robot ----
        var director = robot.AddComponent<collisiondetection2>();
        (director.robo1, director.robo2, director.robo3, director.robo4) = (enemies[0], enemies[1], enemies[2], enemies[3]);
        director.chunks = chunks;
        director.controls = parts.Controllers;
        director.dragon = models[chosen - 1];
        director.character = robot;
        director.characterparent = robot;
        director.joysticks = parts.OnFoot;
        director.moveturnjoystick = parts.Stick.SceneObject;
        director.punch = parts.Punch;
        director.hitsound = DuelSounds.Clang;
        director.hitsound2 = DuelSounds.Crunch;
        director.tmCash = parts.CashLabel;
        director.playerLife = parts.Lives;
        director.speed = 2.5f;

        var drive = robot.AddComponent<DuelRobot>();
        drive.models = models;
        drive.swing = MissionSounds.Swing;
        drive.impact = DuelSounds.Clang;

        // ---- lives and outcome ----
        var lives = new SceneObject("lifedestroy").AddComponent<lifedestroy>();
        (lives.life1, lives.life2, lives.life3, lives.life4, lives.life5) = (parts.Lives[0], parts.Lives[1], parts.Lives[2], parts.Lives[3], parts.Lives[4]);
        lives.moveturngreen = lives.moveturnbumble = lives.moveturnwhite = parts.OnFoot;
        (lives.robogreen, lives.robobumble, lives.robowhite) = (models[0], models[1], models[2]);

        // The clock shows the chosen robot when the level starts; the duel has no carrier, so no flight.
        (parts.Clock.robo1, parts.Clock.robo2, parts.Clock.robo3) = (models[0], models[1], models[2]);

        // ---- guidance: the robot of the current kill count ----
        var pod = parts.Arrow.AddComponent<TargetPod>();
        (pod.tank1, pod.tank2, pod.enemy3, pod.bikehouse) = (enemies[0], enemies[1], enemies[2], enemies[3]);

        var cam = parts.Camera;
        cam.blockMask &= ~(1 << EnemyLayer);
        // High and looking down past the robot's shoulders, so the robot it fights stays in view in front of it.
        cam.lookHeight = 1.4f;
        cam.Follow(robot.Transform, 7.5f, 5.8f);
        cam.groundTarget = robot.Transform;
    }

    // ---- the arena ----

    static void Arena()
    {
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 300f;
        Battle.Ground("Ground", DuelArt.Floor, DuelArt.HalfSize + 10f, DuelArt.HalfSize + 10f);

        float h = DuelArt.HalfSize;
        Wall("wallNorth", new Vector3(0f, 0f, h), 0f);
        Wall("wallSouth", new Vector3(0f, 0f, -h), 180f);
        Wall("wallEast", new Vector3(h, 0f, 0f), 90f);
        Wall("wallWest", new Vector3(-h, 0f, 0f), -90f);
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1f : 1f, sz = i < 2 ? -1f : 1f;
            var t = ArtKit.AddPart(null, "tower" + i, DuelArt.Tower, new Vector3(sx * (h + 2f), 0f, sz * (h + 2f)));
            t.Transform.LookAt(Vector3.Zero);
        }
        ArtKit.AddPart(null, "ringPad", DuelArt.Pad, RingAt).Transform.LocalScale = new Vector3(2f, 1f, 2f);
        for (int i = 1; i < EnemyStarts.Length; i++) ArtKit.AddPart(null, "queuePad", DuelArt.Pad, EnemyStarts[i]);
        // Hills beyond the walls, so the sky does not meet a bare floor.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            ArtKit.AddPart(null, "tree", SceneryArt.Tree(i % SceneryArt.TreeKinds), new Vector3(MathF.Sin(a) * (h + 9f), 0f, MathF.Cos(a) * (h + 9f)));
        }
    }

    static void Wall(string name, Vector3 at, float yaw)
    {
        var o = ArtKit.AddPart(null, name, DuelArt.Wall, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * DuelArt.HalfSize + 2f, DuelArt.WallHeight, DuelArt.WallThickness);
        box.Center = new Vector3(0f, DuelArt.WallHeight * 0.5f, 0f);
    }

    // ---- the robots ----

    /// <summary>
    /// The player's robot: a rigid body that walks and takes the push of a blow, with all three robots' models
    /// under it ("robogreen", "robobumble", "robowhite"), the chosen one showing.
    /// </summary>
    static SceneObject PlayerRobot(out SceneObject[] models)
    {
        var robot = new SceneObject("PlayerRobot") { Tag = "Player" };
        int chosen = RobotArt.Checked(excavatorselectionscript.bus);
        robot.Transform.Position = PlayerStart + new Vector3(0f, 0.02f, 0f);
        robot.Transform.LookAt(RingAt);
        var body = robot.AddComponent<RigidBody>();
        body.Mass = 3f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var box = robot.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2.4f, 1.1f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        robot.AddComponent<AudioSource>();

        models = new SceneObject[RobotArt.Count];
        string[] names = { "robogreen", "robobumble", "robowhite" };
        for (int n = 1; n <= RobotArt.Count; n++)
        {
            var holder = new SceneObject(names[n - 1], robot);
            RobotArt.Build(n, new SceneObject("Model", holder));
            var anim = holder.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            foreach (var clip in DuelArt.PlayerClips()) anim.AddClip(clip);
            holder.SetActive(n == chosen);
            models[n - 1] = holder;
        }
        return robot;
    }

    /// <summary>An enemy robot: its health bar first (three segments, the red bar, the ring), then the model, the clips, a box and its walk into the ring.</summary>
    static SceneObject EnemyRobot(string name, int look, Vector3 at, Vector3 facing, SceneObject ring)
    {
        var root = new SceneObject(name) { Tag = "enemy", Layer = EnemyLayer };
        root.Transform.Position = at;
        root.Transform.LookAt(facing);
        for (int i = 0; i < 3; i++)
            ArtKit.AddPart(root, "health" + (i + 1), MissionArt.HealthSegment, new Vector3(-0.36f + i * 0.36f, 3.05f, 0f));
        ArtKit.AddPart(root, "healthRed", MissionArt.HealthBack, new Vector3(0f, 3.05f, 0f));
        var marker = ArtKit.AddPart(root, "round", MissionArt.EnemyRing);
        marker.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        RobotArt.Build(look, new SceneObject("Model", root));

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2.4f, 1.1f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        var anim = root.AddComponent<Animation>();
        foreach (var clip in DuelArt.EnemyClips()) anim.AddClip(clip);
        anim.DefaultClip = anim.GetClip("idle2");

        var walker = root.AddComponent<CharterScript>();
        walker.speed = 2.2f;
        walker.pathsGiven = ring;
        walker.Enabled = false;
        return root;
    }

    /// <summary>The path of the robot whose turn it is: into the ring, then from side to side across it.</summary>
    static SceneObject RingPath()
    {
        var path = new SceneObject("ringPath");
        new SceneObject("ringWest", path).Transform.Position = RingAt + new Vector3(-RingPace, 0f, 0f);
        new SceneObject("ringEast", path).Transform.Position = RingAt + new Vector3(RingPace, 0f, 0f);
        return path;
    }

    /// <summary>The debris burst template: ten armour plates, some glowing hot.</summary>
    static SceneObject Chunks()
    {
        var root = SceneObject.NewTemplate("chunks");
        for (int i = 0; i < 10; i++)
        {
            var piece = ArtKit.AddPart(root, "chunk" + i, DuelArt.Debris, default, i % 3 == 0 ? ArtKit.Glow : null);
            piece.Transform.LocalScale = Vector3.One;
        }
        root.AddComponent<DebrisBurst>();
        return root;
    }
}
