/*
 * Checks how stroke sets are written to JSON, read back and mapped to a replay screen, and what is
 * refused on reading. A set keeps its strokes in pixels of its own screen with y downward;
 * ToScreen scales them and turns y upward. Most tests pass a set or a hand-written text through
 * Parse, whose refusals are StrokeSetFormatExceptions that name the file. The limits on points,
 * path length and shared budget are tried at their edge or one step past it.
 */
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
        // A shape without strokes still has an entry, so looking it up gives an empty list and
        // does not throw.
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
        // Each stroke starts on a new line of the file, with its points kept together on that
        // line.
        Assert.Contains("\"O\":[\n[[1,2],[3,4]]]", json);
    }

    [Fact]
    public void Replay_points_are_scaled_to_the_screen_and_turned_to_a_bottom_left_origin()
    {
        var set = new StrokeSet(100, 200);
        // Both sides double, so the scale is 2: (50, 150) becomes (100, 300) from the top, which
        // is 400 - 300 = 100 from the bottom. The top-left corner lands at y = 400.
        Vector2[] screen = set.ToScreen([new Vector2(0, 0), new Vector2(50, 150)], 200, 400);
        Assert.Equal(new Vector2(0, 400), screen[0]);
        Assert.Equal(new Vector2(100, 100), screen[1]);
    }

    [Fact]
    public void A_set_from_a_screen_of_another_aspect_is_scaled_evenly_and_centred()
    {
        // The scale is the smaller of 540 / 1280 and 960 / 720, about 0.42, so the square's 200
        // pixels become 84.375. The height left over is shared equally above and below, which
        // keeps the centre (640, 360) at (270, 480).
        var set = new StrokeSet(1280, 720);
        // A square in the middle of a landscape screen stays a square in the middle of the portrait one.
        Vector2[] screen = set.ToScreen([new Vector2(540, 260), new Vector2(740, 460)], 540, 960);
        Vector2 size = screen[1] - screen[0];
        // Turning y upward makes size.Y negative, so the sides are compared without their signs.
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

    /// <summary>
    /// The backslashes are doubled, so the JSON reader, not the C# compiler, turns the escapes into
    /// a line feed, NUL, tab and carriage return. None of them may reach the message raw, yet the V
    /// before them must still be quoted.
    /// </summary>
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
        // The labels come back sorted, although "scribble" was added first. "3" is an ordinary
        // label here, while a set of shapes refuses it.
        Assert.Equal(["3", "scribble"], back.Others.Keys);
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], back.Others["scribble"][0]);
        // Count covers the five shapes and OtherCount the other labels; neither includes the
        // other.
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
        // One point over the limit. The points all coincide, so the path has no length and only
        // their number can cause the refusal.
        string points = string.Join(",", Enumerable.Repeat("[10, 10]", StrokeSet.MaxPointsPerStroke + 1));
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse("{\"screen\": [540, 960], \"classes\": {\"S\": [[" + points + "]]}}", "long.json"));
        Assert.Contains($"stroke 0 of \"S\" has {StrokeSet.MaxPointsPerStroke + 1} points, more than the {StrokeSet.MaxPointsPerStroke}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_a_set_takes_memory_in_proportion_to_its_points()
    {
        // 2,000 strokes of 150 points, written as a recorder writes them: some 2.7 MB.
        var random = new Random(5);
        var set = new StrokeSet(540, 960);
        // Coordinates run from 100 to 399.9 and from 200 to 699.9 in tenths, inside the screen.
        // The seed is fixed, so the text, and with it the memory limit below, is the same on every
        // run.
        for (int s = 0; s < 2_000; s++) set.Add(DrawTypes.O, [.. Enumerable.Range(0, 150).Select(_ => new Vector2(100 + random.Next(3000) / 10f, 200 + random.Next(5000) / 10f))]);
        string json = set.ToJson();

        // The text is built before counting starts, and the counter covers this thread alone, so
        // tests running beside this one add nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        StrokeSet read = StrokeSet.Parse(json);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2_000, read.Count);
        // The file's bytes once, then the points packed (8 bytes each); a document tree of the file took some forty times it.
        long packed = 2_000 * 150 * 8;
        // The points pack into 2.4 MB and the text is some 2.7 MB, so the limit is about 10 MB:
        // room for one copy of each and as much again.
        Assert.True(allocated < 2 * (json.Length + packed), $"{allocated / 1e6:0.0} MB allocated to read {json.Length / 1e6:0.0} MB of {packed / 1e6:0.0} MB of points");
    }

    [Fact]
    public void The_sets_of_one_run_are_held_together_to_one_budget()
    {
        // The text holds two strokes and three points. Two readings bring the budget to 4 strokes
        // and 6 points. The third adds its first stroke, giving 5 and 8, and fails on its second,
        // so a refused set's earlier strokes stay counted while the refused stroke does not.
        string json = "{\"screen\": [540, 960], \"classes\": {\"V\": [[[1, 2], [3, 4]], [[5, 6]]]}}";
        var budget = new StrokeBudget(strokeLimit: 5, pointLimit: 1000);
        StrokeSet.Parse(json, "a.json", budget: budget);
        StrokeSet.Parse(json, "b.json", budget: budget);
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse(json, "c.json", budget: budget));
        Assert.StartsWith("c.json: the stroke sets given together hold more than 5 strokes", e.Message, StringComparison.Ordinal);
        Assert.Equal((5, 8L), (budget.Strokes, budget.Points));
    }

    [Fact]
    public void A_stroke_whose_path_runs_far_longer_than_a_persons_is_refused()
    {
        // Up and down the 960-pixel side: one pass is one length of it.
        string Zigzag(int passes) => string.Join(",", Enumerable.Range(0, passes + 1).Select(i => i % 2 == 0 ? "[270, 0]" : "[270, 960]"));
        // A path of exactly the limit is accepted, so this call must not throw; one more pass is
        // refused below.
        StrokeSet.Parse("{\"screen\": [540, 960], \"classes\": {\"Z\": [[" + Zigzag(StrokeSet.MaxPathScreens) + "]]}}");
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse("{\"screen\": [540, 960], \"classes\": {\"Z\": [[" + Zigzag(StrokeSet.MaxPathScreens + 1) + "]]}}", "zig.json"));
        Assert.Contains($"stroke 0 of \"Z\" runs {StrokeSet.MaxPathScreens + 1} times the screen's larger side, more than the {StrokeSet.MaxPathScreens}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_label_quoted_in_a_message_is_cut_short_with_its_control_characters_escaped()
    {
        // The JSON reader turns the escape into a single NUL. The message keeps 40 characters of
        // the label, V, the NUL and 38 of the x's, then an ellipsis. The cut counts characters
        // before escaping, as the NUL is then shown as a backslash and a 0.
        string label = "V\\u0000" + new string('x', 1_000_000);
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Parse("{\"screen\": [540, 960], \"classes\": {\"" + label + "\": []}}", "mine.json"));
        Assert.Contains("unknown shape \"V\\0" + new string('x', 38) + "…\"", e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Length < 200, $"{e.Message.Length} characters");
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // The folder is missing as well as the file, and that too must arrive as a format
        // exception, not as an input/output one.
        var e = Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Load("no/such/strokes.json"));
        Assert.Contains("no/such/strokes.json", e.Message);
    }
}
