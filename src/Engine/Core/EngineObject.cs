using System.Runtime.CompilerServices;

namespace Inkfall.Engine;

/// <summary>
/// Base of everything that lives in a scene: scene objects, their transforms and their components.
/// <see cref="IsDestroyed"/> is the one test of a destroyed object: <c>x is null || x.IsDestroyed</c> asks whether one
/// is missing or gone, <c>x is { IsDestroyed: false }</c> whether one is there and alive, and <c>is null</c> asks about
/// the reference only. A destroyed object also compares equal to <c>null</c> with <c>==</c>, so that a reference
/// kept to one reads as absent; since that reads like <c>is null</c> and means something else, the build refuses <c>== null</c> and
/// <c>!= null</c> on engine objects (INK008) and the operator is left to compare two objects. Identity is by
/// reference: <see cref="Equals(object?)"/> and <see cref="GetHashCode"/> are not affected by destruction, so a
/// destroyed object can still be found and removed from a list.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed this object; it never becomes false again.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        bool leftAbsent = left is null || left.IsDestroyed;
        bool rightAbsent = right is null || right.IsDestroyed;
        if (leftAbsent || rightAbsent) return leftAbsent && rightAbsent;
        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
