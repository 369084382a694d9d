using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>Base of the game-flow input components.</summary>
public abstract class VeltaInputManager : Component
{
    protected VeltaInputManager()
    {
    }
}
