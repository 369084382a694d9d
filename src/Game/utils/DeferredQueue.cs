using Inkfall.Engine.Routines;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// The queueing and draining shared by both deferred-execution components. A queue is a pending list
/// (also its lock), a batch list and a nothing-queued flag. Any thread may queue; only the main thread
/// drains. The flag is written under the lock with release semantics and read without the lock with
/// acquire semantics, so an idle drain is one read and takes no lock. Both lists live as long as their
/// component and are cleared, never replaced, so a drain allocates nothing.
/// It lives in the utilities, the bottom layer every subsystem may use, beside the scene-singleton
/// <see cref="AsyncService"/>: the framework's deferred-execution service uses it from above, and the
/// utilities never reach up into the framework.
/// </summary>
internal static class DeferredQueue
{
    public static void Enqueue(List<Action> pending, ref bool nothingQueued, Action action, string nullActionName)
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
    public static void Drain(List<Action> pending, List<Action> batch, ref bool nothingQueued)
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

    public static IEnumerator<Wait> WaitThenCall(float seconds, Action onComplete)
    {
        yield return Wait.Seconds(seconds);
        onComplete();
    }
}
