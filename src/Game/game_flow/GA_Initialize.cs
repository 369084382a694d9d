using Inkfall.Engine;

/// <summary>Starts the game-analytics service before the first tick.</summary>
public class GA_Initialize : Component
{
    protected override void OnFirstTick() => World.Platform.GameAnalytics.Start();
}
