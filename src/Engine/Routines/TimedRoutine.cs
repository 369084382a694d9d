namespace Inkfall.Engine.Routines;

/// <summary>A running timed routine: a handle to test whether it still runs, or to stop it.</summary>
public sealed class TimedRoutine
{
    internal TimedRoutine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
        StartDeactivationCount = owner.SceneObject.DeactivationCount;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal int StartDeactivationCount { get; }

    internal Wait Current;

    internal long YieldFrame;

    internal double YieldTime;

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Body.Dispose();
    }

    /// <summary>The routine may go on: not stopped, owner alive, owner's object not deactivated since the start.</summary>
    internal bool OwnerStillValid =>
        !Owner.IsDestroyed && Owner.SceneObject.ActiveInScene && Owner.SceneObject.DeactivationCount == StartDeactivationCount;
}
