using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Hosting;

/// <summary>
/// Where the window was, kept in the settings beside the game's own values, so that the next run opens it there:
/// "window" (the drawing area, "X,Y,WIDTH,HEIGHT" in pixels, while fullscreen the one it goes back to), "windowFullscreen"
/// (1 or 0) and "windowMonitor" (the monitor's area and name). A change is saved once the window has stood still
/// for <see cref="SettleSeconds"/> (not at every step of a drag), on a switch of fullscreen, and when the game ends.
/// </summary>
public sealed class WindowSettings(PreferenceStore store)
{
    public const string WindowKey = "window";
    public const string FullscreenKey = "windowFullscreen";
    public const string MonitorKey = "windowMonitor";

    /// <summary>How long a moved or resized window stays put before its place is saved.</summary>
    public const float SettleSeconds = 1f;

    private WindowPlacement? _pending;
    private float _still;

    /// <summary>The placement saved by an earlier run, or null (none, or one these settings cannot read).</summary>
    public WindowPlacement? Saved
    {
        get
        {
            string monitor = store.GetText(MonitorKey);
            int space = monitor.IndexOf(' ', StringComparison.Ordinal);
            if (!ScreenRect.TryParse(store.GetText(WindowKey), out ScreenRect window) || space < 0
                || !ScreenRect.TryParse(monitor[..space], out ScreenRect bounds))
            {
                return null;
            }
            return new WindowPlacement(window, store.GetInt(FullscreenKey) == 1, new DisplayMonitor(monitor[(space + 1)..], bounds));
        }
    }

    /// <summary>Called each frame with where the window is and the frame's seconds; saves a change once it has settled.</summary>
    public void Track(WindowPlacement now, float seconds)
    {
        if (now == _pending)
        {
            _still += seconds;
            if (_still >= SettleSeconds) Save(now);
            return;
        }
        // A switch of fullscreen is one deliberate step: saved at once.
        bool switched = _pending is { } before && before.Fullscreen != now.Fullscreen;
        _pending = now;
        _still = 0;
        if (switched) Save(now);
    }

    /// <summary>Saves <paramref name="placement"/>; a placement already saved writes nothing.</summary>
    public void Save(WindowPlacement placement)
    {
        store.SetText(WindowKey, placement.Window.ToString());
        store.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        store.SetText(MonitorKey, placement.Monitor.Bounds + " " + placement.Monitor.Name);
    }
}
