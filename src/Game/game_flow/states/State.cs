namespace Assets.TavroSDK.Scripts;

/// <summary>A game state: what happens when it is entered, ticked and left. Subscribers learn of each through the state's own callback lists.</summary>
public abstract class State
{
    public abstract void Enter();

    public abstract void FixedExecute();

    public abstract void Execute();

    public abstract void LateExecute();

    public abstract void Exit();
}
