/*
 * Checks the two services that defer actions to the main loop, the framework's IAsyncService and
 * the scene component UtilityAsyncService, and also the DeferredQueue class directly. Make wraps
 * either service in the same record of delegates, so a theory's bool picks the variant and the
 * body stays the same. Actions are queued first and run only as the test steps the world, which
 * makes the order and the frame of each run visible. The two tests that queue from other threads
 * use the framework service.
 */
using Inkfall.Engine;
using Inkfall.Engine.Routines;
using Inkfall.Testing;
using TavroStandardUtils.Scripts.Core;
using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using static Inkfall.Game.Tests.FrameworkWorlds;
using UtilityAsyncService = TavroStandardUtils.Scripts.Core.AsyncService;

namespace Inkfall.Game.Tests;

public class AsyncServiceTests
{
    /// <summary>The operations of either variant, so that each test runs against both.</summary>
    private sealed record Queues(
        Action<Action> Update,
        Action<Action> Fixed,
        Action<Action> Late,
        Func<float, Action, TimedRoutine> WaitForSecond,
        Action<IEnumerator<Wait>> Coroutine);

    private static (TestWorld World, Queues Queues) Make(bool utilities, bool continueAfterFailure = false)
    {
        TestWorld t = Started(continueAfterFailure);
        if (!utilities)
        {
            IAsyncService s = Service<IAsyncService>();
            return (t, new Queues(s.ExecuteInUpdate, s.ExecuteInFixedUpdate, s.ExecuteInLateUpdate, s.WaitForSecond, s.ExecuteCoroutine));
        }
        var holder = new SceneObject("utilities");
        holder.Add<UtilityAsyncService>();
        t.Scene.Add(holder);
        // Instance is read only after the component has been added to the scene; the ! asserts
        // that it is set by then.
        UtilityAsyncService u = UtilityAsyncService.Instance!;
        return (t, new Queues(u.ExecuteInUpdate, u.ExecuteInFixedUpdate, u.ExecuteInLateUpdate, u.WaitForSecond, u.ExecuteCoroutine));
    }

