using System.Numerics;

namespace Inkfall.Engine.Raylib;

/// <summary>One finger on the screen as the window reports it, in window pixels (origin top-left).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// Turns what the window reports each frame (the mouse button and the fingers on the screen) into the
/// primary pointer's sample: origin at the bottom-left, a press and a release each reported in the frame
/// they are seen. The primary pointer is the mouse, or the first finger down; while it is held, other
/// fingers are ignored. When it lifts with other fingers still down, multi-touch lets the next of them
/// become the primary pointer (as a new press in the next frame); without multi-touch, every finger must
/// lift before a new press counts.
/// </summary>
public sealed class PointerTracker
{
    private int? _primaryTouch;
    private bool _waitForAllUp;
    private bool _mouseHeld;
    private bool _ignoreMouseUntilUp;
    private bool _focused = true;
    private Vector2 _position;

    /// <summary>
    /// The window's focus in this frame. The frame it is lost, a held pointer is released (the sample to report
    /// instead of reading the pointer); otherwise null. Input that arrives while the window is not focused counts
    /// as usual: a desktop gives the mouse to the window under it, and a window that never got the focus (no
    /// window manager) must still be playable.
    /// </summary>
    public PointerSample? Focus(bool focused)
    {
        bool lost = _focused && !focused;
        _focused = focused;
        return lost ? LoseFocus() : null;
    }

    /// <summary>
    /// One frame. <paramref name="mouseWentDown"/>, <paramref name="mouseWentUp"/> and
    /// <paramref name="mouseHeld"/> describe the primary mouse button; <paramref name="touches"/> lists the
    /// fingers down now (empty on a desktop without a touch screen). <paramref name="screenHeight"/> is the
    /// drawing area's height, for turning the window's top-left origin into the bottom-left one.
    /// </summary>
    public PointerSample Update(bool mouseWentDown, bool mouseWentUp, bool mouseHeld, Vector2 mousePosition,
        IReadOnlyList<TouchPoint> touches, int screenHeight, bool multiTouchEnabled)
    {
        if (touches.Count == 0) _waitForAllUp = false;
        if (_ignoreMouseUntilUp)
        {
            // The focus came back while the button was still held: it counts again from its next press.
            if (mouseWentDown)
            {
                _ignoreMouseUntilUp = false;
            }
            else
            {
                _ignoreMouseUntilUp = mouseHeld;
                mouseHeld = false;
                mouseWentUp = false;
            }
        }
        if (_primaryTouch is null && (touches.Count == 0 || _mouseHeld || mouseWentDown || mouseWentUp))
        {
            _position = Flip(mousePosition, screenHeight);
            _mouseHeld = mouseHeld;
            return new PointerSample(mouseWentDown, mouseWentUp, mouseHeld, _position);
        }
        return UpdateTouches(touches, screenHeight, multiTouchEnabled);
    }

    /// <summary>
    /// The window lost the focus: a held pointer is released now (the window may never see the real release),
    /// and whatever is still held when the focus returns counts only from its next press.
    /// </summary>
    public PointerSample LoseFocus()
    {
        bool wasHeld = _mouseHeld || _primaryTouch is not null;
        _ignoreMouseUntilUp |= _mouseHeld;
        _mouseHeld = false;
        if (_primaryTouch is not null) _waitForAllUp = true;
        _primaryTouch = null;
        return wasHeld ? new PointerSample(false, true, false, _position) : PointerSample.Idle(_position);
    }

    private PointerSample UpdateTouches(IReadOnlyList<TouchPoint> touches, int screenHeight, bool multiTouchEnabled)
    {
        if (_primaryTouch is { } id)
        {
            foreach (TouchPoint t in touches)
            {
                if (t.Id != id) continue;
                _position = Flip(t.Position, screenHeight);
                return new PointerSample(false, false, true, _position);
            }
            _primaryTouch = null;
            _waitForAllUp = !multiTouchEnabled && touches.Count > 0;
            return new PointerSample(false, true, false, _position);
        }
        if (touches.Count == 0 || _waitForAllUp) return PointerSample.Idle(_position);
        TouchPoint first = touches[0];
        _primaryTouch = first.Id;
        _position = Flip(first.Position, screenHeight);
        return new PointerSample(true, false, true, _position);
    }

    private static Vector2 Flip(Vector2 windowPosition, int screenHeight) => new(windowPosition.X, screenHeight - windowPosition.Y);
}
