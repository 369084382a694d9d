namespace Inkfall.Engine.Platform;

/// <summary>The services outside the game that it reports to, as layers that record and send nothing.</summary>
public sealed class PlatformServices
{
    internal PlatformServices(World world)
    {
        PublisherAnalytics = new PublisherAnalytics(world);
        Analytics = new GameEventAnalytics(world);
        SocialNetwork = new SocialNetwork(world);
        Haptics = new Haptics(world);
    }

    public PublisherAnalytics PublisherAnalytics { get; }

    public GameEventAnalytics Analytics { get; }

    public SocialNetwork SocialNetwork { get; }

    public Haptics Haptics { get; }

    /// <summary>Whether the game runs on a phone or tablet (touch only); false on the desktop.</summary>
    public bool IsMobile => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>Every call received, layer by layer.</summary>
    public IEnumerable<PlatformCall> AllCalls =>
        PublisherAnalytics.Calls.Concat(Analytics.Calls).Concat(SocialNetwork.Calls).Concat(Haptics.Calls);
}
