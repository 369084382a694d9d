/*
 * Learns the recognisers' data from synthesised, recorded and collected strokes and writes it into
 * an assets folder. Create declares the options, and its action hands the parsed values to Run.
 * Run checks the numbers and paths, loads the recorded sets and the collections that are not held
 * out, lays the given values over a base set of options, and passes it all to a ShapeDataMaker.
 * Input that is refused ends with exit code 2, a failed write with 1.
 */
using System.CommandLine;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;
using Inkfall.Tools.Strokes;

namespace Inkfall.App.Commands;

/// <summary>
/// <c>inkfall make-shape-data</c>: regenerates the grids, training images and held-out test sets from seeded strokes,
/// with any recorded stroke sets given added to the training strokes (never to the held-out sets).
/// </summary>
public static class MakeShapeDataCommand
{
    /// <summary>The most histogram training images per shape <c>--histogram-images</c> asks for: some 50 times the recognition time of the shipped set.</summary>
    public const int MaxHistogramImages = 30_000;

    /// <summary>
    /// The numeric options are nullable, so that Run can tell a value that was given from one left
    /// out, which keeps the default of ShapeDataOptions.
    /// </summary>
    public static Command Create()
    {
        // The defaults the help names are the options' own.
        var defaults = new ShapeDataOptions();
        // The help text shows fractions with a decimal point in every language setting.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var assets = new Option<string>("--assets") { Description = "The assets folder to write into (default: the repository's assets/ when run from it, else the one beside the program)." };
        var quick = new Option<bool>("--quick") { Description = "A small run, to try the tools: few strokes, two grid sizes." };
        var strokes = new Option<string[]>("--strokes") { Description = "A labelled stroke set (JSON, as record-strokes writes it) to add to the training strokes; may be given more than once. Measure on other strokes than these.", Arity = ArgumentArity.ZeroOrMore };
        var images = WholeNumberOption.Optional("--histogram-images", $"Histogram training images per shape on average, at most (default {defaults.HistogramImagesPerShape}, at most {MaxHistogramImages}); the histogram recogniser's time grows with them.", 1, MaxHistogramImages);
        // The option itself accepts any number; the range named in the help is enforced in Run,
        // and the two have to be changed together.
        var budget = new Option<double?>("--refusal-budget") { Description = $"The share of shape strokes (read rightly) the refusal of non-shapes may give up, 0 to 0.1 (default {defaults.RefusalBudget.ToString(inv)})." };
        var refusalOnly = new Option<bool>("--refusal-only") { Description = "Learn only the path templates and the refusal of non-shapes, for the grids in place (and write the held-out non-shapes)." };
        var people = new Option<string?>("--people") { Description = "A folder of collections of strokes drawn by people (NAME.shapes.json and NAME.nonshapes.json, either packed as .json.gz) to learn from besides the synthesised strokes." };
        var holdOut = new Option<string[]>("--hold-out") { Description = "A collection of the --people folder not to learn from, to measure on it; may be given more than once.", Arity = ArgumentArity.ZeroOrMore };
        var ratio = new Option<double?>("--non-shape-ratio") { Description = $"Refuse a stroke whose nearest non-shape template is nearer than this share of the distance to its shape's nearest template, 0.1 to 1.5 (default {defaults.Templates.Ratio.ToString(inv)})." };
        var command = new Command("make-shape-data", "Regenerate the shape grids, the histogram training images and the held-out test strokes and images under assets/drawing.");
        command.Options.Add(assets);
        command.Options.Add(quick);
        command.Options.Add(strokes);
        command.Options.Add(images);
        command.Options.Add(budget);
        command.Options.Add(refusalOnly);
        command.Options.Add(people);
        command.Options.Add(holdOut);
        command.Options.Add(ratio);
        command.SetAction(parsed => Run(
            parsed.GetValue(assets) ?? DefaultAssets(),
            parsed.GetValue(quick),
            parsed.GetValue(strokes) ?? [],
            parsed.GetValue(images),
            Console.Out,
            Console.Error,
            parsed.GetValue(budget),
            parsed.GetValue(refusalOnly),
            parsed.GetValue(people),
            parsed.GetValue(holdOut) ?? [],
            parsed.GetValue(ratio)));
        return command;
    }

