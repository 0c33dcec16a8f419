using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Keeps a second control group shown and hidden with this one, so a director that switches one object
/// (the car's controls) switches both halves of them (pedals and steering).
/// </summary>
public class ControlTwin : Behaviour
{
    public SceneObject twin;

    protected override void OnEnable() => twin?.SetActive(true);

    protected override void OnDisable()
    {
        if (twin != null && !twin.IsDestroyed) twin.SetActive(false);
    }
}
