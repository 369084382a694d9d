namespace Inkfall.Engine.Particles;

/// <summary>Ready-made settings for <see cref="ParticleEffect.ApplyPreset"/>.</summary>
public enum ParticlePreset
{
    /// <summary>A one-shot burst of coloured flakes thrown upward that drift down.</summary>
    Confetti,
    /// <summary>A one-shot ball of fire and smoke thrown out in every direction.</summary>
    Explosion,
    /// <summary>A looping stream of short bright sparks along the local forward axis, in local space.</summary>
    MuzzleFlash,
}
