using TavroStandardUtils.TolmFramework.Scripts.Core.Command;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command.Attribute;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>Created and executed anew on every fire of "BindExample"; warns with the event's message. It never completes.</summary>
[BindEvent("BindExample")]
public class BindExampleCommand : BaseCommand
{
    protected override void OnExecute(IEvent? e)
    {
        if (e is ExampleEvent example) LogWarning("BindExampleCommand OnExecute " + example.Message);
    }
}
