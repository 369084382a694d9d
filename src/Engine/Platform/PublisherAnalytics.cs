namespace Inkfall.Engine.Platform;

/// <summary>The publisher's analytics: told when a level starts, is completed or is failed, with the level number.</summary>
public sealed class PublisherAnalytics : PlatformLayer
{
    internal PublisherAnalytics(World world) : base(world, "publisher-analytics")
    {
    }

    public void LevelStarted(int level) => Record($"level started {level}");

    public void LevelCompleted(int level) => Record($"level completed {level}");

    public void LevelFailed(int level) => Record($"level failed {level}");
}
