using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>What the template learner is asked for.</summary>
public sealed record TemplateChoice
{
    /// <summary>Points of a template's cloud.</summary>
    public int Points { get; init; } = 16;

    /// <summary>Templates per shape: its most typical strokes.</summary>
    public int PerShape { get; init; } = 16;

    /// <summary>A non-shape gets one candidate template per this many of its strokes, at least one and at most <see cref="MostPerNonShape"/>.</summary>
    public int StrokesPerNonShapeTemplate { get; init; } = 30;

    public int MostPerNonShape { get; init; } = 4;

    /// <summary>The typical strokes of a class are found among at most this many of its strokes, spread evenly over them.</summary>
    public int Sample { get; init; } = 1200;

    /// <summary>A non-shape with fewer strokes than this gets no template: too few to tell its typical forms.</summary>
    public int FewestStrokesForTemplates { get; init; } = 30;

    /// <summary>A stroke is refused when a non-shape's template is nearer than this share of the distance to its shape's.</summary>
    public float Ratio { get; init; } = 0.8f;

    /// <summary>The most non-shape templates kept: each costs time in every recognition of the shapes it is compared with.</summary>
    public int MostNonShapeTemplates { get; init; } = 80;

    /// <summary>A non-shape is compared with strokes of a shape when at least this share of its strokes are read as that shape.</summary>
    public double ComparedShare { get; init; } = 0.02;

    /// <summary>The share of the shape strokes read rightly that the non-shape templates may refuse.</summary>
    public double Budget { get; init; } = 0.0025;

    /// <summary>A template is kept only where it refuses at least this many non-shapes per shape stroke it refuses (one more counted).</summary>
    public double MinimumGain { get; init; } = 2;
}

/// <summary>
/// Learns the path matcher's templates from replayed strokes. A shape's templates are its most typical strokes
/// (k-medoids of their clouds: each a stroke, the one nearest all the others of its group). The tie margin is the
/// one at which the path's second opinion names the most shape strokes rightly. Each non-shape is compared with the
/// shapes its strokes are read as (by the grids and the path), and gets candidate templates the same way; then,
/// like the refusal's limits, a candidate is kept, the best first, when it refuses at least
/// <see cref="TemplateChoice.MinimumGain"/> non-shapes per shape stroke (one more than it refuses among those seen),
/// until the shape strokes refused reach the budget or the templates their most. The best is the one that refuses
/// the largest share of the kinds of non-shape, each kind counting alike however many strokes it has, per shape
/// stroke it refuses: the templates spread over as many kinds as they can. So a non-shape drawn like a shape (an
/// ellipse is an O) keeps no template: every one of them would turn away real shapes.
/// </summary>
public static class TemplateLearner
{
    private static readonly DrawTypes[] Shapes = Enum.GetValues<DrawTypes>();

    /// <summary>The templates learned, and what the learner found on the way.</summary>
    public sealed record Result(PathTemplates Templates, int ShapeStrokesRefused, int NonShapesRefused);

