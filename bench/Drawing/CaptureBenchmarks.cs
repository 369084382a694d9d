using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using BenchmarkDotNet.Attributes;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>The capture's work at release: read the whole draw texture back (into the texture kept for it) and crop it to its ink into a new texture. Benchmarks return plain numbers: the generated runner sees only this assembly.</summary>
[MemoryDiagnoser]
public class CaptureBenchmarks
{
    private CaptureSession _session = null!;
    private RenderTarget _target = null!;
    private Texture _drawed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = CapturedStrokes.SessionAfterStroke(out _);
        _target = _session.Rig.DrawTexture;
        // Lay a large stroke back into the target: the crop scans every pixel whatever the ink.
        var pixels = _target.Pixels;
        for (int y = pixels.Height / 4; y < pixels.Height * 3 / 4; y++) pixels.SetPixel(pixels.Width / 2, y, Color.White);
        for (int x = pixels.Width / 5; x < pixels.Width * 4 / 5; x++) pixels.SetPixel(x, pixels.Height / 3, Color.White);
        _drawed = new Texture(_target.Width, _target.Height);
    }

    [Benchmark(Description = "read-back and crop, full-size draw texture")]
    public int ReadBackAndCrop()
    {
        Graphics graphics = _session.World.Graphics;
        graphics.ActiveTarget = _target;
        graphics.ReadPixels(_drawed, 0, 0, _target.Width, _target.Height, 0, 0);
        _drawed.Apply();
        (int minX, int minY, int maxX, int maxY) = StrokeShrinker.InkBounds(_drawed);
        return Utils.CropTexture(_drawed, minX, minY, maxX - minX, maxY - minY).Width;
    }
}
