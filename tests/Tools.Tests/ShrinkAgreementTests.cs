/*
 * Replays every fifth held-out stroke through a capture session, then rebuilds with the texture
 * operations the images its recognisers should have worked from. The matrix recogniser's images
 * must match byte for byte at each grid size; the histogram recogniser's image must match in
 * colour and yield the same histogram. The session is reused, so each stroke's results are
 * compared before the next replay.
 */
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Content;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;
using Inkfall.Tools.Strokes;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Tools.Tests;

/// <summary>
/// The recognisers shrink a stroke without making the textures in between; what they get must be what the
/// texture operations give (crop, expand, blit, threshold), stroke for stroke, on the held-out strokes.
/// </summary>
public class ShrinkAgreementTests
{
    [Fact]
    public void The_recognisers_shrunk_images_are_those_of_the_texture_operations()
    {
        ShapeDataPaths paths = ShapeDataPaths.InAssets(AssetPaths.DefaultDirectory);
        // Blank cells are enough, because the comparison takes only rows and cols from the grids.
        // One grid is oblong, so swapped sides would show.
        List<DrawMatrixData> grids = [GridLearner.ToGrid(DrawTypes.V, new bool[10 * 12], 10, 12), GridLearner.ToGrid(DrawTypes.V, new bool[7 * 7], 7, 7)];
        var session = new CaptureSession(540, 960, CaptureSettings.Default, grids, ImageSetFolder.Load(paths.TrainingImages));
        StrokeSet set = StrokeSet.Load(paths.TestStrokes);
        foreach ((DrawTypes shape, System.Numerics.Vector2[] stroke) in set.All().Where((_, i) => i % 5 == 0))
        {
            Texture cropped = session.Replay(set.ToScreen(stroke, 540, 960)).Cropped!;
            Texture again = Utils.CropActiveArea(cropped);
            for (int g = 0; g < grids.Count; g++)
            {
                int w = grids[g].rows, h = grids[g].cols;
                // The factor w / (w - 2) leaves room for a margin of one cell a side: for w = 10
                // it is 1.25, so the drawing spans 8 of the 10 cells.
                Texture expected = Utils.BlackWhite(Utils.ResizeBlit(Utils.ExpandTexture(again, 1f / (w - 2) * w, 1f / (h - 2) * h, Color.Clear), w, h), 0.5f);
                Assert.True(expected.Bytes.SequenceEqual(session.Matrix!.ResizeList[g].Bytes), $"a {shape} shrunk to {w} x {h}");
            }
            // The histogram's image starts from the first crop and doubles the canvas, so the
            // drawing spans about 16 of the 32 pixels.
            Texture expectedHistogram = Utils.ResizeBlit(Utils.ExpandTexture(cropped, 2f, Color.Clear), 32, 32);
            Texture actualHistogram = session.Histogram!.resizedTest!;
            for (int i = 0; i < 32 * 32; i++)
            {
                // Red, green and blue; the recognisers read no alpha.
                for (int c = 0; c < 3; c++) Assert.True(expectedHistogram.Bytes[i * 4 + c] == actualHistogram.Bytes[i * 4 + c], $"a {shape} shrunk to 32 x 32, pixel {i}");
            }
            Assert.Equal(session.Histogram.GetTextureHistogram(expectedHistogram), session.Histogram.GetTextureHistogram(actualHistogram));
        }
    }
}
