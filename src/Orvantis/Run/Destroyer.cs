using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>Removes its object once no camera sees it any more.</summary>
public class Destroyer : Behaviour
{
    protected override void OnBecameInvisible() => SceneObject.Destroy(SceneObject);
}

/// <summary>Lifts its object a little every tick.</summary>
public class DelItSelf : Behaviour
{
    static readonly System.Numerics.Vector3 Lift = new(0f, 0.1f, 0f);

    protected override void Update() => Transform.Translate(Lift, Space.Self);
}

/// <summary>Marks a roadside object; it has no behaviour of its own.</summary>
public class sideStaticObjects : Behaviour
{
}
