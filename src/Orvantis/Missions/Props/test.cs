using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A development check of the tilt pose: Up tips <see cref="gb"/> forward and back again. A development
/// key, so it answers only with --dev.
/// </summary>
public class test : Behaviour
{
    public SceneObject gb;

    const float Swing = 0.5f;

    protected override void Update()
    {
        if (!Application.DevMode || gb == null || !Input.GetKeyDown(Key.Up)) return;
        Tween.RotateTo(gb, new Vector3(-30f, 0f, 0f), Swing).OnComplete("normalPosition", SceneObject);
    }

    public void normalPosition()
    {
        if (gb == null) return;
        Tween.RotateTo(gb, Vector3.Zero, Swing).OnComplete("StateChange", gb);
    }
}
