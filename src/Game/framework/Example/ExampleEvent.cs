using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Example;

/// <summary>The payload of the "BindExample" event.</summary>
public class ExampleEvent : IEvent
{
    public string Message = "My name is ExampleEvent";
}
