namespace Inkfall.Engine.Raylib;

/// <summary>
/// The primary button's press and release of a frame, from the button's state as the window library reads it once a
/// frame and from the presses and releases the desktop sent (<see cref="ButtonEvents"/>). A press and its release that
/// both fall between two frames (a touchpad tap, a quick click on a slow frame, <c>xdotool click</c>) leave the state
/// as it was; the events show them, and the frame reports both, a whole tap. Events the state showed already are
/// set off against its changes; events it never shows (a press with no release yet) wait a few frames, then lapse,
/// so that a click elsewhere on the desktop never turns into a tap later.
/// </summary>
public sealed class ButtonEdges
{
    /// <summary>Frames an unmatched press or release is kept for.</summary>
    public const int KeepFrames = 3;

    private int _presses, _releases, _age;

    /// <summary>
    /// One frame: <paramref name="wentDown"/>, <paramref name="wentUp"/> and <paramref name="held"/> from the state,
    /// <paramref name="presses"/> and <paramref name="releases"/> counted since the last frame (0 where the desktop's
    /// events cannot be read). Returns the frame's press and release.
    /// </summary>
    public (bool WentDown, bool WentUp) Update(bool wentDown, bool wentUp, bool held, int presses, int releases)
    {
        _presses = Math.Min(_presses + presses, 2);
        _releases = Math.Min(_releases + releases, 2);
        if (wentDown) _presses = Math.Max(0, _presses - 1);
        if (wentUp) _releases = Math.Max(0, _releases - 1);
        if (!wentDown && !wentUp && !held && _presses > 0 && _releases > 0)
        {
            _presses--;
            _releases--;
            wentDown = wentUp = true;
        }
        _age = _presses + _releases == 0 || presses + releases > 0 ? 0 : _age + 1;
        if (_age >= KeepFrames) _presses = _releases = _age = 0;
        return (wentDown, wentUp);
    }
}
