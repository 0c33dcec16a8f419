using System.Numerics;

namespace Orvantis.Platform;

internal enum TweenOp : byte { Value, Color, Fade, Scale, Move, MoveBy, Rotate, PunchRotation, PunchScale, Shake }

/// <summary>What a tween writes; two tweens on one target that write the same thing would fight.</summary>
internal enum TweenChannel : byte { Value, Color, Scale, Position, Rotation }

/// <summary>
/// One running tween: parameters, the start values captured when it begins, and its bound callbacks.
/// Pooled by <see cref="TweenSystem"/>; the generation tells a live tween from a recycled one.
/// </summary>
internal sealed class Tweener
{
    internal struct Tinted
    {
        public Renderer Renderer;
        public Color From;
    }

    internal struct BoundUpdate
    {
        public Behaviour Owner;
        public Action<float> WithValue;
        public Action NoValue;
    }

    internal int Generation;
    internal TweenOp Op;
    internal SceneObject Target;
    internal float Duration;
    internal float Delay;
    internal Ease Curve;
    internal bool IgnoreTimeScale;
    /// <summary>How many times it plays; -1 forever.</summary>
    internal int Plays;
    internal int PlaysDone;
    internal bool Begun;
    internal bool Paused;
    internal bool Dead;
    /// <summary>Seconds into the delay before it begins, then seconds into the current play.</summary>
    internal double Elapsed;
    internal double LastScaled;
    internal double LastUnscaled;

    // What was asked for.
    internal Vector3 Goal;
    internal float FromValue;
    internal float ToValue;
    internal Color GoalColor;
    internal bool Local;
    internal Space Space;

    // Captured when it begins.
    internal Vector3 Start;
    internal Vector3 Travel;
    internal Quaternion StartRotation;
    // Room for the renderers of a panel or a figure, so a pooled tween's first fade does not grow it mid-play.
    internal readonly List<Tinted> Tints = new(16);

    internal string UpdateMethod;
    internal SceneObject UpdateReceiver;
    internal Action<float> UpdateAction;
    internal string CompleteMethod;
    internal SceneObject CompleteReceiver;
    internal Action CompleteAction;
    internal readonly List<BoundUpdate> Updates = new();

    internal TweenChannel Channel => Op switch
    {
        TweenOp.Value => TweenChannel.Value,
        TweenOp.Color or TweenOp.Fade => TweenChannel.Color,
        TweenOp.Scale or TweenOp.PunchScale => TweenChannel.Scale,
        TweenOp.Rotate or TweenOp.PunchRotation => TweenChannel.Rotation,
        _ => TweenChannel.Position,
    };

