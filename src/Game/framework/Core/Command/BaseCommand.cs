using System.Globalization;
using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command;

/// <summary>
/// Base of commands. Execute, Complete and Cancel each write a trace line (the class name, what happened
/// and the game time in seconds) to the logger before they act. Complete and Cancel do not guard against
/// repeated calls: each call fires its event again. A command runs on the frame thread (asserted in debug builds).
/// </summary>
public abstract class BaseCommand : EventLayer, ICommand
{
    public CommandEvent OnCompleted { get; set; } = new();

    public CommandEvent OnCanceled { get; set; } = new();

    /// <summary>Writes the trace line, then runs the command's own work.</summary>
    public void Execute(IEvent? e)
    {
        World.Current?.Clock.FrameThread.Assert("A command");
        Trace(" Execute (Time:");
        OnExecute(e);
    }

    /// <summary>The command's own work. It ends the command, now or later, with <see cref="Complete"/> or <see cref="Cancel"/>.</summary>
    protected abstract void OnExecute(IEvent? e);

    public virtual void Complete()
    {
        Trace(" Complete at (Time:");
        OnCompleted.Invoke(this);
    }

    public virtual void Cancel()
    {
        Trace(" Cancel (Time:");
        OnCanceled.Invoke(this);
    }

    private void Trace(string what)
    {
        float time = World.Current?.Clock.Time ?? 0f;
        LogTrace(GetType().Name + what + time.ToString(CultureInfo.InvariantCulture) + "s)");
    }
}
