using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Battle;

public class AutoplayTests
{
    /// <summary>The game scene as the program builds it, headless, played by the built-in player until it has won <paramref name="levels"/> levels.</summary>
    private static (BattleStats Stats, Autoplayer Player, World World) Play(int levels, ulong seed)
    {
        var t = new TestWorld(seed: seed, preferences: new PreferenceStore());
        var context = new SceneContext(t.World, new SceneOptions { Seed = seed }, new RunReport(), GameFlowRun.AssetsDirectory);
        List<SceneObject> roots = GameScene.Build(context);
        Autoplayer player = AutoplaySetup.Attach(context);
        t.World.Input.Source = player;
        t.Launch([.. roots]);
        BattleStats stats = context.Services.Get<BattleStats>();
        t.StepUntil(() => stats.LevelsWon >= levels, maxFrames: 60 * 60 * 3 * levels);
        return (stats, player, t.World);
    }

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void The_built_in_player_wins_two_levels_by_drawing_the_balloons_shapes()
    {
        (BattleStats stats, Autoplayer player, World world) = Play(levels: 2, seed: 7);

        Assert.Equal(2, stats.LevelsWon);
        Assert.Equal(2, stats.LevelSeconds.Count);
        Assert.All(stats.LevelSeconds, s => Assert.InRange(s, 10, 150));
        // Every enemy of the first two levels was killed by the loads that fell (6 and 12 of them).
        Assert.True(stats.EnemiesKilled >= 18, $"{stats.EnemiesKilled} enemies killed");
        Assert.True(stats.WeaponsBurst > 0);
        // The strokes went through capture and recognition: most were named as the shape meant.
        Assert.True(player.StrokesDrawn >= 4, $"{player.StrokesDrawn} strokes");
        Assert.True(player.StrokesRecognised >= player.StrokesDrawn * 0.7, $"{player.StrokesRecognised} of {player.StrokesDrawn} strokes recognised as meant");
        // After the first win it pressed the next-level button: the second level won is level 2, which saved level 3 as the one reached.
        Assert.Equal(2, Assets.TavroSDK.Scripts.VeltaLevelManager.Instance!.currentLevel!.levelId);
        Assert.Equal(3, world.Preferences.GetInt("level"));
    }
}
