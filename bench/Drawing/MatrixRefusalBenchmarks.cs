using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using BenchmarkDotNet.Attributes;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>
/// One matrix recognition of a captured stroke as the game makes it: the shipped grids, and with the path templates
/// and the refusal that follow the stroke's path on the screen (the second opinion on near ties, the non-shapes
/// compared with the shape read, the structural limits), or without them (judging nothing). The strokes are a mix of
/// every shape and of marks that are no shape, taken in turn. Target: at most 0.08 ms on average, without allocation.
/// </summary>
[MemoryDiagnoser]
public class MatrixRefusalBenchmarks
{
    private DrawRecognizerWithMatrix _recognizer = null!;
    private readonly List<(Texture Cropped, System.Numerics.Vector2[] Path)> _strokes = [];
    private int _next;

    [Params(false, true)]
    public bool Refusal { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Strokes captured as the game captures them, with the paths the controller laid for them: every shape and
        // the marks the refusal is learned on, from a seed of their own.
        var session = new CaptureSession(CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight);
        System.Numerics.Vector2[] path = [];
        session.Rig.Controller.OnCropped.AddListener(_ => path = [.. session.Rig.Controller.ScreenPath]);
        var synthesizer = new Inkfall.Tools.Strokes.StrokeSynthesizer(77, CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight);
        Inkfall.Tools.Strokes.StrokeSet shapes = synthesizer.MakeSet(20);
        Inkfall.Tools.Strokes.StrokeSet marks = synthesizer.MakeNonShapeSet(2, Inkfall.Tools.Strokes.StrokeSynthesizer.NonShapeLabels);
        var strokes = shapes.All().Select(s => s.Points).Concat(marks.AllOthers().Select(s => s.Points));
        foreach (System.Numerics.Vector2[] stroke in strokes)
        {
            Texture? cropped = session.Replay(shapes.ToScreen(stroke, CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight)).Cropped;
            if (cropped is not null) _strokes.Add((cropped, path));
        }
        ShapeDataPaths paths = ShapeDataPaths.InAssets(CapturedStrokes.Assets);
        var o = new Inkfall.Engine.SceneObject("Matrix");
        _recognizer = o.Add<DrawRecognizerWithMatrix>();
        _recognizer.drawMatrixData = GridFile.Load(paths.Grids);
        _recognizer.refusal = Refusal ? RefusalFile.Load(paths.Refusal) : null;
        _recognizer.templates = Refusal ? TemplateFile.Load(paths.Templates) : null;
    }

    [Benchmark(Description = "matrix recognition of a captured stroke, with its path")]
    public int Recognize()
    {
        (Texture cropped, System.Numerics.Vector2[] path) = _strokes[_next];
        _next = (_next + 1) % _strokes.Count;
        _recognizer.test = cropped;
        _recognizer.StrokePath = Refusal ? path : null;
        return (int)_recognizer.Recognize();
    }
}
