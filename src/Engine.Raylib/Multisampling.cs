namespace Inkfall.Engine.Raylib;

/// <summary>Whether the window is drawn with 4× multisample anti-aliasing.</summary>
public enum Multisampling
{
    /// <summary>Where it is cheap: on when a GPU draws the window, off on a software renderer.</summary>
    Auto,
    /// <summary>Whenever the display offers a multisampled window.</summary>
    On,
    Off,
}
