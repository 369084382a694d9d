using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command;

/// <summary>
/// Runs its sub-commands one after another, in order of addition, each with its own payload, and
/// completes after the last. A sub-command that completes within its own execution leads straight into
/// the next. Cancelling cancels only the sub-command at the head; the rest are neither run nor cancelled.
/// </summary>
public class CommandChain : BaseCommand
{
    /// <summary>Pending sub-commands, first in first out.</summary>
    private readonly List<CommandEventPair> _stack = [];

    /// <summary>Adds a sub-command; call before the chain is executed.</summary>
    public void Add(ICommand command, IEvent? e)
    {
        command.OnCompleted.AddListener(OnSubCommandCompleted);
        _stack.Add(new CommandEventPair(command, e));
    }

    /// <summary>The chain's own payload is not used.</summary>
    protected override void OnExecute(IEvent? e) => Next();

    public override void Cancel()
    {
        if (_stack.Count > 0) _stack[0].command.Cancel();
        base.Cancel();
    }

    private void Next()
    {
        if (_stack.Count == 0)
        {
            Complete();
            return;
        }
        CommandEventPair head = _stack[0];
        head.command.Execute(head.e);
    }

    private void OnSubCommandCompleted(ICommand command)
    {
        command.OnCompleted.RemoveListener(OnSubCommandCompleted);
        _stack.RemoveAll(pair => ReferenceEquals(pair.command, command));
        Next();
    }

    /// <summary>A sub-command and the payload it is executed with.</summary>
    public sealed class CommandEventPair(ICommand command, IEvent? e)
    {
        public ICommand command = command;
        public IEvent? e = e;
    }
}
