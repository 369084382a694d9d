/*
 * Relays UI button clicks to whichever handlers the running world has subscribed. A click method
 * prints its debug line, then invokes its list synchronously, so the handlers have finished when
 * the method returns. The static properties store nothing themselves: they read and write an
 * InputLists object owned by the running world's service registry, so subscribing and clicking
 * must happen under the same world to meet. Handlers run in order of subscription, which
 * GameManager fixes by waking the managers in a set sequence before adding its own.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Turns clicks on the game-flow buttons into game-flow events: each operation, bound to a button in the
/// scene data, prints what was clicked and raises its static list. The buttons know none of the subscribers.
/// </summary>
public class UIInputManager : VeltaInputManager
{
    /// <summary>
    /// Subscribing with += reads the list, combines it with the new handler and writes the result
    /// back through the setter. A plain assignment would discard the handlers already added.
    /// </summary>
    public static VeltaEventManager.GameInputHandler? On_PlayButton { get => Lists.PlayButton; set => Lists.PlayButton = value; }
    public static VeltaEventManager.GameInputHandler? On_PauseButton { get => Lists.PauseButton; set => Lists.PauseButton = value; }
    public static VeltaEventManager.GameInputHandler? On_ResumeButton { get => Lists.ResumeButton; set => Lists.ResumeButton = value; }
    public static VeltaEventManager.GameInputHandler? On_HomeButton { get => Lists.HomeButton; set => Lists.HomeButton = value; }
    public static VeltaEventManager.GameInputHandler? On_RetryButton { get => Lists.RetryButton; set => Lists.RetryButton = value; }
    public static VeltaEventManager.GameInputHandler? On_NextLevelButton { get => Lists.NextLevelButton; set => Lists.NextLevelButton = value; }
    public static VeltaEventManager.GameInputHandler? On_PreLevelButton { get => Lists.PreLevelButton; set => Lists.PreLevelButton = value; }
    public static VeltaEventManager.GameInputHandler? On_ResetLevelButton { get => Lists.ResetLevelButton; set => Lists.ResetLevelButton = value; }
    public static VeltaEventManager.GameInputHandler? On_RestartLevelButton { get => Lists.RestartLevelButton; set => Lists.RestartLevelButton = value; }
    public static VeltaEventManager.GameInputHandler? On_MusicToggle { get => Lists.MusicToggle; set => Lists.MusicToggle = value; }
    public static VeltaEventManager.GameInputHandler? On_SoundToggle { get => Lists.SoundToggle; set => Lists.SoundToggle = value; }

    // The lists hold the running world's subscribers: each world has its own.
    private static InputLists Lists => World.Running.Services.Own<InputLists>();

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

    /// <summary>
    /// GameManager's handler restarts the level before it enters the main menu state; for the
    /// previous-level click it does the two in the opposite order.
    /// </summary>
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

    /// <summary>
    /// Besides the debug manager's line, which is skipped when there is no such manager, this click
    /// also writes to the world's own log.
    /// </summary>
    public void ResumeButton()
    {
        FlowLog.Print("Resume button clicked", DebugType.Input);
        World.Running.Log.Info("Resume button clicked");
        On_ResumeButton?.Invoke();
    }

    /// <summary>
    /// GameManager answers this by entering the main menu state, not by starting play.
    /// </summary>
    public void NextLevelButton()
    {
        FlowLog.Print("Next Level button clicked", DebugType.Input);
        On_NextLevelButton?.Invoke();
    }

    public void PreLevelButton()
    {
        FlowLog.Print("Pre Level button clicked", DebugType.Input);
        On_PreLevelButton?.Invoke();
    }

    /// <summary>
    /// GameManager adds no handler to this list, whereas a restart click reaches the same handler
    /// of it as a play click.
    /// </summary>
    public void ResetLevelButton()
    {
        FlowLog.Print("Reset Levels button clicked", DebugType.Input);
        On_ResetLevelButton?.Invoke();
    }

    public void RestartLevelButton()
    {
        FlowLog.Print("Restart Level button clicked", DebugType.Input);
        On_RestartLevelButton?.Invoke();
    }

    /// <summary>
    /// Order matters on the toggle lists: RaceSettingsPanel picks its image from the value before
    /// the flip, so its handler must run before the one that changes the setting.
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

    /// <summary>The subscribers of the static lists, one set per run.</summary>
    private sealed class InputLists
    {
        /// <summary>
        /// Null until the first handler is added, and null again once the last is removed, hence
        /// the null-conditional call when raising.
        /// </summary>
        public VeltaEventManager.GameInputHandler? PlayButton;
        public VeltaEventManager.GameInputHandler? PauseButton;
        public VeltaEventManager.GameInputHandler? ResumeButton;
        public VeltaEventManager.GameInputHandler? HomeButton;
        public VeltaEventManager.GameInputHandler? RetryButton;
        public VeltaEventManager.GameInputHandler? NextLevelButton;
        public VeltaEventManager.GameInputHandler? PreLevelButton;
        public VeltaEventManager.GameInputHandler? ResetLevelButton;
        public VeltaEventManager.GameInputHandler? RestartLevelButton;
        public VeltaEventManager.GameInputHandler? MusicToggle;
        public VeltaEventManager.GameInputHandler? SoundToggle;
    }
}
