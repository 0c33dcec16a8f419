/*
 * Builds the template array of one traffic stream from a table of vehicles. TrafficStream makes
 * one template per table row through TrafficTemplate and spreads them over 31 slots, so several
 * slots hold the same object. TrafficTemplate assembles model, collider, wheels, driving component
 * and near-miss zone. The oncoming flag turns the model and picks the driving component, while the
 * root itself is not rotated.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;
using static Orvantis.SceneBuilders.RunModels;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    /// <summary>
    /// Speed sets both the drive and the wheel spin; Heavy picks larger wheels, axles further in
    /// from the ends and one extra component.
    /// </summary>
    readonly record struct TrafficSpec(string Name, VehicleKind Kind, Color Paint, float Speed, bool Heavy);

    /// <summary>The ten vehicles the director draws, at template indices 3, 6, …, 30 in this order.</summary>
    static readonly TrafficSpec[] Vehicles =
    {
        new("CarRed", VehicleKind.Car, Color.Hex("#c8302c"), 22f, false),
        new("CarBlue", VehicleKind.Car, Color.Hex("#2a5fc4"), 21f, false),
        new("Taxi", VehicleKind.Taxi, Color.Hex("#f2c10f"), 23f, false),
        new("VanWhite", VehicleKind.Van, Color.Hex("#e9e9e4"), 18f, false),
        new("CarSilver", VehicleKind.Car, Color.Hex("#b7bcc2"), 24f, false),
        new("PickupGreen", VehicleKind.Pickup, Color.Hex("#3d8a4f"), 20f, false),
        new("Bus", VehicleKind.Bus, Color.Hex("#e0622a"), 14f, true),
        new("CarBlack", VehicleKind.Car, Color.Hex("#26282c"), 22f, false),
        new("Truck", VehicleKind.Truck, Color.Hex("#2f74b5"), 13f, true),
        new("VanOrange", VehicleKind.Van, Color.Hex("#e88a1c"), 19f, false),
    };

    /// <summary>Template array of one stream: 31 entries, entry 3k (k = 1..10) the k-th vehicle; the others repeat a neighbour.</summary>
    static SceneObject[] TrafficStream(string prefix, bool oncoming)
    {
        var distinct = new SceneObject[Vehicles.Length];
        for (int k = 0; k < distinct.Length; k++) distinct[k] = TrafficTemplate(prefix, Vehicles[k], oncoming);
        var list = new SceneObject[31];
        // The clamp lifts i / 3 = 0 to 1, so slots 0 to 5 hold the first vehicle, 6 to 8 the
        // second, and slot 30 alone the tenth.
        for (int i = 0; i < list.Length; i++) list[i] = distinct[Math.Clamp(i / 3, 1, Vehicles.Length) - 1];
        return list;
    }

    static SceneObject TrafficTemplate(string prefix, TrafficSpec spec, bool oncoming)
    {
        var size = VehicleSize(spec.Kind);
        var root = SceneObject.NewTemplate(prefix + spec.Name);
        root.Tag = "trafficCar";
        Draw(root, Vehicle(spec.Kind, spec.Paint, facingBack: oncoming));
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);

        float wheelR = spec.Heavy ? 0.55f : 0.38f;
        float axle = size.Z * 0.5f - (spec.Heavy ? 1.6f : 0.9f);
        var wheels = new List<Transform>();
        foreach (var z in new[] { axle, -axle })
            foreach (var x in new[] { -size.X * 0.46f, size.X * 0.46f })
                wheels.Add(Part("Wheel", root, Wheel(wheelR, 0.3f), new Vector3(x, wheelR, z)).Transform);

        trafficCar drive = oncoming ? root.AddComponent<trafficcar2>() : root.AddComponent<trafficCar>();
        drive.speed = spec.Speed;
        drive.wheelObjs = wheels.ToArray();
        // Rolling without slip takes one turn per circumference: speed 22 on a 0.38 wheel is about
        // 9.2 turns, or 3,300 degrees, a second.
        drive.wheelTurnSpeed = 360f * spec.Speed / (MathF.Tau * wheelR);
        if (spec.Heavy) root.AddComponent<JustOneHeavyVechileOnScene>();

        // Near-miss zone: a little wider than the vehicle and reaching well past both ends.
        var zone = new SceneObject("CloseCall", root);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Half of each addition falls on either side: 1.2 units past each flank and 8 past each
        // end.
        trigger.Size = new Vector3(size.X + 2.4f, 3f, size.Z + 16f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        zone.AddComponent<CloseCall>();
        return root;
    }
}
