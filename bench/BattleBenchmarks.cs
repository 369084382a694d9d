using _GAME.Scripts;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkfall.Content;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;

namespace Inkfall.Benchmarks;

/// <summary>
/// The game scene as the program builds it, headless, at full load: the last level with every group released
/// (92 enemies out, their bodies dynamic triggers), the weapon limit in flight, and a balloon burst every second
/// and a half from the first frame on, so that explosions with their pieces are always in the air. Each iteration
/// starts from a fresh full load and measures five seconds of play. With <see cref="Killing"/> the pieces kill as
/// in the game, and the crowd thins fast; without, the enemy bodies are moved to a layer the pieces do not kill,
/// so the same contacts happen and the load holds. The recognition read-out is off, so that only the battle is
/// timed. Target: at most 0.5 ms a frame, and no allocation beyond what explosions make (a steady frame without
/// bursts is <see cref="SteadyFrameBenchmarks"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8, invocationCount: 300)]
public class BattleBenchmarks
{
    private World _world = null!;
    private int _frame;

    [Params(false, true)]
    public bool Killing { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _world = BattleLoad.FullLoad();
        if (!Killing) BattleLoad.SpareTheCrowd();
        _frame = 0;
    }

    [Benchmark]
    public void Frame()
    {
        if (_frame++ % 90 == 0) BattleLoad.BurstOldest();
        _world.Step(1f / 60f);
    }
}

/// <summary>Starting the game scene: building it, launching it (the managers pre-pool their 900 clones) and its first frame. Target: at most 1 s.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8)]
public class SceneStartBenchmarks
{
    // Returns a plain number: the generated runner sees none of the game's types.
    [Benchmark]
    public long StartToFirstFrame()
    {
        World world = BattleLoad.NewWorld(out SceneContext context, level: 1);
        world.Launch(GameScene.Build(context));
        world.Step(1f / 60f);
        return world.FrameCount;
    }
}

/// <summary>Brings the game scene into the states the benchmarks measure.</summary>
public static class BattleLoad
{
    /// <param name="context">What the scene is built from: the world, headless options and the shipped data.</param>
    /// <param name="level">The saved level the game flow starts on.</param>
    /// <param name="readOut">The recognition read-out's mode; the full-load benchmark turns it off, since its label is laid out anew every frame.</param>
    public static World NewWorld(out SceneContext context, int level, string readOut = "brief")
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(PreferenceKeys.Level, level);
        var world = new World(new WorldOptions { Preferences = prefs, Types = GameTypes.Registry });
        context = new SceneContext(world, new SceneOptions { ReadOut = readOut }, new RunReport(), AssetsDirectory);
        return world;
    }

    /// <summary>The last level, played without drawing until its last group has released its enemies.</summary>
    public static World FullLoad(string readOut = "off")
    {
        World world = NewWorld(out SceneContext context, level: 8, readOut);
        world.Launch(GameScene.Build(context));
        world.Step(1f / 60f);
        context.Shared<GameFlowScene>().Input.PlayButton();
        for (int i = 0; i < 60 * 90 && (world.Scene.FindFirst<EnemyGroup>() is not null || WeaponManager.Instance!.weapons.Count < 4); i++)
        {
            world.Step(1f / 60f);
        }
        // Two seconds more: the last group's enemies become triggers that pieces can kill.
        for (int i = 0; i < 125; i++) world.Step(1f / 60f);
        EnemyManager enemies = EnemyManager.Instance!;
        if (enemies.enemies.Count < 80 || !GameController.Instance!.isRunning) throw new InvalidOperationException($"The battle did not reach full load ({enemies.enemies.Count} enemies out).");
        return world;
    }

    /// <summary>Moves every enemy body to a layer next to the enemies' own: pieces still touch them, but kill nobody.</summary>
    public static void SpareTheCrowd()
    {
        int enemies = GameController.Instance!.gameSettingsData.layerEnemy, layer = enemies + 10;
        Inkfall.Engine.Physics.PhysicsWorld physics = World.Current!.Physics;
        for (int other = 0; other < 32; other++)
        {
            if (physics.IsLayerCollisionIgnored(enemies, other)) physics.IgnoreLayerCollision(layer, other == enemies ? layer : other);
        }
        foreach (Enemy enemy in EnemyManager.Instance!.enemies)
        {
            foreach (SubEnemy body in enemy.enemies) body.SceneObject.Layer = layer;
        }
    }

    /// <summary>Bursts the balloon of the weapon that has flown longest, as a recognised drawing of its shape does.</summary>
    public static void BurstOldest()
    {
        List<Weapon> weapons = WeaponManager.Instance!.weapons;
        if (weapons.Count == 0) return;
        _GAME.Scripts.Draw.DrawMatrixRecognizer.DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.Invoke(weapons[0].DrawType);
    }

    /// <summary>The shipped assets folder the benchmarks load.</summary>
    public static string AssetsDirectoryPath => AssetsDirectory;

    private static string AssetsDirectory
    {
        get
        {
            for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            {
                string candidate = Path.Combine(dir, "assets");
                if (File.Exists(Path.Combine(candidate, "battle", "levels.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("The assets folder was not found above the benchmark's folder.");
        }
    }
}
