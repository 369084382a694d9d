namespace Inkfall.Engine.Platform;

/// <summary>One call a platform layer received: which layer, what, and in which frame.</summary>
public readonly record struct PlatformCall(string Layer, string What, long Frame)
{
    public override string ToString() => $"[{Layer}] {What} (frame {Frame})";
}

/// <summary>
/// Base of the platform layers. They stand in for services outside the game (analytics, social network,
/// haptics): each keeps what it was asked to do in <see cref="Calls"/> (the most recent ones; every call is
/// counted) and writes it to the console with its tag, and sends nothing anywhere.
/// </summary>
public abstract class PlatformLayer
{
    /// <summary>How many recent calls are kept; a long session plays thousands of haptics.</summary>
    public const int KeptCalls = 1000;

    private readonly Queue<PlatformCall> _calls = new();
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly World _world;

    private protected PlatformLayer(World world, string tag)
    {
        _world = world;
        Tag = tag;
    }

    /// <summary>The tag of this layer's console lines.</summary>
    public string Tag { get; }

    /// <summary>Whether received calls are also written to the console (they are always recorded).</summary>
    public bool LogCalls { get; set; } = true;

    /// <summary>The most recent calls received, oldest first.</summary>
    public IReadOnlyCollection<PlatformCall> Calls => _calls;

    /// <summary>How many calls of this kind were received in the whole run.</summary>
    public int CountOf(string what) => _counts.GetValueOrDefault(what);

    private protected void Record(string what)
    {
        if (_calls.Count == KeptCalls) _calls.Dequeue();
        _calls.Enqueue(new PlatformCall(Tag, what, _world.FrameCount));
        _counts[what] = _counts.GetValueOrDefault(what) + 1;
        if (LogCalls) _world.Log.Info($"[{Tag}] {what}");
    }
}
