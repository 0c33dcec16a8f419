using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel9Pilot() => Add(Level9Pilot.Step);
}

/// <summary>
/// Plays Level 9 through the player's inputs: takes the axe and the rod, then walks up to each animal in
/// turn (over the bridge for the north bank), bumps it awake, stays pressed against its front and punches
/// it down. Steers round trees and rocks. Taps Next on success, Restart on failure, Resume when paused.
/// </summary>
static class Level9Pilot
{
    /// <summary>The order of the hunt: the arrow's four, the second elephant in reserve.</summary>
    static readonly string[] Hunt = { "elephant", "hipo", "croco", "rihno", "elephant2" };
    static readonly Vector3 BridgeSouth = Level9.BridgeAt - new Vector3(0f, 0f, Level9.BridgeLength * 0.5f + 3f);
    static readonly Vector3 BridgeNorth = Level9.BridgeAt + new Vector3(0f, 0f, Level9.BridgeLength * 0.5f + 3f);
    const float RiverMiddle = (Level9.RiverZ0 + Level9.RiverZ1) * 0.5f;

    static GameDialogs dialogs;
    static SceneObject hero, axe, rod;
    static CollisionDetection director;
    static readonly SceneObject[] animals = new SceneObject[Hunt.Length];
    static readonly List<SceneObject> obstacles = new(256);
    static bool punchDown;
    static bool crossing;

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level9", ref dialogs, Find);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        if (axe.ActiveSelf) Go(axe.Transform.Position);
        else if (rod.ActiveSelf) Go(rod.Transform.Position);
        else
        {
            var prey = LevelPilot.FirstStanding(animals);
            if (prey == null) Stand();
            else Hunting(prey);
        }
        return true;
    }

    static bool Find()
    {
        hero = LevelPilot.Hero(out director);
        axe = SceneObject.Find("Cylinder");
        rod = SceneObject.Find("rodCylinder");
        punchDown = false;
        crossing = false;
        if (hero == null || axe == null || rod == null || director == null) return false;
        for (int i = 0; i < Hunt.Length; i++) animals[i] = SceneObject.Find(Hunt[i]);
        obstacles.Clear();
        foreach (var o in SceneObject.FindAll<BoxCollider>())
            if (o.SceneObject.Name is "tree" or "rock") obstacles.Add(o.SceneObject);
        return true;
    }

    static void Stand()
    {
        MissionInput.SetJoystick(Vector2.Zero);
        MissionInput.SetButton(MissionAction.Punch, false);
        punchDown = false;
    }

    /// <summary>
    /// Toward the prey, over the bridge when it is across the river; once it is awake and the hero is at
    /// its front, keeps pressing in and swings.
    /// </summary>
    static void Hunting(SceneObject prey)
    {
        var at = hero.Transform.Position;
        var goal = prey.Transform.Position + prey.Transform.Forward * Level9.LookOf(prey.Name).Front;
        bool northOfRiver = at.Z > RiverMiddle, preyNorth = prey.Transform.Position.Z > RiverMiddle;
        if (northOfRiver != preyNorth || crossing)
        {
            Cross(at, preyNorth);
            return;
        }

        bool awake = director.EnemyAlive(prey);
        var toward = awake ? prey.Transform.Position : goal;
        float gap = Gap(prey, at);
        float turn = LevelPilot.TurnToward(hero.Transform, toward, 25f);
        if (!awake || gap > 1.4f)
        {
            Go(toward);
            MissionInput.SetButton(MissionAction.Punch, false);
            punchDown = false;
            return;
        }
        MissionInput.SetJoystick(new Vector2(turn, MathF.Abs(turn) < 0.5f ? 0.6f : 0f));
        bool swing = MathF.Abs(turn) < 0.5f && !punchDown;
        MissionInput.SetButton(MissionAction.Punch, swing);
        punchDown = swing;
    }

    /// <summary>Onto the bridge at its near end, then straight along it to the far end.</summary>
    static void Cross(Vector3 at, bool goingNorth)
    {
        var from = goingNorth ? BridgeSouth : BridgeNorth;
        var to = goingNorth ? BridgeNorth : BridgeSouth;
        if (!crossing)
        {
            if (Flat(at - from).Length() > 1.5f)
            {
                Go(from);
                return;
            }
            crossing = true;
        }
        if (goingNorth ? at.Z >= to.Z - 0.5f : at.Z <= to.Z + 0.5f)
        {
            crossing = false;
            return;
        }
        // Along the bridge's middle line, never toward a rail.
        var aim = new Vector3(Level9.BridgeAt.X, 0f, to.Z);
        float turn = LevelPilot.TurnToward(hero.Transform, aim, 15f);
        MissionInput.SetJoystick(new Vector2(turn, MathF.Abs(turn) < 0.6f ? 1f : 0.1f));
    }

    /// <summary>Walks toward the goal, bending round the first tree or rock in the way.</summary>
    static void Go(Vector3 goal)
    {
        var t = hero.Transform;
        var at = t.Position;
        var aim = goal;
        var to = Flat(goal - at);
        float dist = to.Length();
        if (dist > 0.01f)
        {
            var dir = to / dist;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            for (int i = 0; i < obstacles.Count; i++)
            {
                var d = Flat(obstacles[i].Transform.Position - at);
                float ahead = Vector3.Dot(d, dir);
                if (ahead <= 0f || ahead > MathF.Min(7f, dist)) continue;
                float across = Vector3.Dot(d, side);
                if (MathF.Abs(across) > 2.2f) continue;
                // Pass on the side away from it.
                aim = at + dir * ahead + side * (across > 0f ? -3f : 3f);
                break;
            }
        }
        LevelPilot.WalkTo(t, aim);
    }

    /// <summary>Ground distance from the hero to the nearest point of the animal's box.</summary>
    static float Gap(SceneObject animal, Vector3 at)
    {
        var box = animal.GetComponent<BoxCollider>();
        var t = animal.Transform;
        var local = t.InverseTransformPoint(at);
        var half = box.Size * 0.5f;
        var near = t.TransformPoint(Vector3.Clamp(local, box.Center - half, box.Center + half));
        return Flat(near - at).Length();
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
