using System.Diagnostics;
using Inkfall.Content;
using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>Runs the game: makes the world, assembles the scene, steps frames until the run ends, writes what was asked for.</summary>
public sealed class GameHost
{
    private readonly GameOptions _options;
    private readonly FrameStatistics _frames = new();
    private double _firstFrameSeconds;

    public GameHost(GameOptions options)
    {
        _options = options;
        string? preferences = options.PrefsDir ?? PreferenceStore.DefaultDirectory();
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            PreferencesDirectory = preferences,
            Types = GameTypes.Registry,
            LogWriter = Console.Out,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            // A headless run reads no wall clock into its scene (the read-out's recognition time), so that it replays.
            FrameTimeAsRealTime = options.Headless,
        });
        // Without a home there is no place for the settings that would not depend on where the game was started.
        if (preferences is null) World.Log.Warning("There is no home folder to keep the settings in " + (OperatingSystem.IsWindows() ? "(neither APPDATA nor USERPROFILE names one)" : "(neither XDG_DATA_HOME nor HOME names one)") + "; they are kept in memory for this run only (--prefs-dir DIR keeps them in DIR).");
        Report.Add("frames", () => World.FrameCount);
        Report.Add("simulatedSeconds", () => Math.Round(World.Clock.UnscaledTime, 4));
        // The digest of the whole state at exit: two seeded headless runs that replay give the same one.
        Report.Add("sceneHash", () => SceneHash.Text(World));
        Report.Add("wallSeconds", () => Math.Round(WallSeconds, 3));
        Report.Add("frameMsP50", () => Math.Round(_frames.Percentile(50), 4));
        Report.Add("frameMsP95", () => Math.Round(_frames.Percentile(95), 4));
        // Seconds from the process's start to the end of its first frame (in a window run, drawn and handed to OpenGL).
        Report.Add("firstFrameSeconds", () => Math.Round(_firstFrameSeconds, 3));
        // Memory at the end of the run: what is still reachable after a full collection, and the process's peak.
        Report.Add("managedMB", () => Math.Round(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, 1));
        Report.Add("peakWorkingSetMB", () => Math.Round(System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1));
    }

    public World World { get; }

    public RunReport Report { get; } = new();

    public double WallSeconds { get; private set; }

    /// <summary>Set by scene setups that end the run themselves (for example after a number of levels).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>A pointer that takes the place of the frontend's (a built-in player), or null for the frontend's own.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>
    /// Steps the run to its end and writes what was asked for: 0, or 1 when an output could not be written
    /// (each output is written on its own, so one that fails does not keep the others from being written).
    /// </summary>
    public int Run(IFrontend frontend, IEnumerable<SceneObject> scene)
    {
        var wall = Stopwatch.StartNew();
        frontend.Attach(World);
        if (PointerSource is { } pointer) World.Input.Source = pointer;
        // Ctrl+C (SIGINT) and SIGTERM end the run after the current frame, so that what was asked for is still
        // written; a second signal ends the process at once. The program listens from its first line (a signal
        // while it loads ends the run before its first frame), and until the outputs are written.
        StopSignals.Install();
        World.Launch(scene);
        RunFrames(frontend);
        WallSeconds = wall.Elapsed.TotalSeconds;
        return WriteOutputs(frontend) ? 0 : 1;
    }

    /// <summary>Writes the screenshot, the scene dump and the summary, each on its own; false when one of them failed.</summary>
    private bool WriteOutputs(IFrontend frontend)
    {
        bool written = true;
        if (_options.ScreenshotPath is { } shot)
        {
            bool saved = false;
            bool ok = OutputFiles.Write("screenshot", shot, path => saved = frontend.SaveScreenshot(path), Console.Error);
            written &= ok;
            if (ok && !saved) Console.Error.WriteLine("inkfall: no screenshot was written: --screenshot needs a window run that draws at least one frame.");
        }
        if (_options.DumpScenePath is { } dump) written &= OutputFiles.Write("scene dump", dump, path => WriteText(path, SceneDump.ToText(World.Scene)), Console.Error);
        if (_options.SummaryPath is { } summary) written &= OutputFiles.Write("summary", summary, Report.Write, Console.Error);
        return written;
    }

    private void RunFrames(IFrontend frontend)
    {
        var step = new Stopwatch();
        while (!frontend.ShouldClose && !StopSignals.Requested)
        {
            if (_options.Frames is { } limit && World.FrameCount >= limit) break;
            if (StopWhen?.Invoke() == true) break;
            float dt = frontend.NextFrameSeconds();
            step.Restart();
            World.Step(dt);
            _frames.Add(step.Elapsed.TotalMilliseconds);
            if (_firstFrameSeconds == 0)
            {
                _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                LoadingCollections.Release();
            }
        }
        LoadingCollections.Release();
    }

    private static void WriteText(string path, string text) => File.WriteAllText(path, text);
}
