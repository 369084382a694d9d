namespace Inkfall.Tools.Strokes;

/// <summary>
/// How much the stroke sets of one run may hold together: a run given many sets (or one set many times) reads them
/// against one budget, so that no set of options can make it hold more than the budget's points in memory.
/// </summary>
/// <remarks>
/// The budget is far above what people's sets hold: some 59,000 strokes and 6.5 million points in all the public
/// collections of one-stroke drawings together. 20 million points take 160 MB as packed floats.
/// </remarks>
public sealed class StrokeBudget
{
    /// <summary>The most strokes of all the sets of a run.</summary>
    public const int MaxStrokes = 200_000;

    /// <summary>The most points of all the sets of a run.</summary>
    public const long MaxPoints = 20_000_000;

    /// <summary>A budget of at most <paramref name="strokeLimit"/> strokes and <paramref name="pointLimit"/> points.</summary>
    public StrokeBudget(int strokeLimit = MaxStrokes, long pointLimit = MaxPoints)
    {
        StrokeLimit = strokeLimit;
        PointLimit = pointLimit;
    }

    public int StrokeLimit { get; }

    public long PointLimit { get; }

    public int Strokes { get; private set; }

    public long Points { get; private set; }

    /// <summary>Takes one stroke of <paramref name="points"/> points; false when the budget would be overdrawn (nothing is taken then).</summary>
    internal bool TryTake(int points)
    {
        if (Strokes + 1 > StrokeLimit || Points + points > PointLimit) return false;
        Strokes++;
        Points += points;
        return true;
    }
}
