using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tools;

/// <summary>
/// What the battle levels' pilots share: the first target still standing, and pressing fire on every reload
/// while a target sits in the line of fire.
/// </summary>
static class BattlePilot
{
    static bool fireDown;

    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Presses fire when the gun is loaded and asked to, lets go on the next frame.</summary>
    public static void Fire(Launcher gun, bool wanted)
    {
        bool press = wanted && !fireDown && gun != null && gun.Ready;
        MissionInput.SetButton(MissionAction.Fire, press);
        fireDown = press;
    }

    /// <summary>The first living target of the list, or null.</summary>
    public static SceneObject FirstAlive(SceneObject[] targets)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || t.IsDestroyed) continue;
            var box = t.GetComponent<BoxCollider>();
            if (box == null || box.Enabled) return t;
        }
        return null;
    }

    public static void Reset() => fireDown = false;
}
