using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Battle;

public class SideBySideRunTests
{
    private const int Frames = 1500;

    /// <summary>The game scene as the program builds it, played by the built-in player for <see cref="Frames"/> frames; its scene hash.</summary>
    private static string Play(ulong seed, Barrier? together = null)
    {
        var t = new TestWorld(seed: seed, preferences: new PreferenceStore(), frameTimeAsRealTime: true); // no wall clock in the state
        var context = new SceneContext(t.World, new SceneOptions { Seed = seed }, new RunReport(), GameFlowRun.AssetsDirectory);
        List<SceneObject> roots = GameScene.Build(context);
        Autoplayer player = AutoplaySetup.Attach(context);
        t.World.Input.Source = player;
        together?.SignalAndWait();
        t.Launch([.. roots]);
        for (int i = 0; i < Frames; i++)
        {
            t.Step();
            if (i % 100 == 0) Thread.Yield(); // let the other run's frames fall between this one's
        }
        return SceneHash.Text(t.World);
    }

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void Two_seeded_games_on_two_threads_at_once_each_end_as_it_does_alone()
    {
        ulong[] seeds = [7, 11];
        string[] alone = seeds.Select(seed => Play(seed)).ToArray();
        Assert.NotEqual(alone[0], alone[1]);

        var together = new Barrier(seeds.Length);
        var hashes = new string?[seeds.Length];
        var failures = new Exception?[seeds.Length];
        Thread[] threads = seeds.Select((seed, i) => new Thread(() =>
        {
            try
            {
                hashes[i] = Play(seed, together);
            }
            catch (Exception e)
            {
                failures[i] = e;
                together.RemoveParticipant();
            }
        })).ToArray();
        foreach (Thread thread in threads) thread.Start();
        foreach (Thread thread in threads) thread.Join();

        Assert.All(failures, Assert.Null);
        Assert.Equal(alone, hashes);
    }
}
