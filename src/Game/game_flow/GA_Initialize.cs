using Inkfall.Engine;

/// <summary>Starts the game-analytics service before the first tick.</summary>
public class GA_Initialize : Component
{
    public override string? DumpState() => "game analytics " + (World.Platform.Analytics.IsStarted ? "started" : "not started");

    protected override void OnFirstTick() => World.Platform.Analytics.Start();
}
