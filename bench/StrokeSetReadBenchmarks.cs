using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkfall.Tools.Strokes;

namespace Inkfall.Benchmarks;

/// <summary>
/// Reading a recorded stroke set of 10,000 strokes of 200 points (some 27 MB, as the recorder writes it), as
/// <c>--autoplay-strokes</c> and <c>bench-recognizers --strokes</c> do before a run. Target: memory in proportion to
/// the set (its points packed, 16 MB, and the file's bytes while it is read), not a document tree of forty times it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class StrokeSetReadBenchmarks
{
    private string _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var set = new StrokeSet(540, 960);
        for (int s = 0; s < 10_000; s++)
        {
            var points = new Vector2[200];
            for (int p = 0; p < points.Length; p++) points[p] = new Vector2(100 + random.Next(3400) / 10f, 200 + random.Next(5600) / 10f);
            set.Add((DrawTypes)(s % 5), points);
        }
        _file = Path.Combine(Path.GetTempPath(), $"inkfall-bench-strokes-{Environment.ProcessId}.json");
        File.WriteAllText(_file, set.ToJson());
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_file);

    [Benchmark]
    public int Load() => StrokeSet.Load(_file).Count;
}
