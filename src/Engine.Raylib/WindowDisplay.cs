using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// A resizable window that shows a world: it feeds the world's pointer from the mouse and touch screen and its keys from the keyboard,
/// keeps the world's screen size equal to the window's drawing area, gives real frame times, and, as a
/// world system, draws each frame in its render hook; haptic patterns shake the view gently. It opens where
/// <see cref="WindowLayout"/> places it, and F11 or Alt+Enter switch it to borderless fullscreen on its monitor and
/// back. No audio device is opened here. One window per process, drawn on the world's frame thread, which opens it:
/// OpenGL is called there only (asserted in debug builds); the renderer's workers read the scene and fill vertices.
/// </summary>
public sealed unsafe class WindowDisplay : IWorldSystem, IDisposable
{
    private readonly WindowOptions _options;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _renderer;
    private readonly CameraShake _shake = new();
    private readonly Action _showPrevious;
    private long _previousShown;
    private World? _world;
    private Image _lastFrame;
    private bool _hasLastFrame;
    private bool _framesDrawn;
    private bool _presentPending;
    private bool _shown;
    private double _frameStart;
    private bool _disposed;
    private readonly WindowKeySource _keys = new();
    private ScreenRect _windowed;
    private (int X, int Y, int Width, int Height, bool Fullscreen, int Monitor) _placed;
    private WindowPlacement? _placement;
    private ButtonEvents? _buttonEvents;

    private WindowDisplay(WindowOptions options)
    {
        _options = options;
        RendererName = GlDriver.RendererName();
        _fonts = FontSet.FromAssets(options.AssetsDirectory);
        _renderer = new SceneRenderer(_fonts);
        _showPrevious = ShowPrevious;
    }

    /// <summary>
    /// Opens the window. Throws <see cref="DisplayUnavailableException"/> when there is no display to
    /// open it on, and <see cref="FileNotFoundException"/> when the fonts are missing.
    /// </summary>
    public static WindowDisplay Open(WindowOptions options)
    {
        // Raylib does not survive a display that refuses the window, so the display is checked first; the probe's
        // connection stays open until the window has its own, so that the server does not reset in between.
        using DisplayProbe.Connection probe = DisplayProbe.Open();
        if (probe.WhyNoWindow is { } reason) throw new DisplayUnavailableException(reason);
        bool multisample = probe.Multisample;
        string font = Path.Combine(options.AssetsDirectory, "fonts", "DejaVuSans.ttf");
        if (!File.Exists(font)) throw new FileNotFoundException($"The font '{font}' is missing.", font);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Before the window's connection is made: Xlib's own handlers would end the process on a display that goes away.
        DisplayLoss.Install();
        bool antialiased = multisample && options.Multisampling == Multisampling.On;
        InitWindow(options, antialiased);
        if (multisample && options.Multisampling == Multisampling.Auto && !GlDriver.IsSoftware(GlDriver.RendererName()))
        {
            // Which renderer draws is known only once a context exists, and a window's samples are fixed when it
            // opens: a GPU gets its anti-aliased window by opening again.
            RL.CloseWindow();
            antialiased = true;
            InitWindow(options, antialiased);
        }
        RL.SetWindowMinSize(WindowLayout.MinimumSide, WindowLayout.MinimumSide);
        RL.SetExitKey(KeyboardKey.Null); // closing the window ends the run; what a key does is the game's to say
        RL.SetTargetFPS(0); // paced in NextFrameSeconds, so that a frame's step time excludes the wait
        try
        {
            var display = new WindowDisplay(options) { Antialiased = antialiased };
            display.Place();
            return display;
        }
        catch
        {
            RL.CloseWindow();
            throw;
        }
    }

    /// <summary>The OpenGL renderer that draws the window (its GL_RENDERER string).</summary>
    public string RendererName { get; }

    /// <summary>What the last frame drew (mesh, line and particle counts), for benchmarks and diagnostics.</summary>
    public SceneRenderer Renderer => _renderer;

    /// <summary>Keep a copy of every drawn frame from now on (see <see cref="WindowOptions.KeepLastFrame"/>).</summary>
    public bool KeepLastFrame { get; set; }

