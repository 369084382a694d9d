/*
 * Checks how FrameWorkers shares a pass between its helper threads and the caller: n helpers give
 * n + 1 parts, Run returns when all have finished, and an exception in a part is thrown from Run.
 */
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Tests.Window;

public class FrameWorkersTests
{
    [Fact]
    public void Every_pass_runs_each_part_once_on_a_thread_of_its_own_and_returns_when_all_are_done()
    {
        using var workers = new FrameWorkers(3);
        Assert.Equal(4, workers.Parts);
        for (int pass = 0; pass < 50; pass++)
        {
            int[] runs = new int[workers.Parts];
            int[] threads = new int[workers.Parts];
            workers.Run(part =>
            {
                Interlocked.Increment(ref runs[part]);
                // Each part writes only its own slot, so the array needs no lock.
                threads[part] = Environment.CurrentManagedThreadId;
                if (part == 3) Thread.Sleep(1); // a late part is still waited for
            });
            Assert.All(runs, n => Assert.Equal(1, n));
            Assert.Equal(workers.Parts, threads.Distinct().Count());
            // Part 0 belongs to the calling thread; the helpers take the others.
            Assert.Equal(Environment.CurrentManagedThreadId, threads[0]);
        }
    }

    /// <summary>
    /// Of the three parts, 0 fails on the caller's thread and 2 on a helper's, whose exception has
    /// to cross threads.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_failing_part_comes_out_of_its_pass_and_the_next_pass_runs_as_usual(int failing)
    {
        using var workers = new FrameWorkers(2);
        var e = Assert.Throws<InvalidOperationException>(() => workers.Run(part =>
        {
            if (part == failing) throw new InvalidOperationException("part " + part);
        }));
        Assert.Equal("part " + failing, e.Message);

        int done = 0;
        workers.Run(_ => Interlocked.Increment(ref done));
        Assert.Equal(3, done);
    }

    [Fact]
    public void Without_helpers_the_caller_runs_the_one_part()
    {
        using var workers = new FrameWorkers(0);
        var seen = new List<int>();
        workers.Run(seen.Add);
        Assert.Equal([0], seen);
    }
}
