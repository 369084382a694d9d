namespace Inkfall.Engine.Routines;

/// <summary>
/// Resumes timed routines: those waiting for a frame, seconds or a condition after the per-frame ticks,
/// those waiting for the end of the frame after rendering. A routine never resumes in the frame in which
/// it began waiting, except for an end-of-frame wait yielded before that frame's end.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameClock _clock;
    private readonly World _world;
    private List<TimedRoutine> _waiting = [];
    private List<TimedRoutine> _waitingSpare = [];
    private List<TimedRoutine> _endOfFrame = [];
    private List<TimedRoutine> _endOfFrameSpare = [];

    internal RoutineRunner(World world, GameClock clock)
    {
        _world = world;
        _clock = clock;
    }

    public int RunningCount => _waiting.Count + _endOfFrame.Count;

    internal TimedRoutine Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _clock.FrameThread.Assert("Starting a timed routine");
        if (!owner.SceneObject.ActiveInScene)
        {
            throw new InvalidOperationException($"A timed routine cannot start on '{owner.SceneObject.Name}': the object is not active in the scene.");
        }
        var routine = new TimedRoutine(owner, body);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (TimedRoutine r in _waiting) if (ReferenceEquals(r.Owner, owner)) r.Stop();
        foreach (TimedRoutine r in _endOfFrame) if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    /// <summary>After the per-frame ticks: resumes every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        if (_waiting.Count == 0) return;
        (List<TimedRoutine> current, _waiting) = (_waiting, _waitingSpare);
        _waitingSpare = current;
        long frame = _clock.FrameCount;
        foreach (TimedRoutine r in current)
        {
            if (!r.IsRunning) continue;
            if (!r.OwnerStillValid) { r.Stop(); continue; }
            if (IsDue(r, frame)) GuardedAdvance(r);
            else _waiting.Add(r);
        }
        current.Clear();
    }

    /// <summary>After rendering: resumes the routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        (List<TimedRoutine> current, _endOfFrame) = (_endOfFrame, _endOfFrameSpare);
        _endOfFrameSpare = current;
        foreach (TimedRoutine r in current)
        {
            if (!r.IsRunning) continue;
            if (!r.OwnerStillValid) { r.Stop(); continue; }
            GuardedAdvance(r);
        }
        current.Clear();
    }

    private bool IsDue(TimedRoutine r, long frame)
    {
        if (frame <= r.YieldFrame) return false;
        return r.Current.Kind switch
        {
            Wait.WaitKind.Seconds => _clock.TimeExact - r.YieldTime >= r.Current.DurationSeconds - GameClock.DueTolerance,
            Wait.WaitKind.Until => r.Current.Condition!(),
            _ => true,
        };
    }

    private void GuardedAdvance(TimedRoutine r)
    {
        try
        {
            Advance(r);
        }
        catch (Exception e) when (_world.ReportHandlerFailure(e, r.Owner, "timed routine"))
        {
        }
    }

    private void Advance(TimedRoutine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.Stop();
            throw;
        }
        if (!more || !r.IsRunning)
        {
            r.Stop();
            return;
        }
        r.Current = r.Body.Current;
        r.YieldFrame = _clock.FrameCount;
        r.YieldTime = _clock.TimeExact;
        if (r.Current.Kind == Wait.WaitKind.EndOfFrame) _endOfFrame.Add(r);
        else _waiting.Add(r);
    }
}
