/*
 * Shows that a static RunLocal holds a separate value for each world. Reads and writes go to the
 * world now running in the caller's context, which creating or stepping a world selects, so the
 * tests switch worlds or threads and look at the same two fields again.
 */
namespace Inkfall.Engine.Tests;

public class RunLocalTests
{
    private static readonly RunLocal<int> s_count = new();
    /// <summary>
    /// The factory gives each store a list of its own.
    /// </summary>
    private static readonly RunLocal<List<string>> s_names = new(static () => []);

    [Fact]
    public void Each_world_starts_with_its_own_values_and_keeps_them()
    {
        var first = new World();
        s_count.Value = 5;
        s_names.Value.Add("first");
        var second = new World(); // now the running world on this thread
        Assert.Equal(0, s_count.Value);
        Assert.Empty(s_names.Value);
        s_count.Value = 7;

        first.Step(1f / 60f); // stepping a world makes it the running one again
        Assert.Equal(5, s_count.Value);
        Assert.Equal(["first"], s_names.Value);
        second.Step(1f / 60f);
        Assert.Equal(7, s_count.Value);
    }

    [Fact]
    public void Worlds_on_two_threads_at_once_never_see_each_others_values()
    {
        const int Rounds = 20_000;
        // Releases both loops together, once each thread has made its world, so that their
        // accesses overlap.
        var start = new Barrier(2);
        var seen = new int[2];
        Thread[] threads = [.. Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            _ = new World();
            start.SignalAndWait();
            for (int r = 0; r < Rounds; r++)
            {
                s_count.Value = s_count.Value + 1;
                s_names.Value.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            // Shared state would show up as a foreign name, reported as -1, or as a count other
            // than 20,000.
            seen[i] = s_names.Value.All(n => n == i.ToString(System.Globalization.CultureInfo.InvariantCulture)) ? s_count.Value : -1;
        }))];
        foreach (Thread thread in threads) thread.Start();
        foreach (Thread thread in threads) thread.Join();
        Assert.Equal([Rounds, Rounds], seen);
    }

    [Fact]
    public void A_thread_with_no_world_has_a_store_of_its_own()
    {
        int outside = -1;
        var thread = new Thread(() =>
        {
            // The count starts from the default 0, so 3 proves that no other world's value was
            // seen.
            s_count.Value += 3;
            outside = s_count.Value;
        });
        thread.UnsafeStart(); // without this flow's context, so without its running world
        thread.Join();
        Assert.Equal(3, outside);
    }
}
