using System.Runtime;
using Inkfall.App.Hosting;

namespace Inkfall.App.Tests;

// The hold is the process's own: the game runs that other tests start in this process (Program.Main) take and
// release it too, so these tests run alone.
[CollectionDefinition(nameof(LoadingCollectionsTests), DisableParallelization = true)]
public sealed class LoadingCollectionsCollection;

[Collection(nameof(LoadingCollectionsTests))]
public class LoadingCollectionsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    public void Release_ends_the_hold_whether_or_not_loading_outgrew_it(int allocatedMegabytes)
    {
        LoadingCollections.Hold(32L << 20);
        var kept = new List<byte[]>();
        for (int i = 0; i < allocatedMegabytes; i++) kept.Add(new byte[1 << 20]);

        LoadingCollections.Release();
        LoadingCollections.Release();

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(kept);
    }
}
