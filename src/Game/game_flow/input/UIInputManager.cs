using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Turns clicks on the game-flow buttons into game-flow events: each operation, bound to a button in the
/// scene data, prints what was clicked and raises its static list. The buttons know none of the subscribers.
/// </summary>
public class UIInputManager : VeltaInputManager
{
    public static VeltaEventManager.GameInputHandler? On_PlayButton;
    public static VeltaEventManager.GameInputHandler? On_PauseButton;
    public static VeltaEventManager.GameInputHandler? On_ResumeButton;
    public static VeltaEventManager.GameInputHandler? On_HomeButton;
    public static VeltaEventManager.GameInputHandler? On_RetryButton;
    public static VeltaEventManager.GameInputHandler? On_NextLevelButton;
    public static VeltaEventManager.GameInputHandler? On_PreLevelButton;
    public static VeltaEventManager.GameInputHandler? On_ResetLevelButton;
    public static VeltaEventManager.GameInputHandler? On_RestartLevelButton;
    public static VeltaEventManager.GameInputHandler? On_MusicToggle;
    public static VeltaEventManager.GameInputHandler? On_SoundToggle;

    static UIInputManager() => RunStatics.Register(static () =>
    {
        On_PlayButton = null;
        On_PauseButton = null;
        On_ResumeButton = null;
        On_HomeButton = null;
        On_RetryButton = null;
        On_NextLevelButton = null;
        On_PreLevelButton = null;
        On_ResetLevelButton = null;
        On_RestartLevelButton = null;
        On_MusicToggle = null;
        On_SoundToggle = null;
    });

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
        World.Running.Log.Info("Resume button clicked");
        On_ResumeButton?.Invoke();
    }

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
