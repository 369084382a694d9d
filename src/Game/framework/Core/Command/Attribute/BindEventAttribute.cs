namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command.Attribute;

/// <summary>Binds a command class to an event name: each fire of that name creates a new instance and executes it with the payload.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BindEventAttribute(string eventName) : Inkfall.Engine.TypeMarkAttribute
{
    private readonly string _eventName = eventName;

    public string EventName => _eventName;
}
