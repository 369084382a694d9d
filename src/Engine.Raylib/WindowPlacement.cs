namespace Inkfall.Engine.Raylib;

/// <summary>
/// Where the window is: its drawing area on the desktop (while fullscreen, where it goes back to), whether it fills
/// its monitor, and that monitor, so that the settings can reopen it there only while the same monitor is present.
/// </summary>
public sealed record WindowPlacement(ScreenRect Window, bool Fullscreen, DisplayMonitor Monitor);
