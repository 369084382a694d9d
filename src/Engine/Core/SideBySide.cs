namespace Inkfall.Engine;

/// <summary>
/// Runs the steps of a loop whose steps do not depend on each other on the workers of a dispatcher at once (the calling
/// thread among them), each step once, and returns when all are done. A step writes only its own results, so what
/// the loop makes does not depend on which worker ran which step.
/// </summary>
public static class SideBySide
{
    /// <summary>Steps per worker below which a loop is not worth sharing out.</summary>
    private const int MinimumStepsPerWorker = 64;

    /// <summary>Workers a loop of its own (one run without a dispatcher given) starts at most, the caller among them.</summary>
    private const int MostWorkers = 8;

    /// <summary>
    /// Runs steps 0 to <paramref name="count"/> - 1 on <paramref name="workers"/>' workers, or, without it, on threads
    /// made for this loop alone (which end with it). Each worker asks <paramref name="worker"/> once for the step it
    /// runs (so that it can keep scratch space of its own). The first failure of a step is thrown once all workers
    /// have stopped; steps not yet begun then are not run.
    /// </summary>
    public static void For(int count, Func<Action<int>> worker, IWorkDispatcher? workers = null)
    {
        int wanted = Math.Clamp(Math.Min(Environment.ProcessorCount, count / MinimumStepsPerWorker), 1, MostWorkers);
        if (workers is null)
        {
            using var own = new WorkerThreads(wanted - 1, "Side-by-side step");
            For(count, worker, own);
            return;
        }
        int next = -1;
        bool failed = false;
        workers.Run(_ =>
        {
            try
            {
                Action<int> step = worker();
                for (int i; !Volatile.Read(ref failed) && (i = Interlocked.Increment(ref next)) < count;) step(i);
            }
            catch
            {
                Volatile.Write(ref failed, true);
                throw;
            }
        }, Math.Min(wanted, workers.Workers));
    }
}
