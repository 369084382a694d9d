namespace Inkfall.TypeGenerator;

/// <summary>
/// The static fields of the engine, the game, the content and the tools that may be written, each with the reason it is
/// no state of a run (<see cref="RunStateAnalyzer"/>). Keep it short: run state belongs to the world.
/// </summary>
internal static class StaticFieldAllowList
{
    public static readonly (string Field, string Reason)[] Fields =
    [
        ("Inkfall.Engine.Templates.Cloner.t_map", "per-thread scratch of the clone under way, emptied when it ends: no clone, and no world, sees another's"),
        ("Inkfall.Engine.Templates.Cloner.t_pairs", "per-thread scratch of the clone under way, emptied when it ends: no clone, and no world, sees another's"),
    ];

    public static bool Allows(string field)
    {
        foreach ((string allowed, string _) in Fields)
        {
            if (allowed == field) return true;
        }
        return false;
    }
}
