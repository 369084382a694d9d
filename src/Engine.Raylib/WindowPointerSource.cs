using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The window's mouse and touch screen as the world's pointer. Raylib reports button states once per
/// frame, so a click that begins and ends between two frames is not seen; every press and release that
/// spans a frame boundary is reported in the frame it is first seen.
/// </summary>
public sealed class WindowPointerSource(PointerInput input) : IPointerSource
{
    private readonly PointerTracker _tracker = new();
    private readonly List<TouchPoint> _touches = [];

    public PointerSample Read()
    {
        if (_tracker.Focus(RL.IsWindowFocused()) is { } released) return released;
        _touches.Clear();
        int count = RL.GetTouchPointCount();
        for (int i = 0; i < count; i++) _touches.Add(new TouchPoint(RL.GetTouchPointId(i), RL.GetTouchPosition(i)));
        return _tracker.Update(
            RL.IsMouseButtonPressed(MouseButton.Left),
            RL.IsMouseButtonReleased(MouseButton.Left),
            RL.IsMouseButtonDown(MouseButton.Left),
            RL.GetMousePosition(),
            _touches,
            RL.GetScreenHeight(),
            input.MultiTouchEnabled);
    }
}
