/*
 * Launches a scene object that carries the analytics and social network initialisers, then steps
 * one frame and reads what the platform recorded about each start.
 */
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class PlatformStartTests
{
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 1)] // already started: the activation is reported at once
    [InlineData(false, true, 0)] // a failed start is dropped silently
    public void The_social_network_is_started_once_and_told_of_the_activation(bool startedBefore, bool startFails, int activations)
    {
        var t = new TestWorld();
        // This start is recorded too, so the single start call counted at the end shows that the
        // initialiser does not start a running network again.
        if (startedBefore) t.World.Platform.SocialNetwork.Start(null);
        t.World.Platform.SocialNetwork.StartFails = startFails;
        var o = new SceneObject("sdk");
        o.Add<FB_Initialize>();
        o.Add<GA_Initialize>();
        t.Launch(o);
        // Launching alone does not start analytics; the first frame does.
        Assert.False(t.World.Platform.Analytics.IsStarted);
        t.Step();
        Assert.True(t.World.Platform.Analytics.IsStarted);
        Assert.Equal(activations, t.World.Platform.SocialNetwork.Activations);
        Assert.Equal(1, t.World.Platform.SocialNetwork.Calls.Count(c => c.What.StartsWith("start", StringComparison.Ordinal)));
        Assert.Contains("[game-analytics] started", t.Log.Texts());
    }
}
