using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;

namespace Inkfall.Content.GameFlow;

/// <summary>The levels of the campaign: every level of the list up to the one without end, if there is one.</summary>
public static class Campaign
{
    /// <summary>The number of the campaign's last level: the one before the level without end, else the list's last.</summary>
    public static int LastLevel(VeltaLevelManager levels, EndlessWaves? endless) =>
        endless is { Level: > 0 } ? endless.Level - 1 : levels.levels.Count;

    /// <summary>The stars won on the campaign's levels (the best of each) and the most there are to win.</summary>
    public static (int Won, int Possible) Stars(LevelRecords records, int lastLevel)
    {
        int won = 0;
        for (int level = 1; level <= lastLevel; level++) won += records.BestStars(level);
        return (won, lastLevel * StarRule.Most);
    }
}
