using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A figure that walks once through the children of <see cref="path"/> and then stands, facing
/// <see cref="faceAtEnd"/>: "walk" plays on its animation while it goes, "idle" once it is there.
/// The scripted half of a hand-over; unlike the path walker it never starts over.
/// </summary>
public class ScriptedWalk : Behaviour
{
    public SceneObject path;
    public float speed = 1.2f;
    public Transform faceAtEnd;
    public Animation model;

    int next;
    bool arrived;

    public bool Arrived => arrived;

    protected override void Start()
    {
        next = 0;
        arrived = path == null || path.Transform.ChildCount == 0;
        model?.CrossFade(arrived ? "idle" : "walk", 0.1f);
    }

    protected override void Update()
    {
        if (arrived) return;
        var t = Transform;
        var goal = path.Transform.GetChild(next).Position;
        goal.Y = t.Position.Y;
        t.Position = MathX.MoveTowards(t.Position, goal, speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(goal, t.Position) > 1e-6f)
        {
            t.LookAt(goal);
            return;
        }
        t.Position = goal;
        if (++next < path.Transform.ChildCount) return;
        arrived = true;
        if (faceAtEnd != null)
        {
            var look = faceAtEnd.Position;
            look.Y = t.Position.Y;
            if (Vector3.DistanceSquared(look, t.Position) > 1e-6f) t.LookAt(look);
        }
        model?.CrossFade("idle", 0.2f);
    }
}
