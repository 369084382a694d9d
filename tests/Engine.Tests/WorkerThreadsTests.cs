/*
 * Tests WorkerThreads, which keeps its helper threads from one batch to the next. Run gives worker
 * 0 to the calling thread and the others to helpers, and returns when they are done. A request is
 * capped at the helpers plus the caller, and a worker's exception comes out of Run.
 */
namespace Inkfall.Engine.Tests;

public class WorkerThreadsTests
{
    [Fact]
    public void Every_batch_runs_each_worker_once_on_a_thread_of_its_own_and_returns_when_all_are_done()
    {
        using var workers = new WorkerThreads(3, "Test worker");
        // Three helpers and the caller.
        Assert.Equal(4, workers.Workers);
        for (int batch = 0; batch < 50; batch++)
        {
            int[] runs = new int[workers.Workers];
            int[] threads = new int[workers.Workers];
            workers.Run(worker =>
            {
                Interlocked.Increment(ref runs[worker]);
                threads[worker] = Environment.CurrentManagedThreadId;
                if (worker == 3) Thread.Sleep(1); // a late worker is still waited for
            }, workers.Workers);
            Assert.All(runs, n => Assert.Equal(1, n));
            Assert.Equal(workers.Workers, threads.Distinct().Count());
            Assert.Equal(Environment.CurrentManagedThreadId, threads[0]);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)] // more than there are: all of them
    public void A_batch_for_fewer_workers_runs_only_those_and_the_next_batch_all_again(int asked)
    {
        using var workers = new WorkerThreads(3, "Test worker");
        var seen = new System.Collections.Concurrent.ConcurrentBag<int>();
        workers.Run(seen.Add, asked);
        // Asking for 9 gives min(9, 4) = 4 workers, numbered 0 to 3. The bag is sorted first
        // because workers may finish in any order.
        Assert.Equal(Enumerable.Range(0, Math.Min(asked, 4)), seen.Order());
        seen.Clear();
        workers.Run(seen.Add, 4);
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    /// <summary>
    /// Worker 0 fails on the calling thread and worker 2 on a helper, the two ways an exception can
    /// reach Run's caller.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_failing_worker_comes_out_of_its_batch_and_the_next_batch_runs_as_usual(int failing)
    {
        using var workers = new WorkerThreads(2, "Test worker");
        var e = Assert.Throws<InvalidOperationException>(() => workers.Run(worker =>
        {
            if (worker == failing) throw new InvalidOperationException("worker " + worker);
        }, 3));
        Assert.Equal("worker " + failing, e.Message);

        int done = 0;
        workers.Run(_ => Interlocked.Increment(ref done), 3);
        // Reaching 3 shows that the failure cost the dispatcher none of its threads.
        Assert.Equal(3, done);
    }

    [Fact]
    public void Without_helpers_the_caller_runs_the_one_worker()
    {
        using var workers = new WorkerThreads(0, "Test worker");
        var seen = new List<int>();
        workers.Run(seen.Add, 4);
        Assert.Equal([0], seen);
    }

    [Fact]
    public void The_world_running_on_the_caller_is_not_current_on_its_helpers()
    {
        using var world = new World();
        using World.Scope running = world.Enter();
        using var workers = new WorkerThreads(1, "Test worker");
        World?[] current = new World?[2];
        // Worker code that needs the world must be handed it, as World.Current gives null on a
        // helper.
        workers.Run(worker => current[worker] = World.Current, 2);
        Assert.Same(world, current[0]);
        Assert.Null(current[1]);
    }
}
