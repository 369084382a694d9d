using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>
/// Returns at once; 2000 ms of game time later, on the main thread, it warns and completes. The wait
/// does not hold up the frame loop. An exception in the continuation leaves the command uncompleted.
/// </summary>
public class B_ExampleCommand : BaseCommand
{
    private const float WaitMilliseconds = 2000;

    protected override void OnExecute(IEvent? e) =>
        GetService<IAsyncService>().WaitForSecond(WaitMilliseconds / 1000f, () =>
        {
            LogWarning("ExampleCommand2 OnExecute");
            Complete();
        });
}
