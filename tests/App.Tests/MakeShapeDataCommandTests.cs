/*
 * Runs the shape data command in process against a temporary data folder and checks which inputs
 * it turns down and what it leaves on disk. Each refusal is seen as exit code 2, in most cases
 * with a text on the error writer that names the cause, and with no grids file written. The last
 * test also lets a refusal-only run succeed, which needs the grids file copied in first. The
 * constructor makes the folder and Dispose deletes it, so the tests share no files.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.App.Commands;
using Inkfall.Tools.ShapeData;
using Inkfall.Tools.Strokes;
using Inkfall.Tools.Tests;

namespace Inkfall.App.Tests;

public sealed class MakeShapeDataCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-shapedata-" + Guid.NewGuid().ToString("N"));

    public MakeShapeDataCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A few plain shapes, top-left and y-down as the recorder writes them.</summary>
    private static StrokeSet Recorded()
    {
        // A screen of 540 by 960 pixels; the height is the 960 that the flip below subtracts from.
        var set = new StrokeSet(540, 960);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            // Turns y over between bottom-up and top-down: a point at y 200 is stored at 760.
            // Without it the shapes would be saved upside down.
            set.Add(shape, [.. ShapeStrokes.Of(shape).Select(p => new Vector2(p.X, 960 - p.Y))]);
        }
        return set;
    }

    [Fact]
    public void A_held_out_set_or_a_broken_file_cannot_join_the_training()
    {
        var paths = ShapeDataPaths.InAssets(_dir);
        Directory.CreateDirectory(Path.GetDirectoryName(paths.UnseenStrokes)!);
        Recorded().Save(paths.UnseenStrokes);
        string broken = Path.Combine(_dir, "broken.json");
        // Valid JSON but not a valid set: the screen has one number where a set has width and
        // height, and there are no classes.
        File.WriteAllText(broken, "{\"screen\": [540]}");
        // The held-out set also through a link to it.
        string linked = Path.Combine(_dir, "mine.json");
        // Making a symbolic link on Windows can need extra rights, so the link case is left out
        // there.
        if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(linked, paths.UnseenStrokes);
        foreach (string file in OperatingSystem.IsWindows() ? new[] { paths.UnseenStrokes, broken } : [paths.UnseenStrokes, broken, linked])
        {
            var error = new StringWriter();
            Assert.Equal(2, MakeShapeDataCommand.Run(_dir, quick: true, [file], null, TextWriter.Null, error));
            Assert.Contains(file, error.ToString());
        }
        // Checked after all the refused runs: none of them may have got as far as writing grids.
        Assert.False(File.Exists(paths.Grids));
    }

    [Fact]
    public void A_held_out_collection_must_be_one_of_the_people_folder()
    {
        string people = Path.Combine(_dir, "people");
        Directory.CreateDirectory(people);
        Recorded().Save(Path.Combine(people, "mine.shapes.json"));
        var error = new StringWriter();
        // A held-out name without a people folder has nothing to refer to, so the option pair
        // itself is refused.
        Assert.Equal(2, MakeShapeDataCommand.Run(_dir, quick: true, [], null, TextWriter.Null, error, holdOut: ["mine"]));
        Assert.Contains("--hold-out names a collection of the --people folder", error.ToString());
        error = new StringWriter();
        // The folder is given but holds just "mine", the file name without ".shapes.json". The
        // message must list what is there, so that a mistyped name can be put right.
        Assert.Equal(2, MakeShapeDataCommand.Run(_dir, quick: true, [], null, TextWriter.Null, error, peopleDir: people, holdOut: ["yours"]));
        Assert.Contains("--hold-out yours: the folder", error.ToString());
        Assert.Contains("(it holds mine)", error.ToString());
        Assert.False(File.Exists(ShapeDataPaths.InAssets(_dir).Grids));
    }

    [Fact]
    public void The_refusal_alone_is_learned_for_the_grids_in_place_and_needs_them()
    {
        var paths = ShapeDataPaths.InAssets(_dir);
        var error = new StringWriter();
        // The data folder is still empty here, so the run must stop and name the grids path it
        // looked for.
        Assert.Equal(2, MakeShapeDataCommand.Run(_dir, quick: true, [], null, TextWriter.Null, error, refusalOnly: true));
        Assert.Contains(paths.Grids, error.ToString());
        // A refusal budget given without refusalOnly ends with exit code 2 as well.
        Assert.Equal(2, MakeShapeDataCommand.Run(_dir, quick: true, [], null, TextWriter.Null, new StringWriter(), refusalBudget: 0.5));

        Directory.CreateDirectory(paths.Root);
        // Real grids from the default data folder, so that the quick run has something to learn
        // the refusal for.
        File.Copy(ShapeDataPaths.InAssets(Inkfall.Content.AssetPaths.DefaultDirectory).Grids, paths.Grids);
        Assert.Equal(0, MakeShapeDataCommand.Run(_dir, quick: true, [], null, TextWriter.Null, new StringWriter(), refusalOnly: true));
        // Loading is the check: a file that cannot be read throws and fails the test.
        RefusalFile.Load(paths.Refusal);
        Assert.True(StrokeSet.Load(paths.TestNonShapes, otherLabels: true).OtherCount > 0);
        Assert.False(File.Exists(paths.TestStrokes)); // nothing else is written
    }
}
