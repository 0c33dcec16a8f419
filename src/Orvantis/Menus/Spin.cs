using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>Turns its object steadily about one of its own axes (the rider stand, the loading spinner).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second about each local axis, on real time so a paused game still turns.</summary>
    public Vector3 degreesPerSecond = new(0f, 30f, 0f);

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.UnscaledDeltaTime, Space.Self);
}
