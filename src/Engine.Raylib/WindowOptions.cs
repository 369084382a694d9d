namespace Inkfall.Engine.Raylib;

/// <summary>How the game window is opened.</summary>
public sealed record WindowOptions
{
    /// <summary>Width of the drawing area in pixels; the default window is portrait, like a phone.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Inkfall";

    /// <summary>The folder holding <c>fonts/DejaVuSans.ttf</c> and <c>fonts/DejaVuSans-Bold.ttf</c>.</summary>
    public required string AssetsDirectory { get; init; }

    /// <summary>Keep a copy of every drawn frame, so that <see cref="WindowDisplay.SaveScreenshot"/> can write the last one.</summary>
    public bool KeepLastFrame { get; init; }

    /// <summary>
    /// Anti-aliasing. A software renderer (Mesa's llvmpipe, where there is no GPU) spends most of a full frame
    /// resolving four samples a pixel, so <see cref="Multisampling.Auto"/> keeps it for GPUs.
    /// </summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;

    /// <summary>Frames per second the window waits for at most (0: as fast as it can).</summary>
    public int TargetFramesPerSecond { get; init; } = 60;
}
