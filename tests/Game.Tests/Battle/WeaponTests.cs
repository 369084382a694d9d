/*
 * Checks the life of a weapon from spawn to pool, and how the player reacts to a drawn shape.
 * Spawning needs a running battle with an enemy out, which WithAnEnemyOut sets up; other tests
 * place weapons themselves with Launch and feed a recognised shape in with Raise. A weapon stays
 * in b.Weapons.weapons while its balloon is whole. It leaves the list when it is burst, has flown
 * too far or the level restarts, and the tests then follow the object itself through landing,
 * explosion and reuse.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Particles;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Platform;
using Inkfall.Engine.Templates;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

/// <summary>The weapons and the player's answer to a shape, in classes by concern so that they run side by side.</summary>
public static class WeaponTests
{
    /// <summary>A running battle with one enemy out, far ahead, so that weapons may spawn.</summary>
    private static BattleScene WithAnEnemyOut(Action<_GAME.Scripts.Data.GameSettingsData>? tune = null)
    {
        var settings = BattleScene.DefaultSettings();
        // The tuning runs before Start, so the scene is built with the changed settings.
        tune?.Invoke(settings);
        BattleScene b = BattleScene.Start(settings, BattleScene.Level("TT")).Play();
        // This enemy faces +z, away from the player, unlike the enemies that other tests release
        // facing -z.
        b.Release(new Vector3(0, 0, 60), Vector3.UnitZ);
        return b;
    }

    /// <summary>When and where weapons come, and how they fly.</summary>
    public class Spawning
    {
        [Fact]
        public void Weapons_spawn_every_spawn_interval_while_enemies_are_out_up_to_one_more_than_the_limit()
        {
            BattleScene b = WithAnEnemyOut();
            var spawnTimes = new List<float>();
            float start = b.World.Clock.Time;
            // Fourteen seconds at 60 frames a second: four spawns 2 s apart need about eight,
            // which leaves time for a wrong fifth one to show.
            for (int frame = 0; frame < 60 * 14; frame++)
            {
                int before = b.Weapons.weapons.Count;
                b.T.Step();
                // A spawn is recognised by the list growing across one step, so its time is exact
                // to a frame.
                if (b.Weapons.weapons.Count > before) spawnTimes.Add(b.World.Clock.Time - start);
            }
            // The spawn interval is 2 s and the limit 3: four weapons in flight, then no more.
            Assert.Equal(4, spawnTimes.Count);
            Assert.Equal(4, b.Weapons.weapons.Count);
            // Spawns happen on whole frames of about 0.017 s, so an interval may run slightly over
            // 2 s.
            for (int i = 1; i < spawnTimes.Count; i++) Assert.InRange(spawnTimes[i] - spawnTimes[i - 1], 1.99f, 2.05f);
        }

        [Fact]
        public void No_weapon_spawns_while_no_enemy_is_out()
        {
            // Plain segments bring no enemy groups, so nothing is out, and six seconds would hold
            // three spawn intervals.
            BattleScene b = BattleScene.Start(null, firstSegmentZ: 200f, BattleScene.Level("TTTTTTTT")).Play();
            b.StepSeconds(6f);
            Assert.Empty(b.Weapons.weapons);
        }

        [Fact]
        public void Successive_spawns_never_share_a_lateral_position_and_each_flies_forward_sinking_toward_a_height_of_3()
        {
            // A limit of 100 is far above the roughly 20 spawns that fit into 41 s, so the cap
            // never interrupts the series.
            BattleScene b = WithAnEnemyOut(s => s.targetWeaponCountInScene = 100);
            var xs = new List<float>();
            for (int frame = 0; frame < 60 * 41; frame++)
            {
                int before = b.Weapons.weapons.Count;
                b.T.Step();
                if (b.Weapons.weapons.Count > before) xs.Add(b.Weapons.weapons[^1].Transform.Position.X);
            }
            Assert.True(xs.Count >= 19, $"{xs.Count} spawns");
            Assert.All(xs, x => Assert.Contains(x, new[] { -3f, -2f, -1f, 0f, 1f, 2f, 3f }));
            // The first spawn avoids the centre, just as each later one avoids the position before
            // it.
            Assert.NotEqual(0f, xs[0]);
            for (int i = 1; i < xs.Count; i++) Assert.NotEqual(xs[i - 1], xs[i]);
            Assert.True(xs.Distinct().Count() >= 5, "the positions vary");

            // The second newest weapon has been in flight for about one spawn interval or longer,
            // so its steady flight is measured, not its first moments.
            Weapon weapon = b.Weapons.weapons[^2];
            Vector3 before2 = weapon.Transform.Position;
            b.StepSeconds(1f);
            Vector3 after = weapon.Transform.Position;
            Assert.Equal(4f, after.Z - before2.Z, 1);
            // Within this second the weapon must sink yet stay above 3, since that height is
            // approached gradually.
            Assert.True(after.Y < before2.Y && after.Y > 3f, $"height {before2.Y} -> {after.Y}");
        }
    }

    /// <summary>A shape bursts its balloons; the loads fall, explode and kill.</summary>
    public class Bursting
    {
        [Fact]
        public void A_recognised_shape_bursts_every_balloon_of_that_shape_and_no_other()
        {
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"));
            Weapon v1 = b.Launch(new Vector3(-2, 5, 10), DrawTypes.V, WeaponTypes.Piano);
            Weapon v2 = b.Launch(new Vector3(2, 5, 14), DrawTypes.V, WeaponTypes.Weight1);
            Weapon o = b.Launch(new Vector3(0, 5, 18), DrawTypes.O, WeaponTypes.Case);
            b.T.Step();

            b.Raise(DrawTypes.Z);
            // A shape that no balloon shows must leave the list untouched, including its order.
            Assert.Equal([v1, v2, o], b.Weapons.weapons);

            b.Raise(DrawTypes.V);
            // No frame is stepped after Raise, so burst weapons leave the list at once, long
            // before their loads land.
            Assert.Equal([o], b.Weapons.weapons);
            foreach ((Weapon w, WeaponTypes type) in new[] { (v1, WeaponTypes.Piano), (v2, WeaponTypes.Weight1) })
            {
                // Burst balloons are inactive, so the search must include inactive objects;
                // otherwise it would find nothing and the check would pass on an empty list.
                Assert.All(w.SceneObject.GetAllInChildren<Balloon>(includeInactive: true), balloon => Assert.False(balloon.SceneObject.Active));
                SubWeapon body = w.SceneObject.GetAllInChildren<SubWeapon>().Single();
                Assert.Equal(type.ToString(), body.Name);
                // The load hangs while its body is kinematic; clearing that flag hands it to the
                // physics, which lets it fall.
                Assert.False(body.Get<Rigidbody>()!.IsKinematic);
                Assert.All(body.pieces, p => Assert.True(p.rb.UseGravity));
                Assert.True(w.SceneObject.GetAllInChildren<ParticleEffect>().Single(p => p.Name == "Confetti").IsPlaying, "confetti");
            }
            Assert.True(o.SceneObject.GetAllInChildren<Balloon>().Single().SceneObject.Active);
            Assert.True(o.SceneObject.GetAllInChildren<SubWeapon>().Single().Get<Rigidbody>()!.IsKinematic);
        }

        [Fact]
        public void A_burst_load_explodes_on_the_ground_and_its_pieces_kill_the_enemy_bodies_they_touch_once_those_are_triggers()
        {
            // A still road under the origin: seg 0 covers z 0 to 30; the battle does not run, so nothing scrolls.
            BattleScene b = BattleScene.Start(null, firstSegmentZ: 30f, BattleScene.Level("TT"));
            Enemy target = b.Release(new Vector3(1, 0, 10), -Vector3.UnitZ);
            // Just this enemy gets PhysicsEnabled(true). The one at x -8 does not, and must
            // survive a load dropped on the same spot.
            target.PhysicsEnabled(true);
            Enemy solid = b.Release(new Vector3(-8, 0, 14), -Vector3.UnitZ);
            Weapon weapon = b.Launch(new Vector3(1, 3, 10), DrawTypes.O, WeaponTypes.Case);
            Weapon near = b.Launch(new Vector3(-8, 3, 14), DrawTypes.O, WeaponTypes.OilBarrel);
            b.T.Step(2);
            int impacts = b.HapticCount(HapticPattern.LightImpact);

            b.Raise(DrawTypes.O);
            b.Step(() => !target.IsAlive, 3f);

            Transform ground = b.Roads.roadList[0].Transform.Children.Single(c => c.SceneObject.Name == "Ground");
            // The landed weapon and the dead enemy both become children of the segment's ground,
            // so they move with the road from then on.
            Assert.Same(ground, weapon.Transform.Parent);
            Assert.Same(ground, target.Transform.Parent);
            SubWeapon body = weapon.SceneObject.GetAllInChildren<SubWeapon>().Single();
            Assert.True(body.Get<Rigidbody>()!.IsKinematic);
            // The explosion swaps the colliders: the whole body stops taking part and its pieces
            // take over the contacts.
            Assert.False(body.Get<Collider>()!.Enabled);
            Assert.All(body.pieces, p => Assert.True(p.col.Enabled));
            // The count is a lower bound, because the second load may have landed by now and added
            // its own impact.
            Assert.True(b.HapticCount(HapticPattern.LightImpact) >= impacts + 2, "a light impact for the landing and one for the hit");

            b.StepSeconds(2f);
            // The solid enemy under the other load was not killed; three seconds after the explosion the pieces are gone.
            Assert.True(solid.IsAlive);
            Assert.Same(ground, near.Transform.Parent);
            // Together with the 2 s above this makes 3.2 s, just past the three seconds after
            // which the pieces vanish.
            b.StepSeconds(1.2f);
            Assert.All(body.pieces, p => Assert.False(p.SceneObject.Active));
        }
    }

    /// <summary>How weapons go back to the pool: missed, at a new level, after landing.</summary>
    public class BackToThePool
    {
        [Fact]
        public void A_weapon_whose_balloon_is_never_burst_goes_back_to_the_pool_once_it_has_flown_far_past_the_player()
        {
            BattleScene b = WithAnEnemyOut();
            b.Weapons.SetMissedDistance(10f);
            Weapon weapon = b.Launch(new Vector3(0, 5, -4), DrawTypes.I);
            // At 4 units a second the weapon goes from z -4 to about 9.6 in 3.4 s, still short of
            // the distance of 10; 0.2 s later it is at about 10.4 and gone.
            b.StepSeconds(3.4f);
            Assert.Contains(weapon, b.Weapons.weapons);
            b.StepSeconds(0.2f);
            Assert.DoesNotContain(weapon, b.Weapons.weapons);
            Assert.False(weapon.SceneObject.Active);
        }

        [Fact]
        public void A_new_level_gives_the_weapons_in_flight_back_and_resets_the_spawn_clock()
        {
            BattleScene b = WithAnEnemyOut();
            b.StepSeconds(4.5f);
            // A copy is needed because the restart empties the live list.
            List<Weapon> flying = [.. b.Weapons.weapons];
            Assert.NotEmpty(flying);
            b.Levels.RestartLevel();
            // Checked without a step in between: the weapons go back within RestartLevel itself.
            Assert.Empty(b.Weapons.weapons);
            Assert.All(flying, w => Assert.False(w.SceneObject.Active));
            Assert.Empty(b.Enemies.enemies);
        }

        [Fact]
        public void A_landed_weapon_goes_back_to_the_pool_at_the_next_level_and_comes_out_again_like_new()
        {
            BattleScene b = BattleScene.Start(null, firstSegmentZ: 30f, BattleScene.Level("TT"));
            Weapon weapon = b.Launch(new Vector3(1, 3, 10), DrawTypes.O, WeaponTypes.Case);
            SubWeapon body = weapon.SceneObject.GetAllInChildren<SubWeapon>().Single(s => s.SceneObject.Active);
            Vector3 hanging = body.Transform.LocalPosition;
            b.T.Step(2);
            b.Raise(DrawTypes.O);
            // Landing shows as a change of parent, since a weapon in flight is a child of the
            // weapon manager's transform.
            b.Step(() => weapon.Transform.Parent != b.Weapons.Transform, 3f);
            b.StepSeconds(0.5f);
            Assert.NotEqual(hanging, body.Transform.LocalPosition);

            // Within a level a landed weapon stays where it fell; the next level takes it back.
            b.Levels.RestartLevel();
            Assert.False(weapon.SceneObject.Active);
            Assert.Same(b.Weapons.Transform, weapon.Transform.Parent);
            Assert.Contains(weapon, b.Pool.passivePool[typeof(Weapon)]);

            // Handed out again before its pieces' old vanishing time, it hangs whole under a fresh balloon.
            List<Component> waiting = b.Pool.passivePool[typeof(Weapon)];
            waiting.Remove(weapon);
            // The pool hands out its front entry, so moving this weapon there makes the next
            // Launch return it, as Assert.Same confirms.
            waiting.Insert(0, weapon);
            Assert.Same(weapon, b.Launch(new Vector3(-1, 3, 10), DrawTypes.V, WeaponTypes.Case));
            // Three seconds carry the scene past the moment when the first explosion would have
            // hidden the pieces; a leftover timer would show here as inactive pieces.
            b.StepSeconds(3f);
            Assert.Equal(hanging, body.Transform.LocalPosition);
            Assert.True(body.Get<Rigidbody>()!.IsKinematic);
            Assert.All(body.pieces, p => Assert.True(p.SceneObject.Active));
        }
    }

    /// <summary>The player's attack and flash, and the landing ring's follower.</summary>
    public class Player
    {
        [Fact]
        public void The_player_attacks_on_every_recognised_shape_with_the_flash_from_a_fifth_to_seven_tenths_of_a_second()
        {
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"));
            // The fields are looked up by name, so renaming them in the player class breaks this
            // test at run time, not at compile time.
            AnimationController animator = (AnimationController)EditorFields.Get(b.Player, "animator")!;
            var flash = (ParticleEffect)EditorFields.Get(b.Player, "flashParticle")!;
            var triggers = new List<string>();
            animator.TriggerSet.AddListener(triggers.Add);
            int selections = b.HapticCount(HapticPattern.Selection);

            b.Raise(DrawTypes.S); // no balloon shows an S
            // The trigger is set within Raise, before any frame runs, and needs no balloon to be
            // hit.
            Assert.Equal(["Attack"], triggers);
            Assert.Equal("Attack", animator.CurrentState);
            b.StepSeconds(0.17f);
            // The checks bracket both edges of the flash: off at 0.17 s, on at 0.22 s, still on at
            // 0.67 s and off at 0.72 s.
            Assert.False(flash.IsPlaying);
            b.StepSeconds(0.05f);
            Assert.True(flash.IsPlaying);
            Assert.Equal(selections + 1, b.HapticCount(HapticPattern.Selection));
            b.StepSeconds(0.45f);
            Assert.True(flash.IsPlaying);
            b.StepSeconds(0.05f);
            Assert.False(flash.IsPlaying);
        }

        [Fact]
        public void The_aura_follower_keeps_its_object_a_tenth_above_the_ground()
        {
            BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"));
            var o = new SceneObject("aura");
            o.Transform.Position = new Vector3(2, 5, 7);
            o.Add<_GAME.Scripts.AuraWeaponFollower>();
            b.World.Scene.Add(o);
            b.T.Step();
            // One frame replaces the height of 5 by 0.1 and leaves x and z as they were.
            Assert.Equal(new Vector3(2, 0.1f, 7), o.Transform.Position);
        }
    }
}
