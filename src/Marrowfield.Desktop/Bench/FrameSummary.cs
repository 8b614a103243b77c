namespace Marrowfield.Desktop.Bench;

/// <summary>Mean, 95th percentile and maximum of per-frame figures.</summary>
internal readonly record struct FrameSummary(double Mean, double P95, double Max)
{
    public static FrameSummary Of(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return new FrameSummary(sorted.Average(), sorted[(int)(sorted.Length * 0.95)], sorted[^1]);
    }
}
