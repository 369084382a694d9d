using System.Runtime.CompilerServices;

namespace Inkfall.Engine;

/// <summary>
/// Base of everything that lives in a scene: scene objects, their transforms and their components.
/// Once destroyed, an engine object compares equal to <c>null</c> with <c>==</c>, so code that keeps a
/// reference to a destroyed object sees it as absent without a separate test. Identity is by reference:
/// <see cref="Equals(object?)"/> and <see cref="GetHashCode"/> are not affected by destruction, so a
/// destroyed object can still be found and removed from a list.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed this object; it never becomes false again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live object; false for <c>null</c> and for a destroyed object.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? value) =>
        value is not null && !value.IsDestroyed;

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
