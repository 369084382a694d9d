using System.CommandLine;
using Inkfall.App.Assets;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Tools.Strokes;

namespace Inkfall.App.Commands;

/// <summary>
/// <c>inkfall record-strokes --out FILE.json</c>: opens the drawing scene, asks for V, I, Z, O and S in turn and
/// saves what is drawn as a labelled stroke set (also when the window is closed early).
/// </summary>
public static class RecordStrokesCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The stroke set to write (JSON).", Required = true };
        var count = WholeNumberOption.WithDefault("--count", "Strokes asked for per shape.", 10, 1);
        var headless = new Option<bool>("--headless") { Description = "Run without a window (for checks of the scene; nothing can be drawn)." };
        var frames = WholeNumberOption.Optional("--frames", "Stop after N frames.", 0L);
        var command = new Command("record-strokes", "Ask for each shape in turn and save the strokes drawn as a labelled stroke set, to measure the recognisers on real strokes.");
        command.Options.Add(output);
        command.Options.Add(count);
        command.Options.Add(headless);
        command.Options.Add(frames);
        command.SetAction(parsed =>
        {
            int perShape = parsed.GetValue(count);
            var options = new GameOptions { Headless = parsed.GetValue(headless), Frames = parsed.GetValue(frames) };
            string path = parsed.GetValue(output)!;
            if (OutputFiles.Check(RunInputs.OfGame(options), ("--out", path)) is { } unwritable)
            {
                Console.Error.WriteLine("inkfall record-strokes: " + unwritable);
                return 2;
            }
            GameHost host;
            SceneContext context;
            try
            {
                // The window's text rasteriser trusts its font files; a damaged one is refused here, with the file named.
                if (!options.Headless) FontFile.CheckWindowFonts(options.AssetsDirectory);
                host = new GameHost(options);
                context = new SceneContext(host.World, options.Scene, host.Report, options.AssetsDirectory);
                using (host.World.Enter()) DrawingSetup.Build(context);
            }
            catch (Exception e) when (e is InvalidDataException or Tools.ShapeData.ShapeDataFormatException or FileNotFoundException or DirectoryNotFoundException)
            {
                Console.Error.WriteLine($"inkfall record-strokes: the game's data cannot be used: {Engine.MessageText.OneLine(e.Message)}");
                return 2;
            }
            StrokeRecorder recorder = AddRecorder(context, perShape);
            host.StopWhen = () => recorder.Done || host.World.Keys.WentDown(Engine.InputKey.Escape);
            // Written with the host's outputs, so the strokes drawn are kept also when the display goes away.
            host.WriteMore = () => SaveStrokes(recorder.Recorded, path, Console.Out, Console.Error);
            if (Frontends.Open(options, out string? whyNot) is not { } frontend)
            {
                return new FatalError("inkfall record-strokes", null, windowRun: !options.Headless).Report(whyNot!);
            }
            using (host)
            using (frontend)
            {
                return host.Run(frontend, context.Roots);
            }
        });
        return command;
    }

    /// <summary>
    /// Writes the strokes drawn to <paramref name="path"/>. When that fails (the disk filled up, the folder went
    /// away during the session) the strokes are kept in a file of the temporary folder instead, which is named.
    /// </summary>
    public static bool SaveStrokes(StrokeSet strokes, string path, TextWriter output, TextWriter error)
    {
        if (OutputFiles.Write("stroke set", path, file => File.WriteAllText(file, strokes.ToJson()), error, "inkfall record-strokes"))
        {
            output.WriteLine($"inkfall record-strokes: {strokes.Count} strokes written to {path}");
            return true;
        }
        // The UTC time to the second and the process id keep runs from overwriting each other's
        // rescued strokes.
        string kept = Path.Combine(Path.GetTempPath(), $"inkfall-strokes-{DateTime.UtcNow:yyyyMMddTHHmmss}-{Environment.ProcessId}.json");
        if (OutputFiles.Write("stroke set", kept, file => File.WriteAllText(file, strokes.ToJson()), error, "inkfall record-strokes"))
        {
            error.WriteLine($"inkfall record-strokes: the {strokes.Count} strokes drawn were kept in {kept} instead.");
        }
        // False even when the temporary copy succeeded, because the file asked for was not
        // written; the command then exits with 1.
        return false;
    }

    private static StrokeRecorder AddRecorder(SceneContext context, int perShape)
    {
        var canvasObject = context.AddRoot(new SceneObject("Recorder Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.SortOrder = 20;
        var labelObject = new SceneObject("Prompt");
        UIElement element = labelObject.Add<UIElement>();
        // Both anchors lie on the y = 0 edge and span the full width, so the offsets alone set the
        // height: 150 - 30 = 120, with 20 left free at either side.
        element.AnchorMin = new System.Numerics.Vector2(0, 0);
        element.AnchorMax = new System.Numerics.Vector2(1, 0);
        element.OffsetMin = new System.Numerics.Vector2(20, 30);
        element.OffsetMax = new System.Numerics.Vector2(-20, 150);
        element.RaycastTarget = false;
        UIText prompt = labelObject.Add<UIText>();
        prompt.FontSize = 56;
        prompt.Color = Color.FromHex("#ffd166");
        // Parented without keeping the world position, so the layout above counts relative to the
        // canvas. The label enters the scene as the canvas's child and is not added as a root.
        labelObject.Transform.SetParent(canvasObject.Transform, keepWorld: false);

        var recorderObject = context.AddRoot(new SceneObject("StrokeRecorder"));
        StrokeRecorder recorder = recorderObject.Add<StrokeRecorder>();
        recorder.StrokesPerShape = perShape;
        recorder.Prompt = prompt;
        return recorder;
    }
}
