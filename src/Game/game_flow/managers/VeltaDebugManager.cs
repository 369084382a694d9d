using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>Filters and formats the console messages of the game flow: a master switch and one switch per kind.</summary>
public class VeltaDebugManager : VeltaSingletonManager<VeltaDebugManager>
{
    private const string Head = "<b>Tavro SDK:</b>\n";

    public bool DeactivateDebugs;
    public bool UIDebug;
    public bool InputDebug;
    public bool StateDebug;
    public bool SingletonManager;
    public bool GameManager;
    public bool AudioManager;

    /// <summary>Prints one information line, the kind's prefix followed by the message, when the switches allow it; never fails.</summary>
    public void PrintDebug(string debugMessage, DebugType type)
    {
        if (DeactivateDebugs) return;
        (bool on, string prefix) = type switch
        {
            DebugType.UI => (UIDebug, " <color=#008080ff>UI Log: </color> "),
            DebugType.Input => (InputDebug, " <color=#ff00ffff>Input Log: </color> "),
            DebugType.State => (StateDebug, " <color=#800000ff>Game State Log: </color> "),
            DebugType.GameManager => (GameManager, " <color=#00ff00ff>Game Manager Log: </color> "),
            DebugType.SingletonManager => (SingletonManager, " <color=#00ffffff>Singleton Manager Log: </color> "),
            DebugType.AudioManager => (AudioManager, " <color=#808000ff>AudioManager Manager Log: </color> "),
            _ => (false, ""),
        };
        if (!on) return;
        World.Log.Info(Head + prefix + debugMessage);
    }
}
