namespace Inkfall.Engine.Raylib;

/// <summary>A monitor as the window library reports it: its name and where it lies on the desktop, in pixels.</summary>
public sealed record DisplayMonitor(string Name, ScreenRect Bounds);
