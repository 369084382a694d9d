namespace Inkfall.Engine;

/// <summary>
/// Puts the named types of an assembly first in the type registry, in the order given; the assembly's
/// other types follow in declaration order.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class TypeOrderAttribute(params Type[] types) : Attribute
{
    public IReadOnlyList<Type> Types { get; } = types;
}
