/*
 * Steps a scene through three rounds of 600 frames and prints each round's mean time and allocated
 * bytes per frame, then the types seen most in allocation events. The first argument picks the
 * menu or a battle without bursts; anything else gives the battle with bursts. The listener starts
 * only after the scene is built, so loading stays out of its tallies, which run on across the
 * rounds.
 */
using System.Diagnostics;
using Inkfall.Engine;

namespace Inkfall.Benchmarks.Window;

internal static class FrameProfile
{
    public static int Run(string[] args)
    {
        bool menu = args.Length > 0 && args[0] == "menu";
        bool steady = args.Length > 0 && args[0] == "steady";
        World world;
        if (menu)
        {
            world = BattleLoad.NewWorld(out Inkfall.App.Scenes.SceneContext context, level: 1);
            world.Launch(Inkfall.App.Scenes.GameScene.Build(context));
        }
        else
        {
            world = BattleLoad.FullLoad(readOut: "brief");
            BattleLoad.SpareTheCrowd();
        }
        using var listener = new AllocationListener();
        for (int round = 0; round < 3; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 600; i++)
            {
                // Bursts at frames 0, 90, up to 540: seven a round.
                if (!menu && !steady && i % 90 == 0) BattleLoad.BurstOldest();
                world.Step(1f / 60f);
            }
            // Whole-number division: under 600 bytes in a round prints as 0 B/frame.
            Console.WriteLine($"{(menu ? "menu" : "battle")}: {sw.Elapsed.TotalMilliseconds / 600:F3} ms/frame, {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 600} B/frame");
        }
        foreach (var kv in listener.Types.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"  {kv.Value,8} {kv.Key}");
        return 0;
    }

    private sealed class AllocationListener : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, long> Types = [];

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // The runtime raises this event once per roughly 100 KB allocated, so the tallies
            // count samples, not objects.
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string name = e.Payload[i]?.ToString() ?? "?";
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }
}
