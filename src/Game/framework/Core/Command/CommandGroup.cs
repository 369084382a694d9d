using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command;

/// <summary>
/// Starts all its sub-commands at once, in order of addition, and completes when each has completed
/// once, whatever the order; an empty group completes at once. Cancelling the group does not reach its
/// sub-commands. The count of completions is never reset, so a group executed a second time runs its
/// sub-commands again but does not report completion again.
/// </summary>
public class CommandGroup : BaseCommand
{
    private readonly List<CommandEventPair> _stack = [];
    private int _completedCount;

    /// <summary>Adds a sub-command; call before the group is executed.</summary>
    public void Add(ICommand command, IEvent? e)
    {
        command.OnCompleted.AddListener(OnSubCommandCompleted);
        _stack.Add(new CommandEventPair(command, e));
    }

    /// <summary>The group's own payload is not used.</summary>
    protected override void OnExecute(IEvent? e)
    {
        if (_stack.Count == 0)
        {
            Complete();
            return;
        }
        for (int i = 0; i < _stack.Count; i++) _stack[i].command.Execute(_stack[i].e);
    }

    private void OnSubCommandCompleted(ICommand command)
    {
        // Detached at the first completion, so a sub-command that completes twice counts once.
        command.OnCompleted.RemoveListener(OnSubCommandCompleted);
        _completedCount++;
        if (_completedCount == _stack.Count) Complete();
    }

    /// <summary>A sub-command and the payload it is executed with.</summary>
    public sealed class CommandEventPair(ICommand command, IEvent? e)
    {
        public ICommand command = command;
        public IEvent? e = e;
    }
}
