namespace Inkfall.Content.GameFlow;

/// <summary>
/// How many stars a level won is worth, by how well the player drew: every stroke in play either burst at least
/// one balloon (a hit) or burst nothing (a stroke too short to read, or a shape no balloon in the sky carried).
/// Three stars when at most one stroke in five was wasted, two when at least half hit, one otherwise; a level is
/// never won with no stars.
/// </summary>
public static class StarRule
{
    public const int Fewest = 1, Most = 3;

    public static int Earned(int hits, int misses)
    {
        if (hits < 0 || misses < 0) throw new ArgumentOutOfRangeException(hits < 0 ? nameof(hits) : nameof(misses), "Stroke counts cannot be negative.");
        int strokes = hits + misses;
        if (strokes == 0) return Most;
        // Whole numbers: hits / strokes >= 4/5 and >= 1/2 without rounding.
        if (5 * hits >= 4 * strokes) return 3;
        if (2 * hits >= strokes) return 2;
        return Fewest;
    }
}
