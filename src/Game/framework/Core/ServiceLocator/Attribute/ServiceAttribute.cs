namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

/// <summary>
/// Registers a class as the implementation of its one service interface. Only a mark on the class
/// itself counts; a mark on a base class does not register the derived class.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ServiceAttribute(bool isLazy) : Inkfall.Engine.TypeMarkAttribute
{
    /// <summary>False: created at start-up. True: created at its first request.</summary>
    public bool IsLazy { get; } = isLazy;
}
