namespace TavroStandardUtils.TolmFramework.Scripts.Core.Event;

/// <summary>The payload of a named event.</summary>
public interface IEvent;
