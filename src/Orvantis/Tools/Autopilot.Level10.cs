using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel10Pilot() => Add(Level10Pilot.Step);
}

/// <summary>
/// Plays Level 10 through the player's inputs: walks to the car and drives up the avenue's east lane,
/// waiting for people crossing; walks from the drop-off to the bike and rides it out to the camp; beats the
/// four fighters one after another. Taps Next on success (the level selection), Restart on failure,
/// Resume when paused.
/// </summary>
static class Level10Pilot
{
    const float CarCruise = 12f, BikeCruise = 20f;
    const float Lane = 3.5f;

    static GameDialogs dialogs;
    static SceneObject hero, car, bike;
    static CollisionDetection director;
    static bool punchDown;
    static readonly List<SceneObject> people = new(8);
    static readonly SceneObject[] fighters = new SceneObject[Level10.Camp.Length];

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level10", ref dialogs, Find);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        if (CollisionDetection.counterarrowcar == 0) LevelPilot.WalkTo(hero.Transform, SceneObject.Find("Cube22")?.Transform.Position ?? Level10.CarStart);
        else if (CollisionDetection.counterarrowcar == 1) Ride(car, car.GetComponent<CarDrive>()?.ForwardSpeed ?? 0f, Level10.CarDropOff, CarCruise);
        else if (CollisionDetection.counterarrowbike == 0) LevelPilot.WalkTo(hero.Transform, SceneObject.Find("Cubebike")?.Transform.Position ?? Level10.BikeStart);
        else if (CollisionDetection.counterarrowbike == 1) Ride(bike, bike.GetComponent<BikeDrive>()?.ForwardSpeed ?? 0f, Level10.BikeDropOff, BikeCruise);
        else Fight();
        return true;
    }

    static bool Find()
    {
        hero = LevelPilot.Hero(out director);
        car = SceneObject.Find("car");
        bike = SceneObject.Find("bike");
        punchDown = false;
        if (hero == null || car == null || bike == null || director == null) return false;
        people.Clear();
        foreach (var o in SceneObject.FindAllWithTag("person")) people.Add(o);
        for (int i = 0; i < fighters.Length; i++) fighters[i] = SceneObject.Find(Level10.Camp[i].Name);
        return true;
    }

    /// <summary>Into the east lane and up it to the drop-off, slowing near it and stopping for anyone ahead.</summary>
    static void Ride(SceneObject vehicle, float speed, Vector3 dropOff, float cruise)
    {
        var t = vehicle.Transform;
        var goal = new Vector3(Lane, 0f, MathF.Min(t.Position.Z + 12f, dropOff.Z));
        float steer = LevelPilot.TurnToward(t, goal, 25f);
        float left = dropOff.Z - t.Position.Z;
        float wanted = left < 25f ? 6f : cruise;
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
            if (ahead > 0f && ahead < 16f && p.X > -1.5f && p.X < 9.5f) return true;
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
        Level1Pilot.Punch(hero.Transform, fighter, director.EnemyAlive(fighter), ref punchDown);
    }
}
