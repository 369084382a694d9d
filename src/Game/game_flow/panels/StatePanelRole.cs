using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// What the state panels of the three families share, by role: the state whose entered and exited lists they
/// join, the messages they print (a family with its own wording passes it), and whether they print before or
/// after they show or hide. Each panel class keeps its own handlers and calls these.
/// </summary>
internal sealed class StatePanelRole
{
    public static readonly StatePanelRole MainMenu = new(
        static (entered, exited) =>
        {
            MainMenuState.Instance!.MainMenu_OnEntered += entered;
            MainMenuState.Instance.MainMenu_OnExited += exited;
        },
        "Main Menu panel is activated", "Main Menu panel is deactivated", printFirst: true);

    public static readonly StatePanelRole Gameplay = new(
        static (entered, exited) =>
        {
            GamePlayState.Instance!.Gameplay_OnEntered += entered;
            GamePlayState.Instance.Gameplay_OnExited += exited;
        },
        "Gameplay panel is activated", "Gameplay panel is deactivated", printFirst: true);

    public static readonly StatePanelRole Pause = new(
        static (entered, exited) =>
        {
            PauseState.Instance!.PauseState_OnEntered += entered;
            PauseState.Instance.PauseState_OnExited += exited;
        },
        "Pause panel is activated", "Pause panel is deactivated", printFirst: false);

    public static readonly StatePanelRole Retry = new(
        static (entered, exited) =>
        {
            RetryState.Instance!.Retry_OnEntered += entered;
            RetryState.Instance.Retry_OnExited += exited;
        },
        "Retry panel is activated", "Retry panel is deactivated", printFirst: false);

    public static readonly StatePanelRole LevelCompleted = new(
        static (entered, exited) =>
        {
            LevelSuccessState.Instance!.LevelSuccessState_OnEntered += entered;
            LevelSuccessState.Instance.LevelSuccessState_OnExited += exited;
        },
        "Level completed panel is activated", "Level completed panel is deactivated", printFirst: true);

    public static readonly StatePanelRole LevelFailed = new(
        static (entered, exited) =>
        {
            LevelFailedState.Instance!.LevelFailedState_OnEntered += entered;
            LevelFailedState.Instance.LevelFailedState_OnExited += exited;
        },
        "Level failed panel is activated", "Level failed panel is deactivated", printFirst: true);

    private readonly Action<VeltaEventManager.GameStateHandler, VeltaEventManager.GameStateHandler> _subscribe;
    private readonly string _enteredMessage;
    private readonly string _exitedMessage;
    private readonly bool _printFirst;

    private StatePanelRole(Action<VeltaEventManager.GameStateHandler, VeltaEventManager.GameStateHandler> subscribe, string enteredMessage, string exitedMessage, bool printFirst)
    {
        _subscribe = subscribe;
        _enteredMessage = enteredMessage;
        _exitedMessage = exitedMessage;
        _printFirst = printFirst;
    }

    /// <summary>Adds the panel's handlers to its state's entered list and then to its exited list.</summary>
    public void Subscribe(VeltaEventManager.GameStateHandler entered, VeltaEventManager.GameStateHandler exited) => _subscribe(entered, exited);

    /// <summary>
    /// The entered handler's body: prints (type UI) and shows the panel, in the role's order. A
    /// <paramref name="consoleLine"/> is also written to the console, after the message.
    /// </summary>
    public void Entered(IVeltaPanel panel, string? message = null, string? consoleLine = null)
    {
        if (!_printFirst) panel.ShowPanel();
        FlowLog.Print(message ?? _enteredMessage, DebugType.UI);
        if (consoleLine is not null) World.Running.Log.Info(consoleLine);
        if (_printFirst) panel.ShowPanel();
    }

    /// <summary>The exited handler's body: prints (type UI) and hides the panel, in the role's order.</summary>
    public void Exited(IVeltaPanel panel, string? message = null)
    {
        if (!_printFirst) panel.HidePanel();
        FlowLog.Print(message ?? _exitedMessage, DebugType.UI);
        if (_printFirst) panel.HidePanel();
    }
}
