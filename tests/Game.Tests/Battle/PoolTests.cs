/*
 * Checks how PoolManager lends clones and takes them back, by reading its two lists directly:
 * activePool for clones handed out, passivePool for those waiting. Each test gets a fresh world
 * from Scene, moves clones of a template through the pool, and compares the lists, the scene and
 * the log. Destruction takes effect at the end of a frame, so a test steps the world before it
 * expects a clone to be gone.
 */
using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.Scripts.Core;

namespace Inkfall.Game.Tests.Battle;

public class PoolTests
{
    public sealed class Token : Component;

    public sealed class Other : Component;

    /// <summary>
    /// The template is not launched, so it is not among the scene's objects, and a search by its
    /// name finds only the clones, which carry the same name.
    /// </summary>
    private static (TestWorld T, PoolManager Pool, SceneObject Template, SceneObject Parent) Scene()
    {
        var t = new TestWorld();
        var poolObject = new SceneObject("PoolManager");
        PoolManager pool = poolObject.Add<PoolManager>();
        var parent = new SceneObject("Parent");
        t.Launch(poolObject, parent);
        var template = new SceneObject("Token");
        template.Add<Token>();
        return (t, pool, template, parent);
    }

    /// <summary>
    /// The list is chosen by component type, not by template, so clones of different templates lent
    /// as Token share it.
    /// </summary>
    private static List<Component> Passive(PoolManager pool) => pool.passivePool[typeof(Token)];

    [Fact]
    public void Pre_pooling_makes_waiting_clones_under_the_parent_and_never_fewer_than_are_waiting()
    {
        (TestWorld t, PoolManager pool, SceneObject template, SceneObject parent) = Scene();
        pool.PrePool<Token>(template, 0, parent.Transform, null);
        Assert.Equal(0, parent.Transform.ChildCount);

        var seen = new List<int>();
        pool.PrePool<Token>(template, 3, parent.Transform, (token, i) => seen.Add(i));
        Assert.Equal([0, 1, 2], seen);
        Assert.Equal(3, Passive(pool).Count);
        Assert.All(Passive(pool), c => Assert.False(c.SceneObject.Active));
        Assert.Equal(3, parent.Transform.ChildCount);
        Assert.Empty(pool.activePool[typeof(Token)]);

        // The count is a total to reach, not a number to add: three already wait, so asking for 2
        // makes none, where adding would give 5. The whole scene is searched because a clone made
        // without a parent would not show in the child count.
        pool.PrePool<Token>(template, 2, null, null);
        Assert.Equal(3, Passive(pool).Count);
        Assert.Equal(3, t.Scene.AllObjects().Count(o => o.Name == "Token"));
    }

    /// <summary>
    /// A pre-pool spread over frames makes its clones from the second frame on, a few a frame, and one on demand when
    /// a hand-out finds none waiting; the clones come out in the order a pre-pool made at once hands them out, the
    /// ones never handed out before one given back.
    /// </summary>
    [Fact]
    public void A_pre_pool_spread_over_frames_hands_out_as_one_made_at_once()
    {
        // Returns the clones' positions among the parent's children, which stand in the order they
        // were made, so the results of two separate worlds can be compared.
        List<int> HandOuts(int perFrame, out int madeBeforeFrames)
        {
            (TestWorld t, PoolManager pool, SceneObject template, SceneObject parent) = Scene();
            pool.prePoolPerFrame = perFrame;
            pool.PrePool<Token>(template, 5, parent.Transform, null);
            Token first = pool.Instantiate<Token>(template);
            Token second = pool.Instantiate<Token>(template);
            pool.Destroy(second);
            madeBeforeFrames = parent.Transform.ChildCount;
            // With 2 a frame, two clones were made on demand and three are still owed; the first
            // frame makes none and the next two finish them, so four steps are enough.
            for (int frame = 0; frame < 4; frame++) t.Step();
            Assert.Equal(5, parent.Transform.ChildCount);
            Assert.All(Passive(pool), c => Assert.False(c.SceneObject.Active));
            List<Transform> children = [.. parent.Transform.Children];
            return [children.IndexOf(first.Transform), .. Enumerable.Range(0, 4).Select(_ => children.IndexOf(pool.Instantiate<Token>(template).Transform))];
        }

        List<int> atOnce = HandOuts(0, out int madeAtOnce);
        List<int> spread = HandOuts(2, out int madeSpread);
        // Clone 0 stays out, and clone 1, given back, queues behind 2, 3 and 4. In the spread run
        // clone 1 is waiting before those three exist, yet must still come last.
        Assert.Equal([0, 2, 3, 4, 1], atOnce);
        Assert.Equal(atOnce, spread);
        Assert.Equal((5, 2), (madeAtOnce, madeSpread));
    }

