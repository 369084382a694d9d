/*
 * Checks HistogramAnalysisController, which gives each pixel an 8-bit code saying which of its
 * eight neighbours are bright, counts the codes into 256 bins and names the training group with
 * the nearest histogram. Dark and WithBright make images whose counts can be worked out by hand,
 * and Recognizer launches a controller over a given training set. Some tests call the measuring
 * methods directly; others set test, call Recognize and read the results left on the controller.
 */
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Drawing;

public class HistogramRecognizerTests
{
    private static Texture Dark(int size = 32)
    {
        var t = new Texture(size, size);
        t.Fill(Color.Black);
        t.Apply();
        return t;
    }

    private static Texture WithBright(params (int X, int Y)[] pixels)
    {
        Texture t = Dark();
        foreach ((int x, int y) in pixels) t.SetPixel(x, y, Color.White);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The training data must be in place before Launch, because its histograms are worked out
    /// there and not on the first run. Without an argument the training set is new and unfilled,
    /// which is enough for tests that only measure pixels, histograms or distances.
    /// </summary>
    private static HistogramAnalysisController Recognizer(TextureGroupData? training = null)
    {
        var controllerObject = new SceneObject("DrawController");
        controllerObject.Add<DrawController>();
        var o = new SceneObject("Histogram");
        HistogramAnalysisController h = o.Add<HistogramAnalysisController>();
        h.trainData = training ?? new TextureGroupData();
        new TestWorld().Launch(controllerObject, o);
        return h;
    }

    [Fact]
    public void A_dark_image_puts_every_pixel_in_bin_0()
    {
        List<int> histogram = Recognizer().GetTextureHistogram(Dark());
        Assert.Equal(256, histogram.Count);
        Assert.Equal(1024, histogram[0]);
        Assert.Equal(1024, histogram.Sum());
    }

    [Fact]
    public void One_bright_pixel_gives_each_of_its_neighbours_one_code_and_itself_bin_0()
    {
        List<int> histogram = Recognizer().GetTextureHistogram(WithBright((5, 5)));
        // The eight pixels around (5, 5) leave bin 0, so 1024 - 8 = 1016 remain; the bright pixel
        // stays, since a code looks only at neighbours.
        Assert.Equal(1016, histogram[0]);
        foreach (int bit in new[] { 1, 2, 4, 8, 16, 32, 64, 128 }) Assert.Equal(1, histogram[bit]);
        Assert.Equal(1024, histogram.Sum());
    }

    [Theory]
    [InlineData(4, 4, 1)]   // lower left of (5, 5)
    [InlineData(5, 4, 2)]   // below
    [InlineData(6, 4, 4)]   // lower right
    [InlineData(6, 5, 8)]   // right
    [InlineData(6, 6, 16)]  // upper right
    [InlineData(5, 6, 32)]  // above
    [InlineData(4, 6, 64)]  // upper left
    [InlineData(4, 5, 128)] // left
    public void Neighbour_bits_go_anticlockwise_from_the_lower_left(int x, int y, int code)
    {
        Assert.Equal(code, Recognizer().GetPixelHistogramValue(WithBright((x, y)), 5, 5));
    }

    [Fact]
    public void A_grey_of_exactly_one_half_is_not_bright_and_reads_left_of_and_below_the_image_are_dark()
    {
        var t = new Texture(3, 3);
        t.Fill(Color.Black);
        t.Bytes[0] = t.Bytes[1] = t.Bytes[2] = 128; // (0, 0): grey 0.502
        HistogramAnalysisController h = Recognizer();
        // Pixel (0, 0) is the lower left neighbour of (1, 1), so it alone sets bit 1.
        Assert.Equal(1, h.GetPixelHistogramValue(t, 1, 1));
        t.Bytes[0] = t.Bytes[1] = t.Bytes[2] = 127; // grey 0.498: not bright; 8 bits cannot hold 0.5 itself
        Assert.Equal(0, h.GetPixelHistogramValue(t, 1, 1));
        // Pixel (0, 0) is white here, so clamping the coordinate to the edge would give 1 instead
        // of 0.
        Assert.Equal(0f, h.GetPixelGrayscaleValue(WithBright((0, 0)), -1, 0));
        Assert.Equal(0f, h.GetPixelGrayscaleValue(WithBright((0, 0)), 0, -1));
    }

    [Fact]
    public void The_distance_of_the_two_worked_histograms_is_about_135_75()
    {
        HistogramAnalysisController h = Recognizer();
        float d = h.TextureSimilarityDistance(Dark(), WithBright((5, 5)));
        // Bin 0 adds the root of the difference of squares, sqrt(16320) or about 127.75, and each
        // of the eight bins holding 1 against 0 adds 1.
        Assert.Equal(MathF.Sqrt(1024f * 1024f - 1016f * 1016f) + 8f, d, 3);
        Assert.InRange(d, 135.7f, 135.8f);
        Assert.Equal(0f, h.TextureSimilarityDistance(Dark(), Dark()));
        Assert.Equal(256, h.TextureSimilarityArray(Dark(), Dark()).Count);
    }

    [Fact]
    public void Pixels_beyond_the_right_and_top_edges_read_as_dark()
    {
        HistogramAnalysisController h = Recognizer();
        Texture t = WithBright((31, 31));
        // The bright corner must not see itself through clamped reads at x = 32 or y = 32; from
        // (30, 30) it is the upper right neighbour, bit 16.
        Assert.Equal(0, h.GetPixelHistogramValue(t, 31, 31));
        Assert.Equal(16, h.GetPixelHistogramValue(t, 30, 30));
    }

    [Fact]
    public void The_nearest_training_image_names_the_shape_and_groups_keep_their_nearest_distance()
    {
        var training = new TextureGroupData
        {
            groups =
            [
                new TextureGroup { id = DrawTypes.O, textureSet = [WithBright((3, 3), (20, 20))] },
                new TextureGroup { id = DrawTypes.I, textureSet = [WithBright((10, 10)), Dark()] },
            ],
        };
        HistogramAnalysisController h = Recognizer(training);
        var heard = new List<DrawTypes>();
        h.OnClassificationCompleted.AddListener(heard.Add);
        h.test = WithBright((12, 12));
        // One bright pixel away from the edges gives the same histogram wherever it lies, so (12,
        // 12) matches (10, 10) at distance 0. The dark image in the same group is about 135.75
        // away and must not replace that minimum.
        Assert.Equal(DrawTypes.I, h.Recognize());
        Assert.Equal([DrawTypes.I], heard);
        Assert.Same(training.groups[1].textureSet[0], h.similarTrain);
        Assert.Equal(2, h.similarityGroupList.Count);
        Assert.Equal(0f, h.similarityGroupList[1]);
        Assert.Equal(32, h.resizedTest!.Width);
    }

    [Fact]
    public void Equally_near_groups_go_to_the_one_listed_first()
    {
        Texture same = WithBright((7, 7));
        var training = new TextureGroupData
        {
            groups =
            [
                new TextureGroup { id = DrawTypes.S, textureSet = [WithBright((9, 9))] },
                new TextureGroup { id = DrawTypes.Z, textureSet = [WithBright((20, 9))] },
            ],
        };
        HistogramAnalysisController h = Recognizer(training);
        h.test = same;
        // Both training images match the probe at distance 0, so a later group has to be strictly
        // nearer to take the result.
        Assert.Equal(DrawTypes.S, h.Recognize());
        Assert.Equal(h.similarityGroupList[0], h.similarityGroupList[1]);
    }

    [Fact]
    public void The_fast_distance_of_a_run_equals_the_full_sum_over_all_codes()
    {
        // Random stroke-like images: the recogniser's own per-group distance must equal HistogramSimilarityDistance bit for bit.
        var random = new Random(3);
        // A random walk of 60 steps. Clamping to 1..30 keeps the second pixel, at x + 1, inside
        // the 32-wide image, and its grey of 0.7 also counts as bright.
        Texture Scribble()
        {
            Texture t = Dark();
            int x = random.Next(4, 28), y = random.Next(4, 28);
            for (int i = 0; i < 60; i++)
            {
                x = Math.Clamp(x + random.Next(-1, 2), 1, 30);
                y = Math.Clamp(y + random.Next(-1, 2), 1, 30);
                t.SetPixel(x, y, Color.White);
                t.SetPixel(x + 1, y, new Color(0.7f, 0.7f, 0.7f));
            }
            t.Apply();
            return t;
        }
        var images = Enumerable.Range(0, 12).Select(_ => Scribble()).ToList();
        var training = new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.V, textureSet = images }] };
        HistogramAnalysisController h = Recognizer(training);
        for (int k = 0; k < 5; k++)
        {
            Texture probe = Scribble();
            h.test = probe;
            h.Recognize();
            // The probe's histogram comes from resizedTest, the image the run compared, and the
            // group's expected distance is the minimum over its twelve images.
            List<int> ph = h.GetTextureHistogram(h.resizedTest!);
            float expected = images.Min(img => h.HistogramSimilarityDistance(ph, h.GetTextureHistogram(img)));
            // No tolerance is given, so a faster way of summing must also round exactly as the
            // full sum does.
            Assert.Equal(expected, h.similarityGroupList[0]);
        }
    }

    [Fact]
    public void A_training_group_without_images_fails_and_raises_no_result()
    {
        var training = new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.O }] };
        HistogramAnalysisController h = Recognizer(training);
        int heard = 0;
        h.OnClassificationCompleted.AddListener(_ => heard++);
        h.test = Dark();
        // The exception has to leave Recognize before the event is raised, or listeners would hear
        // a shape that was never found.
        Assert.Throws<InvalidOperationException>(() => h.Recognize());
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Training_histograms_are_computed_once_at_creation()
    {
        var training = new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.O, textureSet = [Dark(), WithBright((5, 5))] }] };
        HistogramAnalysisController h = Recognizer(training);
        // Recognize has not been called here, so these histograms can only come from the launch.
        // They keep the order of textureSet, which puts the image with one bright pixel at index
        // 1.
        Assert.Single(h.TrainHistogramGroups);
        Assert.Equal(2, h.TrainHistogramGroups[0].histogramSet.Count);
        Assert.Equal(1016, h.TrainHistogramGroups[0].histogramSet[1].list[0]);
    }

    [Fact]
    public void Training_histograms_worked_out_at_creation_equal_the_pixel_by_pixel_ones_even_with_ink_at_the_edges()
    {
        var random = new System.Random(5);
        var group = new TextureGroup { id = DrawTypes.O };
        // The sizes cover an image with no neighbours at all, one that is mostly edge, one that is
        // not square and the usual 32 x 32. About two thirds of the pixels are white, so edge
        // pixels are often bright.
        foreach ((int w, int h) in new[] { (1, 1), (3, 7), (54, 58), (32, 32) })
        {
            var t = new Texture(w, h);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++) t.SetPixel(x, y, random.Next(3) == 0 ? Color.Black : Color.White);
            }
            t.Apply();
            group.textureSet.Add(t);
        }
        HistogramAnalysisController recognizer = Recognizer(new TextureGroupData { groups = [group] });

        IReadOnlyList<IntList> worked = recognizer.TrainHistogramGroups[0].histogramSet;
        // The reference histogram is taken from the image at its own size, so training images must
        // be counted without resizing them first.
        for (int i = 0; i < group.textureSet.Count; i++) Assert.Equal(recognizer.GetTextureHistogram(group.textureSet[i]), worked[i].list);
    }
}
