using _GAME.Scripts.Data;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>
/// The second recogniser: it describes an image by how often each of the 256 patterns of bright neighbours
/// occurs, and names the shape whose nearest training image has the closest histogram. Its result feeds only
/// the read-out and its test bench. Training histograms are computed once, at creation.
/// </summary>
public class HistogramAnalysisController : Singleton<HistogramAnalysisController>
{
    public TextureGroupData trainData = null!;

    private List<HistogramGroup> trainHistogramGroups = [];

    public int resizeWidth = 32;

    public int resizeHeight = 32;

    public DrawTypeEvent OnClassificationCompleted = new();

    /// <summary>The last input image.</summary>
    public Texture? test;

    /// <summary>The last input shrunk to <see cref="resizeWidth"/> x <see cref="resizeHeight"/> (its grey levels; one texture, which every run writes again).</summary>
    public Texture? resizedTest;

    /// <summary>The training image nearest to the last input.</summary>
    public Texture? similarTrain;

    public DrawTypes id = DrawTypes.V;

    /// <summary>Per training group, the distance of its nearest image in the last run.</summary>
    public List<float> similarityGroupList = [];

    /// <summary>How long the last <see cref="Recognize"/> took, in seconds (set after the result event).</summary>
    public float processTime;

    // The training histograms again, as counts in single precision, for the distance loop; the buffers of a run.
    private List<TrainingHistogram[]> _trainingCache = [];
    private readonly StrokeShrinker _shrinker = new();
    private readonly int[] _probeCounts = new int[256];
    private readonly Probe _probe = new();
    private Texture? _shrunk;
    private byte[] _rgb = [];
    private byte[] _bright = [];

    public IReadOnlyList<HistogramGroup> TrainHistogramGroups => trainHistogramGroups;

    protected override void OnCreate() => PreCalculateTrainGroupHistograms();

    protected override void OnEnabled() => DrawController.Instance!.OnCropped.AddListener(OnCropped);

    protected override void OnDisabled()
    {
        if (DrawController.Instance is { } controller) controller.OnCropped.RemoveListener(OnCropped);
    }

    private void OnCropped(Texture cropped)
    {
        test = Utils.ExpandTexture(cropped, 2f, Color.Clear);
        Recognize();
    }

    public DrawTypes Recognize()
    {
        double start = Clock.RealTimeSeconds;
        RecognizeProcess();
        processTime = (float)(Clock.RealTimeSeconds - start);
        return id;
    }

    private void PreCalculateTrainGroupHistograms()
    {
        trainHistogramGroups = [];
        _trainingCache = [];
        // Each image's histogram depends on that image alone: they are counted side by side, each into its place.
        Texture[] images = [.. trainData.groups.SelectMany(g => g.textureSet)];
        var counts = new List<int>[images.Length];
        SideBySide.For(images.Length, () =>
        {
            byte[] bright = [];
            return i => counts[i] = FastTextureHistogram(images[i], ref bright);
        });
        int next = 0;
        foreach (TextureGroup group in trainData.groups)
        {
            var histograms = new HistogramGroup { id = group.id };
            var cache = new TrainingHistogram[group.textureSet.Count];
            for (int i = 0; i < cache.Length; i++, next++)
            {
                histograms.histogramSet.Add(new IntList { list = counts[next] });
                cache[i] = new TrainingHistogram(counts[next]);
            }
            trainHistogramGroups.Add(histograms);
            _trainingCache.Add(cache);
        }
    }

    private void RecognizeProcess()
    {
        Texture source = test ?? throw new InvalidOperationException("HistogramAnalysisController has no test image to recognise.");
        Shrink(source);
        similarityGroupList.Clear();
        CountCodes(_bright, resizeWidth, resizeHeight, _probeCounts);
        _probe.Set(_probeCounts);
        float best = float.MaxValue;
        for (int i = 0; i < trainHistogramGroups.Count; i++)
        {
            TrainingHistogram[] cache = _trainingCache[i];
            float groupBest = float.MaxValue;
            if (cache.Length == 0) throw new InvalidOperationException("Sequence contains no elements");
            for (int j = 0; j < cache.Length; j++)
            {
                // A training image that cannot come nearer than this group's nearest so far is given up early: it
                // would change neither the group's distance nor the nearest image (see Probe).
                float d = _probe.DistanceTo(cache[j], groupBest);
                if (d < best)
                {
                    similarTrain = trainData.groups[i].textureSet[j];
                    best = d;
                }
                if (d < groupBest) groupBest = d;
            }
            similarityGroupList.Add(groupBest);
        }
        float smallest = similarityGroupList.Min();
        int index = similarityGroupList.IndexOf(smallest);
        id = trainData.groups[index].id;
        OnClassificationCompleted.Invoke(id);
    }

