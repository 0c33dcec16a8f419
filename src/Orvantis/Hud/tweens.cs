/*
 * Plays a short entrance whenever its object is enabled. OnEnable records the resting place,
 * shifts the object by the chosen offset and starts a tween, which calls tweenComplete by name;
 * that may schedule lateDisable to hide the object. OnDisable must put the resting place back,
 * because the next OnEnable records the position anew and a slide cut short would otherwise become
 * the new home.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Slide-in: each time its object is shown it enters from an offset back into place, and optionally
/// hides itself again 1.5 s after arriving (the close-call message).
/// </summary>
public class tweens : Behaviour
{
    public enum Tweenbuttons { inGameEndScroller = 0, slideToLeftSide = 1, slideToRightSide = 2, bringToTop = 3, bringToDown = 4 }

    public const float EntranceSeconds = 1f;
    public const float HideDelay = 1.5f;

    public Tweenbuttons buttonTween;
    public Vector3 startPos;
    public bool canDisableOnComplete;

    protected override void OnEnable()
    {
        startPos = Transform.LocalPosition;
        var offset = buttonTween switch
        {
            Tweenbuttons.slideToLeftSide => new Vector3(-20f, 0f, 0f),
            Tweenbuttons.slideToRightSide => new Vector3(20f, 0f, 0f),
            Tweenbuttons.bringToTop => new Vector3(0f, 40f, 0f),
            Tweenbuttons.bringToDown => new Vector3(0f, -40f, 0f),
            _ => Vector3.Zero,
        };
        if (offset != Vector3.Zero) Transform.Translate(offset, Space.Self);
        if (buttonTween >= Tweenbuttons.inGameEndScroller && buttonTween <= Tweenbuttons.bringToDown)
        {
            // The scroller gets no offset: it starts at its own place and travels to the local
            // origin, while the others return to startPos.
            var target = buttonTween == Tweenbuttons.inGameEndScroller ? Vector3.Zero : startPos;
            Tween.MoveTo(SceneObject, target, EntranceSeconds, local: true).Ease(Ease.InOutBack).OnComplete("tweenComplete");
        }
        SoundController.Static?.PlaySlider();
    }

    protected override void OnDisable() => Transform.LocalPosition = startPos;

    public void tweenComplete()
    {
        if (canDisableOnComplete) Invoke("lateDisable", HideDelay);
    }

    void lateDisable()
    {
        Transform.LocalPosition = startPos;
        SceneObject.SetActive(false);
    }
}
