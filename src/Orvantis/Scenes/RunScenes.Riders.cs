using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using static Orvantis.SceneBuilders.RunModels;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    /// <summary>One selectable rider: model, paint and tuning.</summary>
    readonly record struct RiderSpec(string Name, Color Paint, Color Trim, Color Suit, bool Faired, bool Truck, float CarSpeed);

    /// <summary>
    /// The catalogue's six riders in order (Hunter, Eagle, Racer, Racer-X, F1-Bike, Truck). Forward speed is
    /// CarSpeed × TurnSpeed world units a second; faster riders read as a higher top speed.
    /// </summary>
    static readonly RiderSpec[] Riders =
    {
        new("Hunter", Color.Hex("#d23a2a"), Color.Hex("#f2f2ee"), Color.Hex("#2c3e66"), false, false, 15.0f),
        new("Eagle", Color.Hex("#2f6df0"), Color.Hex("#f2f2ee"), Color.Hex("#30343a"), false, false, 15.6f),
        new("Racer", Color.Hex("#f0c419"), Color.Hex("#222326"), Color.Hex("#222326"), true, false, 15.6f),
        new("Racer-X", Color.Hex("#2db36b"), Color.Hex("#222326"), Color.Hex("#1b4d33"), true, false, 16.4f),
        new("F1-Bike", Color.Hex("#f07a1a"), Color.Hex("#f2f2ee"), Color.Hex("#7a2a12"), true, false, 17.6f),
        new("Truck", Color.Hex("#8a2be2"), Color.Hex("#d8d8d8"), Color.Hex("#30343a"), false, true, 18.8f),
    };

    /// <summary>Overall factor on the velocity: sideways speed is 4 × TurnSpeed at full tilt.</summary>
    public const float RiderTurnSpeed = 2.6f;

    static SceneObject[] RiderTemplates()
    {
        var list = new SceneObject[Riders.Length];
        for (int i = 0; i < Riders.Length; i++) list[i] = RiderTemplate(i, Riders[i]);
        return list;
    }

    static SceneObject RiderTemplate(int index, RiderSpec spec)
    {
        var root = SceneObject.NewTemplate("Rider" + index);
        root.Tag = "Player";
        root.Transform.Position = new Vector3(0f, 0f, RunLayout.RiderStartZ);

        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = spec.Truck ? 1500f : 250f;
        // Rotation stays free: the controller writes the heading every tick, and a body with frozen
        // rotation is pushed by traffic without reporting the contact.
        body.Constraints = BodyConstraints.FreezePositionY;
        var box = root.AddComponent<BoxCollider>();
        box.Size = spec.Truck ? new Vector3(2.2f, 2.2f, 5.6f) : new Vector3(1.4f, 2.4f, 3.2f);
        box.Center = new Vector3(0f, box.Size.Y * 0.5f, 0f);

        // Vehicle form: the model (first child of "car1") rolls with the steering; its rear part leans back on nitrous.
        var carForm = new SceneObject("car1", root) { Tag = "car1" };
        var model = new SceneObject("Model", carForm);
        // Bikes are drawn larger than life so the rider reads at a glance from the chase camera.
        if (!spec.Truck) model.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        var wheels = new List<Transform>();
        SceneObject figure;
        SceneObject backAnchor;
        SceneObject effect;
        if (spec.Truck)
        {
            Draw(model, TruckBody(spec.Paint));
            foreach (var (x, z) in new[] { (-1.05f, 1.8f), (1.05f, 1.8f), (-1.05f, -1.8f), (1.05f, -1.8f) })
                wheels.Add(Part("Wheel", model, Wheel(0.5f, 0.4f), new Vector3(x, 0.5f, z)).Transform);
            backAnchor = new SceneObject("BackAnchor", model);
            backAnchor.Transform.LocalPosition = new Vector3(0f, 0.9f, -1.35f);
            figure = Part("Driver", backAnchor, RiderFigure(spec.Suit, spec.Paint), new Vector3(0f, -0.9f, 2.2f));
            figure.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            effect = new SceneObject("NitroEffect", model);
            Part("FlameL", effect, Flame, new Vector3(-0.7f, 0.6f, -2.9f), Glow);
            Part("FlameR", effect, Flame, new Vector3(0.7f, 0.6f, -2.9f), Glow);
        }
        else
        {
            float length = spec.Faired ? 2.3f : 2.1f;
            Draw(model, BikeFrame(spec.Name, spec.Paint, spec.Trim, length, spec.Faired));
            wheels.Add(Part("WheelFront", model, Wheel(0.45f, 0.26f), new Vector3(0f, 0.45f, length * 0.5f - 0.15f)).Transform);
            wheels.Add(Part("WheelRear", model, Wheel(0.47f, 0.32f), new Vector3(0f, 0.47f, -length * 0.5f + 0.15f)).Transform);
            backAnchor = new SceneObject("BackAnchor", model);
            backAnchor.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.3f);
            figure = Part("RiderFigure", backAnchor, RiderFigure(spec.Suit, spec.Trim), new Vector3(0f, -0.9f, 0.3f));
            effect = new SceneObject("NitroEffect", model);
            Part("Flame", effect, Flame, new Vector3(0.3f, 0.55f, -length * 0.5f - 0.2f), Glow);
        }
        var death = figure.AddComponent<Animation>();
        death.PlayAutomatically = false;
        death.AddClip(new AnimationClip("death", 0.8f)
            .Rotation("", (0f, Vector3.Zero), (0.8f, new Vector3(-20f, 0f, 75f)))
            .Position("", (0f, figure.Transform.LocalPosition), (0.8f, figure.Transform.LocalPosition + new Vector3(0.9f, -0.6f, -0.6f))));

        // Robot form, hidden until the "robo" button shows it.
        var roboForm = new SceneObject("robo1", root) { Tag = "robo1" };
        var robot = Part("Robot", roboForm, Robot(spec.Paint), Vector3.Zero);
        var moves = robot.AddComponent<Animation>();
        moves.PlayAutomatically = false;
        moves.AddClip(new AnimationClip("run", 0.6f, loop: true)
            .Position("", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0.25f, 0f)), (0.6f, Vector3.Zero)));
        moves.AddClip(new AnimationClip("jump5", 1f)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 3.5f, 0f)), (1f, Vector3.Zero)));
        robot.SetActive(false);

        var control = root.AddComponent<playerBIKEControl>();
        control.robo = figure;
        control.turnSpeed = RiderTurnSpeed;
        control.carSpeed = spec.CarSpeed;
        control.tilt = 2.2f;
        control.limits = (float[])RunLayout.RiderLimits.Clone();
        control.carBody = model.Transform;
        control.wheelObjs = wheels.ToArray();
        control.wheelSpeed = 900f;
        control.magnetPowerTime = 3f;
        control.particleParent = effect;
        control.backAnchor = backAnchor.Transform;
        control.Back_RotationTarget = MathX.Euler(-14f, 0f, 0f);
        control.currentState = playerBIKEControl.playerstates.playerLive;

        root.AddComponent<AudioSource>();
        return root;
    }
}