    public static Result Learn(IReadOnlyList<LearningStroke> shapes, IReadOnlyList<LearningStroke> nonShapes, TemplateChoice choice, int gridCells, Action<string>? log = null)
    {
        // The shapes' templates, and the margin at which they best settle near ties.
        var shapeTemplates = new PathTemplates(choice.Points, 0f);
        foreach (DrawTypes shape in Shapes)
        {
            List<float[]> own = [.. shapes.Where(s => s.Shape == shape && s.Cloud is not null).Select(s => s.Cloud!)];
            foreach (float[] t in Typical(own, choice.PerShape, choice.Sample)) shapeTemplates.AddShape(shape, TemplateFile.Rounded(t));
        }
        float tieMargin = ChooseTieMargin(shapes, shapeTemplates, gridCells, log);
        PathTemplates withMargin = ShapesOf(shapeTemplates, tieMargin);

        // Every stroke's reading and its distance to the shape read.
        (DrawTypes Shape, float Distance)[] shapeReads = Read(shapes, withMargin);
        (DrawTypes Shape, float Distance)[] nonShapeReads = Read(nonShapes, withMargin);
        int[] right = [.. Enumerable.Range(0, shapes.Count).Where(i => shapes[i].Cloud is not null && shapeReads[i].Shape == shapes[i].Shape && float.IsFinite(shapeReads[i].Distance))];
        int[] negatives = [.. Enumerable.Range(0, nonShapes.Count).Where(i => nonShapes[i].Cloud is not null && float.IsFinite(nonShapeReads[i].Distance))];

        // Candidates: per non-shape, the shapes it is read as and its typical strokes.
        var candidates = new List<(string Label, DrawTypes[] ComparedWith, float[] Cloud)>();
        var labelCounts = negatives.GroupBy(i => nonShapes[i].Label!).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        foreach (IGrouping<string, int> label in negatives.GroupBy(i => nonShapes[i].Label!).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            int count = label.Count();
            if (count < choice.FewestStrokesForTemplates) continue;
            DrawTypes[] with = [.. Shapes.Where(s =>
            {
                int n = label.Count(i => nonShapeReads[i].Shape == s);
                return choice.ComparedShare <= 0 || (n >= 2 && n >= choice.ComparedShare * count);
            })];
            if (with.Length == 0) continue;
            int k = Math.Clamp(count / choice.StrokesPerNonShapeTemplate, 1, choice.MostPerNonShape);
            foreach (float[] t in Typical([.. label.Select(i => nonShapes[i].Cloud!)], k, choice.Sample)) candidates.Add((label.Key, with, TemplateFile.Rounded(t)));
        }

        // What each candidate would refuse, of the shapes read rightly and of the non-shapes.
        var refusesShapes = new int[candidates.Count][];
        var refusesNonShapes = new int[candidates.Count][];
        Parallel.For(0, candidates.Count, c =>
        {
            (_, DrawTypes[] with, float[] cloud) = candidates[c];
            refusesShapes[c] = [.. right.Where(i => Refuses(shapes[i].Cloud!, shapeReads[i], with, cloud, choice.Ratio))];
            refusesNonShapes[c] = [.. negatives.Where(i => Refuses(nonShapes[i].Cloud!, nonShapeReads[i], with, cloud, choice.Ratio))];
        });

        var shapeRefused = new bool[shapes.Count];
        var nonShapeRefused = new bool[nonShapes.Count];
        var kept = new bool[candidates.Count];
        int allowed = (int)Math.Floor(choice.Budget * right.Length), spent = 0, gained = 0;
        while (true)
        {
            int best = -1, bestCost = 0, bestGain = 0;
            double bestValue = 0;
            for (int c = 0; c < candidates.Count; c++)
            {
                if (kept[c]) continue;
                int cost = refusesShapes[c].Count(i => !shapeRefused[i]);
                if (spent + cost > allowed) continue;
                int gain = 0;
                double kinds = 0;
                foreach (int i in refusesNonShapes[c])
                {
                    if (nonShapeRefused[i]) continue;
                    gain++;
                    kinds += 1.0 / labelCounts[nonShapes[i].Label!];
                }
                double value = kinds / (cost + 1);
                if (gain > 0 && (double)gain / (cost + 1) >= choice.MinimumGain && (best < 0 || value > bestValue || (value == bestValue && gain > bestGain)))
                {
                    (best, bestCost, bestGain, bestValue) = (c, cost, gain, value);
                }
            }
            if (best < 0 || kept.Count(k => k) >= choice.MostNonShapeTemplates) break;
            kept[best] = true;
            foreach (int i in refusesShapes[best]) shapeRefused[i] = true;
            foreach (int i in refusesNonShapes[best]) nonShapeRefused[i] = true;
            spent += bestCost;
            gained += bestGain;
        }

        PathTemplates templates = ShapesOf(shapeTemplates, tieMargin);
        foreach (IGrouping<string, int> label in Enumerable.Range(0, candidates.Count).Where(c => kept[c]).GroupBy(c => candidates[c].Label))
        {
            templates.AddNonShape(label.Key, candidates[label.First()].ComparedWith, label.Select(c => candidates[c].Cloud));
        }
        log?.Invoke($"non-shape templates: {kept.Count(k => k)} of {candidates.Count} candidates kept ({templates.NonShapes.Count} labels); they refuse {Share(gained, negatives.Length)} of the non-shapes and {Share(spent, right.Length)} of the shape strokes read rightly");
        return new Result(templates, spent, gained);
    }

