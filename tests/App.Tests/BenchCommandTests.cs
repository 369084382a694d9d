/*
 * Exercises BenchRecognizersCommand.Run directly, passing writers for its output and errors, and
 * checks the exit code, the printed text and the JSON report. Strokes() supplies the usual input:
 * one stroke per shape plus an O too short to capture, six in all, and many expected figures
 * follow from that. Other tests add non-shape marks, collections in a folder, replay variants and
 * images. The last test feeds RecognizerFigures by hand to pin down its arithmetic. Files live in
 * a temporary folder made for each test instance and deleted by Dispose.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.App.Commands;
using Inkfall.Content;
using Inkfall.Tools.Bench;
using Inkfall.Tools.Strokes;
using Inkfall.Tools.Tests;

namespace Inkfall.App.Tests;

public sealed class BenchCommandTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart, since xUnit builds a new instance per test and may run
    /// other classes in parallel.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-bench-" + Guid.NewGuid().ToString("N"));

    public BenchCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string Strokes()
    {
        var set = new StrokeSet(540, 960);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            // The set stores y the other way up from ShapeStrokes, so it is flipped on the
            // 960-high screen: 300 becomes 660. Without this the shapes would be replayed upside
            // down.
            Vector2[] stroke = [.. ShapeStrokes.Of(shape).Select(p => new Vector2(p.X, 960 - p.Y))];
            set.Add(shape, stroke);
        }
        // Its two points are about 14 px apart. It still counts as an input, which gives O a count
        // of 2 with 1 failed.
        set.Add(DrawTypes.O, [new Vector2(10, 10), new Vector2(20, 20)]); // too short: no capture
        string path = Path.Combine(_dir, "strokes.json");
        set.Save(path);
        return path;
    }

    [Fact]
    public void Strokes_are_counted_per_shape_and_written_in_the_json_layout()
    {
        string json = Path.Combine(_dir, "out.json");
        var output = new StringWriter();
        int code = BenchRecognizersCommand.Run([Strokes()], [], Path.Combine(_dir, "misses"), json, AssetPaths.DefaultDirectory, output, new StringWriter());
        Assert.Equal(0, code);
        JsonNode root = JsonNode.Parse(File.ReadAllText(json))!;
        JsonNode matrix = root["matrix"]!;
        Assert.Equal(1, (int)matrix["perShape"]!["V"]!["count"]!);
        Assert.Equal(1, (int)matrix["perShape"]!["V"]!["hits"]!);
        Assert.Equal(2, (int)matrix["perShape"]!["O"]!["count"]!);
        Assert.Equal(1, (int)matrix["perShape"]!["O"]!["failed"]!);
        // Five hits out of six inputs: the O that gave no capture stays in the divisor and lowers
        // the ratio.
        Assert.Equal(5.0 / 6.0, (double)matrix["overall"]!, 5);
        Assert.Equal(1, (int)matrix["confusion"]!["S"]!["S"]!);
        Assert.True((double)matrix["meanMs"]! > 0);
        // Checks only that the cell exists, so the histogram recogniser may have any count there,
        // zero included.
        Assert.NotNull(root["histogram"]!["confusion"]!["Z"]!["I"]);
        Assert.Contains("matrix recogniser (DrawMatrix)", output.ToString());
        Assert.Contains("confusion (rows: drawn, columns: recognised; refused inputs left out)", output.ToString());
    }

    [Fact]
    public void Non_shapes_are_counted_per_label_as_refused_or_read_as_a_shape_and_the_shapes_refusals_stand_beside_their_hits()
    {
        var set = new StrokeSet(540, 960);
        // Gives 80 points, 4 px apart in x from 100 to 416, with y rising evenly from y0 to just
        // short of y1. Line(500, 520) is nearly level and Line(300, 420) slopes more.
        Vector2[] Line(int y0, int y1) => [.. Enumerable.Range(0, 80).Select(i => new Vector2(100 + 4 * i, y0 + (y1 - y0) * i / 80f))];
        set.AddOther("line", Line(500, 520));
        set.AddOther("line", Line(300, 420));
        set.AddOther("tap", [new Vector2(10, 10), new Vector2(12, 12)]);
        string path = Path.Combine(_dir, "others.json");
        set.Save(path);
        string json = Path.Combine(_dir, "out.json");
        var output = new StringWriter();
        // The marks go in through nonShapeFiles, so they are reported under nonShapes and leave
        // the shape figures alone.
        int code = BenchRecognizersCommand.Run([Strokes()], [], Path.Combine(_dir, "misses"), json, AssetPaths.DefaultDirectory, output, new StringWriter(), nonShapeFiles: [path]);
        Assert.Equal(0, code);
        JsonNode root = JsonNode.Parse(File.ReadAllText(json))!;
        JsonNode nonShapes = root["nonShapes"]!;
        Assert.Equal(3, (int)nonShapes["count"]!);
        Assert.Equal(3, (int)nonShapes["refused"]!); // two lines refused as no shape, the tap as too short
        Assert.Equal(2, (int)nonShapes["perLabel"]!["line"]!["count"]!);
        Assert.Equal(0, (int)nonShapes["perLabel"]!["line"]!["readAs"]!["I"]!);
        Assert.Equal(0, (int)root["matrix"]!["perShape"]!["V"]!["refused"]!);
        // The short O counts as failed, not as refused, so the refused share stays at zero
        // although one input gave no result.
        Assert.Equal(0.0, (double)root["matrix"]!["refused"]!);
        string text = output.ToString();
        Assert.Contains("(3 non-shape strokes)", text);
        Assert.Contains("  shape   count    hits   ratio  refused  no capture", text);
    }

    [Fact]
    public void A_folder_of_collections_is_replayed_shapes_and_marks_and_marks_drawn_like_a_shape_are_counted_apart()
    {
        // The collection's name is the part of the file name before .shapes.json or
        // .nonshapes.json, so these two files together form "pens".
        string people = Path.Combine(_dir, "people");
        Directory.CreateDirectory(people);
        File.Copy(Strokes(), Path.Combine(people, "pens.shapes.json"));
        var marks = new StrokeSet(540, 960);
        // This mark uses the V's own points under the label u, so a recogniser that reads it as V
        // is not making a clear mistake.
        marks.AddOther("u", [.. ShapeStrokes.Of(DrawTypes.V).Select(p => new Vector2(p.X, 960 - p.Y))]);
        marks.AddOther("line", [.. Enumerable.Range(0, 80).Select(i => new Vector2(100 + 4 * i, 500))]);
        marks.Save(Path.Combine(people, "pens.nonshapes.json"));
        string json = Path.Combine(_dir, "out.json");
        var output = new StringWriter();
        Assert.Equal(0, BenchRecognizersCommand.Run([], [], null, json, AssetPaths.DefaultDirectory, output, new StringWriter(), peopleDir: people, collections: ["pens"]));
        JsonNode root = JsonNode.Parse(File.ReadAllText(json))!;
        // Six is the number of strokes from Strokes(); the two marks must not be added to the
        // shape counts.
        Assert.Equal(6, (int)root["matrix"]!["perShape"]!.AsObject().Sum(p => (int)p.Value!["count"]!));
        Assert.Equal(2, (int)root["nonShapes"]!["count"]!);
        // A u is a rounded V, and a line may be upright: neither counts among the marks to refuse.
        Assert.Equal(0, (int)root["nonShapes"]!["withoutLookalikes"]!["count"]!);
        string text = output.ToString();
        Assert.Contains("== pens shapes (6 strokes)", text);
        Assert.Contains("  u *", text);
        // Searches only from the summary heading onwards, so that a section printed earlier cannot
        // satisfy the check. A missing heading gives -1 and makes the slice throw.
        Assert.Contains("pens non-shapes", text[text.IndexOf("== summary", StringComparison.Ordinal)..]);

        var error = new StringWriter();
        // The folder is the same valid one, so the exit code 2 comes from the unknown collection
        // name alone.
        Assert.Equal(2, BenchRecognizersCommand.Run([], [], null, null, AssetPaths.DefaultDirectory, new StringWriter(), error, peopleDir: people, collections: ["pencils"]));
        Assert.Contains("holds no collection \"pencils\"", error.ToString());
    }

    [Fact]
    public void Quick_and_small_variants_are_replayed_from_every_stroke_and_kept_apart_in_text_and_json()
    {
        string json = Path.Combine(_dir, "out.json");
        var output = new StringWriter();
        // Two variants are asked for beside the plain replay, so the six strokes are replayed
        // three times, and the report keeps the variants under the keys quick10 and small.
        int code = BenchRecognizersCommand.Run([Strokes()], [], null, json, AssetPaths.DefaultDirectory, output, new StringWriter(), [StrokeVariant.Quick(10), StrokeVariant.Small()]);
        Assert.Equal(0, code);
        string text = output.ToString();
        Assert.Contains("(6 strokes, quick, 10 samples)", text);
        Assert.Contains("(6 strokes, small, 80-120 px)", text);
        JsonNode root = JsonNode.Parse(File.ReadAllText(json))!;
        // The plain figures are the plain replays only; each variant has the same layout of its own.
        Assert.Equal(6, (int)root["matrix"]!["perShape"]!.AsObject().Sum(p => (int)p.Value!["count"]!));
        foreach (string key in new[] { "quick10", "small" })
        {
            JsonNode variant = root["variants"]![key]!;
            foreach (string recogniser in new[] { "matrix", "histogram" })
            {
                Assert.Equal(2, (int)variant[recogniser]!["perShape"]!["O"]!["count"]!);
                Assert.Equal(1, (int)variant[recogniser]!["perShape"]!["O"]!["failed"]!); // the 14 px tap stays a tap
                Assert.NotNull(variant[recogniser]!["confusion"]!["S"]!["S"]);
                Assert.NotNull(variant[recogniser]!["meanMs"]);
            }
            // The V must still be recognised by the matrix recogniser in both variants; the
            // histogram recogniser is not held to that.
            Assert.Equal(1, (int)variant["matrix"]!["perShape"]!["V"]!["hits"]!);
        }
    }

    [Fact]
    public void Images_go_through_the_test_benches_and_misses_are_written_by_shape()
    {
        string images = Path.Combine(_dir, "images");
        var session = new Inkfall.Tools.Capture.CaptureSession(540, 960);
        var textures = new Dictionary<DrawTypes, List<Engine.Rendering.Texture>>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            // The capture session takes the ShapeStrokes points as they are, without the flip used
            // when writing a stroke set. The null-forgiving mark relies on these strokes being
            // long enough to give a crop.
            Engine.Rendering.Texture cropped = session.Replay(ShapeStrokes.Of(shape)).Cropped!;
            textures[shape] = [TavroStandardUtils.Scripts.Core.Utils.ExpandTexture(cropped, 2f, Engine.Rendering.Color.Clear)];
        }
        // One V filed under S: a sure miss of both recognisers.
        textures[DrawTypes.S].Add(textures[DrawTypes.V][0]);
        // Saves five drawn shapes and the misfiled V, which is the same texture listed twice, so
        // the command finds six images.
        Inkfall.Tools.ShapeData.ImageSetFolder.Save(textures, images);
        string misses = Path.Combine(_dir, "misses");
        var output = new StringWriter();
        Assert.Equal(0, BenchRecognizersCommand.Run([], [images], misses, null, AssetPaths.DefaultDirectory, output, new StringWriter()));
        Assert.Contains("(6 images)", output.ToString());
        // A miss is named by the shape it was filed under and then the shape it was read as. The
        // matrix recogniser must read the V correctly, giving one S_as_V file, while the histogram
        // recogniser may take it for another wrong shape.
        Assert.Single(Directory.GetFiles(Path.Combine(misses, "matrix"), "S_as_V_*.png"));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(misses, "histogram"), "S_as_*.png"));
    }

    [Theory]
    [InlineData("strokes")]
    [InlineData("images")]
    public void Bad_input_exits_with_2_and_names_the_file(string kind)
    {
        // The strokes case is a real file whose screen has one number instead of two; the images
        // case is a path that was never created.
        string bad = Path.Combine(_dir, kind == "strokes" ? "broken.json" : "nothing-here");
        if (kind == "strokes") File.WriteAllText(bad, "{\"screen\": [1]}");
        var error = new StringWriter();
        int code = kind == "strokes"
            ? BenchRecognizersCommand.Run([bad], [], null, null, AssetPaths.DefaultDirectory, new StringWriter(), error)
            : BenchRecognizersCommand.Run([], [bad], null, null, AssetPaths.DefaultDirectory, new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains(bad, error.ToString());
    }

    [Fact]
    public void Figures_add_hits_failures_and_times()
    {
        // The times go in as seconds and come out as milliseconds. The four inputs are a V hit, a
        // V read as I, a Z with no capture and a refused V.
        var f = new RecognizerFigures("matrix");
        f.Add(DrawTypes.V, DrawTypes.V, 0.001f);
        f.Add(DrawTypes.V, DrawTypes.I, 0.003f);
        f.AddFailure(DrawTypes.Z);
        f.Add(DrawTypes.V, DrawTypes.V, 0.002f, refused: true); // refused: an input, no hit, in no column
        Assert.Equal(4, f.Count);
        Assert.Equal(1, f.Hits);
        Assert.Equal(1, f.RefusedOf(DrawTypes.V));
        // One hit over four inputs: the failure and the refusal both count against the ratio.
        Assert.Equal(0.25, f.Overall, 6);
        // The failed Z has no time and is left out of the divisor: (1 + 3 + 2) / 3 = 2 ms.
        Assert.Equal(2.0, f.MeanMilliseconds, 6);
        Assert.Equal(1, f.Confusion(DrawTypes.V, DrawTypes.I));
        // Stays at 1 because the refused V, though read as V, is kept out of the confusion table.
        Assert.Equal(1, f.Confusion(DrawTypes.V, DrawTypes.V));
        // The columns are count, hits, hit ratio, refused share and inputs without a capture. For
        // V that is 3 inputs with 1 hit and 1 refusal, each a third, while the failure belongs to
        // Z.
        Assert.Contains("  V           3       1   33.3%    33.3%           0", f.ToTable());
    }
}
