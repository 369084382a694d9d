/*
 * Measures the two shape recognisers on labelled input and prints hit ratios, confusion tables and
 * a summary, with an optional JSON copy of the totals. Create declares the command line and its
 * action passes the parsed values to Run, which does the work. Run refuses bad arguments first,
 * then loads the grids, templates, refusal data, training images and all the test sets, and only
 * then starts measuring. One RecognizerBench is fed set after set and gathers the totals, so the
 * "all sets" tables, the summary and the JSON must come after the last set. Exit code 2 means that
 * arguments or input were refused, 1 that the JSON could not be written, 0 success.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Tools.Bench;
using Inkfall.Tools.ShapeData;
using Inkfall.Tools.Strokes;

namespace Inkfall.App.Commands;

/// <summary>
/// <c>inkfall bench-recognizers</c>: how well both recognisers name labelled strokes and images, with the game's
/// own grids and training images. Without a set it measures the held-out test sets of the assets.
/// </summary>
public static class BenchRecognizersCommand
{
    /// <summary>The most pointer samples <c>--quick</c> replays a stroke with.</summary>
    public const int MaxQuickSamples = 1000;

    /// <summary>
    /// Only declares options and translates them: an absent list becomes an empty array and an
    /// absent assets folder the default one, so that Run sees plain values and can also be called
    /// with other writers than the console.
    /// </summary>
    public static Command Create()
    {
        var strokes = new Option<string[]>("--strokes") { Description = "A labelled stroke set (JSON) to replay through the capture path; may be given more than once.", Arity = ArgumentArity.ZeroOrMore };
        var nonShapes = new Option<string[]>("--non-shapes") { Description = "A stroke set (JSON) whose classes are labels other than the five shapes (scribbles, other letters...): reports per label how many were refused and what the rest were read as; may be given more than once.", Arity = ArgumentArity.ZeroOrMore };
        var images = new Option<string[]>("--images") { Description = "A folder of labelled images, DIR/<shape>/*.png, for the test benches; may be given more than once.", Arity = ArgumentArity.ZeroOrMore };
        var misses = new Option<string?>("--misses") { Description = "Write every misclassified input to DIR/<recogniser>/<drawn>_as_<returned>_N.png." };
        var json = new Option<string?>("--json") { Description = "Write the figures to PATH as JSON." };
        var assets = new Option<string?>("--assets") { Description = "The assets folder with the grids and training images (default: the one beside the program)." };
        // A stroke of a person has some 20 to 150 points: more samples than MaxQuickSamples would not make it quick.
        var quick = WholeNumberOption.Optional("--quick", $"Also replay every stroke with only N pointer samples spread along its path (a quick stroke), N from 2 to {MaxQuickSamples}.", 2, MaxQuickSamples);
        var small = new Option<bool>("--small") { Description = "Also replay every stroke drawn small: scaled to a larger side of 80 to 120 pixels." };
        var people = new Option<string?>("--people") { Description = "A folder of collections of strokes drawn by people (NAME.shapes.json and NAME.nonshapes.json, either packed as .json.gz): replays each collection's shapes and non-shapes." };
        var collection = new Option<string[]>("--collection") { Description = "A collection of the --people folder to replay (default: all of them); may be given more than once. Measure on collections the shape data was not learned from.", Arity = ArgumentArity.ZeroOrMore };
        var command = new Command("bench-recognizers", "Measure both shape recognisers on labelled strokes and images: per shape count, hits and ratio, the confusion matrix, the overall ratio and the mean recognition time.");
        command.Options.Add(strokes);
        command.Options.Add(nonShapes);
        command.Options.Add(images);
        command.Options.Add(misses);
        command.Options.Add(json);
        command.Options.Add(assets);
        command.Options.Add(quick);
        command.Options.Add(small);
        command.Options.Add(people);
        command.Options.Add(collection);
        command.SetAction(parsed =>
        {
            // The variants are separate replays and are not combined: with --quick 20 --small each
            // stroke set is measured three times, once as given, once with 20 samples and once
            // small.
            var variants = new List<StrokeVariant>();
            if (parsed.GetValue(quick) is int samples) variants.Add(StrokeVariant.Quick(samples));
            if (parsed.GetValue(small)) variants.Add(StrokeVariant.Small());
            return Run(
                parsed.GetValue(strokes) ?? [],
                parsed.GetValue(images) ?? [],
                parsed.GetValue(misses),
                parsed.GetValue(json),
                parsed.GetValue(assets) ?? AssetPaths.DefaultDirectory,
                Console.Out,
                Console.Error,
                variants,
                parsed.GetValue(nonShapes) ?? [],
                parsed.GetValue(people),
                parsed.GetValue(collection) ?? []);
        });
        return command;
    }

    /// <summary>
    /// Runs the bench and prints its figures; every stroke set is also replayed as each of <paramref name="variants"/>
    /// (image sets cannot be), with the figures of each variant printed after the set's and kept under
    /// <c>variants</c> in the JSON, in the same layout as the plain figures. Non-shape sets are replayed as given, and
    /// their figures kept under <c>nonShapes</c>. The collections of <paramref name="peopleDir"/> (those named in
    /// <paramref name="collections"/>, else all) add their shapes as stroke sets and their non-shapes as non-shape sets.
    /// </summary>
    public static int Run(string[] strokeFiles, string[] imageDirs, string? missesDir, string? jsonPath, string assetsDir, TextWriter output, TextWriter error, IReadOnlyList<StrokeVariant>? variants = null, string[]? nonShapeFiles = null, string? peopleDir = null, string[]? collections = null)
    {
        // Null and empty mean the same from here on, so the checks below need only look at Length.
        variants ??= [];
        nonShapeFiles ??= [];
        collections ??= [];
        if (collections.Length > 0 && peopleDir is null)
        {
            error.WriteLine("inkfall bench-recognizers: --collection names a collection of the --people folder, and none is given.");
            return 2;
        }
        // The folder has to exist here, as the grids and training images are read from it;
        // mayBeMissing therefore keeps its default of false.
        if (FolderOption.Problem("--assets", assetsDir) is { } badAssets)
        {
            error.WriteLine("inkfall bench-recognizers: " + badAssets);
            return 2;
        }
        // What the bench reads, which neither the figures nor the misses may replace or mix with.
        var inputs = new RunInputs().Folder(assetsDir, $"the data folder '{assetsDir}'");
        // Each input is registered with the wording a refusal would use for it, so this has to be
        // complete before OutputFiles compares the output paths with it.
        foreach (string file in strokeFiles) inputs.File(file, $"the stroke set of --strokes '{file}'");
        foreach (string file in nonShapeFiles) inputs.File(file, $"the stroke set of --non-shapes '{file}'");
        foreach (string dir in imageDirs) inputs.Folder(dir, $"the image folder of --images '{dir}'");
        // The first problem found wins: --json is checked before --misses, and the folder check is
        // left out when no misses folder was asked for. Doing this before loading means that a bad
        // output path costs no waiting.
        if ((OutputFiles.Check(inputs, ("--json", jsonPath)) ?? (missesDir is null ? null : OutputFiles.CheckFolder(inputs, "--misses", missesDir))) is { } unwritable)
        {
            error.WriteLine("inkfall bench-recognizers: " + unwritable);
            return 2;
        }
        ShapeDataPaths paths = ShapeDataPaths.InAssets(assetsDir);
        // The held-out sets stand in only when no source at all was named. Giving just --images,
        // for example, measures those images and no strokes, and --people alone measures only the
        // collections.
        if (strokeFiles.Length == 0 && imageDirs.Length == 0 && nonShapeFiles.Length == 0 && peopleDir is null)
        {
            strokeFiles = [paths.TestStrokes];
            imageDirs = [paths.TestImages];
            nonShapeFiles = [paths.TestNonShapes];
        }
        // Declared ahead of the try block because the measuring below it uses them; each is
        // assigned by the time the block ends without an exception.
        List<DrawMatrixData> grids;
        TextureGroupData training;
        StrokeRefusal refusal;
        PathTemplates templates;
        var strokeSets = new List<(string, StrokeSet)>();
        var nonShapeSets = new List<(string, StrokeSet)>();
        var imageSets = new List<(string, TextureGroupData)>();
        try
        {
            grids = GridFile.Load(paths.Grids);
            // An empty list of grids leaves nothing to match against, so it is raised as the same
            // exception as an unreadable file and ends in the same one-line message.
            if (grids.Count == 0) throw new ShapeDataFormatException(paths.Grids, "holds no grid.");
            refusal = RefusalFile.Load(paths.Refusal);
            templates = TemplateFile.Load(paths.Templates);
            training = ImageSetFolder.Load(paths.TrainingImages);
            // All the sets of the run together are held to one budget.
            var budget = new StrokeBudget();
            // otherLabels tells the loader which kind of label to expect: false for sets of the
            // five shapes, true for sets of anything else. Swapping the two would feed non-shapes
            // into the hit ratios.
            foreach (string file in strokeFiles) strokeSets.Add((file, StrokeSet.Load(file, otherLabels: false, budget)));
            foreach (string file in nonShapeFiles) nonShapeSets.Add((file, StrokeSet.Load(file, otherLabels: true, budget)));
            foreach (string dir in imageDirs) imageSets.Add((dir, ImageSetFolder.Load(dir)));
            if (peopleDir is not null)
            {
                // Null asks for every collection in the folder; a list restricts the load to the
                // names in it. The same budget is passed on, so collections and single files count
                // together.
                foreach (StrokeCollection c in StrokeCollection.Load(peopleDir, collections.Length > 0 ? collections : null, budget))
                {
                    // A collection may hold only one of the two halves, so each is added on its
                    // own. The label takes the place of the file path in the headings and the
                    // summary.
                    if (c.Shapes is { } shapes) strokeSets.Add(($"{c.Name} shapes", shapes));
                    if (c.NonShapes is { } others) nonShapeSets.Add(($"{c.Name} non-shapes", others));
                }
            }
        }
        catch (Exception e) when (e is StrokeSetFormatException or ShapeDataFormatException)
        {
            // Nothing has been printed to the output yet, so a bad last file does not leave a
            // half-finished report behind.
            error.WriteLine("inkfall bench-recognizers: " + Engine.MessageText.OneLine(e.Message));
            return 2;
        }

        // Progress rewrites one line with a carriage return, which would only clutter a redirected
        // log or a writer passed in by a caller. It is shown only if error really is the console's
        // error stream and that stream is not redirected.
        bool terminal = !Console.IsErrorRedirected && ReferenceEquals(error, Console.Error);
        var bench = new RecognizerBench(grids, training, refusal: refusal, templates: templates)
        {
            MissesDirectory = missesDir,
            Progress = terminal ? (label, done, total) =>
            {
                // Writes at each tenth input and at the last one: with 25 inputs at 10, 20 and 25.
                // The last write is followed by a line break so that the next output does not land
                // on the same line.
                if (done == total || done % 10 == 0) error.Write($"\r{label}: {done}/{total}   ");
                if (done == total) error.WriteLine();
            }
            : null,
        };
        // The plain replay comes first, then each variant of the same set, which keeps a set's
        // figures together in the output.
        foreach ((string label, StrokeSet set) in strokeSets)
        {
            Print(output, bench.RunStrokes(set, label), set.Count);
            foreach (StrokeVariant variant in variants) Print(output, bench.RunStrokes(set, label, variant), set.Count);
        }
        // An image set is stored as one group per shape, so its size is the sum over the groups.
        foreach ((string label, TextureGroupData set) in imageSets) Print(output, bench.RunImages(set, label), set.groups.Sum(g => g.textureSet.Count));
        var nonShapeFigures = new List<NonShapeFigures>();
        foreach ((string label, StrokeSet set) in nonShapeSets)
        {
            output.WriteLine($"== {label} ({set.OtherCount} non-shape strokes)");
            output.WriteLine("matrix recogniser (DrawMatrix): refused, or read as");
            // Added in the order of nonShapeSets, because PrintSummary pairs labels and figures by
            // index.
            NonShapeFigures figures = bench.RunNonShapes(set, label);
            nonShapeFigures.Add(figures);
            output.Write(figures.ToTable());
            output.WriteLine();
        }
        // With a single set this table would repeat the one just printed.
        if (nonShapeSets.Count > 1)
        {
            output.WriteLine("== all non-shape sets");
            output.Write(bench.NonShapes.ToTable());
        }
        // Variants replay the same strokes, so they do not count as further sets. One stroke set
        // with --quick and --small gives three entries in Sets but one plain one, and no total is
        // printed.
        int plainSets = bench.Sets.Count(s => s.Variant is null);
        if (plainSets > 1)
        {
            output.WriteLine("== all sets");
            PrintFigures(output, bench.TotalMatrix, bench.TotalHistogram);
        }
        // Variants exist for stroke sets only, so the number of stroke sets decides here, not the
        // number of all sets.
        if (strokeSets.Count > 1)
        {
            foreach (VariantTotals totals in bench.Variants)
            {
                output.WriteLine($"== all stroke sets, {totals.Variant.Title}");
                PrintFigures(output, totals.Matrix, totals.Histogram);
            }
        }
        if (bench.ShapesRefusedBy.Count > 0) output.WriteLine("shape strokes refused, by the feature outside its range: " + string.Join(", ", bench.ShapesRefusedBy.Select(p => $"{p.Key} {p.Value}")));
        PrintSummary(output, bench, nonShapeSets.Select(s => s.Item1).ToList(), nonShapeFigures);
        if (jsonPath is not null)
        {
            var variantsJson = new JsonObject();
            foreach (VariantTotals totals in bench.Variants)
            {
                variantsJson[totals.Variant.Key] = new JsonObject { ["matrix"] = totals.Matrix.ToJson(), ["histogram"] = totals.Histogram.ToJson() };
            }
            // Holds the totals over all the sets, not figures per set, and is filled even where
            // the matching total table was left out above as a repeat.
            var root = new JsonObject { ["matrix"] = bench.TotalMatrix.ToJson(), ["histogram"] = bench.TotalHistogram.ToJson(), ["variants"] = variantsJson, ["nonShapes"] = bench.NonShapes.ToJson() };
            // The tables are already printed at this point, so a failed write loses only the file;
            // the exit code of 1 tells a script that it is missing.
            return OutputFiles.Write("figures", jsonPath, path => File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n"), error, "inkfall bench-recognizers") ? 0 : 1;
        }
        return 0;
    }

    /// <summary>One line per set: the matrix recogniser's shapes read as meant, refused and misread, and its mean time; the non-shapes refused.</summary>
    private static void PrintSummary(TextWriter output, RecognizerBench bench, List<string> nonShapeLabels, List<NonShapeFigures> nonShapes)
    {
        // Fixes the decimal point whatever the machine's language, so that summaries from
        // different machines can be compared.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        output.WriteLine("== summary (matrix recogniser)");
        output.WriteLine("  set                                      strokes   read  refused  misread  mean ms");
        // Image sets are left out: the columns count strokes.
        foreach (BenchSet set in bench.Sets.Where(s => s.Kind == "strokes"))
        {
            RecognizerFigures m = set.Matrix;
            string label = set.Variant is null ? set.Label : $"{set.Label} ({set.Variant.Key})";
            // What is neither a hit nor refused was read as a wrong shape. With 50 strokes, 45
            // hits and 3 refused, 2 are misread, and the line shows 90.0%, 6.0% and 4.0%.
            int misread = m.Count - m.Hits - m.Refused;
            output.WriteLine(string.Format(inv, "  {0,-40} {1,7} {2,6:0.0%} {3,8:0.0%} {4,8:0.0%} {5,8:0.000}", Shorten(label, 40), m.Count, Share(m.Hits, m.Count), Share(m.Refused, m.Count), Share(misread, m.Count), m.MeanMilliseconds));
        }
        for (int i = 0; i < nonShapes.Count; i++)
        {
            NonShapeFigures n = nonShapes[i];
            output.WriteLine(string.Format(inv, "  {0,-40} {1,7} non-shapes refused {2:0.0%}, {3:0.0%} of {4} without the labels close to a shape", Shorten(nonShapeLabels[i], 40), n.Count, n.RefusedShare, n.RefusedShareWithoutLookalikes, n.CountWithoutLookalikes));
        }
    }

    /// <summary>
    /// The cast comes before the division, since whole numbers would divide to 0: 3 of 4 gives
    /// 0.75. An empty set gives 0 instead of NaN. The percent format multiplies by 100, so this has
    /// to stay a fraction.
    /// </summary>
    private static double Share(int part, int count) => count == 0 ? 0 : (double)part / count;

    /// <summary>
    /// Keeps the end of the text, where paths differ and where the variant's key stands. A label of
    /// 50 characters at width 40 becomes three dots and its last 37; one of exactly 40 is
    /// unchanged. The width must be at least 3.
    /// </summary>
    private static string Shorten(string text, int width) => text.Length <= width ? text : "..." + text[^(width - 3)..];

    /// <summary>
    /// The measuring is done while the caller evaluates the set argument, so the heading appears
    /// together with its finished figures.
    /// </summary>
    private static void Print(TextWriter output, BenchSet set, int inputs)
    {
        string variant = set.Variant is null ? "" : ", " + set.Variant.Title;
        output.WriteLine($"== {set.Label} ({inputs} {set.Kind}{variant})");
        PrintFigures(output, set.Matrix, set.Histogram);
        output.WriteLine();
    }

    private static void PrintFigures(TextWriter output, RecognizerFigures matrix, RecognizerFigures histogram)
    {
        output.WriteLine("matrix recogniser (DrawMatrix)");
        output.Write(matrix.ToTable());
        output.WriteLine("histogram recogniser (HistogramAnalysis)");
        output.Write(histogram.ToTable());
    }
}
