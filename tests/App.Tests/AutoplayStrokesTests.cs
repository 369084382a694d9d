using System.Numerics;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.App.Commands;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Engine;
using Inkfall.Tools.Strokes;

namespace Inkfall.App.Tests;

/// <summary>The built-in player drawing from recorded stroke sets (<c>--autoplay-strokes</c>).</summary>
public class AutoplayStrokesTests
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "synthesised-strokes.json");

    /// <summary>Every stroke the pointer drew: the positions held after the press until the release, one a frame.</summary>
    private sealed class PointerLog(IPointerSource inner) : IPointerSource
    {
        private List<Vector2>? _current;

        public List<Vector2[]> Strokes { get; } = [];

        public PointerSample Read()
        {
            PointerSample s = inner.Read();
            if (s.WentDown) _current = s.WentUp ? null : [];
            else if (s.Held) _current?.Add(s.Position);
            if (s.WentUp && _current is { Count: > 0 } done) Strokes.Add([.. done]);
            if (s.WentUp) _current = null;
            return s;
        }
    }

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void A_level_played_from_a_synthesised_set_draws_every_set_stroke_point_for_point_in_file_order_and_counts_it()
    {
        // Two strokes of each of V, I and O; Z and S, which the set lacks, are made up.
        var synthesiser = new StrokeSynthesizer(41);
        var set = new StrokeSet(540, 960);
        foreach (DrawTypes shape in new[] { DrawTypes.V, DrawTypes.I, DrawTypes.O })
        {
            for (int i = 0; i < 2; i++) set.Add(shape, synthesiser.Draw(shape));
        }
        var setStrokes = set.All().Select(s => (s.Shape, Points: set.ToScreen(s.Points, 540, 960))).ToList();

        using var dir = new TempFolder();
        var options = new GameOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 3, PrefsDir = dir["prefs"] };
        using var host = new GameHost(options);
        var context = new SceneContext(host.World, options.Scene, host.Report, options.AssetsDirectory);
        List<SceneObject> scene = GameScene.Build(context);
        var log = new PointerLog(AutoplaySetup.Attach(context, new RecordedStrokes([set])));
        host.PointerSource = log;
        // The level is won, and, should it have asked for few of the set's shapes, play goes on until each was drawn.
        int Index(Vector2[] drawn) => setStrokes.FindIndex(s => s.Points.SequenceEqual(drawn));
        bool everyStrokeDrawn() => setStrokes.All(s => log.Strokes.Any(d => d.SequenceEqual(s.Points)));
        host.StopWhen = () => (context.StopWhen!() && everyStrokeDrawn()) || host.World.FrameCount > 60 * 60 * 5;
        Assert.Equal(0, host.Run(new HeadlessFrontend(), scene));
        JsonObject summary = host.Report.Build();

        Assert.True(summary["levelsWon"]!.GetValue<int>() >= 1);
        Assert.True(everyStrokeDrawn(), "some set strokes were never drawn");
        var fromSet = log.Strokes.Select(Index).Where(i => i >= 0).ToList();
        Assert.Equal(log.Strokes.Count, summary["strokesDrawn"]!.GetValue<int>());
        Assert.Equal(fromSet.Count, summary["strokesFromSet"]!.GetValue<int>());
        int recognised = summary["strokesFromSetRecognised"]!.GetValue<int>();
        Assert.InRange(recognised, 1, fromSet.Count);
        Assert.True(summary["strokesRecognised"]!.GetValue<int>() >= recognised);
        // Each shape's strokes come in the set's order, wrapping round: first, second, first, ...
        foreach (DrawTypes shape in new[] { DrawTypes.V, DrawTypes.I, DrawTypes.O })
        {
            var order = fromSet.Where(i => setStrokes[i].Shape == shape).ToList();
            int first = setStrokes.FindIndex(s => s.Shape == shape);
            Assert.Equal(Enumerable.Range(0, order.Count).Select(k => first + k % 2), order);
        }
    }

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void A_headless_run_with_only_a_recorded_set_autoplays_and_wins_two_levels_with_its_strokes()
    {
        using var dir = new TempFolder();
        int exit = Program.Main(["--headless", "--autoplay-strokes", Fixture, "--levels", "2", "--summary", dir["s.json"], "--prefs-dir", dir["prefs"]]);

        Assert.Equal(0, exit);
        JsonObject summary = JsonNode.Parse(File.ReadAllText(dir["s.json"]))!.AsObject();
        Assert.Equal(2, summary["levelsWon"]!.GetValue<int>());
        int drawn = summary["strokesDrawn"]!.GetValue<int>(), fromSet = summary["strokesFromSet"]!.GetValue<int>();
        Assert.Equal(drawn, fromSet); // the set holds every shape, so nothing is made up
        Assert.InRange(summary["strokesFromSetRecognised"]!.GetValue<int>(), 1, fromSet);
    }

    [Trait("Category", "Playthrough")] // plays a whole level with the built-in player
    [Fact]
    public void Recorded_strokes_too_long_to_replay_in_time_are_made_up_instead_and_the_level_is_won()
    {
        // A slow 2,000-point V and zigzags of 600 points down the whole screen for the other shapes: none can burst a balloon in time.
        var set = new StrokeSet(540, 960);
        set.Add(DrawTypes.V, [.. Enumerable.Range(0, 2000).Select(i => new Vector2(170 + i * 0.1f, i < 1000 ? 300 + i * 0.4f : 1100 - i * 0.4f))]);
        foreach (DrawTypes shape in new[] { DrawTypes.I, DrawTypes.Z, DrawTypes.O, DrawTypes.S })
        {
            set.Add(shape, [.. Enumerable.Range(0, 600).Select(i => new Vector2(i % 2 == 0 ? 220 : 320, 20 + i * 1.5f))]);
        }
        using var dir = new TempFolder();
        set.Save(dir["slow.json"]);
        var output = new StringWriter();
        int exit;
        using (ConsoleCapture.Out(output))
        {
            exit = Program.Main(["--headless", "--autoplay-strokes", dir["slow.json"], "--levels", "1", "--seed", "3", "--summary", dir["s.json"], "--prefs-dir", dir["prefs"]]);
        }

        Assert.Equal(0, exit);
        Assert.Contains($"5 strokes of the stroke sets have more than {RecordedStrokes.MaxReplayPoints} points", output.ToString(), StringComparison.Ordinal);
        JsonObject summary = JsonNode.Parse(File.ReadAllText(dir["s.json"]))!.AsObject();
        Assert.Equal(1, summary["levelsWon"]!.GetValue<int>());
        Assert.True(summary["strokesDrawn"]!.GetValue<int>() > 0);
        Assert.Equal(0, summary["strokesFromSet"]!.GetValue<int>());
    }

    public static TheoryData<string, string?> BadSets => new()
    {
        { "missing.json", null },
        { "text.json", "not a stroke set" },
        { "shape.json", """{"screen": [540, 960], "classes": {"W": []}}""" },
        { "point.json", """{"screen": [540, 960], "classes": {"V": [[[1, 2], [3]]]}}""" },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void A_bad_set_gets_the_bench_s_one_line_message_and_exit_code_2_before_the_run(string name, string? content)
    {
        using var dir = new TempFolder();
        string file = dir[name];
        if (content is not null) File.WriteAllText(file, content);
        var error = new StringWriter();
        IDisposable capture = ConsoleCapture.Error(error);
        int exit, benchExit;
        var benchError = new StringWriter();
        try
        {
            exit = Program.Main(["--headless", "--autoplay-strokes", Fixture, "--autoplay-strokes", file, "--summary", dir["s.json"], "--prefs-dir", dir["prefs"]]);
            benchExit = BenchRecognizersCommand.Run([file], [], null, null, AssetPaths.DefaultDirectory, TextWriter.Null, benchError);
        }
        finally
        {
            capture.Dispose();
        }

        Assert.Equal(2, exit);
        Assert.Equal(2, benchExit);
        string message = Assert.Single(error.ToString().Trim().Split('\n'));
        Assert.Equal(benchError.ToString().Trim().Replace("inkfall bench-recognizers: ", "inkfall: ", StringComparison.Ordinal), message);
        Assert.Contains(name, message, StringComparison.Ordinal);
        Assert.False(File.Exists(dir["s.json"]), "the run went ahead");
    }

    [Fact]
    public void Sets_that_hold_more_than_a_run_may_read_together_are_refused_before_the_run()
    {
        // Within a set's limit, but the same set three times is more than a run may hold.
        using var dir = new TempFolder();
        string strokes = string.Join(",", Enumerable.Repeat("[[270, 480]]", StrokeSet.MaxStrokes));
        File.WriteAllText(dir["many.json"], "{\"screen\": [540, 960], \"classes\": {\"V\": [" + strokes + "]}}");
        string[] three = [dir["many.json"], dir["many.json"], dir["many.json"]];
        var error = new StringWriter();
        var benchError = new StringWriter();
        int exit, benchExit;
        using (ConsoleCapture.Error(error))
        {
            exit = Program.Main(["--headless", "--frames", "3", "--prefs-dir", dir["prefs"], "--summary", dir["s.json"], .. three.SelectMany(f => new[] { "--autoplay-strokes", f })]);
            benchExit = BenchRecognizersCommand.Run(three, [], null, null, AssetPaths.DefaultDirectory, TextWriter.Null, benchError);
        }

        Assert.Equal((2, 2), (exit, benchExit));
        Assert.Contains($"the stroke sets given together hold more than {StrokeBudget.MaxStrokes} strokes", Assert.Single(error.ToString().Trim().Split('\n')), StringComparison.Ordinal);
        Assert.Contains($"hold more than {StrokeBudget.MaxStrokes} strokes", benchError.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(dir["s.json"]), "the run went ahead");
    }

    /// <summary>A 540 x 960 screen with a 130 px button in its top-left corner, as the pause button sits.</summary>
    private static bool OnButton(Vector2 p) => p.X < 165 && p.Y > 960 - 175;

    public static TheoryData<float[], float, float> Placements => new()
    {
        // x0, y0, x1, y1, ...: screen pixels, origin bottom-left; then the shift expected.
        { [200, 300, 260, 500, 320, 300], 0, 0 },        // on the screen, clear of the buttons: drawn where it is
        { [-40, 300, 20, 500, 80, 300], 40, 0 },         // over the left edge: moved in just enough
        { [400, 900, 500, 990, 600, 900], -60, -30 },    // past the top right corner: moved in on both axes
        { [100, 900, 300, 700, 400, 500], 72, 0 },       // starts on the button: moved the shortest way off it
        { [-100, 100, 300, 500, 700, 100], -30, 0 },     // wider than the screen: centred across it
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_recorded_stroke_keeps_its_size_and_place_unless_it_would_leave_the_screen_or_press_a_button(float[] xy, float dx, float dy)
    {
        Vector2[] points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

        Vector2[] placed = StrokePlacement.Fit(points, 540, 960, OnButton)!;

        Assert.Equal(points.Select(p => p + new Vector2(dx, dy)), placed);
        Assert.False(OnButton(placed[0]) || OnButton(placed[^1]));
    }

    [Fact]
    public void A_recorded_stroke_with_no_clear_place_is_not_placed()
    {
        Assert.Null(StrokePlacement.Fit([new(10, 10), new(530, 950)], 540, 960, p => p.X < 270));
    }
}
