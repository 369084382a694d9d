/*
 * Checks the object pools, where each tag owns a fixed number of objects that spawning hands out
 * in turn. PoolWorld fills the pool list, launches the world and then calls StartObjectManager,
 * which builds poolDictionary; the tests spawn and release through the manager it returns.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class ObjectManagerTests
{
    /// <summary>
    /// Active and the pool list must be set before StartObjectManager, which acts on both. Only the
    /// manager's object is launched; the prefabs, named after their tags, are not passed to the
    /// world.
    /// </summary>
    private static (TestWorld World, ObjectManager Pools) PoolWorld(bool active = true, params (string Tag, int Size)[] pools)
    {
        var t = new TestWorld();
        var o = new SceneObject("pools");
        ObjectManager manager = o.Add<ObjectManager>();
        manager.Active = active;
        foreach ((string tag, int size) in pools) manager.pools.Add(new ObjectManager.Pool { tag = tag, prefab = new SceneObject(tag), size = size });
        t.Launch(o);
        manager.StartObjectManager();
        return (t, manager);
    }

    [Fact]
    public void A_pool_is_a_ring_the_spawn_after_the_last_reuses_the_first_and_moves_it()
    {
        (_, ObjectManager pools) = PoolWorld(true, ("a", 3));
        // Four spawns from three objects, at x = 0, 1, 2 and 3: the fourth gets the first object
        // again and moves it to x = 3 while it is still active.
        var spawned = Enumerable.Range(0, 4).Select(i => pools.SpawnFromPool("a", new Vector3(i, 0, 0), Quaternion.Identity)!).ToList();
        Assert.Same(spawned[0], spawned[3]);
        Assert.Equal(3, spawned.Distinct().Count());
        Assert.Equal(new Vector3(3, 0, 0), spawned[0].Transform.Position);
        Assert.All(spawned, o => Assert.True(o.ActiveInScene));
        // Spawning doesn't use the queue up; the objects stay in it for the next round.
        Assert.Equal(3, pools.poolDictionary!["a"].Count);
    }

    [Fact]
    public void Releasing_leaves_objects_of_other_pools_alone_and_deactivating_all_keeps_the_order()
    {
        (_, ObjectManager pools) = PoolWorld(true, ("a", 3), ("b", 2));
        SceneObject a0 = pools.SpawnFromPool("a", Vector3.Zero, Quaternion.Identity)!;
        SceneObject b0 = pools.SpawnFromPool("b", Vector3.Zero, Quaternion.Identity)!;
        // b0 belongs to pool "b", so releasing it under tag "a" must not switch it off.
        pools.DestoryFromPool("a", b0);
        Assert.True(b0.ActiveInScene);
        pools.DestoryFromPool("a", a0);
        Assert.False(a0.Active);

        pools.SpawnFromPool("a", Vector3.Zero, Quaternion.Identity);
        pools.SpawnFromPool("a", Vector3.Zero, Quaternion.Identity);
        // Taken after the last spawn, because spawning rotates the queue and would change the
        // order to compare with.
        List<SceneObject> order = [.. pools.poolDictionary!["a"]];
        pools.DeActivateAllObjectFromPool("a");
        Assert.Equal(order, pools.poolDictionary["a"]);
        Assert.All(order, o => Assert.False(o.Active));
    }

    [Fact]
    public void A_tag_without_a_pool_is_warned_about_in_every_operation()
    {
        (TestWorld t, ObjectManager pools) = PoolWorld(true, ("a", 1));
        Assert.Null(pools.SpawnFromPool("x", Vector3.Zero, Quaternion.Identity));
        pools.DestoryFromPool("x", new SceneObject());
        pools.DeActivateAllObjectFromPool("x");
        // One warning per call, compared to the letter, with no space after the tag.
        Assert.Equal(["Pool with tag xdoes not exist", "Pool with tag xdoes not exist", "Pool with tag xdoes not exist"], t.Log.Texts(LogSeverity.Warning));
    }

    [Fact]
    public void An_inactive_manager_switches_its_object_off_and_builds_nothing()
    {
        (_, ObjectManager pools) = PoolWorld(false, ("a", 2));
        Assert.False(pools.SceneObject.Active);
        // The dictionary is never created, not merely left empty.
        Assert.Null(pools.poolDictionary);
    }

    [Fact]
    public void A_repeated_tag_stops_the_build_at_that_entry()
    {
        // The exception leaves StartObjectManager and so PoolWorld itself, which is why the whole
        // set-up is inside the assertion.
        Assert.Throws<ArgumentException>(() => PoolWorld(true, ("a", 1), ("a", 1)));
    }
}
