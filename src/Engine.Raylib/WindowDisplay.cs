using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// A resizable window that shows a world: it feeds the world's pointer from the mouse and touch screen and its keys from the keyboard,
/// keeps the world's screen size equal to the window's drawing area, gives real frame times, and, as a
/// world system, draws each frame in its render hook; haptic patterns shake the view gently. No audio
/// device is opened here. One window per process; everything runs on the main thread.
/// </summary>
public sealed unsafe class WindowDisplay : IWorldSystem, IDisposable
{
    private readonly WindowOptions _options;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _renderer;
    private readonly CameraShake _shake = new();
    private World? _world;
    private Image _lastFrame;
    private bool _hasLastFrame;
    private bool _framesDrawn;
    private bool _presentPending;
    private double _frameStart;
    private bool _disposed;

    private WindowDisplay(WindowOptions options)
    {
        _options = options;
        RendererName = GlDriver.RendererName();
        _fonts = FontSet.FromAssets(options.AssetsDirectory);
        _renderer = new SceneRenderer(_fonts);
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
        RL.SetWindowMinSize(120, 120);
        RL.SetExitKey(KeyboardKey.Null); // closing the window ends the run; what a key does is the game's to say
        RL.SetTargetFPS(0); // paced in NextFrameSeconds, so that a frame's step time excludes the wait
        try
        {
            return new WindowDisplay(options) { Antialiased = antialiased };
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

    private static void InitWindow(WindowOptions options, bool antialiased)
    {
        RL.SetConfigFlags(antialiased ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            throw new DisplayUnavailableException("the display did not open an OpenGL window.");
        }
    }

    /// <summary>Plugs the window into <paramref name="world"/>: pointer source, text metrics, screen size and drawing.</summary>
    public void Attach(World world)
    {
        if (_world is not null) throw new InvalidOperationException("The window already shows a world.");
        _world = world;
        world.Input.Source = new WindowPointerSource(world.Input);
        world.Keys.Source = new WindowKeySource();
        world.Overlay.Measurer = _fonts;
        world.AddSystem(this);
        // The window has no motor: haptic patterns shake the view a little instead.
        world.Platform.Haptics.Played += pattern => _shake.Start(pattern, RL.GetTime());
        SyncScreenSize();
    }

    /// <summary>
    /// Call before each frame: waits until the frame rate limit allows the next frame, brings the world's
    /// screen size up to date and returns the real seconds since the previous frame began (1/60 for the
    /// first). The world clamps the value after a stall.
    /// </summary>
    public float NextFrameSeconds()
    {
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
    /// Draws the frame, one frame in flight as with a GPU: the CPU part of the drawing is made ready first, then the
    /// previous frame is shown (Raylib's EndDrawing, which also reads the window's input for the next step), then
    /// this frame is handed to OpenGL without waiting for it. A software renderer thus rasterises a frame while the
    /// game steps the next one, instead of the two taking turns; the picture reaches the screen one step later.
    /// </summary>
    void IWorldSystem.Render(World world)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _renderer.Prepare(world);
        long prepared = System.Diagnostics.Stopwatch.GetTimestamp();
        PresentPending();
        long presented = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        _renderer.Submit(world, _shake.Offset(RL.GetTime()));
        if (_options.KeepLastFrame || KeepLastFrame) KeepFrame();
        Rlgl.DrawRenderBatchActive();
        GlDriver.Flush();
        _presentPending = true;
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawMilliseconds = (prepared - start + drawn - presented) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        PresentMilliseconds = (presented - prepared) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _framesDrawn = true;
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
        if (!_hasLastFrame) return false;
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
        PresentPending();
        if (_hasLastFrame) RL.UnloadImage(_lastFrame);
        _renderer.Dispose();
        _fonts.Dispose();
        if (_world is not null && ReferenceEquals(_world.Overlay.Measurer, _fonts)) _world.Overlay.Measurer = new Rendering.EstimatedTextMeasurer();
        RL.CloseWindow();
    }
}
