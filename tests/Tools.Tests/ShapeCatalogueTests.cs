/*
 * Holds the shape catalogue to the enumeration, so that each value has one complete entry in the
 * same order. The theory takes its cases from the enumeration itself, so a new shape is tested
 * without a change here.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public class ShapeCatalogueTests
{
    public static TheoryData<DrawTypes> Shapes => [.. Enum.GetValues<DrawTypes>()];

    /// <summary>A shape added to the enumeration without its entry fails here, for each thing a shape needs.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_its_colour_its_guide_and_its_synthesised_strokes(DrawTypes shape)
    {
        ShapeEntry entry = ShapeCatalogue.Of(shape);
        Assert.Equal(shape, entry.Shape);

        Assert.Equal(1f, entry.Colour.A);
        // The entry matches itself, so exactly one match means that no other shape shares its
        // colour.
        Assert.Single(ShapeCatalogue.All, e => e.Colour == entry.Colour); // told apart by colour alone

        Assert.True(entry.Guide.Count >= 2);
        Assert.All(entry.Guide, p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"{shape}'s guide leaves the unit square at {p}"));
        // A closed guide may end where it began, but then needs a third point; two equal points
        // would be a mere dot.
        Assert.True(Vector2.Distance(entry.Guide[0], entry.Guide[^1]) > 0 || entry.Guide.Count > 2, $"{shape}'s guide goes nowhere");

        Vector2[] stroke = new StrokeSynthesizer(3).Draw(shape);
        Assert.True(stroke.Length >= 8, $"{shape} synthesised with {stroke.Length} points");
    }

    [Fact]
    public void The_entries_follow_the_shapes_values_one_each()
    {
        Assert.Equal(Enum.GetValues<DrawTypes>(), ShapeCatalogue.All.Select(e => e.Shape));
        // The count of values serves as the first unused value, which holds while they run from 0
        // without gaps.
        var unknown = (DrawTypes)Enum.GetValues<DrawTypes>().Length;
        ArgumentOutOfRangeException e = Assert.Throws<ArgumentOutOfRangeException>(() => ShapeCatalogue.Of(unknown));
        Assert.Contains("no entry for this shape", e.Message, StringComparison.Ordinal);
    }
}
