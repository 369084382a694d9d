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
/// Makes all the shape data from seeded synthetic strokes, collections of strokes drawn by people and any recorded
/// stroke sets given, replayed through the game's capture path: the grids (every grid size and count tried, the best
/// on validation strokes kept), the path templates and the refusal, the histogram training images, and held-out test
/// strokes and images. People's and recorded strokes only ever join the learning; validation and the held-out sets
/// are synthetic, each from a seed of its own, so no held-out stroke is ever learned from (people's collections are
/// held out whole, by leaving them out of what is given here).
/// </summary>
public sealed class ShapeDataMaker
{
    private readonly ShapeDataOptions _options;
    private readonly CaptureSettings _settings;
    private readonly TextWriter _log;
    private readonly System.Diagnostics.Stopwatch _clock = new();

    public ShapeDataMaker(ShapeDataOptions options, CaptureSettings settings, TextWriter log)
    {
        _options = options;
        _settings = settings;
        _log = log;
    }

    public List<GridChoice> Choices { get; } = [];

    public GridChoice? Chosen { get; private set; }

    /// <summary>The refusal learned for the chosen grids.</summary>
    public StrokeRefusal? Refusal { get; private set; }

    /// <summary>The path templates learned for the chosen grids.</summary>
    public PathTemplates? Templates { get; private set; }