    /// <summary>The shapes' templates of <paramref name="templates"/> with another tie margin.</summary>
    private static PathTemplates ShapesOf(PathTemplates templates, float tieMargin)
    {
        var copy = new PathTemplates(templates.PointCount, tieMargin);
        foreach (DrawTypes shape in Shapes) foreach (float[] t in templates.Of(shape)) copy.AddShape(shape, t);
        return copy;
    }

    private static bool Refuses(float[] cloud, (DrawTypes Shape, float Distance) read, DrawTypes[] comparedWith, float[] template, float ratio)
    {
        if (Array.IndexOf(comparedWith, read.Shape) < 0) return false;
        float bound = ratio * read.Distance;
        return PathCloud.Distance(cloud, template, bound) < bound;
    }

    /// <summary>
    /// What the recogniser reads each stroke as with <paramref name="templates"/> (the grids' best, or on a near tie the
    /// shape whose templates are nearer), with the distance of its cloud to that shape's nearest template
    /// (positive infinity without a cloud).
    /// </summary>
    public static (DrawTypes Shape, float Distance)[] Read(IReadOnlyList<LearningStroke> strokes, PathTemplates templates)
    {
        var reads = new (DrawTypes, float)[strokes.Count];
        Parallel.For(0, strokes.Count, i => reads[i] = Read(strokes[i], templates));
        return reads;
    }

    public static (DrawTypes Shape, float Distance) Read(LearningStroke s, PathTemplates templates)
    {
        if (s.Cloud is null) return (s.Best, float.PositiveInfinity);
        float d = templates.ShapeDistance(s.Best, s.Cloud);
        if (!s.NearTie(templates.TieMargin)) return (s.Best, d);
        float other = templates.ShapeDistance(s.Rival, s.Cloud, d);
        return other < d ? (s.Rival, other) : (s.Best, d);
    }

    /// <summary>The stroke's features as the recogniser notes them with <paramref name="templates"/> (grid share and margin of the shape read, path distance and non-shape ratio).</summary>
    public static StrokeFeatures Features(LearningStroke s, (DrawTypes Shape, float Distance) read, PathTemplates templates)
    {
        StrokeFeatures f = s.Features;
        if (read.Shape != s.Best)
        {
            f.Share = s.RivalScore;
            f.Margin = s.RivalScore - s.BestScore;
        }
        f.Path = s.Cloud is null ? float.NaN : read.Distance;
        f.NonShape = float.NaN;
        if (s.Cloud is not null && float.IsFinite(read.Distance))
        {
            float nearest = templates.NonShapeDistance(read.Shape, s.Cloud);
            f.NonShape = read.Distance > 0f ? nearest / read.Distance : float.PositiveInfinity;
        }
        return f;
    }

