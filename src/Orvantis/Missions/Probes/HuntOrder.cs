using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Beside the guidance arrow of a hunt, where any of several animals may fall first: the arrow's target for
/// the kill count at hand is kept on one still standing. When that one has fallen (its box is off), the slot
/// takes the first standing animal of the hunt's order; a later slot left on one taken this way is mended
/// the same way when its turn comes.
/// </summary>
public sealed class HuntOrder : Behaviour
{
    public TargetPod pod;
    /// <summary>Every animal of the hunt, in the order the arrow leads to them.</summary>
    public SceneObject[] animals = Array.Empty<SceneObject>();

    protected override void Update()
    {
        if (pod == null) return;
        int kills = firearea.counter;
        var current = pod.Target(Scenes.ActiveIndex, CollisionDetection.counterarrowcar, kills);
        if (current == null || Standing(current)) return;
        for (int i = 0; i < animals.Length; i++)
        {
            var a = animals[i];
            if (a == null || !Standing(a)) continue;
            Put(kills, a);
            return;
        }
    }

    static bool Standing(SceneObject a)
    {
        if (a.IsDestroyed) return false;
        var box = a.GetComponent<BoxCollider>();
        return box != null && box.Enabled;
    }

    void Put(int k, SceneObject a)
    {
        switch (k)
        {
            case 0: pod.tank1 = a; break;
            case 1: pod.tank2 = a; break;
            case 2: pod.enemy3 = a; break;
            case 3: pod.bikehouse = a; break;
        }
    }
}
