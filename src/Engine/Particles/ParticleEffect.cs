using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Particles;

/// <summary>
/// A burst or stream of small particles (confetti, an explosion, a muzzle flash), simulated by the engine
/// in the per-frame tick with the frame's game time (so a paused game freezes them). The display draws
/// <see cref="Particles"/>.
/// </summary>
/// <remarks>
/// <para><see cref="Play"/> starts an emission cycle of <see cref="Duration"/> seconds: it emits
/// <see cref="BurstCount"/> particles at once, then <see cref="EmissionRate"/> a second. A looping effect
/// starts the next cycle (with its burst) when one ends; a one-shot effect stops emitting.
/// <see cref="Stop"/> ends the emission; the live particles finish their lives. Playing again restarts
/// the cycle.</para>
/// <para>Particles start within <see cref="EmitRadius"/> of the object, move in a cone of half-angle
/// <see cref="SpreadDegrees"/> around the object's local <see cref="Direction"/> (180 for every
/// direction), fall with <see cref="GravityScale"/> times the physics world's gravity, lose
/// <see cref="Drag"/> of their speed a second, grow or shrink from <see cref="StartSize"/> to
/// <see cref="EndSize"/>, take one of <see cref="Colors"/> and, with <see cref="FadeOut"/>, fade over the
/// last 40 % of their lives. Every random choice comes from the world's shared generator, in a fixed
/// order, so a seeded run replays exactly.</para>
/// </remarks>
public sealed class ParticleEffect : Component
{
    /// <summary>Share of a particle's life over which it fades out at the end.</summary>
    private const float FadeShare = 0.4f;

    public int BurstCount = 20;

    /// <summary>Particles a second while emitting, after the burst.</summary>
    public float EmissionRate;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    public bool Looping;

    public float LifetimeMin = 1f;
    public float LifetimeMax = 1f;

    public float SpeedMin = 2f;
    public float SpeedMax = 4f;

    /// <summary>The middle of the cone of directions, in the object's local space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    public float SpreadDegrees = 30f;

    public float EmitRadius;

    public float GravityScale;

    /// <summary>Share of its speed a particle loses per second (0 for none).</summary>
    public float Drag;

    public float StartSize = 0.2f;
    public float EndSize = 0.2f;

    /// <summary>Each particle takes one of these at random (white when empty).</summary>
    public List<Color> Colors = [Color.White];

    public bool FadeOut = true;

    public ParticleSpace Space = ParticleSpace.World;

    /// <summary>Starts playing whenever the effect is enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>No more particles than this live at once; further emission is dropped.</summary>
    public int MaxParticles = 500;

    // Borrowed from the world's particle buffers while particles live (it has room then), an empty list without
    // room otherwise. No flag beside it: the list's room tells, and the scene's digest sees the same fields.
    private List<Particle> _particles = [];

    // Kept beside each scene, as the scene's own rosters hold no kinds of the folders above its own.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, SceneRoster<ParticleEffect>> s_rosters = [];
    private float _cycleTime;
    private float _emitDebt;

