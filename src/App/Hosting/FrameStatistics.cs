namespace Inkfall.App.Hosting;

/// <summary>
/// Wall-clock milliseconds spent in each frame's step, for the percentiles of the run summary. Frame times are
/// counted in bins 1 % wide (from 1 µs to 10 s), so the record stays the same size however long the game runs,
/// and a percentile is exact to within 1 %.
/// </summary>
public sealed class FrameStatistics
{
    private const double Smallest = 0.001;
    private const double Largest = 10_000;
    private static readonly double LogStep = Math.Log(1.01);
    private static readonly int BinCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogStep) + 1;

    private readonly long[] _bins = new long[BinCount];

    public void Add(double milliseconds)
    {
        int bin = milliseconds <= Smallest ? 0 : (int)Math.Ceiling(Math.Log(milliseconds / Smallest) / LogStep);
        _bins[Math.Min(bin, BinCount - 1)]++;
        Count++;
    }

    public long Count { get; private set; }

    /// <summary>The value below which <paramref name="percent"/> % of the frames fall (nearest rank), to within 1 %.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(percent / 100.0 * Count), 1, Count);
        long seen = 0;
        for (int bin = 0; bin < BinCount; bin++)
        {
            seen += _bins[bin];
            if (seen >= rank) return Smallest * Math.Exp(bin * LogStep);
        }
        return Largest;
    }
}
