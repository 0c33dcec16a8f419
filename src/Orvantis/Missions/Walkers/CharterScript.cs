using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A waypoint walker: goes through the children of <see cref="pathsGiven"/> in order, rests one tick at
/// the last one and starts over. Disabled, it stands still and keeps its place on the path.
/// </summary>
public class CharterScript : Behaviour
{
    /// <summary>Units a second.</summary>
    public float speed;
    public SceneObject[] Targets = Array.Empty<SceneObject>();
    public SceneObject pathsGiven;
    public bool isComplete;
    public int counter;
    public bool isCollideWithPoliceCar;

    const float Reached = 0.1f;

    protected override void Start()
    {
        var path = pathsGiven != null ? pathsGiven.Transform : null;
        int n = path != null ? path.ChildCount : 0;
        Targets = new SceneObject[n];
        for (int i = 0; i < n; i++) Targets[i] = path.GetChild(i).SceneObject;
        counter = 0;
        // A walker with nowhere to go stands still rather than failing every tick.
        if (n == 0) Log.Write("CharterScript on " + Name + ": no waypoints; it stands still");
    }

    protected override void Update()
    {
        if (isCollideWithPoliceCar || Targets.Length == 0) return;
        if ((uint)counter >= (uint)Targets.Length) counter = 0;
        var w = Targets[counter];
        if (w == null) return;
        var t = Transform;
        var target = w.Transform.Position;
        var own = MathX.MoveTowards(t.Position, target, speed * Time.DeltaTime);
        t.Position = own;
        var flat = new Vector3(target.X, own.Y, target.Z);
        if (Vector3.DistanceSquared(flat, own) > 1e-8f) t.LookAt(flat);

        float d = Vector3.Distance(target, own);
        if (d < Reached && !isComplete)
        {
            if (counter == Targets.Length - 1) isComplete = true;
            else counter++;
            return;
        }
        if (isComplete && d < Reached)
        {
            isComplete = false;
            counter = 0;
        }
    }
}
