using System.Numerics;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Physics;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

/// <summary>The enemies' groups, runs and deaths, in classes by concern so that they run side by side.</summary>
public static class EnemyTests
{
    /// <summary>A Square segment laid just ahead of the player, so that its groups come level with him within a second.</summary>
    private static BattleScene NearSquare() => BattleScene.Start(null, firstSegmentZ: 5f, BattleScene.Level("STT")).Play();

    /// <summary>Groups turning at the player and what happens to them at a new level.</summary>
    public class Groups
    {
        [Theory]
        [InlineData(DirectionTypes.Left, 90f)]
        [InlineData(DirectionTypes.Right, -90f)]
        public void A_group_level_with_the_player_swings_a_quarter_turn_in_about_a_second_and_releases_its_enemies_facing_the_player(DirectionTypes side, float releaseYaw)
        {
            BattleScene b = NearSquare();
            EnemyGroup group = b.Groups.Single(g => g.directionType == side);
            List<Enemy> members = [.. group.enemies];

            b.Step(() => MathF.Abs(group.Transform.Position.Z) < 5f, 5f);
            float entered = b.World.Clock.Time;
            b.Step(() => group.enemies.Count == 0, 3f);
            float turning = b.World.Clock.Time - entered;

            // 90 degrees at 90 a second, released on the first frame past the quarter turn.
            Assert.InRange(turning, 0.98f, 1.05f);
            float yaw = Euler.FromRotation(group.Transform.Rotation).Y;
            Assert.True(releaseYaw > 0 ? yaw > 90f : yaw > 180f && yaw < 270f, $"the group's yaw is {yaw}");
            // Both groups of the segment turn together; this one's enemies are released in their order.
            Assert.Equal(members, b.Enemies.enemies.Where(members.Contains));
            Assert.All(members, e =>
            {
                Assert.Same(b.Enemies.Transform, e.Transform.Parent);
                Assert.True(e.Transform.Forward.Z < -0.99f, $"{e} faces {e.Transform.Forward}");
            });
            b.T.Step();
            Assert.True(group.IsDestroyed);
        }

        [Fact]
        public void Two_seconds_after_a_group_has_released_its_enemies_their_bodies_become_dynamic_triggers()
        {
            BattleScene b = NearSquare();
            b.Step(() => b.Enemies.enemies.Count == 6, 5f);
            SubEnemy body = b.Enemies.enemies[0].enemies.First(s => s.SceneObject.Active);
            Assert.True(body.Get<Rigidbody>()!.IsKinematic);
            Assert.False(body.Get<Collider>()!.IsTrigger);
            b.StepSeconds(1.9f);
            Assert.True(body.Get<Rigidbody>()!.IsKinematic);
            b.StepSeconds(0.2f);
            Assert.False(body.Get<Rigidbody>()!.IsKinematic);
            Assert.True(body.Get<Collider>()!.IsTrigger);
        }

        [Fact]
        public void A_group_that_has_not_turned_when_a_new_level_starts_gives_its_enemies_back_and_leaves_the_scene()
        {
            // The Square segment lies far ahead: its groups never come level with the player in this level.
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TTS"), BattleScene.Level("TS"));
            List<EnemyGroup> old = b.Groups;
            List<Enemy> oldEnemies = [.. old.SelectMany(g => g.enemies)];
            b.Levels.SetNextLevel();
            b.T.Step();

            Assert.All(old, g => Assert.True(g.IsDestroyed));
            Assert.All(oldEnemies, e => Assert.False(e.IsDestroyed));
            List<EnemyGroup> now = b.Groups;
            Assert.Equal(2, now.Count);
            // No enemy belongs to two groups, and the pooled ones wait under the enemy manager.
            List<Enemy> placed = [.. now.SelectMany(g => g.enemies)];
            Assert.Equal(placed.Count, placed.Distinct().Count());
            Assert.All(oldEnemies.Except(placed), e =>
            {
                Assert.False(e.SceneObject.Active);
                Assert.Same(b.Enemies.Transform, e.Transform.Parent);
            });
        }
    }

