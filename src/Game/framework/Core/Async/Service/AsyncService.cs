using Inkfall.Engine.Routines;
using TavroStandardUtils.Scripts.Core;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;

/// <summary>
/// Deferred execution as a framework service (one implementation with the utilities' singleton, <see cref="DeferredQueue"/>): three queues of actions, one per tick kind (per-frame,
/// physics, late), which any thread may fill and which are emptied on the frame thread at the next tick
/// of their kind; delayed calls and timed routines on this component, whose object survives scene
/// loads. The locator schedules its boot step through <see cref="WaitForSecond"/>.
/// </summary>
[Service(false)]
public sealed class AsyncService : BaseMonoService, IAsyncService
{
    private readonly DeferredQueue _queues;

    public AsyncService()
    {
        _queues = new DeferredQueue(this);
    }

    public void Initialize()
    {
    }
    /// <summary>Calls <paramref name="onComplete"/> once after <paramref name="seconds"/> of game time, on a later frame (never during this call). On the frame thread only, as every routine starts.</summary>
    public TimedRoutine WaitForSecond(float seconds, Action onComplete) => _queues.WaitForSecond(seconds, onComplete);

    /// <summary>Queues the start of <paramref name="action"/> as a timed routine of this component for the next per-frame tick. Any thread.</summary>
    public void ExecuteCoroutine(IEnumerator<Wait> action) => _queues.ExecuteCoroutine(action);

    public void ExecuteInFixedUpdate(Action action) => _queues.ExecuteInFixedUpdate(action);

    public void ExecuteInUpdate(Action action) => _queues.ExecuteInUpdate(action);

    public void ExecuteInLateUpdate(Action action) => _queues.ExecuteInLateUpdate(action);

    protected override void OnPhysicsTick() => _queues.DrainFixedUpdate();

    protected override void OnTick() => _queues.DrainUpdate();

    protected override void OnLateTick() => _queues.DrainLateUpdate();
}
