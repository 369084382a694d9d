using _GAME.Scripts;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Inkfall.Content;
using Inkfall.Content.Battle;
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
    /// <param name="assets">The data folder (by default the shipped one).</param>
    public static World NewWorld(out SceneContext context, int level, string readOut = "brief", string? assets = null)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(PreferenceKeys.Level, level);
        var world = new World(new WorldOptions { Preferences = prefs, Types = GameTypes.Registry });
        context = new SceneContext(world, new SceneOptions { ReadOut = readOut }, new RunReport(), assets ?? AssetsDirectory);
        return world;
    }

    /// <summary>The last level, played without drawing until its last group has released its enemies.</summary>
    /// <param name="readOut">The recognition read-out's mode.</param>
    /// <param name="enemies">How many times each group's enemies the level has (<see cref="ScaledAssets"/>); 1 is the shipped data.</param>
    public static World FullLoad(string readOut = "off", int enemies = 1)
    {
        World world = NewWorld(out SceneContext context, level: 8, readOut, enemies == 1 ? null : ScaledAssets(enemies));
        world.Launch(GameScene.Build(context));
        // The crowd holds the player's line for as long as the benchmark runs: the level must not be lost meanwhile.
        world.Scene.FindFirst<LineHold>()!.LoseSeconds = float.PositiveInfinity;
        world.Step(1f / 60f);
        context.Services.Get<GameFlowScene>().Input.PlayButton();
        for (int i = 0; i < 60 * 90 && (world.Scene.FindFirst<EnemyGroup>() is not null || WeaponManager.Instance!.weapons.Count < 4); i++)
        {
            world.Step(1f / 60f);
        }
        // Two seconds more: the last group's enemies become triggers that pieces can kill.
        for (int i = 0; i < 125; i++) world.Step(1f / 60f);
        EnemyManager manager = EnemyManager.Instance!;
        if (world.Scene.FindFirst<EnemyGroup>() is not null || !GameController.Instance!.isRunning) throw new InvalidOperationException($"The battle did not reach full load ({manager.enemies.Count} enemies out).");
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

    private const string ScaledAssetsPrefix = "inkfall-assets-x";
    private static readonly List<string> s_scaledAssets = [];

    /// <summary>
    /// A data folder in which every enemy group of every level has <paramref name="factor"/> times its enemies (its
    /// list of types repeated), made once per process and factor in the temporary folder: the battle's files are
    /// copied, with the level list rewritten, and the other folders are links to the shipped ones. The folders are
    /// removed when the process ends; those that a killed process left are removed by the next one that makes one.
    /// </summary>
    public static string ScaledAssets(int factor)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor), "A factor is at least 1.");
        string source = AssetsDirectory;
        string target = Path.Combine(Path.GetTempPath(), $"{ScaledAssetsPrefix}{factor}-{Environment.ProcessId}");
        if (File.Exists(Path.Combine(target, "battle", "levels.json"))) return target;
        lock (s_scaledAssets)
        {
            if (s_scaledAssets.Count == 0)
            {
                RemoveScaledAssetsOfEndedProcesses();
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    lock (s_scaledAssets) s_scaledAssets.ForEach(RemoveFolder);
                };
            }
            s_scaledAssets.Add(target);
        }
        Directory.CreateDirectory(Path.Combine(target, "battle"));
        foreach (string dir in Directory.GetDirectories(source))
        {
            string name = Path.GetFileName(dir);
            if (name != "battle" && !Directory.Exists(Path.Combine(target, name))) Directory.CreateSymbolicLink(Path.Combine(target, name), dir);
        }
        foreach (string file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        foreach (string file in Directory.GetFiles(Path.Combine(source, "battle"))) File.Copy(file, Path.Combine(target, "battle", Path.GetFileName(file)), overwrite: true);
        var levels = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(source, "battle", "levels.json")))!;
        foreach (System.Text.Json.Nodes.JsonNode? level in levels["levels"]!.AsArray())
        {
            foreach (System.Text.Json.Nodes.JsonNode? group in level!["groups"]!.AsArray())
            {
                if (group!["types"] is not System.Text.Json.Nodes.JsonArray types) continue;
                string[] once = [.. types.Select(t => t!.GetValue<string>())];
                types.Clear();
                for (int i = 0; i < factor; i++)
                {
                    foreach (string type in once) types.Add(type);
                }
            }
        }
        File.WriteAllText(Path.Combine(target, "battle", "levels.json"), levels.ToJsonString());
        return target;
    }

    private static void RemoveScaledAssetsOfEndedProcesses()
    {
        foreach (string dir in Directory.GetDirectories(Path.GetTempPath(), ScaledAssetsPrefix + "*-*"))
        {
            string name = Path.GetFileName(dir);
            if (!int.TryParse(name[(name.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture, out int pid) || pid == Environment.ProcessId) continue;
            try
            {
                using var owner = System.Diagnostics.Process.GetProcessById(pid);
                continue; // still running
            }
            catch (ArgumentException)
            {
                RemoveFolder(dir);
            }
        }
    }

    /// <summary>Removes a scaled data folder: its links to the shipped folders go, never what they point to.</summary>
    private static void RemoveFolder(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process is removing it too, or it is gone.
        }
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
