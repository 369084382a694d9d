namespace Inkfall.Content.GameFlow;

/// <summary>
/// How many stars a level won is worth, by how well the player aimed: the share of the loads burst that knocked at
/// least one enemy down, and the strokes wasted (too short to read, unlike every shape, or a shape no balloon in the
/// sky carried). Three stars when at least <see cref="ThreeStarShare"/> % of the loads hit and no more than
/// <see cref="WastedForThree"/> stroke was wasted, two when at least <see cref="TwoStarShare"/> % hit, one otherwise; a
/// level is never won with no stars. (One stroke bursts every balloon of its shape, so even a player who times every
/// burst well loses a load now and then to a balloon of the same shape elsewhere in the sky.)
/// </summary>
public static class StarRule
{
    public const int Fewest = 1, Most = 3;

    /// <summary>The shares of loads that must hit for three and for two stars, in hundredths.</summary>
    public const int ThreeStarShare = 61, TwoStarShare = 50;

    /// <summary>The most strokes that may burst nothing in a level of three stars.</summary>
    public const int WastedForThree = 1;

    public static int Earned(int loadsHit, int loads, int wastedStrokes)
    {
        if (loadsHit < 0 || loads < 0 || wastedStrokes < 0) throw new ArgumentOutOfRangeException(loads < 0 ? nameof(loads) : loadsHit < 0 ? nameof(loadsHit) : nameof(wastedStrokes), "Counts cannot be negative.");
        if (loadsHit > loads) throw new ArgumentOutOfRangeException(nameof(loadsHit), loadsHit, $"More loads hit than were burst ({loads}).");
        // Whole numbers, so that 61 % is 61 % without rounding; no load burst is no load wasted.
        if (100 * loadsHit >= ThreeStarShare * loads && wastedStrokes <= WastedForThree) return Most;
        if (100 * loadsHit >= TwoStarShare * loads) return 2;
        return Fewest;
    }
}
