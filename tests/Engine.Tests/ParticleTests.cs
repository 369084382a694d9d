/*
 * Plays particle effects in a stepped test world and checks how they emit, move, fade, end and
 * share their lists. Each test gets a world and a configured effect from the Effect helper, calls
 * Play, advances time and reads Particles back. Expected values follow from the settings: rate
 * times lifetime gives a count, speed times time gives a distance. Randomness comes from the
 * world's seed, so a run can be repeated exactly.
 */
using System.Numerics;
using Inkfall.Engine.Particles;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class ParticleTests
{
    /// <summary>
    /// Runs setUp before the launch, so the effect enters the world fully configured. The object
    /// stands away from the origin so that a particle born at the origin by mistake would be
    /// noticed.
    /// </summary>
    private static (TestWorld World, ParticleEffect Effect) Effect(Action<ParticleEffect> setUp, ulong seed = 1)
    {
        var o = new SceneObject("effect");
        o.Transform.Position = new Vector3(1, 2, 3);
        ParticleEffect e = o.Add<ParticleEffect>();
        setUp(e);
        return (new TestWorld(seed: seed).Launch(o), e);
    }

    [Fact]
    public void Effects_borrow_their_particle_lists_while_particles_live_and_the_next_effect_to_play_takes_a_list_handed_back()
    {
        (TestWorld t, ParticleEffect first) = Effect(e =>
        {
            // Emission ends at 0.1 s and the last particle dies by 0.4 s, so the 0.5 s step below
            // leaves the effect finished and its list handed back.
            e.BurstCount = 30;
            e.Duration = 0.1f;
            e.LifetimeMin = e.LifetimeMax = 0.3f;
        });
        var o = new SceneObject("second");
        ParticleEffect second = o.Add<ParticleEffect>();
        t.Scene.Add(o);
        ParticleBuffers buffers = ParticleBuffers.Of(t.World);

        first.Play();
        Assert.Equal((1, 0), (buffers.Lent, buffers.Waiting));
        t.StepSeconds(0.5f);
        Assert.True(first.IsFinished);
        Assert.Equal((0, 1), (buffers.Lent, buffers.Waiting));

        // Waiting drops from 1 to 0 while Lent rises to 1: the second effect took the list the
        // first one returned instead of adding another.
        second.Play();
        Assert.Equal(20, second.Particles.Count);
        Assert.Equal((1, 0), (buffers.Lent, buffers.Waiting));
        // Stop leaves live particles to finish, so Clear is needed to empty the effect and return
        // its list without waiting for them to die.
        second.Stop();
        second.Clear();
        Assert.Equal((0, 1), (buffers.Lent, buffers.Waiting));
        Assert.Empty(second.Particles);
    }

    [Fact]
    public void A_one_shot_burst_emits_at_once_flies_out_and_dies_away()
    {
        (TestWorld t, ParticleEffect e) = Effect(e =>
        {
            e.BurstCount = 25;
            e.Duration = 0.2f;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.SpeedMin = e.SpeedMax = 4f;
            e.SpreadDegrees = 20f;
            e.Colors = [Color.Red, Color.Blue];
        });
        e.Play();
        Assert.Equal(25, e.Particles.Count);
        Assert.All(e.Particles, p => Assert.Equal(new Vector3(1, 2, 3), p.Position));

        // A quarter second lies past the 0.2 s duration but within the 0.5 s lifetime, so emission
        // is over while the 25 particles still fly.
        t.StepSeconds(0.25f);
        Assert.False(e.IsPlaying); // one cycle, then the emission ends
        Assert.Equal(25, e.Particles.Count);
        Assert.All(e.Particles, p =>
        {
            Vector3 travelled = p.Position - new Vector3(1, 2, 3);
            Assert.InRange(travelled.Length(), 0.9f, 1.1f);            // 4 units a second for a quarter second
            // The Y share of the path is the cosine of its angle from straight up; the extra half
            // degree absorbs rounding at the 20 degree edge.
            Assert.True(travelled.Y / travelled.Length() > MathF.Cos(20.5f * Euler.DegreesToRadians)); // within the cone around up
            // Alpha changes with age, so it is set to 1 before the comparison and the picked
            // colour alone is checked.
            Assert.Contains(p.Color with { A = 1 }, new[] { Color.Red, Color.Blue });
        });

        t.StepSeconds(0.3f);
        Assert.Empty(e.Particles);
        Assert.True(e.IsFinished);
    }

    [Fact]
    public void Stop_ends_the_emission_and_the_live_particles_finish()
    {
        (TestWorld t, ParticleEffect e) = Effect(e =>
        {
            // Without a burst the steady rate is the sole source of particles, and looping carries
            // it past the 0.1 s cycle: 60 a second times 0.3 s is about 18 alive.
            e.BurstCount = 0;
            e.EmissionRate = 60f;
            e.Duration = 0.1f;
            e.Looping = true;
            e.LifetimeMin = e.LifetimeMax = 0.3f;
        });
        e.Play();
        t.StepSeconds(0.5f);
        Assert.True(e.IsPlaying);
        Assert.InRange(e.Particles.Count, 16, 20); // 60 a second, each living 0.3 s

        e.Stop();
        int live = e.Particles.Count;
        t.Step();
        // A step may let old particles die but must not add new ones, so the count at the stop is
        // the upper bound.
        Assert.InRange(e.Particles.Count, 1, live);
        t.StepSeconds(0.3f);
        Assert.Empty(e.Particles);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Gravity_and_fading_shape_the_flight_and_a_paused_game_freezes_it()
    {
        (TestWorld t, ParticleEffect e) = Effect(e =>
        {
            e.BurstCount = 1;
            // With no starting speed, gravity alone moves the particle. At 0.8 of its life the
            // size has gone from 1 towards 0 as far as 0.2.
            e.SpeedMin = e.SpeedMax = 0f;
            e.GravityScale = 1f;
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.StartSize = 1f;
            e.EndSize = 0f;
        });
        e.Play();
        t.StepSeconds(0.8f);
        Particle p = e.Particles[0];
        Assert.True(p.Velocity.Y < -7f && p.Position.Y < 0f);
        Assert.InRange(p.Size, 0.15f, 0.25f);
        Assert.InRange(p.Color.A, 0.4f, 0.6f);

        // Another second would take the particle past its 1 s lifetime, so finding it still in the
        // list shows that ageing stopped along with movement.
        t.World.Clock.TimeScale = 0;
        t.StepSeconds(1f);
        Assert.Equal(p.Position, e.Particles[0].Position);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay()
    {
        (TestWorld t, ParticleEffect local) = Effect(e =>
        {
            e.ApplyPreset(ParticlePreset.MuzzleFlash);
            e.LifetimeMin = e.LifetimeMax = 1f;
        });
        local.Play();
        var worldObject = new SceneObject("world");
        ParticleEffect world = worldObject.Add<ParticleEffect>();
        world.SpeedMin = world.SpeedMax = 0f;
        t.Scene.Add(worldObject);
        world.Play();
        t.Step();
        Vector3 localBefore = local.Particles[0].Position, worldBefore = world.Particles[0].Position;

        local.Transform.Position += new Vector3(10, 0, 0);
        worldObject.Transform.Position += new Vector3(10, 0, 0);
        // A step of a microsecond lets both effects take in the moved objects while adding next to
        // no flight, so the difference in position is the move itself.
        local.Simulate(1e-6f);
        world.Simulate(1e-6f);

        Assert.True(Vector3.Distance(localBefore + new Vector3(10, 0, 0), local.Particles[0].Position) < 1e-3f);
        Assert.True(Vector3.Distance(worldBefore, world.Particles[0].Position) < 1e-3f);
    }

    [Fact]
    public void A_seeded_run_replays_the_same_particles()
    {
        static List<Vector3> Run(ulong seed)
        {
            (TestWorld t, ParticleEffect e) = Effect(e => e.ApplyPreset(ParticlePreset.Explosion), seed);
            e.Play();
            t.StepSeconds(0.3f);
            return e.Particles.Select(p => p.Position).ToList();
        }
        // The lists are compared element by element without tolerance. The second check guards
        // against a seed that has no effect, which the first would let through.
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Theory]
    [InlineData(ParticlePreset.Confetti, false)]
    [InlineData(ParticlePreset.Explosion, false)]
    [InlineData(ParticlePreset.MuzzleFlash, true)]
    public void Presets_burst_on_play_and_one_shots_end_by_themselves(ParticlePreset preset, bool loops)
    {
        (TestWorld t, ParticleEffect e) = Effect(e => e.ApplyPreset(preset));
        e.Play();
        // No step has run since Play, so the burst must come from Play itself.
        Assert.Equal(e.BurstCount, e.Particles.Count);
        Assert.True(e.BurstCount >= 8);
        t.StepSeconds(3f);
        Assert.Equal(loops, e.IsPlaying);
        Assert.Equal(!loops, e.IsFinished);
    }
}
