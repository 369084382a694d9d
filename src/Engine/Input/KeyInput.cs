namespace Inkfall.Engine;

/// <summary>
/// The keys that went down during the current frame, as game code sees them: read once, at the start of the frame,
/// from the <see cref="Source"/> (the window's keyboard), together with any <see cref="Inject">injected</see> for
/// this frame. A press and its release in one frame still count as a press.
/// </summary>
public sealed class KeyInput
{
    private readonly List<InputKey> _pressed = [];
    private readonly List<InputKey> _injected = [];

    public IKeySource? Source { get; set; }

    /// <summary>Whether <paramref name="key"/> went down during this frame.</summary>
    public bool WentDown(InputKey key) => _pressed.Contains(key);

    /// <summary>Makes <paramref name="key"/> go down in the next frame (for tests and tools that play the keyboard).</summary>
    public void Inject(InputKey key) => _injected.Add(key);

    internal void BeginFrame()
    {
        _pressed.Clear();
        Source?.Read(_pressed);
        _pressed.AddRange(_injected);
        _injected.Clear();
    }
}

/// <summary>Where a frame's key presses come from: the window backend, or nothing in headless runs.</summary>
public interface IKeySource
{
    /// <summary>Called once at the start of every frame: adds the keys that went down since the last call.</summary>
    void Read(List<InputKey> pressed);
}
