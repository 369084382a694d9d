using System.CommandLine;
using Inkfall.Content;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.App.Commands;

/// <summary><c>inkfall make-shape-data</c>: regenerates the grids, training images and held-out test sets from seeded strokes.</summary>
public static class MakeShapeDataCommand
{
    public static Command Create()
    {
        var assets = new Option<string>("--assets") { Description = "The assets folder to write into (default: the repository's assets/ when run from it, else the one beside the program)." };
        var quick = new Option<bool>("--quick") { Description = "A small run, to try the tools: few strokes, two grid sizes." };
        var command = new Command("make-shape-data", "Regenerate the shape grids, the histogram training images and the held-out test strokes and images under assets/drawing.");
        command.Options.Add(assets);
        command.Options.Add(quick);
        command.SetAction(parsed =>
        {
            string root = parsed.GetValue(assets) ?? DefaultAssets();
            ShapeDataOptions options = parsed.GetValue(quick)
                ? new ShapeDataOptions { TrainingStrokesPerShape = 60, ValidationStrokesPerShape = 20, TestStrokesPerShape = 10, TestImagesPerShape = 5, HistogramImagesPerShape = 20, GridSizes = [(7, 7), (7, 9)], GrownGrids = 12, GridBudgets = [5, 10], Restarts = 1 }
                : new ShapeDataOptions();
            var maker = new ShapeDataMaker(options, CaptureSettings.Default, Console.Out);
            maker.Make(ShapeDataPaths.InAssets(root));
            return 0;
        });
        return command;
    }

    /// <summary>The repository's assets folder when the current folder is the repository, else the program's own.</summary>
    private static string DefaultAssets() => File.Exists("Inkfall.sln") ? Path.GetFullPath("assets") : AssetPaths.DefaultDirectory;
}
