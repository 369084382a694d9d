using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Engine;
using Inkfall.Engine.Raylib;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Tests.Window;

public class MeshCollectorTests
{
    /// <summary>
    /// The renderer reads a long mesh roster in stretches on its workers, each into lists of its own, and joins them:
    /// on a battle in full swing (enemies on the road, balloons, loads falling), read in four stretches and read by one
    /// thread, every list, key and count comes out the same, in the same order.
    /// </summary>
    [Fact]
    public void The_roster_read_in_stretches_side_by_side_gives_what_one_thread_reads()
    {
        using var world = new World(new WorldOptions { Seed = 3, FrameTimeAsRealTime = true });
        var context = new SceneContext(world, new SceneOptions { Seed = 3 }, new RunReport(), AssetPaths.DefaultDirectory);
        List<SceneObject> roots = GameScene.Build(context);
        world.Input.Source = AutoplaySetup.Attach(context);
        world.Launch(roots);
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);

        Camera camera = world.Scene.MainCamera!;
        IReadOnlyList<MeshRenderer> meshes = world.Scene.Meshes.Members;
        var view = new ViewVolume(camera, world.Screen.Width, world.Screen.Height);
        using var four = new WorkerThreads(3, "Test worker");
        using var one = new WorkerThreads(0, "Test worker");
        var split = new MeshCollector { SharedFrom = 0 };
        var whole = new MeshCollector();
        split.Collect(meshes, camera, view, four);
        whole.Collect(meshes, camera, view, one);

        Assert.True(whole.Opaque.Count > 100 && whole.Transparent.Count > 0 && whole.Culled > 0, $"{whole.Opaque.Count} opaque, {whole.Transparent.Count} see-through, {whole.Culled} culled of {meshes.Count}");
        Assert.Equal(whole.Opaque, split.Opaque);
        Assert.Equal(whole.OpaqueKeys, split.OpaqueKeys);
        Assert.Equal(whole.Transparent, split.Transparent);
        Assert.Equal(whole.TransparentKeys, split.TransparentKeys);
        Assert.Equal(whole.Culled, split.Culled);
    }
}
