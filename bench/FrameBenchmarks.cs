using BenchmarkDotNet.Attributes;
using Inkfall.Engine;

namespace Inkfall.Benchmarks;

/// <summary>
/// The engine's own cost of one frame with 1,000 active components (100 root objects with 9 children
/// each, one component per object, receiving the physics, per-frame and late ticks). Target: at most
/// 0.1 ms and no allocation per frame once running.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var roots = new List<SceneObject>();
        for (int r = 0; r < 100; r++)
        {
            var root = new SceneObject($"Root {r}");
            root.Add<TickCounter>();
            for (int c = 0; c < 9; c++)
            {
                var child = new SceneObject($"Child {r}.{c}");
                child.Add<TickCounter>();
                child.Transform.SetParent(root.Transform, keepWorld: false);
            }
            roots.Add(root);
        }
        _world.Launch(roots);
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f); // past the first ticks, lists settled
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    /// <summary>A component with trivial work in every tick, so that the measurement is the engine's dispatch.</summary>
    public sealed class TickCounter : Component
    {
        public int Count;

        protected override void OnPhysicsTick() => Count++;

        protected override void OnTick() => Count++;

        protected override void OnLateTick() => Count++;
    }
}
