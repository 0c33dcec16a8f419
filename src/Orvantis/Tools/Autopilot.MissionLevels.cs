using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    /// <summary>Each level's pilot acts only in its own scene; the later levels' pilots live in files of their own.</summary>
    static partial void RegisterMissionLevels()
    {
        Add(Level1Pilot.Step);
        RegisterLevel2Pilot();
        RegisterLevel3Pilot();
        RegisterLevel4Pilot();
        RegisterLevel5Pilot();
        RegisterLevel6Pilot();
        RegisterLevel7Pilot();
        RegisterLevel8Pilot();
        RegisterLevel9Pilot();
        RegisterLevel10Pilot();
    }

    static partial void RegisterLevel2Pilot();
    static partial void RegisterLevel3Pilot();
    static partial void RegisterLevel4Pilot();
    static partial void RegisterLevel5Pilot();
    static partial void RegisterLevel6Pilot();
    static partial void RegisterLevel7Pilot();
    static partial void RegisterLevel8Pilot();
    static partial void RegisterLevel9Pilot();
    static partial void RegisterLevel10Pilot();
}

/// <summary>
/// Plays Level 1 through the same inputs a player has: walks the hero to the car, drives up the main
/// street behind the traffic and waits for people crossing, steps out at the drop-off and punches
/// "enemy2" down. Taps Next on the success dialog, Restart on a failed one and Resume when paused.
/// </summary>
static class Level1Pilot
{
    /// <summary>The drive: up the east lane to the top of the street, then into the drop-off bay.</summary>
    static readonly Vector3[] Route = { new(3.5f, 0f, -60f), new(3.5f, 0f, 92f), Level1.DropOff };
    const float CruiseSpeed = 11f;
    const float LookAhead = 13f;
    const float Corridor = 2.6f;

    static GameDialogs dialogs;
    static SceneObject hero, car;
    static CollisionDetection director;
    static int leg;
    static bool punchDown;
    static readonly List<SceneObject> obstacles = new(16);

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level1", ref dialogs, Find);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        switch (CollisionDetection.counterarrowcar)
        {
            case 0: LevelPilot.WalkTo(hero.Transform, SceneObject.Find("Cube22")?.Transform.Position ?? Level1.CarStart); break;
            case 1: Drive(); break;
            default: Fight(); break;
        }
        return true;
    }

    static bool Find()
    {
        hero = LevelPilot.Hero(out director);
        car = SceneObject.Find("car");
        leg = 0;
        punchDown = false;
        if (hero == null || car == null || director == null) return false;
        ObstaclesOf("person");
        return true;
    }

    static void ObstaclesOf(string tag)
    {
        obstacles.Clear();
        foreach (var o in SceneObject.FindAllWithTag(tag)) obstacles.Add(o);
        foreach (var o in SceneObject.FindAllWithTag("trafficCar")) obstacles.Add(o);
    }

    static void Drive()
    {
        var t = car.Transform;
        var goal = Route[Math.Min(leg, Route.Length - 1)];
        var flat = new Vector3(t.Position.X, 0f, t.Position.Z);
        if (leg < Route.Length - 1 && Vector3.Distance(flat, goal) < 4f) leg++;
        goal = Route[Math.Min(leg, Route.Length - 1)];

        float steer = LevelPilot.TurnToward(t, goal, 20f);
        float speed = car.GetComponent<CarDrive>()?.ForwardSpeed ?? 0f;
        float wanted = leg == Route.Length - 1 ? 5f : CruiseSpeed;
        if (Blocked(t)) wanted = 0f;
        float pedal = speed < wanted - 0.5f ? 1f : speed > wanted + 0.5f ? -1f : 0f;
        MissionInput.SetJoystick(new Vector2(steer, pedal));
    }

    /// <summary>Someone or something stands in the lane ahead.</summary>
    static bool Blocked(Transform t)
    {
        var f = t.Forward;
        f.Y = 0;
        f = Vector3.Normalize(f);
        var side = new Vector3(f.Z, 0f, -f.X);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var d = o.Transform.Position - t.Position;
            d.Y = 0;
            float ahead = Vector3.Dot(d, f);
            float across = MathF.Abs(Vector3.Dot(d, side));
            if (ahead > 0f && ahead < LookAhead && across < Corridor + (o.CompareTag("person") ? 2.5f : 0f)) return true;
        }
        return false;
    }

    static void Fight()
    {
        var fighter = SceneObject.Find("enemy2");
        if (fighter == null)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            return;
        }
        Punch(hero.Transform, fighter, director.enemy == fighter, ref punchDown);
    }

    /// <summary>
    /// Walks the hero into a fighter to wake it, then, once it is engaged, stands and punches;
    /// <paramref name="punchDown"/> keeps each swing one press.
    /// </summary>
    public static void Punch(Transform t, SceneObject fighter, bool engaged, ref bool punchDown)
    {
        var to = fighter.Transform.Position - t.Position;
        to.Y = 0;
        float d = to.Length();
        float turn = LevelPilot.TurnToward(t, fighter.Transform.Position, 20f);
        float forward = engaged && d < 1.7f ? 0f : MathF.Abs(turn) < 0.7f ? 1f : 0.2f;
        MissionInput.SetJoystick(new Vector2(turn, forward));
        bool swing = engaged && d < 2.2f && MathF.Abs(turn) < 0.5f && !punchDown;
        MissionInput.SetButton(MissionAction.Punch, swing);
        punchDown = swing;
    }
}
