using System.Diagnostics;
using Inkfall.Content;
using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>Runs the game: makes the world, assembles the scene, steps frames until the run ends, writes what was asked for. Disposing it frees the world.</summary>
public sealed class GameHost : IDisposable
{
    private readonly GameOptions _options;
    private readonly FrameStatistics _frames = new();
    private readonly TextWriter _errors;
    private double _firstFrameSeconds;

    /// <param name="options">What the run was asked for.</param>
    /// <param name="log">The run's log, which gets the game's console lines and the run's problems too; null for none.</param>
    public GameHost(GameOptions options, RunLog? log = null)
    {
        _options = options;
        _errors = log?.Echo(Console.Error, LogSeverity.Error) ?? Console.Error;
        string? preferences = options.PreferencesDirectory;
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            PreferencesDirectory = preferences,
            Types = GameTypes.Registry,
            LogWriter = log?.Echo(Console.Out) ?? Console.Out,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            // A headless run reads no wall clock into its scene (the read-out's recognition time), so that it replays.
            FrameTimeAsRealTime = options.Headless || options.FixedStep,
        });
        // Without a home there is no place for the settings that would not depend on where the game was started.
        if (preferences is null) World.Log.Warning("There is no home folder to keep the settings in " + (OperatingSystem.IsWindows() ? "(neither APPDATA, USERPROFILE nor the account names one)" : "(neither XDG_DATA_HOME, HOME nor the account names one)") + "; they are kept in memory for this run only (--prefs-dir DIR keeps them in DIR).");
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

    public void Dispose() => World.Dispose();

    public RunReport Report { get; } = new();

    public double WallSeconds { get; private set; }

    /// <summary>Set by scene setups that end the run themselves (for example after a number of levels).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>A pointer that takes the place of the frontend's (a built-in player), or null for the frontend's own.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>
    /// An output of the command's own, written after the host's (record-strokes' strokes), also when the display
    /// goes away; false when it could not be written.
    /// </summary>
    public Func<bool>? WriteMore { get; set; }

    /// <summary>The exit code of a run whose display went away under it.</summary>
    public const int DisplayLostExitCode = 3;

    /// <summary>
    /// Steps the run to its end and writes what was asked for: 0, or 1 when an output could not be written
    /// (each output is written on its own, so one that fails does not keep the others from being written), or
    /// <see cref="DisplayLostExitCode"/> when the display went away.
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
        // A display that goes away ends the run as a stop signal does: what was asked for is written, then one line.
        frontend.DisplayGone = reason =>
        {
            WallSeconds = wall.Elapsed.TotalSeconds;
            ReportDisplayLost(reason, WriteOutputs(frontend));
            Environment.Exit(DisplayLostExitCode);
        };
        World.Launch(scene);
        RunFrames(frontend);
        WallSeconds = wall.Elapsed.TotalSeconds;
        bool written = WriteOutputs(frontend);
        if (frontend.DisplayLost is not { } lost) return written ? 0 : 1;
        ReportDisplayLost(lost, written);
        return DisplayLostExitCode;
    }

    /// <summary>The one line of a run whose display went away; an output that failed has had its own line.</summary>
    private void ReportDisplayLost(string reason, bool written)
    {
        string skipped = _options.ScreenshotPath is null ? "" : " (but the screenshot, which needs the window)";
        Console.Error.WriteLine(written
            ? $"inkfall: the display went away ({reason}); the run ended, and what was asked for is written{skipped}."
            : $"inkfall: the display went away ({reason}); the run ended.");
    }

    /// <summary>Writes the screenshot, the scene dump and the summary, each on its own; false when one of them failed.</summary>
    private bool WriteOutputs(IFrontend frontend)
    {
        bool written = true;
        if (_options.ScreenshotPath is { } shot)
        {
            bool saved = false;
            bool ok = OutputFiles.Write("screenshot", shot, path => saved = frontend.SaveScreenshot(path), _errors);
            written &= ok;
            // Without the display there is no window to take it from; the run's last line says so.
            if (ok && !saved && frontend.DisplayLost is null) _errors.WriteLine("inkfall: no screenshot was written: --screenshot needs a window run that draws at least one frame.");
        }
        if (_options.DumpScenePath is { } dump) written &= OutputFiles.Write("scene dump", dump, path => WriteText(path, SceneDump.ToText(World.Scene)), _errors);
        if (_options.SummaryPath is { } summary) written &= OutputFiles.Write("summary", summary, Report.Write, _errors);
        if (WriteMore is { } more) written &= more();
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
            if (_options.FixedStep) dt = HeadlessFrontend.FrameSeconds;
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
