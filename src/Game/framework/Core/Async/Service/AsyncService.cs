using Inkfall.Engine.Routines;
using TavroStandardUtils.Scripts.Core;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;

/// <summary>
/// Deferred execution as a framework service: three queues of actions, one per tick kind (per-frame,
/// physics, late), which any thread may fill and which are emptied on the main thread at the next tick
/// of their kind; delayed calls and timed routines on this component, whose object survives scene
/// loads. The locator schedules its boot step through <see cref="WaitForSecond"/>.
/// </summary>
[Service(false)]
public sealed class AsyncService : BaseMonoService, IAsyncService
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

    public void Initialize()
    {
    }

    /// <summary>Calls <paramref name="onComplete"/> once after <paramref name="seconds"/> of game time, on a later frame (never during this call). Main thread only.</summary>
    public TimedRoutine WaitForSecond(float seconds, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete, "AsyncService.WaitForSecond() action is null");
        return StartRoutine(DeferredQueue.WaitThenCall(seconds, onComplete));
    }

    /// <summary>Queues the start of <paramref name="action"/> as a timed routine of this component for the next per-frame tick. Any thread.</summary>
    public void ExecuteCoroutine(IEnumerator<Wait> action)
    {
        ArgumentNullException.ThrowIfNull(action, "AsyncService.ExecuteCoroutine() action is null");
        ExecuteInUpdate(() => StartRoutine(action));
    }

    public void ExecuteInFixedUpdate(Action action) =>
        DeferredQueue.Enqueue(_actionQueuesFixedUpdateFunc, ref _noActionQueueToExecuteFixedUpdateFunc, action, "AsyncService.ExecuteInFixedUpdate() action is null");

    public void ExecuteInUpdate(Action action) =>
        DeferredQueue.Enqueue(_actionQueuesUpdateFunc, ref _noActionQueueToExecuteUpdateFunc, action, "AsyncService.ExecuteInUpdate() action is null");

    public void ExecuteInLateUpdate(Action action) =>
        DeferredQueue.Enqueue(_actionQueuesLateUpdateFunc, ref _noActionQueueToExecuteLateUpdateFunc, action, "AsyncService.ExecuteInLateUpdate() action is null");

    protected override void OnPhysicsTick() =>
        DeferredQueue.Drain(_actionQueuesFixedUpdateFunc, _actionCopiedQueueFixedUpdateFunc, ref _noActionQueueToExecuteFixedUpdateFunc);

    protected override void OnTick() =>
        DeferredQueue.Drain(_actionQueuesUpdateFunc, _actionCopiedQueueUpdateFunc, ref _noActionQueueToExecuteUpdateFunc);

    protected override void OnLateTick() =>
        DeferredQueue.Drain(_actionQueuesLateUpdateFunc, _actionCopiedQueueLateUpdateFunc, ref _noActionQueueToExecuteLateUpdateFunc);
}
