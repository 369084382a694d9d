/*
 * Relays button clicks to the managers through static handler lists. A click runs one public
 * method, which prints through FlowLog and then invokes its list synchronously, in the order the
 * handlers subscribed. That order carries meaning: the game manager wakes the audio and level
 * managers before it adds its own handlers, so on a shared list the level is switched before the
 * game state changes. A click on a list without subscribers does nothing beyond printing.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Turns clicks on the game-flow buttons into game-flow events: each operation, bound to a button in the
/// scene data, prints what was clicked and raises its static list. The buttons know none of the subscribers.
/// </summary>
public class UIInputManager : VeltaInputManager
{
    // The lists hold this run's subscribers: each world has its own.
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_playButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_pauseButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_resumeButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_homeButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_retryButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_nextLevelButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_preLevelButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_resetLevelButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_restartLevelButton = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_musicToggle = new();
    private static readonly RunLocal<VeltaEventManager.GameInputHandler?> s_soundToggle = new();

    /// <summary>
    /// Subscribing with += reads the list through the getter, combines it with the handler and
    /// writes it back through the setter. A plain = drops the handlers already there. A list
    /// without handlers is null, hence the ?.Invoke() in the methods below.
    /// </summary>
    public static VeltaEventManager.GameInputHandler? On_PlayButton { get => s_playButton.Value; set => s_playButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_PauseButton { get => s_pauseButton.Value; set => s_pauseButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_ResumeButton { get => s_resumeButton.Value; set => s_resumeButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_HomeButton { get => s_homeButton.Value; set => s_homeButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_RetryButton { get => s_retryButton.Value; set => s_retryButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_NextLevelButton { get => s_nextLevelButton.Value; set => s_nextLevelButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_PreLevelButton { get => s_preLevelButton.Value; set => s_preLevelButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_ResetLevelButton { get => s_resetLevelButton.Value; set => s_resetLevelButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_RestartLevelButton { get => s_restartLevelButton.Value; set => s_restartLevelButton.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_MusicToggle { get => s_musicToggle.Value; set => s_musicToggle.Value = value; }
    public static VeltaEventManager.GameInputHandler? On_SoundToggle { get => s_soundToggle.Value; set => s_soundToggle.Value = value; }

    public void PauseButton()
    {
        FlowLog.Print("Pause button clicked", DebugType.Input);
        On_PauseButton?.Invoke();
    }

    public void PlayButton()
    {
        FlowLog.Print("Play button clicked", DebugType.Input);
        On_PlayButton?.Invoke();
    }

    public void HomeButton()
    {
        FlowLog.Print("Home button clicked", DebugType.Input);
        On_HomeButton?.Invoke();
    }

    public void RetryButton()
    {
        FlowLog.Print("Retry button clicked", DebugType.Input);
        On_RetryButton?.Invoke();
    }

    public void ResumeButton()
    {
        FlowLog.Print("Resume button clicked", DebugType.Input);
        // Goes straight to the world's log, so a resume click is logged even when there is no
        // debug manager or its input switch is off.
        World.Running.Log.Info("Resume button clicked");
        On_ResumeButton?.Invoke();
    }

    /// <summary>
    /// The level manager's SetNextLevel runs first and builds the next level, wrapping from the
    /// last one to level 1; the game manager then enters the main menu state.
    /// </summary>
    public void NextLevelButton()
    {
        FlowLog.Print("Next Level button clicked", DebugType.Input);
        On_NextLevelButton?.Invoke();
    }

    /// <summary>
    /// The level manager steps back first, from level 1 to the last one; the game manager then
    /// enters the main menu state and calls RestartLevel, which therefore acts on the level just
    /// chosen.
    /// </summary>
    public void PreLevelButton()
    {
        FlowLog.Print("Pre Level button clicked", DebugType.Input);
        On_PreLevelButton?.Invoke();
    }

    public void ResetLevelButton()
    {
        FlowLog.Print("Reset Levels button clicked", DebugType.Input);
        On_ResetLevelButton?.Invoke();
    }

    /// <summary>
    /// The level manager rebuilds the current level, then the game manager's On_Play enters the
    /// play state.
    /// </summary>
    public void RestartLevelButton()
    {
        FlowLog.Print("Restart Level button clicked", DebugType.Input);
        On_RestartLevelButton?.Invoke();
    }

    /// <summary>
    /// The click carries no on or off value: the audio manager flips its own isMusicPlaying, so two
    /// clicks restore the switch.
    /// </summary>
    public void MusicToggle()
    {
        FlowLog.Print("Music Toggle button clicked", DebugType.Input);
        On_MusicToggle?.Invoke();
    }

    public void SoundToggle()
    {
        FlowLog.Print("Sound toggle button clicked", DebugType.Input);
        On_SoundToggle?.Invoke();
    }
}
