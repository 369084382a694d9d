using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.Strokes;
using HistogramBench = _GAME.Scripts.Draw.DrawHistogramAnalysis.TestHistogramAnalysis;
using MatrixBench = _GAME.Scripts.Draw.DrawMatrixRecognizer.TestMatrixRecognizer;

namespace Inkfall.Tools.Bench;

/// <summary>The figures of both recognisers on one input set (replayed as given, or as a <see cref="StrokeVariant"/>).</summary>
public sealed record BenchSet(string Label, string Kind, RecognizerFigures Matrix, RecognizerFigures Histogram, StrokeVariant? Variant = null);

/// <summary>Both recognisers' figures added up over every set replayed as one variant.</summary>
public sealed record VariantTotals(StrokeVariant Variant, RecognizerFigures Matrix, RecognizerFigures Histogram);

/// <summary>
/// Measures both recognisers: strokes are replayed through the game's capture path in a headless scene with
/// both recognisers listening, as a player's strokes would be; labelled images go through the two test benches
/// of the game. Misclassified inputs can be written out as PNG images named by their drawn and returned shapes.
/// </summary>
public sealed class RecognizerBench
{
    private readonly List<DrawMatrixData> _grids;
    private readonly StrokeRefusal? _refusal;
    private readonly PathTemplates? _templates;
    private readonly TextureGroupData _training;
    private readonly CaptureSettings _settings;
    private readonly int _screenWidth;
    private readonly int _screenHeight;
    private int _missNumber;

    public RecognizerBench(List<DrawMatrixData> grids, TextureGroupData training, CaptureSettings? settings = null, int screenWidth = 540, int screenHeight = 960, StrokeRefusal? refusal = null, PathTemplates? templates = null)
    {
        _grids = grids;
        _refusal = refusal;
        _templates = templates;
        _training = training;
        _settings = settings ?? CaptureSettings.Default;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
    }

    /// <summary>Where misclassified inputs are written, or null.</summary>
    public string? MissesDirectory { get; init; }

    /// <summary>Told (done, total) while a set runs.</summary>
    public Action<string, int, int>? Progress { get; init; }

    public List<BenchSet> Sets { get; } = [];

    public RecognizerFigures TotalMatrix { get; } = new("matrix");

    public RecognizerFigures TotalHistogram { get; } = new("histogram");

    /// <summary>Shape strokes refused, by the feature that refused them (over every stroke set and variant run).</summary>
    public SortedDictionary<string, int> ShapesRefusedBy { get; } = new(StringComparer.Ordinal);

    /// <summary>The non-shape sets replayed, added up.</summary>
    public NonShapeFigures NonShapes { get; } = new();

    /// <summary>Per variant (in the order first run), the figures over every set replayed that way; the plain replays are in the totals above.</summary>
    public List<VariantTotals> Variants { get; } = [];

    /// <summary>
    /// Replays every stroke of the set through the capture path, as recorded or changed by <paramref name="variant"/>,
    /// and adds the figures to the totals of that variant. A stroke costs time linear in its number of points.
    /// </summary>
    public BenchSet RunStrokes(StrokeSet set, string label, StrokeVariant? variant = null)
    {
        WarmUp();
        var matrix = new RecognizerFigures("matrix");
        var histogram = new RecognizerFigures("histogram");
        using var session = new CaptureSession(_screenWidth, _screenHeight, _settings, _grids, _training, _refusal, _templates);
        int done = 0, total = set.Count;
        Random? random = variant?.NewRandom();
        string progressLabel = variant is null ? label : $"{label} ({variant.Title})";
        foreach ((DrawTypes shape, Vector2[] stroke) in set.All())
        {
            Vector2[] screen = set.ToScreen(stroke, _screenWidth, _screenHeight);
            if (variant is not null) screen = variant.Apply(screen, random!);
            CaptureResult r = session.Replay(screen);
            if (r.Cropped is null)
            {
                matrix.AddFailure(shape);
                histogram.AddFailure(shape);
            }
            else
            {
                matrix.Add(shape, r.Matrix!.Value, r.MatrixSeconds, r.Refused);
                histogram.Add(shape, r.Histogram!.Value, r.HistogramSeconds);
                // A variant's misses go to a folder of their own: DIR/<variant>/<recogniser>.
                string folder = variant is null ? "" : variant.Key + "/";
                if (r.Refused)
                {
                    WriteMiss(folder + "matrix", shape, "refused", r.Cropped);
                    string by = StrokeFeatures.Names[_refusal!.RefusingFeature(r.Matrix.Value, r.Features)];
                    ShapesRefusedBy[by] = ShapesRefusedBy.GetValueOrDefault(by) + 1;
                }
                else if (r.Matrix != shape) WriteMiss(folder + "matrix", shape, r.Matrix.Value, r.Cropped);
                if (r.Histogram != shape) WriteMiss(folder + "histogram", shape, r.Histogram.Value, r.Cropped);
            }
            Progress?.Invoke(progressLabel, ++done, total);
        }
        return Record(new BenchSet(label, "strokes", matrix, histogram, variant));
    }

