using System.Globalization;
using Inkfall.Engine;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// What the player has earned, kept in the preference store beside the settings: the best stars of each level
/// won ("starsLevel" and the level's number, 1 to 3) and whether any level was ever won ("levelWon", 1 once it
/// was). Both are written at once when a level is won, like every other saved value.
/// </summary>
public sealed class LevelRecords
{
    public const string StarsKeyPrefix = "starsLevel";
    public const string LevelWonKey = "levelWon";

    private readonly PreferenceStore _store;

    public LevelRecords(PreferenceStore store) => _store = store;

    public static string StarsKey(int level) => StarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>True once any level has been won, in this run or an earlier one.</summary>
    public bool AnyLevelWon => _store.GetInt(LevelWonKey) == 1;

    /// <summary>The most stars ever earned on <paramref name="level"/>, 0 when it was never won.</summary>
    public int BestStars(int level) => Math.Clamp(_store.GetInt(StarsKey(level)), 0, StarRule.Most);

    /// <summary>Records a win of <paramref name="level"/> with <paramref name="stars"/>; keeps the better of this and the best so far, which it returns.</summary>
    public int RecordWin(int level, int stars)
    {
        int best = Math.Max(BestStars(level), Math.Clamp(stars, StarRule.Fewest, StarRule.Most));
        if (_store.GetInt(StarsKey(level)) != best) _store.SetInt(StarsKey(level), best);
        if (!AnyLevelWon) _store.SetInt(LevelWonKey, 1);
        return best;
    }
}
