using Inkfall.Engine;

/// <summary>Starts the social-network service and reports each app activation to it.</summary>
public class FB_Initialize : Component
{
    public override string? DumpState()
    {
        var network = World.Platform.SocialNetwork;
        return $"social network {(network.IsStarted ? "started" : "not started")}, {network.Activations} activation(s)";
    }

    protected override void OnCreate()
    {
        var network = World.Platform.SocialNetwork;
        if (network.IsStarted)
        {
            network.ReportActivation();
            return;
        }
        network.Start(InitCallback, null, null);
    }

    /// <summary>A failed start is dropped: no message, no retry.</summary>
    private void InitCallback()
    {
        if (World.Platform.SocialNetwork.IsStarted) World.Platform.SocialNetwork.ReportActivation();
    }
}
