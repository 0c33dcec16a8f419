using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel5Pilot() => Add(Level5Pilot.Step);
}

/// <summary>
/// Plays Level 5 through the player's inputs: walks the hero onto the bike, rides up the east lane and
/// waits for people crossing, leaves the bike at the camp and beats the fighters one after another.
/// Taps Next on the success dialog, Restart on a failed one and Resume when paused.
/// </summary>
static class Level5Pilot
{
    const float CruiseSpeed = 22f;
    const float LookAhead = 22f;

    static GameDialogs dialogs;
    static SceneObject hero, bike;
    static CollisionDetection director;
    static bool punchDown;
    static readonly List<SceneObject> people = new(8);
    static readonly SceneObject[] fighters = new SceneObject[Level5.Camp.Length];

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level5", ref dialogs, Find);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        switch (CollisionDetection.counterarrowbike)
        {
            case 0: LevelPilot.WalkTo(hero.Transform, SceneObject.Find("Cubebike")?.Transform.Position ?? Level5.BikeStart); break;
            case 1: Ride(); break;
            default: Fight(); break;
        }
        return true;
    }

    static bool Find()
    {
        hero = LevelPilot.Hero(out director);
        bike = SceneObject.Find("bike");
        punchDown = false;
        if (hero == null || bike == null || director == null) return false;
        people.Clear();
        foreach (var o in SceneObject.FindAllWithTag("person")) people.Add(o);
        for (int i = 0; i < fighters.Length; i++) fighters[i] = SceneObject.Find(Level5.Camp[i].Name);
        return true;
    }

    static void Ride()
    {
        var t = bike.Transform;
        var goal = new Vector3(Level5.DropOff.X, 0f, t.Position.Z + 12f);
        if (goal.Z > Level5.DropOff.Z) goal = Level5.DropOff;
        float steer = LevelPilot.TurnToward(t, goal, 25f);
        float speed = bike.GetComponent<BikeDrive>()?.ForwardSpeed ?? 0f;
        float wanted = Level5.DropOff.Z - t.Position.Z < 30f ? 8f : CruiseSpeed;
        if (PersonAhead(t)) wanted = 0f;
        float pedal = speed < wanted - 0.5f ? 1f : speed > wanted + 0.5f ? -1f : 0f;
        MissionInput.SetJoystick(new Vector2(steer, pedal));
    }

    /// <summary>Someone on the road ahead, or about to step onto the east lane.</summary>
    static bool PersonAhead(Transform t)
    {
        for (int i = 0; i < people.Count; i++)
        {
            var o = people[i];
            if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var p = o.Transform.Position;
            float ahead = p.Z - t.Position.Z;
            if (ahead > 0f && ahead < LookAhead && p.X > -1.5f && p.X < Level5.RoadHalf + 3f) return true;
        }
        return false;
    }

    static void Fight()
    {
        var fighter = LevelPilot.FirstStanding(fighters);
        if (fighter == null)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            MissionInput.SetButton(MissionAction.Punch, false);
            return;
        }
        Level1Pilot.Punch(hero.Transform, fighter, director.enemy == fighter, ref punchDown);
    }
}
