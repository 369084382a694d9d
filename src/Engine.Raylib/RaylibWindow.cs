namespace Inkfall.Engine.Raylib;

/// <summary>The window backend: opens a window, feeds pointer input, draws the world's main camera view.</summary>
public sealed class RaylibWindow
{
}
