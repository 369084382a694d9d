using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using BenchmarkDotNet.Attributes;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>One histogram recognition of a large captured stroke (doubled around the stroke, as a live one is) against the shipped training images, a given number per shape (repeated when fewer are shipped). Target: at most 0.5 ms with the shipped images, without allocation.</summary>
[MemoryDiagnoser]
public class HistogramRecognitionBenchmarks
{
    private HistogramAnalysisController _recognizer = null!;
    private Texture _test = null!;

    [Params(100, 400, 1600)]
    public int ImagesPerShape { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        CaptureSession session = CapturedStrokes.SessionAfterStroke(out Texture cropped);
        _test = Utils.ExpandTexture(cropped, 2f, Color.Clear);
        TextureGroupData shipped = ImageSetFolder.Load(ShapeDataPaths.InAssets(CapturedStrokes.Assets).TrainingImages);
        var training = new TextureGroupData();
        foreach (TextureGroup group in shipped.groups)
        {
            var g = new TextureGroup { id = group.id };
            for (int i = 0; i < ImagesPerShape; i++) g.textureSet.Add(group.textureSet[i % group.textureSet.Count]);
            training.groups.Add(g);
        }
        // The session's scene has the stroke controller the recogniser listens to.
        var o = new SceneObject("Histogram");
        _recognizer = o.Add<HistogramAnalysisController>();
        _recognizer.trainData = training;
        session.World.Scene.Add(o);
    }

    [Benchmark(Description = "histogram recognition of a captured stroke")]
    public int Recognize()
    {
        _recognizer.test = _test;
        return (int)_recognizer.Recognize();
    }
}