    /// <summary>
    /// Replays every stroke of the set's other labels (none of the five shapes) through the capture path and counts
    /// per label how many the game refused and what it read the rest as; the figures are added to <see cref="NonShapes"/>.
    /// </summary>
    public NonShapeFigures RunNonShapes(StrokeSet set, string label)
    {
        WarmUp();
        var figures = new NonShapeFigures();
        using var session = new CaptureSession(_screenWidth, _screenHeight, _settings, _grids, _training, _refusal, _templates);
        int done = 0, total = set.OtherCount;
        foreach ((string name, Vector2[] stroke) in set.AllOthers())
        {
            CaptureResult r = session.Replay(set.ToScreen(stroke, _screenWidth, _screenHeight));
            bool refused = r.Cropped is null || r.Refused;
            figures.Add(name, refused ? null : r.Matrix);
            if (!refused) WriteMiss("non-shapes", name, r.Matrix!.Value, r.Cropped!);
            Progress?.Invoke(label, ++done, total);
        }
        NonShapes.AddAll(figures);
        return figures;
    }

    /// <summary>Runs a labelled image set through the game's two test benches.</summary>
    public BenchSet RunImages(TextureGroupData images, string label)
    {
        var matrix = new RecognizerFigures("matrix");
        var histogram = new RecognizerFigures("histogram");
        using var world = new World(new WorldOptions { ScreenWidth = _screenWidth, ScreenHeight = _screenHeight, ContinueAfterHandlerFailure = false });
        // The benches run here, between frames: the world runs while they do.
        using World.Scope running = world.Enter();
        var recognisers = new SceneObject("Recognisers");
        // The recognisers listen to stroke capture when enabled, so the scene has a controller, never used here.
        var controllerObject = new SceneObject("DrawController");
        controllerObject.Add<DrawController>();
        DrawRecognizerWithMatrix matrixRecognizer = recognisers.Add<DrawRecognizerWithMatrix>();
        matrixRecognizer.drawMatrixData = _grids;
        matrixRecognizer.refusal = _refusal;
        matrixRecognizer.templates = _templates;
        HistogramAnalysisController histogramRecognizer = recognisers.Add<HistogramAnalysisController>();
        histogramRecognizer.trainData = _training;
        MatrixBench matrixBench = recognisers.Add<MatrixBench>();
        matrixBench.testData = images;
        HistogramBench histogramBench = recognisers.Add<HistogramBench>();
        histogramBench.testData = images;
        world.Launch([controllerObject, recognisers]);

        int total = images.groups.Sum(g => g.textureSet.Count) * 2, done = 0;
        var histogramAnswers = new List<DrawTypes>();
        matrixRecognizer.OnClassificationCompleted.AddListener(_ => Progress?.Invoke(label, ++done, total));
        histogramRecognizer.OnClassificationCompleted.AddListener(a =>
        {
            histogramAnswers.Add(a);
            Progress?.Invoke(label, ++done, total);
        });

        matrixBench.StartTestData();
        float matrixSeconds = PerImage(matrixBench.processTime, matrixBench.TotalTestCount);
        foreach (_GAME.Scripts.Draw.DrawMatrixRecognizer.TestResultGroup group in matrixBench.resultGroups)
        {
            for (int i = 0; i < group.successCount; i++) matrix.Add(group.id, group.id, matrixSeconds);
            foreach (_GAME.Scripts.Draw.DrawMatrixRecognizer.TestFailPair miss in group.fails)
            {
                matrix.Add(group.id, miss.wrongClassify, matrixSeconds, miss.refused);
                if (miss.refused) WriteMiss("matrix", group.id, "refused", miss.test);
                else WriteMiss("matrix", group.id, miss.wrongClassify, miss.test);
            }
        }

        histogramBench.StartTestData();
        float histogramSeconds = PerImage(histogramBench.processTime, histogramBench.TotalTestCount);
        int k = 0;
        foreach (TextureGroup group in images.groups)
        {
            foreach (Texture image in group.textureSet)
            {
                DrawTypes answer = histogramAnswers[k++];
                histogram.Add(group.id, answer, histogramSeconds);
                if (answer != group.id) WriteMiss("histogram", group.id, answer, image);
            }
        }
        return Record(new BenchSet(label, "images", matrix, histogram));
    }