    internal void Init(TweenOp op, SceneObject target, float duration)
    {
        Op = op;
        Target = target;
        Duration = duration;
        Delay = 0f;
        Curve = Ease.Default;
        IgnoreTimeScale = false;
        Plays = 1;
        PlaysDone = 0;
        Begun = Paused = Dead = false;
        Elapsed = 0;
        LastScaled = Time.GameTimeExact;
        LastUnscaled = Time.UnscaledTimeExact;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing of the scene alive.</summary>
    internal void Clear()
    {
        Generation++;
        Target = null;
        Tints.Clear();
        Updates.Clear();
        UpdateMethod = CompleteMethod = null;
        UpdateReceiver = CompleteReceiver = null;
        UpdateAction = null;
        CompleteAction = null;
        Dead = true;
    }

    /// <summary>Captures where the target is now: a tween starts from the values it finds when its delay ends.</summary>
    internal void CaptureStart(List<Renderer> scratch)
    {
        var tr = Target?.Transform;
        switch (Op)
        {
            case TweenOp.Color:
            case TweenOp.Fade:
                Tints.Clear();
                scratch.Clear();
                Target.GetComponentsInChildren(scratch, includeInactive: true);
                foreach (var r in scratch)
                {
                    if (r is not (TextLabel or SpriteRenderer) && r.Material == null) continue;
                    Tints.Add(new Tinted { Renderer = r, From = ColorOf(r) });
                }
                scratch.Clear();
                break;
            case TweenOp.Scale:
            case TweenOp.PunchScale:
                Start = tr.LocalScale;
                Travel = Goal - Start;
                break;
            case TweenOp.Move:
                Start = Local ? tr.LocalPosition : tr.Position;
                Travel = Goal - Start;
                break;
            case TweenOp.MoveBy:
                Start = tr.Position;
                Travel = Space == Space.Self ? tr.TransformDirection(Goal) : Goal;
                break;
            case TweenOp.Rotate:
                Start = Local ? tr.LocalEulerAngles : tr.EulerAngles;
                // Each axis turns the short way round, as a rotate-to is expected to.
                Travel = new Vector3(MathX.WrapSigned(Goal.X - Start.X), MathX.WrapSigned(Goal.Y - Start.Y),
                    MathX.WrapSigned(Goal.Z - Start.Z));
                break;
            case TweenOp.PunchRotation:
                StartRotation = tr.LocalRotation;
                break;
            case TweenOp.Shake:
                // Local, so a shaken camera riding on a moving parent keeps riding with it.
                Start = tr.LocalPosition;
                break;
        }
    }

    /// <summary>
    /// Writes the state at this fraction of the play and returns what the update callbacks get: the value
    /// of a value tween, the eased progress of the others. At the end every tween writes its exact end values.
    /// </summary>
    internal float Apply(float fraction, bool end, Random random)
    {
        float e = end ? 1f : Easing.Evaluate(Curve, fraction);
        var tr = Target?.Transform;
        switch (Op)
        {
            case TweenOp.Value:
                return end ? ToValue : FromValue + (ToValue - FromValue) * e;
            case TweenOp.Color:
                foreach (var t in Tints)
                    if (!t.Renderer.IsDestroyed) SetColor(t.Renderer, end ? GoalColor : Color.Lerp(t.From, GoalColor, e));
                return e;
            case TweenOp.Fade:
                foreach (var t in Tints)
                {
                    if (t.Renderer.IsDestroyed) continue;
                    var c = ColorOf(t.Renderer);
                    c.A = end ? GoalColor.A : MathX.Lerp(t.From.A, GoalColor.A, e);
                    SetColor(t.Renderer, c);
                }
                return e;
            case TweenOp.Scale:
                tr.LocalScale = end ? Goal : Start + Travel * e;
                return e;
            case TweenOp.Move:
            {
                var p = end ? Goal : Start + Travel * e;
                if (Local) tr.LocalPosition = p; else tr.Position = p;
                return e;
            }
            case TweenOp.MoveBy:
                tr.Position = end ? Start + Travel : Start + Travel * e;
                return e;
            case TweenOp.Rotate:
            {
                var a = end ? Goal : Start + Travel * e;
                if (Local) tr.LocalEulerAngles = a; else tr.EulerAngles = a;
                return e;
            }
            // Punches and shakes follow their own curve: the easing is not theirs to choose.
            case TweenOp.PunchRotation:
                tr.LocalRotation = end ? StartRotation : StartRotation * MathX.Euler(Goal * Punch(fraction));
                return end ? 1f : fraction;
            case TweenOp.PunchScale:
                tr.LocalScale = end ? Start : Start + Goal * Punch(fraction);
                return end ? 1f : fraction;
            case TweenOp.Shake:
            {
                if (end)
                {
                    tr.LocalPosition = Start;
                    return 1f;
                }
                float left = 1f - fraction;
                var offset = new Vector3(Jitter(random) * Goal.X, Jitter(random) * Goal.Y, Jitter(random) * Goal.Z);
                tr.LocalPosition = Start + offset * left;
                return fraction;
            }
        }
        return e;
    }

    /// <summary>Binds the named update handler on the receiver's behaviours once; each step then calls the delegates.</summary>
    internal void BindUpdates()
    {
        Updates.Clear();
        if (UpdateMethod == null) return;
        var receiver = UpdateReceiver ?? Target;
        if (receiver == null || receiver.IsDestroyed) return;
        var list = receiver.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            var bound = TweenCallbacks.BindUpdate(b, UpdateMethod);
            if (bound.Owner != null) Updates.Add(bound);
        }
    }

    internal void FireUpdate(float value)
    {
        for (int i = 0; i < Updates.Count; i++)
        {
            var u = Updates[i];
            if (u.Owner.IsDestroyed) continue;
            try
            {
                if (u.WithValue != null) u.WithValue(value); else u.NoValue();
            }
            catch (Exception e) { Engine.Report(e, u.Owner); }
        }
        if (UpdateAction != null)
        {
            try { UpdateAction(value); } catch (Exception e) { Engine.Report(e, this); }
        }
    }

    internal void FireComplete()
    {
        if (CompleteMethod != null)
        {
            var receiver = CompleteReceiver ?? Target;
            if (receiver != null && !receiver.IsDestroyed) Messages.Send(receiver, CompleteMethod, null);
        }
        if (CompleteAction != null)
        {
            try { CompleteAction(); } catch (Exception e) { Engine.Report(e, this); }
        }
    }

    public override string ToString() => "tween " + Op + " on " + (Target?.Name ?? "nothing");

    /// <summary>A kick out and three dying swings back through the start, zero at both ends.</summary>
    static float Punch(float t)
    {
        float left = 1f - t;
        return MathF.Sin(t * MathF.PI * 6f) * left * left;
    }

    static float Jitter(Random random) => random.NextSingle() * 2f - 1f;

    internal static Color ColorOf(Renderer r) => r switch
    {
        TextLabel t => t.Color,
        SpriteRenderer s => s.Color,
        _ => r.Material?.Color ?? Color.White,
    };

    static void SetColor(Renderer r, Color c)
    {
        switch (r)
        {
            case TextLabel t: t.Color = c; break;
            case SpriteRenderer s: s.Color = c; break;
            default:
                var m = r.Material;
                if (m != null) m.Color = c;
                break;
        }
    }
}
