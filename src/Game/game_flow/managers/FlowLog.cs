namespace Assets.TavroSDK.Scripts;

/// <summary>The debug channel of the game flow's static code (states, buttons, saved settings): the debug manager if there is one.</summary>
internal static class FlowLog
{
    public static void Print(string message, DebugType type) => VeltaDebugManager.Instance?.PrintDebug(message, type);
}
