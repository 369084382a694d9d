using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkfall.Content;
using Inkfall.Engine;

namespace Inkfall.Benchmarks;

/// <summary>
/// One steady frame of the game scene, headless, as the program builds it: the main menu of a fresh player, and the
/// full-load battle (every group of the last level released, the crowd spared) with no stroke drawn and no balloon
/// bursting, so that nothing but the ongoing play happens. The read-out is on, as in the game. Target: no allocation
/// per frame in either; the battle within 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8, invocationCount: 600)]
public class SteadyFrameBenchmarks
{
    private World _world = null!;

    [Params("menu", "battle")]
    public string Scene { get; set; } = "menu";

    [IterationSetup]
    public void Setup()
    {
        if (Scene == "battle")
        {
            _world = BattleLoad.FullLoad(readOut: "brief");
            BattleLoad.SpareTheCrowd();
        }
        else
        {
            _world = BattleLoad.NewWorld(out SceneContext context, level: 1);
            _world.Launch(GameScene.Build(context));
        }
        for (int i = 0; i < 60; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
