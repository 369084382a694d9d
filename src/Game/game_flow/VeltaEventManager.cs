/// <summary>
/// Declares the callback-list types of the game flow. A list is empty (null) until a handler is added;
/// handlers run in order of addition, and every raiser skips an empty list.
/// </summary>
public class VeltaEventManager : VeltaSingletonManager<VeltaEventManager>
{
    /// <summary>The lists of the states and the state machine's change list.</summary>
    public delegate void GameStateHandler();

    /// <summary>The button lists of the UI input manager.</summary>
    public delegate void GameInputHandler();

    /// <summary>The level lists of the level manager.</summary>
    public delegate void GameLevelHandler();
}
