namespace Inkfall.Engine.Platform;

/// <summary>The game-analytics service: only started by the game.</summary>
public sealed class GameEventAnalytics : PlatformLayer
{
    internal GameEventAnalytics(World world) : base(world, "game-analytics")
    {
    }

    public bool IsStarted { get; private set; }

    public void Start()
    {
        IsStarted = true;
        Record("started");
    }
}
