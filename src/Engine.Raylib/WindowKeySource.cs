namespace Inkfall.Engine.Raylib;

/// <summary>
/// The window's keyboard as the world's keys: the keys the game handles (Escape, Space, P) that the window read from
/// Raylib's queue of key presses before the frame (which keeps a press even when its release came in the same
/// frame). Raylib's own exit key is switched off, so Escape is the game's to handle.
/// </summary>
public sealed class WindowKeySource : IKeySource
{
    private readonly List<InputKey> _pending = [];

    /// <summary>Notes a key that went down, for the next frame.</summary>
    internal void Add(InputKey key) => _pending.Add(key);

    public void Read(List<InputKey> pressed)
    {
        pressed.AddRange(_pending);
        _pending.Clear();
    }
}
