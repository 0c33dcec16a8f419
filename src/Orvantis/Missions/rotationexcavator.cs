using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Turns a display model slowly about its own vertical axis, on game time (a paused game stops it).</summary>
public sealed class rotationexcavator : Behaviour
{
    public const float DegreesPerSecond = 18f;

    public Texture trexdifuse1, t2;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), Space.Self);

    /// <summary>Scenes may call it; it changes nothing.</summary>
    public void Changemat()
    {
    }
}
