using System.Diagnostics;
using Inkfall.Content;
using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.Benchmarks.Window;

/// <summary>
/// Frame rates in a real window, on whatever OpenGL the display offers: the full-load battle (as
/// <see cref="BattleBenchmarks"/> builds it, with the crowd spared so the load holds) and the main menu, each
/// stepped a fixed 1/60 s per frame as fast as the window draws, and in the same run and display a minimal
/// Raylib program that draws as many triangles as the battle did, as cheaply as Raylib can (<see cref="MinimalProgram"/>).
/// The three alternate for a number of rounds, so that a machine busy with other work slows all of them alike.
/// Prints the median frame time and rate of each and the ratio of the battle's rate to the minimal program's.
/// </summary>
public static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        int frames = 600, rounds = 2, enemies = 1, width = 540, height = 960;
        string? shots = null;
        string msaa = "auto";
        string[] scenes = ["battle", "menu", "minimal"];
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--screenshots": shots = args[++i]; break;
                case "--msaa": msaa = args[++i]; break;
                case "--enemies": enemies = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--size":
                    string[] wh = args[++i].Split('x');
                    (width, height) = (int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "--scenes": scenes = args[++i].Split(','); break;
                default:
                    Console.Error.WriteLine($"window benchmark: unknown argument '{args[i]}' (--frames N, --rounds N, --screenshots DIR, --msaa on|off|auto, --enemies N, --size WIDTHxHEIGHT, --scenes battle,menu,minimal)");
                    return 2;
            }
        }
        var battle = new List<double>();
        var menu = new List<double>();
        var battleFrozen = new List<double>();
        var menuFrozen = new List<double>();
        var minimal = new List<double>();
        int triangles = 0;
        for (int round = 0; round < rounds; round++)
        {
            string? shot = round == 0 && shots is not null ? shots : null;
            if (scenes.Contains("battle")) battle.AddRange(Measure("battle", frames, msaa, shot, (width, height), () => BattleWorld(enemies), out triangles, battleFrozen));
            if (scenes.Contains("menu")) menu.AddRange(Measure("menu", frames, msaa, shot, (width, height), MenuWorld, out _, menuFrozen));
            if (scenes.Contains("minimal")) minimal.AddRange(MinimalProgram.Measure(triangles > 0 ? triangles : 100_000, frames, width, height));
        }
        double battleFps = 1000.0 / Median(battle), menuFps = 1000.0 / Median(menu), minimalFps = 1000.0 / Median(minimal);
        double battleLimit = 1000.0 / Median(battleFrozen), menuLimit = 1000.0 / Median(menuFrozen);
        Console.WriteLine($"renderer: {RendererName}, {width} x {height}");
        Console.WriteLine($"full-load battle: {Median(battle):F2} ms p50, {battleFps:F1} fps, {triangles} triangles a frame ({enemies}x the enemies)");
        Console.WriteLine($"  its frame frozen: {Median(battleFrozen):F2} ms p50, {battleLimit:F1} fps");
        Console.WriteLine($"main menu:        {Median(menu):F2} ms p50, {menuFps:F1} fps");
        Console.WriteLine($"  its frame frozen: {Median(menuFrozen):F2} ms p50, {menuLimit:F1} fps");
        Console.WriteLine($"minimal program:  {Median(minimal):F2} ms p50, {minimalFps:F1} fps, {triangles} triangles a frame");
        Console.WriteLine($"ratio battle / its frame frozen: {battleFps / battleLimit:F2}; menu / its frame frozen: {menuFps / menuLimit:F2}");
        Console.WriteLine($"ratio battle / minimal: {battleFps / minimalFps:F2}");
        return 0;
    }

    private static string RendererName { get; set; } = "?";

    private static World BattleWorld(int enemies)
    {
        World world = BattleLoad.FullLoad(readOut: "brief", enemies: enemies);
        BattleLoad.SpareTheCrowd();
        return world;
    }

    private static World MenuWorld()
    {
        World world = BattleLoad.NewWorld(out SceneContext context, level: 1);
        world.Launch(GameScene.Build(context));
        return world;
    }

    /// <summary>
    /// Builds the scene headless, then shows it in a window and steps <paramref name="frames"/> frames after a short
    /// warm-up; then draws its last frame again as many times, frozen (no game work, the buffers uploaded once, one
    /// frame in flight as in play), into <paramref name="frozen"/>: the limit the renderer sets for that very frame.
    /// </summary>
    private static List<double> Measure(string name, int frames, string msaa, string? shotDirectory, (int Width, int Height) size, Func<World> make, out int triangles, List<double> frozen)
    {
        World world = make();
        var options = new WindowOptions
        {
            Size = size,
            AssetsDirectory = BattleLoad.AssetsDirectoryPath,
            TargetFramesPerSecond = 0,
            Multisampling = msaa switch { "on" => Multisampling.On, "off" => Multisampling.Off, _ => Multisampling.Auto },
        };
        using WindowDisplay display = WindowDisplay.Open(options);
        display.Attach(world);
        RendererName = display.RendererName + (display.Antialiased ? ", 4x MSAA" : ", no MSAA");
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        for (int i = 0; i < 30; i++) Frame(world, i);
        triangles = 0;
        double draw = 0, present = 0;
        for (int i = 0; i < frames; i++)
        {
            if (shotDirectory is not null && i == frames - 1) display.KeepLastFrame = true;
            clock.Restart();
            Frame(world, i);
            times.Add(clock.Elapsed.TotalMilliseconds);
            triangles = Math.Max(triangles, display.Renderer.Triangles);
            draw += display.DrawMilliseconds;
            present += display.PresentMilliseconds;
        }
        if (shotDirectory is not null)
        {
            Directory.CreateDirectory(shotDirectory);
            display.SaveScreenshot(Path.Combine(shotDirectory, name + ".png"));
            display.KeepLastFrame = false;
        }
        display.Renderer.Frozen = true;
        for (int i = 0; i < 10; i++) display.DrawAgain();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            display.DrawAgain();
            frozen.Add(clock.Elapsed.TotalMilliseconds);
        }
        double mean = times.Sum() / frames;
        Console.WriteLine($"  {name}: {Median(times):F2} ms p50 over {frames} frames; mean {mean:F2} ms: game {mean - (draw + present) / frames:F2}, drawing {draw / frames:F2}, waiting for OpenGL {present / frames:F2}");
        return times;
    }

    private static void Frame(World world, int i)
    {
        // As the battle benchmark does: a balloon bursts every second and a half, so explosions are always in the air.
        if (i % 90 == 0 && _GAME.Scripts.Strategies.Weapon.WeaponManager.Instance is { weapons.Count: > 0 }) BattleLoad.BurstOldest();
        world.Step(1f / 60f);
    }

    internal static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
