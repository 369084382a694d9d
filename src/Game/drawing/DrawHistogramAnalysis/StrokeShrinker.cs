using System.Numerics;
using System.Runtime.InteropServices;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>
/// The recognisers' shrinking, without the textures in between: a block of an image, placed on a clear field
/// (the expansion around a cropped stroke), is shrunk to a small size by the same area averaging as the graphics
/// device's blit (each target pixel the mean of its footprint, with fractional edges), and the red, green and blue
/// levels of the result are given as bytes. The clear field is never visited, nor the clear ends of the block's
/// rows; the pixels wholly inside one footprint are added up as whole numbers, a vector at a time, and only those
/// on a footprint's edge are weighed. The sums are taken per source row and then per target row (the blit sums
/// pixel by pixel), so a mean can differ from the blit's in its last bits and, where it lies within that of a
/// half, round the other way. Alpha is not computed: no recogniser reads it. Buffers are kept from run to run;
/// one instance serves one recogniser.
/// </summary>
public sealed class StrokeShrinker
{
    private const uint Clear = 0u;
    private const uint OpaqueBlack = 0xFF000000u; // the draw camera's background

    private Footprint _columns = new();
    private Footprint _rows = new();
    private double[] _rowSums = [];
    private double[] _sums = [];

    /// <summary>
    /// Shrinks the virtual image of <paramref name="virtualWidth"/> x <paramref name="virtualHeight"/> pixels that
    /// is clear except for the block of <paramref name="texture"/> at (<paramref name="blockX"/>, <paramref name="blockY"/>)
    /// of <paramref name="blockWidth"/> x <paramref name="blockHeight"/>, placed with its lower-left pixel at
    /// (<paramref name="placeX"/>, <paramref name="placeY"/>), to <paramref name="width"/> x <paramref name="height"/>.
    /// <paramref name="rgb"/> receives three bytes per target pixel, rows from the bottom up.
    /// </summary>
    public void Shrink(Texture texture, int blockX, int blockY, int blockWidth, int blockHeight, int virtualWidth, int virtualHeight, int placeX, int placeY, int width, int height, Span<byte> rgb)
    {
        _columns.Build(virtualWidth, width, placeX, blockWidth);
        _rows.Build(virtualHeight, height, placeY, blockHeight);
        int targetRow = width * 3;
        if (_rowSums.Length < targetRow) _rowSums = new double[targetRow];
        if (_sums.Length < targetRow * height) _sums = new double[targetRow * height];
        Span<double> sums = _sums.AsSpan(0, targetRow * height);
        sums.Clear();
        Span<double> rowSums = _rowSums.AsSpan(0, targetRow);

        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<byte, uint>(texture.Bytes);
        int textureWidth = texture.Width;
        Footprint columns = _columns;
        for (int by = 0; by < blockHeight; by++)
        {
            ReadOnlySpan<uint> row = pixels.Slice((blockY + by) * textureWidth + blockX, blockWidth);
            // Only the row's span between its first and last pixel that is not clear can hold ink.
            int lo = row.IndexOfAnyExcept(Clear);
            if (lo < 0) continue;
            int hi = row.LastIndexOfAnyExcept(Clear);
            int first = -1, last = -1;
            for (int g = columns.GroupOf[lo], lastGroup = columns.GroupOf[hi]; g <= lastGroup; g++)
            {
                int from = Math.Max(columns.GroupFrom[g], lo), to = Math.Min(columns.GroupFrom[g + 1], hi + 1);
                int whole = columns.GroupWhole[g];
                if (whole >= 0)
                {
                    // Positions wholly inside one footprint: their levels are whole numbers, added up exactly.
                    (uint r, uint gr, uint b) = SumLevels(row[from..to]);
                    if ((r | gr | b) == 0) continue;
                    if (first < 0) first = whole;
                    last = whole;
                    rowSums[whole * 3] += r;
                    rowSums[whole * 3 + 1] += gr;
                    rowSums[whole * 3 + 2] += b;
                    continue;
                }
                // One position on the edge of footprints: its share in each.
                uint p = row[from];
                if ((p & 0x00FFFFFFu) == 0) continue;
                int k0 = columns.Start[from], k1 = columns.Start[from + 1];
                if (k0 == k1) continue;
                if (first < 0) first = columns.Target[k0];
                last = columns.Target[k1 - 1];
                double pr = p & 0xFF, pg = (p >> 8) & 0xFF, pb = (p >> 16) & 0xFF;
                for (int k = k0; k < k1; k++)
                {
                    double w = columns.Weight[k];
                    int o = columns.Target[k] * 3;
                    rowSums[o] += pr * w;
                    rowSums[o + 1] += pg * w;
                    rowSums[o + 2] += pb * w;
                }
            }
            if (first < 0) continue;
            int rowFrom = _rows.Start[by], rowTo = _rows.Start[by + 1];
            Span<double> touched = rowSums.Slice(first * 3, (last - first + 1) * 3);
            for (int k = rowFrom; k < rowTo; k++)
            {
                double wy = _rows.Weight[k];
                Span<double> target = sums.Slice(_rows.Target[k] * targetRow + first * 3, touched.Length);
                for (int i = 0; i < touched.Length; i++) target[i] += touched[i] * wy;
            }
            touched.Clear();
        }

        for (int ty = 0; ty < height; ty++)
        {
            for (int tx = 0; tx < width; tx++)
            {
                double area = _columns.Area[tx] * _rows.Area[ty];
                int o = ty * targetRow + tx * 3;
                rgb[o] = Channel(sums[o], area);
                rgb[o + 1] = Channel(sums[o + 1], area);
                rgb[o + 2] = Channel(sums[o + 2], area);
            }
        }
    }