    /// <summary>
    /// Before the first set is timed, a few hundred synthesised strokes go through the recognisers untimed, so that the
    /// times measured are those of code compiled for speed, as in a game that has run a while, not of its first runs.
    /// </summary>
    private void WarmUp()
    {
        if (_warm) return;
        _warm = true;
        using var session = new CaptureSession(_screenWidth, _screenHeight, _settings, _grids, _training, _refusal, _templates);
        StrokeSet strokes = new StrokeSynthesizer(WarmUpSeed, _screenWidth, _screenHeight).MakeSet(WarmUpStrokesPerShape);
        foreach ((DrawTypes _, Vector2[] stroke) in strokes.All()) session.Replay(strokes.ToScreen(stroke, _screenWidth, _screenHeight));
    }

    private const int WarmUpSeed = 99, WarmUpStrokesPerShape = 60;
    private bool _warm;

    private static float PerImage(float seconds, int count) => count == 0 ? 0 : seconds / count;

    private BenchSet Record(BenchSet set)
    {
        Sets.Add(set);
        if (set.Variant is null)
        {
            TotalMatrix.AddAll(set.Matrix);
            TotalHistogram.AddAll(set.Histogram);
            return set;
        }
        VariantTotals? totals = Variants.Find(v => v.Variant.Key == set.Variant.Key);
        if (totals is null)
        {
            totals = new VariantTotals(set.Variant, new RecognizerFigures("matrix"), new RecognizerFigures("histogram"));
            Variants.Add(totals);
        }
        totals.Matrix.AddAll(set.Matrix);
        totals.Histogram.AddAll(set.Histogram);
        return set;
    }

    private void WriteMiss(string recogniser, DrawTypes drawn, DrawTypes returned, Texture image) => WriteMiss(recogniser, drawn.ToString(), returned.ToString(), image);

    private void WriteMiss(string recogniser, DrawTypes drawn, string returned, Texture image) => WriteMiss(recogniser, drawn.ToString(), returned, image);

    private void WriteMiss(string recogniser, string drawn, DrawTypes returned, Texture image) => WriteMiss(recogniser, drawn, returned.ToString(), image);

    private void WriteMiss(string recogniser, string drawn, string returned, Texture image)
    {
        if (MissesDirectory is null) return;
        _missNumber++;
        // A label comes from the set's file: only letters and digits of it reach the file name.
        string name = new([.. drawn.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_')]);
        PngCodec.Save(image, Path.Combine(MissesDirectory, recogniser, $"{name}_as_{returned}_{_missNumber:D5}.png"));
    }
}
