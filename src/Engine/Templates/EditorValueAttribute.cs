namespace Inkfall.Engine;

/// <summary>
/// Marks a non-public field of a component as designer data: cloning copies it and scene dumps show it,
/// as they do for public fields. Private fields without this mark are run-time state and keep the values
/// the component's constructor gave them in a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorValueAttribute : Attribute;

/// <summary>Keeps a public field out of cloning: the clone keeps the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
