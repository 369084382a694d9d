namespace Inkfall.Engine.Platform;

/// <summary>One call a platform layer received: which layer, what, and in which frame.</summary>
public readonly record struct PlatformCall(string Layer, string What, long Frame)
{
    public override string ToString() => $"[{Layer}] {What} (frame {Frame})";
}

/// <summary>
/// Base of the platform layers. They stand in for services outside the game (analytics, social network,
/// haptics): each keeps what it was asked to do in <see cref="Calls"/> and writes it to the console with its
/// tag, and sends nothing anywhere.
/// </summary>
public abstract class PlatformLayer
{
    private readonly List<PlatformCall> _calls = [];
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

    public IReadOnlyList<PlatformCall> Calls => _calls;

    private protected void Record(string what)
    {
        var call = new PlatformCall(Tag, what, _world.FrameCount);
        _calls.Add(call);
        if (LogCalls) _world.Log.Info($"[{Tag}] {what}");
    }
}