    /// <summary>
    /// Makes and writes all the data; <paramref name="recorded"/> sets and the shapes of <paramref name="people"/>'s
    /// collections are added to the training strokes, and the collections' non-shapes to those the refusal learns from.
    /// </summary>
    public void Make(ShapeDataPaths paths, IReadOnlyList<StrokeSet>? recorded = null, IReadOnlyList<StrokeCollection>? people = null)
    {
        ShapeDataOptions o = _options;
        _clock.Restart();
        // Recorded and people's strokes come first in each shape, so the histogram images start with them (see ChooseHistogramImages).
        var training = new StrokeSet(o.ScreenWidth, o.ScreenHeight);
        foreach ((_, StrokeSet set) in LearnedSets(recorded, people))
        {
            foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in set.All()) training.Add(shape, Rescale(set, stroke));
        }
        if (training.Count > 0) Log($"added {training.Count} recorded and people's strokes to the training strokes");
        StrokeSet synthetic = new StrokeSynthesizer(o.TrainingSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.TrainingStrokesPerShape);
        foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in synthetic.All()) training.Add(shape, stroke);
        StrokeSet validation = new StrokeSynthesizer(o.ValidationSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.ValidationStrokesPerShape);
        StrokeSet testStrokes = new StrokeSynthesizer(o.TestStrokeSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.TestStrokesPerShape);
        StrokeSet unseenStrokes = new StrokeSynthesizer(o.UnseenStrokeSeed, o.ScreenWidth, o.ScreenHeight, StrokeVariety.Unseen).MakeSet(o.UnseenStrokesPerShape);
        StrokeSet testImageStrokes = new StrokeSynthesizer(o.TestImageSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.TestImagesPerShape);
        Log($"synthesised {training.Count} training, {validation.Count} validation and {testStrokes.Count + unseenStrokes.Count + testImageStrokes.Count} held-out strokes");

        var trainingImages = new List<(DrawTypes Shape, Texture Image)>();
        Dictionary<(int, int), List<GridSample>> trainSamples = Capture(training, "training", (shape, image) => trainingImages.Add((shape, image)));
        var validationImages = new List<(DrawTypes Shape, Texture Image)>();
        Dictionary<(int, int), List<GridSample>> validationSamples = Capture(validation, "validation", (shape, image) => validationImages.Add((shape, image)));

        List<DrawMatrixData> best = LearnGrids(trainSamples, validationSamples);
        Dictionary<DrawTypes, List<Texture>> histogramImages = ChooseHistogramImages(trainingImages, validationImages);

        GridFile.Save(best, paths.Grids);
        MakeRefusal(paths, best, recorded, people);
        ImageSetFolder.Save(histogramImages, paths.TrainingImages);
        testStrokes.Save(paths.TestStrokes);
        unseenStrokes.Save(paths.UnseenStrokes);

        var testImages = new Dictionary<DrawTypes, List<Texture>>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) testImages[shape] = [];
        using var session = new CaptureSession(o.ScreenWidth, o.ScreenHeight, _settings);
        foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in testImageStrokes.All())
        {
            CaptureResult r = session.Replay(testImageStrokes.ToScreen(stroke, o.ScreenWidth, o.ScreenHeight));
            if (r.Cropped is not null) testImages[shape].Add(Utils.ExpandTexture(r.Cropped, 2f, Color.Clear));
        }
        ImageSetFolder.Save(testImages, paths.TestImages);
        Log($"wrote {paths.Grids}, {histogramImages.Values.Sum(l => l.Count)} training images, {testStrokes.Count} test strokes, {unseenStrokes.Count} unseen-mix strokes, {testImages.Values.Sum(l => l.Count)} test images");
    }

    /// <summary>
    /// The recorded sets and the shapes of people's collections, in that order, each with the group it is held out in
    /// when the refusal is learned (a recorded set, a collection); of a collection, at most
    /// <see cref="ShapeDataOptions.PeopleShapesPerShape"/> strokes of each shape, spread evenly over them.
    /// </summary>
    private IEnumerable<(string Group, StrokeSet Set)> LearnedSets(IReadOnlyList<StrokeSet>? recorded, IReadOnlyList<StrokeCollection>? people) =>
        (recorded ?? []).Select((set, i) => ($"recorded {i + 1}", set))
            .Concat((people ?? []).Where(c => c.Shapes is not null).Select(c => (c.Name, Spread(c.Shapes!, _options.PeopleShapesPerShape))));

    private static StrokeSet Spread(StrokeSet set, int most)
    {
        var spread = new StrokeSet(set.ScreenWidth, set.ScreenHeight);
        foreach ((DrawTypes shape, List<System.Numerics.Vector2[]> strokes) in set.Classes)
        {
            int n = Math.Min(most, strokes.Count);
            for (int i = 0; i < n; i++) spread.Add(shape, strokes[(int)((long)i * strokes.Count / n)]);
        }
        return spread;
    }

    /// <summary>A recorded stroke moved onto the data's screen: scaled as the set's screen is to it, kept top-left and y-down.</summary>
    private System.Numerics.Vector2[] Rescale(StrokeSet set, System.Numerics.Vector2[] stroke)
    {
        System.Numerics.Vector2[] engine = set.ToScreen(stroke, _options.ScreenWidth, _options.ScreenHeight);
        return [.. engine.Select(p => new System.Numerics.Vector2(p.X, _options.ScreenHeight - p.Y))];
    }

    /// <summary>Every grid size and count tried; the best on the validation strokes, less a little per extra grid, is kept.</summary>
    private List<DrawMatrixData> LearnGrids(Dictionary<(int, int), List<GridSample>> trainSamples, Dictionary<(int, int), List<GridSample>> validationSamples)
    {
        ShapeDataOptions o = _options;
        // Each size and start is learned on its own thread: the learner shares nothing between calls.
        var jobs = o.GridSizes.SelectMany(size => Enumerable.Range(0, o.Restarts).Select(r => (size, r))).ToArray();
        var grown = new List<DrawMatrixData>[jobs.Length];
        Parallel.For(0, jobs.Length, k =>
        {
            ((int w, int h), int r) = jobs[k];
            grown[k] = GridLearner.LearnWithBudget(trainSamples[(w, h)], w, h, o.GrownGrids, o.MinimumGridsPerShape, seed: 7 + 101 * r);
        });
        Log($"grew {jobs.Length} grid lists");
        var trials = o.GridSizes.SelectMany(size => o.GridBudgets.Select(budget => (size, budget))).ToArray();
        var results = new (List<DrawMatrixData> Grids, double Accuracy)[trials.Length];
        Parallel.For(0, trials.Length, k =>
        {
            ((int w, int h), int budget) = trials[k];
            List<GridSample> samples = trainSamples[(w, h)];
            // Grow a long list where strokes are misnamed, then keep the grids that name the most strokes; of
            // several starts, the one that names the most training strokes.
            List<DrawMatrixData> grids = [.. Enumerable.Range(0, jobs.Length)
                .Where(j => jobs[j].size == (w, h))
                .Select(j => GridLearner.Prune(samples, grown[j], budget))
                .OrderByDescending(g => GridLearner.Accuracy(samples, g))
                .First()];
            grids = GridLearner.OrderForTies(samples, grids);
            results[k] = (grids, GridLearner.Accuracy(validationSamples[(w, h)], grids));
        });
        List<DrawMatrixData>? best = null;
        double bestScore = double.MinValue;
        for (int k = 0; k < trials.Length; k++)
        {
            ((int w, int h), _) = trials[k];
            (List<DrawMatrixData> grids, double accuracy) = results[k];
            var choice = new GridChoice(w, h, grids.Count, accuracy);
            Choices.Add(choice);
            string counts = string.Join(" ", grids.GroupBy(g => g.drawType).Select(g => $"{g.Key}{g.Count()}"));
            Log($"  grids {w}x{h}, {grids.Count} ({counts}): {accuracy:P2} of validation strokes");
            // A longer list must earn its place in the read-out: three hundredths of a point per extra grid.
            double score = accuracy - 0.0003 * grids.Count;
            if (score > bestScore)
            {
                bestScore = score;
                Chosen = choice;
                best = grids;
            }
        }
        Log($"chosen: {Chosen!.Width}x{Chosen.Height}, {Chosen.Grids} grids ({Chosen.ValidationAccuracy:P2})");
        return best!;
    }

    /// <summary>
    /// Learns the path templates and the refusal for <paramref name="grids"/> (those of the assets when null) and writes
    /// them with the held-out non-shapes; <paramref name="recorded"/> sets and <paramref name="people"/>'s collections
    /// join the strokes they are learned on.
    /// </summary>
    public void MakeRefusal(ShapeDataPaths paths, List<DrawMatrixData>? grids = null, IReadOnlyList<StrokeSet>? recorded = null, IReadOnlyList<StrokeCollection>? people = null)
    {
        ShapeDataOptions o = _options;
        if (!_clock.IsRunning) _clock.Restart();
        grids ??= GridFile.Load(paths.Grids);
        // Half of the synthetic shape strokes drawn as the grids' training is, half wider (StrokeVariety.Wide): the
        // limits must keep shapes drawn a little beyond what the grids were learned from. Then people's.
        StrokeSet refusalShapes = new StrokeSynthesizer(o.RefusalShapeSeed, o.ScreenWidth, o.ScreenHeight).MakeSet(o.RefusalStrokesPerShape / 2);
        StrokeSet wide = new StrokeSynthesizer(o.RefusalShapeSeed + 1, o.ScreenWidth, o.ScreenHeight, StrokeVariety.Wide).MakeSet(o.RefusalStrokesPerShape - o.RefusalStrokesPerShape / 2);
        // Every stroke belongs to a group held out as a whole when the refusal is learned: a collection or a recorded
        // set, or for the synthesised strokes one of a few shares of them taken in turn.
        var shapes = new List<ReplayedStroke>();
        foreach (StrokeSet set in new[] { refusalShapes, wide })
        {
            foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in set.All()) shapes.Add(new(shape, null, SyntheticGroup(shapes.Count), set.ToScreen(stroke, o.ScreenWidth, o.ScreenHeight)));
        }
        foreach ((string group, StrokeSet set) in LearnedSets(recorded, people))
        {
            foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in set.All()) shapes.Add(new(shape, null, group, set.ToScreen(stroke, o.ScreenWidth, o.ScreenHeight)));
        }
        StrokeSet synthetic = new StrokeSynthesizer(o.NonShapeSeed, o.ScreenWidth, o.ScreenHeight).MakeNonShapeSet(o.NonShapesPerLabel, StrokeSynthesizer.NonShapeLabels);
        var nonShapes = new List<ReplayedStroke>();
        foreach ((string label, System.Numerics.Vector2[] stroke) in synthetic.AllOthers()) nonShapes.Add(new(null, label, SyntheticGroup(nonShapes.Count), synthetic.ToScreen(stroke, o.ScreenWidth, o.ScreenHeight)));
        foreach (StrokeCollection collection in people ?? [])
        {
            if (collection.NonShapes is not { } set) continue;
            foreach ((string label, List<System.Numerics.Vector2[]> strokes) in set.Others)
            {
                if (!StrokeCollection.IsNegative(label)) continue;
                int n = Math.Min(strokes.Count, o.PeopleNonShapesPerLabel);
                for (int i = 0; i < n; i++) nonShapes.Add(new(null, label, collection.Name, set.ToScreen(strokes[(int)((long)i * strokes.Count / n)], o.ScreenWidth, o.ScreenHeight)));
            }
        }
        StrokeSet testNonShapes = new StrokeSynthesizer(o.TestNonShapeSeed, o.ScreenWidth, o.ScreenHeight)
            .MakeNonShapeSet(o.TestNonShapesPerLabel, StrokeSynthesizer.NonShapeLabels.Concat(StrokeSynthesizer.UnlearnedNonShapeLabels));
        (PathTemplates templates, StrokeRefusal refusal) = LearnRefusal(grids, shapes, nonShapes);
        Templates = templates;
        Refusal = refusal;
        TemplateFile.Save(templates, paths.Templates);
        RefusalFile.Save(refusal, paths.Refusal);
        testNonShapes.Save(paths.TestNonShapes);
    }

    /// <summary>The group of the synthesised stroke at <paramref name="index"/>: the strokes are dealt out in turn to <see cref="ShapeDataOptions.SyntheticGroups"/> groups.</summary>
    private string SyntheticGroup(int index) => $"synthetic {index % _options.SyntheticGroups + 1}";

    /// <summary>
    /// The templates and the refusal's limits for <paramref name="grids"/>: the strokes are replayed with those grids
    /// (and no refusal), the templates learned from their paths (see <see cref="TemplateLearner"/>), and the limits from
    /// what the recogniser notes about the strokes the templates let through (see <see cref="RefusalLearner"/>). A shape
    /// stroke is noted as templates learned without its own group see it: a collection of people's strokes the
    /// templates were learned from lies nearer them than one they never saw, and the limits must keep the latter.
    /// </summary>
    private (PathTemplates, StrokeRefusal) LearnRefusal(List<DrawMatrixData> grids, List<ReplayedStroke> shapes, List<ReplayedStroke> nonShapes)
    {
        ShapeDataOptions o = _options;
        TemplateChoice choice = o.Templates;
        CaptureSession Session() => new(o.ScreenWidth, o.ScreenHeight, _settings, grids);
        LearningStroke?[] shapeStrokes = StrokeReplay.ForLearning([.. shapes.Select(s => (s.Shape, s.Label, s.Screen))], Session, choice.Points);
        LearningStroke?[] nonShapeStrokes = StrokeReplay.ForLearning([.. nonShapes.Select(s => (s.Shape, s.Label, s.Screen))], Session, choice.Points);
        Log($"replayed {shapes.Count} shape and {nonShapes.Count} non-shape strokes for the templates and the refusal");
        int[] shapeIndices = [.. Enumerable.Range(0, shapes.Count).Where(i => shapeStrokes[i] is not null)];
        int[] nonShapeIndices = [.. Enumerable.Range(0, nonShapes.Count).Where(i => nonShapeStrokes[i] is not null)];
        LearningStroke[] shapesCaptured = [.. shapeIndices.Select(i => shapeStrokes[i]!)];
        LearningStroke[] nonShapesCaptured = [.. nonShapeIndices.Select(i => nonShapeStrokes[i]!)];
        string[] shapeGroups = [.. shapeIndices.Select(i => shapes[i].Group)];
        string[] nonShapeGroups = [.. nonShapeIndices.Select(i => nonShapes[i].Group)];
        int cells = grids[0].Width * grids[0].Height;
        TemplateLearner.Result learned = TemplateLearner.Learn(shapesCaptured, nonShapesCaptured, choice, cells, Log);
        PathTemplates templates = learned.Templates;

        var shapeSamples = new RefusalSample[shapesCaptured.Length];
        foreach (string group in shapeGroups.Distinct().Order(StringComparer.Ordinal))
        {
            // The group's shapes as templates learned without the group (its shapes and its marks) see them.
            PathTemplates without = TemplateLearner.Learn(
                [.. shapesCaptured.Where((_, i) => shapeGroups[i] != group)], [.. nonShapesCaptured.Where((_, i) => nonShapeGroups[i] != group)], choice, cells).Templates;
            Parallel.For(0, shapeSamples.Length, i =>
            {
                if (shapeGroups[i] == group) shapeSamples[i] = Sample(shapesCaptured[i], without);
            });
        }
        Log($"shape strokes noted as templates learned without their own group see them ({shapeGroups.Distinct().Count()} groups)");
        var nonShapeSamples = new RefusalSample[nonShapesCaptured.Length];
        Parallel.For(0, nonShapeSamples.Length, i => nonShapeSamples[i] = Sample(nonShapesCaptured[i], templates));
        // The limits are learned on what the templates let through.
        RefusalSample[] passed = [.. nonShapeSamples.Where(s => !(s.Features.NonShape < choice.Ratio))];
        int[] tested = [.. o.RefusalFeatures.Select(name => Array.IndexOf(StrokeFeatures.Names, name) is int f and >= 0 ? f : throw new ArgumentException($"No stroke feature is named \"{name}\".", nameof(o)))];
        StrokeRefusal refusal = RefusalLearner.Learn(shapeSamples, passed, o.RefusalBudget, o.RefusalSlack, o.RefusalMinimumGain, tested, highOnly: [StrokeFeatures.PathFeature]);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) refusal.SetLimits(shape, StrokeFeatures.NonShapeFeature, choice.Ratio, float.PositiveInfinity);

        int right = shapeSamples.Count(s => s.Right);
        int shapesRefused = shapeSamples.Count(s => s.Right && refusal.Refuses(s.ReadAs, s.Features));
        int refused = nonShapeSamples.Count(s => refusal.Refuses(s.ReadAs, s.Features)) + (nonShapes.Count - nonShapesCaptured.Length);
        int decided = shapesCaptured.Count(s => s.NearTie(templates.TieMargin) && s.Cloud is not null);
        Log($"refusal learned on {shapes.Count} shape and {nonShapes.Count} non-shape strokes: {Share(right, shapesCaptured.Length)} of the shapes read rightly ({Share(decided, shapesCaptured.Length)} near ties for the path), {Share(shapesRefused, right)} of those refused, {Share(refused, nonShapes.Count)} of the non-shapes refused");
        return (templates, refusal);
    }

    /// <summary>The stroke as the refusal sees it with <paramref name="templates"/>: the shape read, whether that is the one drawn, and the features.</summary>
    private static RefusalSample Sample(LearningStroke stroke, PathTemplates templates)
    {
        (DrawTypes Shape, float Distance) read = TemplateLearner.Read(stroke, templates);
        return new RefusalSample(read.Shape, read.Shape == stroke.Shape, TemplateLearner.Features(stroke, read, templates));
    }

    /// <summary>A stroke to replay for learning the refusal: the shape drawn or the non-shape's label, the group it is held out in, its screen points.</summary>
    private sealed record ReplayedStroke(DrawTypes? Shape, string? Label, string Group, System.Numerics.Vector2[] Screen);

    private static string Share(int part, int count) => count == 0 ? "-" : ((double)part / count).ToString("P2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The histogram recogniser's training images, at most <see cref="ShapeDataOptions.HistogramImagesPerShape"/> per
    /// shape on average: either the first captures of each shape, or a few of each and then, round by round, captures
    /// that the images so far misname (the recogniser takes the nearest image, so these mark where its borders lie),
    /// shared among the shapes by how often each is misnamed, until none is misnamed or the budget is spent.
    /// Whichever names more validation strokes is kept. Both begin with a shape's recorded strokes, which come first
    /// among its captures.
    /// </summary>
    private Dictionary<DrawTypes, List<Texture>> ChooseHistogramImages(List<(DrawTypes Shape, Texture Image)> pool, List<(DrawTypes Shape, Texture Image)> validation)
    {
        ShapeDataOptions o = _options;
        DrawTypes[] shapes = Enum.GetValues<DrawTypes>();
        int[][] poolCounts = [.. pool.Select(p => NeighbourhoodHistogram.Of(p.Image))];
        int[][] validationCounts = [.. validation.Select(p => NeighbourhoodHistogram.Of(p.Image))];

        List<int> First(int perShape) => [.. shapes.SelectMany(s => Enumerable.Range(0, pool.Count).Where(i => pool[i].Shape == s).Take(perShape))];
        double Accuracy(List<int> chosen)
        {
            var model = new NeighbourhoodHistogram.Nearest(chosen.Select(i => (pool[i].Shape, poolCounts[i])));
            int hits = 0;
            Parallel.For(0, validation.Count, () => 0, (i, _, n) => n + (model.Classify(validationCounts[i]) == validation[i].Shape ? 1 : 0), n => Interlocked.Add(ref hits, n));
            return validation.Count == 0 ? 0 : (double)hits / validation.Count;
        }

        List<int> plain = First(o.HistogramImagesPerShape);
        double plainAccuracy = Accuracy(plain);
        Log($"histogram images, the first {o.HistogramImagesPerShape} of each shape: {plainAccuracy:P2} of validation strokes");

        List<int> chosen = First(Math.Min(o.HistogramSeedImagesPerShape, o.HistogramImagesPerShape));
        var taken = new HashSet<int>(chosen);
        int budget = o.HistogramImagesPerShape * shapes.Length;
        const int PerRound = 250;
        while (chosen.Count < budget)
        {
            var model = new NeighbourhoodHistogram.Nearest(chosen.Select(i => (pool[i].Shape, poolCounts[i])));
            var missed = new bool[pool.Count];
            Parallel.For(0, pool.Count, i => missed[i] = !taken.Contains(i) && model.Classify(poolCounts[i]) != pool[i].Shape);
            var missedOf = shapes.ToDictionary(s => s, s => Enumerable.Range(0, pool.Count).Where(i => missed[i] && pool[i].Shape == s).ToList());
            int all = missedOf.Values.Sum(l => l.Count);
            if (all == 0) break;
            // The round's images go to the shapes in proportion to how many of their captures are misnamed: the
            // shapes drawn in the most ways get the most images.
            int room = Math.Min(PerRound, budget - chosen.Count);
            foreach (DrawTypes s in shapes)
            {
                int share = (int)Math.Ceiling((double)room * missedOf[s].Count / all);
                foreach (int i in missedOf[s].Take(Math.Min(share, budget - chosen.Count)))
                {
                    chosen.Add(i);
                    taken.Add(i);
                }
            }
        }
        // When the images name every training capture rightly the list ends there, short of the budget: more of
        // the same would only cost time.
        double chosenAccuracy = Accuracy(chosen);
        string counts = string.Join(" ", shapes.Select(s => $"{s}{chosen.Count(i => pool[i].Shape == s)}"));
        Log($"histogram images, chosen where the first ones misname ({counts}): {chosenAccuracy:P2} of validation strokes");
        List<int> kept = chosenAccuracy > plainAccuracy ? chosen : plain;
        var images = shapes.ToDictionary(s => s, _ => new List<Texture>());
        foreach (int i in kept.Order()) images[pool[i].Shape].Add(pool[i].Image);
        return images;
    }

    /// <summary>The image a live stroke gives the histogram recogniser: the capture doubled around the stroke, shrunk to 32 x 32.</summary>
    public static Texture HistogramImage(Texture cropped) => Utils.ResizeBlit(Utils.ExpandTexture(cropped, 2f, Color.Clear), 32, 32);

    /// <summary>
    /// Replays a set with one blank grid of every size tried, and keeps each stroke's black-and-white image per size
    /// (and hands its capture to <paramref name="each"/>, in the set's order).
    /// </summary>
    private Dictionary<(int, int), List<GridSample>> Capture(StrokeSet set, string label, Action<DrawTypes, Texture>? each)
    {
        var sizes = _options.GridSizes;
        var probes = sizes.Select(s => GridLearner.ToGrid(DrawTypes.V, new bool[s.Width * s.Height], s.Width, s.Height)).ToList();
        (DrawTypes Shape, System.Numerics.Vector2[] Stroke)[] strokes = [.. set.All()];
        System.Numerics.Vector2[][] screen = [.. strokes.Select(s => set.ToScreen(s.Stroke, _options.ScreenWidth, _options.ScreenHeight))];
        // Each capture is shrunk for the histogram in the world that made it, side by side with the others.
        (bool[][] Cells, Texture Image)?[] captured = StrokeReplay.Each(screen, () => new CaptureSession(_options.ScreenWidth, _options.ScreenHeight, _settings, probes),
            (session, r) => ((bool[][] Cells, Texture Image)?)([.. session.Matrix!.ResizeList.Select(Cells)], HistogramImage(r.Cropped!)));
        var result = sizes.ToDictionary(s => s, _ => new List<GridSample>());
        int failed = 0;
        for (int i = 0; i < strokes.Length; i++)
        {
            if (captured[i] is not { } c)
            {
                failed++;
                continue;
            }
            for (int k = 0; k < sizes.Count; k++) result[sizes[k]].Add(new GridSample(strokes[i].Shape, c.Cells[k]));
            each?.Invoke(strokes[i].Shape, c.Image);
        }
        Log($"{label}: {strokes.Length} strokes replayed, {failed} failed to capture");
        return result;
    }

    private void Log(string line) => _log.WriteLine($"[{_clock.Elapsed.TotalSeconds,5:F0} s] {line}");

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
