using System.Runtime.ExceptionServices;

namespace Inkfall.Engine;

/// <summary>
/// A work dispatcher with threads of its own beside the caller's: they wait between batches, so that a batch costs
/// a wake-up rather than a thread's start, and end when it is disposed. The threads do not carry the caller's
/// execution context, so the world that runs on the caller is not current on them (<see cref="World.Current"/>).
/// </summary>
public sealed class WorkerThreads : IWorkDispatcher, IDisposable
{
    private readonly Thread[] _threads;
    private readonly object _gate = new();
    private Action<int>? _work;
    private int _round, _running, _taking;
    private bool _stopping;
    private ExceptionDispatchInfo? _failure;

    /// <param name="helpers">Threads beside the caller; 0 runs every batch on the caller alone.</param>
    /// <param name="name">The threads' name, as a debugger or a profiler shows it.</param>
    public WorkerThreads(int helpers, string name)
    {
        _threads = new Thread[Math.Max(0, helpers)];
        for (int i = 0; i < _threads.Length; i++)
        {
            int worker = i + 1;
            _threads[i] = new Thread(() => Loop(worker)) { IsBackground = true, Name = name };
            _threads[i].UnsafeStart();
        }
    }

    /// <summary>The caller and its helpers.</summary>
    public int Workers => _threads.Length + 1;

    public void Run(Action<int> work, int workers)
    {
        int helpers = Math.Clamp(workers, 1, Workers) - 1;
        if (helpers > 0)
        {
            lock (_gate)
            {
                _work = work;
                _running = helpers;
                _taking = helpers;
                _round++;
                Monitor.PulseAll(_gate);
            }
        }
        try
        {
            work(0);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
        }
        if (helpers > 0)
        {
            lock (_gate)
            {
                while (_running > 0) Monitor.Wait(_gate);
                _work = null;
            }
        }
        Interlocked.Exchange(ref _failure, null)?.Throw();
    }

    private void Loop(int worker)
    {
        int seen = 0;
        while (true)
        {
            Action<int> work;
            lock (_gate)
            {
                // A round asks for the first helpers only; the others sit it out.
                while ((_round == seen || worker > _taking) && !_stopping)
                {
                    if (_round != seen) seen = _round;
                    Monitor.Wait(_gate);
                }
                if (_stopping) return;
                seen = _round;
                work = _work!;
            }
            try
            {
                work(worker);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            lock (_gate)
            {
                if (--_running == 0) Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        foreach (Thread t in _threads) t.Join();
    }
}
