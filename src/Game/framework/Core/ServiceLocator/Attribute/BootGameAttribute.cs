namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

/// <summary>Marks the boot type: the one class the locator creates once all services run and the first scene has loaded.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BootGameAttribute : Inkfall.Engine.TypeMarkAttribute;
