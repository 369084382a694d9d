using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command;

/// <summary>A unit of work executed with an event payload; it reports its end, now or later, through one of two events.</summary>
public interface ICommand
{
    void Execute(IEvent? e);

    void Complete();

    void Cancel();

    CommandEvent OnCompleted { get; set; }

    CommandEvent OnCanceled { get; set; }
}
