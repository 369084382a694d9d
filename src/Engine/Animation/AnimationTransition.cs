namespace Inkfall.Engine.Animation;

/// <summary>
/// A trigger of an <see cref="AnimationController"/>: setting <see cref="Trigger"/> while the controller
/// is in <see cref="From"/> (or in any state when <see cref="From"/> is null or empty) enters <see cref="To"/>.
/// </summary>
public readonly record struct AnimationTransition(string Trigger, string To, string? From = null)
{
    public bool FromAnyState => string.IsNullOrEmpty(From);
}
