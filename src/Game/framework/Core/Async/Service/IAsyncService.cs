using Inkfall.Engine.Routines;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;

/// <summary>Moves work onto the main loop: onto the next tick of a kind, after a delay, or as a timed routine.</summary>
public interface IAsyncService : IService
{
    /// <summary>Calls <paramref name="onComplete"/> once after <paramref name="seconds"/> of game time, on a later frame. On the frame thread only, as every routine starts.</summary>
    TimedRoutine WaitForSecond(float seconds, Action onComplete);

    /// <summary>Starts the routine at the next per-frame tick. Any thread.</summary>
    void ExecuteCoroutine(IEnumerator<Wait> action);

    /// <summary>Runs the action at the next physics tick. Any thread.</summary>
    void ExecuteInFixedUpdate(Action action);

    /// <summary>Runs the action at the next per-frame tick. Any thread.</summary>
    void ExecuteInUpdate(Action action);

    /// <summary>Runs the action at the next late tick. Any thread.</summary>
    void ExecuteInLateUpdate(Action action);
}
