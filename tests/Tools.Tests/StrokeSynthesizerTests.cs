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
        var synthesizer = new StrokeSynthesizer(11, 540, 960);
        for (int i = 0; i < 60; i++)
        {
            Vector2[] stroke = synthesizer.Draw(shape);
            Assert.True(stroke.Length >= 20);
            foreach (Vector2 p in stroke)
            {
                Assert.InRange(p.X, 0, 539);
                Assert.InRange(p.Y, 0, 959);
                Assert.Equal(MathF.Round(p.X), p.X);
            }
            for (int k = 1; k < stroke.Length; k++) Assert.NotEqual(stroke[k - 1], stroke[k]);
        }
    }

    [Fact]
    public void Sizes_range_from_small_to_most_of_the_screen()
    {
        var synthesizer = new StrokeSynthesizer(3, 540, 960);
        var heights = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            Vector2[] s = synthesizer.Draw(DrawTypes.O);
            heights.Add(s.Max(p => p.Y) - s.Min(p => p.Y));
        }
        Assert.True(heights.Min() < 200);
        Assert.True(heights.Max() > 500);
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
            for (int k = 0; k + 1 < s.Length; k++) area += s[k].X * s[k + 1].Y - s[k + 1].X * s[k].Y;
            if (area > 0) clockwise++; else anticlockwise++; // y grows downward in the file
        }
        Assert.True(clockwise > 5 && anticlockwise > 5, $"{clockwise} one way, {anticlockwise} the other");
    }
}
