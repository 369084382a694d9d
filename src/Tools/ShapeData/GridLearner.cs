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
    /// groups; each further grid goes to the shape whose training strokes are then most often misnamed, seeded
    /// with the majority of exactly those strokes, and that shape's groups are settled again from there. So the
    /// extra grids stand for the ways of drawing that the first ones missed.
    /// </summary>
    public static List<DrawMatrixData> LearnWithBudget(IReadOnlyList<GridSample> samples, int width, int height, int totalGrids, int minimumPerShape = 1, int seed = 7)
    {
        var random = new Random(seed);
        DrawTypes[] shapes = [.. Enum.GetValues<DrawTypes>().Where(s => samples.Any(x => x.Shape == s))];
        var own = shapes.ToDictionary(s => s, s => samples.Where(x => x.Shape == s).Select(x => x.Cells).ToList());
        var centres = shapes.ToDictionary(s => s, s => Settle(own[s], Seeds(own[s], Math.Min(minimumPerShape, own[s].Count), random)));
        List<DrawMatrixData> All() => [.. shapes.SelectMany(s => centres[s]
            .OrderByDescending(c => c.Members)
            .Select(c => ToGrid(s, c.Cells, width, height)))];
        var full = new HashSet<DrawTypes>();
        while (centres.Values.Sum(c => c.Count) < totalGrids)
        {
            List<DrawMatrixData> grids = All();
            ulong[][] packed = [.. grids.Select(g => Pack(g.matrixSource))];
            var missed = shapes.ToDictionary(s => s, _ => new List<bool[]>());
            foreach (GridSample sample in samples) if (Classify(Pack(sample.Cells), packed, grids) != sample.Shape) missed[sample.Shape].Add(sample.Cells);
            // A seed that no stroke joins leaves the shape as it was: that shape is done growing.
            DrawTypes[] candidates = [.. shapes.Where(s => missed[s].Count > 0 && !full.Contains(s)).OrderByDescending(s => missed[s].Count).ThenBy(s => centres[s].Count)];
            if (candidates.Length == 0) break;
            DrawTypes worst = candidates[0];
            var start = centres[worst].Select(c => c.Cells).ToList();
            start.Add(Majority(missed[worst]));
            List<(bool[] Cells, int Members)> grown = Settle(own[worst], start);
            if (grown.Count <= centres[worst].Count) full.Add(worst);
            else centres[worst] = grown;
        }
        return All();
    }

    /// <summary>
    /// Drops grids, one at a time, each time the one whose loss costs the fewest training strokes, until
    /// <paramref name="target"/> are left; every shape keeps one at least. The grids that stay are unchanged.
    /// </summary>
    public static List<DrawMatrixData> Prune(IReadOnlyList<GridSample> samples, List<DrawMatrixData> grids, int target)
    {
        List<DrawMatrixData> kept = [.. grids];
        ulong[][] packedSamples = [.. samples.Select(x => Pack(x.Cells))];
        while (kept.Count > target)
        {
            int bestIndex = -1, bestHits = -1;
            for (int i = 0; i < kept.Count; i++)
            {
                if (kept.Count(g => g.drawType == kept[i].drawType) == 1) continue;
                List<DrawMatrixData> trial = [.. kept.Where((_, k) => k != i)];
                ulong[][] packed = [.. trial.Select(g => Pack(g.matrixSource))];
                int hits = 0;
                for (int n = 0; n < samples.Count; n++) if (Classify(packedSamples[n], packed, trial) == samples[n].Shape) hits++;
                if (hits > bestHits)
                {
                    bestHits = hits;
                    bestIndex = i;
                }
            }
            if (bestIndex < 0) break;
            kept.RemoveAt(bestIndex);
        }
        return kept;
    }

    /// <summary>
    /// The grids in the order of shapes that names the most training strokes: on equal scores the recogniser takes
    /// the grid listed first, so the order settles the ties. Within a shape the order is kept.
    /// </summary>
    public static List<DrawMatrixData> OrderForTies(IReadOnlyList<GridSample> samples, List<DrawMatrixData> grids)
    {
        DrawTypes[] shapes = [.. grids.Select(g => g.drawType).Distinct()];
        List<DrawMatrixData> best = grids;
        double bestAccuracy = Accuracy(samples, grids);
        foreach (DrawTypes[] order in Permutations(shapes))
        {
            List<DrawMatrixData> trial = [.. order.SelectMany(s => grids.Where(g => g.drawType == s))];
            double accuracy = Accuracy(samples, trial);
            if (accuracy > bestAccuracy)
            {
                bestAccuracy = accuracy;
                best = trial;
            }
        }
        return best;
    }

    private static IEnumerable<DrawTypes[]> Permutations(DrawTypes[] items)
    {
        if (items.Length <= 1)
        {
            yield return items;
            yield break;
        }
        for (int i = 0; i < items.Length; i++)
        {
            DrawTypes[] rest = [.. items.Where((_, k) => k != i)];
            foreach (DrawTypes[] tail in Permutations(rest)) yield return [items[i], .. tail];
        }
    }

    /// <summary>The share of samples that the recogniser's rule (most agreeing cells, the first grid on a tie) names rightly.</summary>
    public static double Accuracy(IReadOnlyList<GridSample> samples, IReadOnlyList<DrawMatrixData> grids)
    {
        if (samples.Count == 0) return 0;
        var packed = grids.Select(g => Pack(g.matrixSource)).ToArray();
        int hits = 0;
        foreach (GridSample s in samples) if (Classify(Pack(s.Cells), packed, grids) == s.Shape) hits++;
        return (double)hits / samples.Count;
    }

    public static DrawTypes Classify(bool[] cells, IReadOnlyList<DrawMatrixData> grids) =>
        Classify(Pack(cells), [.. grids.Select(g => Pack(g.matrixSource))], grids);

    /// <summary>Most agreeing cells (fewest differing), the first grid on a tie: the recogniser's rule.</summary>
    private static DrawTypes Classify(ulong[] cells, ulong[][] packed, IReadOnlyList<DrawMatrixData> grids)
    {
        int best = int.MaxValue;
        DrawTypes result = DrawTypes.V;
        for (int g = 0; g < packed.Length; g++)
        {
            int d = Distance(cells, packed[g]);
            if (d < best)
            {
                best = d;
                result = grids[g].drawType;
            }
        }
        return result;
    }

    private static ulong[] Pack(bool[] cells)
    {
        var bits = new ulong[(cells.Length + 63) / 64];
        for (int i = 0; i < cells.Length; i++) if (cells[i]) bits[i >> 6] |= 1UL << (i & 63);
        return bits;
    }

    private static int Distance(ulong[] a, ulong[] b)
    {
        int d = 0;
        for (int i = 0; i < a.Length; i++) d += System.Numerics.BitOperations.PopCount(a[i] ^ b[i]);
        return d;
    }

    private static List<(bool[] Cells, int Members)> Cluster(List<bool[]> samples, int k, Random random) => Settle(samples, Seeds(samples, k, random));

    /// <summary>Starting grids spread apart: each next one is a sample far from those so far.</summary>
    private static List<bool[]> Seeds(List<bool[]> samples, int k, Random random)
    {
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
        return centres;
    }

    /// <summary>
    /// k-modes from the given grids: each sample joins the grid it agrees with most, each grid becomes the majority
    /// of its samples (a cell is true where more than half of them hold ink), until nothing moves.
    /// </summary>
    private static List<(bool[] Cells, int Members)> Settle(List<bool[]> samples, List<bool[]> start)
    {
        List<bool[]> centres = [.. start];
        ulong[][] packedSamples = [.. samples.Select(Pack)];
        var assignment = new int[samples.Count];
        for (int iteration = 0; iteration < 40; iteration++)
        {
            ulong[][] packedCentres = [.. centres.Select(Pack)];
            bool changed = iteration == 0;
            for (int i = 0; i < samples.Count; i++)
            {
                int nearest = Nearest(packedSamples[i], packedCentres);
                if (assignment[i] != nearest) changed = true;
                assignment[i] = nearest;
            }
            var groups = new List<bool[]>[centres.Count];
            for (int c = 0; c < groups.Length; c++) groups[c] = [];
            for (int i = 0; i < samples.Count; i++) groups[assignment[i]].Add(samples[i]);
            var next = new List<bool[]>();
            var remap = new int[centres.Count];
            for (int c = 0; c < centres.Count; c++)
            {
                remap[c] = groups[c].Count == 0 ? -1 : next.Count;
                if (groups[c].Count > 0) next.Add(Majority(groups[c]));
            }
            for (int i = 0; i < assignment.Length; i++) assignment[i] = remap[assignment[i]];
            centres = next;
            if (!changed) break;
        }
        ulong[][] final = [.. centres.Select(Pack)];
        for (int i = 0; i < samples.Count; i++) assignment[i] = Nearest(packedSamples[i], final);
        return [.. centres.Select((c, k) => (c, assignment.Count(a => a == k)))];
    }

    private static int Nearest(ulong[] sample, ulong[][] centres)
    {
        int nearest = 0, nearestDistance = int.MaxValue;
        for (int c = 0; c < centres.Length; c++)
        {
            int d = Distance(sample, centres[c]);
            if (d < nearestDistance)
            {
                nearest = c;
                nearestDistance = d;
            }
        }
        return nearest;
    }

    /// <summary>True where more than half of the samples hold ink.</summary>
    public static bool[] Majority(IReadOnlyList<bool[]> samples)
    {
        int n = samples[0].Length;
        var counts = new int[n];
        foreach (bool[] s in samples) for (int j = 0; j < n; j++) if (s[j]) counts[j]++;
        var majority = new bool[n];
        for (int j = 0; j < n; j++) majority[j] = counts[j] * 2 > samples.Count;
        return majority;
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
