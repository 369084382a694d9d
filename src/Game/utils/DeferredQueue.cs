using Inkfall.Engine;
using Inkfall.Engine.Routines;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// The one implementation of deferred execution behind both <c>AsyncService</c> components (the framework's
/// service and the utilities' singleton), which only forward to it. Three queues of actions, one per tick kind
/// (per-frame, physics, late); a queue is a pending list (also its lock), a batch list and a nothing-queued flag.
/// Any thread may queue; only the frame thread drains (asserted in debug builds). The flag is written under the lock with release semantics
/// and read without the lock with acquire semantics, so an idle drain is one read and takes no lock. The lists
/// live as long as their component and are cleared, never replaced, so a drain allocates nothing. Delays and
/// routines run on the component that owns the queues.
/// It lives in the utilities, the bottom layer every subsystem may use: the framework's service uses it from
/// above, and the utilities never reach up into the framework.
/// </summary>
internal sealed class DeferredQueue(Component owner)
{
    private readonly List<Action> _actionQueuesUpdateFunc = [];
    private readonly List<Action> _actionCopiedQueueUpdateFunc = [];
    private bool _noActionQueueToExecuteUpdateFunc = true;
    private readonly List<Action> _actionQueuesLateUpdateFunc = [];
    private readonly List<Action> _actionCopiedQueueLateUpdateFunc = [];
    private bool _noActionQueueToExecuteLateUpdateFunc = true;
    private readonly List<Action> _actionQueuesFixedUpdateFunc = [];
    private readonly List<Action> _actionCopiedQueueFixedUpdateFunc = [];
    private bool _noActionQueueToExecuteFixedUpdateFunc = true;

    /// <summary>Calls <paramref name="onComplete"/> once after <paramref name="seconds"/> of game time, on a later frame (never during this call). On the frame thread only, as every routine starts.</summary>
    public TimedRoutine WaitForSecond(float seconds, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete, "AsyncService.WaitForSecond() action is null");
        return owner.StartRoutine(WaitThenCall(seconds, onComplete));
    }

    /// <summary>Queues the start of <paramref name="action"/> as a timed routine of the owner for the next per-frame tick. Any thread.</summary>
    public void ExecuteCoroutine(IEnumerator<Wait> action)
    {
        ArgumentNullException.ThrowIfNull(action, "AsyncService.ExecuteCoroutine() action is null");
        ExecuteInUpdate(() => owner.StartRoutine(action));
    }

    public void ExecuteInFixedUpdate(Action action) =>
        Enqueue(_actionQueuesFixedUpdateFunc, ref _noActionQueueToExecuteFixedUpdateFunc, action, "AsyncService.ExecuteInFixedUpdate() action is null");

    public void ExecuteInUpdate(Action action) =>
        Enqueue(_actionQueuesUpdateFunc, ref _noActionQueueToExecuteUpdateFunc, action, "AsyncService.ExecuteInUpdate() action is null");

    public void ExecuteInLateUpdate(Action action) =>
        Enqueue(_actionQueuesLateUpdateFunc, ref _noActionQueueToExecuteLateUpdateFunc, action, "AsyncService.ExecuteInLateUpdate() action is null");

    /// <summary>The physics tick's drain.</summary>
    public void DrainFixedUpdate()
    {
        owner.World.Clock.FrameThread.Assert("Running deferred work");
        Drain(_actionQueuesFixedUpdateFunc, _actionCopiedQueueFixedUpdateFunc, ref _noActionQueueToExecuteFixedUpdateFunc);
    }

    /// <summary>The per-frame tick's drain.</summary>
    public void DrainUpdate()
    {
        owner.World.Clock.FrameThread.Assert("Running deferred work");
        Drain(_actionQueuesUpdateFunc, _actionCopiedQueueUpdateFunc, ref _noActionQueueToExecuteUpdateFunc);
    }

    /// <summary>The late tick's drain.</summary>
    public void DrainLateUpdate()
    {
        owner.World.Clock.FrameThread.Assert("Running deferred work");
        Drain(_actionQueuesLateUpdateFunc, _actionCopiedQueueLateUpdateFunc, ref _noActionQueueToExecuteLateUpdateFunc);
    }

    internal static void Enqueue(List<Action> pending, ref bool nothingQueued, Action action, string nullActionName)
    {
        ArgumentNullException.ThrowIfNull(action, nullActionName);
        lock (pending)
        {
            pending.Add(action);
            Volatile.Write(ref nothingQueued, false);
        }
    }

    /// <summary>
    /// Runs, in order, what was pending when the drain began. Actions run outside the lock, so they may
    /// queue more work, which waits for the next drain. An action that throws ends the drain: the actions
    /// behind it in the batch are dropped.
    /// </summary>
    internal static void Drain(List<Action> pending, List<Action> batch, ref bool nothingQueued)
    {
        if (Volatile.Read(ref nothingQueued)) return;
        batch.Clear();
        lock (pending)
        {
            batch.AddRange(pending);
            pending.Clear();
            Volatile.Write(ref nothingQueued, true);
        }
        for (int i = 0; i < batch.Count; i++) batch[i]();
    }

    private static IEnumerator<Wait> WaitThenCall(float seconds, Action onComplete)
    {
        yield return Wait.Seconds(seconds);
        onComplete();
    }
}
