using System.Numerics;

namespace Orvantis.Platform;

/// <summary>
/// Starts tweens. They run on scaled time (still at time scale 0) unless told otherwise, take their start
/// values when they begin (after any delay), end on their exact end values, and stop quietly when their
/// target is destroyed. Colour and fade tweens cover the target's renderers, text labels and sprites,
/// children included; mesh renderers get their own material instance.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/>, reporting it through OnUpdate
    /// (named handlers go to the target's behaviours). The target may be null when only delegates listen.
    /// </summary>
    public static TweenHandle Value(SceneObject target, float from, float to, float duration)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to)) return Refuse(TweenOp.Value, target, "values " + from + " to " + to);
        if (target != null && !Usable(TweenOp.Value, target)) return TweenHandle.None;
        var t = Start(TweenOp.Value, target, duration);
        t.FromValue = from;
        t.ToValue = to;
        return new TweenHandle(t);
    }

    public static TweenHandle ColorTo(SceneObject target, Color to, float duration)
    {
        if (!float.IsFinite(to.R + to.G + to.B + to.A)) return Refuse(TweenOp.Color, target, "colour " + to);
        if (!Usable(TweenOp.Color, target)) return TweenHandle.None;
        var t = Start(TweenOp.Color, target, duration);
        t.GoalColor = to;
        return new TweenHandle(t);
    }

    /// <summary>Tweens only the alpha of the target's colours, leaving their red, green and blue as they are.</summary>
    public static TweenHandle FadeTo(SceneObject target, float alpha, float duration)
    {
        if (!float.IsFinite(alpha)) return Refuse(TweenOp.Fade, target, "alpha " + alpha);
        if (!Usable(TweenOp.Fade, target)) return TweenHandle.None;
        var t = Start(TweenOp.Fade, target, duration);
        t.GoalColor = new Color(0, 0, 0, MathX.Clamp01(alpha));
        return new TweenHandle(t);
    }

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle ScaleTo(SceneObject target, Vector3 to, float duration) =>
        Handle(Vector(TweenOp.Scale, target, to, duration));

    public static TweenHandle MoveTo(SceneObject target, Vector3 to, float duration, bool local = false)
    {
        var t = Vector(TweenOp.Move, target, to, duration);
        if (t != null) t.Local = local;
        return Handle(t);
    }

    /// <summary>Moves by a displacement along the target's own axes (as they are when it begins) or the world's.</summary>
    public static TweenHandle MoveBy(SceneObject target, Vector3 delta, float duration, Space space = Space.Self)
    {
        var t = Vector(TweenOp.MoveBy, target, delta, duration);
        if (t != null) t.Space = space;
        return Handle(t);
    }

    /// <summary>Turns to Euler angles in degrees, each axis the short way round.</summary>
    public static TweenHandle RotateTo(SceneObject target, Vector3 eulerDegrees, float duration, bool local = false)
    {
        var t = Vector(TweenOp.Rotate, target, eulerDegrees, duration);
        if (t != null) t.Local = local;
        return Handle(t);
    }

    /// <summary>Kicks the local rotation by up to the amount in degrees and springs back to where it was.</summary>
    public static TweenHandle PunchRotation(SceneObject target, Vector3 amountDegrees, float duration) =>
        Handle(Vector(TweenOp.PunchRotation, target, amountDegrees, duration));

    /// <summary>Kicks the local scale by up to the amount and springs back to where it was.</summary>
    public static TweenHandle PunchScale(SceneObject target, Vector3 amount, float duration) =>
        Handle(Vector(TweenOp.PunchScale, target, amount, duration));

    /// <summary>Jolts the local position by random offsets within ±amount, dying away; ends exactly where it began.</summary>
    public static TweenHandle ShakePosition(SceneObject target, Vector3 amount, float duration) =>
        Handle(Vector(TweenOp.Shake, target, amount, duration));

    /// <summary>Ends every tween on the target at once, where it is, without callbacks.</summary>
    public static void Stop(SceneObject target)
    {
        if (target != null) Engine.Current.FindSystem<TweenSystem>()?.Stop(target);
    }

    /// <summary>Tweens on the target that wait out their delay or run.</summary>
    public static int Count(SceneObject target) =>
        target == null ? 0 : Engine.Current.FindSystem<TweenSystem>()?.Count(target) ?? 0;

    static Tweener Vector(TweenOp op, SceneObject target, Vector3 v, float duration)
    {
        if (!float.IsFinite(v.X + v.Y + v.Z))
        {
            Refuse(op, target, "vector " + v);
            return null;
        }
        if (!Usable(op, target)) return null;
        var t = Start(op, target, duration);
        t.Goal = v;
        return t;
    }

    static TweenHandle Handle(Tweener t) => t == null ? TweenHandle.None : new TweenHandle(t);

    static Tweener Start(TweenOp op, SceneObject target, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Write("tween " + op + " on " + (target?.Name ?? "nothing") + ": duration " + duration + " is not a time; ending at once");
            duration = 0f;
        }
        var t = TweenSystem.Current.Rent(op, target, duration);
        t.Local = false;
        t.Space = Space.Self;
        return t;
    }

    static bool Usable(TweenOp op, SceneObject target)
    {
        if (target == null)
        {
            Log.Write("tween " + op + ": no target object");
            return false;
        }
        if (target.IsTemplate)
        {
            Log.Write("tween " + op + ": " + target.Name + " is a template, not part of the scene");
            return false;
        }
        return !target.IsDestroyed;
    }

    static TweenHandle Refuse(TweenOp op, SceneObject target, string what)
    {
        Log.Write("tween " + op + " on " + (target?.Name ?? "nothing") + ": " + what + " is not a number");
        return TweenHandle.None;
    }
}
