using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Content;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Bench;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Tools.Tests;

/// <summary>
/// Stroke capture as the game and the data tools share it, with the shipped shape data: a path reads the same
/// however many pointer samples it was drawn with and whatever its size, and a stroke costs one render.
/// </summary>
public class CaptureIndependenceTests
{
    private static readonly Lazy<CaptureSession> Shared = new(() =>
    {
        ShapeDataPaths paths = ShapeDataPaths.InAssets(AssetPaths.DefaultDirectory);
        return new CaptureSession(540, 960, CaptureSettings.Default, GridFile.Load(paths.Grids), ImageSetFolder.Load(paths.TrainingImages));
    });

    [Theory]
    [InlineData(DrawTypes.V)]
    [InlineData(DrawTypes.I)]
    [InlineData(DrawTypes.Z)]
    [InlineData(DrawTypes.O)]
    [InlineData(DrawTypes.S)]
    public void A_path_reads_the_same_with_8_or_80_samples_and_drawn_80_or_400_pixels_high(DrawTypes shape)
    {
        lock (Shared)
        {
            CaptureSession session = Shared.Value;
            // The path of a quick stroke: the shape as 8 pointer samples report it; then the same path with 80.
            Vector2[] path = StrokeVariant.Resample(ShapeStrokes.Of(shape), 8);
            var read = new List<(string Way, DrawTypes? Matrix, Texture? Cropped)>();
            foreach (Vector2[] samples in new[] { path, Along(path, 80) })
            {
                CaptureResult r = session.Replay(samples);
                read.Add(($"{samples.Length} samples", r.Matrix, r.Cropped));
            }
            foreach (float size in new[] { 80f, 400f })
            {
                CaptureResult r = session.Replay(StrokeVariant.ScaleTo(StrokeVariant.Resample(path, 60), size));
                read.Add(($"{size} px", r.Matrix, r.Cropped));
            }
            foreach ((string way, DrawTypes? matrix, Texture? cropped) in read)
            {
                Assert.True(cropped is not null, $"{shape} with {way} was refused");
                Assert.True(matrix == shape, $"{shape} with {way} read as {matrix}");
            }
            // 8 and 80 samples of one path: the same capture but for a pixel here and there (fewer than 1 in 500).
            Texture few = read[0].Cropped!, many = read[1].Cropped!;
            Assert.InRange(few.Width - many.Width, -1, 1);
            Assert.InRange(few.Height - many.Height, -1, 1);
            int differ = 0, w = Math.Min(few.Width, many.Width), h = Math.Min(few.Height, many.Height);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++) if (MathF.Abs(few.GetGrayscale(x, y) - many.GetGrayscale(x, y)) > 0.25f) differ++;
            }
            Assert.True(differ < w * h / 500, $"{differ} of {w * h} pixels differ");
        }
    }

    /// <summary><paramref name="count"/> samples along the polyline, its corners among them.</summary>
    private static Vector2[] Along(Vector2[] corners, int count)
    {
        var points = new List<Vector2>();
        int perSegment = (count - 1) / (corners.Length - 1);
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            for (int k = 0; k < perSegment; k++) points.Add(Vector2.Lerp(corners[i], corners[i + 1], (float)k / perSegment));
        }
        points.Add(corners[^1]);
        return [.. points];
    }

    [Theory]
    [InlineData(200)]
    [InlineData(20000)]
    public void A_stroke_is_rendered_into_the_draw_texture_once_however_many_frames_it_lasts(int samples)
    {
        // A long, slow scribble back and forth over the screen: a frame per sample, the brush growing all along.
        var session = new CaptureSession(540, 960);
        var stroke = new Vector2[samples];
        for (int i = 0; i < samples; i++)
        {
            int phase = i * 7 % 680;
            stroke[i] = new Vector2(100 + (phase < 340 ? phase : 680 - phase), 200 + 500f * i / samples);
        }
        long before = session.Rig.DrawTexture.RenderCount;
        CaptureResult r = session.Replay(stroke);
        Assert.False(r.Failed);
        Assert.Equal(1, session.Rig.DrawTexture.RenderCount - before);
    }
}
