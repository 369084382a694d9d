using System.Runtime.ExceptionServices;

namespace Inkfall.Engine;

/// <summary>
/// Runs the steps of a loop whose steps do not depend on each other on a few threads at once (the calling thread
/// among them), each step once, and returns when all are done. A step writes only its own results, so what the loop
/// makes does not depend on which thread ran which step. The threads are the loop's own, not the runtime's pool.
/// </summary>
public static class SideBySide
{
    /// <summary>Steps per thread below which a loop is not worth sharing out.</summary>
    private const int MinimumStepsPerThread = 64;

    /// <summary>
    /// Runs steps 0 to <paramref name="count"/> - 1. Each thread asks <paramref name="worker"/> once for the step it
    /// runs (so that it can keep scratch space of its own). The first failure of a step is thrown once all threads
    /// have stopped; steps not yet begun then are not run.
    /// </summary>
    public static void For(int count, Func<Action<int>> worker)
    {
        int threads = Math.Clamp(Math.Min(Environment.ProcessorCount, count / MinimumStepsPerThread), 1, 8);
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        void Run()
        {
            try
            {
                Action<int> step = worker();
                for (int i; failure is null && (i = Interlocked.Increment(ref next)) < count;) step(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }
        }
        var helpers = new Thread[threads - 1];
        for (int t = 0; t < helpers.Length; t++)
        {
            helpers[t] = new Thread(Run) { IsBackground = true, Name = "Side-by-side step" };
            helpers[t].Start();
        }
        Run();
        foreach (Thread helper in helpers) helper.Join();
        failure?.Throw();
    }
}
