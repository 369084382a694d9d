using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>How the static parts of the game flow (states, buttons, saved settings) reach the running engine.</summary>
internal static class FlowWorld
{
    public static World Current => World.Current ?? throw new InvalidOperationException("No world is running.");

    public static void Print(string message, DebugType type) => VeltaDebugManager.Instance?.PrintDebug(message, type);
}