    /// <summary>
    /// The tie margin, in whole grid cells from none to a tenth of them, at which the path's second opinion names the
    /// most shape strokes rightly (the smallest of equals).
    /// </summary>
    public static float ChooseTieMargin(IReadOnlyList<LearningStroke> shapes, PathTemplates shapeTemplates, int gridCells, Action<string>? log = null)
    {
        LearningStroke[] withCloud = [.. shapes.Where(s => s.Cloud is not null)];
        float step = 1f / gridCells, bestMargin = 0f;
        int bestHits = -1;
        var figures = new List<string>();
        for (int cells = 0; cells <= Math.Max(1, gridCells / 10); cells++)
        {
            // Half a step more than a whole number of cells: scores are multiples of a step, summed in single precision.
            float margin = cells == 0 ? 0f : (cells + 0.5f) * step;
            PathTemplates trial = ShapesOf(shapeTemplates, Math.Min(1f, margin));
            int hits = 0;
            Parallel.For(0, withCloud.Length, () => 0, (i, _, n) => n + (Read(withCloud[i], trial).Shape == withCloud[i].Shape ? 1 : 0), n => Interlocked.Add(ref hits, n));
            figures.Add($"{cells}: {Share(hits, withCloud.Length)}");
            if (hits > bestHits)
            {
                bestHits = hits;
                bestMargin = trial.TieMargin;
            }
        }
        log?.Invoke($"tie margin in grid cells, shape strokes read rightly: {string.Join(", ", figures)}");
        return bestMargin;
    }

    /// <summary>
    /// The <paramref name="k"/> most typical clouds of a set (k-medoids: a greedy start, then each group's medoid and
    /// the groups again until nothing moves), found among at most <paramref name="most"/> clouds spread evenly over it.
    /// </summary>
    public static List<float[]> Typical(IReadOnlyList<float[]> clouds, int k, int most)
    {
        if (clouds.Count == 0 || k <= 0) return [];
        int m = Math.Min(most, clouds.Count);
        float[][] items = [.. Enumerable.Range(0, m).Select(i => clouds[(int)((long)i * clouds.Count / m)])];
        var d = new float[m][];
        for (int i = 0; i < m; i++) d[i] = new float[m];
        Parallel.For(0, m, i =>
        {
            for (int j = i + 1; j < m; j++) d[i][j] = PathCloud.Distance(items[i], items[j]);
        });
        for (int i = 0; i < m; i++) for (int j = 0; j < i; j++) d[i][j] = d[j][i];

        // A greedy start: each next medoid the one that most lowers the sum of distances to the nearest medoid.
        var medoids = new List<int>();
        var nearest = new float[m];
        Array.Fill(nearest, float.PositiveInfinity);
        for (int t = 0; t < Math.Min(k, m); t++)
        {
            int best = -1;
            double bestCost = double.MaxValue;
            for (int c = 0; c < m; c++)
            {
                if (medoids.Contains(c)) continue;
                double cost = 0;
                for (int i = 0; i < m; i++) cost += Math.Min(nearest[i], d[i][c]);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = c;
                }
            }
            medoids.Add(best);
            for (int i = 0; i < m; i++) nearest[i] = Math.Min(nearest[i], d[i][best]);
        }

        // Then, in turn, every stroke joins its nearest medoid and each group takes the member nearest all the others.
        var group = new int[m];
        for (int iteration = 0; iteration < 20; iteration++)
        {
            for (int i = 0; i < m; i++)
            {
                int g = 0;
                for (int c = 1; c < medoids.Count; c++) if (d[i][medoids[c]] < d[i][medoids[g]]) g = c;
                group[i] = g;
            }
            bool moved = false;
            for (int g = 0; g < medoids.Count; g++)
            {
                int[] members = [.. Enumerable.Range(0, m).Where(i => group[i] == g)];
                int best = medoids[g];
                double bestCost = members.Sum(i => (double)d[i][best]);
                foreach (int c in members)
                {
                    double cost = members.Sum(i => (double)d[i][c]);
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        best = c;
                    }
                }
                if (best != medoids[g])
                {
                    medoids[g] = best;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        // The largest groups first.
        return [.. medoids.Select((c, g) => (c, size: group.Count(x => x == g))).OrderByDescending(p => p.size).ThenBy(p => p.c).Select(p => items[p.c])];
    }

    private static string Share(int part, int count) => count == 0 ? "-" : ((double)part / count).ToString("P2", System.Globalization.CultureInfo.InvariantCulture);
}
