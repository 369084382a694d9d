using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public class StrokeSetTests
{
    [Fact]
    public void A_set_survives_a_round_trip_through_its_json()
    {
        var set = new StrokeSet(540, 960);
        set.Add(DrawTypes.V, [new Vector2(10, 20), new Vector2(30.5f, 40)]);
        set.Add(DrawTypes.S, [new Vector2(1, 2)]);
        StrokeSet back = StrokeSet.Parse(set.ToJson());
        Assert.Equal((540, 960), (back.ScreenWidth, back.ScreenHeight));
        Assert.Equal([new Vector2(10, 20), new Vector2(30.5f, 40)], back.Classes[DrawTypes.V][0]);
        Assert.Single(back.Classes[DrawTypes.S]);
        Assert.Empty(back.Classes[DrawTypes.O]);
        Assert.Equal(2, back.Count);
    }

    [Fact]
    public void The_file_layout_is_screen_and_classes_by_shape_name()
    {
        StrokeSet set = StrokeSet.Parse("""{"screen": [100, 200], "classes": {"O": [[[1, 2], [3, 4]]], "I": []}}""");
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], set.Classes[DrawTypes.O][0]);
        string json = set.ToJson();
        Assert.StartsWith("{\"screen\":[100,200],\"classes\":{", json);
        Assert.Contains("\"O\":[\n[[1,2],[3,4]]]", json);
    }

    [Fact]
    public void Replay_points_are_scaled_to_the_screen_and_turned_to_a_bottom_left_origin()
    {
        var set = new StrokeSet(100, 200);
        Vector2[] screen = set.ToScreen([new Vector2(0, 0), new Vector2(50, 150)], 200, 400);
        Assert.Equal(new Vector2(0, 400), screen[0]);
        Assert.Equal(new Vector2(100, 100), screen[1]);
    }

    [Fact]
    public void A_set_from_a_screen_of_another_aspect_is_scaled_evenly_and_centred()
    {
        var set = new StrokeSet(1280, 720);
        // A square in the middle of a landscape screen stays a square in the middle of the portrait one.
        Vector2[] screen = set.ToScreen([new Vector2(540, 260), new Vector2(740, 460)], 540, 960);
        Vector2 size = screen[1] - screen[0];
        Assert.Equal(MathF.Abs(size.X), MathF.Abs(size.Y), 3);
        Assert.Equal(new Vector2(270, 480), (screen[0] + screen[1]) / 2);
        Assert.Equal(200f * 540 / 1280, size.X, 3);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "top level")]
    [InlineData("""{"screen": [0, 10], "classes": {}}""", "\"screen\"")]
    [InlineData("""{"screen": [540, 960]}""", "\"classes\"")]
    [InlineData("""{"screen": [540, 960], "classes": {"Q": []}}""", "unknown shape \"Q\"")]
    [InlineData("""{"screen": [540, 960], "classes": {"3": []}}""", "unknown shape \"3\"")]
    [InlineData("""{"screen": [540, 960], "classes": {"V": [[[1]]]}}""", "point 0 of stroke 0 of \"V\"")]
    // Beyond what a person draws: a jump of 1e8 pixels, points near the float's limit, a screen of one pixel.
    [InlineData("""{"screen": [540, 960], "classes": {"V": [[[270, 100], [270, 1e8]]]}}""", "point 1 of stroke 0 of \"V\" lies at (270, 100000000), more than a screen away")]
    [InlineData("""{"screen": [540, 960], "classes": {"O": [[[5, 5], [1e38, -1e38]]]}}""", "point 1 of stroke 0 of \"O\" lies at")]
    [InlineData("""{"screen": [1, 1], "classes": {}}""", "\"screen\" must be [width, height] in pixels, each from 100 to 10000")]
    [InlineData("""{"screen": [540, 99999], "classes": {}}""", "each from 100 to 10000")]
    [InlineData("""{"screen": [540, 960], "classes": {"V": []}, "note": "\uD800"}""", "not valid JSON: a text on line 1 holds an escape of half a surrogate pair")]
    public void A_broken_file_is_refused_with_a_message_naming_it(string json, string problem)
    {
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse(json, "mine.json"));
        Assert.StartsWith("mine.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("{\"screen\": [540, 960], \"classes\": {\"V\\nX\": []}}")]
    [InlineData("{\"screen\": [540, 960], \"classes\": {\"V\\u0000\\tX\\r\": []}}")]
    public void A_message_quoting_the_file_is_one_clean_line(string json)
    {
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse(json, "mine.json"));
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.Contains("unknown shape \"V", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_set_of_other_labels_keeps_them_apart_from_the_shapes_and_survives_a_round_trip()
    {
        var set = new StrokeSet(540, 960);
        set.AddOther("scribble", [new Vector2(1, 2), new Vector2(3, 4)]);
        set.AddOther("3", [new Vector2(5, 6)]);
        string json = set.ToJson();
        Assert.DoesNotContain("\"V\"", json); // the shapes' empty classes are left out
        StrokeSet back = StrokeSet.Parse(json, "others.json", otherLabels: true);
        Assert.Equal(["3", "scribble"], back.Others.Keys);
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], back.Others["scribble"][0]);
        Assert.Equal((0, 2), (back.Count, back.OtherCount));
        // Read as a set of shapes, the same file is refused; a shape's strokes have no place in a set of others.
        Assert.Contains("unknown shape \"3\"", Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse(json)).Message);
        string withShape = """{"screen": [540, 960], "classes": {"V": [[[1, 2]]], "M": []}}""";
        Assert.Contains("\"V\" is one of the five shapes", Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse(withShape, "x", otherLabels: true)).Message);
        string badLabel = "{\"screen\": [540, 960], \"classes\": {\"a\\nb\": []}}";
        Assert.Contains("control character", Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse(badLabel, "x", otherLabels: true)).Message);
    }

    [Fact]
    public void A_stroke_with_more_points_than_a_person_draws_is_refused()
    {
        string points = string.Join(",", Enumerable.Repeat("[10, 10]", StrokeSet.MaxPointsPerStroke + 1));
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse("{\"screen\": [540, 960], \"classes\": {\"S\": [[" + points + "]]}}", "long.json"));
        Assert.Contains($"stroke 0 of \"S\" has {StrokeSet.MaxPointsPerStroke + 1} points, more than the {StrokeSet.MaxPointsPerStroke}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Load("no/such/strokes.json"));
        Assert.Contains("no/such/strokes.json", e.Message);
    }
}
