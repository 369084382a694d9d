namespace Inkfall.Engine;

/// <summary>
/// Marks a component's field as working storage: scratch rebuilt every time the component uses it, which is not part
/// of the scene's state, so the scene's digest leaves it out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorkingStorageAttribute : Attribute;
