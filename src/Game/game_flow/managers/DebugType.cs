namespace Assets.TavroSDK.Scripts;

/// <summary>The kinds of game-flow diagnostics, each with its own switch on the debug manager.</summary>
public enum DebugType
{
    UI = 0,
    Input = 1,
    State = 2,
    GameManager = 3,
    SingletonManager = 4,
    AudioManager = 5,
}
