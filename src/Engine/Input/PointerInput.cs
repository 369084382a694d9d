using System.Numerics;

namespace Inkfall.Engine;

/// <summary>The primary pointer as game code sees it during the current frame.</summary>
public sealed class PointerInput
{
    private PointerSample _current;

    public IPointerSource? Source { get; set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool WentDown => _current.WentDown;

    /// <summary>The pointer went up during this frame.</summary>
    public bool WentUp => _current.WentUp;

    /// <summary>The pointer is held at the end of this frame.</summary>
    public bool Held => _current.Held;

    /// <summary>Screen pixels, origin at the bottom-left corner.</summary>
    public Vector2 Position => _current.Position;

    /// <summary>When false, only the first finger is tracked.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    internal void BeginFrame()
    {
        PointerSample next = Source?.Read() ?? PointerSample.Idle(_current.Position);
        _current = next;
    }

    /// <summary>Overrides this frame's sample (for engine-side tools that inject input).</summary>
    public void Override(PointerSample sample) => _current = sample;
}
