/*
 * Checks how a battle's road chain is laid, grows, stops and is replaced. Each test starts a
 * BattleScene from level strings, where T gives a plain segment and S a square one, then reads
 * b.Roads.roadList, whose first entry has the highest z, with each later one 30 lower. An enemy
 * released into the scene keeps the chain growing; with none out it slows down, and coming to a
 * standstill is what completes the level. Settings are changed before BattleScene.Start receives
 * them.
 */
using System.Numerics;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Road;
using Assets.TavroSDK.Scripts;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

public class RoadTests
{
    [Fact]
    public void A_level_lays_its_segments_from_local_z_384_one_road_length_apart_with_the_groups_of_its_square_beside_it()
    {
        BattleScene b = BattleScene.Start();
        List<Road> chain = b.Roads.roadList;

        Assert.Equal([RoadTypes.Tileable, RoadTypes.Square, RoadTypes.Tileable], chain.Select(r => r.roadType));
        Assert.Equal([384f, 354f, 324f], chain.Select(r => r.Transform.LocalPosition.Z));
        // Each segment carries a child named Square whatever its type, and it is active just on
        // square segments. Single also fails the test if the child is missing or doubled.
        Assert.All(chain, r => Assert.Equal(r.roadType == RoadTypes.Square, r.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == "Square").SceneObject.Active));

        List<EnemyGroup> groups = b.Groups;
        Assert.Equal(2, groups.Count);
        Assert.All(groups, g => Assert.Same(chain[1], g.subscribedRoad));
        EnemyGroup left = groups.Single(g => g.directionType == DirectionTypes.Left);
        EnemyGroup right = groups.Single(g => g.directionType == DirectionTypes.Right);
        Assert.Equal(new Vector3(-10, 0, -15), left.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 0, -15), right.Transform.LocalPosition);
        // Placed enemies face the centre line: the left group's +x, the right group's -x.
        Assert.All(left.enemies, e => Assert.Equal(1f, e.Transform.Forward.X, 3));
        Assert.All(right.enemies, e => Assert.Equal(-1f, e.Transform.Forward.X, 3));
        Assert.All(groups, g => Assert.Equal(3, g.enemies.Count));
    }

    [Fact]
    public void The_second_square_segment_takes_the_third_and_fourth_groups()
    {
        var level = BattleScene.Level("SS");
        // The group sizes 1 to 4 act as labels: the sizes found at a segment tell which entries of
        // enemyGroups it took, here 0 and 1, then 2 and 3.
        for (int g = 0; g < 4; g++) level.enemyGroups[g] = BattleScene.Group(g + 1);
        BattleScene b = BattleScene.Start(null, level);

        // Sorting by direction makes the result independent of the order in which the scene lists
        // its groups.
        int[] Sizes(Road road) => [.. b.Groups.Where(g => g.subscribedRoad == road).OrderBy(g => g.directionType).Select(g => g.enemies.Count)];
        Assert.Equal([1, 2], Sizes(b.Roads.roadList[0]));
        Assert.Equal([3, 4], Sizes(b.Roads.roadList[1]));
    }

    [Fact]
    public void While_enemies_are_out_the_chain_grows_by_plain_segments_at_its_trailing_end_until_that_end_is_behind_the_player()
    {
        BattleScene b = BattleScene.Start(null, BattleScene.Level("TT")).Play();
        b.Release(new Vector3(0, 0, 40), -Vector3.UnitZ);
        b.StepSeconds(1f);

        List<Road> chain = b.Roads.roadList;
        Assert.True(chain.Count > 10, $"the chain grew to {chain.Count} segments");
        Assert.All(chain.Skip(2), r => Assert.Equal(RoadTypes.Tileable, r.roadType));
        // Neighbours are compared instead of fixed positions, because the chain scrolls while it
        // grows.
        for (int i = 1; i < chain.Count; i++) Assert.Equal(chain[i - 1].Transform.LocalPosition.Z - 30f, chain[i].Transform.LocalPosition.Z, 3);
        Assert.Empty(b.Groups);
        // It stops growing once the second-to-last segment lies behind the player.
        Assert.True(chain[^2].Transform.Position.Z < 0);
        int count = chain.Count;
        b.StepSeconds(0.5f);
        // At least nine segments were added before this, so a chain still growing at that pace
        // would gain several in half a second; one more is tolerated.
        Assert.True(b.Roads.roadList.Count <= count + 1);
    }

    [Fact]
    public void With_no_enemy_out_the_chain_slows_to_exactly_zero_and_the_level_is_won_once_though_reported_on_several_frames()
    {
        int completed = 0;
        BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"));
        VeltaLevelManager.On_LevelCompleted += () => completed++;
        b.Play();
        // startSpeed 6 and deceleration 6: a second to a stop.
        b.StepSeconds(0.9f);
        // After 0.9 s the speed is about 6 - 6 * 0.9 = 0.6, still above zero; half a second later
        // the stop is well past.
        Assert.Equal(0, completed);
        b.StepSeconds(0.5f);
        Assert.Equal(1, completed);
        int haptics = b.HapticCount(Inkfall.Engine.Platform.HapticPattern.Success);
        b.StepSeconds(0.5f);
        Assert.Equal(1, completed);
        Assert.True(b.HapticCount(Inkfall.Engine.Platform.HapticPattern.Success) > haptics, "success keeps being reported while the battle runs");
        Assert.True(b.Levels.currentLevel!.IsLevelCompleted);
    }

    [Theory]
    [InlineData(0f, 0f, true)]    // a start speed of 0: won on the first running frame
    [InlineData(6f, 1f, false)]   // a minimum speed above 0: the chain never stops
    public void The_speed_limits_decide_whether_the_chain_stops(float startSpeed, float minSpeed, bool won)
    {
        var settings = BattleScene.DefaultSettings();
        settings.startSpeed = startSpeed;
        settings.minSpeed = minSpeed;
        BattleScene b = BattleScene.Start(settings, BattleScene.Level("TT"));
        b.Gameplay.Enter();
        b.T.StepUntil(() => b.Controller.isRunning, 30);
        // The wait ends when isRunning turns true; this extra step is the running frame on which a
        // start speed of 0 must already win.
        b.T.Step();
        b.StepSeconds(won ? 0f : 5f);
        Assert.Equal(won, b.Levels.currentLevel!.IsLevelCompleted);
    }

    [Fact]
    public void A_new_level_gives_the_old_chain_back_to_the_pool_and_lays_its_own()
    {
        BattleScene b = BattleScene.Start(null, BattleScene.Level("TST"), BattleScene.Level("TT"));
        List<Road> first = [.. b.Roads.roadList];
        UIInputManagerNext(b);
        Assert.Equal(2, b.Roads.roadList.Count);
        // Segments reused by the new chain are active again, so they are left out. Three old
        // segments against two new ones leave at least one to check.
        Assert.All(first.Except(b.Roads.roadList), r => Assert.False(r.SceneObject.Active));
        Assert.Equal(2, b.Controller.levelIndex);
    }

    private static void UIInputManagerNext(BattleScene b)
    {
        b.Levels.SetNextLevel();
        b.T.Step();
    }
}
