namespace Inkfall.Engine.Platform;

/// <summary>
/// The social-network service: started with a completion callback, then told of each app activation. Starting
/// completes at once (there is nothing to reach); <see cref="StartFails"/> lets a run try the failed path.
/// </summary>
public sealed class SocialNetwork : PlatformLayer
{
    internal SocialNetwork(World world) : base(world, "social-network")
    {
    }

    public bool IsStarted { get; private set; }

    /// <summary>When true, starting leaves the service not started (the completion callback still runs).</summary>
    public bool StartFails { get; set; }

    public int Activations { get; private set; }

    /// <summary>
    /// Starts the service and then runs <paramref name="onComplete"/>. The two optional arguments (a callback
    /// for visibility changes and an authorisation answer) are kept for the call's shape and not used.
    /// </summary>
    public void Start(Action? onComplete, Action<bool>? onVisibilityChanged = null, string? authorization = null)
    {
        _ = onVisibilityChanged;
        _ = authorization;
        IsStarted = !StartFails;
        Record(IsStarted ? "started" : "start failed");
        onComplete?.Invoke();
    }

    public void ReportActivation()
    {
        Activations++;
        Record("app activated");
    }
}
