namespace Inkfall.Engine;

/// <summary>
/// Static state that belongs to one run of the game (cached singletons, static callback lists). A new
/// <see cref="World"/> starts a new run and clears all of it, so that several worlds made one after
/// another in one process (as tests do) behave like separate runs.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> s_resets = [];
    private static readonly object s_gate = new();

    /// <summary>Registers how to clear a piece of static state; typically called from a static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (s_gate) s_resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (s_gate) resets = s_resets.ToArray();
        foreach (Action reset in resets) reset();
    }
}
