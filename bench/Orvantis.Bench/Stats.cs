namespace Orvantis.Bench;

internal static class Stats
{
    /// <summary>The value at fraction q of an ascending list (0 when empty).</summary>
    public static double Quantile(List<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)(sorted.Count * q), 0, sorted.Count - 1)];
}
