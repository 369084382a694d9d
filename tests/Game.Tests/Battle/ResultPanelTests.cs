using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Weapon;

namespace Inkfall.Game.Tests.Battle;

public class ResultPanelTests
{
    /// <summary>A stroke across the middle of the screen, long enough to be read as a shape.</summary>
    private static Vector2[] LongStroke() => [.. Enumerable.Range(0, 40).Select(i => new Vector2(120 + i * 8, 480 + (i % 10) * 6))];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behind_a_result_panel_no_stroke_is_read_and_no_load_falls_until_play_goes_on(bool won)
    {
        var game = new GameSceneRun();
        game.Play();
        game.T.StepUntil(() => WeaponManager.Instance!.weapons.Count > 0, maxFrames: 60 * 60);
        // A load set falling just before the level ends.
        Weapon falling = WeaponManager.Instance!.weapons[0];
        falling.Activate();
        game.T.Step(3);
        if (won) game.Flow.LevelManager.Success();
        else game.Flow.LevelManager.Fail();
        game.T.Step();
        Assert.Equal(won ? "LevelSuccessState" : "LevelFailedState", game.State);
        Assert.Equal(0f, game.T.World.Clock.TimeScale);
        Assert.False(GameController.Instance!.isRunning);

        Vector3 held = falling.Transform.Position;
        int starts = 0;
        DrawController.Instance!.OnDrawStart.AddListener(() => starts++);
        game.T.Pointer.Stroke(LongStroke());
        game.T.StepThroughPointerScript(extra: 60);
        Assert.Equal(0, starts);
        Assert.Equal(held, falling.Transform.Position);
        Assert.Equal(won ? "LevelSuccessState" : "LevelFailedState", game.State);

        // Trying again sets the battle going, on a level built anew.
        game.Flow.Input.RestartLevelButton();
        game.T.StepSeconds(0.5f);
        Assert.Equal("GamePlayState", game.State);
        Assert.Equal(1f, game.T.World.Clock.TimeScale);
        Assert.True(GameController.Instance.isRunning);
    }
}
