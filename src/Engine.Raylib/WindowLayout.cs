namespace Inkfall.Engine.Raylib;

/// <summary>
/// Where the window opens. The game is laid out as a portrait phone screen (9 by 16), so the window opens at the
/// largest size of that shape that fits the monitor's work area, centred on it: the area left by a taskbar or a
/// panel and the window's own title bar, which the window library does not report, taken as
/// <see cref="WorkAreaShare"/> of the monitor. A placement saved by an earlier run is taken again while its monitor is
/// still present (same name, same place and size) and the window still lies mostly on it, kept inside it.
/// </summary>
public static class WindowLayout
{
    /// <summary>The shape of the game's reference layout (540 × 960).</summary>
    public const int ShapeWidth = 9, ShapeHeight = 16;

    /// <summary>The share of a monitor's width and height the window may take when it opens.</summary>
    public const double WorkAreaShare = 0.88;

    /// <summary>The smallest window the game keeps (the window's minimum size).</summary>
    public const int MinimumSide = 120;

    /// <summary>
    /// The placement to open with on <paramref name="monitors"/> (<paramref name="current"/>: the one the window
    /// library opened the window on), from <paramref name="saved"/> when it still fits the desktop; a window that
    /// asks for <paramref name="size"/> gets that size, centred on the current monitor, and no saved place.
    /// </summary>
    public static WindowPlacement Choose(IReadOnlyList<DisplayMonitor> monitors, int current, WindowPlacement? saved, (int Width, int Height)? size = null)
    {
        if (monitors.Count == 0) throw new ArgumentException("There is no monitor to place the window on.", nameof(monitors));
        DisplayMonitor here = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        if (size is { } asked) return new WindowPlacement(Centred(here.Bounds, asked.Width, asked.Height), false, here);
        if (saved is not null && monitors.FirstOrDefault(m => m == saved.Monitor) is { } same && Usable(saved.Window, same.Bounds))
        {
            return saved with { Window = Inside(saved.Window, same.Bounds) };
        }
        return new WindowPlacement(Fit(here.Bounds), false, here);
    }

    /// <summary>The largest portrait window that fits the work area of <paramref name="monitor"/>, centred on it.</summary>
    public static ScreenRect Fit(ScreenRect monitor)
    {
        int height = (int)(monitor.Height * WorkAreaShare);
        int width = (int)Math.Round((double)height * ShapeWidth / ShapeHeight);
        int widest = (int)(monitor.Width * WorkAreaShare);
        if (width > widest)
        {
            width = widest;
            height = (int)Math.Round((double)width * ShapeHeight / ShapeWidth);
        }
        return Centred(monitor, Math.Max(MinimumSide, width), Math.Max(MinimumSide, height));
    }

    /// <summary>Centred on the monitor; a window larger than it keeps its top-left corner (and its title bar) on it.</summary>
    private static ScreenRect Centred(ScreenRect monitor, int width, int height) =>
        new(monitor.X + Math.Max(0, (monitor.Width - width) / 2), monitor.Y + Math.Max(0, (monitor.Height - height) / 2), width, height);

    /// <summary>A saved window is taken again when it is not smaller than the game allows and at least half of it is on its monitor.</summary>
    private static bool Usable(ScreenRect window, ScreenRect monitor) =>
        window.Width >= MinimumSide && window.Height >= MinimumSide && window.OverlapArea(monitor) * 2 >= (long)window.Width * window.Height;

    /// <summary>The window moved (and, where it is larger, shrunk) to lie wholly on the monitor.</summary>
    private static ScreenRect Inside(ScreenRect window, ScreenRect monitor)
    {
        int width = Math.Min(window.Width, monitor.Width), height = Math.Min(window.Height, monitor.Height);
        int x = Math.Clamp(window.X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(window.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new ScreenRect(x, y, width, height);
    }
}
