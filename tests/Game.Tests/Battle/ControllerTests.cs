/*
 * Covers the control side of the battle: level lookup, how a level changer hands its number to the
 * game controller, the delayed start and stop of the battle, the tuning defaults, the serialised
 * map and the unit animation callbacks. Tests that need a whole battle go through
 * BattleScene.Start; the others build only the objects they use, in a TestWorld of their own. A
 * level changer acts while its world launches, so its effects and failures show up at the Launch
 * call. Timed tests step the world's clock and check on either side of the expected moment.
 */
using _GAME.Scripts;
using _GAME.Scripts.Data;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Templates;
using Inkfall.Testing;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Game.Tests.Battle;

public class ControllerTests
{
    [Fact]
    public void Level_numbers_are_one_based_and_out_of_range_numbers_fail_instead_of_wrapping()
    {
        BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"), BattleScene.Level("TST"));
        LevelService service = LevelService.Instance!;
        Assert.Same(service.levels[0], service.GetLevelData(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => service.GetLevelData(0));
        // With two levels the valid numbers are 1 and 2, so 0 and 3 are the nearest numbers
        // outside the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => service.GetLevelData(3));
        // The scene's level manager has already built level 1 during Start, which made it the
        // controller's current level.
        Assert.Same(service.levels[0], b.Controller.CurrentLevelData);
    }

    [Fact]
    public void A_level_changer_made_where_no_game_controller_listens_fails_instead_of_losing_its_level()
    {
        var t = new TestWorld();
        var changer = new SceneObject("Level 3");
        changer.Add<LevelChanger>().level = 3;
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => t.Launch(changer));
        Assert.Equal("LevelChanger: nothing takes level 3: the scene holds no game controller.", e.Message);
    }

    [Fact]
    public void A_level_changer_reaches_the_controller_of_its_own_run_only()
    {
        BattleScene b = BattleScene.Start(null, BattleScene.Level("TT"), BattleScene.Level("TST"));
        // Kept for comparison: a changer that leaked into the first run would move this index to
        // 2.
        int before = b.Controller.levelIndex;
        var other = new TestWorld(); // made after the battle's controller: a new run, whose scene holds no controller
        var changer = new SceneObject("Level 2");
        changer.Add<LevelChanger>().level = 2;
        Assert.Throws<InvalidOperationException>(() => other.Launch(changer));
        Assert.Equal(before, b.Controller.levelIndex);
    }

    [Fact]
    public void A_level_changer_sets_the_level_of_a_game_controller_built_before_its_world()
    {
        var controllerObject = new SceneObject("GameController");
        // The controller must be created before the TestWorld here, because that order is what the
        // test is about; launching both together must still connect them.
        GameController controller = controllerObject.Add<GameController>();
        controller.cameraSettingsData = new CameraSettingsData();
        var t = new TestWorld();
        // Only the construction matters, so the instance is dropped; BattleScene.Start also
        // creates one between making the world and launching it.
        _ = new Assets.TavroSDK.Scripts.GamePlayState();
        var changer = new SceneObject("Level 2");
        changer.Add<LevelChanger>().level = 2;
        t.Launch(controllerObject, changer);
        Assert.Equal(2, controller.levelIndex);
    }

    [Fact]
    public void The_battle_runs_from_a_tenth_of_a_second_after_play_is_entered_and_stops_a_tenth_after_it_is_left()
    {
        BattleScene b = BattleScene.Start();
        b.Gameplay.Enter();
        b.Gameplay.Enter(); // a resume enters twice
        b.StepSeconds(0.05f);
        Assert.False(b.Controller.isRunning);
        // Brings the total to 0.15 s after entry, past the tenth of a second at which the battle
        // starts.
        b.StepSeconds(0.1f);
        Assert.True(b.Controller.isRunning);

        // Left and entered again within a tenth: the exit runs first, the entry last, so the battle runs on.
        b.Gameplay.Exit();
        // Counting from the exit, its delayed stop falls at 0.1 s and the new entry's start at
        // 0.15 s; the check at 0.25 s comes after both.
        b.StepSeconds(0.05f);
        b.Gameplay.Enter();
        b.StepSeconds(0.2f);
        Assert.True(b.Controller.isRunning);

        b.Gameplay.Exit();
        b.StepSeconds(0.15f);
        Assert.False(b.Controller.isRunning);
    }

    [Fact]
    public void A_fresh_tuning_asset_waits_two_seconds_between_spawns_and_has_every_other_number_at_zero()
    {
        var settings = new GameSettingsData();
        Assert.Equal(2.0f, settings.targetSpawnTime);
        Assert.Equal(0f, settings.startSpeed + settings.maxSpeed + settings.roadLength + settings.enemiesMaxSpeed);
        Assert.Equal(0, settings.targetWeaponCountInScene);
        Assert.Equal("", settings.playerAttack);
    }

    /// <summary>
    /// In the first case the lists differ in length, so only the pairs a=1 and b=2 are made and the
    /// key c is dropped. In the second the key a comes twice and the later value, 2, replaces the
    /// first, which leaves one entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { 1, 2 }, 2)]
    [InlineData(new[] { "a", "a" }, new[] { 1, 2 }, 1)]
    public void A_serialised_map_is_rebuilt_from_its_two_lists(string[] keys, int[] values, int count)
    {
        var map = new NamedCounts();
        map.keyData.AddRange(keys);
        map.valueData.AddRange(values);
        map.OnAfterDeserialize();
        Assert.Equal(count, map.Count);
        Assert.Equal(values[^1], map[keys[values.Length - 1]]);
        // Serialising rewrites the key list from the map, so leftovers such as the unpaired c or
        // the repeated a disappear from it.
        map.OnBeforeSerialize();
        Assert.Equal(map.Keys, map.keyData);
    }

    /// <summary>
    /// Closes the generic map over string keys and int values so that the test can create one.
    /// </summary>
    private sealed class NamedCounts : SerializedDictionary<string, int>;

    [Fact]
    public void The_unit_animation_driver_calls_back_at_the_middle_and_at_the_end_of_the_attack()
    {
        var t = new TestWorld();
        var o = new SceneObject("unit");
        AnimationController animator = o.Add<AnimationController>();
        // The attack lasts 1 s and does not loop, which puts its middle at 0.5 s and its end at 1
        // s in the checks below.
        animator.States = [new AnimationState("Idle", 1f, Loops: true), new AnimationState("Attack", 1f)];
        animator.Transitions = [new AnimationTransition(UnitAnimController.ANIM_ATTACK, "Attack"), new AnimationTransition(UnitAnimController.ANIM_RUN, "Idle")];
        UnitAnimController unit = o.Add<UnitAnimController>();
        // The field is set by its name in text, so renaming _animator in UnitAnimController means
        // changing this string too.
        EditorFields.Set(unit, "_animator", animator);
        t.Launch(o);
        t.Step();

        float? mid = null, end = null;
        unit.Attack(() => mid = t.World.Clock.Time, () => end = t.World.Clock.Time);
        float start = t.World.Clock.Time;
        t.StepSeconds(1.2f);
        Assert.NotNull(mid);
        Assert.NotNull(end);
        // The window allows about two steps of 1/60 s after the exact moment, since callbacks can
        // only come on a step.
        Assert.InRange(mid!.Value - start, 0.49f, 0.54f);
        Assert.InRange(end!.Value - start, 0.99f, 1.04f);

        unit.PauseAnimator();
        Assert.Equal(0f, animator.Speed);
        // Setting a speed is enough to leave the pause; no separate resume call is needed.
        unit.SetSpeed(2f);
        Assert.Equal(2f, animator.Speed);
    }
}
