/*
 * Drives a headless world frame by frame and checks its clock, its physics stepping, its delayed
 * calls and its seeded random generator. Each test puts a component on an object, launches it and
 * then steps the world, through TestWorld with frames of 1/60 s or through World.Step with a
 * length of its own. Public counters on the components show how often a handler or call ran.
 */
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class FrameLoopTests
{
    internal sealed class Counter : Component
    {
        public int Physics, Ticks;
        public List<float> PhysicsDelta = [];
        protected override void OnPhysicsTick()
        {
            Physics++;
            PhysicsDelta.Add(Clock.DeltaTime);
        }
        protected override void OnTick() => Ticks++;
    }

    [Fact]
    public void Sixty_headless_frames_are_one_second_with_fifty_physics_steps_and_none_at_time_scale_zero()
    {
        var t = new TestWorld();
        var o = new SceneObject("o");
        Counter c = o.Add<Counter>();
        t.Launch(o);
        t.Step(60);
        Assert.Equal(60, c.Ticks);
        Assert.Equal(50, c.Physics);
        Assert.All(c.PhysicsDelta, d => Assert.Equal(0.02f, d));
        Assert.Equal(1f, t.World.Clock.Time, 4);
        Assert.Equal(60, t.World.FrameCount);

        // A time scale of 0 stops game time and physics but not the ticks: 30 more frames lift
        // Ticks from 60 to 90 and UnscaledTime by 0.5 s.
        t.World.Clock.TimeScale = 0;
        t.Step(30);
        Assert.Equal(50, c.Physics);
        Assert.Equal(90, c.Ticks);
        Assert.Equal(1f, t.World.Clock.Time, 4);
        Assert.Equal(1.5f, t.World.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_ten_physics_steps_and_drops_the_rest_of_its_backlog()
    {
        var t = new TestWorld();
        var o = new SceneObject("o");
        Counter c = o.Add<Counter>();
        t.Launch(o);
        // 0.25 / 0.02 gives 12.5 steps; ten run and the other 2.5 are forgotten, not carried over.
        t.World.Step(0.25f); // 12.5 steps owed
        Assert.Equal(10, c.Physics);
        Assert.Equal(0.25f, t.World.Clock.Time, 5); // game time itself is not cut short
        t.World.Step(1f / 60f); // without the cap, the 0.01 s left over and this frame would make one more step
        Assert.Equal(10, c.Physics);
    }

    [Fact]
    public void A_delayed_call_is_due_on_the_frame_that_reaches_its_time_despite_rounding()
    {
        var t = new TestWorld();
        var o = new SceneObject("o");
        Delayed d = o.Add<Delayed>();
        t.Launch(o);
        d.CallLater(nameof(Delayed.Ring), 0.1f);
        for (int i = 0; i < 9; i++) t.World.Step(0.01f);
        Assert.Equal(0, d.Rings);
        t.World.Step(0.01f); // ten frames of 0.01 s sum to a little under 0.1 s in single precision
        Assert.Equal(1, d.Rings);
    }

    internal sealed class Delayed : Component
    {
        public int Rings;

        public void Ring() => Rings++;
    }

    [Fact]
    public void The_shared_random_generator_replays_with_its_seed_and_keeps_its_ranges()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(42);
        // Both generators must draw in the same order, as each draw moves the state on. The
        // integer range leaves out its upper bound, so 14 never comes up, while the empty range 5
        // to 5 yields 5.
        for (int i = 0; i < 1000; i++)
        {
            int n = a.Range(0, 14);
            Assert.Equal(n, b.Range(0, 14));
            Assert.InRange(n, 0, 13);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(5, a.Range(5, 5));
    }
}
