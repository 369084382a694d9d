using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using BenchmarkDotNet.Attributes;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>
/// One matrix recognition of a large captured stroke as the game makes it: the shipped grids, and with the refusal
/// that also follows the stroke's path on the screen, or without it (judging nothing). Target: at most 0.1 ms,
/// without allocation.
/// </summary>
[MemoryDiagnoser]
public class MatrixRefusalBenchmarks
{
    private DrawRecognizerWithMatrix _recognizer = null!;
    private Texture _cropped = null!;
    private System.Numerics.Vector2[] _path = [];

    [Params(false, true)]
    public bool Refusal { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A large O captured as the game captures it, with the path the controller laid for it.
        var session = new CaptureSession(CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight);
        session.Rig.Controller.OnCropped.AddListener(_ => _path = [.. session.Rig.Controller.ScreenPath]);
        var synthesizer = new Inkfall.Tools.Strokes.StrokeSynthesizer(77, CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight);
        var set = new Inkfall.Tools.Strokes.StrokeSet(CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight);
        Texture? cropped = null;
        for (int i = 0; i < 20 && cropped is null; i++)
        {
            var stroke = synthesizer.Draw(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.O);
            if (stroke.Max(p => p.X) - stroke.Min(p => p.X) < 0.6f * CapturedStrokes.ScreenWidth) continue;
            cropped = session.Replay(set.ToScreen(stroke, CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight)).Cropped;
        }
        _cropped = cropped ?? throw new InvalidOperationException("No large stroke was captured.");
        ShapeDataPaths paths = ShapeDataPaths.InAssets(CapturedStrokes.Assets);
        var o = new Inkfall.Engine.SceneObject("Matrix");
        _recognizer = o.Add<DrawRecognizerWithMatrix>();
        _recognizer.drawMatrixData = GridFile.Load(paths.Grids);
        _recognizer.refusal = Refusal ? RefusalFile.Load(paths.Refusal) : null;
    }

    [Benchmark(Description = "matrix recognition of a captured stroke, with its path")]
    public int Recognize()
    {
        _recognizer.test = _cropped;
        _recognizer.StrokePath = Refusal ? _path : null;
        return (int)_recognizer.Recognize();
    }
}
