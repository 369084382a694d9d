using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Particles;

/// <summary>One live particle of an effect. <see cref="Position"/>, <see cref="Size"/> and <see cref="Color"/> are what a display draws.</summary>
public struct Particle
{
    /// <summary>Position in world space (also for an effect simulated in its local space).</summary>
    public Vector3 Position;

    /// <summary>Velocity in the effect's simulation space, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    /// <summary>The colour now, alpha included (fading lowers it).</summary>
    public Color Color;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Position in the simulation space (world or the effect's local space).</summary>
    internal Vector3 SimulationPosition;

    internal Color BaseColor;
}
