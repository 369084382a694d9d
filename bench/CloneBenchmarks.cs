using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Benchmarks;

/// <summary>
/// Spawning 300 clones of a 20-object template into a running scene, as the battle's pools do at start:
/// every object has a mesh renderer and a component with values, a list and references into its own
/// tree (remapped) and out of it (shared). Target: at most 30 ms for the 300.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 30)]
public class CloneBenchmarks
{
    private World _world = null!;
    private SceneObject _template = null!;

    [IterationSetup]
    public void Setup()
    {
        _world = new World();
        var shared = new SceneObject("Shared");
        _world.Launch([shared]);
        _template = BuildTemplate(shared);
    }

    [Benchmark]
    public int Spawn300()
    {
        int count = 0;
        for (int i = 0; i < 300; i++) count += _world.Scene.Spawn(_template).Transform.ChildCount;
        return count;
    }

    private static SceneObject BuildTemplate(SceneObject shared)
    {
        var root = new SceneObject("Enemy");
        var parts = new List<SceneObject> { root };
        for (int i = 1; i < 20; i++)
        {
            var part = new SceneObject($"Part {i}");
            // Two levels: four limbs under the root, the rest under the limbs.
            part.Transform.SetParent((i <= 4 ? root : parts[1 + (i - 5) % 4]).Transform, keepWorld: false);
            part.Transform.LocalPosition = new Vector3(i * 0.1f, i * 0.2f, 0);
            parts.Add(part);
        }
        foreach (SceneObject part in parts)
        {
            MeshRenderer mesh = part.Add<MeshRenderer>();
            mesh.Shape = MeshShape.Capsule;
            mesh.Color = Color.FromHex("#e85d75");
            Limb limb = part.Add<Limb>();
            limb.Speed = 3.5f;
            limb.Root = root.Transform;
            limb.Mesh = mesh;
            limb.Target = shared;
            limb.Path = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        }
        return root;
    }

    /// <summary>Designer values of every kind cloning handles.</summary>
    public sealed class Limb : Component
    {
        public float Speed;
        public int Health = 100;
        public string Label = "limb";
        public Transform? Root;
        public MeshRenderer? Mesh;
        public SceneObject? Target;
        public List<Vector3> Path = [];
        public bool Created;

        protected override void OnCreate() => Created = true;
    }
}
