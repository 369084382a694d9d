using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The window's mouse and touch screen as the world's pointer. Raylib reports button states once per frame; the
/// desktop's own button events (where they can be read, <see cref="ButtonEvents"/>) add a click that begins and ends
/// between two frames, as a press and a release in one frame. Every press and release that spans a frame boundary
/// is reported in the frame it is first seen.
/// </summary>
public sealed class WindowPointerSource : IPointerSource
{
    private readonly PointerInput _input;
    private readonly ButtonEvents? _events;
    private readonly PointerTracker _tracker = new();
    private readonly ButtonEdges _edges = new();
    private readonly List<TouchPoint> _touches = [];

    internal WindowPointerSource(PointerInput input, ButtonEvents? events)
    {
        _input = input;
        _events = events;
    }

    public PointerSample Read()
    {
        (int presses, int releases) = _events?.Take() ?? (0, 0);
        // Clicks elsewhere on the desktop are none of the game's.
        if (!RL.IsCursorOnScreen()) (presses, releases) = (0, 0);
        if (_tracker.Focus(RL.IsWindowFocused()) is { } released) return released;
        _touches.Clear();
        int count = RL.GetTouchPointCount();
        for (int i = 0; i < count; i++) _touches.Add(new TouchPoint(RL.GetTouchPointId(i), RL.GetTouchPosition(i)));
        bool held = RL.IsMouseButtonDown(MouseButton.Left);
        (bool down, bool up) = _edges.Update(RL.IsMouseButtonPressed(MouseButton.Left), RL.IsMouseButtonReleased(MouseButton.Left), held, presses, releases);
        return _tracker.Update(down, up, held, RL.GetMousePosition(), _touches, RL.GetScreenHeight(), _input.MultiTouchEnabled);
    }
}
