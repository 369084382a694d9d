/*
 * Tests the parallel loop SideBySide.For, which calls a factory for each worker and runs the
 * loop's steps through the bodies it returns, on its own threads or on a dispatcher the caller
 * supplies. Steps run at once, so they report through Interlocked and concurrent collections.
 */
namespace Inkfall.Engine.Tests;

public class SideBySideTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5000)]
    public void Every_step_runs_once_and_each_thread_gets_its_own_worker(int count)
    {
        var runs = new int[count];
        int workers = 0;
        SideBySide.For(count, () =>
        {
            Interlocked.Increment(ref workers);
            var seen = new HashSet<int>(); // the worker's own: no other thread touches it
            return i =>
            {
                Assert.True(seen.Add(i));
                Interlocked.Increment(ref runs[i]);
            };
        });

        Assert.All(runs, r => Assert.Equal(1, r));
        // A count of 0 must still make one worker; the check above passes there without looking at
        // anything.
        Assert.InRange(workers, 1, 8);
    }

    [Fact]
    public void A_loop_on_a_dispatcher_of_the_callers_runs_on_its_workers_and_leaves_them_for_the_next()
    {
        using var workers = new WorkerThreads(2, "Test worker");
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        for (int loop = 0; loop < 3; loop++)
        {
            var runs = new int[1000];
            SideBySide.For(runs.Length, () => i =>
            {
                threads[Environment.CurrentManagedThreadId] = true;
                Interlocked.Increment(ref runs[i]);
            }, workers);
            Assert.All(runs, r => Assert.Equal(1, r));
        }
        // Two helpers and the caller make 3 threads at most over the three loops; fresh threads
        // for each loop could exceed that.
        Assert.InRange(threads.Count, 1, workers.Workers);
    }

    [Fact]
    public void A_failing_step_fails_the_loop_with_its_own_exception()
    {
        var e = Assert.Throws<InvalidDataException>(() => SideBySide.For(1000, () => i =>
        {
            if (i == 700) throw new InvalidDataException("step 700");
        }));
        Assert.Equal("step 700", e.Message);
    }
}