    /// <summary>
    /// Checks come before loading and loading before learning, so a refusal leaves the assets
    /// folder untouched. Null for a number means that the option was not given.
    /// </summary>
    public static int Run(string assetsDir, bool quick, string[] strokeFiles, int? histogramImages, TextWriter output, TextWriter error, double? refusalBudget = null, bool refusalOnly = false, string? peopleDir = null, string[]? holdOut = null, double? nonShapeRatio = null)
    {
        holdOut ??= [];
        // Written as a negated range on purpose: NaN fails every comparison, so it is refused
        // here, while a test for "below 0 or above 0.1" would let it through. Both ends are
        // allowed.
        if (refusalBudget is { } b && !(b >= 0 && b <= 0.1))
        {
            error.WriteLine($"inkfall make-shape-data: --refusal-budget must be from 0 to 0.1, not {b}.");
            return 2;
        }
        if (nonShapeRatio is { } r && !(r >= 0.1 && r <= 1.5))
        {
            error.WriteLine($"inkfall make-shape-data: --non-shape-ratio must be from 0.1 to 1.5, not {r}.");
            return 2;
        }
        if (holdOut.Length > 0 && peopleDir is null)
        {
            error.WriteLine("inkfall make-shape-data: --hold-out names a collection of the --people folder, and none is given.");
            return 2;
        }
        // Null matches neither side of the pattern and passes. The option has the same bounds;
        // this check holds them for callers that reach Run directly.
        if (histogramImages is < 1 or > MaxHistogramImages)
        {
            error.WriteLine($"inkfall make-shape-data: --histogram-images expects a whole number from 1 to {MaxHistogramImages}, not {histogramImages}.");
            return 2;
        }
        // A folder that does not exist yet is accepted, since this command writes into it; a file
        // or a device at that path is still refused.
        if (FolderOption.Problem("--assets", assetsDir, mayBeMissing: true) is { } badAssets)
        {
            error.WriteLine("inkfall make-shape-data: " + badAssets);
            return 2;
        }
        ShapeDataPaths paths = ShapeDataPaths.InAssets(assetsDir);
        var recorded = new List<StrokeSet>();
        // One budget covers the recorded files and the collections together, so it is made once,
        // ahead of both loads.
        var budget = new StrokeBudget();
        foreach (string file in strokeFiles)
        {
            // A held-out set that joined the training would measure nothing: they are rewritten from their own seeds
            // (the same file also through a link).
            FileSpot spot = FileSpot.Of(file);
            // Compared as files rather than as text, so another spelling of the path is caught as
            // well. The test comes before the load, so a held-out set never reaches the list.
            if (spot.IsSameFile(FileSpot.Of(paths.TestStrokes)) || spot.IsSameFile(FileSpot.Of(paths.UnseenStrokes)))
            {
                error.WriteLine($"inkfall make-shape-data: {file} is a held-out test set; it cannot join the training strokes.");
                return 2;
            }
            try
            {
                recorded.Add(StrokeSet.Load(file, otherLabels: false, budget));
            }
            catch (StrokeSetFormatException e)
            {
                error.WriteLine("inkfall make-shape-data: " + e.Message);
                return 2;
            }
        }
        var collections = new List<StrokeCollection>();
        if (peopleDir is not null)
        {
            try
            {
                // The names are read before any strokes, so that a misspelt --hold-out stops the
                // run; otherwise the collection meant to be held out would quietly be learned
                // from.
                IReadOnlyList<string> names = StrokeCollection.Names(peopleDir);
                // Names are compared exactly, so "Set1" does not match "set1". Only the first
                // unknown name is reported.
                foreach (string name in holdOut.Where(n => !names.Contains(n, StringComparer.Ordinal)))
                {
                    error.WriteLine($"inkfall make-shape-data: --hold-out {name}: the folder '{peopleDir}' holds no such collection (it holds {string.Join(", ", names)}).");
                    return 2;
                }
                // Loads what is left after the held-out names are taken away: a folder with a, b
                // and c and --hold-out b learns from a and c.
                collections = StrokeCollection.Load(peopleDir, names.Except(holdOut, StringComparer.Ordinal), budget);
            }
            catch (StrokeSetFormatException e)
            {
                error.WriteLine("inkfall make-shape-data: " + e.Message);
                return 2;
            }
            // Leaves a record in the output of which collections the data was learned from, which
            // is needed to choose others to measure on.
            output.WriteLine($"learning from the collections {string.Join(", ", collections.Select(c => c.Name))}{(holdOut.Length > 0 ? $"; held out: {string.Join(", ", holdOut)}" : "")}");
        }
        // The quick preset sets only the sizes that cost time; what it does not name keeps its
        // default. It has to be chosen before the single values below, which override it.
        ShapeDataOptions options = quick
            ? new ShapeDataOptions { TrainingStrokesPerShape = 60, ValidationStrokesPerShape = 20, TestStrokesPerShape = 10, UnseenStrokesPerShape = 10, TestImagesPerShape = 5, HistogramImagesPerShape = 20, HistogramSeedImagesPerShape = 10, GridSizes = [(7, 7), (7, 9)], GrownGrids = 12, GridBudgets = [5, 10], Restarts = 1, RefusalStrokesPerShape = 20, NonShapesPerLabel = 5, TestNonShapesPerLabel = 3, PeopleShapesPerShape = 20, PeopleNonShapesPerLabel = 5 }
            : new ShapeDataOptions();
        // The seed images are capped at the new number of images, as there cannot be more of them
        // than images in all. With --quick, --histogram-images 5 lowers the seeds from 10 to 5,
        // while 100 leaves them at 10.
        if (histogramImages is int n) options = options with { HistogramImagesPerShape = n, HistogramSeedImagesPerShape = Math.Min(options.HistogramSeedImagesPerShape, n) };
        // Tests for a given value, not for a positive one, so a budget of 0 is honoured and does
        // not fall back to the default.
        if (refusalBudget is { } share) options = options with { RefusalBudget = share };
        // The inner "with" copies the template options, so that only the ratio changes and their
        // other settings stay as they were.
        if (nonShapeRatio is { } closer) options = options with { Templates = options.Templates with { Ratio = (float)closer } };
        var maker = new ShapeDataMaker(options, CaptureSettings.Default, output);
        try
        {
            // The short way learns for the grids already in the folder and so depends on an
            // earlier full run or on shipped data; the full way makes new grids too.
            if (refusalOnly) maker.MakeRefusal(paths, recorded: recorded, people: collections);
            else maker.Make(paths, recorded, collections);
        }
        catch (ShapeDataFormatException e) when (refusalOnly)
        {
            // The grids in place cannot be read: there is nothing to learn the refusal for.
            error.WriteLine("inkfall make-shape-data: " + e.Message);
            // Counts as refused input, like an unreadable stroke set, because here the grids are
            // something the run reads.
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a folder that cannot be written: the grids and stroke sets are each written whole or
            // not at all; an image folder may be left part-written, and a run with room rewrites it.
            error.WriteLine(Engine.MessageText.OneLine($"inkfall make-shape-data: the shape data could not be written under '{assetsDir}': {e.Message}"));
            // Unlike the refusals above, this can happen after some of the data has been replaced,
            // hence the different exit code.
            return 1;
        }
        return 0;
    }

    /// <summary>The repository's assets folder when the current folder is the repository, else the program's own.</summary>
    private static string DefaultAssets() => File.Exists("Inkfall.sln") ? Path.GetFullPath("assets") : AssetPaths.DefaultDirectory;
}
