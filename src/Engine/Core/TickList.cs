namespace Inkfall.Engine;

/// <summary>
/// The components that receive one kind of tick, in order of enabling. Removal leaves a hole (the entry's
/// generation no longer matches) that the next <see cref="Compact"/> closes, so the list can change while
/// it is being walked: components added during a walk are ticked from the next walk on.
/// </summary>
internal sealed class TickList
{
    private readonly List<(Component Component, int Generation)> _entries = [];
    private int _holes;

    public int Count => _entries.Count;

    public void Add(Component component) => _entries.Add((component, component.EnableGeneration));

    public void MarkRemoved() => _holes++;

    /// <summary>Calls <paramref name="tick"/> on every live entry that was present when the walk began.</summary>
    public void Run(Action<Component> tick, World world, string handler)
    {
        Compact();
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            (Component c, int generation) = _entries[i];
            if (!c.IsInEnabledState || c.EnableGeneration != generation || c.IsDestroyed) continue;
            try
            {
                tick(c);
            }
            catch (Exception e) when (world.ReportHandlerFailure(e, c, handler))
            {
            }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        _entries.RemoveAll(static e => !e.Component.IsInEnabledState || e.Component.EnableGeneration != e.Generation || e.Component.IsDestroyed);
        _holes = 0;
    }
}
