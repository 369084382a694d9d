namespace Inkfall.App.Hosting;

/// <summary>Wall-clock milliseconds spent in each frame's step, for the percentiles of the run summary.</summary>
public sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public int Count => _milliseconds.Count;

    /// <summary>The value below which <paramref name="percent"/> % of the frames fall (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        double[] sorted = [.. _milliseconds];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