    /// <summary>
    /// The lowest and highest ink column and row, as <c>Utils.InkBounds</c> gives them ((int.MaxValue, int.MaxValue,
    /// 0, 0) without ink), found from the ends of each row inwards: a cropped stroke's rows hold ink near both ends.
    /// </summary>
    public static (int MinX, int MinY, int MaxX, int MaxY) InkBounds(Texture texture)
    {
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<byte, uint>(texture.Bytes);
        int width = texture.Width, height = texture.Height;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = 0, maxY = 0;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
            int first = FirstInk(row);
            if (first < 0) continue;
            int last = LastInk(row);
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
            if (y < minY) minY = y;
            maxY = y;
        }
        return (minX, minY, maxX, maxY);
    }

    private static int FirstInk(ReadOnlySpan<uint> row)
    {
        for (int at = 0; at < row.Length; at++)
        {
            int skip = row[at..].IndexOfAnyExcept(Clear, OpaqueBlack);
            if (skip < 0) return -1;
            at += skip;
            if ((row[at] & 0x00FFFFFFu) != 0) return at;
        }
        return -1;
    }

    private static int LastInk(ReadOnlySpan<uint> row)
    {
        for (int end = row.Length; end > 0; end--)
        {
            int at = row[..end].LastIndexOfAnyExcept(Clear, OpaqueBlack);
            if (at < 0) return -1;
            if ((row[at] & 0x00FFFFFFu) != 0) return at;
            end = at + 1;
        }
        return -1;
    }

    /// <summary>The sums of the red, green and blue levels of a run of pixels (opaque black and clear add nothing).</summary>
    private static (uint R, uint G, uint B) SumLevels(ReadOnlySpan<uint> run)
    {
        uint r = 0, g = 0, b = 0;
        int k = 0;
        if (Vector.IsHardwareAccelerated && run.Length >= Vector<uint>.Count)
        {
            var mask = new Vector<uint>(0xFFu);
            Vector<uint> vr = Vector<uint>.Zero, vg = Vector<uint>.Zero, vb = Vector<uint>.Zero;
            for (; k <= run.Length - Vector<uint>.Count; k += Vector<uint>.Count)
            {
                var v = new Vector<uint>(run[k..]);
                vr += v & mask;
                vg += Vector.ShiftRightLogical(v, 8) & mask;
                vb += Vector.ShiftRightLogical(v, 16) & mask;
            }
            r = Vector.Sum(vr);
            g = Vector.Sum(vg);
            b = Vector.Sum(vb);
        }
        for (; k < run.Length; k++)
        {
            uint p = run[k];
            r += p & 0xFFu;
            g += (p >> 8) & 0xFFu;
            b += (p >> 16) & 0xFFu;
        }
        return (r, g, b);
    }

    /// <summary>
    /// The grey value of three bytes, computed as a texture's pixel read computes it: 0.299 r/255 + 0.587 g/255 +
    /// 0.114 b/255 in single precision, each term taken from a table of the very same products, added in the same order.
    /// </summary>
    public static float Grey(byte r, byte g, byte b) => s_redShare[r] + s_greenShare[g] + s_blueShare[b];

    private static readonly float[] s_redShare = Shares(0.299f);
    private static readonly float[] s_greenShare = Shares(0.587f);
    private static readonly float[] s_blueShare = Shares(0.114f);

    private static float[] Shares(float weight)
    {
        var shares = new float[256];
        for (int i = 0; i < 256; i++) shares[i] = weight * (i / 255f);
        return shares;
    }

    private static byte Channel(double sum, double area) => (byte)Math.Clamp((int)Math.Round(sum / area), 0, 255);

    /// <summary>
    /// One axis of the resampling: for each source position inside the block, the target positions whose
    /// footprint covers it and the covered share (from <see cref="Start"/>[i] to <see cref="Start"/>[i + 1]), and the
    /// footprint's total share per target position, as the blit computes them over the whole virtual axis.
    /// </summary>
    private sealed class Footprint
    {
        public int[] Start = [];
        public int[] Whole = [];
        public int[] Target = [];

        /// <summary>
        /// The block's positions in runs: a run of positions wholly inside one footprint (<see cref="GroupWhole"/> is
        /// that target position), or a single position on the edge of footprints (-1). Run g spans from
        /// <see cref="GroupFrom"/>[g] to <see cref="GroupFrom"/>[g + 1]; <see cref="GroupOf"/> gives each position's run.
        /// </summary>
        public int[] GroupFrom = [];
        public int[] GroupWhole = [];
        public int[] GroupOf = [];
        public double[] Weight = [];
        public double[] Area = [];

        public void Build(int sourceLength, int targetLength, int place, int blockLength)
        {
            if (Area.Length < targetLength) Area = new double[targetLength];
            if (Start.Length < blockLength + 1)
            {
                Start = new int[blockLength + 1];
                Whole = new int[blockLength + 1];
                GroupFrom = new int[blockLength + 1];
                GroupWhole = new int[blockLength + 1];
                GroupOf = new int[blockLength + 1];
            }
            double scale = (double)sourceLength / targetLength;
            // Every source position lies in at most ceil(1 / scale) + 1 footprints.
            int most = (blockLength + 1) * ((int)Math.Ceiling(1.0 / scale) + 2);
            if (Target.Length < most)
            {
                Target = new int[most];
                Weight = new double[most];
            }
            for (int t = 0; t < targetLength; t++)
            {
                double f0 = t * scale, f1 = (t + 1) * scale;
                int s0 = (int)Math.Floor(f0), s1 = Math.Min(sourceLength - 1, (int)Math.Ceiling(f1) - 1);
                double area = 0;
                for (int s = s0; s <= s1; s++)
                {
                    double w = Math.Min(f1, s + 1) - Math.Max(f0, s);
                    if (w > 0) area += w;
                }
                Area[t] = area;
            }
            int n = 0;
            for (int i = 0; i < blockLength; i++)
            {
                Start[i] = n;
                int s = place + i;
                // The footprints that can hold s: from the one that starts at or before it.
                int t = Math.Max(0, (int)Math.Floor(s / scale) - 2);
                for (; t < targetLength; t++)
                {
                    double f0 = t * scale, f1 = (t + 1) * scale;
                    if (f0 >= s + 1) break;
                    int s0 = (int)Math.Floor(f0), s1 = Math.Min(sourceLength - 1, (int)Math.Ceiling(f1) - 1);
                    if (s < s0 || s > s1) continue;
                    double w = Math.Min(f1, s + 1) - Math.Max(f0, s);
                    if (w <= 0) continue;
                    Target[n] = t;
                    Weight[n] = w;
                    n++;
                }
            }
            Start[blockLength] = n;
            // A source position wholly inside one footprint (and so in no other) is added without weights; sums of
            // levels stay far inside 32 bits while a footprint is narrower than 16 million pixels.
            bool whole = scale < 1 << 24;
            int groups = 0;
            for (int i = 0; i < blockLength; i++)
            {
                Whole[i] = whole && Start[i + 1] - Start[i] == 1 && Weight[Start[i]] == 1.0 ? Target[Start[i]] : -1;
                if (i == 0 || Whole[i] < 0 || Whole[i] != Whole[i - 1])
                {
                    GroupFrom[groups] = i;
                    GroupWhole[groups] = Whole[i];
                    groups++;
                }
                GroupOf[i] = groups - 1;
            }
            GroupFrom[groups] = blockLength;
        }
    }
}
