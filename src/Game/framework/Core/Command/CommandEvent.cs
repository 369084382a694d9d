using Inkfall.Engine.Events;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command;

/// <summary>Carries the command that completed or was cancelled.</summary>
public class CommandEvent : ListenerEvent<ICommand>;
