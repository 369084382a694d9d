using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Hosting;

/// <summary>A run in a window: real frame times, mouse and touch input, the scene drawn every frame.</summary>
public sealed class WindowFrontend : IFrontend
{
    private readonly WindowDisplay _display;

    private WindowFrontend(WindowDisplay display) => _display = display;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static WindowFrontend Open(GameOptions options) => new(WindowDisplay.Open(new WindowOptions
    {
        Width = options.Width,
        Height = options.Height,
        AssetsDirectory = options.AssetsDirectory,
        KeepLastFrame = options.ScreenshotPath is not null,
        Multisampling = options.Msaa switch { "on" => Multisampling.On, "off" => Multisampling.Off, _ => Multisampling.Auto },
    }));

    /// <summary>
    /// The window's close button ends the run the way a frame limit does: after the current frame, with the
    /// screenshot, scene dump and summary still written. (The keys are the scene's: Escape in the main menu ends the
    /// run through the scene's own stop.)
    /// </summary>
    public bool ShouldClose => _display.CloseRequested;

    /// <summary>Draws the world in the window and plays its sound through the sound device (silently when there is none).</summary>
    public void Attach(World world)
    {
        _display.Attach(world);
        world.Audio.Output = RaylibAudioOutput.Open(world.Log);
    }

    public float NextFrameSeconds() => _display.NextFrameSeconds();

    public bool SaveScreenshot(string path) => _display.SaveScreenshot(path);

    public void Dispose() => _display.Dispose();
}
