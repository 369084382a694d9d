using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Particles;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Battle;

/// <summary>Measures the managed memory of the test process, so it runs while no other test does.</summary>
[CollectionDefinition(nameof(LongPlayTests), DisableParallelization = true)]
public sealed class LongPlayCollection;

[Collection(nameof(LongPlayTests))]
public class LongPlayTests
{
    /// <summary>Particle lists with room for particles: those the scene's effects hold (pooled clones included) and those waiting to be lent.</summary>
    private static int ParticleListsWithRoom(World world) =>
        ParticleBuffers.Of(world).Waiting + world.Scene.AllObjects()
            .SelectMany(o => o.Components.OfType<ParticleEffect>())
            .Count(e => ((List<Particle>)e.Particles).Capacity > 0);

    [Fact]
    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    public void Playing_level_after_level_in_one_world_keeps_the_particle_lists_and_managed_memory_flat()
    {
        var t = new TestWorld(seed: 3, preferences: new PreferenceStore());
        var context = new SceneContext(t.World, new SceneOptions { Seed = 3 }, new RunReport(), GameFlowRun.AssetsDirectory);
        List<SceneObject> roots = GameScene.Build(context);
        t.World.Input.Source = AutoplaySetup.Attach(context);
        t.Launch([.. roots]);
        BattleStats stats = context.Services.Get<BattleStats>();

        (int Lists, long Bytes) Measure(int levels)
        {
            t.StepUntil(() => stats.LevelsWon >= levels, maxFrames: 60 * 60 * 3 * levels);
            Assert.Equal(levels, stats.LevelsWon);
            return (ParticleListsWithRoom(t.World), GC.GetTotalMemory(forceFullCollection: true));
        }

        // After a first round of the level list every kind of effect has played; the second round plays through the
        // pooled clones that have not yet been used, each with its own effects.
        (int lists, long bytes) = Measure(8);
        (int laterLists, long laterBytes) = Measure(16);

        Assert.True(laterLists <= lists + 8, $"particle lists with room: {lists} after 8 levels, {laterLists} after 16");
        Assert.True(laterBytes - bytes < 1_000_000, $"managed memory: {bytes / 1e6:F1} MB after 8 levels, {laterBytes / 1e6:F1} MB after 16");
    }
}
