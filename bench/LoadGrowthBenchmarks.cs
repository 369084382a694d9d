using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkfall.Engine;

namespace Inkfall.Benchmarks;

/// <summary>
/// The full-load battle (see <see cref="BattleBenchmarks"/>, the crowd spared so that the load holds) with one, two,
/// four and eight times the enemies in every group of the last level, from the same data
/// (<see cref="BattleLoad.ScaledAssets"/>), so that the frame's growth with the crowd is measured. Target: the ×8
/// frame at most eight times the ×1 frame, and the ×1 frame within 0.35 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8, invocationCount: 300)]
public class LoadGrowthBenchmarks
{
    private World _world = null!;
    private int _frame;

    [Params(1, 2, 4, 8)]
    public int Enemies { get; set; } = 1;

    [IterationSetup]
    public void Setup()
    {
        _world = BattleLoad.FullLoad(enemies: Enemies);
        BattleLoad.SpareTheCrowd();
        _frame = 0;
    }

    [Benchmark]
    public void Frame()
    {
        if (_frame++ % 90 == 0) BattleLoad.BurstOldest();
        _world.Step(1f / 60f);
    }
}
