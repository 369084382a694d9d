namespace Inkfall.Engine.Particles;

/// <summary>Where the particles of an effect live.</summary>
public enum ParticleSpace
{
    /// <summary>Emitted particles stay where they are in the world when the effect's object moves.</summary>
    World,
    /// <summary>Particles move with the effect's object (a muzzle flash on a gun).</summary>
    Local,
}
