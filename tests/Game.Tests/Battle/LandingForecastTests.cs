using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.Content.Battle;
using Inkfall.Engine.Physics;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

public class LandingForecastTests
{
    private static LandingMarker Marker(Weapon weapon) => weapon.SceneObject.GetInChildren<LandingMarker>()!;

    [Theory]
    [InlineData(WeaponTypes.Case, 4f, 0f)]
    [InlineData(WeaponTypes.Piano, 9f, 0f)]
    [InlineData(WeaponTypes.Weight2, 10.5f, 0f)]
    [InlineData(WeaponTypes.OilBarrel, 7f, 0.5f)]
    public void A_load_comes_down_where_and_when_the_forecast_says(WeaponTypes type, float height, float delay)
    {
        // A still road under the flight (the battle stands, so nothing scrolls) unless the load flies on first.
        BattleScene b = BattleScene.Start(null, firstSegmentZ: 60f, BattleScene.Level("TTT"));
        if (delay > 0) b.Play();
        Weapon weapon = b.Launch(new Vector3(2, height, 12), DrawTypes.S, type);
        b.T.Step();
        LandingForecast.Landing forecast = LandingForecast.Of(weapon, delay);
        float start = b.World.Clock.Time;
        if (delay > 0) b.StepSeconds(delay);
        b.Raise(DrawTypes.S);
        SubWeapon body = weapon.SceneObject.GetInChildren<SubWeapon>()!;
        b.Step(() => body.Get<Rigidbody>()!.IsKinematic, 3f);

        Assert.Equal(forecast.Seconds, b.World.Clock.Time - start, 0.06f);
        Assert.Equal(forecast.Point.X, body.Transform.Position.X, 0.05f);
        // A road that runs carries the landed load on by up to a frame's step before this is seen.
        Assert.InRange(body.Transform.Position.Z - forecast.Point.Z, -0.1f, delay > 0 ? 0.4f : 0.1f);
    }

    [Fact]
    public void A_running_enemy_is_foretold_where_it_runs_to_and_one_at_the_line_stays_there()
    {
        BattleScene b = BattleScene.Start(null, BattleScene.Level("TT")).Play();
        Enemy runner = b.Release(new Vector3(1, 0, 40), -Vector3.UnitZ);
        Enemy standing = b.Release(new Vector3(-2, 0, 20), -Vector3.UnitZ);
        b.T.Step();
        float line = EnemyManager.StopDistance;
        Vector3 soon = LandingForecast.EnemyAt(runner, 1.5f, b.Settings, line);
        Vector3 later = LandingForecast.EnemyAt(runner, 20f, b.Settings, line);
        Vector3 stays = LandingForecast.EnemyAt(standing, 1.5f, b.Settings, line);

        b.StepSeconds(1.5f);
        Assert.Equal(soon.Z, runner.Transform.Position.Z, 0.3f);
        Assert.Equal(line, later.Z, 0.01f);
        // Both drift a little toward the middle of the road as they go.
        Assert.Equal(soon.X, runner.Transform.Position.X, 0.05f);
        Assert.Equal(stays.X, standing.Transform.Position.X, 0.05f);
        Assert.Equal(line, stays.Z);
    }

    [Fact]
    public void The_mark_under_a_balloon_takes_the_hit_look_over_the_enemies_and_not_for_enemies_a_falling_load_will_take()
    {
        // The battle runs: the road carries the pieces on toward the enemy at the line.
        BattleScene b = BattleScene.Start(null, firstSegmentZ: 60f, BattleScene.Level("TTT")).Play();
        b.Release(new Vector3(0, 0, 20), -Vector3.UnitZ).PhysicsEnabled(true);
        Weapon over = b.Launch(new Vector3(0, 6, 16), DrawTypes.V);
        Weapon wide = b.Launch(new Vector3(3, 6, 16), DrawTypes.I);
        Weapon past = b.Launch(new Vector3(0, 6, 26), DrawTypes.O);
        Weapon second = b.Launch(new Vector3(0.5f, 6, 14), DrawTypes.Z);
        b.T.Step();

        Assert.All([over, wide, past, second], w => Assert.True(Marker(w).Showing));
        Assert.True(Marker(over).Hit);
        Assert.True(Marker(second).Hit);
        Assert.False(Marker(wide).Hit);
        Assert.False(Marker(past).Hit);
        Assert.True(LandingForecast.Hits(over));

        // The first load falls on the enemy: the second would find it down already, and its mark says so.
        b.Raise(DrawTypes.V);
        b.T.Step();
        Assert.False(Marker(over).Showing);
        Assert.False(Marker(second).Hit);

        // And the forecast came true.
        b.StepSeconds(2.5f);
        Assert.True(over.KnockedDown > 0);
    }
}
