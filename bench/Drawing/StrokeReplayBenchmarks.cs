using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkfall.Tools.Capture;

namespace Inkfall.Benchmarks.Drawing;

/// <summary>
/// The bench's cost of one stroke of a given number of pointer samples replayed through the capture path (a frame
/// per sample, then the capture and both recognisers' data absent): it must grow in proportion to the samples, so
/// a stroke ten times as long costs ten times as much, not a hundred.
/// </summary>
[MemoryDiagnoser]
public class StrokeReplayBenchmarks
{
    private CaptureSession _session = null!;
    private Vector2[] _stroke = [];

    [Params(1_000, 10_000, 100_000)]
    public int Samples { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _session = new CaptureSession(CapturedStrokes.ScreenWidth, CapturedStrokes.ScreenHeight);
        // A slow scribble back and forth across the screen, rising from bottom to top: 7 pixels a sample.
        _stroke = new Vector2[Samples];
        for (int i = 0; i < Samples; i++)
        {
            int phase = i * 7 % 680;
            _stroke[i] = new Vector2(100 + (phase < 340 ? phase : 680 - phase), 200 + 500f * i / Samples);
        }
    }

    [Benchmark(Description = "replay of one stroke through the capture")]
    public int Replay() => _session.Replay(_stroke).Cropped?.Width ?? 0;
}
