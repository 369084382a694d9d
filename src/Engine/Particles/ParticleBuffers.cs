namespace Inkfall.Engine.Particles;

/// <summary>
/// The particle lists of a world's effects that are not playing. An effect borrows a grown list when it starts
/// emitting and hands it back, for an empty one, once its last particle has died; so the memory held for particles
/// follows the effects playing at once, not every effect ever played (the pooled weapons alone carry hundreds).
/// </summary>
public sealed class ParticleBuffers
{
    // One set per world, kept beside it: worlds made one after another, or side by side, never share lists.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, ParticleBuffers> s_ofWorld = [];

    private readonly Stack<List<Particle>> _grown = new();
    private readonly Stack<List<Particle>> _empty = new();

    /// <summary>The particle lists of <paramref name="world"/>'s effects.</summary>
    public static ParticleBuffers Of(World world) => s_ofWorld.GetValue(world, static _ => new ParticleBuffers());

    /// <summary>Lists with room for particles that wait for an effect to start.</summary>
    public int Waiting => _grown.Count;

    /// <summary>Lists lent out and not yet handed back: those of effects with live particles (a measure for tests and soaks).</summary>
    public int Lent { get; private set; }

    /// <summary>For an effect about to emit into <paramref name="empty"/> (a list without room): a grown list if one waits, else the same list.</summary>
    internal List<Particle> Lend(List<Particle> empty)
    {
        Lent++;
        if (!_grown.TryPop(out List<Particle>? grown)) return empty;
        _empty.Push(empty);
        return grown;
    }

    /// <summary>Takes back the emptied list of a finished effect and gives it a list without room.</summary>
    internal List<Particle> Return(List<Particle> emptied)
    {
        Lent--;
        emptied.Clear();
        _grown.Push(emptied);
        return _empty.TryPop(out List<Particle>? empty) ? empty : [];
    }
}
