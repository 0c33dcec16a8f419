using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    /// <summary>
    /// Tuning of the catalogue's six riders in order (Hunter, Eagle, Racer, Racer-X, F1-Bike, Truck):
    /// forward speed in units a second (carSpeed × turnSpeed) and how much larger than life the model
    /// is drawn so that it reads from the chase camera. The first rider closes on traffic at 40–50
    /// units a second: cars read for three seconds before they arrive, and an ordinary player lasts
    /// about a minute on the one-way highway; dearer riders are a little faster.
    /// </summary>
    static readonly (float Forward, float Scale)[] RiderTuning =
    {
        (60f, 1.4f), (62.4f, 1.4f), (62.4f, 1.4f), (65.6f, 1.15f), (70.4f, 1f), (75.2f, 1f),
    };

    /// <summary>Overall factor on the velocity: sideways speed is 4 × TurnSpeed at full tilt.</summary>
    public const float RiderTurnSpeed = 2.6f;

    /// <summary>No rider is narrower than this: wider than the gap between cars in neighbouring lanes.</summary>
    public const float MinRiderWidth = 1.4f;

    static SceneObject[] RiderTemplates()
    {
        var list = new SceneObject[RiderArt.Count];
        for (int i = 0; i < list.Length; i++) list[i] = RiderTemplate(i);
        return list;
    }

    static SceneObject RiderTemplate(int index)
    {
        var (forward, scale) = RiderTuning[index];
        var root = SceneObject.NewTemplate("Rider" + index);
        root.Tag = "Player";
        root.Layer = RunLayers.Rider;
        root.Transform.Position = new Vector3(0f, 0f, RunLayout.RiderStartZ);
        var parts = RiderArt.BuildRider(index, root);
        parts.VehicleHolder.Tag = "car1";
        parts.RobotHolder.Tag = "robo1";
        parts.VehicleHolder.Transform.LocalScale = new Vector3(scale, scale, scale);

        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = index == 5 ? 1500f : 250f;
        // Rotation stays free: the controller writes the heading every tick, and a body with frozen
        // rotation is pushed by traffic without reporting the contact.
        body.Constraints = BodyConstraints.FreezePositionY;
        var box = root.AddComponent<BoxCollider>();
        var size = parts.ColliderSize * scale;
        box.Size = new Vector3(MathF.Max(size.X, MinRiderWidth), size.Y, size.Z);
        box.Center = parts.ColliderCenter * scale;

        // The driver slumps over on a crash; the robot bobs as it runs and leaps on "jump".
        var torso = parts.Robo.Transform.Find("Torso");
        var death = parts.Robo.AddComponent<Animation>();
        death.PlayAutomatically = false;
        var clip = new AnimationClip("death", 0.8f)
            .Rotation("", (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0f, 70f)))
            .Position("", (0f, parts.Robo.Transform.LocalPosition), (0.8f, parts.Robo.Transform.LocalPosition + new Vector3(0.5f, -0.3f, -0.2f)));
        if (torso != null) clip.Rotation("Torso", (0f, torso.LocalEulerAngles), (0.8f, torso.LocalEulerAngles + new Vector3(40f, 0f, 0f)));
        death.AddClip(clip);

        var moves = parts.RobotForm.AddComponent<Animation>();
        moves.PlayAutomatically = false;
        moves.AddClip(new AnimationClip("run", 0.6f, loop: true)
            .Rotation("Hips/LegL", (0f, new Vector3(30f, 0f, 0f)), (0.3f, new Vector3(-30f, 0f, 0f)), (0.6f, new Vector3(30f, 0f, 0f)))
            .Rotation("Hips/LegR", (0f, new Vector3(-30f, 0f, 0f)), (0.3f, new Vector3(30f, 0f, 0f)), (0.6f, new Vector3(-30f, 0f, 0f))));
        moves.AddClip(new AnimationClip("jump5", 1f)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 3.5f, 0f)), (1f, Vector3.Zero)));

        var control = root.AddComponent<playerBIKEControl>();
        control.robo = parts.Robo;
        control.turnSpeed = RiderTurnSpeed;
        control.carSpeed = forward / RiderTurnSpeed;
        control.tilt = 2.2f;
        control.limits = (float[])RunLayout.RiderLimits.Clone();
        control.carBody = parts.CarBody;
        control.wheelObjs = parts.Wheels;
        control.wheelSpeed = 900f;
        control.magnetPowerTime = 3f;
        control.particleParent = parts.Effect;
        control.backAnchor = parts.BackAnchor;
        control.Back_RotationTarget = parts.BackRotationTarget;
        control.currentState = playerBIKEControl.playerstates.playerLive;
        return root;
    }
}