    [Fact]
    public void Clones_go_back_in_the_order_they_are_returned_and_are_handed_out_first_waiting_first()
    {
        (TestWorld _, PoolManager pool, SceneObject template, SceneObject _) = Scene();
        Token a = pool.Instantiate<Token>(template);
        Token b = pool.Instantiate<Token>(template);
        Assert.Null(a.Transform.Parent);
        Assert.True(a.SceneObject.Active);
        Assert.Equal([a, b], pool.activePool[typeof(Token)]);

        // Returned in the reverse of the order they were made, so that getting b first proves that
        // the order of return decides.
        pool.Destroy(b);
        pool.Destroy(a);
        Assert.Equal([b, a], Passive(pool));
        Assert.Same(b, pool.Instantiate<Token>(template));
        // Any waiting clone serves, whatever template it came from.
        var otherTemplate = new SceneObject("Another");
        otherTemplate.Add<Token>();
        Assert.Same(a, pool.Instantiate<Token>(otherTemplate));
    }

    [Fact]
    public void A_clone_given_back_twice_is_destroyed_and_the_hand_out_that_meets_its_ghost_cleans_the_pools()
    {
        (TestWorld t, PoolManager pool, SceneObject template, SceneObject _) = Scene();
        Token a = pool.Instantiate<Token>(template);
        pool.Destroy(a);
        t.Log.Clear();
        // The first return took the clone off the active list; this one finds no entry there and
        // destroys the object, while its passive entry stays.
        pool.Destroy(a);
        Assert.Contains("PoolManager.Destroy(): pool not contains poolObject. poolObject directly destroyed!", t.Log.Texts(LogSeverity.Warning));
        t.Step(); // destroyed at the end of the frame, leaving a ghost at the front of the waiting list
        Assert.True(a.IsDestroyed);
        Assert.Single(Passive(pool));

        t.Log.Clear();
        Token fresh = pool.Instantiate<Token>(template);
        Assert.NotSame(a, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(
        [
            "PoolManager.CleanGhostsInPools: Cleaning pool STARTED!!",
            "PoolManager.CleanGhostsInPools: Cleaned in passivePool",
            "PoolManager.CleanGhostsInPools: Cleaning pool FINISHED!!",
        ], t.Log.Texts());
    }

    [Fact]
    public void Giving_back_under_another_type_destroys_the_object_with_a_warning()
    {
        (TestWorld t, PoolManager pool, SceneObject template, SceneObject _) = Scene();
        template.Add<Other>();
        Token a = pool.Instantiate<Token>(template);
        pool.Destroy(a.Get<Other>()!);
        t.Step();
        Assert.True(a.IsDestroyed);
        Assert.Single(t.Log.Texts(LogSeverity.Warning));
    }

    [Fact]
    public void A_template_without_the_type_fails_the_hand_out_and_leaves_its_clone_in_neither_list()
    {
        (TestWorld t, PoolManager pool, SceneObject _, SceneObject _) = Scene();
        // Not launched either, so the root named Bare found below is the clone, made before the
        // missing Token caused the exception.
        var bare = new SceneObject("Bare");
        Assert.Throws<NullReferenceException>(() => pool.Instantiate<Token>(bare));
        Assert.Empty(Passive(pool));
        Assert.Contains(t.Scene.Roots, o => o.Name == "Bare");
    }
}
