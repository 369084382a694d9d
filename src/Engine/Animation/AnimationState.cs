namespace Inkfall.Engine.Animation;

/// <summary>
/// One named state of an <see cref="AnimationController"/>: a clip of <see cref="Length"/> seconds that
/// loops or plays once. A state of length 0 or less has no clip.
/// </summary>
/// <param name="Name">The state's name, unique within its controller.</param>
/// <param name="Length">Length of the state's clip in seconds at speed 1.</param>
/// <param name="Loops">Whether the clip starts over when it ends.</param>
/// <param name="Next">For a clip that plays once: the state to go to after it has played through (null or empty: hold its last pose).</param>
public readonly record struct AnimationState(string Name, float Length, bool Loops = false, string? Next = null)
{
    public bool HasClip => Length > 0;
}
