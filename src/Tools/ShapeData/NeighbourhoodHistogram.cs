using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// The histogram recogniser's description of an image and its nearest-image rule, for choosing training images
/// quickly: 256 counts of the 8-neighbour codes (bit k set when neighbour k, anticlockwise from the lower left, has
/// a grey value above 0.5; pixels beyond the image are dark), compared by the sum over codes of sqrt(|a² − b²|).
/// </summary>
public static class NeighbourhoodHistogram
{
    private static readonly (int Dx, int Dy)[] Neighbours = [(-1, -1), (0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0)];

    public static int[] Of(Texture image)
    {
        int w = image.Width, h = image.Height;
        var bright = new bool[w * h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) bright[x + y * w] = image.GetGrayscale(x, y) > 0.5f;
        var counts = new int[256];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                int code = 0;
                for (int k = 0; k < 8; k++)
                {
                    int nx = x + Neighbours[k].Dx, ny = y + Neighbours[k].Dy;
                    if (nx >= 0 && ny >= 0 && nx < w && ny < h && bright[nx + ny * w]) code |= 1 << k;
                }
                counts[code]++;
            }
        }
        return counts;
    }

    /// <summary>The shape of the nearest of a set of labelled histograms; the first one reached wins a tie, as in the recogniser.</summary>
    public sealed class Nearest
    {
        private readonly (DrawTypes Shape, int[] Counts, long Total)[] _items;

        public Nearest(IEnumerable<(DrawTypes Shape, int[] Counts)> items) => _items = [.. items.OrderBy(i => i.Shape).Select(i => (i.Shape, i.Counts, i.Counts.Sum(v => (long)v)))];

        public DrawTypes Classify(int[] counts)
        {
            // Over a code the input lacks, the term is the other count itself: sum over the input's codes, then add
            // the rest of the other's total.
            int[] codes = [.. Enumerable.Range(0, 256).Where(i => counts[i] != 0)];
            double best = double.MaxValue;
            DrawTypes result = DrawTypes.V;
            foreach ((DrawTypes shape, int[] c, long total) in _items)
            {
                double sum = 0;
                long covered = 0;
                foreach (int i in codes)
                {
                    double x = counts[i], y = c[i];
                    sum += Math.Sqrt(Math.Abs(x * x - y * y));
                    covered += c[i];
                }
                double d = sum + (total - covered);
                if (d < best)
                {
                    best = d;
                    result = shape;
                }
            }
            return result;
        }
    }
}
