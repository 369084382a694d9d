using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Particles;

/// <summary>One live particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}

/// <summary>
/// A burst or stream of small particles (confetti, an explosion, a muzzle flash), started with
/// <see cref="Play"/> and ended with <see cref="Stop"/>. The display draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> _particles = [];

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
