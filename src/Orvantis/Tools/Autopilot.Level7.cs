using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel7Pilot() => Add(Level7Pilot.Step);
}

/// <summary>
/// Plays Level 7: drives the van up the east lane, waiting for people on the crossings and for cross
/// traffic before each cross street, pulls into the van bay, waits out the hand-over and walks the
/// hero up the sidewalk into the stall. Taps through the dialogs.
/// </summary>
static class Level7Pilot
{
    static readonly List<Vector3> Drive = VehiclePilot.Line(
        Level7.VanStart with { Y = 0f },
        new Vector3(3.5f, 0f, 44f),
        new Vector3(Level7.VanBay.X, 0f, Level7.VanBay.Z - 9f),
        Level7.VanBay + new Vector3(0f, 0f, 6f));

    static readonly Street[] Crosses = { Level7.SouthCross, Level7.NorthCross };

    static GameDialogs dialogs;
    static SceneObject van, hero;
    static ParkingDrive drive;
    static int index;
    static readonly List<SceneObject> people = new(8), cars = new(8);

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level7", ref dialogs, Find, readResult: true);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;

        if (hero.ActiveSelf) LevelPilot.WalkTo(hero.Transform, Level7.StallAt);
        else if (drive.Driving)
        {
            var t = van.Transform;
            float wanted = t.Position.Z > Level7.VanBay.Z - 12f ? 2f : Wait(t) ? 0f : 8f;
            index = VehiclePilot.Follow(Drive, index, t, drive.ForwardSpeed, wanted, 5f);
        }
        else MissionInput.SetJoystick(Vector2.Zero);
        return true;
    }

    static bool Find()
    {
        van = SceneObject.Find("van");
        // The hero waits hidden for the hand-over; the camera knows where to turn after it.
        hero = dialogs.GetComponent<MissionCamera>()?.groundTarget?.SceneObject;
        drive = van?.GetComponent<ParkingDrive>();
        index = 0;
        if (drive == null || hero == null) return false;
        people.Clear();
        cars.Clear();
        foreach (var o in SceneObject.FindAllWithTag("person")) people.Add(o);
        foreach (var o in SceneObject.FindAllWithTag("cars")) cars.Add(o);
        return true;
    }

    /// <summary>Someone on the crossing ahead, or a car coming along the cross street the van is about to enter.</summary>
    static bool Wait(Transform t)
    {
        var at = t.Position;
        foreach (var p in people)
        {
            if (p == null || p.IsDestroyed) continue;
            var d = p.Transform.Position - at;
            if (d.Z > 0f && d.Z < 14f && MathF.Abs(d.X) < 5f) return true;
        }
        foreach (var s in Crosses)
        {
            float ahead = s.Z0 - (at.Z + 2.5f);
            if (ahead < 1f || ahead > 10f) continue;
            foreach (var c in cars)
            {
                if (c == null || c.IsDestroyed) continue;
                var p = c.Transform.Position;
                if (p.Z < s.Z0 - 1f || p.Z > s.Z1 + 1f) continue;
                float dx = at.X - p.X;
                bool coming = dx * c.Transform.Forward.X > 0f;
                if (MathF.Abs(dx) < 6f || (coming && MathF.Abs(dx) < 30f)) return true;
            }
        }
        return false;
    }
}
