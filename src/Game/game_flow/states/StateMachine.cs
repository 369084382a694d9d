namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Holds the current and the previous game state and forwards the ticks to the current one. Any state may
/// follow any state; setting the current state again exits and re-enters it.
/// </summary>
public class StateMachine
{
    public State? _previousState;
    public State? _currentState;
    private readonly List<State> _states;
    public VeltaEventManager.GameStateHandler? On_StateChanged;

    public StateMachine()
    {
        _states = [];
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

    private void InitiliazeStates()
    {
        _states.Add(new MainMenuState());
        _states.Add(new GamePlayState());
        _states.Add(new PauseState());
        _states.Add(new LevelFailedState());
        _states.Add(new LevelSuccessState());
        _states.Add(new RetryState());
    }
}
