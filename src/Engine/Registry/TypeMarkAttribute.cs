namespace Inkfall.Engine;

/// <summary>
/// Base of the declarative marks on types that the type registry lists (<see cref="TypeRegistry.Marked{TAttribute}"/>):
/// the type generator writes each marked type down with its marks at build time, so that the registry needs no
/// reflection to find them.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public abstract class TypeMarkAttribute : Attribute;
