using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>The guidance arrow: each tick it turns toward the level's current target, chosen from the car's step or the kill counter.</summary>
public class TargetPod : Behaviour
{
    public SceneObject car;
    public SceneObject enemy2;
    public SceneObject enemy1;
    public SceneObject enemy3;
    public SceneObject destination;
    public SceneObject tank1;
    public SceneObject tank2;
    public SceneObject heli;
    public SceneObject helipad;
    public SceneObject tank3;
    public SceneObject tank4;
    public SceneObject bike;
    public SceneObject bikehouse;
    public SceneObject bikedestinationenemy;

    protected override void Update()
    {
        var target = Target(Scenes.ActiveIndex, CollisionDetection.counterarrowcar, firearea.counter);
        if (target == null) return;
        var to = target.Transform.Position - Transform.Position;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(to));
    }

    /// <summary>What the arrow points at, or null where no row of the level's table holds.</summary>
    public SceneObject Target(int sceneIndex, int carStep, int kills) => sceneIndex switch
    {
        3 => carStep switch { 0 => car, 1 => destination, 2 => enemy2, _ => null },
        4 => kills switch { 0 => tank1, 1 => tank2, _ => null },
        5 or 6 => kills switch { 0 => tank1, 1 => tank2, 2 => enemy3, _ => null },
        >= 7 and <= 14 => kills switch { 0 => tank1, 1 => tank2, 2 => enemy3, 3 => bikehouse, _ => null },
        _ => null,
    };
}
