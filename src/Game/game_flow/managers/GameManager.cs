using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Drives the game flow. Constructing it creates the state machine and the states. At its creation it wakes
/// the managers in a fixed order, so that on every shared list the panels' handlers run before the audio
/// manager's and the level manager's before its own; before its first tick it enters the main menu; on every
/// tick it forwards to the current state and lets the panels tick.
/// </summary>
public class GameManager : Component
{
    private readonly StateMachine _stateMachine;
    [EditorValue] private VeltaUIManager? _veltaUIManager = null;
    [EditorValue] private VeltaLevelManager? _veltaLevelManager = null;
    [EditorValue] private VeltaAudioManager? _veltaAudioManager = null;
    [EditorValue] private VeltaDebugManager? _veltaDebugManager = null;
    [EditorValue] private PlayerPrefsManager? _veltaPlayerPrefsManager = null;
    [EditorValue] private ObjectManager? _veltaObjectManager = null;

    public GameManager()
    {
        _stateMachine = new StateMachine();
    }

    /// <summary>The managers this one wakes and drives, as the scene's editor data gives them: scene content sets them while it builds the scene.</summary>
    public void SetManagers(VeltaUIManager ui, VeltaLevelManager levels, VeltaAudioManager audio, VeltaDebugManager debug, PlayerPrefsManager prefs, ObjectManager pools)
    {
        _veltaUIManager = ui;
        _veltaLevelManager = levels;
        _veltaAudioManager = audio;
        _veltaDebugManager = debug;
        _veltaPlayerPrefsManager = prefs;
        _veltaObjectManager = pools;
    }

    /// <summary>The game's state machine (read-only access for diagnostics and the run summary).</summary>
    public StateMachine StateMachine => _stateMachine;

    public override string? DumpState() => "state " + (_stateMachine._currentState?.GetType().Name ?? "none");

    protected override void OnCreate()
    {
        _veltaPlayerPrefsManager!.AwakePlayerPrefsManager();
        _veltaUIManager!.AwakeVeltaUIManager();
        _veltaAudioManager!.AwakeVeltaAudioManager();
        _veltaLevelManager!.AwakeVeltaLevelManager();
        _veltaObjectManager!.AwakeObjectManager();
        AddListeners();
    }

    protected override void OnFirstTick()
    {
        _veltaDebugManager!.PrintDebug("Starting", DebugType.GameManager);
        _stateMachine.SetState(MainMenuState.Instance!);
        _veltaAudioManager!.StartVeltaAudioManager();
        _veltaObjectManager!.StartObjectManager();
    }

    protected override void OnPhysicsTick() => _stateMachine.FixedUpdateState();

    protected override void OnTick()
    {
        _stateMachine.UpdateState();
        _veltaUIManager!.UpdateVeltaUIManager();
    }

    protected override void OnLateTick() => _stateMachine.LateUpdateState();

    private void AddListeners()
    {
        UIInputManager.On_PlayButton += On_Play;
        UIInputManager.On_PauseButton += On_Paused;
        UIInputManager.On_ResumeButton += On_Resumed;
        UIInputManager.On_HomeButton += On_Homed;
        UIInputManager.On_RetryButton += On_Retryed;
        UIInputManager.On_NextLevelButton += On_NextLevel;
        UIInputManager.On_PreLevelButton += On_PreLevel;
        UIInputManager.On_RestartLevelButton += On_Play;
        VeltaLevelManager.On_LevelCompleted += On_LevelCompleted;
        VeltaLevelManager.On_LevelFailed += On_LevelFailed;
    }

    private void On_Retryed()
    {
        _veltaDebugManager!.PrintDebug("Retry level setted", DebugType.GameManager);
        _stateMachine.SetState(RetryState.Instance!);
    }

    private void On_PreLevel()
    {
        _veltaDebugManager!.PrintDebug("Pre level setted", DebugType.GameManager);
        _stateMachine.SetState(MainMenuState.Instance!);
        VeltaLevelManager.Instance!.RestartLevel();
    }

    /// <summary>Resume enters play twice: once through the change of state and once more directly.</summary>
    private void On_Resumed()
    {
        _veltaDebugManager!.PrintDebug("Game is resumed", DebugType.GameManager);
        _stateMachine.SetState(GamePlayState.Instance!);
        _stateMachine.EnterState();
    }

    private void On_Paused()
    {
        _veltaDebugManager!.PrintDebug("Game is paused", DebugType.GameManager);
        _stateMachine.SetState(PauseState.Instance!);
    }

    private void On_Play()
    {
        _veltaDebugManager!.PrintDebug("Game is starting", DebugType.GameManager);
        _stateMachine.SetState(GamePlayState.Instance!);
    }

    private void On_Homed()
    {
        _veltaDebugManager!.PrintDebug("Going back to home page!", DebugType.GameManager);
        VeltaLevelManager.Instance!.RestartLevel();
        _stateMachine.SetState(MainMenuState.Instance!);
    }

    private void On_LevelFailed()
    {
        _veltaDebugManager!.PrintDebug("Level is failed", DebugType.GameManager);
        _stateMachine.SetState(LevelFailedState.Instance!);
    }

    private void On_LevelCompleted()
    {
        _veltaDebugManager!.PrintDebug("Level is completed", DebugType.GameManager);
        _stateMachine.SetState(LevelSuccessState.Instance!);
    }

    private void On_NextLevel()
    {
        _veltaDebugManager!.PrintDebug("Game is starting", DebugType.GameManager);
        _stateMachine.SetState(MainMenuState.Instance!);
    }
}