    /// <summary>Milliseconds the last frame spent handing its drawing to OpenGL.</summary>
    public double DrawMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame waited for OpenGL to finish the frame before it and show it (Raylib's EndDrawing).</summary>
    public double PresentMilliseconds { get; private set; }

    /// <summary>Whether the window was opened with multisample anti-aliasing.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>True once the player has closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>
    /// Why the window can no longer be drawn (it was destroyed from outside), or null while it can: the run should
    /// end after its frame, as on a stop signal. Nothing more is drawn, and the window is not closed at the end.
    /// </summary>
    public string? DisplayLost => DisplayLoss.Lost;

    /// <summary>
    /// Called, on the main thread from inside the X call that found it, when the connection to the X display is
    /// lost (the server ended). The process cannot go on drawing, nor return to that call: the handler writes what
    /// the run must keep and ends the process (Xlib ends it with exit code 1 if the handler returns).
    /// </summary>
    public static Action<string>? ConnectionLost { get; set; }

    /// <summary>Whether the window fills its monitor, borderless.</summary>
    public bool Fullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is now (as of the last frame), for the settings to reopen it there.</summary>
    public WindowPlacement Placement => _placement ??= ReadPlacement();

    /// <summary>Switches between borderless fullscreen on the window's monitor and the window as it was.</summary>
    public void ToggleFullscreen()
    {
        if (!Fullscreen) _windowed = WindowRect();
        RL.ToggleBorderlessWindowed();
        _placement = null;
    }

    private static void InitWindow(WindowOptions options, bool antialiased)
    {
        // Hidden until its first frame is shown: it is put in its place first (so that it does not show where the
        // window library put it), and the game may still be loading behind it.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(antialiased ? flags | ConfigFlags.Msaa4xHint : flags);
        (int width, int height) = options.Size ?? (options.Saved?.Window is { } saved ? (saved.Width, saved.Height) : (540, 960));
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady())
        {
            throw new DisplayUnavailableException("the display did not open an OpenGL window.");
        }
    }

    /// <summary>Moves the window where it belongs (<see cref="WindowLayout"/>) and gives it its icon; its first frame shows it.</summary>
    private void Place()
    {
        var monitors = new List<DisplayMonitor>();
        for (int i = 0; i < RL.GetMonitorCount(); i++) monitors.Add(Monitor(i));
        if (monitors.Count > 0)
        {
            WindowPlacement placement = WindowLayout.Choose(monitors, RL.GetCurrentMonitor(), _options.Saved, _options.Size);
            ScreenRect window = placement.Window;
            RL.SetWindowSize(window.Width, window.Height);
            RL.SetWindowPosition(window.X, window.Y);
            if (_options.Fullscreen || placement.Fullscreen)
            {
                _windowed = window;
                // Only a shown window can fill its monitor.
                RL.ClearWindowState(ConfigFlags.HiddenWindow);
                _shown = true;
                RL.ToggleBorderlessWindowed();
            }
        }
        // The desktop shows this icon in the title bar and the task switcher; a macOS window shows the bundle's.
        if (_options.IconPng is { } png && !OperatingSystem.IsMacOS())
        {
            Image icon = RL.LoadImageFromMemory(".png", png);
            if (icon.Width > 0) RL.SetWindowIcon(icon);
            RL.UnloadImage(icon);
        }
        TrackPlacement();
    }

    private static DisplayMonitor Monitor(int index)
    {
        System.Numerics.Vector2 corner = RL.GetMonitorPosition(index);
        return new DisplayMonitor(RL.GetMonitorName_(index) ?? "", new ScreenRect((int)corner.X, (int)corner.Y, RL.GetMonitorWidth(index), RL.GetMonitorHeight(index)));
    }