    /// <summary>One frame of exactly one physics step.</summary>
    private static void StepOneFixed(TestWorld t) => t.World.Step(GameClock.DefaultFixedStep);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Queued_actions_run_in_queueing_order_at_the_next_tick_of_their_kind_never_during_the_call(bool utilities)
    {
        (TestWorld t, Queues q) = Make(utilities);
        var ran = new List<string>();
        // The kinds are queued out of their running order, so the result below shows that the tick
        // decides between kinds and queueing order only within one.
        q.Late(() => ran.Add("late 1"));
        q.Update(() => ran.Add("update 1"));
        q.Fixed(() => ran.Add("fixed 1"));
        q.Update(() => ran.Add("update 2"));
        q.Late(() => ran.Add("late 2"));
        Assert.Empty(ran);

        StepOneFixed(t);
        // A frame runs its physics ticks, then the per-frame ticks, then the late ticks.
        Assert.Equal(["fixed 1", "update 1", "update 2", "late 1", "late 2"], ran);
        StepOneFixed(t);
        Assert.Equal(5, ran.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_action_that_queues_another_on_its_own_queue_has_it_run_one_tick_later(bool utilities)
    {
        (TestWorld t, Queues q) = Make(utilities);
        var ran = new List<long>();
        q.Update(() =>
        {
            // The frame number is recorded because a nested action run in the same drain would
            // give the same number twice, not frame and frame + 1.
            ran.Add(t.World.FrameCount);
            q.Update(() => ran.Add(t.World.FrameCount));
        });
        t.Step();
        long frame = t.World.FrameCount;
        Assert.Equal([frame], ran);
        t.Step();
        Assert.Equal([frame, frame + 1], ran);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitForSecond_calls_back_once_on_a_later_frame_after_its_game_time(bool utilities)
    {
        (TestWorld t, Queues q) = Make(utilities);
        var calls = new List<float>();
        // A wait of zero seconds still goes through the loop: its callback, marked -1, is absent
        // until the first step.
        q.WaitForSecond(0, () => calls.Add(-1));
        float start = t.World.Clock.Time;
        TimedRoutine half = q.WaitForSecond(0.5f, () => calls.Add(t.World.Clock.Time - start));
        Assert.Empty(calls);
        Assert.True(half.IsRunning);

        t.Step();
        Assert.Equal([-1f], calls);
        t.StepSeconds(1);
        Assert.Equal(2, calls.Count);
        // A callback can only come on a frame, so it may be up to one frame late; the small
        // allowance below 0.5 is for float rounding in the clock.
        Assert.InRange(calls[1], 0.5f - 1e-4f, 0.5f + TestWorld.FrameSeconds);
        Assert.False(half.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_handed_over_starts_at_the_next_per_frame_drain(bool utilities)
    {
        (TestWorld t, Queues q) = Make(utilities);
        var steps = new List<string>();
        IEnumerator<Wait> Body()
        {
            steps.Add("started");
            yield return Wait.NextFrame;
            steps.Add("resumed");
        }
        // Calling Body only creates the iterator, so started is recorded when the service first
        // advances it, not here.
        q.Coroutine(Body());
        Assert.Empty(steps);
        t.Step();
        Assert.Equal(["started"], steps);
        t.Step();
        Assert.Equal(["started", "resumed"], steps);
    }

    [Theory]
    [InlineData(false, "AsyncService.ExecuteInUpdate() action is null")]
    [InlineData(false, "AsyncService.ExecuteInFixedUpdate() action is null")]
    [InlineData(false, "AsyncService.ExecuteInLateUpdate() action is null")]
    [InlineData(false, "AsyncService.WaitForSecond() action is null")]
    [InlineData(false, "AsyncService.ExecuteCoroutine() action is null")]
    [InlineData(true, "AsyncService.ExecuteInUpdate() action is null")]
    [InlineData(true, "AsyncService.WaitForSecond() action is null")]
    public void A_missing_action_is_refused_at_once_and_nothing_is_queued(bool utilities, string argumentName)
    {
        (TestWorld t, Queues q) = Make(utilities);
        Action call = argumentName switch
        {
            "AsyncService.ExecuteInUpdate() action is null" => () => q.Update(null!),
            "AsyncService.ExecuteInFixedUpdate() action is null" => () => q.Fixed(null!),
            "AsyncService.ExecuteInLateUpdate() action is null" => () => q.Late(null!),
            "AsyncService.WaitForSecond() action is null" => () => q.WaitForSecond(0, null!),
            _ => () => q.Coroutine(null!),
        };
        // The exception must come from the queueing call itself, on the caller's stack, rather
        // than from a later drain.
        ArgumentNullException e = Assert.Throws<ArgumentNullException>(call);
        Assert.Equal(argumentName, e.ParamName);
        StepOneFixed(t); // nothing pending, so the drains have nothing to fail on
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_action_that_fails_drops_the_rest_of_its_batch_and_the_queue_keeps_working(bool utilities)
    {
        (TestWorld t, Queues q) = Make(utilities, continueAfterFailure: true);
        var ran = new List<string>();
        q.Update(() => ran.Add("before"));
        q.Update(() => throw new InvalidOperationException("action failed"));
        q.Update(() => ran.Add("dropped"));
        t.Step();
        Assert.Equal(["before"], ran);
        Assert.Contains(t.Log.Texts(LogSeverity.Error), l => l.Contains("action failed", StringComparison.Ordinal));

        q.Update(() => ran.Add("later"));
        // Two steps give the dropped action a chance to show up late; the failed batch must be
        // gone while a new action still runs.
        t.Step(2);
        Assert.Equal(["before", "later"], ran);
    }

    [Fact]
    public void Actions_queued_from_another_thread_while_a_batch_runs_wait_for_the_next_tick()
    {
        (TestWorld t, Queues q) = Make(utilities: false);
        var ran = new List<string>();
        q.Update(() =>
        {
            ran.Add("batch");
            var other = new Thread(() => q.Update(() => ran.Add("from other thread")));
            other.Start();
            // Joining inside the action means the other thread has to finish queueing while the
            // batch runs. If the drain held the queue's lock while running actions, this would
            // wait for good.
            other.Join();
        });
        t.Step();
        Assert.Equal(["batch"], ran);
        t.Step();
        Assert.Equal(["batch", "from other thread"], ran);
    }

    [Fact]
    public void Many_threads_queueing_at_once_lose_nothing_keep_each_threads_order_and_run_on_the_main_thread()
    {
        const int Threads = 6;
        const int PerThread = 4000;
        (TestWorld t, Queues q) = Make(utilities: false);
        int mainThread = Environment.CurrentManagedThreadId;
        // The next number each thread's actions must show on each queue: every queue keeps its own order.
        var expected = new int[Threads, 3];
        // Kinds rotate with i % 3, so a thread's numbers on one queue start at the kind and rise
        // by 3: the fixed queue sees 1, 4, 7 and so on.
        for (int id = 0; id < Threads; id++) for (int kind = 0; kind < 3; kind++) expected[id, kind] = kind;
        int outOfOrder = 0, offMainThread = 0, total = 0;
        using var start = new Barrier(Threads);

        var producers = Enumerable.Range(0, Threads).Select(id => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < PerThread; i++)
            {
                // The action may run after the loop has moved on, so it needs its own copy of i;
                // capturing i itself would show a later value.
                int seq = i, kind = i % 3;
                Action<Action> queue = kind switch { 0 => q.Update, 1 => q.Fixed, _ => q.Late };
                queue(() =>
                {
                    // The counters are plain increments because the actions are expected to run
                    // one by one on the main thread; this check counts those that do not.
                    if (Environment.CurrentManagedThreadId != mainThread) offMainThread++;
                    if (seq != expected[id, kind]) outOfOrder++;
                    expected[id, kind] = seq + 3;
                    total++;
                });
            }
        })).ToList();
        producers.ForEach(p => p.Start());

        // Draining goes on while the producers still add; the frame limit ends the test with a
        // failed count should an action be lost.
        int frames = 0;
        while (total < Threads * PerThread && frames++ < 1_000_000) StepOneFixed(t);
        producers.ForEach(p => p.Join());
        StepOneFixed(t);

        Assert.Equal(Threads * PerThread, total);
        Assert.Equal(0, outOfOrder);
        Assert.Equal(0, offMainThread);
    }

    [Fact]
    public void A_drain_reuses_its_lists_and_allocates_nothing()
    {
        var pending = new List<Action>();
        var batch = new List<Action>();
        bool nothingQueued = true;
        int count = 0;
        Action work = () => count++;
        void Cycle()
        {
            for (int i = 0; i < 16; i++) DeferredQueue.Enqueue(pending, ref nothingQueued, work, "work");
            DeferredQueue.Drain(pending, batch, ref nothingQueued);
            DeferredQueue.Drain(pending, batch, ref nothingQueued); // idle
        }
        Cycle(); // lists reach their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The warm-up cycle counts too: 101 cycles of 16 actions are 1616 runs, so the idle drains
        // ran nothing again.
        Assert.Equal(101 * 16, count);
    }

    [Fact]
    public void An_idle_drain_does_not_take_the_queue_lock()
    {
        var pending = new List<Action>();
        var batch = new List<Action>();
        bool nothingQueued = true;
        using var held = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        bool released = false;
        var holder = new Thread(() =>
        {
            // The pending list itself is the lock being held, so a drain that locked it would have
            // to wait for this thread.
            lock (pending)
            {
                held.Set();
                done.Wait(TimeSpan.FromSeconds(30)); // only a safety net should the drain block
                Volatile.Write(ref released, true);
            }
        });
        holder.Start();
        held.Wait();
        DeferredQueue.Drain(pending, batch, ref nothingQueued);
        // If released is still false, the drain came back while the lock was held. A drain that
        // blocked would return only after the 30-second wait, with released already true, and fail
        // the assertion instead of hanging.
        bool drainedWhileHeld = !Volatile.Read(ref released);
        done.Set();
        holder.Join();
        Assert.True(drainedWhileHeld);
    }
}
