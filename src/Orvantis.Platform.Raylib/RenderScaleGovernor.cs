namespace Orvantis.Platform.Raylib;

/// <summary>
/// The automatic render scale: watches what each frame cost and draws the 3D view smaller while frames
/// miss the budget, larger again once they are well inside it. Judged once a second over the last two
/// seconds, a step at a time, so one slow frame moves nothing and the picture does not hunt.
/// </summary>
internal sealed class RenderScaleGovernor
{
    public const float Smallest = 0.5f;
    public const float Step = 0.125f;
    const int Span = 120, Every = 60;

    readonly double[] recent = new double[Span];
    int count, next;

    /// <summary>Milliseconds a frame may take: 120 frames a second.</summary>
    public double BudgetMs { get; set; } = 1000.0 / 120.0;

    public float Scale { get; private set; } = 1f;

    /// <summary>Takes one frame's cost in ms; returns true when the scale changed.</summary>
    public bool Report(double ms)
    {
        recent[next] = ms;
        next = (next + 1) % Span;
        if (count < Span) count++;
        if (count < Span || next % Every != 0) return false;

        int over = 0, near = 0, relaxed = 0;
        for (int i = 0; i < Span; i++)
        {
            double t = recent[i];
            if (t > BudgetMs) over++;
            if (t > BudgetMs * 0.85) near++;
            if (t < BudgetMs * 0.55) relaxed++;
        }
        float scale = Scale;
        // Missing more than one frame in a hundred, or running close for a tenth of them, calls for fewer pixels.
        if (over * 100 > Span || near * 10 > Span) scale = MathF.Max(Smallest, Scale - Step);
        else if (relaxed == Span) scale = MathF.Min(1f, Scale + Step);
        if (scale == Scale) return false;
        Scale = scale;
        // The frames before the change say nothing about the new scale.
        Forget();
        return true;
    }

    public void Reset()
    {
        Scale = 1f;
        Forget();
    }

    /// <summary>Starts judging afresh, at the same scale: the frames so far (a scene load's uploads) say nothing of the next ones.</summary>
    public void Forget() => count = next = 0;
}
