using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using BenchmarkDotNet.Attributes;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>
/// One matrix recognition of a large captured stroke, with lists of grids of one size (the game's kind: the
/// shrunk image is made once per size) or of five sizes taken in turn (each size costs its own shrinking).
/// Target: at most 0.1 ms with the shipped grids, without allocation.
/// </summary>
[MemoryDiagnoser]
public class MatrixRecognitionBenchmarks
{
    private static readonly (int Width, int Height)[] Sizes = [(7, 7), (8, 8), (9, 9), (9, 11), (11, 13)];

    private DrawRecognizerWithMatrix _recognizer = null!;
    private Texture _cropped = null!;

    [Params(5, 10, 25, 50)]
    public int Grids { get; set; }

    [Params(1, 5)]
    public int GridSizes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        CaptureSession session = CapturedStrokes.SessionAfterStroke(out _cropped);
        List<DrawMatrixData> shipped = GridFile.Load(ShapeDataPaths.InAssets(CapturedStrokes.Assets).Grids);
        var grids = new List<DrawMatrixData>();
        var random = new Random(1);
        for (int i = 0; i < Grids; i++)
        {
            if (GridSizes == 1)
            {
                grids.Add(shipped[i % shipped.Count]);
                continue;
            }
            (int w, int h) = Sizes[i % Sizes.Length];
            var cells = new bool[w * h];
            for (int k = 0; k < cells.Length; k++) cells[k] = random.Next(3) == 0;
            grids.Add(GridLearner.ToGrid((DrawTypes)(i % 5), cells, w, h));
        }
        var o = new Inkfall.Engine.SceneObject("Matrix");
        _recognizer = o.Add<DrawRecognizerWithMatrix>();
        _recognizer.drawMatrixData = grids;
        _ = session;
    }

    [Benchmark(Description = "matrix recognition of a captured stroke")]
    public int Recognize()
    {
        _recognizer.test = _cropped;
        return (int)_recognizer.Recognize();
    }
}
