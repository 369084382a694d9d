namespace Inkfall.Engine.Routines;

/// <summary>
/// Delayed named calls: a component's parameterless operation, found by name, run once after a delay in
/// game seconds (standing still while the time scale is 0). Due calls run after the per-frame ticks, in
/// order of due time and then of scheduling; a call never runs in the frame it was scheduled in.
/// </summary>
public sealed class DelayedCalls
{
    private readonly GameClock _clock;
    private readonly World _world;
    private readonly PriorityQueue<Entry, (double Due, long Order)> _queue = new();
    private readonly List<Entry> _due = [];
    private long _order;

    internal DelayedCalls(World world, GameClock clock)
    {
        _world = world;
        _clock = clock;
    }

    public int PendingCount => _queue.Count;

    internal void Schedule(Component owner, string methodName, float delaySeconds)
    {
        _clock.FrameThread.Assert("Calling later");
        Action<Component> call = owner.TypeInfo.Operation(methodName)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless operation named '{methodName}' to call later.");
        var entry = new Entry(owner, methodName, call, _clock.FrameCount);
        _queue.Enqueue(entry, (_clock.TimeExact + Math.Max(0f, delaySeconds), _order++));
    }

    internal void Cancel(Component owner, string methodName)
    {
        foreach ((Entry e, _) in _queue.UnorderedItems)
        {
            if (ReferenceEquals(e.Owner, owner) && e.MethodName == methodName) e.Cancelled = true;
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach ((Entry e, _) in _queue.UnorderedItems)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.MethodName == methodName) return true;
        }
        return false;
    }

    /// <summary>Runs the calls whose time has come. Calls scheduled by these calls wait for a later frame.</summary>
    internal void RunDue()
    {
        double now = _clock.TimeExact + GameClock.DueTolerance;
        long frame = _clock.FrameCount;
        while (_queue.TryPeek(out Entry? entry, out (double Due, long Order) key) && key.Due <= now)
        {
            if (entry.ScheduledFrame >= frame)
            {
                // Scheduled this frame: set aside so that later-due entries are still looked at.
                _queue.Dequeue();
                _due.Add(entry);
                continue;
            }
            _queue.Dequeue();
            if (entry.Cancelled || entry.Owner.IsDestroyed) continue;
            try
            {
                entry.Call(entry.Owner);
            }
            catch (Exception e) when (_world.ReportHandlerFailure(e, entry.Owner, entry.MethodName))
            {
            }
        }
        foreach (Entry held in _due)
        {
            // Put back with its original due time; it runs next frame.
            _queue.Enqueue(held, (_clock.TimeExact, _order++));
        }
        _due.Clear();
    }

    private sealed class Entry(Component owner, string methodName, Action<Component> call, long scheduledFrame)
    {
        public Component Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public Action<Component> Call { get; } = call;
        public long ScheduledFrame { get; } = scheduledFrame;
        public bool Cancelled { get; set; }
    }
}
