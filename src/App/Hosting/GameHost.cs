using System.Diagnostics;
using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>Runs the game: makes the world, assembles the scene, steps frames until the run ends, writes what was asked for.</summary>
public sealed class GameHost
{
    private readonly GameOptions _options;
    private readonly FrameStatistics _frames = new();

    public GameHost(GameOptions options)
    {
        _options = options;
        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            PreferencesDirectory = options.PrefsDir ?? PreferenceStore.DefaultDirectory(),
            Types = GameTypes.Registry,
            LogWriter = Console.Out,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        Report.Add("frames", () => World.FrameCount);
        Report.Add("simulatedSeconds", () => Math.Round(World.Clock.UnscaledTime, 4));
        Report.Add("wallSeconds", () => Math.Round(WallSeconds, 3));
        Report.Add("frameMsP50", () => Math.Round(_frames.Percentile(50), 4));
        Report.Add("frameMsP95", () => Math.Round(_frames.Percentile(95), 4));
    }

    public World World { get; }

    public RunReport Report { get; } = new();

    public double WallSeconds { get; private set; }

    /// <summary>Set by scene parts that end the run themselves (for example after a number of levels).</summary>
    public Func<bool>? StopWhen { get; set; }

    public int Run(IFrontend frontend, IEnumerable<SceneObject> scene)
    {
        var wall = Stopwatch.StartNew();
        frontend.Attach(World);
        World.Launch(scene);
        var step = new Stopwatch();
        while (!frontend.ShouldClose)
        {
            if (_options.Frames is { } limit && World.FrameCount >= limit) break;
            if (StopWhen?.Invoke() == true) break;
            float dt = frontend.NextFrameSeconds();
            step.Restart();
            World.Step(dt);
            _frames.Add(step.Elapsed.TotalMilliseconds);
        }
        WallSeconds = wall.Elapsed.TotalSeconds;

        if (_options.ScreenshotPath is { } shot && !frontend.SaveScreenshot(shot))
        {
            Console.Error.WriteLine("inkfall: --screenshot needs a window; no screenshot was written in this run.");
        }
        if (_options.DumpScenePath is { } dump) WriteText(dump, SceneDump.ToText(World.Scene));
        if (_options.SummaryPath is { } summary) Report.Write(summary);
        return 0;
    }

    private static void WriteText(string path, string text)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, text);
    }
}
