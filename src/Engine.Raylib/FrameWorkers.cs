using System.Runtime.ExceptionServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// A few threads of the renderer's own that share one pass of a frame with the drawing thread: <see cref="Run"/>
/// calls a part on each of them and on the caller at once, and returns when all parts are done. The threads wait
/// between frames, so that sharing a pass costs a wake-up, not a thread's start.
/// </summary>
internal sealed class FrameWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly object _gate = new();
    private Action<int>? _part;
    private int _round, _running;
    private bool _stopping;
    private ExceptionDispatchInfo? _failure;

    /// <param name="helpers">Threads beside the caller; 0 runs every pass on the caller alone.</param>
    public FrameWorkers(int helpers)
    {
        _threads = new Thread[Math.Max(0, helpers)];
        for (int i = 0; i < _threads.Length; i++)
        {
            int part = i + 1;
            _threads[i] = new Thread(() => Loop(part)) { IsBackground = true, Name = "Frame worker" };
            _threads[i].Start();
        }
    }

    /// <summary>Parts of a pass: the helpers and the caller.</summary>
    public int Parts => _threads.Length + 1;

    /// <summary>Calls <paramref name="part"/> with 0 to <see cref="Parts"/> - 1, each on its own thread (0 on the caller); rethrows the first failure.</summary>
    public void Run(Action<int> part)
    {
        if (_threads.Length > 0)
        {
            lock (_gate)
            {
                _part = part;
                _running = _threads.Length;
                _round++;
                Monitor.PulseAll(_gate);
            }
        }
        try
        {
            part(0);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
        }
        if (_threads.Length > 0)
        {
            lock (_gate)
            {
                while (_running > 0) Monitor.Wait(_gate);
                _part = null;
            }
        }
        ExceptionDispatchInfo? failure = Interlocked.Exchange(ref _failure, null);
        failure?.Throw();
    }

    private void Loop(int index)
    {
        int seen = 0;
        while (true)
        {
            Action<int> part;
            lock (_gate)
            {
                while (_round == seen && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
                seen = _round;
                part = _part!;
            }
            try
            {
                part(index);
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
