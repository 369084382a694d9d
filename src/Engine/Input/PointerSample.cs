using System.Numerics;

namespace Inkfall.Engine;

/// <summary>
/// What the primary pointer (mouse button or first touch) did during one frame. Positions are in screen
/// pixels with the origin at the bottom-left corner. A press and a release may both happen in one frame.
/// </summary>
public readonly record struct PointerSample(bool WentDown, bool WentUp, bool Held, Vector2 Position)
{
    public static PointerSample Idle(Vector2 position) => new(false, false, false, position);
}

/// <summary>Where a frame's pointer sample comes from: the window backend, or a script in tests and headless runs.</summary>
public interface IPointerSource
{
    /// <summary>Called once at the start of every frame.</summary>
    PointerSample Read();
}
