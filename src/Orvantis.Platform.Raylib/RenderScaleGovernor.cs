namespace Orvantis.Platform.Raylib;

/// <summary>
/// The automatic render scale: watches what each frame cost and draws the 3D view smaller while frames
/// miss the budget, larger again once they are well inside it. Judged once a second over the last two
/// seconds, a step at a time, so one slow frame moves nothing and the picture does not hunt. A step down
/// that did not make frames cheaper (stretching the smaller picture over the window can cost more than
/// the pixels it saves, as on a software rasteriser) is taken back, and the scale goes no lower again.
/// </summary>
internal sealed class RenderScaleGovernor
{
    public const float Smallest = 0.5f;
    public const float Step = 0.125f;
    const int Span = 120, Every = 60;
    /// <summary>A step down must make the mean frame at least this much cheaper to stay.</summary>
    const double Gain = 0.95;

    readonly double[] recent = new double[Span];
    int count, next;
    double meanBeforeStep;
    bool judgingStep;

    /// <summary>Milliseconds a frame may take: 120 frames a second.</summary>
    public double BudgetMs { get; set; } = 1000.0 / 120.0;

    public float Scale { get; private set; } = 1f;

    /// <summary>The lowest scale still worth trying.</summary>
    public float Floor { get; private set; } = Smallest;

    /// <summary>Takes one frame's cost in ms; returns true when the scale changed.</summary>
    public bool Report(double ms)
    {
        recent[next] = ms;
        next = (next + 1) % Span;
        if (count < Span) count++;
        if (count < Span || next % Every != 0) return false;

        int over = 0, near = 0, relaxed = 0;
        double sum = 0;
        for (int i = 0; i < Span; i++)
        {
            double t = recent[i];
            sum += t;
            if (t > BudgetMs) over++;
            if (t > BudgetMs * 0.85) near++;
            if (t < BudgetMs * 0.55) relaxed++;
        }
        double mean = sum / Span;
        if (judgingStep)
        {
            judgingStep = false;
            if (mean > meanBeforeStep * Gain)
            {
                Floor = MathF.Min(1f, Scale + Step);
                return Change(Floor, false);
            }
        }
        // Missing more than one frame in a hundred, or running close for a tenth of them, calls for fewer pixels.
        if ((over * 100 > Span || near * 10 > Span) && Scale - Step >= Floor - 1e-4f)
        {
            meanBeforeStep = mean;
            return Change(Scale - Step, true);
        }
        if (relaxed == Span && Scale < 1f) return Change(MathF.Min(1f, Scale + Step), false);
        return false;
    }

    bool Change(float scale, bool judge)
    {
        judgingStep = judge;
        if (scale == Scale) return false;
        Scale = scale;
        // The frames before the change say nothing about the new scale.
        Forget();
        return true;
    }

    public void Reset()
    {
        Scale = 1f;
        Floor = Smallest;
        judgingStep = false;
        Forget();
    }

    /// <summary>Starts judging afresh, at the same scale: the frames so far (a scene load's uploads) say nothing of the next ones.</summary>
    public void Forget() => count = next = 0;
}
