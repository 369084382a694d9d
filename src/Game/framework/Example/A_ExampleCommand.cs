/*
 * Reaches BindExampleCommand and enabled TestMediator components through the event name alone.
 */
using TavroStandardUtils.TolmFramework.Scripts.Core.Command;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>Warns, fires "BindExample" and completes, all within its execution.</summary>
public class A_ExampleCommand : BaseCommand
{
    protected override void OnExecute(IEvent? e)
    {
        LogWarning("A_ExampleCommand OnExecute");
        // If Fire throws, Complete is skipped and the command stays uncompleted.
        Fire("BindExample", new ExampleEvent());
        Complete();
    }
}
