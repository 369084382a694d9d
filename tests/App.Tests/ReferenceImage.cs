using Inkfall.Engine.Rendering;

namespace Inkfall.App.Tests;

/// <summary>
/// Screenshots of the window held against the reference pictures in <c>tests/App.Tests/References</c>. Both are
/// compared at half the window's size (each 2 × 2 pixels averaged, which is also how the references are kept, small),
/// in blocks of 8 × 8 of those pixels: a picture is like its reference while no block differs on average by more than
/// <see cref="BlockTolerance"/> in a colour channel. The software renderer's small differences (a pixel of an edge
/// here and there, a rounding of a shade) spread thin over a block and pass; a mesh left out, one moved, or a wrong
/// colour fills a block and fails. With <c>INKFALL_UPDATE_REFERENCES=1</c> in the environment the screenshot is written
/// as the new reference instead: <c>INKFALL_UPDATE_REFERENCES=1 dotnet test tests/App.Tests --filter Pictures=Reference</c>
/// makes them all anew (the tests that make one carry that trait).
/// </summary>
internal static class ReferenceImage
{
    /// <summary>The most a block of 8 × 8 half-size pixels may differ on average in one channel, of 255.</summary>
    public const double BlockTolerance = 10;

    private const int Block = 8;

    public static bool Updating => Environment.GetEnvironmentVariable("INKFALL_UPDATE_REFERENCES") == "1";

    /// <summary>The folder of the reference pictures, in the sources (so that an update lands in the repository).</summary>
    public static string Folder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Inkfall.sln"))) return Path.Combine(dir.FullName, "tests", "App.Tests", "References");
            }
            throw new InvalidOperationException("The repository root (with Inkfall.sln) was not found above the test folder.");
        }
    }

    /// <summary>Fails unless the screenshot at <paramref name="shot"/> is like the reference <paramref name="name"/> (or writes it as that reference, when updating).</summary>
    public static void AssertLike(string name, string shot)
    {
        Texture half = Halved(PngCodec.Load(shot));
        string reference = Path.Combine(Folder, name + ".png");
        if (Updating)
        {
            Directory.CreateDirectory(Folder);
            PngCodec.Save(half, reference);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture {reference}; make it with INKFALL_UPDATE_REFERENCES=1 (see the README)");
        Texture expected = PngCodec.Load(reference);
        (double worst, int x, int y) = WorstBlock(half, expected);
        if (worst <= BlockTolerance) return;
        string kept = Path.Combine(Path.GetTempPath(), $"inkfall-{name}-{Environment.ProcessId}.png");
        PngCodec.Save(half, kept);
        Assert.Fail($"the window's picture differs from the reference {name}.png by {worst:F1} in the block at ({x}, {y}) of the half-size picture (from its bottom-left; at most {BlockTolerance} passes); the picture drawn is kept at {kept}");
    }

    /// <summary>The picture at half its size, each 2 × 2 pixels averaged (an odd last row or column is dropped).</summary>
    public static Texture Halved(Texture full)
    {
        var half = new Texture(full.Width / 2, full.Height / 2);
        ReadOnlySpan<byte> from = full.Bytes;
        Span<byte> to = half.Bytes;
        for (int y = 0; y < half.Height; y++)
        {
            for (int x = 0; x < half.Width; x++)
            {
                for (int c = 0; c < 4; c++)
                {
                    int a = ((2 * y * full.Width) + (2 * x)) * 4 + c, b = a + full.Width * 4;
                    to[(y * half.Width + x) * 4 + c] = (byte)((from[a] + from[a + 4] + from[b] + from[b + 4] + 2) / 4);
                }
            }
        }
        return half;
    }

    /// <summary>The largest mean difference of a colour channel over a block, and where that block lies; the pictures' sizes must agree.</summary>
    public static (double Worst, int X, int Y) WorstBlock(Texture picture, Texture reference)
    {
        Assert.True((picture.Width, picture.Height) == (reference.Width, reference.Height), $"the picture is {picture.Width} x {picture.Height}, its reference {reference.Width} x {reference.Height}");
        ReadOnlySpan<byte> p = picture.Bytes, r = reference.Bytes;
        (double worst, int x, int y) = (0, 0, 0);
        for (int by = 0; by < picture.Height; by += Block)
        {
            for (int bx = 0; bx < picture.Width; bx += Block)
            {
                int w = Math.Min(Block, picture.Width - bx), h = Math.Min(Block, picture.Height - by);
                for (int c = 0; c < 3; c++)
                {
                    long sum = 0;
                    for (int j = by; j < by + h; j++)
                    {
                        for (int i = bx; i < bx + w; i++)
                        {
                            int at = (j * picture.Width + i) * 4 + c;
                            sum += Math.Abs(p[at] - r[at]);
                        }
                    }
                    double mean = (double)sum / (w * h);
                    if (mean > worst) (worst, x, y) = (mean, bx, by);
                }
            }
        }
        return (worst, x, y);
    }
}
