using System.Diagnostics;
using System.Globalization;
using Inkfall.Engine;

namespace Inkfall.Benchmarks;

/// <summary>
/// A quick look at the full-load battle at a given multiple of the enemies, outside BenchmarkDotNet:
/// <c>dotnet run -c Release --project bench -- load [--enemies N] [--frames N] [--rounds N]</c> prints, per round,
/// the frame's median and 95th percentile over the measured frames and those of its physics steps (after a warm-up
/// round).
/// </summary>
public static class LoadProbe
{
    public static int Run(string[] args)
    {
        int enemies = 1, frames = 600, rounds = 3;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--enemies": enemies = value; break;
                case "--frames": frames = value; break;
                case "--rounds": rounds = value; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        for (int round = 0; round <= rounds; round++)
        {
            World world = BattleLoad.FullLoad(enemies: enemies);
            BattleLoad.SpareTheCrowd();
            var times = new double[frames];
            var physics = new double[frames];
            for (int f = 0; f < frames; f++)
            {
                if (f % 90 == 0) BattleLoad.BurstOldest();
                long start = Stopwatch.GetTimestamp();
                world.Step(1f / 60f);
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                physics[f] = world.PhysicsMilliseconds;
            }
            Array.Sort(times);
            Array.Sort(physics);
            if (round == 0) continue; // the warm-up round
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"x{enemies} round {round}: p50 {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms; physics p50 {physics[frames / 2]:F3} ms, p95 {physics[frames * 95 / 100]:F3} ms; bodies {world.Physics.SimulatedBodyCount}"));
        }
        return 0;
    }
}
