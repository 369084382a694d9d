using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command.Attribute;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command.Service;

/// <summary>
/// At start-up, subscribes one listener per class marked with <see cref="BindEventAttribute"/>: on every
/// fire of the bound name it creates a new instance of the class and executes it with the payload.
/// Nothing keeps the instance. The subscription creates the event group, so a bound name may be fired
/// from then on, and the binding is the first listener of its name.
/// </summary>
[Service(false)]
public sealed class CommandService : BaseService, ICommandService
{
    public void Initialize() => BindEventToCommand();

    private void BindEventToCommand()
    {
        TypeRegistry types = World.Running.Types;
        foreach ((Type type, BindEventAttribute binding) in types.Marked<BindEventAttribute>())
        {
            if (!typeof(ICommand).IsAssignableFrom(type))
            {
                throw new InvalidOperationException("ServiceLocator: " + type.Name + " have to implement ICommand.");
            }
            Subscribe(binding.EventName, e =>
            {
                if (TypeRegistry.New(type) is ICommand command) command.Execute(e);
            });
        }
    }
}