    /// <summary>Released enemies running on and turning to the centre line.</summary>
    public class Running
    {
        [Theory]
        [InlineData(30f, 6f, true, false)]
        [InlineData(21f, -6f, true, false)]
        [InlineData(20f, 6f, false, false)]  // exactly on the line: neither runs on nor is turned
        [InlineData(19.5f, 6f, false, true)]
        [InlineData(12f, -4f, false, true)]
        public void A_living_enemy_runs_on_while_more_than_20_units_beyond_the_player_and_is_turned_to_the_centre_line_within_them(float z, float x, bool advances, bool turns)
        {
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TT")).Play();
            Enemy enemy = b.Release(new Vector3(x, 0, z), -Vector3.UnitZ);
            b.T.Step();
            Vector3 after = enemy.Transform.Position;

            if (advances) Assert.True(after.Z < z - 0.03f, $"moved from {z} to {after.Z}");
            else Assert.True(MathF.Abs(after.Z - z) < 1e-4f, $"moved from {z} to {after.Z}");
            // Drawn toward a point near x = 0 at an eighth of the distance a second.
            Assert.True(MathF.Abs(after.X) < MathF.Abs(x), $"x went from {x} to {after.X}");
            Vector3 expected = turns ? Vector3.Normalize(new Vector3(-after.X / 20f, 0, -1)) : -Vector3.UnitZ;
            Assert.True(Vector3.Distance(expected, enemy.Transform.Forward) < 1e-3f, $"faces {enemy.Transform.Forward}, not {expected}");
            Assert.InRange(enemy.EnemyMovementSpeed, 3f, 3.1f);
        }
    }

    /// <summary>Deaths, the pool and the body shown.</summary>
    public class Bodies
    {
        [Fact]
        public void A_killed_enemy_slides_on_slowing_down_and_leaves_the_list_for_the_pool_when_it_stops()
        {
            var settings = BattleScene.DefaultSettings();
            settings.enemiesMaxSpeed = 6;
            settings.enemyDeceleration = 3;
            BattleScene b = BattleScene.Start(settings, BattleScene.Level("TT")).Play();
            Enemy enemy = b.Release(new Vector3(4, 0, 10), -Vector3.UnitZ);
            enemy.EnemyMovementSpeed = 6f;
            Quaternion heading = enemy.Transform.Rotation;
            b.Enemies.KillEnemy(enemy);
            float killedAt = b.World.Clock.Time;

            b.StepSeconds(1f);
            Assert.Contains(enemy, b.Enemies.enemies);
            Assert.True(enemy.Transform.Position.Z < 10f - 4f, "it slid on along its heading");
            Assert.Equal(4f, enemy.Transform.Position.X, 3); // no drift toward the centre line
            Assert.Equal(heading, enemy.Transform.Rotation); // and no turn
            b.Step(() => !b.Enemies.enemies.Contains(enemy), 2f);
            Assert.InRange(b.World.Clock.Time - killedAt, 1.95f, 2.05f);
            Assert.False(enemy.SceneObject.Active);
            // Slid 6 units a second slowing to 0 in 2 s: about 6 units.
            Assert.InRange(10f - enemy.Transform.Position.Z, 5.8f, 6.2f);
        }

        [Fact]
        public void Killing_a_dead_enemy_plays_its_death_again_and_a_pooled_enemy_never_sets_its_run_trigger_twice()
        {
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"));
            Enemy enemy = b.Release(new Vector3(0, 0, 10), -Vector3.UnitZ);
            AnimationController animator = enemy.enemies[0].Get<AnimationController>()!;
            var triggers = new List<string>();
            animator.TriggerSet.AddListener(triggers.Add);

            b.Enemies.KillEnemy(enemy);
            b.Enemies.KillEnemy(enemy);
            Assert.Equal(["Die", "Die"], triggers);
            Assert.Equal("Die", animator.CurrentState);

            b.Enemies.enemies.Remove(enemy);
            b.Pool.Destroy(enemy);
            triggers.Clear();
            // The pool hands out the clones waiting before it first.
            Enemy again;
            do again = b.Pool.Instantiate<Enemy>(b.Enemies.enemyPrefab);
            while (again != enemy);
            again.EnemyType = EnemyTypes.Bald;
            again.EnemyMovementSpeed = 3f;
            Assert.Empty(triggers);
            Assert.True(again.IsAlive);
            // Its controller starts over in the run when it is enabled again.
            Assert.Equal("Run", animator.CurrentState);
            Assert.Equal(_GAME.Scripts.Strategies.Enemy.SubEnemy.AliveColor, enemy.enemies[0].SceneObject.GetInChildren<Inkfall.Engine.Rendering.MeshRenderer>()!.Color);
        }

        [Fact]
        public void Only_the_body_of_the_enemys_type_is_shown()
        {
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"));
            Enemy enemy = b.Release(new Vector3(0, 0, 10), -Vector3.UnitZ, EnemyTypes.Chemical);
            Assert.Equal(["Chemical"], enemy.enemies.Where(s => s.SceneObject.Active).Select(s => s.Name));
            enemy.EnemyType = EnemyTypes.Soldier;
            Assert.Equal(["Soldier"], enemy.enemies.Where(s => s.SceneObject.Active).Select(s => s.Name));
        }
    }
}
