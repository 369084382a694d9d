/*
 * Checks the strokes a synthesizer makes up for each shape: that a seed repeats them, that they
 * stay on the screen, and that their sizes, lengths, directions and untidiness vary enough. Most
 * tests draw some hundreds of strokes, measure each and test the counts against a range. The seeds
 * are fixed, so a count changes only when the synthesizer's output does.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public class StrokeSynthesizerTests
{
    [Fact]
    public void The_same_seed_draws_the_same_strokes_and_another_seed_other_ones()
    {
        string a = new StrokeSynthesizer(5).MakeSet(4).ToJson();
        string b = new StrokeSynthesizer(5).MakeSet(4).ToJson();
        string c = new StrokeSynthesizer(6).MakeSet(4).ToJson();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(DrawTypes.V)]
    [InlineData(DrawTypes.I)]
    [InlineData(DrawTypes.Z)]
    [InlineData(DrawTypes.O)]
    [InlineData(DrawTypes.S)]
    public void Strokes_lie_on_the_screen_in_whole_pixels_with_enough_distinct_points(DrawTypes shape)
    {
        var synthesizer = new StrokeSynthesizer(11, 540, 960, StrokeVariety.Unseen);
        for (int i = 0; i < 60; i++)
        {
            Vector2[] stroke = synthesizer.Draw(shape);
            Assert.True(stroke.Length >= 8);
            foreach (Vector2 p in stroke)
            {
                Assert.InRange(p.X, 0, 539);
                Assert.InRange(p.Y, 0, 959);
                Assert.Equal(MathF.Round(p.X), p.X);
            }
            // Only neighbouring points must differ; a line that closes or crosses itself may come
            // back to an earlier point.
            for (int k = 1; k < stroke.Length; k++) Assert.NotEqual(stroke[k - 1], stroke[k]);
        }
    }

    [Theory]
    [InlineData(DrawTypes.V)]
    [InlineData(DrawTypes.I)]
    [InlineData(DrawTypes.Z)]
    [InlineData(DrawTypes.O)]
    [InlineData(DrawTypes.S)]
    public void Sizes_range_from_a_small_mouse_gesture_to_most_of_the_screen_and_some_strokes_are_quick(DrawTypes shape)
    {
        var synthesizer = new StrokeSynthesizer(3, 540, 960);
        var sides = new List<float>();
        int quick = 0;
        for (int i = 0; i < 300; i++)
        {
            Vector2[] s = synthesizer.Draw(shape);
            sides.Add(MathF.Max(s.Max(p => p.X) - s.Min(p => p.X), s.Max(p => p.Y) - s.Min(p => p.Y)));
            if (s.Length <= 16) quick++;
        }
        // 135 is a quarter of the screen's 540-pixel width, and 30 to 120 of 300 strokes is 10 to
        // 40 percent. The quick strokes below have the same range.
        Assert.InRange(sides.Count(side => side <= 135), 30, 120);
        Assert.True(sides.Min() < 90, $"smallest {sides.Min()}");
        Assert.True(sides.Max() > 500, $"largest {sides.Max()}");
        Assert.InRange(quick, 30, 120);
    }

    /// <summary>How far apart a V's arms are at half its height, as a share of its width (null when the level is not crossed twice).</summary>
    private static float? MidHeightGap(Vector2[] s)
    {
        float mid = 0.5f * (s.Min(p => p.Y) + s.Max(p => p.Y));
        var crossings = new List<float>();
        for (int i = 1; i < s.Length; i++)
        {
            Vector2 a = s[i - 1], b = s[i];
            // The product is zero or less when the segment's ends lie on either side of the level
            // or on it. Flat segments are left out, as they would divide by zero. The crossing is
            // interpolated: from (0, 0) to (10, 20) with mid = 5, x is 2.5.
            if ((a.Y - mid) * (b.Y - mid) <= 0 && a.Y != b.Y) crossings.Add(a.X + (b.X - a.X) * (mid - a.Y) / (b.Y - a.Y));
        }
        // The outermost crossings are used, so extra ones between them change nothing. A
        // straight-armed V 100 wide crosses at 25 and 75, a gap of 0.5.
        return crossings.Count < 2 ? null : (crossings.Max() - crossings.Min()) / (s.Max(p => p.X) - s.Min(p => p.X));
    }

    [Fact]
    public void About_a_quarter_of_the_V_have_their_arms_close_at_mid_height_as_people_draw_them()
    {
        var synthesizer = new StrokeSynthesizer(21);
        float?[] gaps = [.. Enumerable.Range(0, 400).Select(_ => MidHeightGap(synthesizer.Draw(DrawTypes.V)))];
        // A null gap makes g < 0.4f false, so strokes without two crossings count neither above
        // nor below the line.
        float share = (float)gaps.Count(g => g < 0.4f) / gaps.Count(g => g is not null);
        Assert.InRange(share, 0.18f, 0.35f);
    }

    [Fact]
    public void The_unseen_mix_draws_other_strokes_with_more_untidy_ones()
    {
        var usual = new StrokeSynthesizer(21);
        var unseen = new StrokeSynthesizer(21, 540, 960, StrokeVariety.Unseen);
        float?[] usualGaps = [.. Enumerable.Range(0, 300).Select(_ => MidHeightGap(usual.Draw(DrawTypes.V)))];
        float?[] unseenGaps = [.. Enumerable.Range(0, 300).Select(_ => MidHeightGap(unseen.Draw(DrawTypes.V)))];
        // Both mixes drew 300 strokes, so the counts compare directly: 60 narrow ones in the usual
        // mix would call for more than 72 here.
        Assert.True(unseenGaps.Count(g => g < 0.4f) > usualGaps.Count(g => g < 0.4f) * 1.2f);
        Assert.NotEqual(new StrokeSynthesizer(4).MakeSet(3).ToJson(), new StrokeSynthesizer(4, 540, 960, StrokeVariety.Unseen).MakeSet(3).ToJson());
    }

    [Fact]
    public void An_O_is_drawn_both_ways_round()
    {
        var synthesizer = new StrokeSynthesizer(8);
        int clockwise = 0, anticlockwise = 0;
        for (int i = 0; i < 100; i++)
        {
            Vector2[] s = synthesizer.Draw(DrawTypes.O);
            double area = 0;
            // The shoelace sum gives twice the signed area, without the segment that would close
            // the loop; only its sign is used. With y downward, (0, 0), (1, 0), (1, 1) gives +1,
            // which is clockwise to the eye.
            for (int k = 0; k + 1 < s.Length; k++) area += s[k].X * s[k + 1].Y - s[k + 1].X * s[k].Y;
            if (area > 0) clockwise++; else anticlockwise++; // y grows downward in the file
        }
        Assert.True(clockwise > 5 && anticlockwise > 5, $"{clockwise} one way, {anticlockwise} the other");
    }
}
