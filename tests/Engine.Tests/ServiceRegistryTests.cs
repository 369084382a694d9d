/*
 * Tests the service registry alone and as the store behind a world: the order its entries come out
 * in, how a service is found or made on first use, and whose services a thread reaches through
 * World.Running. The ordering and registration tests build a bare registry. The scene and thread
 * tests go through a world, because a component lookup needs a scene and World.Running needs a
 * world that was entered or stepped. The empty private classes serve as distinct keys, the
 * recorders write to a shared journal, and a counter's value shows which world's instance was
 * reached.
 */
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class ServiceRegistryTests
{
    /// <summary>
    /// Own&lt;Counter&gt;() is given no instance, so a new world's counter starts from these
    /// defaults, Value 0 and no names, and the tests count up from there.
    /// </summary>
    private sealed class Counter
    {
        public int Value;
        public List<string> Names = [];
    }

    private sealed class A;

    private sealed class B;

    private sealed class C;

    private sealed class D;

    /// <summary>
    /// The two subclasses give the two recorders different types, since the registry refuses a
    /// second entry of a type it already has.
    /// </summary>
    private class Recorder(string name, List<string> journal) : IWorldSystem
    {
        public void AfterInput(World world) => journal.Add(name);
    }

    private sealed class EarlyRecorder(List<string> journal) : Recorder("early", journal);

    private sealed class LateRecorder(List<string> journal) : Recorder("late", journal);

    /// <summary>
    /// Turns the ordered entries into the class names of their instances, so that an order can be
    /// compared as a plain list of strings.
    /// </summary>
    private static List<string> Names(ServiceRegistry services) => [.. services.InOrder.Select(static e => e.Made.Name)];

    public class Order
    {
        [Fact]
        public void Entries_keep_the_order_they_were_registered_in_but_for_what_each_comes_after_and_what_comes_last()
        {
            var services = new ServiceRegistry();
            // Registered as A, B, C, D. Last() holds A back behind the rest and B waits for D, so
            // C, which is free, comes first, then D, then B, then A.
            services.Add(new A()).Last();
            services.Add(new B()).After<D>();
            services.Add(new C());
            services.Add(new D()).After<Counter>(); // nothing registered as a Counter: no constraint
            Assert.Equal(["C", "D", "B", "A"], Names(services));
        }

        [Fact]
        public void Entries_that_wait_on_each_other_fail_with_their_names()
        {
            var services = new ServiceRegistry();
            services.Add(new A()).After<B>();
            services.Add(new B()).After<A>();
            // C is free to be placed, so the message below must leave it out and name the two that
            // block each other.
            services.Add(new C());
            // The contradictory pair registers without complaint; the failure comes from reading
            // InOrder.
            InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => services.InOrder);
            Assert.Equal("The world's registry cannot be ordered: A, B wait on each other.", e.Message);
        }

        [Fact]
        public void The_world_s_systems_run_their_hooks_in_the_registry_s_order()
        {
            var journal = new List<string>();
            using var world = new World();
            // The late one is registered first, so the journal reads early, late only if the step
            // follows the registry's order and not that of registration.
            world.Services.Add(new LateRecorder(journal)).Last();
            world.Services.Add(new EarlyRecorder(journal));
            world.Step(1f / 60f);
            Assert.Equal(["early", "late"], journal);
        }
    }

    public class Lookup
    {
        [Fact]
        public void A_component_not_registered_is_found_in_the_scene_kept_and_looked_up_again_once_destroyed()
        {
            using var t = new TestWorld();
            var first = new SceneObject("first");
            Probe probe = first.Add<Probe>();
            t.Launch(first);
            // The probe was not registered by anyone, so this first Find has to search the scene;
            // that Contains then answers true shows that the result was kept.
            Assert.Same(probe, t.World.Services.Find<Probe>());
            Assert.True(t.World.Services.Contains(typeof(Probe)));

            first.Destroy();
            t.Step();
            // The kept probe must not be handed out once its object is destroyed, and with no
            // other in the scene the answer is null.
            Assert.Null(t.World.Services.Find<Probe>());
            var second = new SceneObject("second");
            Probe again = second.Add<Probe>();
            t.Scene.Add(second);
            // The null answer above must not be kept either: the scene is searched again and
            // yields the second probe.
            Assert.Same(again, t.World.Services.Find<Probe>());
        }

        [Fact]
        public void What_is_registered_is_found_by_its_type_only_and_a_second_one_is_refused()
        {
            var services = new ServiceRegistry();
            var a = new A();
            services.Add(a);
            Assert.Same(a, services.Get<A>());
            Assert.Null(services.Find<B>()); // a plain class is looked for in no scene
            // On a miss Find gives null, while Get throws and names the type asked for.
            Assert.Equal("No B is registered in this world.", Assert.Throws<InvalidOperationException>(services.Get<B>).Message);
            Assert.Equal("A A is registered in this world already.", Assert.Throws<InvalidOperationException>(() => services.Add(new A())).Message);
        }

        [Fact]
        public void A_service_made_on_first_use_is_registered_before_it_is_told_so_and_made_once()
        {
            var services = new ServiceRegistry();
            object? seenInside = null;
            int made = 0;
            // The last callback looks the service up while it is being announced. If registration
            // came after the callback, seenInside would stay null and the first Same check below
            // would fail.
            services.AddLazy(typeof(A), typeof(A), () => { made++; return new A(); }, _ => seenInside = services.FindRegistered<A>());
            Assert.False(services.IsMade(typeof(A)));
            // All lists what has been made and does not run the factory; after the first Get it
            // holds the one instance.
            Assert.Empty(services.All<A>());

            A a = services.Get<A>();
            Assert.Same(a, seenInside);
            Assert.Same(a, services.Get<A>());
            Assert.Equal(1, made);
            Assert.Equal([a], services.All<A>());
        }

        [Fact]
        public void A_lookup_of_the_caller_s_own_runs_only_while_nothing_alive_is_registered()
        {
            using var t = new TestWorld();
            var o = new SceneObject("o");
            Probe probe = o.Add<Probe>();
            t.Launch(o);
            int lookUps = 0;
            Assert.Same(probe, t.World.Services.Find(() => { lookUps++; return probe; }));
            // This lookup throws if it is run, so a pass means the probe found by the first one
            // was kept and is still alive.
            Assert.Same(probe, t.World.Services.Find<Probe>(() => throw new InvalidOperationException("not asked again")));
            Assert.Equal(1, lookUps);
        }
    }

    public class RunState
    {
        [Fact]
        public void Each_world_has_its_own_and_two_worlds_made_one_after_the_other_do_not_redirect_each_other()
        {
            using var first = new World();
            using (first.Enter())
            {
                World.Running.Services.Own<Counter>().Value = 5;
            }
            using var second = new World();
            using (second.Enter())
            {
                // One counter shared by both worlds would read 5 here.
                Assert.Equal(0, World.Running.Services.Own<Counter>().Value);
                World.Running.Services.Own<Counter>().Value = 7;
            }

            first.Step(1f / 60f); // stepping a world makes it the running one
            Assert.Equal(5, World.Running.Services.Own<Counter>().Value);
            using var third = new World(); // made, not entered: the running world stays
            Assert.Same(first, World.Current);
            second.Step(1f / 60f);
            Assert.Equal(7, World.Running.Services.Own<Counter>().Value);
        }

        [Fact]
        public void Worlds_on_two_threads_at_once_never_see_each_others_values()
        {
            const int Rounds = 20_000;
            // Holds both threads until each has stepped its world, so that the loops overlap.
            // Without it one thread could finish before the other began, and nothing would be
            // tested.
            var start = new Barrier(2);
            var seen = new int[2];
            Thread[] threads = [.. Enumerable.Range(0, 2).Select(i => new Thread(() =>
            {
                using var world = new World();
                world.Step(1f / 60f);
                string name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                start.SignalAndWait();
                for (int r = 0; r < Rounds; r++)
                {
                    // Fetched anew in each round, so that a mix-up in any single round leaves its
                    // mark in the wrong counter.
                    Counter counter = World.Running.Services.Own<Counter>();
                    counter.Value++;
                    counter.Names.Add(name);
                }
                Counter mine = World.Running.Services.Own<Counter>();
                // A name from the other thread gives -1; otherwise the value must be the full
                // 20,000, since a plain ++ loses nothing while one thread uses the counter.
                seen[i] = mine.Names.All(n => n == name) ? mine.Value : -1;
            }))];
            foreach (Thread thread in threads) thread.Start();
            foreach (Thread thread in threads) thread.Join();
            Assert.Equal([Rounds, Rounds], seen);
        }

        [Fact]
        public void Outside_every_world_there_is_no_running_world()
        {
            Exception? failure = null;
            // The exception is caught on the thread that raises it, because one left unhandled
            // there would end the whole test process.
            var thread = new Thread(() => failure = Record.Exception(() => World.Running));
            thread.UnsafeStart(); // without this flow's context, so without its running world
            thread.Join();
            Assert.Equal("No world is running.", failure?.Message);
        }
    }
}
