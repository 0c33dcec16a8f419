using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    static partial void RegisterLevel6Pilot() => Add(Level6Pilot.Step);
}

/// <summary>What the precision-level pilots share: following a drawn line at a set speed.</summary>
static class VehiclePilot
{
    /// <summary>The line through the points, one point every metre.</summary>
    public static List<Vector3> Line(params Vector3[] points)
    {
        var line = new List<Vector3>();
        for (int i = 0; i < points.Length - 1; i++)
        {
            float length = Vector3.Distance(points[i], points[i + 1]);
            int n = Math.Max(1, (int)MathF.Ceiling(length));
            for (int k = 0; k < n; k++) line.Add(Vector3.Lerp(points[i], points[i + 1], k / (float)n));
        }
        line.Add(points[^1]);
        return line;
    }

    /// <summary>
    /// Steering and pedal toward the point lookAhead metres down the line from the one nearest the vehicle
    /// (searching on from index), holding speed; returns the nearest point's index.
    /// </summary>
    public static int Follow(List<Vector3> line, int index, Transform t, float speed, float wanted, float lookAhead)
    {
        var at = new Vector3(t.Position.X, 0f, t.Position.Z);
        int nearest = index;
        float best = float.MaxValue;
        for (int i = index; i < Math.Min(line.Count, index + 12); i++)
        {
            float d = Vector3.DistanceSquared(at, line[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        int goal = Math.Min(line.Count - 1, nearest + (int)MathF.Ceiling(lookAhead));
        float steer = LevelPilot.TurnToward(t, line[goal], 25f);
        float pedal = speed < wanted - 0.3f ? 1f : speed > wanted + 0.3f ? -1f : 0f;
        if (wanted <= 0f) pedal = speed > 0.2f ? -1f : 0f;
        MissionInput.SetJoystick(new Vector2(steer, pedal));
        return nearest;
    }
}

/// <summary>
/// Plays Level 6: follows a line through the middle of each bay in turn, slowly, waits while a bay holds the
/// van, and creeps into the back of the garage. Taps through the dialogs.
/// </summary>
static class Level6Pilot
{
    static readonly List<Vector3> Course = VehiclePilot.Line(
        Level6.VehicleStart with { Y = 0f },
        Level6.Bay2 + new Vector3(0f, 0f, 4f),
        new Vector3(1.5f, 0f, -17f),
        new Vector3(6.5f, 0f, -10f),
        Level6.Bay3 + new Vector3(0f, 0f, -6f),
        Level6.Bay3 + new Vector3(0f, 0f, 5f),
        new Vector3(6f, 0f, 10f),
        new Vector3(1.2f, 0f, 15f),
        Level6.GarageDoor + new Vector3(0f, 0f, -4f),
        Level6.Bay4 + new Vector3(0f, 0f, 6f));

    static GameDialogs dialogs;
    static SceneObject van;
    static ParkingDrive drive;
    static heicalcollision run;
    static int index;

    public static bool Step()
    {
        var go = LevelPilot.Begin("Level6", ref dialogs, Find, readResult: true);
        if (go != PilotTurn.Play) return go == PilotTurn.Taken;
        if (!drive.Driving)
        {
            MissionInput.SetJoystick(Vector2.Zero);
            return true;
        }
        var t = van.Transform;
        // In the garage only the last half metre is left: creep.
        float wanted = t.Position.Z > Level6.GarageDoor.Z + 2f ? 0.8f : t.Position.Z > Level6.GarageDoor.Z - 8f ? 1.8f : 2.6f;
        index = VehiclePilot.Follow(Course, index, t, drive.ForwardSpeed, wanted, 3f);
        return true;
    }

    static bool Find()
    {
        van = SceneObject.Find("parkingVan");
        drive = van?.GetComponent<ParkingDrive>();
        run = van?.GetComponent<heicalcollision>();
        index = 0;
        return drive != null && run != null;
    }
}
