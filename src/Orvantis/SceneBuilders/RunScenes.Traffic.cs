using System.Numerics;
using Orvantis.Art;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    readonly record struct VehicleKind(TrafficKind Kind, int Colour, float Speed);

    /// <summary>
    /// The ten vehicles the director draws, at template indices 3, 6, …, 30 in this order, with their
    /// speeds in units a second: a quarter of the first rider's speed or a little more, so the rider
    /// closes on them fast and even braking (half speed) still overtakes everything.
    /// </summary>
    static readonly VehicleKind[] Vehicles =
    {
        new(TrafficKind.Sedan, 0, 16.5f),
        new(TrafficKind.Hatch, 1, 15.75f),
        new(TrafficKind.Taxi, 0, 17.25f),
        new(TrafficKind.Van, 2, 13.5f),
        new(TrafficKind.Sedan, 3, 18f),
        new(TrafficKind.Pickup, 4, 15f),
        new(TrafficKind.Bus, 5, 10.5f),
        new(TrafficKind.Police, 0, 18.75f),
        new(TrafficKind.Truck, 6, 9.75f),
        new(TrafficKind.Hatch, 7, 14.25f),
    };

    /// <summary>
    /// Traffic is drawn and collides a fifth larger than the models: a car is then wider than the gap
    /// between cars in neighbouring lanes is narrow for the narrowest rider.
    /// </summary>
    const float TrafficScale = 1.2f;

    /// <summary>Widest gap between the rider's side and a vehicle's side that still counts as a close call.</summary>
    public const float CloseCallGap = 1.8f;

    /// <summary>Template array of one stream: 31 entries, entry 3k (k = 1..10) the k-th vehicle; the others repeat a neighbour.</summary>
    static SceneObject[] TrafficStream(string prefix, bool oncoming)
    {
        var distinct = new SceneObject[Vehicles.Length];
        for (int k = 0; k < distinct.Length; k++) distinct[k] = TrafficTemplate(prefix, Vehicles[k], oncoming);
        var list = new SceneObject[31];
        for (int i = 0; i < list.Length; i++) list[i] = distinct[Math.Clamp(i / 3, 1, Vehicles.Length) - 1];
        return list;
    }

    static SceneObject TrafficTemplate(string prefix, VehicleKind vehicle, bool oncoming)
    {
        var model = TrafficArt.Model(vehicle.Kind, vehicle.Colour);
        var root = SceneObject.NewTemplate(prefix + model.Name + vehicle.Colour);
        root.Tag = "trafficCar";
        root.Layer = RunLayers.Traffic;
        // The body is drawn on the root itself: leaving the view is reported to the root's behaviours.
        RunModels.Draw(root, RunModels.Placed(model.Body, TrafficScale, oncoming));
        var box = root.AddComponent<BoxCollider>();
        var size = model.Size * TrafficScale;
        box.Size = size;
        box.Center = model.Center * TrafficScale;

        var wheels = new Transform[model.WheelPositions.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var at = model.WheelPositions[i] * TrafficScale;
            if (oncoming) at = new Vector3(-at.X, at.Y, -at.Z);
            var wheel = ArtKit.AddPart(root, "Wheel" + i, model.Wheel, at);
            wheel.Transform.LocalScale = new Vector3(TrafficScale, TrafficScale, TrafficScale);
            wheels[i] = wheel.Transform;
        }

        trafficCar drive = oncoming ? root.AddComponent<trafficcar2>() : root.AddComponent<trafficCar>();
        drive.speed = vehicle.Speed;
        drive.wheelObjs = wheels;
        drive.wheelTurnSpeed = 360f * vehicle.Speed / (MathF.Tau * 0.33f * TrafficScale);
        // One lorry at a time; buses may meet. Guarding every long vehicle thins the traffic by a fifth,
        // and the road then stays open enough to ride for minutes without trying.
        if (model.Heavy && vehicle.Kind == TrafficKind.Truck) root.AddComponent<JustOneHeavyVechileOnScene>();

        // Near-miss zone: reaching well past both ends, and wide enough that overtaking a car in the next
        // lane counts as close while passing two lanes over does not.
        var zone = new SceneObject("CloseCall", root) { Layer = RunLayers.NearMiss };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X + 2f * CloseCallGap, 3f, size.Z + 16f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        zone.AddComponent<CloseCall>();
        return root;
    }
}
