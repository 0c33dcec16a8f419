/*
 * Shows a short tutorial on a limited number of runs, counted in Prefs, and calls OnGameStart on
 * the controller from OnDisable, whether the object was dismissed at once or lived out its
 * Lifetime.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Menus;

/// <summary>The tilt tutorial of the first five runs; the run starts when it goes away.</summary>
public sealed class TiltTuto : Behaviour
{
    public const string Key = "tiltPlayTimes";
    public const int ShownRuns = 5;
    public const float Lifetime = 3f;

    public SceneObject description;
    public Vector3 originalScale;
    public GamePlayController controller;

    protected override void OnEnable()
    {
        int shown = Prefs.GetInt(Key, 0);
        // The count is read before it is raised: 4 still shows the tutorial and stores 5, and 5
        // dismisses it.
        if (shown > ShownRuns - 1) SceneObject.Destroy(SceneObject);
        else
        {
            Transform.LocalScale = Vector3.One;
            Prefs.SetInt(Key, shown + 1);
        }
        if (description == null) return;
        // Saved before zeroing, since Start's tween grows the description back to this scale.
        originalScale = description.Transform.LocalScale;
        description.Transform.LocalScale = Vector3.Zero;
    }

    protected override void Start()
    {
        SceneObject.Destroy(SceneObject, Lifetime);
        if (description != null)
            Tween.ScaleTo(description, originalScale, 0.5f).Ease(Ease.OutQuad).Delay(1f);
    }

    protected override void OnDisable()
    {
        if (controller != null && !controller.IsDestroyed) controller.OnGameStart();
    }
}
