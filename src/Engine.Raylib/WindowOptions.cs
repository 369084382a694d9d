namespace Inkfall.Engine.Raylib;

/// <summary>How the game window is opened.</summary>
public sealed record WindowOptions
{
    /// <summary>
    /// The drawing area's size in pixels (the default is portrait, like a phone), centred on the monitor; null opens
    /// the window at <see cref="Saved"/>, or else at the largest portrait size that fits the monitor (<see cref="WindowLayout"/>).
    /// </summary>
    public (int Width, int Height)? Size { get; init; } = (540, 960);

    /// <summary>Where the window was when the game last closed (the settings keep it), for a window opened without <see cref="Size"/>.</summary>
    public WindowPlacement? Saved { get; init; }

    /// <summary>Open in borderless fullscreen on the monitor (F11 and Alt+Enter switch it off and on again).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's icon as a PNG image, or null for the desktop's default (macOS shows the bundle's icon instead).</summary>
    public byte[]? IconPng { get; init; }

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

    /// <summary>The frame rate a window run keeps to unless told otherwise.</summary>
    public const int DefaultFramesPerSecond = 60;

    /// <summary>Frames per second the window waits for at most (0: as fast as it can).</summary>
    public int TargetFramesPerSecond { get; init; } = DefaultFramesPerSecond;
}
