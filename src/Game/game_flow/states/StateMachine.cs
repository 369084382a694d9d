namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Holds the current and the previous game state and forwards the ticks to the current one. Any state may
/// follow any state; setting the current state again exits and re-enters it.
/// </summary>
public class StateMachine
{
    public State? _previousState;
    public State? _currentState;
    public VeltaEventManager.GameStateHandler? On_StateChanged;

    public StateMachine()
    {
        InitiliazeStates();
    }

    public void SetState(State newState)
    {
        _currentState?.Exit();
        FlowLog.Print("Current state is settings up", DebugType.State);
        _previousState = _currentState;
        _currentState = newState;
        newState.Enter();
        On_StateChanged?.Invoke();
    }

    public void EnterState() => _currentState?.Enter();

    public void UpdateState() => _currentState?.Execute();

    public void FixedUpdateState() => _currentState?.FixedExecute();

    public void LateUpdateState() => _currentState?.LateExecute();

    /// <summary>Leaves the current state and makes the previous one current again, without entering it.</summary>
    public void ExitState()
    {
        if (_currentState is null) return;
        _currentState.Exit();
        _currentState = _previousState;
    }

    /// <summary>Creates the six states; the first of each kind in a run becomes its <c>Instance</c>, which keeps it.</summary>
    private static void InitiliazeStates()
    {
        _ = new MainMenuState();
        _ = new GamePlayState();
        _ = new PauseState();
        _ = new LevelFailedState();
        _ = new LevelSuccessState();
        _ = new RetryState();
    }
}
