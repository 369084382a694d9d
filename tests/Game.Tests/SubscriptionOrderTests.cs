/*
 * Starts a game flow through GameFlowRun and reads the invocation lists of the static UI and level
 * delegates. A multicast delegate calls its handlers in the order they were added, so each
 * expected list is also the order in which they run. Changing the order in which managers or
 * panels are created or subscribe will show up here.
 */
using Assets.TavroSDK.Scripts;

namespace Inkfall.Game.Tests;

/// <summary>On every shared list the panels' handlers run before the audio manager's, and the level manager's before the game manager's.</summary>
public class SubscriptionOrderTests
{
    /// <summary>
    /// A delegate without subscribers is null and gives an empty list. Handlers are named by the
    /// class that declares the method, for example "GameManager.On_Play".
    /// </summary>
    private static List<string> Handlers(Delegate? list) =>
        list?.GetInvocationList().Select(d => $"{d.Method.DeclaringType!.Name}.{d.Method.Name}").ToList() ?? [];

    /// <summary>
    /// The families differ here only in their settings panel; the other handlers are the same for
    /// all three.
    /// </summary>
    [Theory]
    [InlineData("runner", "SettingsPanel")]
    [InlineData("race", "RaceSettingsPanel")]
    [InlineData("casual", "CasualSettingsPanel")]
    public void The_lists_hold_their_handlers_in_the_order_of_the_game_managers_creation(string family, string settings)
    {
        GameFlowRun.Start(family);
        Assert.Equal([settings + ".SoundToggleChanged", "VeltaAudioManager.AudioToggle"], Handlers(UIInputManager.On_SoundToggle));
        Assert.Equal([settings + ".MusicToggleChanged", "VeltaAudioManager.MusicToggle"], Handlers(UIInputManager.On_MusicToggle));
        // The level is changed before the game manager reacts to the same button.
        Assert.Equal(["VeltaLevelManager.SetNextLevel", "GameManager.On_NextLevel"], Handlers(UIInputManager.On_NextLevelButton));
        Assert.Equal(["VeltaLevelManager.SetPreLevel", "GameManager.On_PreLevel"], Handlers(UIInputManager.On_PreLevelButton));
        Assert.Equal(["VeltaLevelManager.RestartLevel", "GameManager.On_Play"], Handlers(UIInputManager.On_RestartLevelButton));
        Assert.Equal(["VeltaLevelManager.ResetLevels"], Handlers(UIInputManager.On_ResetLevelButton));
        Assert.Equal(["GameManager.On_Play"], Handlers(UIInputManager.On_PlayButton));
        Assert.Equal(["GamePlayState.levelStarted"], Handlers(VeltaLevelManager.On_LevelStarted));
        Assert.Equal(["GameManager.On_LevelCompleted"], Handlers(VeltaLevelManager.On_LevelCompleted));
    }

    [Fact]
    public void A_new_world_starts_with_empty_lists_and_no_states()
    {
        GameFlowRun.Start();
        // Constructing the world is enough to clear the static lists and states that the previous
        // run filled; it is not launched.
        _ = new Inkfall.Testing.TestWorld();
        Assert.Null(UIInputManager.On_PlayButton);
        Assert.Null(VeltaLevelManager.On_LevelStarted);
        Assert.Null(MainMenuState.Instance);
        Assert.Null(GamePlayState.Instance);
    }
}
