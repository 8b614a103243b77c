namespace Marrowfield.Desktop.Bench;

/// <summary>Mean, 95th percentile and maximum of per-frame figures.</summary>
internal readonly record struct FrameSummary(double Mean, double P95, double Max)
{
    /// <summary>All not-a-number for no values.</summary>
    public static FrameSummary Of(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty) return new FrameSummary(double.NaN, double.NaN, double.NaN);
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new FrameSummary(sorted.Average(), sorted[(int)(sorted.Length * 0.95)], sorted[^1]);
    }
}
