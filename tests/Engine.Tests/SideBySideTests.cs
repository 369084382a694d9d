/*
 * Checks that SideBySide.For runs each index exactly once, builds between one and eight workers
 * through the factory, even for a count of zero, and lets a step's exception reach the caller
 * unwrapped.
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
                // A worker that is handed the same index twice fails here, while the shared runs
                // array also catches two workers given the same one.
                Assert.True(seen.Add(i));
                Interlocked.Increment(ref runs[i]);
            };
        });

        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.InRange(workers, 1, 8);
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
