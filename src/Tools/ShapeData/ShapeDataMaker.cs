using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.Strokes;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Tools.ShapeData;

/// <summary>The figures of one grid choice on the validation strokes.</summary>
public sealed record GridChoice(int Width, int Height, int Grids, double ValidationAccuracy);

/// <summary>
/// Makes all the shape data from seeded synthetic strokes replayed through the game's capture path: the grids
/// (every grid size and count tried, the best on validation strokes kept), the histogram training images, and
/// held-out test strokes and images.
/// </summary>
public sealed class ShapeDataMaker
{
    private readonly ShapeDataOptions _options;
    private readonly CaptureSettings _settings;
    private readonly TextWriter _log;

    public ShapeDataMaker(ShapeDataOptions options, CaptureSettings settings, TextWriter log)
    {
        _options = options;
        _settings = settings;
        _log = log;
    }

    public List<GridChoice> Choices { get; } = [];

    public GridChoice? Chosen { get; private set; }

    public void Make(ShapeDataPaths paths)
    {
        ShapeDataOptions o = _options;
        StrokeSet training = new StrokeSynthesizer(o.TrainingSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.TrainingStrokesPerShape);
        StrokeSet validation = new StrokeSynthesizer(o.ValidationSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.ValidationStrokesPerShape);
        StrokeSet testStrokes = new StrokeSynthesizer(o.TestStrokeSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.TestStrokesPerShape);
        StrokeSet testImageStrokes = new StrokeSynthesizer(o.TestImageSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.TestImagesPerShape);

        var histogramImages = new Dictionary<DrawTypes, List<Texture>>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) histogramImages[shape] = [];
        Dictionary<(int, int), List<GridSample>> trainSamples = Capture(training, "training", (shape, cropped) =>
        {
            if (histogramImages[shape].Count < o.HistogramImagesPerShape) histogramImages[shape].Add(HistogramImage(cropped));
        });
        Dictionary<(int, int), List<GridSample>> validationSamples = Capture(validation, "validation", null);

        List<DrawMatrixData>? best = null;
        double bestScore = double.MinValue;
        foreach ((int w, int h) in o.GridSizes)
        {
            // Grow a long list where strokes are misnamed, then keep the grids that name the most strokes; of several
            // starts, the one that names the most training strokes.
            List<DrawMatrixData>[] grownLists = [.. Enumerable.Range(0, o.Restarts).Select(r => GridLearner.LearnWithBudget(trainSamples[(w, h)], w, h, o.GrownGrids, o.MinimumGridsPerShape, seed: 7 + 101 * r))];
            foreach (int budget in o.GridBudgets)
            {
                List<DrawMatrixData> grids = grownLists
                    .Select(grown => GridLearner.Prune(trainSamples[(w, h)], grown, budget))
                    .OrderByDescending(g => GridLearner.Accuracy(trainSamples[(w, h)], g))
                    .First();
                grids = GridLearner.OrderForTies(trainSamples[(w, h)], grids);
                double accuracy = GridLearner.Accuracy(validationSamples[(w, h)], grids);
                var choice = new GridChoice(w, h, grids.Count, accuracy);
                Choices.Add(choice);
                string counts = string.Join(" ", grids.GroupBy(g => g.drawType).Select(g => $"{g.Key}{g.Count()}"));
                _log.WriteLine($"  grids {w}x{h}, {grids.Count} ({counts}): {accuracy:P2} of validation strokes");
                // A longer list must earn its place in the read-out: three hundredths of a point per extra grid.
                double score = accuracy - 0.0003 * grids.Count;
                if (score > bestScore)
                {
                    bestScore = score;
                    Chosen = choice;
                    best = grids;
                }
            }
        }
        _log.WriteLine($"chosen: {Chosen!.Width}x{Chosen.Height}, {Chosen.Grids} grids ({Chosen.ValidationAccuracy:P2})");

        GridFile.Save(best!, paths.Grids);
        ImageSetFolder.Save(histogramImages, paths.TrainingImages);
        testStrokes.Save(paths.TestStrokes);

        var testImages = new Dictionary<DrawTypes, List<Texture>>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) testImages[shape] = [];
        var session = new CaptureSession(o.ScreenWidth, o.ScreenHeight, _settings);
        foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in testImageStrokes.All())
        {
            CaptureResult r = session.Replay(testImageStrokes.ToScreen(stroke, o.ScreenWidth, o.ScreenHeight));
            if (r.Cropped is not null) testImages[shape].Add(Utils.ExpandTexture(r.Cropped, 2f, Color.Clear));
        }
        ImageSetFolder.Save(testImages, paths.TestImages);
        _log.WriteLine($"wrote {paths.Grids}, {histogramImages.Values.Sum(l => l.Count)} training images, {testStrokes.Count} test strokes, {testImages.Values.Sum(l => l.Count)} test images");
    }

    /// <summary>The image a live stroke gives the histogram recogniser: the capture doubled around the stroke, shrunk to 32 x 32.</summary>
    public static Texture HistogramImage(Texture cropped) => Utils.ResizeBlit(Utils.ExpandTexture(cropped, 2f, Color.Clear), 32, 32);

    /// <summary>Replays a set with one blank grid of every size tried, and keeps each stroke's black-and-white image per size.</summary>
    private Dictionary<(int, int), List<GridSample>> Capture(StrokeSet set, string label, Action<DrawTypes, Texture>? each)
    {
        var sizes = _options.GridSizes;
        var probes = sizes.Select(s => GridLearner.ToGrid(DrawTypes.V, new bool[s.Width * s.Height], s.Width, s.Height)).ToList();
        var session = new CaptureSession(_options.ScreenWidth, _options.ScreenHeight, _settings, probes);
        var result = sizes.ToDictionary(s => s, _ => new List<GridSample>());
        int done = 0, failed = 0;
        foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in set.All())
        {
            CaptureResult r = session.Replay(set.ToScreen(stroke, _options.ScreenWidth, _options.ScreenHeight));
            done++;
            if (r.Cropped is null)
            {
                failed++;
                continue;
            }
            IReadOnlyList<Texture> images = session.Matrix!.ResizeList;
            for (int i = 0; i < sizes.Count; i++) result[sizes[i]].Add(new GridSample(shape, Cells(images[i])));
            each?.Invoke(shape, r.Cropped);
        }
        _log.WriteLine($"{label}: {done} strokes replayed, {failed} failed to capture");
        return result;
    }

    /// <summary>The cells of a black-and-white image, [x + row-from-top x width].</summary>
    public static bool[] Cells(Texture blackWhite)
    {
        int w = blackWhite.Width, h = blackWhite.Height;
        var cells = new bool[w * h];
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++) cells[x + row * w] = blackWhite.GetGrayscale(x, h - 1 - row) >= 0.5f;
        }
        return cells;
    }
}
