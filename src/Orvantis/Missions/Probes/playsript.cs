/*
 * Casts one ray forward each tick and, by the tag of what it meets, copies the shared fire flag of
 * TimeController into the static flag for that robot, logging the sighting when it changes. Start
 * clears all three flags.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>A long forward probe that reports the robot enemies it sees ("enemyreboot1" … "enemyreboot3").</summary>
public class playsript : Behaviour
{
    public RaycastHit hit, lefthit, ritehit, backhit;
    public Vector3 frontoffSets, leftoffSets, riteoffSets, backoffSets;

    [Shared] public static bool carfiredetect1, carfiredetect2, carfiredetect3;

    const float Reach = 50f;
    /// <summary>
    /// Holds one of the literals assigned in Update, so comparing references is enough to spot a
    /// change.
    /// </summary>
    string lastSeen;

    protected override void Start()
    {
        carfiredetect1 = carfiredetect2 = carfiredetect3 = false;
    }

    protected override void Update()
    {
        var t = Transform;
        if (!Physics.Raycast(t.Position + frontoffSets, t.Forward, out hit, Reach) || hit.Collider == null)
        {
            // Forgetting the last line lets the same robot be logged again after a gap.
            lastSeen = null;
            return;
        }
        var tag = hit.SceneObject.Tag;
        string line;
        switch (tag)
        {
            // Only the robot in view is updated; the other two flags keep their last value.
            case "enemyreboot1": carfiredetect1 = TimeController.carrebootfire; line = "enemy reboot 1"; break;
            case "enemyreboot2": carfiredetect2 = TimeController.carrebootfire; line = "enemy reboot 2"; break;
            case "enemyreboot3": carfiredetect3 = TimeController.carrebootfire; line = "enemy reboot 3"; break;
            default: lastSeen = null; return;
        }
        // Written when what it sees changes, not every tick.
        if (!ReferenceEquals(line, lastSeen)) Log.Write(line);
        lastSeen = line;
    }
}
