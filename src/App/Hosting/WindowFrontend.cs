using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Hosting;

/// <summary>A run in a window: real frame times, mouse and touch input, the scene drawn every frame.</summary>
public sealed class WindowFrontend : IFrontend
{
    private readonly WindowDisplay _display;
    private readonly WindowSettings? _settings;

    private WindowFrontend(WindowDisplay display, WindowSettings? settings)
    {
        _display = display;
        _settings = settings;
    }

    /// <summary>
    /// Opens the window: at the size asked for, else where <paramref name="settings"/> (when given) saw it last, else
    /// at the largest portrait size the monitor takes; throws <see cref="DisplayUnavailableException"/> when there is no
    /// display. A window opened at a size asked for leaves the saved place alone.
    /// </summary>
    public static WindowFrontend Open(GameOptions options, PreferenceStore? settings = null)
    {
        WindowSettings? placements = settings is null || options.SizeGiven ? null : new WindowSettings(settings);
        return new(WindowDisplay.Open(new WindowOptions
        {
            Size = options.SizeGiven || settings is null ? (options.Width, options.Height) : null,
            Saved = placements?.Saved,
            Fullscreen = options.Fullscreen,
            IconPng = Icon.Value,
            AssetsDirectory = options.AssetsDirectory,
            KeepLastFrame = options.ScreenshotPath is not null,
            // A run stepped a fixed time per frame is not shown in real time: it draws as fast as the window can.
            TargetFramesPerSecond = options.FixedStep ? 0 : WindowOptions.DefaultFramesPerSecond,
            Multisampling = options.Msaa switch { "on" => Multisampling.On, "off" => Multisampling.Off, _ => Multisampling.Auto },
        }), placements);
    }

    /// <summary>The game's icon (the one the Linux desktop entry names), built into the program.</summary>
    private static readonly Lazy<byte[]?> Icon = new(() =>
    {
        using Stream? png = typeof(WindowFrontend).Assembly.GetManifestResourceStream("inkfall.png");
        if (png is null) return null;
        using var bytes = new MemoryStream();
        png.CopyTo(bytes);
        return bytes.ToArray();
    });

    /// <summary>
    /// The window's close button ends the run the way a frame limit does: after the current frame, with the
    /// screenshot, scene dump and summary still written. (The keys are the scene's: Escape in the main menu ends the
    /// run through the scene's own stop.)
    /// </summary>
    public bool ShouldClose => _display.CloseRequested || _display.DisplayLost is not null;

    public string? DisplayLost => _display.DisplayLost;

    public Action<string>? DisplayGone
    {
        set => WindowDisplay.ConnectionLost = value;
    }

    /// <summary>Draws the world in the window and plays its sound through the sound device (silently when there is none).</summary>
    public void Attach(World world)
    {
        _display.Attach(world);
        world.Audio.Output = RaylibAudioOutput.Open(world.Log);
    }

    public float NextFrameSeconds()
    {
        float seconds = _display.NextFrameSeconds();
        _settings?.Track(_display.Placement, seconds);
        return seconds;
    }

    public bool SaveScreenshot(string path) => _display.SaveScreenshot(path);

    public void Dispose()
    {
        _settings?.Save(_display.Placement);
        _display.Dispose();
    }
}