    private static ScreenRect WindowRect()
    {
        System.Numerics.Vector2 at = RL.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private WindowPlacement ReadPlacement() =>
        new(_placed.Fullscreen ? _windowed : new ScreenRect(_placed.X, _placed.Y, _placed.Width, _placed.Height), _placed.Fullscreen, Monitor(_placed.Monitor));

    /// <summary>Notes where the window is; the placement itself is made again only when that changed (it names the monitor).</summary>
    private void TrackPlacement()
    {
        if (RL.IsWindowMinimized()) return; // a minimised window's place is none the desktop shows
        ScreenRect rect = WindowRect();
        var now = (rect.X, rect.Y, rect.Width, rect.Height, Fullscreen, RL.GetCurrentMonitor());
        if (now == _placed) return;
        _placed = now;
        _placement = null;
    }

    /// <summary>
    /// Reads the keys pressed since the last frame: F11 and Alt+Enter switch fullscreen here, and the keys the game
    /// handles (Escape, Space, P) go to the world's keys for the coming frame. Raylib's queue of key presses keeps a
    /// press even when its release came in the same frame (a quick tap on a slow frame); this empties it, and nothing
    /// else reads the keyboard.
    /// </summary>
    private void ReadKeys()
    {
        // Alt counts when it is held, or went down or up since the last frame: a quick Alt+Enter spans two frames.
        bool alt = false;
        foreach (KeyboardKey key in (ReadOnlySpan<KeyboardKey>)[KeyboardKey.LeftAlt, KeyboardKey.RightAlt]) alt |= RL.IsKeyDown(key) || RL.IsKeyReleased(key);
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape:
                    _keys.Add(InputKey.Escape);
                    break;
                case KeyboardKey.Space:
                    _keys.Add(InputKey.Space);
                    break;
                case KeyboardKey.P:
                    _keys.Add(InputKey.P);
                    break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    break;
                case KeyboardKey.F11:
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    ToggleFullscreen();
                    break;
            }
        }
    }

    /// <summary>Plugs the window into <paramref name="world"/>: pointer source, text metrics, screen size and drawing.</summary>
    public void Attach(World world)
    {
        if (_world is not null) throw new InvalidOperationException("The window already shows a world.");
        _world = world;
        _buttonEvents = ButtonEvents.Open();
        world.Input.Source = new WindowPointerSource(world.Input, _buttonEvents);
        world.Keys.Source = _keys;
        world.Overlay.Measurer = _fonts;
        world.Services.Add(this);
        // The window has no motor: haptic patterns shake the view a little instead.
        // The shake runs on the world's unscaled clock, so that what is drawn depends on the world alone (a run stepped
        // a fixed time per frame draws the same frames every time).
        world.Platform.Haptics.Played += pattern => _shake.Start(pattern, world.Clock.UnscaledTime);
        SyncScreenSize();
    }

    /// <summary>
    /// Call before each frame: reads the keys, waits until the frame rate limit allows the next frame, brings the
    /// world's screen size up to date and returns the real seconds since the previous frame began (1/60 for the
    /// first). The world clamps the value after a stall.
    /// </summary>
    public float NextFrameSeconds()
    {
        ReadKeys();
        TrackPlacement();
        SyncScreenSize();
        if (!_framesDrawn)
        {
            _frameStart = RL.GetTime();
            return 1f / 60f;
        }
        if (_options.TargetFramesPerSecond > 0)
        {
            double wait = _frameStart + 1.0 / _options.TargetFramesPerSecond - RL.GetTime();
            if (wait > 0) RL.WaitTime(wait);
        }
        double now = RL.GetTime();
        float seconds = (float)(now - _frameStart);
        _frameStart = now;
        return seconds;
    }

    /// <summary>
    /// Draws the frame, one frame in flight as with a GPU: the CPU part of the drawing is made ready first (what the
    /// camera sees; a large frame's vertices are filled on a worker of the renderer from here on), then the previous
    /// frame is shown (Raylib's EndDrawing, which also reads the window's input for the next step), then this frame is
    /// handed to OpenGL without waiting for it. A software renderer thus rasterises a frame while the game steps the
    /// next one, instead of the two taking turns; the picture reaches the screen one step later.
    /// </summary>
    void IWorldSystem.Render(World world)
    {
        if (DisplayLost is not null) return;
        world.Clock.FrameThread.Assert("The window's drawing");
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _renderer.Prepare(world);
        long prepared = System.Diagnostics.Stopwatch.GetTimestamp();
        _previousShown = prepared;
        _renderer.Submit(world, _shake.Offset(world.Clock.UnscaledTime), _showPrevious);
        long presented = _previousShown;
        if (_options.KeepLastFrame || KeepLastFrame) KeepFrame();
        Rlgl.DrawRenderBatchActive();
        GlDriver.Flush();
        _presentPending = true;
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawMilliseconds = (prepared - start + drawn - presented) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        PresentMilliseconds = (presented - prepared) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _framesDrawn = true;
    }

    /// <summary>Shows the previous frame (the window the first time), then begins this one: the renderer's first step of drawing.</summary>
    private void ShowPrevious()
    {
        if (_presentPending && !_shown)
        {
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            _shown = true;
        }
        PresentPending();
        _previousShown = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.BeginDrawing();
    }

    /// <summary>Draws the attached world's frame again without stepping it (with <see cref="SceneRenderer.Frozen"/>, from the buffers as they are).</summary>
    public void DrawAgain()
    {
        if (_world is null) throw new InvalidOperationException("The window shows no world.");
        ((IWorldSystem)this).Render(_world);
    }

    /// <summary>Shows the frame handed to OpenGL last, if it is not shown yet.</summary>
    private void PresentPending()
    {
        if (!_presentPending) return;
        _presentPending = false;
        RL.EndDrawing();
    }

    /// <summary>Writes the last drawn frame as a PNG; false when no frame was kept (see <see cref="WindowOptions.KeepLastFrame"/>).</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_hasLastFrame || DisplayLost is not null) return false;
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = RL.ExportImageToMemory(_lastFrame, (sbyte*)type, &size);
        if (png is null || size <= 0) return false;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        finally
        {
            RL.MemFree(png);
        }
    }

    private void KeepFrame()
    {
        Rlgl.DrawRenderBatchActive(); // the 2-D drawing is still batched until the frame ends
        if (_hasLastFrame) RL.UnloadImage(_lastFrame);
        _lastFrame = RL.LoadImageFromScreen();
        _hasLastFrame = true;
    }

    private void SyncScreenSize()
    {
        if (_world is null) return;
        _world.Screen.Width = Math.Max(1, RL.GetScreenWidth());
        _world.Screen.Height = Math.Max(1, RL.GetScreenHeight());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        bool lost = DisplayLost is not null;
        if (!lost) PresentPending();
        if (_hasLastFrame) RL.UnloadImage(_lastFrame);
        _buttonEvents?.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        if (_world is not null && ReferenceEquals(_world.Overlay.Measurer, _fonts)) _world.Overlay.Measurer = new Rendering.EstimatedTextMeasurer();
        // A window taken from the display is left to the process's end: closing it would only raise more errors.
        if (!lost) RL.CloseWindow();
    }
}
