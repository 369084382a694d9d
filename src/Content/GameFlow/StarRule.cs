namespace Inkfall.Content.GameFlow;

/// <summary>
/// How many stars a level won is worth, by how well the player aimed: the share of the loads burst that knocked at
/// least one enemy down, and whether every stroke burst a balloon (a wasted stroke was too short to read, unlike every
/// shape, or a shape no balloon in the sky carried). Three stars when at least <see cref="ThreeStarShare"/> of the
/// loads hit and no stroke was wasted, two when at least <see cref="TwoStarShare"/> hit, one otherwise; a level is
/// never won with no stars.
/// </summary>
public static class StarRule
{
    public const int Fewest = 1, Most = 3;

    /// <summary>The shares of loads that must hit for three and for two stars, in hundredths.</summary>
    public const int ThreeStarShare = 70, TwoStarShare = 40;

    public static int Earned(int loadsHit, int loads, int wastedStrokes)
    {
        if (loadsHit < 0 || loads < 0 || wastedStrokes < 0) throw new ArgumentOutOfRangeException(loads < 0 ? nameof(loads) : loadsHit < 0 ? nameof(loadsHit) : nameof(wastedStrokes), "Counts cannot be negative.");
        if (loadsHit > loads) throw new ArgumentOutOfRangeException(nameof(loadsHit), loadsHit, $"More loads hit than were burst ({loads}).");
        // Whole numbers, so that 70 % is 70 % without rounding; no load burst is no load wasted.
        if (100 * loadsHit >= ThreeStarShare * loads && wastedStrokes == 0) return Most;
        if (100 * loadsHit >= TwoStarShare * loads) return 2;
        return Fewest;
    }
}