    /// <summary>
    /// Shrinks the input to <see cref="resizeWidth"/> x <see cref="resizeHeight"/> by area averaging into
    /// <see cref="resizedTest"/> (one texture, rewritten by every run; its red, green and blue levels, opaque) and
    /// notes which of its pixels are brighter than 0.5.
    /// </summary>
    private void Shrink(Texture source)
    {
        int w = resizeWidth, h = resizeHeight;
        if (_shrunk is null || _shrunk.Width != w || _shrunk.Height != h)
        {
            // Fails as a blit into a target of that size does when the size is not positive.
            _shrunk = new Texture(w, h);
            _rgb = new byte[w * h * 3];
            _bright = new byte[(w + 2) * (h + 2)]; // a dark border all round, never written
        }
        _shrinker.Shrink(source, 0, 0, source.Width, source.Height, source.Width, source.Height, 0, 0, w, h, _rgb);
        Span<byte> bytes = _shrunk.Bytes;
        for (int y = 0, i = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++, i++)
            {
                byte r = _rgb[i * 3], g = _rgb[i * 3 + 1], b = _rgb[i * 3 + 2];
                bytes[i * 4] = r;
                bytes[i * 4 + 1] = g;
                bytes[i * 4 + 2] = b;
                bytes[i * 4 + 3] = 255;
                _bright[(y + 1) * (w + 2) + x + 1] = StrokeShrinker.Grey(r, g, b) > 0.5f ? (byte)1 : (byte)0;
            }
        }
        _shrunk.Apply();
        resizedTest = _shrunk;
    }

    /// <summary>
    /// The histogram of neighbourhood codes of an image given by which pixels are bright (rows from the bottom up),
    /// in a grid with a dark border all round (<paramref name="width"/> + 2 cells a row), so that every pixel's eight
    /// neighbours are read without a test of the edges: the same counts as <see cref="GetTextureHistogram"/>, where
    /// everything beyond the edges is dark.
    /// </summary>
    private static void CountCodes(byte[] bright, int width, int height, Span<int> counts)
    {
        int stride = width + 2;
        // Four interleaved tallies: runs of one code (most of an image is dark) then do not wait on one counter.
        Span<int> tallies = stackalloc int[4 * 256];
        tallies.Clear();
        for (int y = 0; y < height; y++)
        {
            for (int p = (y + 1) * stride + 1, end = p + width, lane = 0; p < end; p++, lane = (lane + 1) & 3)
            {
                int below = p - stride, above = p + stride;
                int code = bright[below - 1] | bright[below] << 1 | bright[below + 1] << 2 | bright[p + 1] << 3
                    | bright[above + 1] << 4 | bright[above] << 5 | bright[above - 1] << 6 | bright[p - 1] << 7;
                tallies[lane * 256 + code]++;
            }
        }
        for (int code = 0; code < 256; code++) counts[code] = tallies[code] + tallies[256 + code] + tallies[512 + code] + tallies[768 + code];
    }

    /// <summary>
    /// <see cref="GetTextureHistogram"/>, reading each pixel once: which pixels are bright is noted in a bordered grid
    /// (<paramref name="bright"/>, grown when too small) for <see cref="CountCodes"/>.
    /// </summary>
    private static List<int> FastTextureHistogram(Texture t, ref byte[] bright)
    {
        int w = t.Width, h = t.Height, stride = w + 2, cells = stride * (h + 2);
        if (bright.Length < cells) bright = new byte[cells];
        else Array.Clear(bright, 0, cells);
        ReadOnlySpan<byte> bytes = t.Bytes;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (StrokeShrinker.Grey(bytes[i], bytes[i + 1], bytes[i + 2]) > 0.5f) bright[(y + 1) * stride + x + 1] = 1;
            }
        }
        var counts = new int[256];
        CountCodes(bright, w, h, counts);
        return [.. counts];
    }

    /// <summary>The distance between the histograms of two images (0 for equal histograms).</summary>
    public float TextureSimilarityDistance(Texture t1, Texture t2) => HistogramSimilarityDistance(GetTextureHistogram(t1), GetTextureHistogram(t2));

    /// <summary>The sum of <see cref="HistorgramSimilarityArray"/>, added in double precision.</summary>
    public float HistogramSimilarityDistance(List<int> h1, List<int> h2)
    {
        double sum = 0;
        foreach (float v in HistorgramSimilarityArray(h1, h2)) sum += v;
        return (float)sum;
    }

    public List<float> TextureSimilarityArray(Texture t1, Texture t2) => HistorgramSimilarityArray(GetTextureHistogram(t1), GetTextureHistogram(t2));

    /// <summary>Per code, the square root of |h1² - h2²| in single precision.</summary>
    public List<float> HistorgramSimilarityArray(List<int> h1, List<int> h2)
    {
        var result = new List<float>(256);
        for (int i = 0; i < 256; i++)
        {
            float a = h1[i], b = h2[i];
            result.Add(MathF.Sqrt(MathF.Abs(a * a - b * b)));
        }
        return result;
    }

    /// <summary>256 counts, one per neighbourhood code; they add up to width x height.</summary>
    public List<int> GetTextureHistogram(Texture t)
    {
        var counts = new int[256];
        for (int x = 0; x < t.Width; x++)
        {
            for (int y = 0; y < t.Height; y++)
            {
                counts[GetPixelHistogramValue(t, x, y)]++;
            }
        }
        return [.. counts];
    }

    /// <summary>The 8-bit code of which neighbours of (x, y) are brighter than 0.5, anticlockwise from the lower left.</summary>
    public int GetPixelHistogramValue(Texture t, int x, int y)
    {
        int code = 0;
        if (GetPixelGrayscaleValue(t, x - 1, y - 1) > 0.5f) code |= 1;
        if (GetPixelGrayscaleValue(t, x, y - 1) > 0.5f) code |= 2;
        if (GetPixelGrayscaleValue(t, x + 1, y - 1) > 0.5f) code |= 4;
        if (GetPixelGrayscaleValue(t, x + 1, y) > 0.5f) code |= 8;
        if (GetPixelGrayscaleValue(t, x + 1, y + 1) > 0.5f) code |= 16;
        if (GetPixelGrayscaleValue(t, x, y + 1) > 0.5f) code |= 32;
        if (GetPixelGrayscaleValue(t, x - 1, y + 1) > 0.5f) code |= 64;
        if (GetPixelGrayscaleValue(t, x - 1, y) > 0.5f) code |= 128;
        return code;
    }

    /// <summary>The grey value of a pixel; left of column 0 and below row 0 count as black (beyond the far edges the texture reads as clear).</summary>
    public float GetPixelGrayscaleValue(Texture t, int x, int y)
    {
        if (x < 0 || y < 0) return 0f;
        return t.GetGrayscale(x, y);
    }

    /// <summary>A training histogram prepared for the distance loop.</summary>
    internal sealed class TrainingHistogram
    {
        public TrainingHistogram(List<int> counts)
        {
            Counts = new float[256];
            long total = 0;
            for (int i = 0; i < 256; i++)
            {
                Counts[i] = counts[i];
                total += counts[i];
            }
            Total = total;
        }

        public float[] Counts { get; }

        public long Total { get; }
    }

    /// <summary>
    /// The histogram of the input, reduced to its non-zero codes, largest counts first. Over a code where the input
    /// count is 0 the term sqrt(|0 - h²|) is h itself, so the distance is the sum over the input's codes plus the
    /// rest of the training counts. Every term is an integer or a square root of one of at least 1, and fewer than
    /// 2^18 in all, so the double-precision sum is exact in any order: the result equals the full 256-term sum bit
    /// for bit. All terms are at least 0, so once the sum so far passes a bound the distance cannot come below it.
    /// </summary>
    internal sealed class Probe
    {
        private readonly int[] _codes = new int[256];
        private readonly float[] _counts = new float[256];
        private readonly int[] _order = new int[256];
        private int _length;

        public void Set(int[] histogram)
        {
            _length = 0;
            for (int i = 0; i < 256; i++)
            {
                if (histogram[i] == 0) continue;
                _order[_length] = -histogram[i];
                _codes[_length++] = i;
            }
            // Largest counts first: the large terms pass a bound soonest.
            Array.Sort(_order, _codes, 0, _length);
            for (int k = 0; k < _length; k++) _counts[k] = -_order[k];
        }

        /// <summary>The distance to a training histogram, or a value above <paramref name="bound"/> when it is certain to be above it.</summary>
        public float DistanceTo(TrainingHistogram training, float bound)
        {
            float[] h = training.Counts;
            double sum = 0;
            long covered = 0;
            for (int k = 0; k < _length; k++)
            {
                float a = _counts[k], b = h[_codes[k]];
                sum += MathF.Sqrt(MathF.Abs(a * a - b * b));
                covered += (long)b;
                if (sum > bound) return float.PositiveInfinity;
            }
            return (float)(sum + (training.Total - covered));
        }
    }
}
