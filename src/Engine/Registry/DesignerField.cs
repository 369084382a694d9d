namespace Inkfall.Engine;

/// <summary>One designer field of a component type, read and written by name as scene data is (generated at build time).</summary>
public sealed record DesignerField(string Name, Type FieldType, Func<Component, object?> Get, Action<Component, object?> Set);