    /// <summary>True while the effect emits.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once it no longer emits and no particle lives.</summary>
    public bool IsFinished => !IsPlaying && _particles.Count == 0;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts (or restarts) an emission cycle and emits its burst at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Ends the emission; live particles finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        ReturnBufferIfFinished();
    }

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear()
    {
        _particles.Clear();
        ReturnBufferIfFinished();
    }

    private void ReturnBufferIfFinished()
    {
        if (_particles.Capacity == 0 || !IsFinished) return;
        _particles = ParticleBuffers.Of(World).Return(_particles);
    }

    /// <summary>Takes the settings of a ready-made effect; colours are replaced.</summary>
    public void ApplyPreset(ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.Confetti:
                Set(burst: 70, rate: 0, duration: 0.1f, looping: false, life: (1.2f, 2f), speed: (4f, 8f), direction: Vector3.UnitY, spread: 50f,
                    radius: 0.2f, gravity: 0.35f, drag: 1.6f, size: (0.16f, 0.12f), space: ParticleSpace.World);
                Colors = [new(0.95f, 0.26f, 0.33f), new(1f, 0.82f, 0.2f), new(0.25f, 0.55f, 1f), new(0.3f, 0.85f, 0.4f), new(1f, 0.45f, 0.8f), new(0.6f, 0.4f, 1f)];
                break;
            case ParticlePreset.Explosion:
                Set(burst: 45, rate: 0, duration: 0.1f, looping: false, life: (0.5f, 0.9f), speed: (3f, 8f), direction: Vector3.UnitY, spread: 180f,
                    radius: 0.3f, gravity: 0.15f, drag: 2.5f, size: (0.6f, 0.15f), space: ParticleSpace.World);
                Colors = [new(1f, 0.55f, 0.1f), new(1f, 0.85f, 0.3f), new(0.95f, 0.3f, 0.1f), new(0.35f, 0.33f, 0.3f)];
                break;
            case ParticlePreset.MuzzleFlash:
                Set(burst: 8, rate: 60, duration: 0.1f, looping: true, life: (0.06f, 0.12f), speed: (5f, 9f), direction: Vector3.UnitZ, spread: 12f,
                    radius: 0.02f, gravity: 0f, drag: 0f, size: (0.3f, 0.05f), space: ParticleSpace.Local);
                Colors = [new(1f, 0.95f, 0.6f), new(1f, 0.7f, 0.2f), Color.White];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown particle preset.");
        }
        FadeOut = true;
    }

    protected override void OnEnabled()
    {
        InScene(Scene).Join(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => InScene(Scene).Leave(this);

    /// <summary>The effects enabled on active objects of <paramref name="scene"/>, which a display draws from instead of walking the scene.</summary>
    public static SceneRoster<ParticleEffect> InScene(Scene scene) => s_rosters.GetValue(scene, static s => new SceneRoster<ParticleEffect>(s));

    protected override void OnTick() => Simulate(Clock.DeltaTime);

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: ages and moves live particles, then emits. The per-frame tick calls it.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || IsFinished) return;
        Vector3 gravity = World.Physics.Gravity * GravityScale;
        if (Space == ParticleSpace.Local) gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles carries no meaning: fill the hole with the last one.
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.SimulationPosition += p.Velocity * dt;
            Dress(ref p);
            _particles[i] = p;
        }

        if (IsPlaying)
        {
            _cycleTime += dt;
            _emitDebt += EmissionRate * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            if (_cycleTime >= Duration)
            {
                if (Looping)
                {
                    _cycleTime -= MathF.Max(Duration, 1e-3f) * MathF.Floor(_cycleTime / MathF.Max(Duration, 1e-3f));
                    Emit(BurstCount);
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }

        if (Space == ParticleSpace.Local) UpdateWorldPositions();
        ReturnBufferIfFinished();
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        count = Math.Min(count, MaxParticles - _particles.Count);
        if (count <= 0) return;
        if (_particles.Capacity == 0) _particles = ParticleBuffers.Of(World).Lend(_particles);
        SharedRandom random = Random;
        bool local = Space == ParticleSpace.Local;
        Quaternion rotation = local ? Quaternion.Identity : Transform.Rotation;
        Vector3 origin = local ? Vector3.Zero : Transform.Position;
        Vector3 axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        (Vector3 u, Vector3 v) = Perpendiculars(axis);
        float cosSpread = PortableMath.Cos(Math.Clamp(SpreadDegrees, 0f, 180f) * Euler.DegreesToRadians);
        for (int n = 0; n < count; n++)
        {
            // A uniform direction in the cone: cos θ uniform between cos(spread) and 1.
            float cosTheta = 1f - random.Value * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Value * MathF.Tau;
            Vector3 direction = axis * cosTheta + (u * PortableMath.Cos(phi) + v * PortableMath.Sin(phi)) * sinTheta;
            float speed = random.Range(SpeedMin, SpeedMax);
            float lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax));
            Vector3 offset = EmitRadius > 0 ? RandomInBall(random) * EmitRadius : Vector3.Zero;
            Color color = Colors.Count == 0 ? Color.White : Colors[random.Range(0, Colors.Count)];
            var p = new Particle
            {
                SimulationPosition = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * speed,
                Lifetime = lifetime,
                BaseColor = color,
            };
            Dress(ref p);
            _particles.Add(p);
        }
        if (local) UpdateWorldPositions();
    }

    /// <summary>Size, colour and (for world space) position from the particle's age.</summary>
    private void Dress(ref Particle p)
    {
        float life = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * life;
        float alpha = FadeOut && life > 1f - FadeShare ? (1f - life) / FadeShare : 1f;
        p.Color = p.BaseColor.WithAlpha(p.BaseColor.A * alpha);
        if (Space == ParticleSpace.World) p.Position = p.SimulationPosition;
    }

    private void UpdateWorldPositions()
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        for (int i = 0; i < _particles.Count; i++)
        {
            Particle p = _particles[i];
            p.Position = ExactMath.TransformPoint(p.SimulationPosition, toWorld);
            _particles[i] = p;
        }
    }

    private static Vector3 RandomInBall(SharedRandom random)
    {
        // Rejection keeps the distribution uniform; on average fewer than two tries.
        for (int i = 0; i < 16; i++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    private static (Vector3 U, Vector3 V) Perpendiculars(Vector3 axis)
    {
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (u, Vector3.Cross(axis, u));
    }

    private void Set(int burst, float rate, float duration, bool looping, (float Min, float Max) life, (float Min, float Max) speed, Vector3 direction,
        float spread, float radius, float gravity, float drag, (float Start, float End) size, ParticleSpace space)
    {
        BurstCount = burst;
        EmissionRate = rate;
        Duration = duration;
        Looping = looping;
        (LifetimeMin, LifetimeMax) = life;
        (SpeedMin, SpeedMax) = speed;
        Direction = direction;
        SpreadDegrees = spread;
        EmitRadius = radius;
        GravityScale = gravity;
        Drag = drag;
        (StartSize, EndSize) = size;
        Space = space;
    }

    public override string? DumpState() => !IsFinished ? $"{(IsPlaying ? "playing" : "stopped")}, {_particles.Count} particles" : null;
}
