/*
 * Pins down the exact pixel arithmetic of the texture helpers (ink bounds, cropping, expanding,
 * thresholding, shrinking) and the behaviour of the random and ring-placement helpers. Textures
 * start from Blank and get a few known pixels, so sizes and positions can be worked out by hand.
 * Row 0 is the bottom row. Tests of the random helpers and of ResizeBlit create a TestWorld first.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Game.Tests.Drawing;

public class UtilsTests
{
    /// <summary>
    /// Without a fill the texture is clear, which counts as no ink because its grey is 0.
    /// </summary>
    private static Texture Blank(int w, int h, Color? fill = null)
    {
        var t = new Texture(w, h);
        t.Fill(fill ?? Color.Clear);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The crop size is the highest ink position minus the lowest, without adding one. Ink from x 2
    /// to 6 and y 3 to 8 gives 4 x 5 with its origin at (2, 3), so the red pixel at (3, 4) lands on
    /// (1, 1). The white pixel at (6, 8) falls outside, leaving two ink pixels.
    /// </summary>
    [Fact]
    public void CropActiveArea_leaves_out_the_rightmost_ink_column_and_the_top_ink_row()
    {
        Texture t = Blank(10, 10);
        t.SetPixel(2, 3, Color.White);
        t.SetPixel(6, 8, Color.White);
        t.SetPixel(3, 4, Color.Red);
        Texture cropped = Utils.CropActiveArea(t);
        Assert.Equal((4, 5), (cropped.Width, cropped.Height));
        Assert.Equal(Color.White, cropped.GetPixel(0, 0));
        Assert.Equal(Color.Red, cropped.GetPixel(1, 1));
        Assert.Equal(2, cropped.GetPixels().Count(c => c.Grayscale > 0));
    }

    [Fact]
    public void Dark_but_not_black_pixels_are_ink()
    {
        Texture t = Blank(8, 8, Color.Black);
        var dark = new Color(0.03f, 0, 0, 1); // grey 0.009, stored as 8/255 red
        t.SetPixel(1, 1, dark);
        t.SetPixel(5, 6, dark);
        // Ink from (1, 1) to (5, 6) gives 4 x 5. Were the dark pixels not taken as ink, there
        // would be nothing to crop.
        Assert.Equal((4, 5), (Utils.CropActiveArea(t).Width, Utils.CropActiveArea(t).Height));
    }

    [Theory]
    [InlineData(false)] // no ink at all
    [InlineData(true)]  // ink one pixel wide
    public void CropActiveArea_fails_without_enough_ink_and_TryCropActiveArea_says_so(bool line)
    {
        Texture t = Blank(10, 10);
        // All the ink lies in column 4, so the width is 4 - 4 = 0, although the line is several
        // pixels high.
        if (line) for (int y = 2; y < 8; y++) t.SetPixel(4, y, Color.White);
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the two cases need
        // not throw the same type.
        Assert.ThrowsAny<ArgumentException>(() => Utils.CropActiveArea(t));
        Assert.Null(Utils.TryCropActiveArea(t));
    }

    /// <summary>
    /// The minimum applies to the smaller side and is inclusive: a crop of 2 x 4 passes at 2 and
    /// fails at 3, even though its height would do.
    /// </summary>
    [Fact]
    public void TryCropActiveArea_asks_for_a_minimum_size()
    {
        Texture t = Blank(10, 10);
        t.SetPixel(1, 1, Color.White);
        t.SetPixel(3, 5, Color.White); // crop of 2 x 4
        Assert.NotNull(Utils.TryCropActiveArea(t, 2));
        Assert.Null(Utils.TryCropActiveArea(t, 3));
    }

    /// <summary>
    /// Sizes and offsets are cut down to whole pixels, not rounded. For 179 x 239 at 1.4 the size
    /// is 250.6 x 334.6, giving 250 x 334, and half the extra is 35.8 and 47.8, giving 35 and 47.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1.4f, 1.4f, 7, 7, 1, 1)]
    [InlineData(100, 60, 1.4f, 1.4f, 140, 84, 20, 12)]
    [InlineData(4, 4, 1f, 1f, 4, 4, 0, 0)]
    [InlineData(10, 10, 1.5f, 1.5f, 15, 15, 2, 2)] // odd extra: the extra column goes right, the extra row to the top
    [InlineData(179, 239, 1.4000001f, 1.4000001f, 250, 334, 35, 47)]
    public void ExpandTexture_centres_the_source_with_truncated_offsets(int w, int h, float mx, float my, int ew, int eh, int ox, int oy)
    {
        Texture source = Blank(w, h, Color.White);
        Texture expanded = Utils.ExpandTexture(source, mx, my, Color.Clear);
        Assert.Equal((ew, eh), (expanded.Width, expanded.Height));
        Assert.Equal(Color.White, expanded.GetPixel(ox, oy));
        // Finding both opposite corners in place shows that the source was copied unscaled. The
        // checks after it look just outside the block, and are skipped where there is no margin.
        Assert.Equal(Color.White, expanded.GetPixel(ox + w - 1, oy + h - 1));
        if (ox > 0) Assert.Equal(Color.Clear, expanded.GetPixel(ox - 1, oy));
        if (oy > 0) Assert.Equal(Color.Clear, expanded.GetPixel(ox, oy - 1));
        if (ox + w < ew) Assert.Equal(Color.Clear, expanded.GetPixel(ox + w, oy));
    }

    [Fact]
    public void The_matrix_multiplier_for_seven_cells_expands_the_worked_example()
    {
        // The factor is 7 / 5 = 1.4: the source then fills about five of seven cells, which leaves
        // about one cell free on each side.
        float m = 1f / (7 - 2) * 7;
        Texture expanded = Utils.ExpandTexture(Blank(179, 239, Color.White), m, m, Color.Clear);
        Assert.Equal((250, 334), (expanded.Width, expanded.Height));
        Assert.Equal(Color.White, expanded.GetPixel(35, 47));
        Assert.Equal(Color.Clear, expanded.GetPixel(34, 47));
    }

    [Fact]
    public void BlackWhite_turns_a_grey_of_exactly_the_threshold_black_and_makes_every_pixel_opaque()
    {
        Texture t = Blank(3, 1);
        t.SetPixel(0, 0, new Color(128 / 255f, 128 / 255f, 128 / 255f));  // grey 0.50196
        t.SetPixel(1, 0, new Color(127 / 255f, 127 / 255f, 127 / 255f));  // grey 0.498
        Texture bw = Utils.BlackWhite(t, 0.5f);
        Assert.Equal(Color.White, bw.GetPixel(0, 0));
        Assert.Equal(Color.Black, bw.GetPixel(1, 0));
        Assert.Equal(Color.Black, bw.GetPixel(2, 0)); // was clear

        Texture exact = Blank(1, 1, new Color(0.6f, 0.6f, 0.6f));
        // The threshold is read back from the stored pixel, since storing 0.6 in a byte may change
        // it slightly. This way the comparison meets exact equality, and white requires a grey
        // strictly above the threshold.
        float grey = exact.GetPixel(0, 0).Grayscale;
        Assert.Equal(Color.Black, Utils.BlackWhite(exact, grey).GetPixel(0, 0));
    }

    /// <summary>
    /// The footprint holds one white and three black pixels: 255 / 4 = 63.75, stored as 64. A
    /// render target left active would redirect later drawing, hence the last check.
    /// </summary>
    [Fact]
    public void ResizeBlit_averages_each_footprint_and_leaves_no_target_active()
    {
        _ = new TestWorld();
        Texture t = Blank(4, 4, Color.Black);
        t.SetPixel(0, 0, Color.White); // one white pixel of the lower-left 2 x 2 footprint
        Texture small = Utils.ResizeBlit(t, 2, 2);
        Assert.Equal((2, 2), (small.Width, small.Height));
        Assert.Equal(64 / 255f, small.GetPixel(0, 0).R, 5); // a quarter of 255, rounded
        Assert.Equal(0f, small.GetPixel(1, 1).R);
        Assert.Null(World.Current!.Graphics.ActiveTarget);
    }

    /// <summary>
    /// An empty source gives the type's default, 0 for int and null for string, so a caller cannot
    /// tell an empty list of ints from a picked 0. A null source throws instead.
    /// </summary>
    [Fact]
    public void Random_picks_from_lists_and_sequences_and_gives_the_default_for_none()
    {
        _ = new TestWorld();
        Assert.Equal(0, Utils.Random(new List<int>()));
        Assert.Null(Utils.Random(new List<string>()));
        Assert.Equal(7, Utils.Random(new List<int> { 7 }));
        var seen = new HashSet<int>();
        // With equal chances, 200 draws from three values practically cannot miss one, so the test
        // does not depend on a seed.
        for (int i = 0; i < 200; i++) seen.Add(Utils.Random(Enumerable.Range(1, 3)));
        Assert.Equal([1, 2, 3], seen.Order());
        Assert.Throws<ArgumentNullException>(() => Utils.Random<int>(null!));
    }

    /// <summary>
    /// Rings hold 1, 4 and 9 places: index 1 is on ring 1, indices 2 to 5 on ring 2 and 6 to 14 on
    /// ring 3. The cases take the first and last index of each. The radius is 0.75 times the ring,
    /// and the second argument, 99 here, does not affect it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(14, 3)]
    public void CalculateCircularPositionWithIndex_puts_n_squared_places_on_ring_n(int index, int ring)
    {
        Vector3 p = Utils.CalculateCircularPositionWithIndex(index, 99f);
        Assert.Equal(ring * 0.75f, new Vector2(p.X, p.Z).Length(), 4);
        Assert.Equal(0f, p.Y, 5);
    }

    /// <summary>
    /// Index 5 closes ring 2, so it lies at radius 1.5 on the positive Z axis. Index 0 belongs to
    /// no ring and is the centre itself.
    /// </summary>
    [Fact]
    public void The_last_place_of_a_ring_is_straight_ahead()
    {
        Vector3 p = Utils.CalculateCircularPositionWithIndex(5, 1f);
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(1.5f, p.Z, 4);
        Assert.Equal(Vector3.Zero, Utils.CalculateCircularPositionWithIndex(0, 1f));
    }

    [Fact]
    public void RandomNormalizedVector_is_zero_without_axes_and_unit_along_one_axis()
    {
        _ = new TestWorld();
        Assert.Equal(Vector3.Zero, Utils.RandomNormalizedVector(false, false, false));
        for (int i = 0; i < 20; i++)
        {
            Vector3 v = Utils.RandomNormalizedVector(false, true, false);
            // Along a single axis the draw can only normalise to plus or minus one, or stay zero
            // if zero was drawn, so zero is accepted too.
            Assert.True(v == Vector3.UnitY || v == -Vector3.UnitY || v == Vector3.Zero);
            Vector3 w = Utils.RandomNormalizedVector(true, true, true);
            Assert.Equal(1f, w.Length(), 4);
        }
    }

    /// <summary>
    /// Compares Utils.InkBounds with a plain scan over twenty small random textures. The bounds are
    /// inclusive: the maximum is the last ink position itself.
    /// </summary>
    [Fact]
    public void The_ink_bounds_are_those_of_the_pixels_with_a_grey_value_above_0()
    {
        var random = new Random(5);
        for (int n = 0; n < 20; n++)
        {
            Texture t = Blank(random.Next(3, 40), random.Next(3, 40));
            for (int k = random.Next(0, 6); k > 0; k--)
            {
                // Channels are 0 or 1/255, the faintest a byte can hold, so the test catches any
                // cut-off above zero. Blue alone gives a grey of about 0.0004 and still counts as
                // ink.
                t.SetPixel(random.Next(t.Width), random.Next(t.Height), new Color(random.Next(2) / 255f, random.Next(2) / 255f, random.Next(2) / 255f, random.Next(2)));
            }
            // These starting values are also the expected answer when no pixel has ink, which can
            // happen because between 0 and 5 pixels are set.
            int minX = int.MaxValue, minY = int.MaxValue, maxX = 0, maxY = 0;
            for (int x = 0; x < t.Width; x++)
            {
                for (int y = 0; y < t.Height; y++)
                {
                    if (t.GetPixel(x, y).Grayscale <= 0f) continue;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
            }
            Assert.Equal((minX, minY, maxX, maxY), Utils.InkBounds(t));
        }
    }
}
