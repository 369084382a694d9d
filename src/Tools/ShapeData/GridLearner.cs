using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>One training stroke as the matrix recogniser sees it at one grid size: its black-and-white cells, [x + row-from-top x width].</summary>
public sealed record GridSample(DrawTypes Shape, bool[] Cells);

/// <summary>
/// Learns grids from black-and-white training samples. A shape's samples are split into groups of alike
/// strokes (k-modes clustering: each sample joins the grid it agrees with most, each grid is the majority of
/// its samples), and every group gives one grid in which a cell is true where most of its strokes leave ink.
/// </summary>
public static class GridLearner
{
    public static List<DrawMatrixData> Learn(IReadOnlyList<GridSample> samples, int width, int height, int gridsPerShape, int seed = 7)
    {
        var random = new Random(seed);
        var grids = new List<DrawMatrixData>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            List<bool[]> own = [.. samples.Where(s => s.Shape == shape).Select(s => s.Cells)];
            if (own.Count == 0) continue;
            foreach ((bool[] cells, _) in Cluster(own, Math.Min(gridsPerShape, own.Count), random).OrderByDescending(c => c.Members))
            {
                grids.Add(ToGrid(shape, cells, width, height));
            }
        }
        return grids;
    }

    /// <summary>
    /// Grids for a budget of <paramref name="totalGrids"/>: every shape starts with <paramref name="minimumPerShape"/>
    /// groups, and each further grid goes to the shape whose training strokes are then most often misnamed.
    /// </summary>
    public static List<DrawMatrixData> LearnWithBudget(IReadOnlyList<GridSample> samples, int width, int height, int totalGrids, int minimumPerShape = 1, int seed = 7)
    {
        DrawTypes[] shapes = [.. Enum.GetValues<DrawTypes>().Where(s => samples.Any(x => x.Shape == s))];
        var perShape = shapes.ToDictionary(s => s, _ => minimumPerShape);
        var cache = new Dictionary<(DrawTypes, int), List<DrawMatrixData>>();
        List<DrawMatrixData> GridsOf(DrawTypes shape, int k)
        {
            if (!cache.TryGetValue((shape, k), out List<DrawMatrixData>? grids))
            {
                List<bool[]> own = [.. samples.Where(x => x.Shape == shape).Select(x => x.Cells)];
                grids = [.. Cluster(own, Math.Min(k, own.Count), new Random(seed + 31 * (int)shape + 1009 * k))
                    .OrderByDescending(c => c.Members)
                    .Select(c => ToGrid(shape, c.Cells, width, height))];
                cache[(shape, k)] = grids;
            }
            return grids;
        }
        List<DrawMatrixData> All() => [.. shapes.SelectMany(s => GridsOf(s, perShape[s]))];
        while (perShape.Values.Sum() < totalGrids)
        {
            List<DrawMatrixData> grids = All();
            var errors = shapes.ToDictionary(s => s, _ => 0);
            foreach (GridSample sample in samples) if (Classify(sample.Cells, grids) != sample.Shape) errors[sample.Shape]++;
            DrawTypes worst = shapes.OrderByDescending(s => errors[s]).ThenBy(s => perShape[s]).First();
            if (errors[worst] == 0) break;
            perShape[worst]++;
        }
        return All();
    }

    /// <summary>The share of samples that the recogniser's rule (most agreeing cells, the first grid on a tie) names rightly.</summary>
    public static double Accuracy(IReadOnlyList<GridSample> samples, IReadOnlyList<DrawMatrixData> grids)
    {
        if (samples.Count == 0) return 0;
        int hits = 0;
        foreach (GridSample s in samples) if (Classify(s.Cells, grids) == s.Shape) hits++;
        return (double)hits / samples.Count;
    }

    public static DrawTypes Classify(bool[] cells, IReadOnlyList<DrawMatrixData> grids)
    {
        int best = -1;
        DrawTypes result = DrawTypes.V;
        foreach (DrawMatrixData g in grids)
        {
            int agree = 0;
            for (int i = 0; i < cells.Length; i++) if (g.matrixSource[i] == cells[i]) agree++;
            if (agree > best)
            {
                best = agree;
                result = g.drawType;
            }
        }
        return result;
    }

    private static List<(bool[] Cells, int Members)> Cluster(List<bool[]> samples, int k, Random random)
    {
        int n = samples[0].Length;
        // Seeds spread apart: each next seed is a sample far from the seeds so far.
        var centres = new List<bool[]> { samples[random.Next(samples.Count)] };
        while (centres.Count < k)
        {
            var far = samples.Select(s => (s, d: centres.Min(c => Distance(s, c)))).ToList();
            long total = far.Sum(f => (long)f.d * f.d);
            if (total == 0) break;
            long pick = (long)(random.NextDouble() * total);
            foreach ((bool[] s, int d) in far)
            {
                pick -= (long)d * d;
                if (pick < 0)
                {
                    centres.Add(s);
                    break;
                }
            }
        }
        var assignment = new int[samples.Count];
        for (int iteration = 0; iteration < 30; iteration++)
        {
            bool changed = false;
            for (int i = 0; i < samples.Count; i++)
            {
                int nearest = 0, nearestDistance = int.MaxValue;
                for (int c = 0; c < centres.Count; c++)
                {
                    int d = Distance(samples[i], centres[c]);
                    if (d < nearestDistance)
                    {
                        nearest = c;
                        nearestDistance = d;
                    }
                }
                if (assignment[i] != nearest || iteration == 0) changed |= assignment[i] != nearest;
                assignment[i] = nearest;
            }
            var next = new List<bool[]>();
            for (int c = 0; c < centres.Count; c++)
            {
                var counts = new int[n];
                int members = 0;
                for (int i = 0; i < samples.Count; i++)
                {
                    if (assignment[i] != c) continue;
                    members++;
                    for (int j = 0; j < n; j++) if (samples[i][j]) counts[j]++;
                }
                if (members == 0) continue;
                var majority = new bool[n];
                for (int j = 0; j < n; j++) majority[j] = counts[j] * 2 > members;
                next.Add(majority);
            }
            centres = next;
            if (!changed && iteration > 0) break;
        }
        var result = new List<(bool[], int)>();
        for (int c = 0; c < centres.Count; c++) result.Add((centres[c], assignment.Count(a => a == c)));
        return result;
    }

    private static int Distance(bool[] a, bool[] b)
    {
        int d = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) d++;
        return d;
    }

    public static DrawMatrixData ToGrid(DrawTypes shape, bool[] cells, int width, int height)
    {
        var matrix = new bool[width, height];
        for (int row = 0; row < height; row++)
        {
            for (int x = 0; x < width; x++) matrix[x, row] = cells[x + row * width];
        }
        var grid = new DrawMatrixData { drawType = shape, Name = $"{shape} {width}x{height}" };
        grid.StoredMatrix = matrix;
        grid.AfterLoad();
        return grid;
    }
}
