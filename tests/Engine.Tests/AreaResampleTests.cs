/*
 * Checks Graphics.AreaResample against a slow, direct computation in doubles: both resample the
 * same random picture, and the bytes must match exactly. The cases shrink, stretch and keep the
 * size.
 */
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Tests;

public class AreaResampleTests
{
    /// <summary>The plain definition: every target pixel is the area-weighted mean of the source it covers.</summary>
    private static byte[] Reference(Texture source, int tw, int th)
    {
        int sw = source.Width, sh = source.Height;
        byte[] src = source.Bytes.ToArray();
        var dst = new byte[tw * th * 4];
        // Source pixels per target pixel: 53 rows to 11 give about 4.82, and stretching 5 to 7
        // gives about 0.71.
        double scaleX = (double)sw / tw, scaleY = (double)sh / th;
        for (int ty = 0; ty < th; ty++)
        {
            for (int tx = 0; tx < tw; tx++)
            {
                var sum = new double[4];
                double area = 0;
                // Visits the rows that the target pixel touches. At 4.82 the first pixel covers
                // rows 0 to 4, and row 4 weighs only 0.82. The minimum keeps rounding from
                // stepping past the last row.
                for (int y = (int)Math.Floor(ty * scaleY); y <= Math.Min(sh - 1, (int)Math.Ceiling((ty + 1) * scaleY) - 1); y++)
                {
                    double wy = Math.Min((ty + 1) * scaleY, y + 1) - Math.Max(ty * scaleY, y);
                    if (wy <= 0) continue;
                    for (int x = (int)Math.Floor(tx * scaleX); x <= Math.Min(sw - 1, (int)Math.Ceiling((tx + 1) * scaleX) - 1); x++)
                    {
                        double wx = Math.Min((tx + 1) * scaleX, x + 1) - Math.Max(tx * scaleX, x);
                        if (wx <= 0) continue;
                        double w = wx * wy;
                        for (int c = 0; c < 4; c++) sum[c] += src[(y * sw + x) * 4 + c] * w;
                        area += w;
                    }
                }
                // Divides by the area gathered, so the weights need not sum to a set value.
                // Math.Round sends halves to the even number, which matters for an exact match.
                for (int c = 0; c < 4; c++) dst[(ty * tw + tx) * 4 + c] = (byte)Math.Clamp((int)Math.Round(sum[c] / area), 0, 255);
            }
        }
        return dst;
    }

    [Theory]
    [InlineData(37, 53, 9, 11)]
    [InlineData(200, 120, 32, 32)]
    [InlineData(5, 5, 7, 7)]   // stretching
    [InlineData(64, 64, 64, 64)]
    public void The_resample_equals_the_area_weighted_mean_bit_for_bit(int sw, int sh, int tw, int th)
    {
        // The seed comes from the sizes, so each case draws the same picture on each run.
        var random = new Random(sw * 31 + th);
        var source = new Texture(sw, sh);
        Span<byte> bytes = source.Bytes;
        for (int i = 0; i < bytes.Length; i += 4)
        {
            if (random.Next(3) == 0) continue; // leave a third of the pixels clear
            for (int c = 0; c < 4; c++) bytes[i + c] = (byte)random.Next(256);
        }
        var target = new Texture(tw, th);
        Graphics.AreaResample(source, target);
        Assert.Equal(Reference(source, tw, th), target.Bytes.ToArray());
    }
}
